using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Hosting;

/// <summary>
/// The frame every host runs, so that the desktop and the headless host take the same path: window state
/// (pause hooks, screen size) → input → <see cref="World.Tick"/> → every enabled camera rendered in depth
/// order → end of the rendered frame (debug lines expire).
/// </summary>
public sealed class FrameDriver
{
    private readonly World world;
    private readonly IRenderer renderer;
    private readonly IWindow window;
    private readonly IInputSource input;
    private readonly PauseOnFocusLoss pause = new();
    private bool quitHooksRan;

    public FrameDriver(World world, IRenderer renderer, IWindow window, IInputSource input)
    {
        this.world = world;
        this.renderer = renderer;
        this.window = window;
        this.input = input;
        world.Service<RenderRegistry>().Renderer = renderer;
        SyncScreen();
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    public bool IsPaused => pause.IsPaused;

    /// <summary>True once the window was closed or the game asked to quit; the host stops then.</summary>
    public bool ShouldStop => quitHooksRan || window.CloseRequested || world.QuitRequested;

    /// <summary>Runs one whole frame of <paramref name="deltaTime"/> unscaled seconds.</summary>
    public void RunFrame(float deltaTime)
    {
        pause.Update(world, window.IsFocused, window.IsMinimized);
        SyncScreen();
        input.Poll(world.Input);
        world.Tick(deltaTime);
        Render();
        FrameCount++;
    }

    /// <summary>Draws every enabled camera, lowest depth first, into its target texture or the screen.</summary>
    public void Render()
    {
        var registry = world.Service<RenderRegistry>();
        renderer.BeginFrame();
        var cameras = registry.SortedCameras();
        for (int i = 0; i < cameras.Count; i++)
        {
            renderer.Render(cameras[i]);
        }

        renderer.EndFrame();
        registry.EndFrame();
    }

    /// <summary>Runs the quit hooks, once, however often the host asks.</summary>
    public void Quit()
    {
        if (quitHooksRan)
        {
            return;
        }

        quitHooksRan = true;
        world.Quit();
    }

    private void SyncScreen() => world.Service<ScreenState>().SetSize(window.Width, window.Height);
}
