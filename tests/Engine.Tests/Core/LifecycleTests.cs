/*
 * Checks the order and timing of the hooks that components receive as scene objects are loaded,
 * activated, ticked and destroyed. Add attaches a Recorder that writes tag.hook entries to the
 * shared journal, and the tests compare that list after calls such as World.Tick, Pause or Quit.
 * To act from inside a hook, a test assigns one of the recorder's action callbacks.
 * WorldNestingTests stands apart and checks which world is current as nested ones are disposed.
 */
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

public sealed class LifecycleTests : WorldTest
{
    private readonly List<string> journal = new();

    /// <summary>
    /// The journal and tag are handed over through static fields before AddComponent, because on an
    /// active object the creation and enable hooks run inside that call, before the caller has the
    /// recorder to configure.
    /// </summary>
    private Recorder Add(SceneObject obj, string tag)
    {
        Recorder.NextJournal = journal;
        Recorder.NextTag = tag;
        return obj.AddComponent<Recorder>();
    }

    [Fact]
    public void Components_destroyed_over_several_frames_leave_the_rest_running_their_hooks_in_order()
    {
        var all = Enumerable.Range(0, 6).Select(i => Add(new SceneObject("r" + i), "r" + i)).ToArray();
        World.Tick(0.02f);

        // Each round destroys some, then a frame closes the gaps; deactivating keeps a component's place.
        all[1].SceneObject.Destroy();
        // This destroys the component alone, whereas the call above destroys a whole object; both
        // must leave the update order intact.
        all[3].Destroy();
        World.Tick(0.02f);
        all[5].SceneObject.Destroy();
        all[0].Destroy();
        World.Tick(0.02f);
        var late = Add(new SceneObject("r6"), "r6");
        all[2].SceneObject.SetActive(false);
        World.Tick(0.02f);

        journal.Clear();
        // Reactivation logs r2.enable at once, ahead of the next tick, and r2 must still come
        // before r4 and r6.
        all[2].SceneObject.SetActive(true);
        World.Tick(0.02f);
        World.Quit();
        string[] hooks = ["update", "late", "fixed", "quit"];
        // The filter keeps the text after the dot if it is one of the four hooks, plus the single
        // r2.enable, so start entries do not count. Components 0, 1, 3 and 5 are gone by now.
        Assert.Equal(
            ["r2.enable", "r2.fixed", "r4.fixed", "r6.fixed", "r2.update", "r4.update", "r6.update", "r2.late", "r4.late", "r6.late", "r2.quit", "r4.quit", "r6.quit"],
            journal.Where(j => j == "r2.enable" || hooks.Contains(j[(j.IndexOf('.') + 1)..])));
        Assert.True(late.Exists());
    }

    [Fact]
    public void Scene_runs_every_creation_hook_before_any_start_up_hook_then_the_first_frame()
    {
        SceneCatalog.Register("Lifecycle", scene =>
        {
            var a = new SceneObject("a");
            Add(a, "a");
            var b = new SceneObject("b", a.Transform);
            Add(b, "b");
            Add(new SceneObject("c"), "c");
            journal.Add("built");
        });

        // Loading runs the whole builder first, so "built" precedes the hooks; start hooks wait
        // for the tick.
        SceneManager.Load("Lifecycle");
        // At 0.016 s the frame is shorter than the 0.02 s fixed step, so no fixed entries are
        // expected.
        World.Tick(0.016f);

        Assert.Equal(
            ["built", "a.create", "a.enable", "b.create", "b.enable", "c.create", "c.enable",
             "a.start", "b.start", "c.start", "a.update", "b.update", "c.update", "a.late", "b.late", "c.late"],
            journal);
    }

    [Fact]
    public void A_creation_hook_already_finds_components_of_the_scene_whose_hooks_have_not_run()
    {
        // Starting at −1 tells a hook that did not run from one that found nothing.
        int seen = -1;
        SceneCatalog.Register("Search", scene =>
        {
            Recorder.NextJournal = journal;
            Recorder.NextTag = "first";
            var first = new SceneObject("first").AddComponent<Recorder>();
            // The callback can still be assigned after AddComponent because hooks are held back
            // until the builder has finished.
            first.OnCreateAction = _ => seen = SceneManager.FindAll<Recorder>().Count;
            Recorder.NextTag = "later";
            new SceneObject("later").AddComponent<Recorder>();
        });

        SceneManager.Load("Search");

        Assert.Equal(2, seen);
    }

    [Fact]
    public void Activation_runs_pending_creation_hooks_of_the_subtree_before_it_returns()
    {
        var root = new SceneObject("root", active: false);
        var child = new SceneObject("child", root.Transform);
        // The child is active itself, but its inactive root holds back its hooks.
        var recorder = Add(child, "child");
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        root.SetActive(true);

        Assert.Equal(["child.create", "child.enable"], journal);
        Assert.True(recorder.IsActiveAndEnabled);

        // A second activation enables again without repeating the creation hook.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(["child.create", "child.enable", "child.disable", "child.enable"], journal);
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("a later sibling")]
    public void A_hook_that_moves_a_child_away_while_its_siblings_are_walked_skips_none(string moved)
    {
        var root = new SceneObject("root", active: false);
        var a = Add(new SceneObject("a", root.Transform), "a");
        var b = Add(new SceneObject("b", root.Transform), "b");
        var c = Add(new SceneObject("c", root.Transform), "c");
        // If a moves itself, b slides into the slot just visited; if c moves, it leaves before the
        // walk reaches it. Both must still be enabled, since an object at the scene root is
        // active.
        var mover = moved == "itself" ? a : c;
        a.OnCreateAction = _ => mover.Transform.SetParent(null);
        a.OnDisableAction = _ => mover.Transform.SetParent(null);

        root.SetActive(true);
        Assert.All([a, b, c], r => Assert.True(r.IsActiveAndEnabled, r.Tag));

        // Going back in as first sibling gives the disabling walk the same kind of gap, with
        // siblings left after it.
        mover.Transform.SetParent(root.Transform);
        mover.Transform.SetAsFirstSibling();
        root.SetActive(false);
        // The moved one stays active at the root; every other child was disabled.
        Assert.Equal([true, false, false], new[] { mover, b, mover == a ? c : a }.Select(r => r.IsActiveAndEnabled));
    }

    [Fact]
    public void Component_added_to_active_object_is_created_at_once_and_disabled_one_is_created_but_not_enabled()
    {
        var obj = new SceneObject("obj");
        Add(obj, "x");
        Assert.Equal(["x.create", "x.enable"], journal);

        var hidden = new SceneObject("hidden", active: false);
        var y = Add(hidden, "y");
        // Disabling it while its object is inactive shows that creation depends on the object
        // being active, and enabling also on this flag.
        y.Enabled = false;
        hidden.SetActive(true);
        Assert.Equal(["x.create", "x.enable", "y.create"], journal);

        World.Tick(0.016f);
        Assert.DoesNotContain("y.start", journal);
        Assert.DoesNotContain("y.update", journal);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_frame_end_but_the_absent_test_is_true_at_once()
    {
        var obj = new SceneObject("obj");
        var child = new SceneObject("child", obj.Transform);
        var a = Add(obj, "a");
        var b = Add(child, "b");
        // Destroying the object from its own update also condemns the child, whose update is still
        // to come in this phase.
        a.OnUpdateAction = self => self.SceneObject.Destroy();
        World.Tick(0.016f);

        Assert.False(obj.Exists());
        Assert.False(b.Exists());
        int updateAt = journal.IndexOf("a.update");
        Assert.True(updateAt >= 0);
        Assert.DoesNotContain("b.update", journal); // destroyed earlier in the same phase: skipped
        Assert.DoesNotContain("a.late", journal);
        // Children are torn down before their parent, and disable comes before destroy.
        Assert.Equal(["b.disable", "b.destroy", "a.disable", "a.destroy"], journal.Skip(updateAt + 1));
        Assert.Empty(SceneManager.ActiveScene.Roots);

        journal.Clear();
        World.Tick(0.016f);
        Assert.Empty(journal);
    }

    [Fact]
    public void What_a_teardown_hook_puts_under_its_dying_object_never_comes_alive()
    {
        var obj = new SceneObject("obj");
        var dying = Add(obj, "dying");
        // This runs during teardown, so the new object gets a parent that is already dying.
        dying.OnDisableAction = self => Add(new SceneObject("late", self.Transform), "late");
        obj.Destroy();
        World.Tick(0.016f);
        // A second frame would reveal a late object that survived the first.
        World.Tick(0.016f);

        Assert.Equal(["dying.create", "dying.enable", "dying.disable", "dying.destroy"], journal);
    }

    [Fact]
    public void Components_added_or_destroyed_during_an_update_do_not_break_the_iteration()
    {
        var obj = new SceneObject("obj");
        var first = Add(obj, "first");
        var victim = Add(new SceneObject("v"), "victim");
        first.OnUpdateAction = self =>
        {
            // The limit to frame 1 keeps the second tick from adding another component.
            if (Time.FrameCount == 1)
            {
                victim.Destroy();
                Add(new SceneObject("late"), "added");
            }
        };

        World.Tick(0.016f);
        World.Tick(0.016f);

        Assert.DoesNotContain("victim.update", journal);
        Assert.Contains("victim.destroy", journal);
        // The added component starts in the next frame, before its first update.
        int start = journal.IndexOf("added.start");
        // Victim.destroy is logged at the end of the first frame, so a later start belongs to the
        // next one. If start were missing, its index of −1 would fail here.
        Assert.True(start > journal.IndexOf("victim.destroy"));
        Assert.True(journal.IndexOf("added.update") > start);
        Assert.Single(obj.Components);
    }

    [Fact]
    public void Component_destroyed_alone_leaves_its_object_and_runs_its_hooks_at_frame_end()
    {
        var obj = new SceneObject("obj");
        var a = Add(obj, "a");
        a.Destroy();
        // The component disappears from lookups at once, while its disable and destroy hooks wait
        // for the frame to end.
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.DoesNotContain("a.destroy", journal);
        World.Tick(0.016f);
        Assert.Equal(["a.create", "a.enable", "a.disable", "a.destroy"], journal);
        Assert.True(obj.Exists());
        Assert.Empty(obj.Components);
    }

    [Fact]
    public void A_teardown_hook_that_moves_a_dying_sibling_away_still_tears_it_down_and_leaves_no_trace()
    {
        var pool = new SceneObject("pool");
        var dying = new SceneObject("dying");
        var a = Add(new SceneObject("a", dying.Transform), "a");
        var b = Add(new SceneObject("b", dying.Transform), "b");
        // Moving a into a living parent must neither rescue it nor leave a dead child in the pool.
        b.OnDisableAction = _ => a.Transform.SetParent(pool.Transform);

        dying.Destroy();
        World.Tick(0.016f);

        Assert.Contains("a.destroy", journal);
        Assert.Equal(0, pool.Transform.ChildCount);
        Assert.DoesNotContain(SceneManager.ActiveScene.Roots, r => r.Name != "pool");
    }

    [Fact]
    public void Pause_and_quit_reach_created_components()
    {
        Add(new SceneObject("o"), "o");
        World.Pause(true);
        World.Pause(false);
        World.Quit();
        // Pause and quit are delivered without a tick, so no start entry appears.
        Assert.Equal(["o.create", "o.enable", "o.pause:True", "o.pause:False", "o.quit"], journal);
    }

    [Fact]
    public void Fixed_steps_run_as_many_as_due_capped_at_five()
    {
        Add(new SceneObject("o"), "o");
        // With a 0.02 s step, 0.05 s holds two steps and leaves 0.01.
        World.Tick(0.05f);
        Assert.Equal(2, journal.Count(j => j == "o.fixed"));
        journal.Clear();
        // About 15 steps are due here but 5 run. Were the rest carried over, the next 0.005 s
        // frame would run more.
        World.Tick(0.3f);
        Assert.Equal(5, journal.Count(j => j == "o.fixed"));
        journal.Clear();
        World.Tick(0.005f);
        Assert.Equal(0, journal.Count(j => j == "o.fixed")); // the overflow was dropped, not carried
    }

    [Fact]
    public void Hierarchy_searches_skip_inactive_unless_asked()
    {
        var root = new SceneObject("root");
        var off = new SceneObject("off", root.Transform, active: false);
        var deep = new SceneObject("deep", off.Transform);
        Add(deep, "deep");
        var on = new SceneObject("on", root.Transform);
        Add(on, "on");

        Assert.Equal("on", root.GetComponentInChildren<Recorder>()!.Tag);
        // The search is depth first in sibling order, so deep, under the first child, is found
        // before on.
        Assert.Equal("deep", root.GetComponentInChildren<Recorder>(includeInactive: true)!.Tag);
        Assert.Equal(["deep", "on"], root.GetComponentsInChildren<Recorder>(true).Select(r => r.Tag));
        Assert.Equal(["on"], SceneManager.FindAll<Recorder>().Select(r => r.Tag));
        var leaf = new SceneObject("leaf", on.Transform);
        // The leaf has no Recorder of its own, so the search climbs to its parent.
        Assert.Same(on.GetComponent<Recorder>(), leaf.GetComponentInParent<Recorder>());
    }
}

/// <summary>
/// These tests do not derive from WorldTest, because the last check needs no world to be current
/// once outer is gone.
/// </summary>
public sealed class WorldNestingTests
{
    [Fact]
    public void Disposing_an_inner_world_makes_the_outer_one_current_again()
    {
        using var outer = new World();
        using (var inner = new World())
        {
            Assert.Same(inner, World.Current);
        }

        Assert.Same(outer, World.Current);
        // The using declaration disposes outer again on leaving the method, so Dispose has to
        // accept a second call.
        outer.Dispose();
        Assert.False(World.HasCurrent);
    }
}
