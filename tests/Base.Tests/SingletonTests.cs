/*
 * Pins how singletons claim, keep and lose their slot, and how worlds decide when slots and bus
 * subscriptions are dropped. The nested components write their hook calls to a shared journal, so
 * a test can compare both the order and the number of calls. The base class supplies a fresh world
 * before the test body and tears it down after it. Tests that need an instance alive without its
 * slot place it and then call StaticState.Empty(), which makes the next read search the scene. Log
 * capture starts where silence or an exact list of errors is to be shown.
 */
using Tanglefree.Engine.Core;
using Zorvi.Events;

namespace Zorvi.Base.Tests;

public sealed class SingletonTests : WorldTest
{
    /// <summary>
    /// Static because the nested components have no reference to the test that places them. Sharing
    /// it is possible only while tests do not run in parallel.
    /// </summary>
    private static readonly List<string> Journal = new();

    /// <summary>
    /// xUnit constructs the class anew for each test, so this drops the entries the previous test
    /// left behind.
    /// </summary>
    public SingletonTests() => Journal.Clear();

    public sealed class Keeper : Singleton<Keeper>
    {
        protected override void OnAwake()
        {
            // The base hook runs first, so a journal entry means that it has already returned.
            base.OnAwake();
            Journal.Add("awake " + SceneObject.Name);
        }
    }

    public sealed class Other : Singleton<Other>
    {
        /// <summary>
        /// Leaves out base.OnAwake(), and the object still moves out of the active scene, as the
        /// two-singleton test shows.
        /// </summary>
        protected override void OnAwake() => Journal.Add("other awake " + SceneObject.Name);
    }

    /// <summary>Reads the singleton from its own creation hook, before the singleton's own hook has run.</summary>
    public sealed class EarlyReader : Component
    {
        /// <summary>
        /// Dereferences Instance without a null check, so a lookup that failed at this moment would
        /// throw instead of adding an entry.
        /// </summary>
        protected override void OnCreate() => Journal.Add("read " + Keeper.Instance.SceneObject.Name);
    }

    public sealed class Lazy : LazySingleton<Lazy>
    {
        /// <summary>
        /// Records the scene at the moment of the hook, which shows whether the object was moved to
        /// the kept scene before OnAwake or only later.
        /// </summary>
        protected override void OnAwake() => Journal.Add("lazy awake " + SceneObject.Name + " kept=" + (SceneObject.Scene == SceneManager.KeptScene));
    }

    /// <summary>
    /// The object is active, so OnAwake has run by the time this returns. When the slot is already
    /// taken, the returned component belongs to an object that has been destroyed.
    /// </summary>
    private static Keeper Place(string name) => new SceneObject(name).AddComponent<Keeper>();

    private struct Ping : IEvent
    {
    }

    [Fact]
    public void A_new_world_starts_with_every_slot_empty_and_a_bus_without_subscribers()
    {
        var keeper = Place("keeper");
        var lazy = Lazy.Instance;
        DataAsset.Create<ZorviGlobal>("Global");
        int heard = 0;
        CentralBus.Subscribe((ref Ping _) => heard++);
        Assert.Same(keeper, Keeper.Instance);
        Assert.NotNull(ZorviGlobal.Instance);
        // The base class disposes this world again after the test, so a second Dispose has to be
        // harmless.
        World.Dispose();

        // The old world's objects were never destroyed, so a slot that survived would still hand them out.
        using var next = new World();
        Assert.True(next.StartedAlone);
        using var log = Log.Capture();
        Assert.Null(Keeper.Instance);
        Assert.Null(ZorviGlobal.Instance);
        // The lazy read makes a new instance instead of logging, which is why only two errors are
        // expected below: one from Keeper and one from ZorviGlobal.
        Assert.NotSame(lazy, Lazy.Instance);
        Assert.Equal(0, CentralBus.SubscriberCount<Ping>());
        CentralBus.Raise(new Ping());
        Assert.Equal(0, heard);
        Assert.Equal([SingletonSlot.NoneFound, SingletonSlot.NoneFound], log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_world_started_while_another_is_alive_leaves_the_slots_and_the_bus_to_it()
    {
        var keeper = Place("keeper");
        var lazy = Lazy.Instance;
        var global = DataAsset.Create<ZorviGlobal>("Global");
        int heard = 0;
        CentralBus.Subscribe((ref Ping _) => heard++);

        // A solver's or a capture's world, inside the running one.
        using (var nested = new World())
        {
            Assert.False(nested.StartedAlone);
            Assert.Same(keeper, Keeper.Instance);
            Assert.Same(lazy, Lazy.Instance);
            Assert.Same(global, ZorviGlobal.Instance);
            // First of two raises. The handler was subscribed before the nested world started, so
            // it counts only if that start left the bus alone.
            CentralBus.Raise(new Ping());
        }

        Assert.Same(keeper, Keeper.Instance);
        CentralBus.Raise(new Ping());
        // One raise inside the nested world and one after its end make 2. A count of 1 would mean
        // that starting or ending the nested world dropped the subscriber.
        Assert.Equal(2, heard);

        // Outlived by a world started inside it, the first world gone, that one still keeps the slots.
        var inner = new World();
        World.Dispose();
        Assert.Same(keeper, Keeper.Instance);
        // Ends the last living world, the condition for the next one to start alone.
        inner.Dispose();

        // With every world gone, the next starts alone and empty.
        using var next = new World();
        using var log = Log.Capture();
        Assert.True(next.StartedAlone);
        Assert.Null(Keeper.Instance);
        Assert.Equal(0, CentralBus.SubscriberCount<Ping>());
    }

    [Fact]
    public void The_first_instance_claims_the_slot_and_survives_scene_loads_the_second_destroys_its_object_silently()
    {
        using var log = Log.Capture();
        var first = Place("first");
        var second = Place("second");

        Assert.Same(first, Keeper.Instance);
        Assert.Equal(["awake first"], Journal);
        Assert.Same(SceneManager.KeptScene, first.SceneObject.Scene);
        // The journal has no "awake second": the duplicate is destroyed without its OnAwake being
        // run.
        Assert.False(second.SceneObject.Exists());
        Assert.Empty(log.Entries);

        SceneCatalog.Register("Empty", _ => { });
        // Loading replaces the active scene. The first keeper outlives it because it sits in the
        // kept scene.
        SceneManager.Load("Empty");
        Assert.True(first.Exists());
        Assert.Same(first, Keeper.Instance);
    }

    [Fact]
    public void Each_singleton_of_a_loaded_scene_claims_its_own_slot()
    {
        SceneCatalog.Register("TwoSingletons", scene =>
        {
            new SceneObject("keeper").AddComponent<Keeper>();
            new SceneObject("other").AddComponent<Other>();
            _ = new SceneObject("plain");
        });

        SceneManager.Load("TwoSingletons");

        Assert.Equal(["awake keeper", "other awake other"], Journal);
        Assert.Equal("keeper", Keeper.Instance.SceneObject.Name);
        Assert.Equal("other", Other.Instance.SceneObject.Name);
        // Both singletons have left the loaded scene for the kept one, so the plain object is the
        // only root that remains.
        Assert.Equal(["plain"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_read_before_the_instance_was_created_finds_it_silently_and_its_own_hook_then_runs_OnAwake_once()
    {
        using var log = Log.Capture();
        // Starts inactive so that no hook runs while components are added. SetActive then runs
        // them in the order added, which puts the reader's OnCreate ahead of the keeper's hook.
        var holder = new SceneObject("holder", active: false);
        holder.AddComponent<EarlyReader>();
        holder.AddComponent<Keeper>();
        holder.SetActive(true);

        // The early read already filled the slot with this keeper. Its own hook must recognise
        // itself there; taking itself for a duplicate would destroy the holder and lose the "awake
        // holder" entry.
        Assert.Equal(["read holder", "awake holder"], Journal);
        Assert.Empty(log.Entries);
        Assert.Same(holder.GetComponent<Keeper>(), Keeper.Instance);
    }

    [Fact]
    public void No_instance_logs_the_error_and_gives_none_and_the_next_read_searches_again()
    {
        using var log = Log.Capture();
        Assert.Null(Keeper.Instance);
        Assert.Equal([new LogEntry(LogLevel.Error, "Can't find any instance of singleton")], log.Entries);

        new SceneObject("inactive", active: false).AddComponent<Keeper>();
        Assert.Null(Keeper.Instance); // inactive objects are not searched
        // One error for each of the two failed reads, so a miss is not remembered.
        Assert.Equal(2, log.Entries.Count);
    }

    [Fact]
    public void Three_candidates_log_a_header_and_one_numbered_line_each_and_the_first_wins()
    {
        // Three live instances with an empty slot: each claimed it in turn and the slot was emptied after.
        foreach (var name in new[] { "alpha", "beta", "gamma" })
        {
            Place(name);
            // Without this, beta and gamma would find the slot taken and destroy their own
            // objects, leaving one candidate.
            StaticState.Empty();
        }

        using var log = Log.Capture();
        var found = Keeper.Instance;

        Assert.Equal("alpha", found.SceneObject.Name);
        Assert.Equal(
            [
                "There are more than one instances of singleton: ",
                "Instance 1  SceneObject name: alpha",
                "Instance 2  SceneObject name: beta",
                "Instance 3  SceneObject name: gamma",
            ],
            log.Texts(LogLevel.Error));
        // The header plus three numbered lines make 4, so nothing was logged at another level
        // either.
        Assert.Equal(4, log.Entries.Count);
        Assert.All(SceneManager.FindAll<Keeper>(), k => Assert.True(k.Exists())); // the lookup destroys none
    }

    [Fact]
    public void An_instance_destroyed_by_other_code_is_absent_at_once_and_a_new_one_claims_the_slot()
    {
        var first = Place("first");
        first.SceneObject.Destroy();
        // No tick runs between the destruction and this placement. If the slot still counted as
        // taken, the replacement would destroy itself.
        var replacement = Place("replacement");

        Assert.Same(replacement, Keeper.Instance);
        Assert.Equal(["awake first", "awake replacement"], Journal);
    }

    [Fact]
    public void An_instance_destroyed_by_other_code_sends_the_next_read_searching_and_it_finds_the_live_one_silently()
    {
        // A stays in the scene without the slot; B claims the emptied slot and is then destroyed.
        var a = Place("a");
        StaticState.Empty();
        var b = Place("b");
        Assert.Equal(["awake a", "awake b"], Journal);
        b.SceneObject.Destroy();

        using var log = Log.Capture();
        // The search must pass over the destroyed b. Counting it would make two candidates and log
        // the header and numbered lines.
        Assert.Same(a, Keeper.Instance);
        Assert.Empty(log.Entries);
        // Being found by a search does not run OnAwake on a again.
        Assert.Equal(["awake a", "awake b"], Journal);
    }

    [Fact]
    public void The_lazy_singleton_is_made_on_demand_kept_across_scenes_and_awake_before_Instance_returns()
    {
        using var log = Log.Capture();
        var made = Lazy.Instance;

        Assert.Equal("Lazy", made.SceneObject.Name);
        Assert.Equal(["lazy awake Lazy kept=True"], Journal);
        Assert.Same(made, Lazy.Instance);
        Assert.Empty(log.Entries);

        // The slot is taken, so this late duplicate goes at once and the count below stays at 1.
        new SceneObject("late").AddComponent<Lazy>();
        Assert.Single(SceneManager.FindAll<Lazy>());
    }

    [Fact]
    public void The_lazy_singleton_takes_a_placed_instance_before_making_one()
    {
        var placed = new SceneObject("placed").AddComponent<Lazy>();
        // Empties the slot so that the read has to search. Had it made a new object without
        // searching, two instances would be found.
        StaticState.Empty();
        Assert.Same(placed, Lazy.Instance);
        Assert.Single(SceneManager.FindAll<Lazy>());
    }

    [Fact]
    public void The_global_asset_is_the_first_loaded_and_several_are_reported_by_name()
    {
        using var log = Log.Capture();
        Assert.Null(ZorviGlobal.Instance);
        Assert.Equal(["Can't find any instance of singleton"], log.Texts(LogLevel.Error));

        var first = DataAsset.Create<ZorviGlobal>("GlobalA");
        DataAsset.Create<ZorviGlobal>("GlobalB");
        Assert.Same(first, ZorviGlobal.Instance);

        // Drops the error from the first read, so the exact list below holds only what the search
        // after emptying reports.
        log.Clear();
        StaticState.Empty();
        Assert.Same(first, ZorviGlobal.Instance);
        Assert.Equal(
            ["There are more than one instances of singleton: ", "Instance 1  SceneObject name: GlobalA", "Instance 2  SceneObject name: GlobalB"],
            log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_thread_bound_world_keeps_a_slot_of_its_own()
    {
        var mine = Place("main's");
        Keeper? theirs = null;
        bool theirsAlive = false;
        var worker = new Thread(() =>
        {
            using var world = World.BindToThisThread();
            theirs = Place("worker's");
            // Read here because the slot belongs to this thread. The result is kept for the main
            // thread to assert, since an exception left uncaught on a raw thread ends the process.
            theirsAlive = Keeper.Instance == theirs && !theirs.IsDestroyed;
            theirs.SceneObject.Destroy();
            world.Tick(0f);
        });
        worker.Start();
        worker.Join();

        Assert.True(theirsAlive);
        // The worker placed and destroyed its own keeper, and neither step touched the slot of the
        // main thread.
        Assert.Same(mine, Keeper.Instance);
        Assert.False(mine.IsDestroyed);
    }

    [Fact]
    public void A_thread_bound_world_ended_without_destroying_its_instance_leaves_the_next_one_on_that_thread_free_to_claim()
    {
        var mine = Place("mine");
        Keeper? first = null, second = null;
        bool secondHolds = false;
        var worker = new Thread(() =>
        {
            using (World.BindToThisThread())
            {
                first = Place("first board's");
            }

            // Ended with its keeper never destroyed, as a board measured and dropped is.
            using var next = World.BindToThisThread();
            // If the slot had outlived the first bound world, this keeper would count as a
            // duplicate and be destroyed.
            second = Place("second board's");
            secondHolds = Keeper.Instance == second && !second.IsDestroyed;
        });
        worker.Start();
        worker.Join();

        Assert.NotNull(first);
        Assert.True(secondHolds);
        Assert.Same(mine, Keeper.Instance);
    }
}
