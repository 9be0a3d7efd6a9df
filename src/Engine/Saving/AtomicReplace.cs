namespace Tanglefree.Engine.Saving;

/// <summary>
/// The save kit's atomic write for files other than the save file (an author's level files, say): at
/// every instant the path holds the old bytes or the new ones in full, and the file replaced is kept
/// whole at the backup path.
/// </summary>
public static class AtomicReplace
{
    /// <summary>See <see cref="AtomicFile.Write"/>; throws its <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static void Write(string path, string backupPath, ReadOnlySpan<byte> bytes) => AtomicFile.Write(path, backupPath, bytes);
}
