
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>
/// The cells a board may use: a rectangle of x and z centred on the origin, where the in-game camera
/// looks, and a number of layers from the floor up. The largest, 7 × 7, still fills the width of a
/// portrait screen at the standard view with a margin, whichever way the player turns it.
/// </summary>
public readonly record struct BoardArea(int Width, int Depth, int Layers)
{
    /// <summary>Most cells across, in x and in z.</summary>
    public const int MaxSide = 7;

    /// <summary>Most layers (y from 0 to 3).</summary>
    public const int MaxLayers = 4;

    /// <summary>The largest board that fits the standard view.</summary>
    public static BoardArea Largest => new(MaxSide, MaxSide, MaxLayers);

    /// <summary>Lowest x; a board of even width has one more cell on the +x side.</summary>
    public int MinX => -((Width - 1) / 2);

    public int MaxX => MinX + Width - 1;

    public int MinZ => -((Depth - 1) / 2);

    public int MaxZ => MinZ + Depth - 1;

    public bool Contains(GridCell c) => c.X >= MinX && c.X <= MaxX && c.Z >= MinZ && c.Z <= MaxZ && c.Y >= 0 && c.Y < Layers;

    /// <summary>Whether the area lies within the largest one.</summary>
    public bool Fits => Width is >= 1 and <= MaxSide && Depth is >= 1 and <= MaxSide && Layers is >= 1 and <= MaxLayers;

    public override string ToString() => $"{Width}x{Depth}x{Layers}";
}
