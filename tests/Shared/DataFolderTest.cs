using Tanglefree.Engine.Core;

namespace Tanglefree.Tests.Shared;

/// <summary>
/// A fresh world per test whose persistent data folder (where save files go) is a new temporary folder,
/// removed after the test; <see cref="Restart"/> starts the next run of the program on the same folder.
/// </summary>
public abstract class DataFolderTest : IDisposable
{
    protected DataFolderTest()
    {
        Folder = Directory.CreateTempSubdirectory("tanglefree-data-").FullName;
        World = NewWorld();
    }

    protected string Folder { get; }

    protected World World { get; private set; }

    /// <summary>The game's save file in the folder.</summary>
    protected string SavePath => Path.Combine(Folder, "savegame.json");

    /// <summary>Where the save file keeps the file it last replaced.</summary>
    protected string BackupPath => Path.Combine(Folder, "savegame.backup.json");

    /// <summary>Every file in the folder, by name, sorted.</summary>
    protected string[] Files => Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Ends this run without pause or quit hooks, as a crash would, and starts the next one on the same folder.</summary>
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

    private World NewWorld()
    {
        var world = new World();
        Application.PersistentDataPath = Folder;
        return world;
    }
}
