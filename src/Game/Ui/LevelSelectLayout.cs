using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>
/// Lays the level select's tiles out for the screen's shape: three columns of four on an upright screen,
/// six columns of two on a wide one, the same twelve levels a page either way, so that a wide window
/// shows the tiles nearly as large as a tall one. Above the tiles stand the entries beyond the pack
/// (<see cref="GeneratedEntries"/>): on an upright screen the daily board, endless and its band in one
/// row and the week under them, on a wide one all four in a single row. Laid out again whenever the shape turns.
/// </summary>
public sealed class LevelSelectLayout : Component, ILateUpdatable
{
    /// <summary>Canvas units from the card's top to the first row of tiles.</summary>
    public const float GridTop = 170f;

    /// <summary>Canvas units of one level tile and of the space between tiles.</summary>
    public const float TileGap = 20f;

    public static readonly Vector2 TileSize = new(280f, 230f);

    /// <summary>Canvas units of the entries beyond the pack: their height, and the widths of each.</summary>
    public const float EntrySize = 140f;

    public const float DailyWidth = 380f;

    public const float EndlessWidth = 250f;

    public const float BandWidth = 210f;

    public const float WeekHeight = 130f;

    private const float BelowGrid = 30f + 140f + 40f;

    internal UiRect? card;
    internal UiRect? grid;
    internal LevelTile[] tiles = [];
    internal GeneratedEntries? entries;

    private int laidOut = -1;

    /// <summary>Whether the tiles stand in the wide arrangement.</summary>
    public bool IsWide => laidOut == 1;

    public static int ColumnsFor(bool landscape) => landscape ? 6 : 3;

    /// <summary>The card's size, in canvas units, for the arrangement.</summary>
    public static Vector2 CardSize(bool landscape)
    {
        var gridSize = GridSize(landscape);
        return new Vector2(gridSize.X + 80f, GridBelowEntries(landscape) + gridSize.Y + BelowGrid);
    }

    // Canvas units from the card's top to the tiles: the entries' rows and a gap under each.
    private static float GridBelowEntries(bool landscape) =>
        GridTop + EntrySize + TileGap + (landscape ? 10f : WeekHeight + TileGap + 10f);

    protected override void OnEnable() => Arrange();

    void ILateUpdatable.OnLateUpdate() => Arrange();

    private static Vector2 GridSize(bool landscape)
    {
        int columns = ColumnsFor(landscape);
        int rows = LevelSelectPanel.PerPage / columns;
        var tile = TileSize;
        float gap = TileGap;
        return new Vector2((columns * tile.X) + ((columns - 1) * gap), (rows * tile.Y) + ((rows - 1) * gap));
    }

    private void Arrange()
    {
        bool landscape = Screen.Width > Screen.Height;
        int wanted = landscape ? 1 : 0;
        if (wanted == laidOut || card is null || grid is null)
        {
            return;
        }

        laidOut = wanted;
        card.SizeDelta = CardSize(landscape);
        var gridSize = GridSize(landscape);
        grid.SizeDelta = gridSize;
        grid.AnchoredPosition = new Vector2(0f, -GridBelowEntries(landscape));
        ArrangeEntries(landscape, gridSize.X);
        int columns = ColumnsFor(landscape);
        var tile = TileSize;
        float gap = TileGap;
        for (int i = 0; i < tiles.Length; i++)
        {
            int column = i % columns;
            int row = i / columns;
            var rect = tiles[i].GetComponent<UiRect>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2(column * (tile.X + gap), -row * (tile.Y + gap));
        }
    }

    // Left to right from the grid's left edge: daily, the week (on a wide screen), endless, band, the
    // last flush with the grid's right edge; on an upright screen the week takes the row under them.
    private void ArrangeEntries(bool landscape, float width)
    {
        if (entries is null)
        {
            return;
        }

        float left = -width * 0.5f;
        float top = -GridTop;
        Place(entries.dailyButton!, left, top);
        Place(entries.bandButton!, (width * 0.5f) - BandWidth, top);
        Place(entries.endlessButton!, (width * 0.5f) - BandWidth - TileGap - EndlessWidth, top);
        if (entries.week is { } week)
        {
            // Upright, the week runs the grid's width; wide, it fills the room between daily and endless.
            float weekWidth = landscape ? width - DailyWidth - EndlessWidth - BandWidth - (4f * TileGap) : width;
            var rect = week.GetComponent<UiRect>()!;
            rect.SizeDelta = new Vector2(weekWidth, WeekHeight);
            Place(week, landscape ? left + DailyWidth + TileGap : left, landscape ? top - ((EntrySize - WeekHeight) * 0.5f) : top - EntrySize - TileGap);
            week.Fit(weekWidth);
        }
    }

    private static void Place(Component element, float x, float y)
    {
        var rect = element.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, y);
    }
}
