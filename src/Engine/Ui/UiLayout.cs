using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// Places a canvas in front of its camera (or over the screen) and moves every rectangle under it along
/// with its parent's rectangle. Runs at most once a frame per canvas unless a setting, a rectangle, the
/// picture size or the camera's pose changed meanwhile; it writes a transform only when its value changes.
/// </summary>
internal static class UiLayout
{
    public static void Ensure(Canvas canvas)
    {
        var world = canvas.World;
        int stamp = world.Service<UiRegistry>().Version;
        int frame = world.Clock.FrameCount;
        var pixels = canvas.PixelSize;
        int cameraVersion = canvas.ActiveCamera?.Transform.Version ?? -1;
        if (stamp == canvas.LayoutStamp && frame == canvas.LayoutFrame && pixels == canvas.LayoutPixels && cameraVersion == canvas.LayoutCameraVersion)
        {
            return;
        }

        Place(canvas);
        canvas.LayoutCameraVersion = canvas.ActiveCamera?.Transform.Version ?? -1;
        canvas.LayoutStamp = stamp;
        canvas.LayoutFrame = frame;
        canvas.LayoutPixels = pixels;

        var rect = canvas.LocalRect;
        var transform = canvas.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            LayOut(transform.GetChild(i), rect);
        }
    }

    private static void LayOut(Transform transform, Rect parent)
    {
        var obj = transform.SceneObject;
        if (obj.GetComponent<Canvas>() is not null)
        {
            return;
        }

        Rect own = default;
        if (obj.GetComponent<UiRect>() is { } rect)
        {
            var size = rect.SizeIn(parent);
            rect.Layout(parent, size);
            own = rect.RectOfSize(size);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            LayOut(transform.GetChild(i), own);
        }
    }

    /// <summary>
    /// Through a camera: the plane at the plane distance, facing the camera, with one canvas unit as wide
    /// as <see cref="Canvas.ScaleFactor"/> pixels are there. As an overlay: world units are pixels.
    /// </summary>
    private static void Place(Canvas canvas)
    {
        var transform = canvas.Transform;
        float scaleFactor = canvas.ScaleFactor;
        Vector3 position;
        Quaternion rotation;
        float scale;
        if (canvas.ActiveCamera is { } camera)
        {
            var eye = camera.Transform;
            float d = canvas.PlaneDistance;
            rotation = eye.Rotation;
            position = eye.Position + (Vector3.Transform(Vector3.UnitZ, rotation) * d);
            float worldPerPixel = 2f * d * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)) / camera.PixelHeight;
            scale = worldPerPixel * scaleFactor;
        }
        else
        {
            var pixels = canvas.PixelSize;
            position = new Vector3(pixels * 0.5f, 0f);
            rotation = Quaternion.Identity;
            scale = scaleFactor;
        }

        // Read-backs through the matrices round, so what was written last is compared instead.
        if (transform.Version == canvas.PlacedVersion && position == canvas.PlacedPosition && rotation == canvas.PlacedRotation && scale == canvas.PlacedScale)
        {
            return;
        }

        var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
        transform.Position = position;
        transform.Rotation = rotation;
        transform.LocalScale = new Vector3(scale / parentScale.X, scale / parentScale.Y, scale / parentScale.Z);
        canvas.PlacedVersion = transform.Version;
        canvas.PlacedPosition = position;
        canvas.PlacedRotation = rotation;
        canvas.PlacedScale = scale;
    }
}
