using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Events;
using Tanglefree.Engine.Mathematics;
using Zorvi.Base;
using Zorvi.Events;
using Tanglefree.Board;

namespace Tanglefree;

/// <summary>
/// The board: the root of a level template. When it starts it turns every <see cref="SnakeDraft"/> below
/// it into a live <see cref="Snake"/>, measures the board's extent, keeps the record of its play
/// (<see cref="Record"/>: the snakes on it, every tap's outcome, the order they left) and tells the level
/// mode when the last one has left.
/// </summary>
/// <remarks>
/// Only x and z count for the board's extent. <see cref="bounds"/> holds the origin and every draft
/// point; a snake whose head end is outside <see cref="extendedBounds"/> (1.5 units more on every side)
/// has left the board.
/// </remarks>
public sealed class Level : Component, IUpdatable
{
    /// <summary>Name of the hidden container the drafts are moved into once they have been read.</summary>
    public const string DraftsName = "Drafts";

    /// <summary>Degrees of pitch per scaled unit of vertical drag (dragging up tilts the view down).</summary>
    public const float PitchPerDrag = -0.12f;

    /// <summary>Degrees of yaw per scaled unit of horizontal drag.</summary>
    public const float YawPerDrag = 0.42f;

    public const float MinPitch = -45f;

    public const float MaxPitch = 60f;

    /// <summary>The narrowest view the pinch gives, as a share of the standard field of view.</summary>
    public const float MinFovFactor = 0.6f;

    /// <summary>The widest view the pinch gives, as a share of the standard field of view.</summary>
    public const float MaxFovFactor = 1.4f;

    internal Template<Snake>? snakeFab;
    internal PositionAndRotationValue? camTarget;
    internal LevelInput? inputHandler;
    internal Vector3 camTargetEuler;
    internal VirtualCamera? ingameCam;
    internal Bounds bounds;
    internal Bounds extendedBounds;

    /// <summary>The snakes still on the board, as its record counts them (<see cref="PlayRecord.OnBoardCount"/>).</summary>
    internal int activeSnakes;

    /// <summary>The camera target's pitch (tilt) and yaw (turn) when the board starts.</summary>
    internal LevelFiles.StartView startView;

    /// <summary>Triangles of collision trees the board builds a frame after its start, about 2 ms of work.</summary>
    internal const int TreeTrianglesPerFrame = 4000;

    private BusHandler<SnakeFreed>? snakeFreedHandler;
    private int treesBuilt;
    private int startFrame;
    private LevelVars? levelVars;
    private FloatValue? stdFov;

    /// <summary>The board's play: its snakes, where each stands, every tap with its outcome, the order they left.</summary>
    public PlayRecord Record { get; } = new();

    /// <summary>Whether the board still listens for freed snakes: from its start until it completes or is destroyed.</summary>
    public bool IsListening => snakeFreedHandler is not null;

    protected override void OnStart()
    {
        if (snakeFab is null)
        {
            throw new InvalidOperationException($"The level \"{Name}\" has no snake template.");
        }

        var drafts = new SceneObject(DraftsName, Transform);
        drafts.Transform.LocalPosition = Vector3.Zero;
        drafts.SetActive(false);

        // In the game, snakes of the boards before are made anew here rather than built afresh.
        var pool = GetComponentInParent<SnakePool>();
        var points = pool?.Points ?? new List<Vector3>();
        foreach (var draft in SceneObject.GetComponentsInChildren<SnakeDraft>())
        {
            draft.GetPoints(points);
            foreach (var p in points)
            {
                bounds.Encapsulate(p);
            }

            var snake = pool?.TakeSnake(Transform, points[0]) ?? snakeFab.Instantiate(points[0], Quaternion.Identity, Transform);

            // Named after its draft, so a message about a snake says which one.
            snake.SceneObject.Name = draft.SceneObject.Name;
            snake.Create(draft.Data!, points);
            snake.PrepareBody();
            draft.Transform.SetParent(drafts.Transform, true);
            Record.Add(snake);
        }

        activeSnakes = Record.OnBoardCount;
        startFrame = World.Clock.FrameCount;

        // A board in play spreads its collision trees over the frames after this one when they are more
        // than a frame's share; a small board, or one built for the solver alone, has them all now.
        if (GetComponentInParent<LevelMode>() is null || Triangles() <= TreeTrianglesPerFrame)
        {
            BuildTrees(int.MaxValue);
        }

        // The longest move a snake can make is known once the board's extent is.
        for (int i = 0; i < Record.Snakes.Count; i++)
        {
            Record.Snakes[i].PrepareMoves(bounds);
        }

        extendedBounds = new Bounds(bounds.Center, bounds.Size);
        extendedBounds.Expand(3f);

        levelVars = Main.Instance.Variables.level;
        var inputFab = levelVars.inputFab ?? throw new InvalidOperationException("The level tuning group has no input template.");
        stdFov = levelVars.ingameStdFov ?? throw new InvalidOperationException("The level tuning group has no standard field of view.");
        inputHandler = inputFab.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
        inputHandler.Transform.SetAsFirstSibling();
        inputHandler.onFingerDown.AddListener(FingerDownHandler);
        inputHandler.onFingerUp.AddListener(FingerUpHandler);
        inputHandler.onFingerCancel.AddListener(FingerCancelHandler);
        BoundDesktopPinch(inputHandler);

        ingameCam = GetComponentInParent<LevelMode>()?.CameraSystem?.GetCamera(LevelMode.IngameCamName) as VirtualCamera;

        camTargetEuler = new Vector3(startView.Tilt, startView.Turn, 0f);
        UpdateCamTargetRotation(camTargetEuler);

        // A board proved on a worker is never played there, and the bus is the main thread's alone.
        if (!World.IsThreadBound)
        {
            snakeFreedHandler = SnakeFreedHandler;
            CentralBus.Subscribe(snakeFreedHandler, 0f);
        }
    }

    // A board removed before it completed (a restart) must not count the next board's freed snakes.
    protected override void OnDestroy() => StopListening();

    /// <summary>Turns the camera target by this frame's drag and sets the zoom from the pinch, clamped to 0.6 … 1.4 times the standard view.</summary>
    public void OnUpdate()
    {
        if (treesBuilt < Record.Snakes.Count && World.Clock.FrameCount > startFrame)
        {
            BuildTrees(TreeTrianglesPerFrame);
        }

        if (inputHandler is null)
        {
            return;
        }

        var d = inputHandler.Delta;
        if ((d.X * d.X) + (d.Y * d.Y) > 0f)
        {
            FingerUpdate(d);
        }

        float std = stdFov!.Value;
        float fov = std / inputHandler.PinchScale;
        float min = MinFovFactor * std;
        float max = MaxFovFactor * std;
        if (fov < min)
        {
            fov = min;
        }
        else if (fov > max)
        {
            fov = max;
        }

        SetIngameCamFov(fov);
    }

    /// <summary>Sets the in-game camera's lens field of view, degrees.</summary>
    public void SetIngameCamFov(float fov)
    {
        if (ingameCam is not null)
        {
            ingameCam.FieldOfView = fov;
        }
    }

    /// <summary>A finger went down: the snake under it, if any, shows its selection look, unless it is already on the move.</summary>
    public void FingerDownHandler(Snake? snake)
    {
        if (TakesTaps(snake))
        {
            snake.SetSelcted(true);
            PlayEvents.Of(World).OnSnakeSelected.Invoke(snake);
        }
    }

    /// <summary>
    /// The finger that went down on <paramref name="snake"/> lifted over it without straying: the snake moves.
    /// A snake already on the move (a squashing or bumping one can be pressed: it stays solid) is left
    /// alone, so two fingers on one snake move it once.
    /// </summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The board's finger listeners are a pair of instance handlers on the board.")]
    public void FingerUpHandler(Snake? snake)
    {
        if (TakesTaps(snake))
        {
            snake.SetSelcted(false);
            snake.Move();
        }
    }

    /// <summary>The press on <paramref name="snake"/> was taken back (the finger strayed or lifted elsewhere): its selection look goes, and it stays.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The board's finger listeners are instance handlers on the board.")]
    public void FingerCancelHandler(Snake? snake)
    {
        if (TakesTaps(snake))
        {
            snake.SetSelcted(false);
        }
    }

    /// <summary>
    /// Undo: the last snake sent off comes back to where it lay, sliding back the way it left, and the
    /// record is as it was before that tap (<see cref="PlayRecord.Undo"/>). Nothing happens, and false is
    /// returned, once the board is cleared, before a snake has left, or while a snake is on its way out, bumping,
    /// squashing or coming back (<see cref="PlayRecord.Undoable"/>).
    /// </summary>
    public bool Undo()
    {
        if (!IsListening || Record.Undo() is not { } snake)
        {
            return false;
        }

        activeSnakes = Record.OnBoardCount;
        snake.ComeBack();
        return true;
    }

    /// <summary>Records one freed snake (the one whose freed effect has just played); the last one completes the level.</summary>
    public void SnakeFreedHandler(ref SnakeFreed eventdata)
    {
        var freed = Record.HearFreed();
        activeSnakes = Record.OnBoardCount;
        if (freed is not null)
        {
            PlayEvents.Of(World).OnSnakeLeft.Invoke(freed);
        }

        if (activeSnakes > 0)
        {
            return;
        }

        StopListening();
        PlayEvents.Of(World).OnLevelCompleted.Invoke(this);
        GetComponentInParent<LevelMode>()?.OnLevelCompleted();
    }

    /// <summary>Writes the camera target pose: at the origin, turned by roll <c>e.Z</c>, then pitch <c>e.X</c>, then yaw <c>e.Y</c> (degrees).</summary>
    public void UpdateCamTargetRotation(Vector3 camTargetRotation) =>
        CamTarget.Value = new PositionAndRotation(Vector3.Zero, MathX.Euler(camTargetRotation));

    /// <summary>One drag step: vertical drag tilts (held to −45 … 60 degrees), horizontal drag turns without limit.</summary>
    internal void FingerUpdate(Vector2 delta)
    {
        camTargetEuler.X = Math.Clamp(camTargetEuler.X + (delta.Y * PitchPerDrag), MinPitch, MaxPitch);
        camTargetEuler.Y += delta.X * YawPerDrag;
        UpdateCamTargetRotation(camTargetEuler);
    }

    /// <summary>Whether <see cref="bounds"/> holds the point's x and z (its y is not looked at).</summary>
    public bool IsInBounds(Vector3 point) => bounds.Contains(point.WithY(bounds.Center.Y));

    /// <summary>Whether <see cref="extendedBounds"/> holds the point's x and z (its y is not looked at).</summary>
    public bool IsInExtendesBounds(Vector3 point) => extendedBounds.Contains(point.WithY(extendedBounds.Center.Y));

    // The view stops zooming at the clamp below; the wheel and keys stop pinching there too, so turning the
    // wheel back after zooming far zooms back at once. Real fingers stay unbounded.
    private static void BoundDesktopPinch(LevelInput input)
    {
        if (input.pinchScale is { } pinch)
        {
            pinch.SimulatedMinScale = 1f / MaxFovFactor;
            pinch.SimulatedMaxScale = 1f / MinFovFactor;
        }
    }

    private static bool TakesTaps([NotNullWhen(true)] Snake? snake) => snake.Exists() && !snake.IsMoving && snake.SceneObject.ActiveInHierarchy;

    // Snakes' collision trees in the record's order, until about as many triangles as asked for are in
    // trees: all of a large board's in one frame were most of a board change's cost. A query that comes
    // before a snake's turn builds its tree itself.
    private void BuildTrees(int budget)
    {
        int triangles = 0;
        var snakes = Record.Snakes;
        while (treesBuilt < snakes.Count && triangles < budget)
        {
            triangles += snakes[treesBuilt++].BuildTree();
        }
    }

    private int Triangles()
    {
        int triangles = 0;
        var snakes = Record.Snakes;
        for (int i = 0; i < snakes.Count; i++)
        {
            triangles += snakes[i].Mesh.Mesh.IndexCount / 3;
        }

        return triangles;
    }

    private PositionAndRotationValue CamTarget =>
        camTarget ?? throw new InvalidOperationException($"The level \"{Name}\" has no camera target pose.");

    private void StopListening()
    {
        if (snakeFreedHandler is not null)
        {
            CentralBus.Unsubscribe(snakeFreedHandler, 0f);
            snakeFreedHandler = null;
        }
    }
}
