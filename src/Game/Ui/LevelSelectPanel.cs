using System.Globalization;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Ui;
using Tanglefree.Flow;
using Tanglefree.Saves;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>
/// The level select, an overlay: every level as a tile with its number, name and best stars, a page at a
/// time (<see cref="PerPage"/> tiles), turned by its arrow buttons, the wheel, a sideways drag, Page Up
/// and Page Down, or Left and Right until Tab has put the keyboard focus on a button (then the arrows
/// move the focus, as on every screen). Every level up to the furthest reached can be picked;
/// the ones after it are locked. It opens on the page of the level being played.
/// </summary>
/// <remarks>
/// The tiles are made once and show another page's levels when the page turns, which is the only time
/// their texts change: an open level select allocates nothing while it waits.
/// </remarks>
public sealed class LevelSelectPanel : BasePanel, IUpdatable
{
    public const int Columns = 3;

    public const int Rows = 4;

    public const int PerPage = Columns * Rows;

    /// <summary>Pixels a press must travel sideways before its release turns the page.</summary>
    public const float SwipeDistance = 60f;

    internal LevelTile[] tiles = [];
    internal Button? previousButton;
    internal Button? nextButton;
    internal Button? backButton;
    internal Text? pageLabel;
    internal Text? title;
    internal GeneratedEntries? generated;

    private readonly List<string> names = new();
    private int packCount;
    private int firstOwn = int.MaxValue;
    private LevelProgress progress = new();
    private int playing = LevelNumbers.First;
    private int furthest = LevelNumbers.First;
    private bool pressing;
    private bool focusHeld;
    private float pressX;

    /// <summary>The level (from 1) of a tile pressed.</summary>
    public EventList<int> OnPicked { get; } = new();

    public EventList OnBackClicked => backButton!.OnClick;

    /// <summary>Today's board, endless boards and their band, above the pack's pages.</summary>
    public GeneratedEntries Generated => generated!;

    /// <summary>The page shown, from 0.</summary>
    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (names.Count + PerPage - 1) / PerPage);

    /// <summary>
    /// The levels' names in order; how far the player has come (the levels open are those up to
    /// <see cref="LevelProgress.FurthestOpen"/>); the level being played (from 1). Shows the page of the level played.
    /// </summary>
    /// <remarks>
    /// The player's own levels (<paramref name="ownNames"/>) follow the pack, on pages of their own titled
    /// "Your levels", all open and without stars; a tile of one is picked as the level after the pack's
    /// last plus its place among them.
    /// </remarks>
    public void Fill(IReadOnlyList<string> levelNames, LevelProgress reached, int levelPlayed, IReadOnlyList<string>? ownNames = null)
    {
        ArgumentNullException.ThrowIfNull(levelNames);
        ArgumentNullException.ThrowIfNull(reached);
        names.Clear();
        names.AddRange(levelNames);
        packCount = names.Count;

        // Padded to a whole page, so that the player's levels start on a page of their own.
        if (ownNames is { Count: > 0 })
        {
            while (names.Count % PerPage != 0)
            {
                names.Add("");
            }

            firstOwn = names.Count + 1;
            names.AddRange(ownNames);
        }
        else
        {
            firstOwn = int.MaxValue;
        }

        progress = reached;
        playing = LevelNumbers.Effective(levelPlayed);
        furthest = reached.FurthestOpen;
        ShowPage((Math.Min(playing, Math.Max(1, names.Count)) - 1) / PerPage);
    }

    /// <summary>Turns to page <paramref name="page"/> (from 0), kept within the pages there are.</summary>
    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        for (int i = 0; i < tiles.Length; i++)
        {
            int level = Page * PerPage + i + 1;
            var tile = tiles[i];
            if (level > names.Count || (level > packCount && level < firstOwn))
            {
                tile.SceneObject.SetActive(false);
                continue;
            }

            if (level >= firstOwn)
            {
                tile.SceneObject.SetActive(true);
                tile.Show(level, names[level - 1], TileLook.Cleared, 0);
                tile.number!.Content = (level - firstOwn + 1).ToString(CultureInfo.InvariantCulture);
                tile.stars!.Content = "";
                tile.button!.IsDefault = false;
                continue;
            }

            var best = progress.BestOf(level);
            var look = level > furthest ? TileLook.Locked : best is null && level == furthest ? TileLook.Next : TileLook.Cleared;
            tile.Show(level, names[level - 1], look, best?.stars ?? 0);

            // Enter plays where the player is going, when that is on the page.
            tile.button!.IsDefault = look == TileLook.Next;
        }

        if (title is not null)
        {
            title.Content = Page * PerPage >= firstOwn - 1 ? "Your levels" : "Levels";
        }

        previousButton!.Interactable = Page > 0;
        nextButton!.Interactable = Page < PageCount - 1;
        pageLabel!.Content = (Page + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The level number (as <see cref="OnPicked"/> gives it) of the first of the player's own levels, or int.MaxValue when there are none.</summary>
    public int FirstOwn => firstOwn;

    /// <summary>The tile showing <paramref name="level"/> on this page, or null.</summary>
    public LevelTile? TileOf(int level)
    {
        for (int i = 0; i < tiles.Length; i++)
        {
            if (tiles[i].SceneObject.ActiveSelf && tiles[i].Level == level)
            {
                return tiles[i];
            }
        }

        return null;
    }

    internal void Pick(int tileIndex)
    {
        var tile = tiles[tileIndex];
        if (tile.Look != TileLook.Locked)
        {
            OnPicked.Invoke(tile.Level);
        }
    }

    internal void TurnBy(int pages) => ShowPage(Page + pages);

    void IUpdatable.OnUpdate()
    {
        // Before the keyboard focus is on a button (Tab), Left and Right are the pages'; once it is, the
        // arrows move it over the tiles, and Page Up and Page Down turn the pages.
        var focus = UiFocus.Of(World);
        int turn = 0;
        if (Keyboard.WasPressed(Key.PageDown) || (!focusHeld && Keyboard.WasPressed(Key.Right)))
        {
            turn = 1;
        }
        else if (Keyboard.WasPressed(Key.PageUp) || (!focusHeld && Keyboard.WasPressed(Key.Left)))
        {
            turn = -1;
        }
        else if (Pointer.Wheel != 0f)
        {
            // Rolled toward the player, the list goes on, as a scrolled page would.
            turn = Pointer.Wheel < 0f ? 1 : -1;
        }

        if (Pointer.WasPrimaryPressed)
        {
            pressing = true;
            pressX = Pointer.Position.X;
        }
        else if (pressing && Pointer.WasPrimaryReleased)
        {
            pressing = false;
            float travel = Pointer.Position.X - pressX;
            if (Math.Abs(travel) >= SwipeDistance)
            {
                // Dragged to the left, the next page comes in from the right.
                turn = travel < 0f ? 1 : -1;
            }
        }

        if (turn != 0)
        {
            TurnBy(turn);
            if (!focusHeld)
            {
                // The arrow turned the page: the focus it also gave a button was not asked for.
                focus.Focus(null);
            }
        }

        // Only a focus on this list counts: one left on the screen below it (the title's button that opened it) is covered.
        focusHeld = focus.Focused is { } focused && focused.Transform.IsChildOf(Transform);
    }

    protected override void OnEnable() => focusHeld = false;

    protected override void OnDisable() => pressing = false;
}
