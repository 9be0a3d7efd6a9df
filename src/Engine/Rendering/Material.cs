using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>How a surface looks: a colour multiplied with the vertex colours, lit by the scene's light or not.</summary>
public sealed class Material : DataAsset
{
    private float hiddenOpacity;

    public Color Color { get; set; } = Color.White;

    /// <summary>Lit materials take the directional light and the ambient; unlit ones show their colour as is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>In which pass its surfaces are drawn within a camera's picture; <see cref="RenderPass.Geometry"/> unless set.</summary>
    public RenderPass Pass { get; set; }

    /// <summary>
    /// How strongly (0 to 1) the parts of a <see cref="RenderPass.Geometry"/> surface that nearer ones
    /// hide still show through them, as a see-through silhouette in its colours: hosts draw them once the
    /// scene's surfaces are all drawn, where the depth already drawn is nearer than the surface's own and
    /// belongs to a renderer of another <see cref="MeshRenderer.HiddenGroup"/>, so the parts that show are
    /// left untouched. 0, the default, draws no silhouette. Values outside 0 to 1 are clamped.
    /// </summary>
    public float HiddenOpacity
    {
        get => hiddenOpacity;
        set => hiddenOpacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether hosts draw a silhouette of this material's hidden parts (see <see cref="HiddenOpacity"/>).</summary>
    public bool ShowsHidden => hiddenOpacity > 0f && Pass == RenderPass.Geometry;
}
