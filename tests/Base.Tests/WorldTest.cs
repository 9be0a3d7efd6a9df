using Tanglefree.Engine.Core;

namespace Zorvi.Base.Tests;

/// <summary>A fresh engine world per test, with the base library's process-wide slots emptied.</summary>
public abstract class WorldTest : IDisposable
{
    protected WorldTest()
    {
        StaticState.ResetForTests();
        World = new World();
    }

    protected World World { get; }

    public virtual void Dispose()
    {
        World.Dispose();
        StaticState.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
