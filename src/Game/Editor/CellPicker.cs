using System.Numerics;
using Tanglefree.Engine.Mathematics;
using Tanglefree.LevelFiles;

namespace Tanglefree.Editor;

/// <summary>
/// The cells under the pointer's ray: the block it meets first and the free cell on the face it meets
/// (where a block drawn there goes: on the floor, or stacked on top of or beside a block), and the cell
/// of one layer it crosses, which a drag follows.
/// </summary>
public static class CellPicker
{
    /// <summary>
    /// The first of <paramref name="blocks"/> the ray meets (<paramref name="hit"/>, or null) and the cell
    /// against the face it meets; with no block met, the floor's cell under the ray. False when the ray
    /// meets neither.
    /// </summary>
    public static bool Pick(Ray ray, IEnumerable<GridCell> blocks, out GridCell? hit, out GridCell free)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        hit = null;
        free = default;
        float nearest = float.PositiveInfinity;
        foreach (var cell in blocks)
        {
            var box = new Bounds(cell.ToVector3(), Vector3.One);
            if (box.IntersectRay(ray, out float distance) && distance < nearest)
            {
                nearest = distance;
                hit = cell;
            }
        }

        if (hit is { } block)
        {
            free = Beside(block, ray.GetPoint(nearest) - block.ToVector3());
            return true;
        }

        return OnLayer(ray, 0, out free);
    }

    /// <summary>The cell of layer <paramref name="y"/> whose bottom face (where it rests) the ray crosses; false when the ray runs away from it.</summary>
    public static bool OnLayer(Ray ray, int y, out GridCell cell)
    {
        float rest = y - 0.5f;
        cell = default;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return false;
        }

        float t = (rest - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0f)
        {
            return false;
        }

        var p = ray.GetPoint(t);
        cell = new GridCell((int)MathF.Round(p.X), y, (int)MathF.Round(p.Z));
        return true;
    }

    // The neighbour across the face nearest to the point (relative to the block's centre).
    private static GridCell Beside(GridCell block, Vector3 offset)
    {
        var a = Vector3.Abs(offset);
        if (a.Y >= a.X && a.Y >= a.Z)
        {
            return block with { Y = block.Y + Math.Sign(offset.Y) };
        }

        return a.X >= a.Z ? block with { X = block.X + Math.Sign(offset.X) } : block with { Z = block.Z + Math.Sign(offset.Z) };
    }
}
