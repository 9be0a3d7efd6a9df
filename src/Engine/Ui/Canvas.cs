using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Ui;

/// <summary>
/// The root of a screen-space UI. Its <see cref="UiRect"/>s are laid out in canvas units (reference
/// pixels), and one canvas unit is <see cref="ScaleFactor"/> screen pixels.
/// </summary>
/// <remarks>
/// With a <see cref="WorldCamera"/> the canvas is a real plane of the world: it keeps its own object
/// <see cref="PlaneDistance"/> in front of that camera, turned like it and scaled so that the plane fills
/// the camera's picture exactly. Every element then has a true world pose: a world point on the plane
/// projects through the camera onto the pixel where the element is drawn, colliders on elements sit where
/// they are seen, and the host draws the canvas when that camera renders (before the camera's own 3D
/// content, so particles on the UI camera's layers show over the panels). Without a camera the canvas is
/// an overlay: world units are screen pixels and it is drawn after every camera.
/// Elements are drawn in hierarchy order, parents before children, so a later sibling covers an earlier one.
/// </remarks>
public sealed class Canvas : Component
{
    internal int registryIndex = -1;
    private Camera? worldCamera;
    private float planeDistance = 10f;
    private Vector2 referenceResolution = new(1080, 1920);
    private float matchWidthOrHeight = 0.5f;

    /// <summary>The screen size the UI was authored for, in reference pixels; both sides above zero.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = Vector2.Max(value, new Vector2(1f));
            UiRegistry.Touch(World);
        }
    }

    /// <summary>0 scales with the screen's width, 1 with its height; between, a geometric blend of the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = MathX.Clamp01(value);
            UiRegistry.Touch(World);
        }
    }

    /// <summary>Overlay canvases are drawn lowest first; so are the canvases that share one camera.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The camera the canvas is seen through (not one below the canvas, which would move with it); null makes it a screen overlay.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            worldCamera = value;
            UiRegistry.Touch(World);
        }
    }

    /// <summary>World units from <see cref="WorldCamera"/> to the canvas plane; keep it between the camera's near and far planes.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set
        {
            planeDistance = MathF.Max(1e-3f, value);
            UiRegistry.Touch(World);
        }
    }

    /// <summary>The camera the canvas is placed and drawn through now: <see cref="WorldCamera"/> while it is enabled on an active object.</summary>
    public Camera? ActiveCamera => worldCamera is { IsActiveAndEnabled: true } camera ? camera : null;

    /// <summary>The pixel size of what the canvas covers: its camera's picture, or the screen.</summary>
    public Vector2 PixelSize
    {
        get
        {
            if (ActiveCamera is { } camera)
            {
                return new Vector2(camera.PixelWidth, camera.PixelHeight);
            }

            var screen = World.Service<ScreenState>();
            return new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var pixels = PixelSize;
            float logWidth = MathF.Log(pixels.X / referenceResolution.X);
            float logHeight = MathF.Log(pixels.Y / referenceResolution.Y);
            return MathF.Exp(MathX.LerpUnclamped(logWidth, logHeight, matchWidthOrHeight));
        }
    }

    /// <summary>The canvas's own rectangle in canvas units: the picture it covers divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size => PixelSize / ScaleFactor;

    /// <summary>The canvas rectangle in its own space, centred on its object.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(size * -0.5f, size);
        }
    }

    /// <summary>The whole picture the canvas covers, in pixels from the bottom-left.</summary>
    public Rect ScreenRect => new(Vector2.Zero, PixelSize);

    /// <summary>A world point as a pixel of this canvas's picture (through its camera, or 1:1 for an overlay).</summary>
    public Vector2 WorldToScreen(Vector3 worldPoint)
    {
        if (ActiveCamera is { } camera)
        {
            var screen = camera.WorldToScreenPoint(worldPoint);
            return new Vector2(screen.X, screen.Y);
        }

        return new Vector2(worldPoint.X, worldPoint.Y);
    }

    /// <summary>Places the canvas and every element under it for the current picture, if anything changed since the last time.</summary>
    public void EnsureLayout() => UiLayout.Ensure(this);

    internal int LayoutStamp { get; set; } = -1;

    internal int LayoutFrame { get; set; } = -1;

    internal Vector2 LayoutPixels { get; set; }

    internal int LayoutCameraVersion { get; set; } = -1;

    internal int PlacedVersion { get; set; } = -1;

    internal Vector3 PlacedPosition { get; set; }

    internal Quaternion PlacedRotation { get; set; }

    internal float PlacedScale { get; set; }

    protected internal override void OnEnable() => World.Service<UiRegistry>().Add(this);

    protected internal override void OnDisable() => World.Service<UiRegistry>().Remove(this);
}
