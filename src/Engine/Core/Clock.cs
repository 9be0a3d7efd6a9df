namespace Tanglefree.Engine.Core;

/// <summary>
/// The frame timing of one world (<see cref="World.Clock"/>); <see cref="Time"/> reads the current world's.
/// Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class Clock
{
    /// <summary>Longer frames (a debugger stop, a hitch) are counted as this long.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    public const int MaxFixedStepsPerFrame = 5;

    private double fixedAccumulator;
    private float fixedDeltaTime = 0.02f;
    private float timeScale = 1f;

    internal Clock()
    {
    }

    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started, at the start of this frame.</summary>
    public double Seconds { get; private set; }

    public double UnscaledSeconds { get; private set; }

    /// <summary>How fast game time runs against real time; 0 or more (a negative value counts as 0).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>The frame's scaled seconds, also inside a fixed step: what frame-phase systems advance by.</summary>
    internal float FrameDeltaTime { get; private set; }

    internal bool InFixedStep { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaxDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * TimeScale;
        Seconds += FrameDeltaTime;
        UnscaledSeconds += UnscaledDeltaTime;
        fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>How many fixed steps are due this frame; any beyond the cap are dropped.</summary>
    internal int TakeFixedSteps()
    {
        int due = (int)(fixedAccumulator / FixedDeltaTime + 1e-6);
        if (due > MaxFixedStepsPerFrame)
        {
            fixedAccumulator = 0;
            return MaxFixedStepsPerFrame;
        }

        fixedAccumulator = Math.Max(0, fixedAccumulator - (due * FixedDeltaTime));
        return due;
    }
}
