using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// A perspective view from its object's pose, looking along the transform's forward (+z) with +y up; in
/// view space +x is right, so world +x seen along +z lands on the right of the picture. Screen points
/// are pixels of <see cref="PixelWidth"/> × <see cref="PixelHeight"/> with the origin at the bottom-left
/// and y up. While enabled on an active object the camera is registered, and the host draws it every
/// frame in <see cref="Depth"/> order into its <see cref="TargetTexture"/> or the screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Position in the world's registry while enabled; -1 otherwise.</summary>
    internal int registryIndex = -1;

    private float fieldOfView = 60f;
    private float nearClipPlane = 0.3f;
    private float farClipPlane = 1000f;

    /// <summary>
    /// The enabled camera marked <see cref="IsMain"/> with the lowest depth; when none is marked, the
    /// enabled camera with the lowest depth that draws to the screen; null when there is neither.
    /// Ties in depth go to the camera enabled first.
    /// </summary>
    public static Camera? Main => World.Current.Service<RenderRegistry>().MainCamera();

    /// <summary>Every enabled camera on an active object, lowest depth first.</summary>
    public static IReadOnlyList<Camera> All => World.Current.Service<RenderRegistry>().SortedCameras();

    /// <summary>Vertical field of view in degrees, kept within (0, 180).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1e-3f, 179.999f);
    }

    /// <summary>Distance of the near clipping plane, greater than zero.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = Math.Max(1e-5f, value);
    }

    /// <summary>Distance of the far clipping plane; the projection keeps it at least a little beyond the near one.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    public Color ClearColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Drawing order: lower depth first, so higher depths draw over it.</summary>
    public float Depth { get; set; }

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where the camera draws; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Marks the camera that <see cref="Main"/> returns (the "main camera" tag).</summary>
    public bool IsMain { get; set; }

    public int PixelWidth => TargetTexture?.Width ?? World.Service<ScreenState>().Width;

    public int PixelHeight => TargetTexture?.Height ?? World.Service<ScreenState>().Height;

    /// <summary>Width over height of the picture the camera draws.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>
    /// View space → clip space for row vectors (clip = view × P): left-handed, the camera looking along
    /// +z, depth mapped OpenGL-style to −1 at the near plane and +1 at the far plane, clip w = view z.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Perspective(fieldOfView, Aspect, nearClipPlane, Math.Max(farClipPlane, nearClipPlane * 1.001f));

    /// <summary>World → view space (row vectors): the inverse of the camera's position and rotation; scale is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>The camera's view volume now, for leaving out what cannot show.</summary>
    public ViewFrustum Frustum => new(ViewMatrix * ProjectionMatrix);

    /// <summary>The left-handed OpenGL-style perspective matrix described at <see cref="ProjectionMatrix"/>.</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * (MathF.PI / 360f));
        float depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>
    /// A world point as (x, y) screen pixels and z = its distance in front of the camera along forward.
    /// A point behind the camera has a negative z, and its x and y are mirrored through the centre.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var t = Transform;
        var view = Vector3.Transform(worldPoint - t.Position, Quaternion.Conjugate(t.Rotation));
        float z = view.Z;
        float depth = MathF.Abs(z) < 1e-7f ? (z < 0f ? -1e-7f : 1e-7f) : z;
        float tanHalf = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        float ndcX = view.X / (depth * tanHalf * Aspect);
        float ndcY = view.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera: the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var t = Transform;
        return t.Position + Vector3.Transform(ScreenToView(screenPoint.X, screenPoint.Y) * screenPoint.Z, t.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel, pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var t = Transform;
        var direction = Vector3.Transform(ScreenToView(screenPoint.X, screenPoint.Y), t.Rotation);
        return new Ray(t.Position + direction * nearClipPlane, direction);
    }

    /// <summary>The horizontal field of view (degrees) that goes with a vertical one at an aspect (width / height).</summary>
    public static float VerticalToHorizontalFov(float verticalFovDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(verticalFovDegrees * (MathF.PI / 360f)) * aspect) * (180f / MathF.PI);

    /// <summary>The vertical field of view (degrees) that goes with a horizontal one at an aspect (width / height).</summary>
    public static float HorizontalToVerticalFov(float horizontalFovDegrees, float aspect) =>
        2f * MathF.Atan(MathF.Tan(horizontalFovDegrees * (MathF.PI / 360f)) / aspect) * (180f / MathF.PI);

    /// <summary>Whether objects on <paramref name="layer"/> are in the culling mask.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Draws this camera's view now, through the host's renderer, into its target texture or the screen.</summary>
    public void Render()
    {
        var renderer = World.Service<RenderRegistry>().Renderer
            ?? throw new InvalidOperationException("No renderer: the camera can only render inside a host.");
        renderer.Render(new RenderFrame(World), this);
    }

    protected internal override void OnEnable() => World.Service<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Service<RenderRegistry>().Remove(this);

    /// <summary>The view-space point at distance 1 along forward under a screen pixel (its z is 1).</summary>
    private Vector3 ScreenToView(float x, float y)
    {
        float tanHalf = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        float ndcX = (2f * x / PixelWidth) - 1f;
        float ndcY = (2f * y / PixelHeight) - 1f;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }
}
