using System.Numerics;
using Tanglefree.Board;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Scenes;
using Zorvi.Base;

namespace Tanglefree.Editor;

/// <summary>
/// The editor's view of the grid, turned and zoomed as play's is: a drag turns it by the board's own
/// rates (vertical tilts within the board's limits, horizontal turns freely), the wheel zooms between
/// the board's narrowest and widest views, around the standard view that frames the whole grid.
/// </summary>
public sealed class EditorCamera
{
    /// <summary>Share of the field of view one wheel notch takes off or adds.</summary>
    public const float ZoomPerNotch = 0.08f;

    private readonly PositionAndRotationValue target;
    private readonly VirtualCamera camera;
    private readonly Bounds cells;

    public EditorCamera(Transform parent)
    {
        target = DataAsset.Create<PositionAndRotationValue>("Editor camera target");
        var system = IngameCameraRig.Build(parent, target);
        camera = system.SceneObject.GetComponentInChildren<VirtualCamera>(true)!;
        cells = EditorView.GridCells;
        camera.FollowOffset = BoardFraming.ViewOffset(cells);
    }

    /// <summary>Pitch and yaw, degrees.</summary>
    public Vector2 Turn { get; private set; }

    /// <summary>The field of view as a share of the standard one.</summary>
    public float Zoom { get; private set; } = 1f;

    public void Set(Vector2 turn, float zoom)
    {
        Turn = new Vector2(Math.Clamp(turn.X, Level.MinPitch, Level.MaxPitch), turn.Y);
        Zoom = Math.Clamp(zoom, Level.MinFovFactor, Level.MaxFovFactor);
        target.Value = new PositionAndRotation(BoardFraming.ViewTarget(cells), MathX.Euler(Turn.X, Turn.Y, 0f));
    }

    /// <summary>One drag step in scaled units (pixels of a screen 960 high), as the board takes it.</summary>
    public void Drag(Vector2 delta) =>
        Set(new Vector2(Turn.X + (delta.Y * Level.PitchPerDrag), Turn.Y + (delta.X * Level.YawPerDrag)), Zoom);

    /// <summary>Wheel notches: forward zooms in.</summary>
    public void Wheel(float notches) => Set(Turn, Zoom * (1f - (notches * ZoomPerNotch)));

    /// <summary>Sets the lens for the window's shape; called every frame.</summary>
    public void Frame(float aspect) => camera.FieldOfView = BoardFraming.StandardFov(cells, aspect, default) * Zoom;
}
