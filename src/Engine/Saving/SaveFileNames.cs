namespace Tanglefree.Engine.Saving;

/// <summary>The files that stand beside a save file: its backup, its temporary writes and unreadable copies kept aside.</summary>
internal static class SaveFileNames
{
    private const string TempSuffix = ".tmp";
    private const string StampFormat = "yyyyMMdd-HHmmss";
    private static readonly int StampLength = StampFormat.Length;

    /// <summary>"savegame.json" → "savegame.backup.json".</summary>
    public static string Backup(string path) => Insert(path, ".backup");

    /// <summary>A name no other write uses: "savegame.json.1f0c….tmp", beside the file so that a rename never crosses a volume.</summary>
    public static string Temporary(string path) => path + "." + Guid.NewGuid().ToString("N") + TempSuffix;

    /// <summary>The search pattern, within the file's folder, of the temporary files <see cref="Temporary"/> names.</summary>
    public static string TemporaryPattern(string path) => Path.GetFileName(path) + ".*" + TempSuffix;

    /// <summary>How many unreadable copies of one file are kept: enough to go back a few bad starts, not a folder that fills the disk.</summary>
    public const int KeptAside = 3;

    /// <summary>
    /// A name that does not exist yet for an unreadable copy: "savegame.json" → "savegame.unreadable-20250101-120000.json",
    /// then "-2", "-3"… when several are moved aside within one second, each numbered past those already there
    /// so that the newest copy always sorts last.
    /// </summary>
    public static string Aside(string path, DateTime now)
    {
        string stamp = now.ToString(StampFormat, System.Globalization.CultureInfo.InvariantCulture);
        int number = 1;
        foreach (var copy in Copies(path))
        {
            if (copy.Stamp == stamp)
            {
                number = Math.Max(number, copy.Number + 1);
            }
        }

        string candidate;
        do
        {
            candidate = Insert(path, ".unreadable-" + stamp + (number == 1 ? "" : "-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            number++;
        }
        while (File.Exists(candidate) || Directory.Exists(candidate));

        return candidate;
    }

    /// <summary>Deletes all but the <see cref="KeptAside"/> newest unreadable copies of <paramref name="path"/>.</summary>
    public static void RemoveOldAside(string path)
    {
        try
        {
            var copies = Copies(path);
            copies.Sort(static (a, b) => a.Stamp != b.Stamp ? string.CompareOrdinal(b.Stamp, a.Stamp) : b.Number.CompareTo(a.Number));
            for (int i = KeptAside; i < copies.Count; i++)
            {
                File.Delete(copies[i].File);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Old copies left over cost only room; the next one put aside tries again.
        }
    }

    /// <summary>The unreadable copies of <paramref name="path"/> in its folder, each with its stamp and number.</summary>
    private static List<(string Stamp, int Number, string File)> Copies(string path)
    {
        var copies = new List<(string Stamp, int Number, string File)>();
        string? folder = Path.GetDirectoryName(path);
        if (folder is null || !Directory.Exists(folder))
        {
            return copies;
        }

        string extension = Path.GetExtension(path);
        string prefix = Path.GetFileName(Insert(path, ".unreadable-"))[..^extension.Length];
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*" + extension))
        {
            string middle = Path.GetFileName(file)[prefix.Length..^extension.Length];
            if (middle.Length >= StampLength && AsideNumber(middle) is { } number)
            {
                copies.Add((middle[..StampLength], number, file));
            }
        }

        return copies;
    }

    /// <summary>The number of the copy named by "20250101-120000" (1) or "20250101-120000-2" (2); null for a name of another kind.</summary>
    private static int? AsideNumber(string middle)
    {
        if (middle.Length == StampLength)
        {
            return 1;
        }

        return middle[StampLength] == '-' && int.TryParse(middle.AsSpan(StampLength + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            ? n
            : null;
    }

    // Before the extension, so that the copies still open in a text editor as JSON.
    private static string Insert(string path, string infix)
    {
        string extension = Path.GetExtension(path);
        return path[..^extension.Length] + infix + extension;
    }
}
