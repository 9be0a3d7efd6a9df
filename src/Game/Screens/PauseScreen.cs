using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using static Tanglefree.Screens.UiParts;

namespace Tanglefree.Screens;

/// <summary>
/// The pause screen's template: the board dimmed behind a card that says so, with three buttons stacked
/// on it, the level select and the title side by side. Resume is the default button, so Enter and Space go
/// back to the game as Esc does; a click on the dimmed board around the card goes back too.
/// </summary>
public static class PauseScreen
{
    private static readonly Vector2 CardSize = new(880f, 1080f);
    private static readonly Vector2 ButtonSize = new(620f, 160f);
    private static readonly Vector2 HalfButtonSize = new(300f, 160f);

    public static Template<PausePanel> Template { get; } = new("PausePanel", root =>
    {
        Screen(root);
        var shade = Shade(root.Transform, UiLook.Shade);
        var card = Card(root.Transform, CardSize);
        Write(Box(card.Transform, "Title", Top, new Vector2(800f, 120f), new Vector2(0f, -60f)), "Paused", UiFonts.Current.Bold, UiLook.Title, UiLook.Ink);
        var panel = root.AddComponent<PausePanel>();

        // The whole dim is the button: it keeps its look, since lighting up the screen would read as going on.
        var backdrop = shade.SceneObject.AddComponent<Button>();
        backdrop.HighlightedTint = backdrop.PressedTint = backdrop.NormalTint;
        backdrop.HighlightedScale = backdrop.PressedScale = 1f;

        // Resume on the card does what it does, and Tab goes round the card's buttons only.
        backdrop.Focusable = false;
        panel.backdropButton = backdrop;
        panel.resumeButton = WideButton(card.Transform, "Resume", "\u25B6  Resume", UiLook.Go, Top, ButtonSize, new Vector2(0f, -230f), isDefault: true);
        panel.restartButton = WideButton(card.Transform, "Restart", "\u21BB  Restart level", UiLook.Again, Top, ButtonSize, new Vector2(0f, -430f), isDefault: false);
        panel.levelsButton = WideButton(card.Transform, "Levels", "Levels", UiLook.Calm, Top, HalfButtonSize, new Vector2(-160f, -630f), isDefault: false);
        panel.titleButton = WideButton(card.Transform, "Title", "Title", UiLook.Calm, Top, HalfButtonSize, new Vector2(160f, -630f), isDefault: false);
        panel.quitButton = WideButton(card.Transform, "Quit", "Quit", UiLook.InkSoft, Top, ButtonSize, new Vector2(0f, -830f), isDefault: false);
        return panel;
    });
}
