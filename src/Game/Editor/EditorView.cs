using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;
using Tanglefree.Look;
using Tanglefree.Scenes;

namespace Tanglefree.Editor;

/// <summary>
/// The editor's board in 3D: the grid's floor tiles, the snakes as the level template lays them out (a
/// block per cell in the snake's colour, the colour's mark on the head facing the way it points), the
/// selected snake lifted, the stroke being drawn, and the cursor on the cell a press would draw on.
/// Snakes are made again on every change of the board; the grid stays.
/// </summary>
public sealed class EditorView
{
    /// <summary>How far the selected snake floats above its cells.</summary>
    public const float SelectedLift = 0.5f;

    private static readonly Color CursorColor = new(1f, 0.78f, 0.23f);
    private static readonly Color RefusedColor = new(0.88f, 0.28f, 0.30f);

    private readonly Transform root;
    private readonly Palette palette;
    private readonly Material cursorMaterial;
    private readonly Material refusedMaterial;
    private readonly MeshRenderer cursor;
    private readonly Mesh tile;
    private readonly Mesh strokeBlock;
    private SceneObject? snakes;
    private SceneObject? stroke;
    private readonly List<GridCell> shownStroke = new();
    private string strokeColor = "";

    public EditorView(Transform parent)
    {
        palette = Palette.Current;
        var grid = SnakeStroke.Grid;
        root = new SceneObject("Editor board", parent).Transform;
        var tiles = new SceneObject("Grid", root).Transform;
        tile = Mesh.Box(new Vector3(0.94f, 0.2f, 0.94f), Color.White, "Grid tile");
        strokeBlock = Mesh.Box(new Vector3(0.7f), Color.White, "Stroke block");
        var floor = GameAssets.Current.BoardMaterial;
        for (int x = grid.MinX; x <= grid.MaxX; x++)
        {
            for (int z = grid.MinZ; z <= grid.MaxZ; z++)
            {
                var t = new SceneObject($"Tile {x} {z}", tiles);
                t.Transform.LocalPosition = new Vector3(x, -0.6f, z);
                var r = t.AddComponent<MeshRenderer>();
                r.Mesh = tile;
                r.Material = floor;
            }
        }

        cursorMaterial = DataAsset.Create<Material>("Editor cursor", m => m.Color = CursorColor);
        refusedMaterial = DataAsset.Create<Material>("Editor refused", m => m.Color = RefusedColor);
        var c = new SceneObject("Cursor", root);
        cursor = c.AddComponent<MeshRenderer>();
        cursor.Mesh = Mesh.Box(new Vector3(0.96f, 0.06f, 0.96f), Color.White, "Cursor");
        cursor.Material = cursorMaterial;
        c.SetActive(false);
    }

    /// <summary>The cells of the whole grid, for framing the view.</summary>
    public static Bounds GridCells
    {
        get
        {
            var grid = SnakeStroke.Grid;
            return Bounds.FromMinMax(new Vector3(grid.MinX, 0f, grid.MinZ), new Vector3(grid.MaxX, 0f, grid.MaxZ));
        }
    }

    /// <summary>Makes the snakes of <paramref name="board"/> again, <paramref name="selected"/> (or none, −1) lifted.</summary>
    public void Show(LevelFile board, int selected)
    {
        ArgumentNullException.ThrowIfNull(board);
        snakes?.Destroy();
        snakes = new SceneObject("Snakes", root);
        for (int s = 0; s < board.Snakes.Count; s++)
        {
            var snake = board.Snakes[s];
            var obj = new SceneObject($"Snake {s + 1} ({snake.Color})", snakes.Transform);
            obj.Transform.LocalPosition = s == selected ? new Vector3(0f, SelectedLift, 0f) : Vector3.Zero;
            Blocks(obj.Transform, snake.Blocks, palette.DataFor(snake.Color).BlockMaterial, palette.BlockMesh);
            var head = obj.Transform.GetChild(0);
            LevelLoader.AddHeadMark(head, snake.Blocks[0].ToVector3() - snake.Blocks[1].ToVector3(), Palette.Find(snake.Color), palette);
        }
    }

    /// <summary>Shows the stroke being drawn (tail first) in <paramref name="color"/>; an empty one shows nothing.</summary>
    public void ShowStroke(IReadOnlyList<GridCell> cells, string color)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (color == strokeColor && cells.SequenceEqual(shownStroke))
        {
            return;
        }

        strokeColor = color;
        shownStroke.Clear();
        shownStroke.AddRange(cells);
        stroke?.Destroy();
        stroke = null;
        if (cells.Count == 0)
        {
            return;
        }

        stroke = new SceneObject("Stroke", root);
        Blocks(stroke.Transform, cells, palette.DataFor(color).BlockMaterial, strokeBlock);
    }

    /// <summary>Puts the cursor under <paramref name="cell"/> (or hides it), red when a press there would be refused.</summary>
    public void ShowCursor(GridCell? cell, bool refused)
    {
        cursor.SceneObject.SetActive(cell is not null);
        if (cell is { } c)
        {
            cursor.Transform.LocalPosition = new Vector3(c.X, c.Y - 0.5f, c.Z);
            cursor.Material = refused ? refusedMaterial : cursorMaterial;
        }
    }

    private static void Blocks(Transform parent, IReadOnlyList<GridCell> cells, Material? material, Mesh mesh)
    {
        for (int b = 0; b < cells.Count; b++)
        {
            var block = new SceneObject($"Block {b + 1}", parent);
            block.Transform.LocalPosition = cells[b].ToVector3();
            var r = block.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
        }
    }
}
