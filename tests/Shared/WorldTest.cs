using Tanglefree.Engine.Core;

namespace Tanglefree.Tests.Shared;

/// <summary>
/// A fresh engine world for each test, current while the test runs and disposed after it. Starting it
/// empties every process-wide slot an earlier test may have filled (singletons, the central bus), and
/// its scene catalog and random state are its own. Its persistent data folder (where save files go) is
/// a new temporary folder, removed after the test.
/// </summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        World = new World();
        DataFolder = Directory.CreateTempSubdirectory("tanglefree-world-").FullName;
        Application.PersistentDataPath = DataFolder;
    }

    protected World World { get; }

    /// <summary>The world's persistent data folder.</summary>
    protected string DataFolder { get; }

    public virtual void Dispose()
    {
        World.Dispose();
        Directory.Delete(DataFolder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
