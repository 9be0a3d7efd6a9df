/*
 * Pins down how the camera maps between world, screen, ray and clip space, and how cameras are
 * chosen and ordered. The constructor sizes the world's screen, and MakeCamera then adds posed
 * cameras for the tests to query. Screen points have their origin at the bottom left, with depth
 * along the camera's forward axis in Z. Later tests cover the static camera list, the culling mask
 * and rendering without a host.
 */
using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Tests.Mathematics;

namespace Tanglefree.Engine.Tests.Rendering;

public sealed class CameraTests : WorldTest
{
    /// <summary>
    /// The portrait screen fixes the numbers used below: aspect 0.5625, centre (540, 960), top edge
    /// 1920 and right edge 1080.
    /// </summary>
    public CameraTests() => World.Service<ScreenState>().SetSize(1080, 1920);

    private static Camera MakeCamera(Vector3 position, Vector3 eulerDegrees, float fov = 60f)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = position;
        camera.Transform.LocalRotation = MathX.Euler(eulerDegrees);
        camera.FieldOfView = fov;
        return camera;
    }

    /// <summary>
    /// Each row is camera position, Euler angles in degrees and a world point that must lie in
    /// front of that camera. In the second row the pitch of 49 looks down, and the point is about
    /// 14 units ahead along forward.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(0.3f, -0.2f, 4f) },
        { new Vector3(0, 11, -9.5f), new Vector3(49, 0, 0), new Vector3(2, 0.5f, 0) },
        { new Vector3(3, 2, 1), new Vector3(-20, 135, 10), new Vector3(6, 2.5f, -2) },
        { new Vector3(-5, 8, 6), new Vector3(80, -60, 0), new Vector3(-4, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_world_point_taken_to_the_screen_comes_back_and_its_ray_passes_through_it(Vector3 position, Vector3 euler, Vector3 point)
    {
        var camera = MakeCamera(position, euler);
        var screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.Z > 0, "the point should be in front of the camera");

        // Z must travel with the pixel position, because a pixel alone stands for a whole line of
        // world points.
        MathAssert.Near(point, camera.ScreenToWorldPoint(screen), 1e-3f);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = point - ray.Origin;
        // The dot product is the distance along the ray when Direction has unit length, so a
        // direction of another length would miss the point below.
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0, "the point should lie ahead along the ray");
        MathAssert.Near(point, ray.GetPoint(along), 1e-3f);

        // The ray starts on the near plane.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - position, camera.Transform.Forward), 4);
    }

    [Fact]
    public void Looking_along_plus_z_world_plus_x_is_right_and_plus_y_is_up()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 5));
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 5));

        // Half of 1080 by 1920 is (540, 960), and Z is the distance 5. One unit sideways at that
        // depth is about 333 pixels, well over the margin of 100.
        MathAssert.Near(new Vector3(540, 960, 5), centre, 1e-3f);
        Assert.True(right.X > centre.X + 100, $"+x should land right of the centre, got {right}");
        Assert.Equal(centre.Y, right.Y, 3);
        Assert.True(up.Y > centre.Y + 100, $"+y should land above the centre (origin bottom-left), got {up}");
    }

    [Fact]
    public void The_top_edge_of_the_view_is_half_the_vertical_field_of_view_above_forward()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 60f);
        // Half of 60 degrees is pi / 6, so at depth 10 the view's top edge is tan(30°) * 10, about
        // 5.77 units, above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0, MathF.Tan(MathF.PI / 6f) * 10f, 10f));
        Assert.Equal(1920f, top.Y, 2);

        float hFov = Camera.VerticalToHorizontalFov(60f, camera.Aspect);
        // Dividing by 360 rather than 180 halves the angle while turning degrees into radians.
        var side = camera.WorldToScreenPoint(new Vector3(MathF.Tan(hFov * MathF.PI / 360f) * 10f, 0, 10f));
        Assert.Equal(1080f, side.X, 2);
    }

    [Fact]
    public void The_projection_matrix_agrees_with_the_screen_conversion_and_maps_near_and_far_to_minus_one_and_one()
    {
        var camera = MakeCamera(new Vector3(1, 4, -6), new Vector3(30, 10, 0));
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first;
        // swapping the factors would give a different transform.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        var point = new Vector3(0.5f, 0.2f, 1f);
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        var screen = camera.WorldToScreenPoint(point);
        // Clip W is the depth in front of the camera. Dividing by it gives -1 to 1, which the next
        // lines stretch to 0 to the pixel size.
        Assert.Equal(screen.Z, clip.W, 3);
        Assert.Equal(screen.X, ((clip.X / clip.W) + 1f) * 0.5f * camera.PixelWidth, 1);
        Assert.Equal(screen.Y, ((clip.Y / clip.W) + 1f) * 0.5f * camera.PixelHeight, 1);

        var forward = camera.Transform.Forward;
        // The distances 0.5 and 50 repeat the clip planes set above and must change with them.
        var near = Vector4.Transform(new Vector4(camera.Transform.Position + (forward * 0.5f), 1f), viewProjection);
        var far = Vector4.Transform(new Vector4(camera.Transform.Position + (forward * 50f), 1f), viewProjection);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    /// <summary>
    /// The tangent of half the horizontal angle is the tangent of half the vertical one times the
    /// aspect. For 60 degrees at 16:9 that is 0.5774 * 1.7778 = 1.0264, whose arctangent doubled is
    /// 91.49.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 90f)]
    [InlineData(60f, 16f / 9f, 91.4928f)]
    [InlineData(60f, 9f / 16f, 35.9834f)]
    [InlineData(40f, 0.5625f, 23.1409f)]
    public void Field_of_view_converts_between_vertical_and_horizontal(float vertical, float aspect, float horizontal)
    {
        Assert.Equal(horizontal, Camera.VerticalToHorizontalFov(vertical, aspect), 3);
        Assert.Equal(vertical, Camera.HorizontalToVerticalFov(horizontal, aspect), 3);
    }

    [Fact]
    public void Pixel_size_and_aspect_come_from_the_target_texture_when_there_is_one()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal(1080f / 1920f, camera.Aspect, 5);

        // From here the texture's 800 by 400 replaces the screen size, so the centre moves to
        // (400, 200).
        camera.TargetTexture = new RenderTexture(800, 400);
        Assert.Equal((800, 400), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal(2f, camera.Aspect, 5);
        MathAssert.Near(new Vector3(400, 200, 3), camera.WorldToScreenPoint(new Vector3(0, 0, 3)), 1e-3f);
    }

    [Fact]
    public void Main_is_the_marked_camera_else_the_lowest_screen_camera_and_All_is_in_depth_order()
    {
        var high = MakeCamera(Vector3.Zero, Vector3.Zero);
        high.Depth = 5;
        var offscreen = MakeCamera(Vector3.Zero, Vector3.Zero);
        offscreen.Depth = -10;
        offscreen.TargetTexture = new RenderTexture(16, 16);
        var low = MakeCamera(Vector3.Zero, Vector3.Zero);
        low.Depth = 1;

        // Order is by rising depth: -10, 1, 5. Main passes over the lowest one because it draws
        // into a texture.
        Assert.Equal([offscreen, low, high], Camera.All);
        Assert.Same(low, Camera.Main);

        high.IsMain = true;
        Assert.Same(high, Camera.Main);

        high.Enabled = false;
        Assert.Same(low, Camera.Main);
        Assert.Equal([offscreen, low], Camera.All);

        // That leaves the texture camera as the one still enabled, and it does not qualify as
        // main.
        low.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);

        // The depth changes while the camera is disabled, so enabling must place it by its new
        // value, ahead of -10.
        high.Depth = -20;
        high.Enabled = true;
        Assert.Equal([high, offscreen], Camera.All);
    }

    [Fact]
    public void The_culling_mask_selects_layers()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.True(camera.DrawsLayer(0) && camera.DrawsLayer(31));
        // Bit n of the mask stands for layer n, so this keeps layers 10 and 0.
        camera.CullingMask = (1 << 10) | 1;
        Assert.True(camera.DrawsLayer(10));
        Assert.False(camera.DrawsLayer(5));
    }

    [Fact]
    public void Rendering_without_a_host_is_refused_with_a_reason()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var error = Assert.Throws<InvalidOperationException>(camera.Render);
        Assert.Contains("renderer", error.Message);
    }
}
