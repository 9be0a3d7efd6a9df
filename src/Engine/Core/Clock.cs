namespace Tanglefree.Engine.Core;

/// <summary>The time state of one world; read through <see cref="Time"/>.</summary>
internal sealed class Clock
{
    /// <summary>Longer frames (a debugger stop, a hitch) are counted as this long.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    public const int MaxFixedStepsPerFrame = 5;

    private double fixedAccumulator;

    public int FrameCount { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Seconds { get; private set; }

    public double UnscaledSeconds { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public bool InFixedStep { get; set; }

    /// <summary>What <see cref="Time.DeltaTime"/> reads: the fixed step inside fixed updates, else the frame's scaled seconds.</summary>
    public float CurrentDeltaTime => InFixedStep ? FixedDeltaTime : DeltaTime;

    public void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        Seconds += DeltaTime;
        UnscaledSeconds += UnscaledDeltaTime;
        fixedAccumulator += DeltaTime;
    }

    /// <summary>How many fixed steps are due this frame; any beyond the cap are dropped.</summary>
    public int TakeFixedSteps()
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
