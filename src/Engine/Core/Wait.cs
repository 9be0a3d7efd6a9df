namespace Tanglefree.Engine.Core;

/// <summary>
/// What a timed sequence waits for before it goes on. Yielding null is the same as <see cref="NextFrame"/>.
/// A wait is immutable: a routine that waits in a loop can make one once and yield it every time, so its
/// frames allocate nothing.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind) => Kind = kind;

    /// <summary>Resume in the next frame's sequence phase.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame);

    internal WaitKind Kind { get; }

    internal double Duration { get; private init; }

    internal Func<bool>? Condition { get; private init; }

    internal IEnumerator<Wait?>? Routine { get; private init; }

    /// <summary>Resume once this many seconds of game (scaled) time have passed; never in the same frame.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds) { Duration = seconds };

    /// <summary>Resume in the first sequence phase, from the next frame on, in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until) { Condition = condition };

    /// <summary>Run another routine now, inside this sequence, and resume when it ends.</summary>
    public static Wait For(IEnumerator<Wait?> routine) => new(WaitKind.For) { Routine = routine };

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        Until,
        For,
    }
}
