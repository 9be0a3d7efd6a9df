namespace Tanglefree.Engine.Saving;

/// <summary>Replaces a file's content so that at every instant the path holds either the old or the new bytes in full.</summary>
internal static class AtomicFile
{
    /// <summary>
    /// Called at each step of every write, on the writing thread. Nothing in the engine sets it: it is how
    /// the save file's kill test stops a writer at a chosen step and kills it there, rather than hoping a
    /// kill at a random moment lands inside a write.
    /// </summary>
    internal static Action<AtomicWriteStep>? StepReached { get; set; }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a uniquely named file beside <paramref name="path"/>, flushes it to the
    /// disk, then renames it over <paramref name="path"/>; a copy of the file that stood there becomes
    /// <paramref name="backupPath"/> first, by the same rename. Both paths therefore hold a whole file at every
    /// instant, whenever the process dies. A failure leaves the old file and backup as they were, removes the
    /// temporary files and throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    /// <remarks>
    /// A <paramref name="path"/> that is a link is written through to the file it names, beside which the
    /// temporary file then goes: renamed over the link itself, the new file would silently cut it off.
    /// </remarks>
    public static void Write(string path, string backupPath, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        path = LinkTarget(path);
        string temporary = SaveFileNames.Temporary(path);
        string? backupTemporary = null;
        bool renamed = false;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                StepReached?.Invoke(AtomicWriteStep.TemporaryWritten);

                // The rename must not reach the disk before the data does, or a power cut could leave an empty file.
                stream.Flush(flushToDisk: true);
            }

            StepReached?.Invoke(AtomicWriteStep.TemporaryFlushed);

            if (File.Exists(path))
            {
                // Copied rather than renamed away, so that the path never stands empty.
                backupTemporary = SaveFileNames.Temporary(backupPath);
                File.Copy(path, backupTemporary);
                StepReached?.Invoke(AtomicWriteStep.BackupCopied);
                File.Move(backupTemporary, backupPath, overwrite: true);
                backupTemporary = null;
                StepReached?.Invoke(AtomicWriteStep.BackupReplaced);
            }

            File.Move(temporary, path, overwrite: true);
            renamed = true;
        }
        finally
        {
            if (!renamed)
            {
                TryDelete(temporary);
            }

            if (backupTemporary is not null)
            {
                TryDelete(backupTemporary);
            }
        }
    }

    /// <summary>Removes temporary files a killed process left beside <paramref name="path"/> (or the file it links to) and its backup.</summary>
    public static void RemoveLeftovers(string path, string backupPath)
    {
        RemoveLeftovers(path);
        try
        {
            string target = LinkTarget(path);
            if (target != path)
            {
                RemoveLeftovers(target);
            }
        }
        catch (IOException)
        {
            // A link that cannot be followed fails the next write, which reports it.
        }

        RemoveLeftovers(backupPath);
    }

    /// <summary>The file <paramref name="path"/> finally names when it is a link (which need not exist yet); otherwise the path itself.</summary>
    private static string LinkTarget(string path) =>
        new FileInfo(path).LinkTarget is null ? path : File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;

    private static void RemoveLeftovers(string path)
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
