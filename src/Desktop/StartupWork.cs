using System.Runtime.ExceptionServices;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Ui;

namespace Tanglefree.Desktop;

/// <summary>
/// The start-up work that needs no window: the window's icon painted, the game's boot (its content
/// checked, its levels read), the world, the first scene built whole, then the scenes that one loads in
/// the background (the loading screen's game scene), step by step until the window is open, and then,
/// while it still is not, the font atlases the labels on screen will ask for
/// (<see cref="FontLibrary.MakeAhead"/>). It runs on a worker thread while the main thread opens the
/// window, which takes raylib most of the start-up time on a software renderer (some 60 ms) and leaves
/// the worker idle; the main thread touches the world only after <see cref="Finish"/>, so the two never
/// share it.
/// </summary>
/// <remarks>
/// The first scene's creation and start-up hooks therefore run off the main thread, before the window
/// exists: they see the window's asked-for size as the screen and must not reach the host (the renderer,
/// the sound output or the window). So do those of a background load that the worker finishes. A load
/// the window's opening cuts short goes on frame by frame on the main thread, as it would have from the
/// start: the first frame never waits for it, and shows the loading screen with what it has reached.
/// </remarks>
internal sealed class StartupWork
{
    private readonly FrameTrace? trace;
    private readonly Task<Prepared> work;
    private volatile bool windowOpen;

    private StartupWork(DesktopOptions options, Func<IHostedGame> boot, int screenWidth, int screenHeight, FrameTrace? trace)
    {
        this.trace = trace;
        work = Task.Run(() => Prepare(options, boot, screenWidth, screenHeight));
    }

    /// <summary>Starts the work; <paramref name="boot"/> boots the game and is called on the worker; <paramref name="trace"/> gets its milestones.</summary>
    public static StartupWork Begin(DesktopOptions options, Func<IHostedGame> boot, int screenWidth, int screenHeight, FrameTrace? trace = null) =>
        new(options, boot, screenWidth, screenHeight, trace);

    /// <summary>Whether <see cref="Finish"/> has been called: the window is open and the worker is to stop building ahead.</summary>
    internal bool WindowOpen => windowOpen;

    /// <summary>
    /// Waits for the work and hands over its world. A failed boot comes out here, as the exception the
    /// boot threw, and so does an unknown first scene (<see cref="UnknownSceneException"/> for the one
    /// <c>--scene</c> names, <see cref="KeyNotFoundException"/> for the game's own); an exception
    /// out of building the first scene is kept in <see cref="Prepared.SceneFailure"/> for the first frame.
    /// </summary>
    public Prepared Finish()
    {
        windowOpen = true;
        return work.GetAwaiter().GetResult();
    }

    /// <summary>
    /// For a start that cannot go on (no window): waits for the work, throws what the boot threw if it
    /// failed, since a broken install is the first thing to name, and otherwise disposes the world.
    /// </summary>
    public void Abandon()
    {
        var prepared = Finish();
        prepared.World.Dispose();
        prepared.Fonts.Dispose();
    }

    private Prepared Prepare(DesktopOptions options, Func<IHostedGame> boot, int screenWidth, int screenHeight)
    {
        var icon = WindowIcon.Paint();
        var game = boot();
        trace?.Mark("game booted");
        var fonts = new FontLibrary(game.DefaultFont);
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
                trace?.Mark($"scene {firstScene} built");
                BuildAhead(world);
                MakeFontsAhead(world, fonts);
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }

            return new Prepared(world, fonts, failure, icon);
        }
        catch
        {
            world.Dispose();
            fonts.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs the background loads the first scene started, one recipe step at a time, until they are done or
    /// the window is open; the frames' own step budget is left as it was for what remains.
    /// </summary>
    private void BuildAhead(World world)
    {
        var budget = world.SceneLoadBudget;
        world.SceneLoadBudget = TimeSpan.Zero;
        try
        {
            while (world.Scenes.IsLoading && !windowOpen)
            {
                world.Scenes.AdvanceLoads();
            }
        }
        finally
        {
            world.SceneLoadBudget = budget;
            trace?.Mark(world.Scenes.IsLoading ? "building ahead stopped: the window is open" : $"scene {world.Scenes.ActiveScene.Name} built ahead");
        }
    }

    /// <summary>
    /// Makes, until the window is open, the atlases of the labels on the open scenes at the size a label
    /// asks for when nothing shrinks or scales it: most of those the first frame draws.
    /// </summary>
    private void MakeFontsAhead(World world, FontLibrary fonts)
    {
        var texts = new List<Text>();
        world.Scenes.FindAll(texts);
        foreach (var text in texts)
        {
            if (windowOpen)
            {
                break;
            }

            if (text.IsActiveAndEnabled && text.GetComponentInParent<Canvas>() is { } canvas)
            {
                fonts.MakeAhead(text.Font?.FullPath ?? fonts.DefaultPath, Math.Clamp((int)MathF.Round(text.FontSize * canvas.ScaleFactor), 4, 512));
            }
        }

        trace?.Mark($"{fonts.AheadCount} font atlases made ahead");
    }

    /// <summary>The world with its first scene loaded, the font atlases (some made ahead), what went wrong loading the scene, and the window's icon (<see cref="WindowIcon.Paint"/>).</summary>
    internal sealed record Prepared(World World, FontLibrary Fonts, ExceptionDispatchInfo? SceneFailure, byte[] Icon);
}
