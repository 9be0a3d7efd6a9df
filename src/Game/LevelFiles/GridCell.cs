using System.Numerics;

namespace Tanglefree.LevelFiles;

/// <summary>A board cell: the integer centre of one block (one world unit per cell, y up).</summary>
public readonly record struct GridCell(int X, int Y, int Z)
{
    public Vector3 ToVector3() => new(X, Y, Z);

    /// <summary>True when the two cells share a face: one unit apart along exactly one axis (never across the ends of the int range).</summary>
    public bool IsNeighbourOf(GridCell other) =>
        Math.Abs((long)X - other.X) + Math.Abs((long)Y - other.Y) + Math.Abs((long)Z - other.Z) == 1;

    public override string ToString() => $"({X}, {Y}, {Z})";
}
