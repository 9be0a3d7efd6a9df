namespace Tanglefree.LevelTool;

/// <summary>Where the pack's level files are.</summary>
internal static class LevelFolder
{
    private static readonly string SourceFolder = Path.Combine("src", "Game", "Content", "Levels");

    /// <summary>
    /// The folder given, else the source folder of the checkout around the working directory (the files
    /// authors edit), else the copy the build put beside the program.
    /// </summary>
    public static string Resolve(string? given)
    {
        if (given is not null)
        {
            return Directory.Exists(given) ? given : throw new DirectoryNotFoundException($"No folder \"{given}\".");
        }

        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, SourceFolder);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        string beside = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
        return Directory.Exists(beside) ? beside : throw new DirectoryNotFoundException("No level folder found: give one with --levels.");
    }
}
