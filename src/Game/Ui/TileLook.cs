namespace Tanglefree.Ui;

/// <summary>How a level stands for the player, as its tile in the level select shows it.</summary>
public enum TileLook
{
    /// <summary>Beyond the furthest level reached: not open yet.</summary>
    Locked,

    /// <summary>The furthest level reached, not cleared yet: where the player is going.</summary>
    Next,

    /// <summary>Cleared, or passed on the way (a save from before results were kept): open to play again.</summary>
    Cleared,
}
