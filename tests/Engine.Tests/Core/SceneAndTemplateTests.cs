/*
 * Checks how scenes are loaded and closed, and how templates build object trees, against the World
 * that the base class supplies. Recipes are registered by name in SceneCatalog, then run by
 * SceneManager.Load at once or by SceneManager.LoadAsync during later calls to World.Tick.
 * Recorder components write their hooks into a shared journal, so the assertions can compare the
 * exact order in which objects came alive, ran and closed. A stepped recipe is an iterator: the
 * loader advances it, and the yielded floats become the progress of the load.
 */
using System.Numerics;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

public sealed class SceneAndTemplateTests : WorldTest
{
    /// <summary>
    /// One list is shared by the recorders of a test, which is what makes the order between
    /// different objects visible. xUnit makes a new instance of the class for each test, so it
    /// starts empty.
    /// </summary>
    private readonly List<string> journal = new();

    /// <summary>
    /// Runs lazily: the code up to the next yield executes only when the loader asks for another
    /// value, so one object is made per step. Journal and Tag are set after AddComponent, which
    /// works for the creation hooks only because a scene under construction holds them back until
    /// it comes alive.
    /// </summary>
    private IEnumerable<float> ThreeSteps(Scene scene, string tag)
    {
        for (int i = 1; i <= 3; i++)
        {
            var r = new SceneObject(tag + i).AddComponent<Recorder>();
            r.Journal = journal;
            r.Tag = tag + i;
            yield return i / 3f;
        }
    }

    [Fact]
    public void Background_load_reports_progress_then_replaces_open_scenes_keeping_kept_objects()
    {
        SceneCatalog.Register("Stepped", scene => ThreeSteps(scene, "s"));
        var old = new SceneObject("old").AddComponent<Recorder>();
        old.Journal = journal;
        old.Tag = "old";
        var kept = new SceneObject("kept").AddComponent<Recorder>();
        kept.Journal = journal;
        kept.Tag = "kept";
        kept.SceneObject.KeepAcrossScenes();

        var load = SceneManager.LoadAsync("Stepped");
        // Starting the load runs no step; progress moves only with the ticks below.
        Assert.Equal(0f, load.Progress);
        var seen = new List<float>();
        while (!load.IsDone)
        {
            World.Tick(0.016f);
            seen.Add(load.Progress);
            // Ends the loop with a failure on the tenth tick if the load never completes, instead
            // of hanging the run.
            Assert.True(seen.Count < 10);
        }

        // The recipe's own progress fills the first 0.9: 1/3 gives 0.3, 2/3 gives 0.6 and 1 gives
        // 0.9. A fourth frame finds the iterator finished, swaps the scenes and reports 1.
        Assert.Equal([0.3f, 0.6f, 0.9f, 1f], seen, new FloatComparer());
        Assert.False(old.Exists());
        Assert.True(kept.Exists());
        Assert.Equal("Stepped", SceneManager.ActiveScene.Name);
        // The kept object is absent here although it still exists: it is not a root of the scene
        // that was loaded.
        Assert.Equal(["s1", "s2", "s3"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
        // While building, nothing of the new scene ran; then all creation hooks, then all start-ups.
        var fromLoad = journal.SkipWhile(j => !j.StartsWith("old.disable", StringComparison.Ordinal)).ToList();
        // SkipWhile drops what the old objects logged in the frames spent building, and Take(11)
        // leaves out whatever follows the last start-up.
        Assert.Equal(["old.disable", "old.destroy", "s1.create", "s1.enable", "s2.create", "s2.enable", "s3.create", "s3.enable", "s1.start", "s2.start", "s3.start"], fromLoad.Take(11));
        // Sorted by tag, so the check does not depend on the order in which FindAll returns
        // components.
        Assert.Equal(["kept", "s1", "s2", "s3"], SceneManager.FindAll<Recorder>().Select(r => r.Tag).OrderBy(t => t));
    }

    [Fact]
    public void A_frame_with_a_step_budget_runs_cheap_steps_back_to_back_and_a_spent_budget_waits_for_the_next_frame()
    {
        SceneCatalog.Register("Stepped", scene => ThreeSteps(scene, "s"));
        SceneCatalog.Register("Slow", SlowSteps);
        // Five seconds is far more than three cheap steps need, so a single tick runs them all and
        // also completes the load.
        World.SceneLoadBudget = TimeSpan.FromSeconds(5);
        var cheap = SceneManager.LoadAsync("Stepped");
        World.Tick(0.016f);
        Assert.True(cheap.IsDone);
        Assert.Equal(["s1", "s2", "s3"], SceneManager.ActiveScene.Roots.Select(r => r.Name));

        World.SceneLoadBudget = TimeSpan.FromMilliseconds(1);
        var slow = SceneManager.LoadAsync("Slow");
        World.Tick(0.016f);
        // The first frame sleeps 3 ms, overruns the budget and stops at the yielded 0.5, shown as
        // 0.5 × 0.9 = 0.45.
        Assert.Equal(0.45f, slow.Progress, 5);
        World.Tick(0.016f);
        Assert.True(slow.IsDone);
    }

    // Each step takes longer than the 1 ms budget, so every frame takes exactly one.
    private static IEnumerable<float> SlowSteps(Scene scene)
    {
        Thread.Sleep(3);
        yield return 0.5f;
        // Code after the last yield runs when the loader asks for a further value, so it counts as
        // a second step and needs a second frame.
        Thread.Sleep(3);
    }

    [Fact]
    public void A_load_started_by_the_hooks_of_a_scene_coming_alive_takes_its_first_step_in_the_next_frame()
    {
        SceneCatalog.Register("Stepped", scene => ThreeSteps(scene, "s"));
        SceneLoad? started = null;
        // The delegate is assigned after AddComponent, yet still in time, because OnStart runs
        // only once the finished scene comes alive.
        SceneCatalog.Register("Loader", _ => new SceneObject("loader").AddComponent<LoadOnStart>().Start = () => started = SceneManager.LoadAsync("Stepped"));
        var first = SceneManager.LoadAsync("Loader");
        World.Tick(0.016f);
        World.Tick(0.016f);
        Assert.True(first.IsDone);
        // The second tick brought the loader scene alive and so started this load. A progress of 0
        // shows that the same tick did not also advance it.
        Assert.Equal(0f, started!.Progress);

        World.Tick(0.016f);
        Assert.Equal(0.3f, started.Progress, 5);
    }

    [Fact]
    public void A_failing_background_recipe_reaches_the_caller_once_and_leaves_the_open_scene()
    {
        // Broken is an iterator, so calling it throws nothing; the exception appears when the
        // first step is taken, inside Tick.
        SceneCatalog.Register("Broken", _ => Broken());
        var before = SceneManager.ActiveScene;
        var load = SceneManager.LoadAsync("Broken");

        Assert.Throws<InvalidDataException>(() => World.Tick(0.016f));
        // This tick would throw again if the failed load were still being advanced.
        World.Tick(0.016f);

        Assert.False(load.IsDone);
        Assert.Same(before, SceneManager.ActiveScene);
        Assert.DoesNotContain(SceneManager.ActiveScene.Roots, r => r.Name == "half");
    }

    private static IEnumerable<float> Broken()
    {
        _ = new SceneObject("half");
        throw new InvalidDataException("bad content");
#pragma warning disable CS0162 // the recipe fails before its first step
        // The unreachable yield makes the method an iterator. Without it the body would run, and
        // throw, as soon as the recipe was called rather than at the first step.
        yield break;
#pragma warning restore CS0162
    }

    [Fact]
    public void An_object_kept_from_inside_a_scene_recipe_comes_alive_and_survives_the_next_load()
    {
        Recorder? kept = null;
        SceneCatalog.Register("Keeping", scene =>
        {
            var holder = new SceneObject("holder");
            kept = holder.AddComponent<Recorder>();
            kept.Journal = journal;
            kept.Tag = "kept";
            // Called while the scene is still being built, so the holder has to leave that scene
            // and still receive its creation hooks.
            holder.KeepAcrossScenes();
        });
        SceneCatalog.Register("Empty", scene => { });

        SceneManager.Load("Keeping");
        SceneManager.Load("Empty");
        World.Tick(0.01f);

        // One create and one enable, with no disable or destroy, show that the second load neither
        // closed the holder nor brought it alive twice.
        Assert.Equal(["kept.create", "kept.enable", "kept.start", "kept.update", "kept.late"], journal);
        Assert.Same(kept, SceneManager.FindFirst<Recorder>());
    }

    [Fact]
    public void A_teardown_hook_that_moves_another_root_into_a_kept_object_does_not_break_the_load()
    {
        SceneCatalog.Register("Empty", scene => { });
        var pool = new SceneObject("pool");
        pool.KeepAcrossScenes();
        var pooled = new SceneObject("pooled");
        var first = new SceneObject("first").AddComponent<Recorder>();
        var last = new SceneObject("last").AddComponent<Recorder>();
        // Reparenting takes pooled out of the closing scene's roots in the middle of the teardown.
        // It must then survive, because it belongs to the kept pool.
        last.OnDisableAction = _ => pooled.Transform.SetParent(pool.Transform);

        SceneManager.Load("Empty");

        Assert.False(first.Exists());
        Assert.False(last.Exists());
        Assert.True(pooled.Exists());
        Assert.Same(pool.Transform, pooled.Transform.Parent);
        Assert.Empty(SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void A_load_started_while_the_open_scenes_close_is_refused_and_the_first_load_completes()
    {
        SceneCatalog.Register("Outer", scene => _ = new SceneObject("outer"));
        SceneCatalog.Register("Inner", scene => _ = new SceneObject("inner"));
        var closing = new SceneObject("closing").AddComponent<Recorder>();
        // Runs inside the outer Load, while the old scene is being closed.
        closing.OnDisableAction = _ => SceneManager.Load("Inner");
        using var capture = Log.Capture();

        SceneManager.Load("Outer");

        Assert.Equal("Outer", SceneManager.ActiveScene.Name);
        Assert.Equal(["outer"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
        Assert.Single(SceneManager.OpenScenes);
        // The refusal of the inner load ends up as a logged exception entry and does not escape
        // from the outer Load, which goes on to open its scene.
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Exception && e.Text.Contains("\"Inner\" cannot replace the open scenes"));
    }

    [Fact]
    public void A_scene_registered_in_one_world_is_unknown_in_the_next()
    {
        SceneCatalog.Register("Only here", scene => _ = new SceneObject("here"));
        World.Dispose();

        using (var next = new World())
        {
            Assert.False(SceneCatalog.Contains("Only here"));
            // An unknown name fails in the LoadAsync call itself, without waiting for a tick.
            Assert.Throws<KeyNotFoundException>(() => SceneManager.LoadAsync("Only here"));

            // Registering it there too is that world's own business.
            SceneCatalog.Register("Only here", scene => _ = new SceneObject("there"));
            SceneManager.Load("Only here");
            Assert.Equal(["there"], SceneManager.ActiveScene.Roots.Select(r => r.Name));
        }

        // Made after the second world is disposed, so neither of the two earlier registrations may
        // show up here.
        using var third = new World();
        Assert.False(SceneCatalog.Contains("Only here"));
    }

    [Fact]
    public void Unknown_scene_name_is_a_clear_error()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SceneManager.Load("Nowhere"));
        Assert.Contains("\"Nowhere\"", e.Message);
    }

    [Fact]
    public void Template_builds_an_inactive_tree_and_instantiate_places_then_activates_it()
    {
        var template = new Template<Recorder>("Thing", root =>
        {
            var r = root.AddComponent<Recorder>();
            r.Journal = journal;
            r.Tag = "root";
            var child = new SceneObject("child", root.Transform);
            child.Transform.LocalPosition = new Vector3(0, 1, 0);
            var c = child.AddComponent<Recorder>();
            c.Journal = journal;
            c.Tag = "child";
            journal.Add("recipe");
            return r;
        });

        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The position given is in world space: under a parent at x = 10, a world x of 1 becomes a
        // local x of 1 - 10 = -9. The child's local offset of (0, 1, 0) then puts it at (1, 3, 3).
        var made = template.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);

        // The recipe finishes before any hook runs, and the root is created and enabled before its
        // child is.
        Assert.Equal(["recipe", "root.create", "root.enable", "child.create", "child.enable"], journal);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        Assert.Equal(new Vector3(-9, 2, 3), made.Transform.LocalPosition);
        Assert.Same(parent.Transform, made.Transform.Parent);
        Assert.Equal(new Vector3(1, 3, 3), made.Transform.Find("child")!.Position);

        var second = template.Instantiate();
        Assert.NotSame(made, second);
        // Two separate trees with two recorders each give four creations.
        Assert.Equal(4, journal.Count(j => j.EndsWith(".create", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_variant_builds_the_templates_tree_then_applies_its_changes_before_any_hook_and_leaves_the_template_alone()
    {
        var template = new Template<Recorder>("Thing", root =>
        {
            var r = root.AddComponent<Recorder>();
            r.Journal = journal;
            r.Tag = "root";
            return r;
        });
        var variant = template.Variant(r =>
        {
            // The tree is still inactive at this point, so the new tag is in place before the
            // hooks log it.
            journal.Add("changes, live: " + r.SceneObject.ActiveInHierarchy);
            r.Tag = "variant";
        });

        var made = variant.Instantiate();
        Assert.Equal("Thing", variant.Name);
        Assert.Equal(["changes, live: False", "variant.create", "variant.enable"], journal);

        journal.Clear();
        // The tag is back to root and no "changes" entry follows, so the variant's action did not
        // attach itself to the template.
        Assert.Equal("root", template.Instantiate().Tag);
        Assert.Equal(["root.create", "root.enable"], journal);
        Assert.Equal("variant", made.Tag);
    }

    private sealed class LoadOnStart : Component
    {
        public Action? Start { get; set; }

        protected internal override void OnStart() => Start?.Invoke();
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// Thirds scaled by 0.9 are not exact in binary, so values closer than 0.00001 count as
        /// equal.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
