/*
 * Times rebuilding a snake's spline and mesh, and evaluating points along the spline. Setup builds
 * one world, spline and three-channel mesh that the benchmarks share, so the figures leave out
 * construction. The rebuild benchmarks repeat work on unchanged points, while Evaluate moves its
 * own position on with each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Splines;
using Tanglefree.Board;

namespace Tanglefree.Bench;

/// <summary>Rebuilding the body of a straight 10-block snake (body, head and tail channels).</summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private World world = null!;
    private Spline spline = null!;
    private SplineMesh mesh = null!;
    private double percent;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        // Ten block centres at x = 0 to 9 plus an end point half a block beyond each, so the line
        // runs from -0.5 to 9.5, a length of 10.
        var points = new SplinePoint[12];
        points[0] = SplinePoint.At(new Vector3(-0.5f, 0, 0));
        for (int i = 0; i < 10; i++)
        {
            points[i + 1] = SplinePoint.At(new Vector3(i, 0, 0));
        }

        points[11] = SplinePoint.At(new Vector3(9.5f, 0, 0));
        var root = new SceneObject("snake");
        spline = root.AddComponent<Spline>();
        spline.UpdateMode = UpdateMode.None;
        spline.SetPoints(points, world: true);
        spline.Rebuild(immediate: true);
        mesh = new SceneObject("mesh", root.Transform).AddComponent<SplineMesh>();
        var body = mesh.AddChannel(SnakeLook.Body());
        var head = mesh.AddChannel(SnakeLook.Head());
        var tail = mesh.AddChannel(SnakeLook.Tail());
        float length = (float)spline.CalculateLength();
        // Clips are fractions of the length, so one block is 1 / 10: head 0 to 0.1, body 0.1 to
        // 0.9, tail 0.9 to 1. The body takes its limits from the other two, which keeps the joins
        // free of gaps and overlaps.
        head.ClipTo = 1f / length;
        tail.ClipFrom = 1f - 1f / length;
        body.ClipFrom = head.ClipTo;
        body.ClipTo = tail.ClipFrom;
        body.ScaleModifier.AddKey(body.ClipFrom, spline.Travel(body.ClipFrom, 1f), new Vector2(1.15f, 1.15f));
        body.ScaleModifier.Blend = 1;
        mesh.RebuildImmediate();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Description = "SplineMesh rebuild, 10-block snake")]
    public int MeshRebuild()
    {
        mesh.RebuildImmediate();
        // Returning the count gives BenchmarkDotNet a result to consume.
        return mesh.Mesh.IndexCount;
    }

    [Benchmark(Description = "Spline rebuild with its mesh, 10-block snake")]
    public int SplineAndMeshRebuild()
    {
        spline.Rebuild(immediate: true);
        return mesh.Mesh.IndexCount;
    }

    [Benchmark(Description = "Spline.Evaluate")]
    public Vector3 Evaluate()
    {
        // Starting from 0, the 73rd call reaches 1.0001 and the next one restarts at 0, so calls
        // sample the whole spline.
        percent = percent >= 1 ? 0 : percent + 0.0137;
        return spline.Evaluate(percent).Position;
    }
}
