using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tanglefree.Engine.Collision;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Splines;
using Tanglefree.LevelFiles;

namespace Tanglefree.Bench;

/// <summary>
/// Planning one tap's route on a board of 20 snakes (four rows of five, each three blocks long, every
/// head toward +x, one free cell between neighbours): the front snake of a row walks off the board and
/// gets its trail; each one behind is stopped by the next after one free cell. As in a tap, only the
/// planning snake's own collider is off, and the setup checks each case plans what it is named for.
/// </summary>
[MemoryDiagnoser]
public class RouteBenchmarks
{
    private readonly HitRecord[] hits = new HitRecord[5];
    private readonly List<SplinePoint> points = new(128);
    private readonly RoutePlanner planner = new();
    private World world = null!;
    private Level level = null!;
    private Snake free = null!;
    private Snake stuck = null!;

    [GlobalSetup(Target = nameof(Escape))]
    public void SetupEscape() => Setup(escapes: true);

    [GlobalSetup(Target = nameof(Blocked))]
    public void SetupBlocked() => Setup(escapes: false);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Walks to the board's edge, then lays the exit trail.</summary>
    [Benchmark]
    public int Escape()
    {
        planner.Plan(free.Spline, level, hits, points, free.Name);
        return points.Count;
    }

    /// <summary>One free cell, then the snake in front: stopped there, no trail.</summary>
    [Benchmark]
    public int Blocked()
    {
        planner.Plan(stuck.Spline, level, hits, points, stuck.Name);
        return points.Count;
    }

    private void Setup(bool escapes)
    {
        world = new World();
        Log.SetConsoleEnabled(false);
        var snakes = new List<LevelSnake>();
        string[] colors = ["red", "orange", "yellow", "green", "sky"];
        for (int row = 0; row < 4; row++)
        {
            for (int i = 0; i < 5; i++)
            {
                // Heads from x = -8 to 8: the board reaches 16 cells each way from its centre.
                int head = (4 * i) - 8;
                snakes.Add(new LevelSnake(colors[i], [new(head, 0, 2 * row), new(head - 1, 0, 2 * row), new(head - 2, 0, 2 * row)]));
            }
        }

        level = LevelLoader.ToTemplate(new LevelFile("bench.json", "Bench", snakes)).Instantiate();
        world.Tick(0.02f);
        var all = level.SceneObject.GetComponentsInChildren<Snake>();
        free = all.Single(s => s.originalPoints[1].Position == new Vector3(8, 0, 0));
        stuck = all.Single(s => s.originalPoints[1].Position == new Vector3(4, 0, 0));
        var planning = escapes ? free : stuck;
        planning.collider!.Enabled = false;
        if (planner.Plan(planning.Spline, level, hits, points, planning.Name) != escapes)
        {
            throw new InvalidOperationException($"The {(escapes ? "free" : "stuck")} snake's plan came out {(escapes ? "blocked" : "escaping")}.");
        }
    }
}
