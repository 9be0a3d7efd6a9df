using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Input;
using Tanglefree.Scenes;

namespace Tanglefree.Board;

/// <summary>
/// Frames a board for the in-game camera: when the board starts, the camera's target moves to the middle
/// of the board's cells and the camera backs off or closes in so the whole board shows. It sits on the
/// level template's root beside the <see cref="Level"/>, with the floor the snakes lie on; the board does
/// not depend on it.
/// </summary>
/// <remarks>
/// After the board has set the lens from the pinch, the framing widens or narrows it so the floor fills
/// <see cref="WidthShare"/> of the window's width, or reaches <see cref="TopRoom"/> of the height above
/// the middle or <see cref="BottomRoom"/> below it, whichever binds first, in the start view, for any
/// window shape (the camera's place, and so what it sees, stays). The pinch then zooms toward the
/// pointer, panning the camera sideways, but never so far in, nor so far aside, that a corner of the
/// blocks' box leaves the window's middle <see cref="KeptShare"/> (<see cref="KeptTop"/> upward): the
/// blocks stay whole on screen, clear of the title, at any turn.
/// </remarks>
public sealed class BoardFraming : Component, ILateUpdatable
{
    /// <summary>Cells of margin around the outermost blocks, on the floor and in the view.</summary>
    public const float Margin = 1f;

    /// <summary>Side of the board, cells with margin, that the rig's authored distance shows whole.</summary>
    public const float RigBoardSide = 9f;

    /// <summary>The share of the window's width the floor fills in the start view when the width binds.</summary>
    public const float WidthShare = 0.92f;

    /// <summary>
    /// The share of the window's height, from its middle up, that the board may reach in the start view:
    /// the band above holds the level's title and the buttons beside it.
    /// </summary>
    public const float TopRoom = 0.66f;

    /// <summary>The share of the window's height, from its middle down, that the board may reach in the start view.</summary>
    public const float BottomRoom = 0.9f;

    /// <summary>The share of the window, across and down from the middle, the blocks' box is kept inside at any zoom.</summary>
    public const float KeptShare = 0.96f;

    /// <summary>The share of the window from its middle up the blocks' box is kept inside at any zoom: as in the start view, clear of the title.</summary>
    public const float KeptTop = TopRoom;

    private const float FloorThickness = 0.4f;

    // Seconds the pan takes, roughly, to settle back once the view is zoomed out to the standard view or wider.
    private const float PanReturnTime = 0.15f;

    // The side the distance is worked out for never drops below this, so tiny boards are not seen too close.
    private const float MinSide = 6f;

    internal Bounds cells;

    private readonly Vector3[] corners = new Vector3[8];
    private VirtualCamera? camera;
    private Transform? target;
    private Level? level;
    private Vector3 targetHome;
    private Vector2 pan;
    private float shownFov;
    private float framedAspect;
    private float framedFov;
    private int framedFrame = -1;

    /// <summary>The sideways move of the camera from its framed place, along its right and up, in world units.</summary>
    public Vector2 Pan => pan;

    /// <summary>Adds the floor and the framing to a level template's root, for blocks spanning <paramref name="blockCells"/>.</summary>
    public static BoardFraming AddTo(SceneObject levelRoot, Bounds blockCells, Material? floorMaterial)
    {
        var size = new Vector3(blockCells.Size.X + 1f + (2 * Margin), FloorThickness, blockCells.Size.Z + 1f + (2 * Margin));
        var floor = new SceneObject("Floor", levelRoot.Transform);

        // Block centres sit on whole cells with the floor at y = 0, so the floor's top is half a block below.
        floor.Transform.LocalPosition = new Vector3(blockCells.Center.X, -0.5f - (FloorThickness / 2), blockCells.Center.Z);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(size, Color.White, "Floor");
        renderer.Material = floorMaterial;

        var framing = levelRoot.AddComponent<BoardFraming>();
        framing.cells = blockCells;
        return framing;
    }

    protected override void OnStart()
    {
        var camera = GetComponentInParent<LevelMode>()?.CameraSystem?.GetCamera(LevelMode.IngameCamName) as VirtualCamera;
        if (camera?.Follow is not { } target)
        {
            return;
        }

        target.Position = Transform.TransformPoint(ViewTarget(cells));
        camera.FollowOffset = ViewOffset(cells);
        camera.InvalidatePreviousState();
        this.camera = camera;
        this.target = target;
        targetHome = target.Position;
        level = GetComponent<Level>();
    }

    public void OnLateUpdate() => FrameNow();

    /// <summary>
    /// Sets this frame's lens and pan now, once a frame, as the framing's own late update would (a disabled
    /// framing does nothing): for a late update that places something by the view as it will be drawn and
    /// may run before this framing's own.
    /// </summary>
    public void FrameNow()
    {
        if (framedFrame == Time.FrameCount || !IsActiveAndEnabled)
        {
            return;
        }

        if (camera is null || target is null || level?.inputHandler is not { } input || target.SceneObject.IsDestroyed)
        {
            return;
        }

        framedFrame = Time.FrameCount;

        var screen = World.Service<ScreenState>();
        float aspect = screen.Width / (float)Math.Max(screen.Height, 1);
        if (aspect != framedAspect)
        {
            framedAspect = aspect;
            framedFov = StandardFov(cells, aspect, level.startView);

            // The new shape's lens is a new framing, not a zoom: the pointer has nothing to pull toward it.
            shownFov = 0f;
        }

        // The pose the camera takes this frame; the brain works it out again, with no time passing, after this.
        camera.UpdateCameraState(Time.DeltaTime);
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var home = camera.Transform.Position - (right * pan.X) - (up * pan.Y);
        ViewFit.ToView(BlockBox(), home, rotation, corners);
        float nearest = MinFov(corners, aspect);

        float fov = Math.Clamp(framedFov / input.PinchScale, Level.MinFovFactor * framedFov, Level.MaxFovFactor * framedFov);
        if (input.pinchScale is { } pinch)
        {
            pinch.SimulatedMaxScale = MathF.Min(1f / Level.MinFovFactor, framedFov / nearest);

            // A pinch past the limit (or a turn that moved the limit) is not stored up: the next step out widens at once.
            if (fov < nearest)
            {
                pinch.Transform.LocalScale = new Vector3(framedFov / nearest);
            }
        }

        fov = MathF.Max(fov, nearest);

        MovePan(fov, aspect, Vector3.Distance(camera.Transform.Position, target.Position));
        pan.X = Hold(pan.X, ViewFit.PanRange(corners, vertical: false, HalfTan(fov) * aspect * KeptShare));
        pan.Y = Hold(pan.Y, ViewFit.PanRange(corners, vertical: true, HalfTan(fov), KeptTop, KeptShare));
        target.Position = targetHome + (right * pan.X) + (up * pan.Y);
        camera.FieldOfView = fov;
        shownFov = fov;
    }

    /// <summary>
    /// The vertical view, degrees, in which the floor and the blocks spanning <paramref name="blockCells"/>
    /// fill <see cref="WidthShare"/> of a window of <paramref name="aspect"/> (width over height), or reach
    /// <see cref="TopRoom"/> or <see cref="BottomRoom"/> of its height, whichever comes first, seen from the start
    /// view <paramref name="view"/> (a level's own: a turned or tilted one sees the board's box from another side).
    /// </summary>
    public static float StandardFov(Bounds blockCells, float aspect, LevelFiles.StartView view)
    {
        Span<Vector3> seen = stackalloc Vector3[16];
        StartView(blockCells, view, seen);
        float across = ViewFit.HalfTan(seen, vertical: false, panned: false) / (WidthShare * aspect);
        float upward = ViewFit.HalfTan(seen, vertical: true, panned: false, TopRoom, BottomRoom);
        return ViewFit.Fov(MathF.Max(across, upward));
    }

    /// <summary>The floor's slab (board space), for blocks spanning <paramref name="blockCells"/>.</summary>
    public static Bounds FloorBox(Bounds blockCells)
    {
        float side = 0.5f + Margin;
        return Bounds.FromMinMax(
            new Vector3(blockCells.Min.X - side, -0.5f - FloorThickness, blockCells.Min.Z - side),
            new Vector3(blockCells.Max.X + side, -0.5f, blockCells.Max.Z + side));
    }

    /// <summary>The box of the blocks' outer faces (board space), for blocks spanning <paramref name="blockCells"/>.</summary>
    public static Bounds BlockBox(Bounds blockCells) => new(blockCells.Center, blockCells.Size + Vector3.One);

    /// <summary>The corners of the floor's slab, then of the blocks' box, in the axes of the camera of the start view <paramref name="view"/> (16 of them).</summary>
    public static void StartView(Bounds blockCells, LevelFiles.StartView view, Span<Vector3> corners)
    {
        var look = ViewTarget(blockCells);
        var position = look + Vector3.Transform(ViewOffset(blockCells), MathX.Euler(view.Tilt, view.Turn, 0f));
        var rotation = MathX.LookRotation(look - position, Vector3.UnitY);
        ViewFit.ToView(FloorBox(blockCells), position, rotation, corners[..8]);
        ViewFit.ToView(BlockBox(blockCells), position, rotation, corners[8..]);
    }

    /// <summary>Where the camera looks for blocks spanning <paramref name="blockCells"/>: the middle of the cells, on the floor (board space).</summary>
    public static Vector3 ViewTarget(Bounds blockCells) => new(blockCells.Center.X, 0f, blockCells.Center.Z);

    /// <summary>The camera's place from <see cref="ViewTarget"/> in the standard view, before any turn or tilt: the rig's, scaled to the board.</summary>
    public static Vector3 ViewOffset(Bounds blockCells)
    {
        float side = MathF.Max(MathF.Max(blockCells.Size.X, blockCells.Size.Z) + 1f + (2 * Margin), MinSide);
        return IngameCameraRig.FollowOffset * (side / RigBoardSide);
    }

    private static float HalfTan(float fovDegrees) => MathF.Tan(fovDegrees * (MathF.PI / 360f));

    // The narrowest view that holds every corner within the kept share, the camera panned to its best place.
    private static float MinFov(ReadOnlySpan<Vector3> view, float aspect)
    {
        float across = ViewFit.HalfTan(view, vertical: false, panned: true) / (KeptShare * aspect);
        float upward = ViewFit.HalfTan(view, vertical: true, panned: true, KeptTop, KeptShare);
        return ViewFit.Fov(MathF.Max(across, upward));
    }

    private static float Hold(float value, (float Low, float High) range) =>
        range.Low > range.High ? (range.Low + range.High) / 2f : Math.Clamp(value, range.Low, range.High);

    // The blocks' outer faces, in world space.
    private Bounds BlockBox()
    {
        var box = BlockBox(cells);
        box.Center = Transform.TransformPoint(box.Center);
        return box;
    }

    // A zoom keeps the point under the pointer (at the target's depth) where it is; zoomed out to the
    // standard view or wider, the camera drifts back to its framed place.
    private void MovePan(float fov, float aspect, float depth)
    {
        if (shownFov > 0f && fov != shownFov)
        {
            var screen = World.Service<ScreenState>();
            var pointer = Pointer.Position;
            if (pointer.X >= 0f && pointer.Y >= 0f && pointer.X <= screen.Width && pointer.Y <= screen.Height)
            {
                float nx = (2f * pointer.X / screen.Width) - 1f;
                float ny = (2f * pointer.Y / screen.Height) - 1f;
                float narrowed = HalfTan(shownFov) - HalfTan(fov);
                pan += new Vector2(nx * narrowed * aspect, ny * narrowed) * depth;
            }
        }

        if (fov >= framedFov)
        {
            pan *= MathF.Exp(-Time.DeltaTime / PanReturnTime);
        }
    }
}
