using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree.Game.Tests.Saving;

/// <summary>A fresh world per test whose persistent data folder is a new temporary folder; singleton slots emptied.</summary>
public abstract class SaveGameWorld : IDisposable
{
    protected SaveGameWorld()
    {
        Folder = Directory.CreateTempSubdirectory("tanglefree-savegame-").FullName;
        StaticState.ResetForTests();
        World = NewWorld();
    }

    protected string Folder { get; }

    protected World World { get; private set; }

    protected string SavePath => Path.Combine(Folder, "savegame.json");

    /// <summary>Ends this run without pause or quit hooks, as a crash would, and starts the next on the same folder.</summary>
    protected void Restart()
    {
        World.Dispose();
        StaticState.ResetForTests();
        World = NewWorld();
    }

    public virtual void Dispose()
    {
        World.Dispose();
        StaticState.ResetForTests();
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
