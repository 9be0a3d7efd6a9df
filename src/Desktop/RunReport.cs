using System.Diagnostics;
using System.Globalization;

namespace Tanglefree.Desktop;

/// <summary>
/// Timings of one run, for the line printed after a <c>--frames</c> run: start-up to the first frame and
/// to the first frame with a camera (with its number, and the methods compiled by then: the cost of a
/// cold start that precompiled code saves), to the first frame of the scene that replaced the first one
/// (the game after its loading screen; a build fast enough to load the game within the first frame shows
/// it there, so each scene is named where it first shows), and the steady frames (from the tenth frame after the scene
/// showed, leaving out a frame that saved a screenshot, whose encoding is not frame work).
/// </summary>
internal sealed class RunReport
{
    private const int WarmUpFrames = 10;

    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private int sceneFrame = -1;
    private string? firstScene;
    private string? shownScene;
    private string? nextScene;
    private int nextSceneFrame = -1;
    private double steadyMilliseconds;
    private double slowestMilliseconds;
    private int steadyFrames;
    private long allocatedAtSteadyStart;
    private long allocatedAtEnd;

    public int Frames { get; private set; }

    public TimeSpan ToFirstFrame { get; private set; }

    public TimeSpan ToFirstSceneFrame { get; private set; }

    /// <summary>Methods compiled just in time, on any thread, by the end of the first frame with a camera.</summary>
    public long CompiledBeforeScene { get; private set; }

    /// <summary>Of <see cref="CompiledBeforeScene"/>, those compiled on the thread that runs the frames.</summary>
    public long CompiledBeforeSceneHere { get; private set; }

    /// <summary>Time to the first frame whose active scene was no longer the first frame's.</summary>
    public TimeSpan ToNextSceneFrame { get; private set; }

    /// <param name="activeScene">The name of the scene active in the frame just shown.</param>
    public void AddFrame(TimeSpan duration, bool sceneShown, bool savedScreenshot, string activeScene)
    {
        Frames++;
        if (Frames == 1)
        {
            ToFirstFrame = DateTime.Now - processStart;
            firstScene = activeScene;
        }
        else if (nextScene is null && activeScene != firstScene)
        {
            nextScene = activeScene;
            nextSceneFrame = Frames;
            ToNextSceneFrame = DateTime.Now - processStart;
        }

        if (sceneShown && sceneFrame < 0)
        {
            sceneFrame = Frames;
            shownScene = activeScene;
            ToFirstSceneFrame = DateTime.Now - processStart;
            CompiledBeforeScene = System.Runtime.JitInfo.GetCompiledMethodCount();
            CompiledBeforeSceneHere = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        }

        if (sceneFrame < 0 || Frames < sceneFrame + WarmUpFrames)
        {
            return;
        }

        if (Frames == sceneFrame + WarmUpFrames)
        {
            allocatedAtSteadyStart = GC.GetAllocatedBytesForCurrentThread();
            return;
        }

        if (savedScreenshot)
        {
            return;
        }

        double ms = duration.TotalMilliseconds;
        steadyMilliseconds += ms;
        slowestMilliseconds = Math.Max(slowestMilliseconds, ms);
        steadyFrames++;
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Call before a frame that saves a screenshot, so its allocations are left out of the steady figure.</summary>
    public void BeforeScreenshot()
    {
        if (steadyFrames > 0)
        {
            allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public string Summary(int frameRateCap)
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"Tanglefree: {Frames} frames; first frame {ToFirstFrame.TotalSeconds:0.000} s after start, \"{shownScene}\" on screen after {ToFirstSceneFrame.TotalSeconds:0.000} s");
        if (sceneFrame > 0)
        {
            text += string.Create(CultureInfo.InvariantCulture, $" (frame {sceneFrame}; {CompiledBeforeScene} methods compiled by then, {CompiledBeforeSceneHere} of them on the frames' thread)");
        }

        if (nextScene is not null)
        {
            text += string.Create(CultureInfo.InvariantCulture, $"; \"{nextScene}\" on screen after {ToNextSceneFrame.TotalSeconds:0.000} s (frame {nextSceneFrame})");
        }

        if (steadyFrames == 0)
        {
            return text + "; too few frames for steady figures";
        }

        string cap = frameRateCap > 0 ? $"capped at {frameRateCap} fps" : "uncapped";
        return text + string.Create(CultureInfo.InvariantCulture,
            $"; {steadyFrames} steady frames: {steadyMilliseconds / steadyFrames:0.00} ms on average, {slowestMilliseconds:0.00} ms at most ({cap}); {allocatedAtEnd - allocatedAtSteadyStart} bytes allocated");
    }
}
