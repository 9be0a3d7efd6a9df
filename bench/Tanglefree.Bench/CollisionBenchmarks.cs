using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Mathematics;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Bench;

/// <summary>
/// The probes of a tap and of route planning against a board of 20 snakes, each one mesh collider on
/// layer 10 made of 0.9 blocks (each block face split into a grid, so a block has 12 × Grid² triangles).
/// </summary>
[MemoryDiagnoser]
public class CollisionBenchmarks
{
    private const int SnakeMask = 1 << 10;
    private static readonly Quaternion TiltedTurn = MathX.Euler(20f, 35f, 0f);
    private readonly HitRecord[] hits = new HitRecord[5];
    private World world = null!;
    private Mesh firstSnake = null!;
    private Vector3 probeCell;

    /// <summary>Face subdivisions per block: 1 is a plain box (12 triangles), 4 is 192 triangles a block.</summary>
    [Params(1, 4)]
    public int Grid { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var random = new Random(7);
        for (int s = 0; s < 20; s++)
        {
            // Snakes of 4 to 10 blocks wandering over a 12 × 12 board, two levels high.
            var cells = new List<Vector3>();
            var cell = new Vector3(random.Next(-6, 6), random.Next(0, 2), random.Next(-6, 6));
            int length = random.Next(4, 11);
            for (int b = 0; b < length; b++)
            {
                cells.Add(cell);
                cell += random.Next(4) switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
            }

            var obj = new SceneObject($"snake {s}") { Layer = 10 };
            var mesh = Chain(cells, Grid);
            obj.AddComponent<MeshCollider>().Mesh = mesh;
            if (s == 0)
            {
                firstSnake = mesh;
                probeCell = cells[0] - Vector3.UnitX;   // the cell beside the first snake's head block
            }
        }

        // Warm the trees so the query benchmarks measure queries only, and make sure each probe meets something.
        if (Raycast() == 0 || SphereSweep() == 0 || SphereSweepAcrossBoard() == 0 || TiltedBoxSweepAcrossBoard() == 0 || RebuildThenRaycast() == 0)
        {
            throw new InvalidOperationException("A benchmark probe misses the board; the figures would measure nothing.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>A tap: an unlimited ray from a camera above the board's edge down across it.</summary>
    [Benchmark]
    public int Raycast() =>
        Physics.RaycastNonAlloc(new Ray(new Vector3(-8, 9, -8), new Vector3(0.55f, -0.6f, 0.5f)), hits, float.PositiveInfinity, SnakeMask);

    /// <summary>The route planner's obstacle probe: a 0.2 sphere swept 0.8 from a cell centre.</summary>
    [Benchmark]
    public int SphereSweep() =>
        Physics.SphereCastNonAlloc(probeCell, 0.2f, Vector3.UnitX, hits, 0.8f, SnakeMask);

    /// <summary>A 0.2 sphere swept the width of the board, through every snake in its row.</summary>
    [Benchmark]
    public int SphereSweepAcrossBoard() =>
        Physics.SphereCastNonAlloc(new Vector3(-8, 0, 0.3f), 0.2f, Vector3.UnitX, hits, 16f, SnakeMask);

    /// <summary>A 0.8 box turned on two axes swept the width of the board: a contact point per snake it meets.</summary>
    [Benchmark]
    public int TiltedBoxSweepAcrossBoard() =>
        Physics.BoxCastNonAlloc(new Vector3(-8, 0.5f, 0.3f), new Vector3(0.4f), Vector3.UnitX, hits, TiltedTurn, 16f, SnakeMask);

    /// <summary>A snake's mesh changed (bounds recomputed): the next ray that reaches it rebuilds its tree first.</summary>
    [Benchmark]
    public int RebuildThenRaycast()
    {
        firstSnake.MarkChanged();
        return Physics.RaycastNonAlloc(probeCell, Vector3.UnitX, hits, 1f, SnakeMask);
    }

    private static Mesh Chain(List<Vector3> cells, int grid)
    {
        int perFace = grid * grid;
        var mesh = new Mesh("snake");
        mesh.SetVertexCount(cells.Count * 6 * perFace * 4);
        mesh.SetIndexCount(cells.Count * 6 * perFace * 6);
        int v = 0;
        int i = 0;
        const float half = 0.45f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var centre in cells)
        {
            foreach (var n in normals)
            {
                // u × w = n: corners in (u, w) order run counter-clockwise seen from outside, as the winding rule asks.
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var w = Vector3.Cross(n, u);
                u = Vector3.Cross(w, n);
                for (int a = 0; a < grid; a++)
                {
                    for (int b = 0; b < grid; b++)
                    {
                        float u0 = (-1f + (2f * a / grid)) * half;
                        float u1 = (-1f + (2f * (a + 1) / grid)) * half;
                        float w0 = (-1f + (2f * b / grid)) * half;
                        float w1 = (-1f + (2f * (b + 1) / grid)) * half;
                        var face = centre + (n * half);
                        mesh.Positions[v] = face + (u * u0) + (w * w0);
                        mesh.Positions[v + 1] = face + (u * u0) + (w * w1);
                        mesh.Positions[v + 2] = face + (u * u1) + (w * w1);
                        mesh.Positions[v + 3] = face + (u * u1) + (w * w0);
                        mesh.Indices[i++] = v;
                        mesh.Indices[i++] = v + 1;
                        mesh.Indices[i++] = v + 2;
                        mesh.Indices[i++] = v;
                        mesh.Indices[i++] = v + 2;
                        mesh.Indices[i++] = v + 3;
                        v += 4;
                    }
                }
            }
        }

        mesh.MarkChanged();
        return mesh;
    }
}
