using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree;

/// <summary>A snake's authored look: the material of its blocks and of its body mesh.</summary>
public sealed class SnakeData : DataAsset
{
    internal Material? blockMaterial;

    public Material? BlockMaterial => blockMaterial;
}
