using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Engine.Tests.Ui;

/// <summary>A canvas seen through a UI camera of its own, as the button tests drive it.</summary>
internal static class TestCanvas
{
    /// <summary>A new canvas in the current world, its camera 500 units behind it clearing only depth.</summary>
    public static Canvas Make()
    {
        var eye = new SceneObject("UI Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -500f);
        var camera = eye.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        return canvas;
    }
}
