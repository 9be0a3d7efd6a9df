using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Scenes;

namespace Tanglefree.Board;

/// <summary>
/// Frames a board for the in-game camera: when the board starts, the camera's target moves to the middle
/// of the board's cells and the camera backs off or closes in so the whole board shows. It sits on the
/// level template's root beside the <see cref="Level"/>, with the floor the snakes lie on; the board does
/// not depend on it.
/// </summary>
public sealed class BoardFraming : Component
{
    /// <summary>Cells of margin around the outermost blocks, on the floor and in the view.</summary>
    public const float Margin = 1f;

    /// <summary>Side of the board, cells with margin, that the rig's authored distance shows whole.</summary>
    public const float RigBoardSide = 9f;

    private const float FloorThickness = 0.4f;

    // The side the distance is worked out for never drops below this, so tiny boards are not seen too close.
    private const float MinSide = 6f;

    internal Bounds cells;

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
    }

    /// <summary>Where the camera looks for blocks spanning <paramref name="blockCells"/>: the middle of the cells, on the floor (board space).</summary>
    public static Vector3 ViewTarget(Bounds blockCells) => new(blockCells.Center.X, 0f, blockCells.Center.Z);

    /// <summary>The camera's place from <see cref="ViewTarget"/> in the start view, before any turn: the rig's, scaled to the board.</summary>
    public static Vector3 ViewOffset(Bounds blockCells)
    {
        float side = MathF.Max(MathF.Max(blockCells.Size.X, blockCells.Size.Z) + 1f + (2 * Margin), MinSide);
        return IngameCameraRig.FollowOffset * (side / RigBoardSide);
    }
}
