using System.Numerics;
using Tanglefree.Engine.Rendering;
using Zorvi.Base;

namespace Tanglefree.Ui;

/// <summary>
/// The keyboard cursor's mark over the board: an arrow that points down at the head of the snake under the
/// cursor, bobbing gently so that it catches the eye. The board's cursor shows it, hides it and moves it.
/// </summary>
public sealed class CursorMarkOverlay : BasePanel
{
    /// <summary>Canvas units the arrow bobs up and down by.</summary>
    public const float Bob = 10f;

    /// <summary>Bobs a second.</summary>
    public const float BobsPerSecond = 1.6f;

    internal Engine.Core.Transform? mark;

    /// <summary>Stands the arrow's tip on <paramref name="screenPoint"/> (pixels from the bottom-left).</summary>
    public void Point(Vector2 screenPoint)
    {
        var ui = UiManager.Instance;
        float lift = Bob * (1f + MathF.Sin(2f * MathF.PI * BobsPerSecond * (float)World.Clock.UnscaledSeconds)) * 0.5f;
        var canvas = ui.Canvas;
        mark!.Position = ui.Camera.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y + (lift * canvas.ScaleFactor), canvas.PlaneDistance));
    }
}
