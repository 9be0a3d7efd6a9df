namespace Tanglefree.Engine.Saving;

/// <summary>The files that stand beside a save file: its backup, its temporary writes and unreadable copies kept aside.</summary>
internal static class SaveFileNames
{
    private const string TempSuffix = ".tmp";

    /// <summary>"savegame.json" → "savegame.backup.json".</summary>
    public static string Backup(string path) => Insert(path, ".backup");

    /// <summary>A name no other write uses: "savegame.json.1f0c….tmp", beside the file so that a rename never crosses a volume.</summary>
    public static string Temporary(string path) => path + "." + Guid.NewGuid().ToString("N") + TempSuffix;

    /// <summary>The search pattern, within the file's folder, of the temporary files <see cref="Temporary"/> names.</summary>
    public static string TemporaryPattern(string path) => Path.GetFileName(path) + ".*" + TempSuffix;

    /// <summary>
    /// A name that does not exist yet for an unreadable copy: "savegame.json" → "savegame.unreadable-20250101-120000.json",
    /// then "-2", "-3"… when several are moved aside within one second.
    /// </summary>
    public static string Aside(string path, DateTime now)
    {
        string stamp = ".unreadable-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string candidate = Insert(path, stamp);
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = Insert(path, stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return candidate;
    }

    // Before the extension, so that the copies still open in a text editor as JSON.
    private static string Insert(string path, string infix)
    {
        string extension = Path.GetExtension(path);
        return path[..^extension.Length] + infix + extension;
    }
}
