using System.Diagnostics;
using Raylib_cs;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Desktop;

/// <summary>
/// The game in a raylib window: a resizable 540 × 960 window with 4× MSAA, the frame loop of
/// <see cref="FrameDriver"/> at the game's target frame rate, pause hooks on focus loss and minimise,
/// quit hooks when the window closes or SIGTERM or SIGINT comes (see <see cref="ShutdownSignals"/>), F11 for fullscreen.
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
    private int appliedFrameRate = int.MinValue;
    private RunReport report = new();
    private long frameStart;
    private bool screenshotFrame;

    private DesktopHost(DesktopOptions options, FontLibrary fonts)
    {
        this.options = options;
        this.fonts = fonts;
        World = new World { IsEditor = !options.Player };
        if (options.DataDir is { } dataDir)
        {
            World.PersistentDataPath = dataDir;
        }

        renderer = new RaylibRenderer(fonts);
        audio = RaylibAudio.Open(World);
        driver = new FrameDriver(World, renderer, Window, Input);
    }

    public World World { get; }

    public IRenderer Renderer => renderer;

    public IWindow Window { get; } = new RaylibWindow();

    public IInputSource Input { get; } = new RaylibInput();

    /// <summary>The frame-rate cap in force at the end of the run (0: none).</summary>
    public int FrameRateCap => appliedFrameRate;

    /// <summary>Opens the window; throws <see cref="DisplayUnavailableException"/> when there is no display to open it on.</summary>
    public static DesktopHost Open(DesktopOptions options, string defaultFontPath)
    {
        var fonts = new FontLibrary(defaultFontPath);
        if (OperatingSystem.IsLinux() && X11Display.Unavailable() is { } reason)
        {
            throw new DisplayUnavailableException(reason);
        }

        // raylib reports a failed start as warnings; the one-line error below says it instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Tanglefree");
        if (!Raylib.IsWindowReady())
        {
            throw new DisplayUnavailableException($"could not open a window on display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        return new DesktopHost(options, fonts);
    }

    /// <summary>
    /// Loads the first scene and runs frames until the window closes, the game quits or the frame count
    /// is reached; the quit hooks have run when this returns. An unknown scene name throws
    /// <see cref="KeyNotFoundException"/> before any frame; an exception out of a frame comes out as a
    /// <see cref="FrameFailedException"/>, already logged, after the quit hooks (see <see cref="FrameDriver.Run"/>).
    /// </summary>
    public RunReport Run(string firstScene)
    {
        report = new RunReport();
        World.Scenes.LoadAsync(firstScene);
        frameStart = Stopwatch.GetTimestamp();
        driver.Run(this);
        return report;
    }

    bool IFrameLoop.NextFrame(out float deltaTime)
    {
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
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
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
        report.AddFrame(Stopwatch.GetElapsedTime(frameStart, now), World.Service<RenderRegistry>().SortedCameras().Count > 0, screenshotFrame);
        frameStart = now;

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

    private void ApplyFrameRate()
    {
        int wanted = options.Fps ?? (World.TargetFrameRate > 0 ? World.TargetFrameRate : DefaultFrameRate);
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            Raylib.SetTargetFPS(wanted);
        }
    }
}
