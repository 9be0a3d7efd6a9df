using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;

namespace Tanglefree.Engine.Rendering;

/// <summary>How a surface looks: a colour multiplied with the vertex colours, lit by the scene's light or not.</summary>
public sealed class Material : DataAsset
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Lit materials take the directional light and the ambient; unlit ones show their colour as is.</summary>
    public bool Lit { get; set; } = true;
}
