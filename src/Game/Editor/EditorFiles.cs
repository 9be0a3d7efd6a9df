using System.Security.Cryptography;
using System.Text;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;
using Tanglefree.Generation;
using Tanglefree.LevelFiles;

namespace Tanglefree.Editor;

/// <summary>
/// The author's level files: the <c>levels</c> folder of the data folder, in the shipped levels' format,
/// named after the level. A save replaces the file atomically (the save kit's write, keeping the file it
/// replaces as <c>.bak</c>), and never overwrites a file that another program changed since the editor
/// last read or wrote it. Every refusal is one message, and the board stays in the editor.
/// </summary>
public sealed class EditorFiles
{
    public const string FolderName = "levels";

    public const string Extension = ".json";

    // What the editor last read from or wrote to each file, to see another program's changes.
    private readonly Dictionary<string, byte[]> known = new(StringComparer.Ordinal);

    public EditorFiles(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
    }

    /// <summary>The <c>levels</c> folder of the current world's data folder (which <c>--data-dir</c> sets).</summary>
    public static string DefaultFolder => Path.Combine(Application.PersistentDataPath, FolderName);

    public string Folder { get; }

    /// <summary>The level files of the folder, in play order; none when it does not exist yet.</summary>
    public IReadOnlyList<string> List() => Directory.Exists(Folder) ? LevelPack.Files(Folder) : [];

    /// <summary>The file a level of this name is saved in, or null with the reason when the name cannot be a file name.</summary>
    public string? PathFor(string levelName, out string? refusal)
    {
        string name = (levelName ?? "").Trim();
        refusal = null;
        if (name.Length == 0 || name is "." or ".." || name.EndsWith('.') || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.IndexOfAny(['/', '\\', ':', '*', '?', '"', '<', '>', '|']) >= 0 || name.Length > LevelLimits.MaxNameLength)
        {
            refusal = $"\"{LevelText.Quote(name)}\" cannot be a file name: use letters, digits, spaces and - or _, at most {LevelLimits.MaxNameLength}.";
            return null;
        }

        return Path.GetFullPath(Path.Combine(Folder, name + Extension));
    }

    /// <summary>Saves <paramref name="board"/> as its name's file; <paramref name="solvable"/> only colours the message.</summary>
    public FileOutcome Save(LevelFile board, bool solvable = true)
    {
        ArgumentNullException.ThrowIfNull(board);
        string? path = PathFor(board.Name, out string? refusal);
        if (path is null)
        {
            return new FileOutcome(false, refusal!);
        }

        string file = Path.GetFileName(path);
        byte[] bytes = Encoding.UTF8.GetBytes(LevelFileWriter.ToJson(board with { FileName = file }));
        try
        {
            if (File.Exists(path) && known.TryGetValue(path, out var last) && !SameBytes(File.ReadAllBytes(path), last))
            {
                return new FileOutcome(false, $"{file} was changed by another program since the editor read it: nothing saved. Open it again, or rename your level.");
            }

            AtomicReplace.Write(path, path + ".bak", bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileOutcome(false, $"Cannot write in {Folder}: {e.Message} Nothing saved; your level is still here.");
        }

        known[path] = bytes;
        return new FileOutcome(true, solvable ? $"Saved {file}" : $"Saved {file}, marked: no way out yet");
    }

    /// <summary>Reads and checks a level file with the game's loader; its refusal is the loader's message.</summary>
    /// <exception cref="LevelFileException">The file cannot be used.</exception>
    public LevelFile Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var level = LevelLoader.Read(path);
        try
        {
            known[Path.GetFullPath(path)] = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read a moment ago; a file gone since is simply not watched.
        }

        return level;
    }

    private static bool SameBytes(byte[] a, byte[] b) => a.Length == b.Length && CryptographicOperations.FixedTimeEquals(a, b);
}
