using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree;

/// <summary>
/// A snake as laid out in a level template: the <see cref="SnakeBlock"/>s below this object, in
/// hierarchy order, head first. The level turns it into a <see cref="Snake"/> when it starts.
/// </summary>
public sealed class SnakeDraft : Component
{
    internal SnakeData? data;

    /// <summary>The pool that made or kept this draft and takes it back when its board goes; null for a draft made outside the game's level mode.</summary>
    internal Board.SnakePool? keptBy;

    // The blocks as last looked up: a draft kept for the next board looks them up again without a new list.
    private readonly List<SnakeBlock> blocks = new();

    public SnakeData? Data => data;

    /// <summary>
    /// The cells of the active blocks, in hierarchy order (this object first, depth first): each
    /// coordinate of a block's world position rounded to the nearest integer, halves to even.
    /// </summary>
    public List<Vector3> GetPoints()
    {
        var points = new List<Vector3>();
        GetPoints(points);
        return points;
    }

    /// <summary>The cells of <see cref="GetPoints()"/>, put in <paramref name="points"/> (cleared first).</summary>
    internal void GetPoints(List<Vector3> points)
    {
        blocks.Clear();
        SceneObject.GetComponentsInChildren(false, blocks);
        points.Clear();
        foreach (var block in blocks)
        {
            var p = block.Transform.Position;
            points.Add(new Vector3(
                MathF.Round(p.X, MidpointRounding.ToEven),
                MathF.Round(p.Y, MidpointRounding.ToEven),
                MathF.Round(p.Z, MidpointRounding.ToEven)));
        }

        blocks.Clear();
    }

    /// <summary>
    /// Gives every block below the draft, inactive ones included, the material of <see cref="Data"/>,
    /// when there is one. This is the editor's repaint of a draft that is shown outside play: there is no
    /// editor here, so the content code that authors a draft (the level loader) calls it once the draft's
    /// blocks and data are set. Nothing calls it during play, and a draft does no work per frame.
    /// </summary>
    public void PaintBlocks()
    {
        var material = data.Exists() ? data.BlockMaterial : null;
        if (material is null)
        {
            return;
        }

        blocks.Clear();
        SceneObject.GetComponentsInChildren(true, blocks);
        foreach (var block in blocks)
        {
            block.SetColor(material);
        }

        blocks.Clear();
    }
}
