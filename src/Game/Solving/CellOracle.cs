using Tanglefree.LevelFiles;

namespace Tanglefree.Solving;

/// <summary>
/// The route planner's walk played on a level file's cells instead of a built board's colliders: a
/// tapped snake's head goes on along its head line a cell at a time, drops a cell wherever the cell
/// below is empty, is stopped by a cell another snake still on the board holds, and has left once it
/// stands on the floor beyond the board (the box of every block and the origin, in x and z). It needs
/// nothing built, so a search can afford it on every layout and every step of a climb; what it finds is
/// a forecast only, and a board is proved on its built form. One oracle is loaded with board after
/// board, keeping its buffers, as a climb forecasts thousands.
/// </summary>
internal sealed class CellOracle : IEscapeOracle
{
    private int[] owner = [];
    private GridCell[] heads = [];
    private (int X, int Z)[] aims = [];
    private int minX, minZ, width, depth, layers;
    private int boundsMinX, boundsMaxX, boundsMinZ, boundsMaxZ;

    /// <summary>Takes the board of <paramref name="file"/> (at most <see cref="BoardState.MaxSnakes"/> snakes) in place of the one before.</summary>
    public void Load(LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        int count = file.Snakes.Count;
        if (count > BoardState.MaxSnakes)
        {
            throw new ArgumentException($"The board has {count} snakes; the solver takes at most {BoardState.MaxSnakes}.", nameof(file));
        }

        // The board's box holds the origin as the built board's does.
        int loX = 0, hiX = 0, loZ = 0, hiZ = 0, hiY = 0;
        // Indexed: the lists come as interfaces, whose enumerators would be made for every snake of every board.
        for (int s = 0; s < count; s++)
        {
            var blocks = file.Snakes[s].Blocks;
            for (int b = 0; b < blocks.Count; b++)
            {
                var c = blocks[b];
                (loX, hiX, loZ, hiZ, hiY) = (Math.Min(loX, c.X), Math.Max(hiX, c.X), Math.Min(loZ, c.Z), Math.Max(hiZ, c.Z), Math.Max(hiY, c.Y));
            }
        }

        (boundsMinX, boundsMaxX, boundsMinZ, boundsMaxZ) = (loX, hiX, loZ, hiZ);
        (minX, minZ, width, depth, layers) = (loX, loZ, hiX - loX + 1, hiZ - loZ + 1, hiY + 1);
        if (owner.Length < width * depth * layers)
        {
            owner = new int[width * depth * layers];
        }

        if (heads.Length < count)
        {
            heads = new GridCell[count];
            aims = new (int, int)[count];
        }

        Array.Fill(owner, -1, 0, width * depth * layers);
        Plans = 0;
        for (int s = 0; s < count; s++)
        {
            var blocks = file.Snakes[s].Blocks;
            for (int b = 0; b < blocks.Count; b++)
            {
                owner[Index(blocks[b].X, blocks[b].Y, blocks[b].Z)] = s;
            }

            heads[s] = blocks[0];
            aims[s] = (blocks[0].X - blocks[1].X, blocks[0].Z - blocks[1].Z);
        }
    }

    public int Plans { get; private set; }

    public void Begin()
    {
    }

    public void End()
    {
    }

    public ulong Escaping(ulong state)
    {
        ulong result = 0;
        for (ulong rest = state; rest != 0; rest &= rest - 1)
        {
            int i = BoardState.Lowest(rest);
            if (Escapes(i, state & ~BoardState.Bit(i)))
            {
                result |= BoardState.Bit(i);
            }
        }

        return result;
    }

    // Each step goes down or on, so the walk ends within the board's extent plus its height.
    private bool Escapes(int index, ulong others)
    {
        Plans++;
        var (ax, az) = aims[index];
        int x = heads[index].X + ax, y = heads[index].Y, z = heads[index].Z + az;
        if (Held(x, y, z, others))
        {
            return false;
        }

        while (true)
        {
            if (y <= 0 && (x < boundsMinX || x > boundsMaxX || z < boundsMinZ || z > boundsMaxZ))
            {
                return true;
            }

            if (y > 0 && !Held(x, y - 1, z, others))
            {
                y--;
                continue;
            }

            if (Held(x + ax, y, z + az, others))
            {
                return false;
            }

            (x, z) = (x + ax, z + az);
        }
    }

    private bool Held(int x, int y, int z, ulong others)
    {
        if (x < minX || x >= minX + width || z < minZ || z >= minZ + depth || y < 0 || y >= layers)
        {
            return false;
        }

        int s = owner[Index(x, y, z)];
        return s >= 0 && (others & BoardState.Bit(s)) != 0;
    }

    private int Index(int x, int y, int z) => (((y * depth) + (z - minZ)) * width) + (x - minX);
}
