using System.Numerics;
using Raylib_cs;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;
using Color = Tanglefree.Engine.Mathematics.Color;
using Image = Tanglefree.Engine.Ui.Image;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// Draws canvases: a canvas seen through a camera when that camera renders (into its target or the
/// screen), overlay canvases after every camera. Within a canvas, objects are drawn in hierarchy order,
/// each object's image before its label. Rectangles come from the canvas's layout, projected to pixels.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    private readonly LabelDrawer labels;
    private readonly SpriteCache sprites = new();

    public UiDrawer(FontLibrary fonts) => labels = new LabelDrawer(fonts);

    /// <summary>
    /// Draws the canvases seen through <paramref name="camera"/> into a picture <paramref name="targetHeight"/>
    /// pixels high that holds <paramref name="samples"/> × <paramref name="samples"/> pixels for each of the
    /// camera's (an off-screen target drawn larger to be smoothed when read back).
    /// </summary>
    public void DrawSeenBy(Camera camera, UiRegistry ui, int targetHeight, int samples)
    {
        var canvases = ui.CanvasesInDrawingOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].ActiveCamera == camera)
            {
                DrawCanvas(canvases[i], targetHeight, samples);
            }
        }
    }

    /// <summary>Draws the canvases that have no camera, over everything.</summary>
    public void DrawOverlays(UiRegistry ui, int screenHeight)
    {
        var canvases = ui.CanvasesInDrawingOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].ActiveCamera is null)
            {
                DrawCanvas(canvases[i], screenHeight, 1);
            }
        }
    }

    public void Dispose() => sprites.Dispose();

    private void DrawCanvas(Canvas canvas, int targetHeight, int samples)
    {
        canvas.EnsureLayout();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        var frame = new Frame(canvas, canvas.ScaleFactor * samples / MathF.Max(1e-20f, canvas.Transform.LossyScale.Y), samples, targetHeight);
        Draw(frame, canvas.Transform);
        Rlgl.DrawRenderBatchActive();
    }

    private void Draw(in Frame frame, Engine.Core.Transform transform)
    {
        var canvas = frame.Canvas;
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var image = obj.GetComponent<Image>();
        var text = obj.GetComponent<Text>();
        bool drawImage = image is { IsActiveAndEnabled: true } && (image.DrawColor.A > 0f || image.OutlineColor.A > 0f || image.ShadowColor.A > 0f);
        bool drawText = text is { IsActiveAndEnabled: true, Utf8Length: > 0 };
        if (drawImage || drawText)
        {
            var rect = obj == canvas.SceneObject || obj.GetComponent<UiRect>() is not { } uiRect
                ? canvas.ScreenRect
                : UiRect.ScreenBounds(canvas, transform, uiRect.LocalRect);
            rect = new Rect(rect.Min * frame.Samples, rect.Size * frame.Samples);
            float pixelsPerUnit = frame.PixelsPerWorld * transform.LossyScale.Y;
            if (drawImage)
            {
                DrawImage(image!, rect, pixelsPerUnit, frame.TargetHeight);
            }

            if (drawText)
            {
                labels.Draw(text!, rect, pixelsPerUnit, canvas.ScaleFactor * frame.Samples, frame.Samples, frame.TargetHeight);
            }
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.SceneObject.GetComponent<Canvas>() is null)
            {
                Draw(frame, child);
            }
        }
    }

    private void DrawImage(Image image, Rect rect, float pixelsPerUnit, int targetHeight)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || image.FillAmount <= 0f)
        {
            return;
        }

        bool clipped = image.FillAmount < 1f;
        if (clipped)
        {
            var part = image.FilledPart(rect);
            int left = (int)MathF.Round(part.XMin);
            int top = (int)MathF.Round(targetHeight - part.YMax);
            int right = (int)MathF.Round(part.XMax);
            int bottom = (int)MathF.Round(targetHeight - part.YMin);
            if (right <= left || bottom <= top)
            {
                return;
            }

            Raylib.BeginScissorMode(left, top, right - left, bottom - top);
        }

        var target = ToRaylib(rect, targetHeight);
        float shorter = MathF.Min(target.Width, target.Height);
        float radius = MathF.Min(image.CornerRadius * pixelsPerUnit, shorter * 0.5f);
        if (image.ShadowColor.A > 0f)
        {
            DrawShadow(image, target, radius, pixelsPerUnit);
        }

        var color = image.DrawColor;
        if (color.A > 0f && image.Sprite is { } sprite)
        {
            var texture = sprites.Get(sprite);
            var source = new Rectangle(0, 0, texture.Width, texture.Height);
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, color.ToRaylib());
        }
        else if (color.A > 0f)
        {
            DrawRounded(target, radius, color);
        }

        float outline = image.OutlineWidth * pixelsPerUnit;
        if (outline >= 0.5f && image.OutlineColor.A > 0f)
        {
            // raylib draws the line outside the rectangle it is given: inset it so the line lies inside the edge.
            var inner = new Rectangle(target.X + outline, target.Y + outline, target.Width - (2f * outline), target.Height - (2f * outline));
            float innerShorter = MathF.Min(inner.Width, inner.Height);
            float innerRadius = MathF.Max(0f, radius - outline);
            if (innerShorter > 0f)
            {
                var lineColor = (image.OutlineColor * image.Tint).ToRaylib();
                Raylib.DrawRectangleRoundedLinesEx(inner, innerRadius > 0f ? 2f * innerRadius / innerShorter : 0f, Segments(radius), outline, lineColor);
            }
        }

        if (clipped)
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Two layers, the outer one wider and fainter, so the shadow's edge looks soft.</summary>
    private static void DrawShadow(Image image, Rectangle target, float radius, float pixelsPerUnit)
    {
        var offset = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * pixelsPerUnit;
        var color = image.ShadowColor * image.Tint;
        float spread = 6f * pixelsPerUnit;
        var outer = new Rectangle(target.X + offset.X - spread, target.Y + offset.Y - spread, target.Width + (2f * spread), target.Height + (2f * spread));
        DrawRounded(outer, radius + spread, color.WithAlpha(color.A * 0.45f));
        DrawRounded(new Rectangle(target.X + offset.X, target.Y + offset.Y, target.Width, target.Height), radius, color.WithAlpha(color.A * 0.7f));
    }

    private static void DrawRounded(Rectangle target, float radius, Color color)
    {
        float shorter = MathF.Min(target.Width, target.Height);
        if (radius >= 0.5f && shorter > 0f)
        {
            Raylib.DrawRectangleRounded(target, MathF.Min(1f, 2f * radius / shorter), Segments(radius), color.ToRaylib());
        }
        else
        {
            Raylib.DrawRectangleRec(target, color.ToRaylib());
        }
    }

    /// <param name="PixelsPerWorld">Target pixels per world unit on the canvas plane: an element's pixels per canvas unit is this times its world scale.</param>
    /// <param name="Samples">Target pixels a side per pixel of the canvas's picture.</param>
    private readonly record struct Frame(Canvas Canvas, float PixelsPerWorld, int Samples, int TargetHeight);

    // Enough segments per corner that the curve looks round at its size.
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2.5f), 4, 24);

    private static Rectangle ToRaylib(Rect rect, int targetHeight) =>
        new(rect.XMin, targetHeight - rect.YMax, rect.Width, rect.Height);

}
