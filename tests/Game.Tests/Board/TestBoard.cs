using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.LevelFiles;
using Tanglefree.Look;
using Tanglefree.Scenes;
using Tanglefree.Templates;

namespace Tanglefree.Game.Tests.Board;

/// <summary>
/// A board built from level data the way the game builds it, in a test's world: a level mode enters and
/// instantiates the level template the loader made, and the board starts on the first frame.
/// </summary>
internal sealed class TestBoard
{
    public const float FrameTime = 1f / 60f;

    private readonly World world;

    private TestBoard(World world, LevelMode mode)
    {
        this.world = world;
        Mode = mode;
    }

    public LevelMode Mode { get; }

    public Level Level => Mode.Level!;

    public World World => world;

    public int FrameCount { get; private set; }

    public List<Snake> Snakes => Level.SceneObject.GetComponentsInChildren<Snake>(true);

    public static LevelSnake S(string color, params (int X, int Y, int Z)[] blocks) =>
        new(color, blocks.Select(b => new GridCell(b.X, b.Y, b.Z)).ToList());

    /// <summary>
    /// A board of every outcome: red leaves along z = 0 and blue leaves too (its head has further to go);
    /// green stops at grey after one free cell and slides back; pink has grey right in front of its head
    /// and squashes; grey cannot move first.
    /// </summary>
    public static TestBoard Mixed(World world) => Build(world, MixedLevel);

    /// <summary>The level of <see cref="Mixed"/>.</summary>
    public static LevelFile MixedLevel => new(
        "test.json",
        "Test",
        [
            S("red", (5, 0, 0), (4, 0, 0)),
            S("blue", (1, 0, 4), (2, 0, 4)),
            S("grey", (5, 0, 6), (5, 0, 7), (5, 0, 8)),
            S("green", (3, 0, 6), (2, 0, 6)),
            S("pink", (4, 0, 8), (3, 0, 8)),
        ]);

    public static TestBoard Build(World world, params LevelSnake[] snakes) => Build(world, new LevelFile("test.json", "Test", snakes));

    public static TestBoard Build(World world, LevelFile file) => Build(world, LevelLoader.ToTemplate(file));

    /// <summary>The game as its scene makes it, playing <paramref name="levels"/> (the first now), run until the board has started.</summary>
    public static TestBoard Build(World world, params Template<Level>[] levels)
    {
        var main = MainScene.BuildGame(levels);
        var mode = main.SceneObject.GetComponentInChildren<LevelMode>(true)!;
        var board = new TestBoard(world, mode);
        for (int i = 0; i < 5 && (mode.Level is null || !mode.Level.IsListening); i++)
        {
            board.Step();
        }

        Assert.True(mode.Level?.IsListening, "The board did not start.");
        return board;
    }

    /// <summary>
    /// A level made in code the way the loader lays one out, without the checks level files pass: for
    /// boards that no file may hold.
    /// </summary>
    public static Template<Level> Unchecked(params LevelSnake[] snakes) => new("Unchecked", root =>
    {
        var level = root.AddComponent<Level>();
        level.snakeFab = SnakeTemplate.Template;
        level.camTarget = GameAssets.Current.CamTarget;
        foreach (var snake in snakes)
        {
            var draftObject = new SceneObject(snake.Color, root.Transform);
            var draft = draftObject.AddComponent<SnakeDraft>();
            draft.data = Palette.Current.DataFor(snake.Color);
            foreach (var cell in snake.Blocks)
            {
                var block = new SceneObject("Block", draftObject.Transform);
                block.Transform.LocalPosition = cell.ToVector3();
                block.AddComponent<SnakeBlock>();
            }
        }

        return level;
    });

    /// <summary>Goes on to level <paramref name="number"/> (from 1) as the level-done panel's next button does, run until its board has started.</summary>
    public void PlayLevel(int number)
    {
        SaveGameManager.Instance.PlayLevel(number);
        Mode.Restart();
        for (int i = 0; i < 5 && !Level.IsListening; i++)
        {
            Step();
        }

        Assert.True(Level.IsListening, "The board did not start.");
    }

    /// <summary>The snake whose head block lies on the cell.</summary>
    public Snake At(float x, float y, float z) => At(new Vector3(x, y, z));

    public Snake At(Vector3 cell) => Snakes.Single(s => s.originalPoints[1].Position == cell);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Tick(FrameTime);
            FrameCount++;
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-4f));

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after five seconds of game time.</summary>
    public void StepUntil(Func<bool> done)
    {
        for (int i = 0; i < 300; i++)
        {
            if (done())
            {
                return;
            }

            Step();
        }

        Assert.Fail("The board did not get there within five seconds.");
    }
}
