using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// The root of a screen-space UI: the <see cref="UiRect"/>s below it are laid out in reference pixels and
/// scaled to the screen by <see cref="ScaleFactor"/>. Hosts draw canvases after every camera, lowest
/// <see cref="SortingOrder"/> first.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The screen size the UI was authored for, in reference pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales with the screen's width, 1 with its height; between, a geometric blend of the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Service<ScreenState>();
            float logWidth = MathF.Log(screen.Width / ReferenceResolution.X);
            float logHeight = MathF.Log(screen.Height / ReferenceResolution.Y);
            return MathF.Exp(MathX.LerpUnclamped(logWidth, logHeight, MathX.Clamp01(MatchWidthOrHeight)));
        }
    }

    /// <summary>The whole screen, in pixels from the bottom-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            var screen = World.Service<ScreenState>();
            return new Rect(0, 0, screen.Width, screen.Height);
        }
    }
}
