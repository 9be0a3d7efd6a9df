namespace Tanglefree.Engine.Saving;

/// <summary>Replaces a file's content so that at every instant the path holds either the old or the new bytes in full.</summary>
internal static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to a uniquely named file beside <paramref name="path"/>, flushes it to the
    /// disk, then renames it over <paramref name="path"/>; the file that stood there becomes
    /// <paramref name="backupPath"/>. A failure leaves the old file (and backup) as they were, removes the
    /// temporary file and throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static void Write(string path, string backupPath, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = SaveFileNames.Temporary(path);
        bool renamed = false;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);

                // The rename must not reach the disk before the data does, or a power cut could leave an empty file.
                stream.Flush(flushToDisk: true);
            }

            if (File.Exists(path))
            {
                // On Unix this links the old file as the backup, then renames the new one over it: the path
                // never stands empty.
                File.Replace(temporary, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temporary, path);
            }

            renamed = true;
        }
        finally
        {
            if (!renamed)
            {
                TryDelete(temporary);
            }
        }
    }

    /// <summary>Removes temporary files a killed process left beside <paramref name="path"/>.</summary>
    public static void RemoveLeftovers(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (folder is null || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, SaveFileNames.TemporaryPattern(path)))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder will fail the next write too, which reports it.
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next open removes it.
        }
    }
}
