/*
 * Checks where the in-game camera rig puts the output camera and what that camera then sees. The
 * constructor builds the scene in a 540 × 960 host: a main camera with a brain, a pose asset, and
 * the rig that reads this asset. Most tests write a pose through Aim, which also steps the host,
 * and then read the output camera's transform or project the board's corners to the screen. The
 * elevation curve is also tested on its own, with no camera involved. xUnit makes a new instance
 * for each test, so no pose or lens carries over from one test to the next.
 */
using System.Numerics;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;
using Tanglefree.Scenes;

namespace Tanglefree.Game.Tests.Cameras;

public sealed class IngameCameraRigTests : HostTest
{
    // A 7 × 7 board of cells −3 … 3, half a cell of margin beyond the blocks, blocks up to two high.
    private const float BoardHalf = 4f;

    // Blocks sit on whole cells with the floor at y = 0, so the floor's top is half a block below them.
    private const float FloorTop = -0.5f;

    private readonly Camera output;
    private readonly PositionAndRotationValue camTarget;
    private readonly CameraSystem system;

    /// <summary>
    /// The pose asset has to exist before the rig is built around it. The closing step matters too:
    /// the test of the live camera makes no step of its own and reads the state this one leaves.
    /// </summary>
    public IngameCameraRigTests()
        : base(540, 960)
    {
        output = new SceneObject("Main Camera").AddComponent<Camera>();
        output.IsMain = true;
        IngameCameraRig.AddBrain(output);
        camTarget = DataAsset.Create<PositionAndRotationValue>("Camera target pose");
        system = IngameCameraRig.Build(null, camTarget);
        Host.Step();
    }

    /// <summary>
    /// Looked up by name at each use; if the system had no camera of that name, the result would be
    /// null and the first member access would throw.
    /// </summary>
    private VirtualCamera Ingame => (VirtualCamera)system.GetCamera(IngameCameraRig.CameraName)!;

    /// <summary>
    /// Setting the value alone is not enough for the tests that read the output camera: they look
    /// at it after the step. Angles are in degrees.
    /// </summary>
    private void Aim(float pitch, float yaw)
    {
        camTarget.Value = new PositionAndRotation(Vector3.Zero, MathX.Euler(pitch, yaw, 0f));
        Host.Step();
    }

    // The board's field of view for this window: the lens's width on a 4 : 5 screen.
    private void UseStandardView() =>
        Ingame.FieldOfView = Camera.HorizontalToVerticalFov(Camera.VerticalToHorizontalFov(IngameCameraRig.AuthoredFieldOfView, 0.8f), 540f / 960f);

    /// <summary>
    /// The depth check comes first because a point behind the camera can still project to
    /// coordinates inside the window. The bounds leave a margin of 5 pixels on each side of the 540
    /// × 960 window.
    /// </summary>
    private void AssertOnScreen(float pitch, float yaw)
    {
        foreach (var corner in BoardCorners())
        {
            var screen = output.WorldToScreenPoint(corner);
            Assert.True(screen.Z > 0f && screen.X is > 5f and < 535f && screen.Y is > 5f and < 955f, $"pitch {pitch}, yaw {yaw}: corner {corner} at {screen}");
        }
    }

    /// <summary>
    /// Gives the eight corners of the box around the board. Blocks two high have centres at y = 0
    /// and y = 1, so their top is at 1.5. A box wholly in front of the camera projects inside the
    /// outline of its corners, so these eight points stand for the whole board.
    /// </summary>
    private static IEnumerable<Vector3> BoardCorners()
    {
        foreach (float x in new[] { -BoardHalf, BoardHalf })
        {
            foreach (float z in new[] { -BoardHalf, BoardHalf })
            {
                yield return new Vector3(x, FloorTop, z);
                yield return new Vector3(x, 1.5f, z);
            }
        }
    }

    [Fact]
    public void The_system_holds_the_ingame_camera_live_with_its_authored_lens()
    {
        Assert.Same(Ingame, Assert.Single(system.Cameras));
        Assert.Equal(IngameCameraRig.CameraName, system.GetCurrentCameraName());
        Assert.Equal(IngameCameraRig.AuthoredFieldOfView, Ingame.FieldOfView);
        Assert.Same(Ingame, CameraBrain.FirstActive!.LiveCamera);
    }

    [Fact]
    public void Unturned_it_looks_at_the_board_from_above_and_in_front()
    {
        Aim(0f, 0f);
        var position = output.Transform.Position;
        Assert.True(position.Y > 5f && position.Z < -10f, $"camera at {position}");
        Assert.Equal(0f, position.X, 4);
        // The distance is measured from the world origin, which is the point the camera circles
        // and looks at.
        Assert.Equal(IngameCameraRig.Distance, position.Length(), 3);
        Assert.Equal(Vector3.Normalize(-position), output.Transform.Forward, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void At_the_standard_field_of_view_a_seven_by_seven_board_fits_the_window_at_every_yaw()
    {
        // Going from an aspect of 0.8 to 0.5625 at the same horizontal angle multiplies the
        // tangent of half the vertical angle by 0.8 / 0.5625, about 1.42.
        UseStandardView();
        for (float yaw = 0f; yaw < 360f; yaw += 15f)
        {
            Aim(0f, yaw);
            AssertOnScreen(0f, yaw);
        }
    }

    [Fact]
    public void Over_the_whole_pitch_range_and_any_yaw_the_view_stays_upright_above_the_floor_and_frames_the_board()
    {
        UseStandardView();
        float lowest = float.PositiveInfinity;
        for (float pitch = Level.MinPitch; pitch <= Level.MaxPitch; pitch += 7.5f)
        {
            // The yaws run from −720 to 705 in 39 steps. Because 37.5 does not divide 360, each
            // turn meets headings the others missed, and all 39 differ.
            for (float yaw = -720f; yaw <= 720f; yaw += 37.5f)
            {
                Aim(pitch, yaw);
                var position = output.Transform.Position;
                // The height over the distance from the origin is the sine of the elevation,
                // converted here from radians to degrees.
                float elevation = MathF.Asin(position.Y / position.Length()) / MathX.Deg2Rad;
                lowest = MathF.Min(lowest, elevation);
                Assert.True(CameraState.IsUpright(output.Transform.Rotation), $"pitch {pitch}, yaw {yaw}: {output.Transform.Rotation}");
                Assert.True(position.Y > FloorTop + 3f, $"pitch {pitch}, yaw {yaw}: at {position}, under or level with the floor's top");
                // A float as third argument is an absolute tolerance, while the integer in the
                // next assertion counts decimal places.
                Assert.Equal(IngameCameraRig.ElevationAt(pitch), elevation, 0.01f);
                Assert.Equal(IngameCameraRig.Distance, position.Length(), 3);
                // A dot product above 0.99999 keeps the view within about 0.26 degrees of the
                // origin.
                Assert.True(Vector3.Dot(output.Transform.Forward, Vector3.Normalize(-position)) > 0.99999f);
                AssertOnScreen(pitch, yaw);
            }
        }

        Assert.Equal(IngameCameraRig.LowestElevation, lowest, 0.01f);
    }

    [Fact]
    public void From_level_up_the_view_follows_the_pitch_one_for_one_and_below_it_eases_down_to_the_lowest_view()
    {
        // Starting at negative infinity lets the first pitch pass the strict comparison.
        float previous = float.NegativeInfinity;
        for (float pitch = Level.MinPitch; pitch <= Level.MaxPitch; pitch += 1f)
        {
            float elevation = IngameCameraRig.ElevationAt(pitch);
            Assert.True(elevation > previous, $"the view does not rise from {pitch - 1} to {pitch} degrees of pitch");
            previous = elevation;
            if (pitch >= 0f)
            {
                Assert.Equal(IngameCameraRig.Elevation + pitch, elevation, 3);
            }
        }

        Assert.Equal(IngameCameraRig.LowestElevation, IngameCameraRig.ElevationAt(Level.MinPitch), 4);
        Assert.Equal(90f, IngameCameraRig.ElevationAt(Level.MaxPitch), 3);
    }

    [Fact]
    public void The_target_only_turns_whatever_position_the_pose_holds()
    {
        var target = system.Transform.Find(IngameCameraRig.TargetName)!;
        camTarget.Value = new PositionAndRotation(new Vector3(5, 6, 7), MathX.Euler(10f, 20f, 0f));
        // No step comes between setting the pose and this read, so the target must follow as soon
        // as the asset's value changes.
        Assert.Equal(Vector3.Zero, target.Position);
        Assert.Equal(MathX.Euler(10f, 20f, 0f), target.Rotation);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive, so one constant hash is what guarantees
        /// that vectors counted as equal never have different hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
