/*
 * Runs a second world on a worker thread while the main world stays in use, and compares what the
 * two threads see as current. Two events fix the order: the worker builds and ticks its world, the
 * main thread looks, then the worker disposes it.
 */
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

/// <summary>A world bound to a worker's thread is current there alone, and leaves the main world current everywhere else.</summary>
public sealed class ThreadBoundWorldTests : WorldTest
{
    [Fact]
    public void A_thread_bound_world_is_current_only_on_its_thread_and_gives_way_when_disposed()
    {
        var main = World;
        // The worker only records its findings, because a failed assertion there would be an
        // unhandled exception; they are checked after Join. The starting values would fail the
        // assertions if the worker never set them.
        World? seenOnWorker = null, seenAfter = null;
        bool bound = false, alone = true, mainCurrentMeanwhile = false;
        using var made = new ManualResetEventSlim();
        using var checkedHere = new ManualResetEventSlim();
        var worker = new Thread(() =>
        {
            using (var own = World.BindToThisThread())
            {
                seenOnWorker = World.Current == own ? own : null;
                bound = own.IsThreadBound;
                alone = own.StartedAlone;
                _ = new SceneObject("worker's");
                own.Tick(0.016f);
                made.Set();
                // Keeps the worker's world alive until the main thread has looked.
                checkedHere.Wait();
            }

            seenAfter = World.HasCurrent ? World.Current : null;
        });
        worker.Start();
        made.Wait();
        mainCurrentMeanwhile = World.Current == main && SceneManager.ActiveScene.Roots.Count == 0;
        checkedHere.Set();
        worker.Join();

        Assert.NotNull(seenOnWorker);
        Assert.True(bound);
        Assert.False(alone);
        Assert.True(mainCurrentMeanwhile);
        Assert.Same(main, seenAfter);
        Assert.Same(main, World.Current);
        Assert.False(main.IsThreadBound);
    }
}
