using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Tests.Rendering;

public sealed class ViewFrustumTests : WorldTest
{
    public ViewFrustumTests() => World.Service<ScreenState>().SetSize(1000, 1000);

    /// <summary>
    /// A camera at (0, 0, -10) looking along +z with a 90° view (1 : 1), near 0.3, far 100: at distance
    /// d it sees x and y within ±d. Unit boxes, by centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)] // straight ahead
    [InlineData(9.4f, 0f, 0f, true)] // inside the right edge
    [InlineData(11f, 0f, 0f, true)] // its near left edge still crosses the right edge, which is 10.5 wide at its back
    [InlineData(11.2f, 0f, 0f, false)] // wholly right of the view
    [InlineData(0f, -11.2f, 0f, false)] // wholly below it
    [InlineData(0f, 0f, -20f, false)] // behind the camera
    [InlineData(0f, 0f, -9.9f, true)] // across the near plane
    [InlineData(0f, 0f, 95f, false)] // past the far plane
    public void A_box_is_kept_when_any_of_it_may_show_and_dropped_when_none_can(float x, float y, float z, bool kept)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.FieldOfView = 90f;
        camera.FarClipPlane = 100f;

        Assert.Equal(kept, camera.Frustum.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One)));
    }

    [Fact]
    public void A_local_box_is_placed_by_its_matrix_before_the_test()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalRotation = MathX.Euler(new Vector3(0f, 90f, 0f));
        var box = new Bounds(Vector3.Zero, new Vector3(1f, 1f, 4f));

        // Turned a quarter about y, the camera looks along +x: a box moved there shows, one behind it does not.
        Assert.True(camera.Frustum.Intersects(box, Matrix4x4.CreateTranslation(20f, 0f, 0f)));
        var behind = Matrix4x4.CreateTranslation(-20f, 0f, 0f);
        Assert.False(camera.Frustum.Intersects(box, behind));

        // Turned along x and stretched twelve times, the box behind reaches past the camera into the view.
        var stretched = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateScale(12f, 1f, 1f) * behind;
        Assert.True(camera.Frustum.Intersects(box, stretched));
    }
}
