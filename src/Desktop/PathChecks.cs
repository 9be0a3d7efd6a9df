using System.CommandLine.Parsing;

namespace Tanglefree.Desktop;

/// <summary>
/// The paths the command line names, checked at start so that a run never ends on one it could not use: a
/// full path when usable, else an error in the option's own words.
/// </summary>
internal static class PathChecks
{
    /// <summary>A folder that is there or can be made, with room for files: no file in its place or above it.</summary>
    public static string? Folder(ArgumentResult result, string option)
    {
        string text = result.Tokens[0].Value;
        if (FullPath(result, option, text, "a folder") is not { } full)
        {
            return null;
        }

        if (File.Exists(full))
        {
            return Refuse(result, $"{option} \"{text}\" is a file, not a folder");
        }

        if (FileAbove(full) is { } file)
        {
            return Refuse(result, $"{option} \"{text}\" lies under \"{file}\", which is a file, not a folder");
        }

        return FileCanBeMadeIn(full) is { } reason ? Refuse(result, $"{option} \"{text}\" cannot be written: {reason}") : full;
    }

    /// <summary>A PNG file that can be written now: its folder is there or can be made, and nothing refuses the file.</summary>
    public static string? Picture(ArgumentResult result, string option) => WritableFile(result, option, ".png", "saves a PNG picture");

    /// <summary>A CSV file that can be written now, as <see cref="Picture"/> checks a PNG file.</summary>
    public static string? Table(ArgumentResult result, string option) => WritableFile(result, option, ".csv", "writes a table of comma-separated values");

    private static string? WritableFile(ArgumentResult result, string option, string extension, string writes)
    {
        string text = result.Tokens[0].Value;
        if (FullPath(result, option, text, $"a file name ending in {extension}") is not { } full)
        {
            return null;
        }

        if (Directory.Exists(full))
        {
            return Refuse(result, $"{option} \"{text}\" is a folder; give a file name ending in {extension}");
        }

        if (!full.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
        {
            return Refuse(result, $"{option} {writes}: give a file name ending in {extension}, not \"{text}\"");
        }

        if (FileAbove(full) is { } file)
        {
            return Refuse(result, $"{option} \"{text}\" lies under \"{file}\", which is a file, not a folder");
        }

        return Writable(full) is { } reason ? Refuse(result, $"{option} \"{text}\" cannot be written: {reason}") : full;
    }

    private static string? FullPath(ArgumentResult result, string option, string text, string wanted)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return Refuse(result, $"{option} takes {wanted}, not an empty name");
        }

        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refuse(result, $"{option} \"{text}\" is not a usable path");
        }
    }

    /// <summary>The nearest folder above <paramref name="path"/> that is there, if it is a file instead.</summary>
    private static string? FileAbove(string path)
    {
        for (string? above = Path.GetDirectoryName(path); above is not null; above = Path.GetDirectoryName(above))
        {
            if (Directory.Exists(above))
            {
                return null;
            }

            if (File.Exists(above))
            {
                return above;
            }
        }

        return null;
    }

    /// <summary>
    /// Why the file cannot be written, or null: an existing file is opened for writing without changing it;
    /// otherwise a file is made and at once removed in its folder or, where the run is to make that folder,
    /// in the nearest one above that is there.
    /// </summary>
    private static string? Writable(string path)
    {
        if (!File.Exists(path))
        {
            return FileCanBeMadeIn(Path.GetDirectoryName(path)!);
        }

        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.ReplaceLineEndings(" ").TrimEnd('.');
        }
    }

    private static string? FileCanBeMadeIn(string folder)
    {
        while (!Directory.Exists(folder))
        {
            folder = Path.GetDirectoryName(folder)!;
        }

        try
        {
            string probe = Path.Combine(folder, $".tanglefree-{Environment.ProcessId}-{Guid.NewGuid():N}.probe");
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no file can be made in \"{folder}\"";
        }
    }

    private static string? Refuse(ArgumentResult result, string problem)
    {
        result.AddError(problem);
        return null;
    }
}
