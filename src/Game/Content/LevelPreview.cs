using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Content;

/// <summary>
/// Lays out one level's snakes on a board and plays them the way the board will: a level input made from
/// its template turns a drag on empty space into a turn of the camera target and a pinch (or the wheel)
/// into a zoom of the in-game camera, and shows a snake's selection look while a finger holds it. It is
/// the program's opening scene until the game's own scenes and board exist; it builds snakes the way the
/// board does (a snake per draft, through <see cref="Snake.Create"/>).
/// </summary>
public sealed class LevelPreview : Component, IUpdatable
{
    /// <summary>Margin of board around the outermost blocks, in cells.</summary>
    public const float BoardMargin = 1f;

    private readonly List<Snake> snakes = new();
    private readonly HashSet<Snake> selected = new();
    private LevelInput? input;
    private VirtualCamera? ingameCam;
    private Vector3 camTargetEuler;
    private float stdFov;

    /// <summary>The level to show; authored by the scene.</summary>
    public Template<Level>? LevelFab { get; set; }

    /// <summary>The board's material; authored by the scene.</summary>
    public Material? BoardMaterial { get; set; }

    /// <summary>The template of the touch input; authored by the scene.</summary>
    public Template<LevelInput>? InputFab { get; set; }

    /// <summary>The camera rig holding "IngameCam"; authored by the scene.</summary>
    public CameraSystem? CameraSystem { get; set; }

    /// <summary>The pose the camera target follows; authored by the scene.</summary>
    public PositionAndRotationValue? CamTarget { get; set; }

    public IReadOnlyList<Snake> Snakes => snakes;

    public LevelInput? Input => input;

    /// <summary>Cell extent of the level's blocks (x and z; y spans the block heights).</summary>
    public Bounds BlockBounds { get; private set; }

    public bool IsSelected(Snake snake) => selected.Contains(snake);

    protected override void OnStart()
    {
        if (LevelFab is null || InputFab is null || CameraSystem is null || CamTarget is null)
        {
            throw new InvalidOperationException("The level preview lacks its level, input template, camera rig or camera target.");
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

        input = InputFab.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
        input.Transform.SetAsFirstSibling();
        input.onFingerDown.AddListener(FingerDownHandler);
        input.onFingerUp.AddListener(FingerUpHandler);
        ingameCam = CameraSystem.GetCamera(IngameCameraRig.CameraName) as VirtualCamera;
        camTargetEuler = Vector3.Zero;
        CamTarget.Value = new PositionAndRotation(Vector3.Zero, Quaternion.Identity);

        // The lens was authored for a 4 : 5 screen; narrower screens see as far to the sides as that one.
        float authored = ingameCam?.FieldOfView ?? IngameCameraRig.AuthoredFieldOfView;
        stdFov = Camera.HorizontalToVerticalFov(Camera.VerticalToHorizontalFov(authored, 0.8f), Screen.Width / (float)Screen.Height);
    }

    public void OnUpdate()
    {
        if (input is null)
        {
            return;
        }

        var d = input.Delta;
        if ((d.X * d.X) + (d.Y * d.Y) > 0f)
        {
            camTargetEuler.X = Math.Clamp(camTargetEuler.X + (d.Y * -0.12f), -45f, 60f);
            camTargetEuler.Y += d.X * 0.42f;
            CamTarget!.Value = new PositionAndRotation(Vector3.Zero, MathX.Euler(camTargetEuler));
        }

        if (ingameCam is not null)
        {
            ingameCam.FieldOfView = Math.Clamp(stdFov / input.PinchScale, 0.6f * stdFov, 1.4f * stdFov);
        }
    }

    private void FingerDownHandler(Snake? snake)
    {
        if (snake is not null)
        {
            selected.Add(snake);
            snake.SetSelcted(true);
        }
    }

    private void FingerUpHandler(Snake? snake)
    {
        if (snake is not null)
        {
            selected.Remove(snake);
            snake.SetSelcted(false);
            snake.Move();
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
}
