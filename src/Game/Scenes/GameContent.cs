using Tanglefree.Engine.Core;
using Tanglefree.Flow;
using Tanglefree.LevelFiles;

namespace Tanglefree.Scenes;

/// <summary>The shipped content, checked: the fonts' paths and every level, in play order.</summary>
public sealed class GameContent
{
    private GameContent(string regularFont, string boldFont, IReadOnlyList<Template<Level>> levels)
    {
        RegularFont = regularFont;
        BoldFont = boldFont;
        Levels = levels;
    }

    public string RegularFont { get; }

    public string BoldFont { get; }

    /// <summary>At least one; ordered by file name (see <see cref="LevelLoader.LoadAll"/>).</summary>
    public IReadOnlyList<Template<Level>> Levels { get; }

    /// <summary>Checks the content shipped to <paramref name="folder"/>: both fonts present, and at least one level file, every one of them sound.</summary>
    /// <exception cref="GameContentException">A font or the level files are missing.</exception>
    /// <exception cref="LevelFileException">A level file cannot be used.</exception>
    public static GameContent Check(string folder)
    {
        string fonts = Path.Combine(folder, "Fonts");
        string regular = RequireFile(Path.Combine(fonts, "DejaVuSans.ttf"));
        string bold = RequireFile(Path.Combine(fonts, "DejaVuSans-Bold.ttf"));

        string levels = Path.Combine(folder, "Content", "Levels");
        if (!Directory.Exists(levels) || Directory.GetFiles(levels, "*.json").Length == 0)
        {
            throw new GameContentException($"No level files found in: {levels}");
        }

        return new GameContent(regular, bold, LevelLoader.LoadAll(levels));
    }

    private static string RequireFile(string path) =>
        File.Exists(path) ? path : throw new GameContentException($"Font file not found: {path}");
}
