namespace Tanglefree.Engine.Saving;

/// <summary>
/// The moments inside <see cref="AtomicFile.Write"/> between which a dying process leaves different
/// files behind; <see cref="AtomicFile.StepReached"/> reports each as it is passed.
/// </summary>
internal enum AtomicWriteStep
{
    /// <summary>The new bytes are in the temporary file, which is still open and not yet on the disk.</summary>
    TemporaryWritten,

    /// <summary>The temporary file is on the disk and closed; nothing else has changed.</summary>
    TemporaryFlushed,

    /// <summary>The old file has been copied to a temporary file beside the backup.</summary>
    BackupCopied,

    /// <summary>That copy has replaced the backup; the file itself still holds the old bytes.</summary>
    BackupReplaced,
}
