/*
 * Builds the object trees of the level select and settings overlays. Each static template pairs a
 * name with a callback that fills a root object with boxes, texts and buttons through the UiParts
 * helpers, then returns the panel component it added to that root. The private methods each build
 * one compound piece and return its component with the references already set, so the callbacks
 * only assign them to the panel's fields. Only tile, page-turn and volume-step clicks are wired
 * here; the other buttons are just handed over. Texts that depend on progress or settings start
 * empty or with a sample, and the level select leaves final placement to LevelSelectLayout.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Ui;
using Tanglefree.Ui;
using static Tanglefree.Screens.UiParts;

namespace Tanglefree.Screens;

/// <summary>
/// The templates of the two menu overlays: the level select and the settings card. Each sits on a card
/// clear of the corner pieces' rows, as the other cards do, and shrinks on screens too small for it.
/// </summary>
public static class MenuScreens
{
    /// <summary>
    /// Static initialisers run from top to bottom, so the size and colour stand above the templates
    /// and are set before either template is constructed. The width also serves the volume slider,
    /// which keeps it in line with the rows below it.
    /// </summary>
    private static readonly Vector2 RowSize = new(840f, 130f);
    /// <summary>
    /// One pale fill shared by the settings rows, the cleared tiles, the cleared daily board and
    /// the days of the week strip, so a change here shows in both overlays.
    /// </summary>
    private static readonly Color RowColor = UiLook.Hex(0xEEF1F6);

    /// <summary>
    /// The panel component is added before the tiles and page buttons because their listeners
    /// capture it. The layout component comes last, as it takes the finished card, grid, tiles and
    /// entries.
    /// </summary>
    public static Template<LevelSelectPanel> LevelSelect { get; } = new("LevelSelectPanel", root =>
    {
        Screen(root);
        Shade(root.Transform, UiLook.Shade);
        // The card starts at its portrait size; the layout component gets a reference to it below.
        var card = Card(root.Transform, LevelSelectLayout.CardSize(landscape: false));
        var title = Write(Box(card.Transform, "Title", Top, new Vector2(600f, 110f), new Vector2(0f, -40f)), "Levels", UiFonts.Current.Bold, UiLook.Title, UiLook.Ink);
        var panel = root.AddComponent<LevelSelectPanel>();
        panel.title = title;
        panel.backButton = RoundButton(card.Transform, "Back", "\u2715", TopRight, new Vector2(-30f, -30f));

        // Beyond the pack's pages, first in the keyboard's order: today's board with its week, and endless boards.
        panel.generated = Entries(card.Transform);

        // The grid has no size of its own: it is a point GridTop below the card's top edge, from
        // which the tiles are placed.
        var grid = Box(card.Transform, "Tiles", Top, Vector2.Zero, new Vector2(0f, -LevelSelectLayout.GridTop));
        grid.Pivot = Top;
        // The array has one slot for each place on a page, not for each level, so the same tiles
        // are reused as pages turn.
        panel.tiles = new LevelTile[LevelSelectPanel.PerPage];
        for (int i = 0; i < panel.tiles.Length; i++)
        {
            // A for loop has a single variable that all its closures share. Without this copy,
            // every tile would call Pick with the loop's final value, tiles.Length, instead of its
            // own place: the third tile has to pass 2.
            int index = i;
            panel.tiles[i] = Tile(grid.Transform, "Tile " + (i + 1));
            panel.tiles[i].button!.OnClick.AddPersistentListener(() => panel.Pick(index));
        }

        panel.previousButton = RoundButton(card.Transform, "Previous page", "\u25C0", new Vector2(0f, 0f), new Vector2(40f, 40f));
        panel.nextButton = RoundButton(card.Transform, "Next page", "\u25B6", BottomRight, new Vector2(-40f, 40f));
        panel.previousButton.OnClick.AddPersistentListener(() => panel.TurnBy(-1));
        panel.nextButton.OnClick.AddPersistentListener(() => panel.TurnBy(1));
        panel.pageLabel = Write(Box(card.Transform, "Page", Bottom, new Vector2(300f, UiLook.ChipSize), new Vector2(0f, 40f)), "1 / 1", UiFonts.Current.Bold, UiLook.Body, UiLook.InkSoft);

        var layout = root.AddComponent<LevelSelectLayout>();
        layout.card = card;
        layout.grid = grid;
        // Panel and layout hold the same array, not two copies, so a tile replaced in one is
        // replaced in the other.
        layout.tiles = panel.tiles;
        layout.entries = panel.generated;
        return panel;
    });

    /// <summary>
    /// The switches are built by Row, which gives back the button and, through its out parameter,
    /// the text that shows the state. Both must go to matching fields of the panel, or a press
    /// would change one setting and another's label.
    /// </summary>
    public static Template<SettingsPanel> Settings { get; } = new("SettingsPanel", root =>
    {
        Screen(root);
        Shade(root.Transform, UiLook.Shade);
        var card = Card(root.Transform, new Vector2(960f, 1400f));
        Write(Box(card.Transform, "Title", Top, new Vector2(800f, 110f), new Vector2(0f, -40f)), "Settings", UiFonts.Current.Bold, UiLook.Title, UiLook.Ink);
        var panel = root.AddComponent<SettingsPanel>();
        panel.volume = Slider(card.Transform, new Vector2(0f, -180f));

        // Each later row lowers y by 150 inside its own argument, giving -420, -570, -720, -870
        // and -1020. Rows are 130 tall, so 20 units stay free between them. A row inserted in the
        // middle pushes down those after it, and the card's height of 1400 has to leave room for
        // that above the Done button.
        float y = -420f;
        panel.soundButton = Row(card.Transform, "Sound", y, out panel.soundState);
        panel.fullScreenButton = Row(card.Transform, "Fullscreen", y -= 150f, out panel.fullScreenState);
        panel.msaaButton = Row(card.Transform, "3D smoothing (MSAA)", y -= 150f, out panel.msaaState);
        panel.motionButton = Row(card.Transform, "Reduced motion", y -= 150f, out panel.motionState);
        panel.marksButton = Row(card.Transform, "Colour marks on heads", y -= 150f, out panel.marksState);
        panel.doneButton = WideButton(card.Transform, "Done", "Done", UiLook.Go, Bottom, new Vector2(520f, 150f), new Vector2(0f, 50f), isDefault: true);
        return panel;
    });

    /// <summary>
    /// Builds one tile without a position, since the layout places it. The state colours are copied
    /// into the component, while the paint and texts set here only hold until it shows a level.
    /// </summary>
    private static LevelTile Tile(Transform parent, string name)
    {
        var rect = Box(parent, name, Top, LevelSelectLayout.TileSize);
        var tile = rect.SceneObject.AddComponent<LevelTile>();
        tile.background = Paint(rect, UiLook.Go, 36f, shadow: true);
        tile.number = Write(Box(rect.Transform, "Number", Top, new Vector2(240f, 80f), new Vector2(0f, -12f)), "1", UiFonts.Current.Bold, UiLook.Heading, UiLook.Ink);
        tile.levelName = Write(Box(rect.Transform, "Name", Centre, new Vector2(256f, 50f), new Vector2(0f, -6f)), "", UiFonts.Current.Regular, 34f, UiLook.Ink);
        tile.stars = Write(Box(rect.Transform, "Stars", Bottom, new Vector2(240f, 60f), new Vector2(0f, 12f)), "", UiFonts.Current.Bold, 52f, UiLook.Gold);
        tile.lockedColor = UiLook.Locked;
        tile.nextColor = UiLook.Go;
        tile.clearedColor = RowColor;
        tile.lockedInk = UiLook.InkSoft;
        tile.ink = UiLook.Ink;
        tile.onColor = UiLook.OnColor;
        tile.starColor = UiLook.GoldDeep;
        // The button sits on the tile's own object, so the whole tile takes the press. It has to
        // be set before returning, because the level select attaches its listener straight away.
        tile.button = rect.SceneObject.AddComponent<Button>();
        return tile;
    }

    // In the faces and sizes the tiles and the other screens already use: each new one is another font
    // atlas for the window to make and keep.
    private static GeneratedEntries Entries(Transform card)
    {
        var size = LevelSelectLayout.EntrySize;
        var daily = Box(card, "Daily board", Top, new Vector2(LevelSelectLayout.DailyWidth, size));
        // The component lives on the daily board's box but also holds the endless button, the band
        // button and the week strip, which are siblings of that box on the card.
        var entries = daily.SceneObject.AddComponent<GeneratedEntries>();
        entries.dailyBackground = Paint(daily, UiLook.Go, 36f, shadow: true);
        entries.dailyTitle = Write(Box(daily.Transform, "Title", Top, new Vector2(LevelSelectLayout.DailyWidth - 40f, 64f), new Vector2(0f, -10f)), "Daily board", UiFonts.Current.Bold, 52f, UiLook.OnColor);
        entries.dailyLine = Write(Box(daily.Transform, "Line", Bottom, new Vector2(LevelSelectLayout.DailyWidth - 40f, 46f), new Vector2(0f, 14f)), "", UiFonts.Current.Regular, 34f, UiLook.OnColor);
        entries.dailyButton = daily.SceneObject.AddComponent<Button>();
        entries.newColor = UiLook.Go;
        entries.clearedColor = RowColor;
        entries.onColor = UiLook.OnColor;
        entries.ink = UiLook.Ink;

        var endless = Box(card, "Endless", Top, new Vector2(LevelSelectLayout.EndlessWidth, size));
        // This image is not kept, unlike the daily board's, whose background has separate colours
        // for new and cleared.
        Paint(endless, UiLook.Go, 36f, shadow: true);
        Write(Box(endless.Transform, "Title", Top, new Vector2(LevelSelectLayout.EndlessWidth - 30f, 64f), new Vector2(0f, -10f)), "Endless", UiFonts.Current.Bold, 52f, UiLook.OnColor);
        entries.endlessLine = Write(Box(endless.Transform, "Line", Bottom, new Vector2(LevelSelectLayout.EndlessWidth - 30f, 46f), new Vector2(0f, 14f)), "", UiFonts.Current.Regular, 34f, UiLook.OnColor);
        entries.endlessButton = endless.SceneObject.AddComponent<Button>();

        var band = Box(card, "Band", Top, new Vector2(LevelSelectLayout.BandWidth, size));
        Paint(band, UiLook.Calm, 36f, shadow: true);
        entries.bandLabel = Write(Fill(band.Transform, "Label", 16f), "medium", UiFonts.Current.Bold, UiLook.Body, UiLook.OnColor);
        entries.bandButton = band.SceneObject.AddComponent<Button>();

        entries.week = Week(card);
        return entries;
    }

    /// <summary>
    /// The three arrays run in parallel: index d in cells, names and stars is the same day, so they
    /// must keep equal lengths and order.
    /// </summary>
    private static WeekCalendar Week(Transform card)
    {
        // Sized, with its days, by the layout, for the room the screen's shape leaves it.
        var strip = Box(card, "Week", Top, new Vector2(0f, LevelSelectLayout.WeekHeight));
        var week = strip.SceneObject.AddComponent<WeekCalendar>();
        week.cells = new Image[7];
        week.names = new Text[7];
        week.stars = new Text[7];
        for (int d = 0; d < 7; d++)
        {
            var rect = Box(strip.Transform, "Day " + (d + 1), TopLeft, new Vector2(100f, LevelSelectLayout.WeekHeight), Vector2.Zero);
            rect.Pivot = TopLeft;
            week.cells[d] = Paint(rect, RowColor, 24f);
            // The anchors set next span the day's top edge, so the width in SizeDelta is relative
            // to the day: -8 makes the name 8 units narrower than its cell, 92 in a cell of 100,
            // and it follows when the layout resizes the day.
            var name = Box(rect.Transform, "Name", Top, new Vector2(0f, 56f), new Vector2(0f, -8f));
            name.AnchorMin = TopLeft;
            name.AnchorMax = TopRight;
            name.SizeDelta = new Vector2(-8f, 56f);
            week.names[d] = Write(name, "", UiFonts.Current.Regular, UiLook.Caption, UiLook.Ink);
            var stars = Box(rect.Transform, "Stars", Bottom, new Vector2(0f, 50f), new Vector2(0f, 10f));
            // The same stretch along the bottom edge, from its left corner to its right one.
            stars.AnchorMin = Vector2.Zero;
            stars.AnchorMax = new Vector2(1f, 0f);
            stars.SizeDelta = new Vector2(-8f, 50f);
            week.stars[d] = Write(stars, "", UiFonts.Current.Bold, 52f, UiLook.GoldDeep);
        }

        week.dayColor = RowColor;
        week.todayColor = UiLook.Go;
        week.ink = UiLook.InkSoft;
        week.todayInk = UiLook.OnColor;
        week.starColor = UiLook.GoldDeep;
        week.todayStarColor = UiLook.OnColor;
        return week;
    }

    /// <summary>
    /// The name is both the object's name and the visible text. The state label starts empty for
    /// the panel to fill, and the button is on the row itself, so a press anywhere along it counts,
    /// not just on the pill.
    /// </summary>
    private static Button Row(Transform card, string name, float y, out Text? state)
    {
        var rect = Box(card, name, Top, RowSize, new Vector2(0f, y));
        // A radius of half the height, 65 of 130, makes the ends fully round; the pill does the
        // same with 48 of 96.
        Paint(rect, RowColor, RowSize.Y * 0.5f);
        // Write returns the text, so the box is fetched back from its object to set the pivot.
        // With the pivot at the left edge, the 50 units are measured to where the text starts, not
        // to the middle of its box.
        Write(Box(rect.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(600f, 80f), new Vector2(50f, 0f)), name, UiFonts.Current.Regular, UiLook.Body, UiLook.Ink, TextAnchor.MiddleLeft).SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        var pill = Box(rect.Transform, "State", new Vector2(1f, 0.5f), new Vector2(170f, 96f), new Vector2(-20f, 0f));
        pill.Pivot = new Vector2(1f, 0.5f);
        Paint(pill, UiLook.Calm, 48f);
        state = Write(Fill(pill.Transform, "Label", 8f), "", UiFonts.Current.Bold, UiLook.Caption, UiLook.OnColor);
        return rect.SceneObject.AddComponent<Button>();
    }

    private static VolumeSlider Slider(Transform card, Vector2 position)
    {
        var rect = Box(card, "Volume", Top, new Vector2(RowSize.X, 220f), position);
        var slider = rect.SceneObject.AddComponent<VolumeSlider>();
        var caption = Box(rect.Transform, "Caption", TopLeft, new Vector2(500f, 70f), new Vector2(50f, 0f));
        caption.Pivot = TopLeft;
        Write(caption, "Volume", UiFonts.Current.Regular, UiLook.Body, UiLook.Ink, TextAnchor.MiddleLeft);
        var value = Box(rect.Transform, "Value", TopRight, new Vector2(240f, 70f), new Vector2(-50f, 0f));
        value.Pivot = TopRight;
        slider.label = Write(value, "100 %", UiFonts.Current.Bold, UiLook.Body, UiLook.Ink, TextAnchor.MiddleRight);

        slider.downButton = RoundButton(rect.Transform, "Quieter", "\u2212", new Vector2(0f, 0f), new Vector2(20f, 0f));
        slider.upButton = RoundButton(rect.Transform, "Louder", "+", BottomRight, new Vector2(-20f, 0f));
        slider.downButton.OnClick.AddPersistentListener(() => slider.StepBy(-1));
        slider.upButton.OnClick.AddPersistentListener(() => slider.StepBy(1));

        // The track answers presses over a band taller than it looks, as a finger is wider than the line.
        var track = Box(rect.Transform, "Track", Bottom, new Vector2(480f, UiLook.ChipSize), new Vector2(0f, 0f));
        // The track paints nothing itself; only the thin line inside it is visible, so taking
        // presses is switched on explicitly.
        track.RaycastTarget = true;
        var line = Box(track.Transform, "Line", Centre, new Vector2(480f, 28f));
        Paint(line, UiLook.Locked, 14f);
        slider.fill = Paint(Fill(line.Transform, "Fill"), UiLook.Calm, 14f);
        slider.fill.FillDirection = FillDirection.LeftToRight;
        var knob = Box(slider.fill.Transform, "Knob", new Vector2(1f, 0.5f), new Vector2(64f)); // on the fill, whose end it marks
        Paint(knob, UiLook.OnColor, 32f, shadow: true).OutlineColor = UiLook.Calm;
        // The assignment above yields the colour rather than the image, so the image is looked up
        // again for the outline's width.
        knob.SceneObject.GetComponent<Image>()!.OutlineWidth = 6f;
        slider.knob = knob;
        slider.track = track;
        return slider;
    }
}
