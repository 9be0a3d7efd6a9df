namespace Tanglefree.Engine.Rendering;

/// <summary>When, within one camera's picture, a material's surfaces are drawn.</summary>
public enum RenderPass
{
    /// <summary>With the scene, depth-tested: nearer surfaces hide it.</summary>
    Geometry,

    /// <summary>
    /// After the whole scene (its hidden silhouettes and particles too), without a depth test and
    /// writing no depth: nothing hides it. Among overlays, the sorting layer sets the order.
    /// </summary>
    Overlay,
}
