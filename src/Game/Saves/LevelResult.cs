namespace Tanglefree.Saves;

/// <summary>The best a level has been played to, as the save file keeps it under its level's number.</summary>
public struct LevelResult
{
    /// <summary>The level's number as played, from 1.</summary>
    public int level;

    /// <summary>The most stars the level was cleared with (see <c>StarRule</c>), 1 to 3; 0 in a save from before stars were given.</summary>
    public int stars;

    /// <summary>The fewest taps the level was cleared in (every tap counts: those that bumped or squashed too); 0 before it was cleared.</summary>
    public int fewestTaps;
}
