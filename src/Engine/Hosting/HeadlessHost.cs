using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Input;
using Tanglefree.Engine.Rendering;

namespace Tanglefree.Engine.Hosting;

/// <summary>
/// Runs a fresh <see cref="Core.World"/> without a window: fixed-length frames, a chosen screen size,
/// scripted input, and every camera rendered after each tick through a <see cref="HeadlessRenderer"/>,
/// the way the desktop host renders. What tests, tools and benchmarks drive.
/// </summary>
/// <remarks>
/// Input set between two steps is seen by the next frame, as a real device's state would be. Once the
/// game asks to quit (or <see cref="Close"/> is called) the quit hooks run and further steps do nothing.
/// The world's <see cref="Application.PersistentDataPath"/> starts as a new temporary folder of the host's
/// own, removed when the host is disposed, so a headless run never reads or writes the player's save.
/// </remarks>
public sealed class HeadlessHost : IHost, IDisposable
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    private readonly FrameDriver driver;
    private readonly FrameBudget budget;

    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="deltaTime">Unscaled seconds of every frame.</param>
    public HeadlessHost(int width = DefaultWidth, int height = DefaultHeight, float deltaTime = 1f / 60f)
    {
        if (!(deltaTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A frame must last longer than zero seconds.");
        }

        DeltaTime = deltaTime;
        Window = new HeadlessWindow(width, height);
        World = new World();
        OwnDataPath = Directory.CreateTempSubdirectory("tanglefree-headless-").FullName;
        World.PersistentDataPath = OwnDataPath;
        Audio = new AudioRecorder(World);
        driver = new FrameDriver(World, Renderer, Window, Input);
        budget = new FrameBudget(deltaTime);
    }

    public World World { get; }

    /// <summary>The temporary folder the world's persistent data path starts as; deleted with the host.</summary>
    public string OwnDataPath { get; }

    public HeadlessRenderer Renderer { get; } = new();

    public HeadlessWindow Window { get; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Every sound the game played, for tests; nothing is heard.</summary>
    public AudioRecorder Audio { get; }

    IRenderer IHost.Renderer => Renderer;

    IWindow IHost.Window => Window;

    IInputSource IHost.Input => Input;

    public float DeltaTime { get; }

    /// <inheritdoc cref="FrameDriver.FrameCount"/>
    public int FrameCount => driver.FrameCount;

    /// <summary>True once the quit hooks have run; steps do nothing after that.</summary>
    public bool IsStopped => driver.HasQuit;

    public void SetScreenSize(int width, int height)
    {
        Window.SetSize(width, height);
        World.Service<ScreenState>().SetSize(width, height);
    }

    /// <summary>
    /// Runs up to <paramref name="frames"/> frames through the same loop as the desktop host; stops early,
    /// running the quit hooks, once the game asks to quit. An exception out of a frame stops the host the
    /// same way and comes out as a <see cref="FrameFailedException"/> (see <see cref="FrameDriver.Run"/>).
    /// </summary>
    public void Step(int frames = 1)
    {
        budget.Remaining = frames;
        driver.Run(budget);
    }

    /// <summary>Runs as many whole frames as it takes for <paramref name="seconds"/> of unscaled time to pass.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / DeltaTime) - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds after a frame; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames && !IsStopped; i++)
        {
            Step();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves the pointer to screen pixels (origin bottom-left).</summary>
    public void MovePointer(float x, float y) => Input.MoveTo(new Vector2(x, y));

    public void Press() => Input.SetPrimary(true);

    public void Release() => Input.SetPrimary(false);

    /// <summary>A click at a screen point: moves there, presses for one frame, releases and runs one more frame.</summary>
    public void Click(float x, float y)
    {
        MovePointer(x, y);
        Press();
        Step();
        Release();
        Step();
    }

    /// <summary>Holds or lets go of a mouse button (any combination may be held).</summary>
    public void SetButton(PointerButtons button, bool held) => Input.SetButton(button, held);

    /// <summary>
    /// Puts finger <paramref name="id"/> on a touch screen at screen pixels (origin bottom-left), or moves it
    /// there when it is down already; several fingers may be down at once. Seen by the next frame.
    /// </summary>
    public void TouchDown(int id, float x, float y) => Input.SetTouch(id, new Vector2(x, y));

    /// <summary>Moves finger <paramref name="id"/>, which must be down, to screen pixels; seen by the next frame.</summary>
    public void TouchMove(int id, float x, float y) => Input.MoveTouch(id, new Vector2(x, y));

    /// <summary>Lifts finger <paramref name="id"/> from the touch screen; seen by the next frame.</summary>
    public void TouchUp(int id) => Input.EndTouch(id);

    /// <summary>Turns the wheel; positive notches away from the user. Seen by the next frame.</summary>
    public void Wheel(float notches) => Input.AddWheel(notches);

    public void KeyDown(Key key) => Input.SetKey(key, true);

    public void KeyUp(Key key) => Input.SetKey(key, false);

    /// <summary>Holds a key for one frame, releases it and runs one more frame.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    /// <summary>
    /// A key pressed and released again between two frames, as a quick tap is on a busy machine: one frame
    /// runs that sees it pressed.
    /// </summary>
    public void TapKey(Key key)
    {
        Input.AddKeyPress(key);
        Step();
    }

    /// <summary>Focus gained or lost, as a desktop window's; the pause hooks follow at the next frame.</summary>
    public void SetFocus(bool focused) => Window.IsFocused = focused;

    public void SetMinimized(bool minimized) => Window.IsMinimized = minimized;

    /// <summary>Closes the pretend window: the quit hooks run now.</summary>
    public void Close()
    {
        Window.CloseRequested = true;
        driver.Quit();
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(OwnDataPath, recursive: true);
        }
        catch (IOException)
        {
            // Removed already, or a file in it still open: a temporary folder left behind does no harm.
        }
    }

    /// <summary>A fixed number of frames of one length.</summary>
    private sealed class FrameBudget(float deltaTime) : IFrameLoop
    {
        public int Remaining { get; set; }

        public bool NextFrame(out float frameTime)
        {
            frameTime = deltaTime;
            return Remaining-- > 0;
        }

        public void AfterFrame()
        {
        }
    }
}
