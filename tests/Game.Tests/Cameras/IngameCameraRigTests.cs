using System.Numerics;
using Tanglefree.Content;
using Tanglefree.Engine.Cameras;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.Cameras;

public sealed class IngameCameraRigTests : HostTest
{
    // A 7 × 7 board of cells −3 … 3, half a cell of margin beyond the blocks, blocks up to two high.
    private const float BoardHalf = 4f;

    private readonly Camera output;
    private readonly PositionAndRotationValue camTarget;
    private readonly CameraSystem system;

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

    private VirtualCamera Ingame => (VirtualCamera)system.GetCamera(IngameCameraRig.CameraName)!;

    private void Aim(float pitch, float yaw)
    {
        camTarget.Value = new PositionAndRotation(Vector3.Zero, MathX.Euler(pitch, yaw, 0f));
        Host.Step();
    }

    private static IEnumerable<Vector3> BoardCorners()
    {
        foreach (float x in new[] { -BoardHalf, BoardHalf })
        {
            foreach (float z in new[] { -BoardHalf, BoardHalf })
            {
                yield return new Vector3(x, -0.5f, z);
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
        Assert.Equal(IngameCameraRig.Distance, position.Length(), 3);
        Assert.Equal(Vector3.Normalize(-position), output.Transform.Forward, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void At_the_standard_field_of_view_a_seven_by_seven_board_fits_the_window_at_every_yaw()
    {
        float aspect = 540f / 960f;
        Ingame.FieldOfView = Camera.HorizontalToVerticalFov(Camera.VerticalToHorizontalFov(IngameCameraRig.AuthoredFieldOfView, 0.8f), aspect);
        for (float yaw = 0f; yaw < 360f; yaw += 15f)
        {
            Aim(0f, yaw);
            foreach (var corner in BoardCorners())
            {
                var screen = output.WorldToScreenPoint(corner);
                Assert.True(screen.Z > 0f && screen.X is > 5f and < 535f && screen.Y is > 5f and < 955f, $"yaw {yaw}: corner {corner} at {screen}");
            }
        }
    }

    [Fact]
    public void Over_the_whole_pitch_range_and_any_yaw_the_view_stays_upright_and_outside_the_board()
    {
        for (float pitch = -45f; pitch <= 60f; pitch += 7.5f)
        {
            for (float yaw = -720f; yaw <= 720f; yaw += 37.5f)
            {
                Aim(pitch, yaw);
                var position = output.Transform.Position;
                Assert.True(CameraState.IsUpright(output.Transform.Rotation), $"pitch {pitch}, yaw {yaw}: {output.Transform.Rotation}");
                Assert.True(MathF.Abs(position.X) > BoardHalf + 1f || MathF.Abs(position.Z) > BoardHalf + 1f || MathF.Abs(position.Y) > 3f, $"pitch {pitch}, yaw {yaw}: at {position}");
                Assert.Equal(IngameCameraRig.Distance, position.Length(), 3);
                Assert.True(Vector3.Dot(output.Transform.Forward, Vector3.Normalize(-position)) > 0.99999f);
            }
        }
    }

    [Fact]
    public void The_target_only_turns_whatever_position_the_pose_holds()
    {
        var target = system.Transform.Find(IngameCameraRig.TargetName)!;
        camTarget.Value = new PositionAndRotation(new Vector3(5, 6, 7), MathX.Euler(10f, 20f, 0f));
        Assert.Equal(Vector3.Zero, target.Position);
        Assert.Equal(MathX.Euler(10f, 20f, 0f), target.Rotation);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
