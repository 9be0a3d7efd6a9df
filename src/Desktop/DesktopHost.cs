using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Desktop;

/// <summary>
/// The game in a raylib window: a resizable 540 × 960 window, the 3D picture multisampled as
/// <c>--msaa</c> asks (4× by default, given up when frames run late, see <see cref="MultisampleFallback"/>)
/// until the game asks for another count (<see cref="QualitySettings.AntiAliasing"/>),
/// the frame loop of <see cref="FrameDriver"/> at the game's target frame rate, pause hooks on focus loss
/// and minimise, quit hooks when the window closes or SIGTERM, SIGINT or SIGHUP comes (see
/// <see cref="ShutdownSignals"/>), F11 for fullscreen. The first scene is loaded whole before the first
/// frame, so that frame shows it.
/// </summary>
internal sealed class DesktopHost : IHost, IFrameLoop, IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const int DefaultFrameRate = 60;

    private readonly DesktopOptions options;
    private readonly FontLibrary fonts;
    private readonly RaylibRenderer renderer;
    private readonly FrameDriver driver;
    private readonly RaylibAudio audio;
    private readonly FrameTrace? trace;
    private MultisampleFallback multisampleFallback = new(0);
    private ExceptionDispatchInfo? firstSceneFailure;
    private int appliedFrameRate = int.MinValue;
    private int askedSamples = -1;
    private RunReport report = new();
    private long frameStart;
    private bool screenshotFrame;

    private DesktopHost(DesktopOptions options, FontLibrary fonts, RaylibRenderer renderer, StartupWork.Prepared prepared, FrameTrace? trace)
    {
        this.options = options;
        this.trace = trace;
        this.fonts = fonts;
        this.renderer = renderer;
        World = prepared.World;
        firstSceneFailure = prepared.SceneFailure;
        audio = RaylibAudio.Open(World);
        trace?.Mark("sound opened");
        driver = new FrameDriver(World, renderer, Window, Input);

        // The command line's count until the game asks for its own (a player's saved choice).
        World.Service<QualityState>().AntiAliasing = options.Msaa;
    }

    public World World { get; }

    public IRenderer Renderer => renderer;

    public IWindow Window { get; } = new RaylibWindow();

    public IInputSource Input { get; } = new RaylibInput();

    /// <summary>The run's timeline, when <c>--trace</c> asked for it.</summary>
    public FrameTrace? Trace => trace;

    /// <summary>The frame-rate cap in force at the end of the run (0: none).</summary>
    public int FrameRateCap => appliedFrameRate;

    /// <summary>
    /// Boots the game with <paramref name="boot"/> and builds its first scene on a worker thread while
    /// the window opens here (see <see cref="StartupWork"/>). What the boot throws comes out of here, and
    /// before a missing display is named, as a broken install is the first thing to say; with no display
    /// to open the window on, or one that cannot give it OpenGL 3.3 (see <see cref="X11Display"/>), it
    /// throws <see cref="DisplayUnavailableException"/>.
    /// </summary>
    public static DesktopHost Open(DesktopOptions options, Func<IHostedGame> boot)
    {
        var trace = options.Trace is { } path ? new FrameTrace(path) : null;
        trace?.Mark("program started");
        var work = StartupWork.Begin(options, boot, DefaultWidth, DefaultHeight, trace);

        // Our connection is held until raylib has its own: see X11Display for why both matter.
        using (var display = ConnectDisplay(work))
        {
            // raylib reports a failed start as warnings; the one-line error below says it instead.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            // No multisampling here: raylib would fix it for the window's life. The renderer draws the 3D
            // picture into a multisampled target of its own instead, which it can give up.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            trace?.Mark("display checked");
            Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tanglefree");
            trace?.Mark("window open");
        }

        if (!Raylib.IsWindowReady())
        {
            work.Abandon();
            throw new DisplayUnavailableException($"could not open a window on display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"");
        }

        StartupWork.Prepared? prepared = null;
        FontLibrary? fonts = null;
        RaylibRenderer? renderer = null;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            prepared = work.Finish();
            trace?.Mark("world handed over");
            fonts = prepared.Fonts;
            WindowIcon.Set(prepared.Icon);
            renderer = new RaylibRenderer(fonts) { DrawsSilhouettes = options.Silhouettes };
            trace?.Mark("renderer ready");
            return new DesktopHost(options, fonts, renderer, prepared, trace);
        }
        catch
        {
            prepared?.World.Dispose();
            renderer?.Dispose();
            fonts?.Dispose();
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>The X display checked and held on Linux (null elsewhere); a start without one abandons the work first.</summary>
    private static X11Display? ConnectDisplay(StartupWork work)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return X11Display.Connect();
        }
        catch (DisplayUnavailableException)
        {
            work.Abandon();
            throw;
        }
    }

    /// <summary>
    /// Runs frames, the first of them showing the first scene, until the window closes, the game quits
    /// or the frame count is reached; the quit hooks have run when this returns. An exception out of a
    /// frame, or out of building the first scene, comes out as a <see cref="FrameFailedException"/>,
    /// already logged, after the quit hooks (see <see cref="FrameDriver.Run"/>).
    /// </summary>
    public RunReport Run()
    {
        report = new RunReport();
        frameStart = Stopwatch.GetTimestamp();
        try
        {
            driver.Run(this);
        }
        finally
        {
            trace?.Write();
        }

        return report;
    }

    bool IFrameLoop.NextFrame(out float deltaTime)
    {
        if (firstSceneFailure is { } failure)
        {
            // Thrown here, it ends the run the way a failing frame does: logged, quit hooks, one line.
            firstSceneFailure = null;
            failure.Throw();
        }

        deltaTime = Raylib.GetFrameTime();
        if (ShutdownSignals.Requested)
        {
            // As closing the window: this frame is the last, then the quit hooks run.
            driver.RequestStop();
        }

        if (options.Frames is { } limit && driver.FrameCount >= limit)
        {
            // The last asked-for frame has run: end as closing the window would, quit hooks included.
            driver.RequestStop();
            return false;
        }

        ApplyFrameRate();
        // The input the last frame saw, so that a tap shorter than a frame toggles too.
        // Through the world's wish, so that a game's own fullscreen setting sees the change.
        if (World.Input.WasKeyPressed(Key.F11))
        {
            var screen = World.Service<ScreenState>();
            screen.FullScreen = !screen.FullScreen;
        }

        screenshotFrame = options.Screenshot is not null && options.Frames is { } frames && driver.FrameCount == frames - 1;
        if (screenshotFrame)
        {
            report.BeforeScreenshot();
            renderer.ScreenshotPath = options.Screenshot;
        }

        return true;
    }

    void IFrameLoop.AfterFrame()
    {
        long now = Stopwatch.GetTimestamp();
        var duration = Stopwatch.GetElapsedTime(frameStart, now);
        report.AddFrame(duration, World.Service<RenderRegistry>().SortedCameras().Count > 0, screenshotFrame, World.Scenes.ActiveScene.Name);
        trace?.AddFrame(now, duration.TotalMilliseconds, World.Scenes.ActiveScene.Name);
        frameStart = now;
        int wanted = World.Service<QualityState>().AntiAliasing;
        if (askedSamples >= 0 ? wanted != askedSamples : !World.Scenes.IsLoading)
        {
            StartMultisampling(wanted);
        }
        else if (multisampleFallback.AddFrame((float)duration.TotalSeconds, FrameBudget(), driver.IsPaused))
        {
            renderer.SetSamples(0);
        }

        // A window closed without --frames has no last frame to save; save the one on screen then.
        if (driver.ShouldStop && options.Screenshot is { } lastPath && options.Frames is null)
        {
            renderer.ScreenshotPath = lastPath;
            driver.Render();
        }
    }

    public void Dispose()
    {
        audio.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        World.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Multisampling starts once no scene is loading any more (the game's board is on screen after its
    /// loading screen): a software renderer spends some 40-60 ms on its first multisampled frame, which
    /// would hold up the loading screen or the board that much longer. Those first frames have jagged edges.
    /// A count the game asks for later (<see cref="QualitySettings.AntiAliasing"/>) starts again at once,
    /// with a fresh judge of the frame times: a player's choice is tried even after a fallback.
    /// </summary>
    private void StartMultisampling(int samples)
    {
        askedSamples = samples;
        if (renderer.SetSamples(samples) is { } failure)
        {
            Log.Warning($"Multisampling is off: {failure}.");
        }
        else if (renderer.DrawnSamples != samples)
        {
            Log.Message($"Multisampling: the graphics driver draws {renderer.DrawnSamples} samples per pixel for the {samples} asked for.");
        }
        else if (renderer.StoredSamples != samples)
        {
            Log.Message($"Multisampling: the graphics driver offers no {samples}-sample buffer; the picture takes {samples} of the {renderer.StoredSamples} samples it stores per pixel.");
        }

        multisampleFallback = new MultisampleFallback(renderer.DrawnSamples);
    }

    /// <summary>Seconds a frame has: one at the frame-rate cap, or at the game's rate when there is none.</summary>
    private float FrameBudget()
    {
        int rate = appliedFrameRate > 0 ? appliedFrameRate : World.TargetFrameRate > 0 ? World.TargetFrameRate : DefaultFrameRate;
        return 1f / rate;
    }

    private void ApplyFrameRate()
    {
        int wanted = options.Fps ?? (World.TargetFrameRate > 0 ? World.TargetFrameRate : DefaultFrameRate);
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            Raylib.SetTargetFPS(wanted);

            // Half a frame for scene steps leaves the other half for drawing the loading screen.
            World.SceneLoadBudget = TimeSpan.FromSeconds(FrameBudget() / 2f);
        }
    }
}
