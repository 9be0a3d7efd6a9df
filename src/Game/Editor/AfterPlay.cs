namespace Tanglefree.Editor;

/// <summary>Where a play of one board goes when it ends.</summary>
public enum AfterPlay
{
    /// <summary>Nowhere: a file played from the command line is the whole run.</summary>
    Stay,

    /// <summary>Back to the editor, as it was left (a test play).</summary>
    Editor,

    /// <summary>Back to the game (one of the player's own levels, picked in the level select).</summary>
    Game,
}
