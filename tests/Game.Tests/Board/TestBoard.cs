using System.Numerics;
using Tanglefree.Content;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.Board;

/// <summary>
/// A board built from level data the way the game builds it: a level mode enters, instantiates the level
/// template the loader made, and the board starts on the first frame. One per test; dispose it.
/// </summary>
internal sealed class TestBoard : IDisposable
{
    private TestBoard(HeadlessHost host, LevelMode mode)
    {
        Host = host;
        Mode = mode;
    }

    public HeadlessHost Host { get; }

    public LevelMode Mode { get; }

    public Level Level => Mode.Level!;

    public List<Snake> Snakes => Level.SceneObject.GetComponentsInChildren<Snake>(true);

    public static LevelSnake S(string color, params (int X, int Y, int Z)[] blocks) =>
        new(color, blocks.Select(b => new GridCell(b.X, b.Y, b.Z)).ToList());

    public static TestBoard Build(params LevelSnake[] snakes) => Build(new LevelFile("test.json", "Test", snakes));

    public static TestBoard Build(LevelFile file)
    {
        StaticState.ResetForTests();
        var host = new HeadlessHost(540, 960);
        var generator = DataAsset.Create<LevelGenerator>("Levels", g => g.levels.Add(LevelLoader.ToTemplate(file)));
        var modeObject = new SceneObject("Level mode");
        var mode = modeObject.AddComponent<LevelMode>();
        mode.levelGenerator = generator;
        mode.OnEnter();
        mode.Level!.camTarget = DataAsset.Create<PositionAndRotationValue>("Camera target");
        host.Step();
        return new TestBoard(host, mode);
    }

    /// <summary>The snake whose head block lies on <paramref name="cell"/>.</summary>
    public Snake At(float x, float y, float z)
    {
        var cell = new Vector3(x, y, z);
        return Snakes.Single(s => s.originalPoints[1].Position == cell);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after five seconds of game time.</summary>
    public void StepUntil(Func<bool> done)
    {
        Assert.True(Host.StepUntil(done, maxFrames: 300), "The board did not get there within five seconds.");
    }

    public void Dispose()
    {
        Host.Dispose();
        StaticState.ResetForTests();
    }
}
