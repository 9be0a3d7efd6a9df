using Tanglefree.Solving;
using Tanglefree.LevelFiles;

namespace Tanglefree.Generation;

/// <summary>One level file of a pack as measured: what it holds, what the solver found, and its faults.</summary>
public sealed class PackEntry
{
    public PackEntry(string fileName) => FileName = fileName;

    public string FileName { get; }

    /// <summary>The level, or null when the file could not be loaded (see <see cref="Problems"/>).</summary>
    public LevelFile? Level { get; init; }

    /// <summary>The solver's result, or null when the file could not be loaded or measured.</summary>
    public SolveResult? Result { get; init; }

    /// <summary>Infinite for a level that cannot be cleared or was not measured.</summary>
    public double Score => Result?.Score ?? double.PositiveInfinity;

    /// <summary>This level's faults, one line each, without the file name.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// The start view the check names when the level's own hides a head that another shows (one of the
    /// <see cref="Problems"/>); null otherwise.
    /// </summary>
    public StartView? SuggestedStart { get; set; }

    /// <summary>What the level falls short of without being at fault (a rule no start view can keep), one line each.</summary>
    public List<string> Notes { get; } = new();
}
