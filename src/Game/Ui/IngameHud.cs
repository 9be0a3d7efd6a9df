using System.Globalization;
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>
/// The in-game panel's heads-up parts: the level's number and name, restart and undo buttons, a button
/// that opens the level select and a hint button that stays hidden until the game has hints to give.
/// </summary>
/// <remarks>
/// The level chip sits in the top row between the corner pieces while the row has room for it at its
/// full size; on a screen too narrow for that it moves into a row of its own below them, so it is never
/// shrunk below the size of the pieces beside it. The choice is made again whenever the screen's shape
/// changes.
/// </remarks>
public sealed class IngameHud : Component, ILateUpdatable
{
    internal Text? levelNumber;
    internal Text? levelName;
    internal Button? restartButton;
    internal Button? undoButton;
    internal Button? hintButton;

    /// <summary>The round button above the speaker that opens the level select.</summary>
    internal Button? levelsButton;

    /// <summary>The span the chip is centred in: anchored to the top edge, stretched across the screen.</summary>
    internal UiRect? levelRow;

    /// <summary>The chip itself, inside <see cref="levelRow"/>.</summary>
    internal UiRect? levelChip;

    /// <summary>Canvas units the corner pieces keep clear on each side of the top row.</summary>
    internal float cornerInset;

    /// <summary>Canvas units kept clear on each side when the chip has a row of its own.</summary>
    internal float ownRowInset;

    /// <summary>The top edge of the top row, and of the chip's own row below it, from the top of the screen (negative).</summary>
    internal float rowTop;

    internal float ownRowTop;

    private int shownNumber = int.MinValue;
    private int placed = -1;

    public EventList OnRestartClicked => restartButton!.OnClick;

    public EventList OnHintClicked => hintButton!.OnClick;

    public EventList OnLevelsClicked => levelsButton!.OnClick;

    public EventList OnUndoClicked => undoButton!.OnClick;

    /// <summary>Off on the bare screen, which has no hint to give; the game's screens switch it on where they bind the button.</summary>
    public bool HintAvailable
    {
        get => hintButton!.SceneObject.ActiveSelf;
        set => hintButton!.SceneObject.SetActive(value);
    }

    /// <summary>Whether the level chip stands in a row of its own below the top row (the screen is too narrow for it between the corners).</summary>
    public bool LevelChipBelowTopRow => placed == 1;

    /// <summary>Shows the level's number (from 1) and name; the number's text is made again only when it changes.</summary>
    public void SetLevel(int number, string name)
    {
        if (number != shownNumber)
        {
            shownNumber = number;
            levelNumber!.Content = "Level " + number.ToString(CultureInfo.InvariantCulture);
        }

        levelName!.Content = name;
    }

    /// <summary>Shows a board outside the pack: <paramref name="title"/> where the level's number goes, and its name.</summary>
    public void SetTitle(string title, string name)
    {
        shownNumber = int.MinValue;
        levelNumber!.Content = title;
        levelName!.Content = name;
    }

    /// <summary>Whether <paramref name="screenRect"/> (pixels from the bottom-left) overlaps the level chip or a corner button shown.</summary>
    public bool Covers(Rect screenRect) =>
        Overlaps(levelChip, screenRect) || Overlaps(restartButton, screenRect) || Overlaps(undoButton, screenRect)
        || Overlaps(hintButton, screenRect) || Overlaps(levelsButton, screenRect);

    protected override void OnEnable() => PlaceLevelChip();

    private static bool Overlaps(Component? piece, Rect screenRect) =>
        piece is { SceneObject.ActiveInHierarchy: true } && piece.GetComponent<UiRect>() is { } rect && rect.GetScreenRect().Overlaps(screenRect);

    void ILateUpdatable.OnLateUpdate() => PlaceLevelChip();

    private void PlaceLevelChip()
    {
        if (levelRow is null || levelChip is null || GetComponent<UiRect>() is not { } screen)
        {
            return;
        }

        bool below = screen.Size.X - (2f * cornerInset) < levelChip.SizeDelta.X;
        int wanted = below ? 1 : 0;
        if (wanted == placed)
        {
            return;
        }

        placed = wanted;
        levelRow.SizeDelta = new Vector2(-2f * (below ? ownRowInset : cornerInset), levelRow.SizeDelta.Y);
        levelRow.AnchoredPosition = new Vector2(0f, below ? ownRowTop : rowTop);
    }
}
