namespace Tanglefree.Hints;

/// <summary>Where a hint stands.</summary>
public enum HintState
{
    /// <summary>No hint asked for, or the last one is over.</summary>
    Idle,

    /// <summary>Asked for: waiting for the board to settle, or searching.</summary>
    Searching,

    /// <summary>A snake that leads to a clear board is hopping.</summary>
    Showing,

    /// <summary>No order of taps clears the board from here; only an undo or a restart helps.</summary>
    DeadEnd,
}
