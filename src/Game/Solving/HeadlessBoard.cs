using System.Numerics;
using Tanglefree.Engine.Core;
using Zorvi.Base;
using Tanglefree.LevelFiles;
using Tanglefree.Scenes;

namespace Tanglefree.Solving;

/// <summary>
/// A level built as the game builds it, but for the solver alone: the loader's template under a root of
/// its own in the current world, started by one frame, with no level mode or camera around it. The board
/// takes its tuning (and so its input, which nothing drives here) from the game root, so the root is made
/// too, with the game's tuning and no mode to go to.
/// </summary>
public static class HeadlessBoard
{
    /// <summary>Builds <paramref name="file"/> in <paramref name="world"/> (which must be current) and runs the frame that starts the board.</summary>
    public static Level Build(World world, LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = new SceneObject("Solver board");
        root.AddComponent<Main>().variables = world.Service<GameAssets>().Variables;
        var level = LevelLoader.ToTemplate(file).Instantiate(Vector3.Zero, Quaternion.Identity, root.Transform);
        level.camTarget = DataAsset.Create<PositionAndRotationValue>("Camera target");
        world.Tick(1f / 60f);
        return level;
    }

    /// <summary>Builds and measures one level in a world of its own, which is gone when this returns.</summary>
    public static SolveResult Analyse(LevelFile file, int maxStates = BoardSolver.DefaultMaxStates)
    {
        using var world = World.BindToThisThread();
        var level = Build(world, file);
        return new BoardSolver(level).Analyse(maxStates);
    }
}
