using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Ui;

/// <summary>
/// Lays the level select's tiles out for the screen's shape: three columns of four on an upright screen,
/// six columns of two on a wide one, the same twelve levels a page either way, so that a wide window
/// shows the tiles nearly as large as a tall one. Laid out again whenever the shape turns.
/// </summary>
public sealed class LevelSelectLayout : Component, ILateUpdatable
{
    /// <summary>Canvas units from the card's top to the first row of tiles.</summary>
    public const float GridTop = 170f;

    /// <summary>Canvas units of one level tile and of the space between tiles.</summary>
    public const float TileGap = 20f;

    public static readonly Vector2 TileSize = new(280f, 230f);

    private const float BelowGrid = 30f + 140f + 40f;

    internal UiRect? card;
    internal UiRect? grid;
    internal LevelTile[] tiles = [];

    private int laidOut = -1;

    /// <summary>Whether the tiles stand in the wide arrangement.</summary>
    public bool IsWide => laidOut == 1;

    public static int ColumnsFor(bool landscape) => landscape ? 6 : 3;

    /// <summary>The card's size, in canvas units, for the arrangement.</summary>
    public static Vector2 CardSize(bool landscape)
    {
        var gridSize = GridSize(landscape);
        return new Vector2(gridSize.X + 80f, GridTop + gridSize.Y + BelowGrid);
    }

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
}
