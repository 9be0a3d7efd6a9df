using System.Numerics;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Content;

/// <summary>
/// Lays out one level's snakes on a board, frames them with its camera, and switches a snake's selection
/// look on or off when it is clicked. It is the program's opening scene until the game's own scenes,
/// board and touch input exist; it builds snakes the way the board does (a snake per draft, through
/// <see cref="Snake.Create"/>) and picks them the way the touch input does (a camera ray on the snake layer).
/// </summary>
public sealed class LevelPreview : Component, IUpdatable
{
    /// <summary>Margin of board around the outermost blocks, in cells.</summary>
    public const float BoardMargin = 1f;

    private readonly List<Snake> snakes = new();
    private readonly HashSet<Snake> selected = new();

    /// <summary>The level to show; authored by the scene.</summary>
    public Template<Level>? LevelFab { get; set; }

    /// <summary>The camera that views the board and casts the click rays; authored by the scene.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>The board's material; authored by the scene.</summary>
    public Material? BoardMaterial { get; set; }

    public IReadOnlyList<Snake> Snakes => snakes;

    /// <summary>Cell extent of the level's blocks (x and z; y spans the block heights).</summary>
    public Bounds BlockBounds { get; private set; }

    public bool IsSelected(Snake snake) => selected.Contains(snake);

    protected override void OnStart()
    {
        if (LevelFab is null)
        {
            throw new InvalidOperationException("The level preview has no level to show.");
        }

        var level = LevelFab.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
        var bounds = new Bounds();
        bool first = true;
        foreach (var draft in level.SceneObject.GetComponentsInChildren<SnakeDraft>())
        {
            var points = draft.GetPoints();
            var snake = SnakeTemplate.Template.Instantiate(points[0], Quaternion.Identity, Transform);
            snake.Create(draft.Data!, points);
            snakes.Add(snake);
            foreach (var p in points)
            {
                if (first)
                {
                    bounds = new Bounds(p, Vector3.Zero);
                    first = false;
                }

                bounds.Encapsulate(p);
            }

            // The drafts only carried the layout: hide them, as the board does.
            draft.SceneObject.SetActive(false);
        }

        BlockBounds = bounds;
        AddBoard(bounds);
        FrameCamera(bounds);
    }

    public void OnUpdate()
    {
        if (!Pointer.WasPrimaryPressed || ViewCamera is null)
        {
            return;
        }

        var ray = ViewCamera.ScreenPointToRay(Pointer.Position);
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMaskExtensions.Mask(Layers.Snake))
            && hit.Collider.GetComponentInParent<Snake>() is { } snake)
        {
            bool select = selected.Add(snake);
            if (!select)
            {
                selected.Remove(snake);
            }

            snake.SetSelcted(select);
        }
    }

    private void AddBoard(Bounds cells)
    {
        const float thickness = 0.4f;
        var size = new Vector3(cells.Size.X + 1f + (2 * BoardMargin), thickness, cells.Size.Z + 1f + (2 * BoardMargin));
        var board = new SceneObject("Board", Transform);

        // Block centres sit on whole cells with the floor at y = 0, so the board's top is half a block below.
        board.Transform.LocalPosition = new Vector3(cells.Center.X, -0.5f - (thickness / 2), cells.Center.Z);
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(size, Color.White, "Board");
        renderer.Material = BoardMaterial;
    }

    // Looks down on the board from the near side at a fixed pitch, far enough back that the whole board
    // fits the narrower of the two fields of view.
    private void FrameCamera(Bounds cells)
    {
        if (ViewCamera is null)
        {
            return;
        }

        const float pitch = 55f;
        float halfWidth = (cells.Size.X / 2) + 0.5f + BoardMargin;
        float halfDepth = (cells.Size.Z / 2) + 0.5f + BoardMargin;
        float halfVertical = ViewCamera.FieldOfView / 2 * MathX.Deg2Rad;
        float halfHorizontal = Camera.VerticalToHorizontalFov(ViewCamera.FieldOfView, ViewCamera.Aspect) / 2 * MathX.Deg2Rad;
        float distance = MathF.Max(halfWidth / MathF.Tan(halfHorizontal), halfDepth / MathF.Tan(halfVertical)) * 1.15f;

        var rotation = MathX.Euler(pitch, 0f, 0f);
        var target = new Vector3(cells.Center.X, 0f, cells.Center.Z);
        ViewCamera.Transform.SetPositionAndRotation(target - (Vector3.Transform(Vector3.UnitZ, rotation) * distance), rotation);
    }
}
