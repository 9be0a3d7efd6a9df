using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Saving;

/// <summary>A fresh world whose persistent data folder is a new temporary folder, removed afterwards.</summary>
public abstract class SaveFolder : IDisposable
{
    protected SaveFolder()
    {
        Folder = Directory.CreateTempSubdirectory("tanglefree-save-").FullName;
        World = NewWorld();
    }

    protected string Folder { get; }

    protected World World { get; private set; }

    protected string MainPath => Path.Combine(Folder, "savegame.json");

    protected string BackupPath => Path.Combine(Folder, "savegame.backup.json");

    /// <summary>Every file in the folder, by name, sorted.</summary>
    protected string[] Files => Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>Ends the world and starts another on the same folder, as a new run of the program would.</summary>
    protected void Restart()
    {
        World.Dispose();
        World = NewWorld();
    }

    public virtual void Dispose()
    {
        World.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private World NewWorld() => new() { PersistentDataPath = Folder };
}
