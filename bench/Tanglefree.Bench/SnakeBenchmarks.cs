using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.Look;
using Tanglefree.Templates;

namespace Tanglefree.Bench;

/// <summary>Building a 10-block snake body (with two bends and a climb) from its draft points.</summary>
[MemoryDiagnoser]
public class SnakeBenchmarks
{
    private static readonly Vector3[] Points =
    {
        new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(3, 0, 1),
        new(3, 0, 2), new(3, 1, 2), new(3, 2, 2), new(4, 2, 2), new(5, 2, 2),
    };

    private World world = null!;
    private SnakeData data = null!;
    private Snake snake = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        Log.SetConsoleEnabled(false);
        data = Palette.Current.DataFor("red");
        snake = SnakeTemplate.Template.Instantiate(Points[0], Quaternion.Identity);
        snake.Create(data, Points);
        world.Tick(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Create on a snake that exists: control points, spline rebuild with its users, clip values.</summary>
    [Benchmark]
    public double Create()
    {
        snake.Create(data, Points);
        return snake.Spline.Length;
    }

    /// <summary>What a sliding snake pays each frame: its body mesh swept again.</summary>
    [Benchmark]
    public int BodyRebuild()
    {
        snake.Mesh.RebuildImmediate();
        return snake.Mesh.Mesh.IndexCount;
    }

    /// <summary>What the board pays per snake: the template, Create, and the frame that builds the final mesh.</summary>
    [Benchmark]
    public int InstantiateCreateAndFirstFrame()
    {
        var made = SnakeTemplate.Template.Instantiate(Points[0], Quaternion.Identity);
        made.Create(data, Points);
        world.Tick(0.02f);
        int vertices = made.Mesh.Mesh.VertexCount;
        made.SceneObject.Destroy();
        return vertices;
    }
}
