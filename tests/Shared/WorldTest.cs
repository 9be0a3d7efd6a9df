using Tanglefree.Engine.Core;

namespace Tanglefree.Tests.Shared;

/// <summary>
/// A fresh engine world for each test, current while the test runs and disposed after it. Starting it
/// empties every process-wide slot an earlier test may have filled (singletons, the central bus), and
/// its scene catalog and random state are its own.
/// </summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest() => World = new World();

    protected World World { get; }

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
