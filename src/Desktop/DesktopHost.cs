using System.Diagnostics;
using Raylib_cs;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Hosting;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Desktop;

/// <summary>
/// The game in a raylib window: a resizable 540 × 960 window with 4× MSAA, the frame loop of
/// <see cref="FrameDriver"/> at the game's target frame rate, pause hooks on focus loss and minimise,
/// quit hooks when the window closes, F11 for fullscreen.
/// </summary>
internal sealed class DesktopHost : IHost, IDisposable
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

    private DesktopHost(DesktopOptions options, FontLibrary fonts)
    {
        this.options = options;
        this.fonts = fonts;
        World = new World();
        Application.IsEditor = !options.Player;
        if (options.DataDir is { } dataDir)
        {
            Application.PersistentDataPath = dataDir;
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

    /// <summary>Loads the first scene and runs frames until the window closes, the game quits or the frame count is reached.</summary>
    public RunReport Run(string firstScene)
    {
        var report = new RunReport();
        SceneManager.LoadAsync(firstScene);
        long previous = Stopwatch.GetTimestamp();
        while (!driver.ShouldStop && (options.Frames is not { } limit || driver.FrameCount < limit))
        {
            ApplyFrameRate();
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            bool screenshot = options.Screenshot is not null && options.Frames is { } frames && driver.FrameCount == frames - 1;
            if (screenshot)
            {
                report.BeforeScreenshot();
                renderer.ScreenshotPath = options.Screenshot;
            }

            driver.RunFrame(Raylib.GetFrameTime());
            long now = Stopwatch.GetTimestamp();
            report.AddFrame(Stopwatch.GetElapsedTime(previous, now), Camera.All.Count > 0, screenshot);
            previous = now;
        }

        // A window closed without --frames has no last frame to save; save the one on screen then.
        if (options.Screenshot is { } lastPath && options.Frames is null)
        {
            renderer.ScreenshotPath = lastPath;
            driver.Render();
        }

        driver.Quit();
        return report;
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
        int wanted = options.Fps ?? (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate);
        if (wanted != appliedFrameRate)
        {
            appliedFrameRate = wanted;
            Raylib.SetTargetFPS(wanted);
        }
    }
}
