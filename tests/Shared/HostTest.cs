using Tanglefree.Engine.Hosting;

namespace Tanglefree.Tests.Shared;

/// <summary>
/// A fresh headless host for each test, its world current while the test runs, disposed after it; see
/// <see cref="WorldTest"/> for what a fresh world starts with. The host keeps saves in a temporary folder
/// of its own (<see cref="HeadlessHost.OwnDataPath"/>), which goes with it.
/// </summary>
public abstract class HostTest : IDisposable
{
    protected HostTest(int width = HeadlessHost.DefaultWidth, int height = HeadlessHost.DefaultHeight, float deltaTime = 1f / 60f) =>
        Host = new HeadlessHost(width, height, deltaTime);

    protected HeadlessHost Host { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
