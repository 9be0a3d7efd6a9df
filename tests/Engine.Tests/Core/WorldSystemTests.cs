/*
 * Checks that a world makes its services on request and runs them in the phase of the frame they
 * name. The small services below log their phase and the hash code of their world into one
 * journal, which the tests compare after calling Tick.
 */
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

public sealed class WorldSystemTests : WorldTest
{
    /// <summary>
    /// Static because the world constructs the services itself and the tests cannot hand them a
    /// list. The constructor clears it, since it outlives the instance xUnit makes for each test.
    /// </summary>
    private static readonly List<string> Journal = new();

    public WorldSystemTests() => Journal.Clear();

    /// <summary>Notes each run with the phase it was made for and the world it was given.</summary>
    private abstract class Noting(FramePhase phase) : WorldSystem(phase)
    {
        /// <summary>
        /// Makes the inherited World readable to the tests.
        /// </summary>
        public World? Owner => World;

        protected override void OnFrame() => Journal.Add($"{Phase}:{World?.GetHashCode()}");
    }

    private sealed class InputNoter() : Noting(FramePhase.Input);

    private sealed class FixedNoter() : Noting(FramePhase.FixedStep);

    private sealed class LateNoter : Component, ILateUpdatable
    {
        void ILateUpdatable.OnLateUpdate() => Journal.Add("late update");
    }

    private sealed class AfterLateNoter() : Noting(FramePhase.AfterLateUpdate);

    [Fact]
    public void A_service_is_made_once_given_its_world_and_run_once_a_frame_in_its_phase()
    {
        var first = World.Service<InputNoter>();
        Assert.Same(first, World.Service<InputNoter>());
        Assert.Same(World, first.Owner);

        World.Tick(0.016f);
        World.Tick(0.016f);

        string mark = $"Input:{World.GetHashCode()}";
        // Two entries for two ticks: asking for the service twice did not make it run twice a
        // frame.
        Assert.Equal([mark, mark], Journal);
    }

    [Fact]
    public void Each_runs_where_its_phase_lies_in_the_frame()
    {
        new SceneObject("late").AddComponent<LateNoter>();
        // Requested before the fixed-step service although it runs after it, so the order in the
        // journal comes from the phases and not from the order of creation.
        World.Service<AfterLateNoter>();
        World.Service<FixedNoter>();

        // 0.05 s at the default 0.02 s fixed step: two fixed steps, then the late updates, then the rest.
        World.Tick(0.05f);

        string id = World.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal([$"FixedStep:{id}", $"FixedStep:{id}", "late update", $"AfterLateUpdate:{id}"], Journal);
    }

    [Fact]
    public void A_world_made_inside_another_has_its_own_services_run_by_its_own_frames()
    {
        var outer = World.Service<InputNoter>();
        using var inner = new World();
        var own = inner.Service<InputNoter>();
        Assert.NotSame(outer, own);
        Assert.Same(inner, own.Owner);

        inner.Tick(0.016f);

        // A single entry shows that the outer world's service did not run in the inner world's
        // frame.
        Assert.Equal([$"Input:{inner.GetHashCode()}"], Journal);
    }

    [Fact]
    public void One_made_by_hand_has_no_world_and_is_run_by_none()
    {
        // Constructed directly instead of through World.Service, so no world is attached to it and
        // Tick does not reach it.
        var loose = new InputNoter();
        World.Tick(0.016f);

        Assert.Null(loose.Owner);
        Assert.Empty(Journal);
    }
}
