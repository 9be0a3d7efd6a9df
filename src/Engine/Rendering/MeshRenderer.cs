using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> at its object's transform with a <see cref="Rendering.Material"/>.
/// Registered with the world's <see cref="RenderRegistry"/> while enabled on an active object, so hosts
/// draw without searching the scene.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Position in the world's registry while enabled; -1 otherwise.</summary>
    internal int registryIndex = -1;

    private int hiddenGroup;

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>
    /// The order of the renderer's sorting layer: drawn in ascending order among renderers of one camera;
    /// equal values keep no fixed order. 0, the "Default" layer, unless set.
    /// </summary>
    public int SortingLayer { get; set; }

    /// <summary>
    /// The name of the renderer's sorting layer in the world's <see cref="SortingLayers"/>: setting it sets
    /// <see cref="SortingLayer"/> to that layer's order; null when the number is no named layer's.
    /// </summary>
    /// <exception cref="ArgumentException">Set to a name the world has no sorting layer of.</exception>
    public string? SortingLayerName
    {
        get => World.Service<SortingLayers>().NameOf(SortingLayer);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SortingLayer = World.Service<SortingLayers>().OrderOf(value);
        }
    }

    /// <summary>
    /// Renderers of one group, 1 to 255, show no silhouette of their hidden parts through each other (see
    /// <see cref="Material.HiddenOpacity"/>): a body's hidden parts show where other bodies hide them, not
    /// under its own eyes and marks nor through its own folds. 0, the default, is the group of the
    /// renderers given none. Values outside 0 to 255 wrap into 1 to 255.
    /// </summary>
    public int HiddenGroup
    {
        get => hiddenGroup;
        set => hiddenGroup = value is >= 0 and <= 255 ? value : 1 + (int)((uint)value % 255);
    }

    /// <summary>Whether <paramref name="camera"/> draws this renderer: it has a mesh with triangles and a material, on a layer in the camera's mask.</summary>
    public bool IsVisibleTo(Camera camera) =>
        Mesh is { IndexCount: > 0 } && Material is not null && camera.DrawsLayer(SceneObject.Layer);

    protected internal override void OnEnable() => World.Service<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Service<RenderRegistry>().Remove(this);
}
