using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Hosting;

/// <summary>
/// The frame loop every host runs, so that the desktop and the headless host take the same path. One
/// frame: window state (pause hooks, the fullscreen the game asks for, screen size) → input → <see cref="World.Tick"/> → every enabled
/// camera rendered in depth order → end of the rendered frame (debug lines expire).
/// </summary>
public sealed class FrameDriver
{
    private readonly World world;
    private readonly IRenderer renderer;
    private readonly IWindow window;
    private readonly IInputSource input;
    private readonly RenderFrame frame;
    private readonly PauseOnFocusLoss pause = new();
    private bool stopRequested;
    private bool failed;

    public FrameDriver(World world, IRenderer renderer, IWindow window, IInputSource input)
    {
        this.world = world;
        this.renderer = renderer;
        this.window = window;
        this.input = input;
        frame = new RenderFrame(world);
        frame.Registry.Renderer = renderer;
        SyncScreen();
    }

    /// <summary>Frames that have run to the end, rendering included.</summary>
    public int FrameCount { get; private set; }

    public bool IsPaused => pause.IsPaused;

    /// <summary>
    /// True once the window was closed, the game asked to quit, the host called <see cref="RequestStop"/>,
    /// a frame failed or the quit hooks ran; <see cref="Run"/> ends after a frame in which this became true.
    /// </summary>
    public bool ShouldStop => HasQuit || stopRequested || failed || window.CloseRequested || world.QuitRequested;

    /// <summary>True once the quit hooks have run; they never run twice.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>
    /// Runs frames while <paramref name="loop"/> wants one, until after a frame the host should stop. If
    /// the run ends because the host should stop, the quit hooks run before this returns. An
    /// exception out of a frame or out of <paramref name="loop"/> is logged once with its stack, stops
    /// the host, runs the quit hooks and comes out as a <see cref="FrameFailedException"/> around it.
    /// </summary>
    public void Run(IFrameLoop loop)
    {
        int frameNumber = FrameCount + 1;
        try
        {
            // Stopping is checked after each frame: a quit asked for between frames lets one more run.
            while (!HasQuit && !failed)
            {
                frameNumber = FrameCount + 1;
                if (!loop.NextFrame(out float deltaTime))
                {
                    break;
                }

                RunFrame(deltaTime);
                loop.AfterFrame();
                if (ShouldStop)
                {
                    break;
                }
            }
        }
        catch (Exception e)
        {
            failed = true;
            Log.Exception(e);
            throw new FrameFailedException(frameNumber, e);
        }
        finally
        {
            if (ShouldStop)
            {
                Quit();
            }
        }
    }

    /// <summary>Ends the run after the current frame, as closing the window does: the quit hooks follow.</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>Draws every enabled camera, lowest depth first, into its target texture or the screen.</summary>
    public void Render()
    {
        renderer.BeginFrame(frame);
        var cameras = frame.Registry.SortedCameras();
        for (int i = 0; i < cameras.Count; i++)
        {
            renderer.Render(frame, cameras[i]);
        }

        renderer.EndFrame(frame);
        frame.Registry.EndFrame(world.Clock.Seconds);
    }

    /// <summary>Runs the quit hooks, once, however often the host asks.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        world.Quit();
    }

    private void RunFrame(float deltaTime)
    {
        pause.Update(world, window.IsFocused, window.IsMinimized);
        SyncScreen();
        input.Poll(world.Input);
        world.Tick(deltaTime);
        Render();
        FrameCount++;
    }

    // The fullscreen the game asks for is applied before the size is read, so a frame sees the size it got.
    private void SyncScreen()
    {
        var screen = world.Service<ScreenState>();
        if (screen.FullScreen != window.IsFullScreen)
        {
            window.SetFullScreen(screen.FullScreen);
        }

        screen.SetSize(window.Width, window.Height);
    }
}
