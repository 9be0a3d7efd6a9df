using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree;

/// <summary>One block (one grid cell) of a <see cref="SnakeDraft"/>.</summary>
public sealed class SnakeBlock : Component
{
    internal MeshRenderer? meshRenderer;

    /// <summary>Gives the block's renderer <paramref name="material"/>; a block without a renderer has nothing to colour.</summary>
    public void SetColor(Material material)
    {
        if (meshRenderer.Exists())
        {
            meshRenderer.Material = material;
        }
    }
}
