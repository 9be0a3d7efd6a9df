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
/// gets its trail; each one behind is stopped by the next after one free cell.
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

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        Log.SetConsoleEnabled(false);
        var snakes = new List<LevelSnake>();
        string[] colors = ["red", "orange", "yellow", "green", "sky"];
        for (int row = 0; row < 4; row++)
        {
            for (int i = 0; i < 5; i++)
            {
                int head = (4 * i) + 2;
                snakes.Add(new LevelSnake(colors[i], [new(head, 0, 2 * row), new(head - 1, 0, 2 * row), new(head - 2, 0, 2 * row)]));
            }
        }

        var generator = DataAsset.Create<LevelGenerator>("Levels", g => g.levels.Add(LevelLoader.ToTemplate(new LevelFile("bench.json", "Bench", snakes))));
        var mode = new SceneObject("Level mode").AddComponent<LevelMode>();
        mode.levelGenerator = generator;
        mode.OnEnter();
        world.Tick(0.02f);
        level = mode.Level!;
        var all = level.SceneObject.GetComponentsInChildren<Snake>();
        free = all.Single(s => s.originalPoints[1].Position == new Vector3(18, 0, 0));
        stuck = all.Single(s => s.originalPoints[1].Position == new Vector3(14, 0, 0));
        free.collider!.Enabled = false;
        stuck.collider!.Enabled = false;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Walks two cells to the edge, then lays the 35-point exit trail.</summary>
    [Benchmark]
    public int Escape()
    {
        planner.Plan(free.Spline, level, hits, points, free.Name);
        return points.Count;
    }

    /// <summary>One free cell, then the obstacle: two route points.</summary>
    [Benchmark]
    public int Blocked()
    {
        planner.Plan(stuck.Spline, level, hits, points, stuck.Name);
        return points.Count;
    }
}
