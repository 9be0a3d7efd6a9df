namespace Tanglefree.Engine.Tweening;

/// <summary>Where a pooled tween or sequence is in its run.</summary>
internal enum TweenState : byte
{
    /// <summary>A sequence being built that has not been played.</summary>
    Idle,

    /// <summary>Made (or played) and waiting for the next tween phase to start.</summary>
    Pending,

    /// <summary>A tween in a sequence, waiting for the ones before it.</summary>
    Queued,

    Running,
    Complete,
    Killed,
}
