namespace Tanglefree.Engine.Core;

/// <summary>
/// Frame timing of the current world; engine parts read their own world's <see cref="World.Clock"/>.
/// Inside a fixed step, <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    /// <inheritdoc cref="Clock.DeltaTime"/>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <inheritdoc cref="Clock.Seconds"/>
    public static double Seconds => Clock.Seconds;

    public static double UnscaledSeconds => Clock.UnscaledSeconds;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <inheritdoc cref="Clock.TimeScale"/>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int FrameCount => Clock.FrameCount;

    private static Clock Clock => World.Current.Clock;
}
