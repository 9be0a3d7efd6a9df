using System.Runtime.ExceptionServices;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Desktop;

/// <summary>
/// The start-up work that needs no window: the game's boot (its content checked, its levels read), the
/// world, and the first scene built whole. It runs on a worker thread while the main thread opens the
/// window, which takes raylib a good part of the start-up time on a software renderer; the main thread
/// touches the world only after <see cref="Finish"/>, so the two never share it.
/// </summary>
/// <remarks>
/// The first scene's creation and start-up hooks therefore run off the main thread, before the window
/// exists: they see the window's asked-for size as the screen and must not reach the host (the renderer,
/// the sound output or the window). Everything after them runs on the main thread, frame by frame.
/// </remarks>
internal sealed class StartupWork
{
    private readonly Task<Prepared> work;

    private StartupWork(Task<Prepared> work) => this.work = work;

    /// <summary>Starts the work; <paramref name="boot"/> boots the game and is called on the worker.</summary>
    public static StartupWork Begin(DesktopOptions options, Func<IHostedGame> boot, int screenWidth, int screenHeight) =>
        new(Task.Run(() => Prepare(options, boot, screenWidth, screenHeight)));

    /// <summary>
    /// Waits for the work and hands over its world. A failed boot comes out here, as the exception the
    /// boot threw, and so does an unknown first scene (<see cref="UnknownSceneException"/> for the one
    /// <c>--scene</c> names, <see cref="KeyNotFoundException"/> for the game's own); an exception
    /// out of building the first scene is kept in <see cref="Prepared.SceneFailure"/> for the first frame.
    /// </summary>
    public Prepared Finish() => work.GetAwaiter().GetResult();

    /// <summary>
    /// For a start that cannot go on (no window): waits for the work, throws what the boot threw if it
    /// failed, since a broken install is the first thing to name, and otherwise disposes the world.
    /// </summary>
    public void Abandon()
    {
        var prepared = Finish();
        prepared.World.Dispose();
    }

    private static Prepared Prepare(DesktopOptions options, Func<IHostedGame> boot, int screenWidth, int screenHeight)
    {
        var game = boot();
        var world = new World { IsEditor = !options.Player };
        try
        {
            if (options.DataDir is { } dataDir)
            {
                world.PersistentDataPath = dataDir;
            }

            world.Service<ScreenState>().SetSize(screenWidth, screenHeight);
            string firstScene = game.RegisterScenes();
            if (options.Scene is { } chosen)
            {
                firstScene = world.Scenes.Recipes.Contains(chosen) ? chosen : throw new UnknownSceneException(chosen);
            }

            _ = world.Scenes.Recipes.Get(firstScene);
            ExceptionDispatchInfo? failure = null;
            try
            {
                world.Scenes.Load(firstScene);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }

            return new Prepared(world, game.DefaultFont, failure);
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>The world with its first scene loaded, the font for text that names none, and what went wrong loading the scene.</summary>
    internal sealed record Prepared(World World, string DefaultFont, ExceptionDispatchInfo? SceneFailure);
}
