/*
 * Tests a controller that keeps at most one game mode current and switches between modes by their
 * class. Build creates two modes under an inactive root, hands them to the controller and then
 * activates the root, which makes the controller register the modes and switch them off. Both
 * modes write to one shared journal, so its order shows the order of calls across modes. The click
 * event shows which listeners are still attached after a switch, a reset or an exit.
 */
using Tanglefree.Engine.Core;

namespace Zorvi.Base.Tests;

public sealed class GameModeTests : WorldTest
{
    /// <summary>
    /// Handed to both modes in Build. Tests clear it after the setup so that only the step under
    /// test is left in it.
    /// </summary>
    private readonly List<string> journal = new();
    private readonly EventList click = new();

    /// <summary>
    /// Records its callbacks under the runtime class name, so ModeB logs as ModeB without
    /// overriding anything.
    /// </summary>
    public class ModeA : GameMode
    {
        public List<string> Journal { get; set; } = new();

        public override void OnEnter()
        {
            base.OnEnter();
            Journal.Add(GetType().Name + ".enter");
        }

        public override void OnExit()
        {
            // The base call has to stay: it detaches the listeners added through the auto-listener
            // methods. Without it a mode that has been left would go on reacting to clicks.
            base.OnExit();
            Journal.Add(GetType().Name + ".exit");
        }

        public override void OnReset() => Journal.Add(GetType().Name + ".reset");

        public void Clicked() => Journal.Add(GetType().Name + ".click");

        /// <summary>
        /// Nothing is checked for duplicates on this route, so two calls attach two listeners and
        /// one click would be logged twice.
        /// </summary>
        public void Attach(EventList list) => AddAutoEventListener(list, Clicked);

        /// <summary>
        /// Makes a new delegate object on each call. Two such delegates are equal because target
        /// and method match, so the uniqueness check has to compare by equality and not by
        /// reference.
        /// </summary>
        public void AttachUnique(EventList list) => AddUniqueAutoEventListener(list, new Action(Clicked));
    }

    /// <summary>
    /// Needed as a second class because modes are registered by exact type. Deriving from ModeA
    /// also shows that a current ModeA does not pass for a ModeB.
    /// </summary>
    public sealed class ModeB : ModeA
    {
    }

    private (GameModeController controller, ModeA a, ModeB b) Build()
    {
        // The root starts inactive so that the controller does not start up before GameModeList is
        // set. SetActive(true) comes last and triggers the registration.
        var root = new SceneObject("modes", active: false);
        var a = new SceneObject("A", root.Transform).AddComponent<ModeA>();
        var b = new SceneObject("B", root.Transform).AddComponent<ModeB>();
        a.Journal = journal;
        b.Journal = journal;
        var controller = root.AddComponent<GameModeController>();
        controller.GameModeList = [a, b];
        root.SetActive(true);
        return (controller, a, b);
    }

    [Fact]
    public void Creation_registers_and_switches_off_every_mode_and_the_first_GoTo_only_enters()
    {
        var (controller, a, b) = Build();
        // Registration calls OnExit on modes that were never entered, so an OnExit override must
        // cope with having nothing to undo.
        Assert.Equal(["ModeA.exit", "ModeB.exit"], journal);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.Enabled);
        Assert.False(controller.TryGetCurrentGameMode<GameMode>(out var none));
        Assert.Null(none);

        journal.Clear();
        controller.GoTo<ModeA>();
        // No mode was current, so there is no exit entry, only the enter.
        Assert.Equal(["ModeA.enter"], journal);
        Assert.True(a.IsActiveAndEnabled);
        Assert.True(controller.TryGetCurrentGameMode<ModeA>(out var current));
        Assert.Same(a, current);
        Assert.False(controller.TryGetCurrentGameMode<ModeB>(out _));
    }

    [Fact]
    public void Switching_enters_the_new_mode_before_leaving_the_old_and_detaches_only_the_old_listeners()
    {
        var (controller, a, b) = Build();
        controller.GoTo<ModeA>();
        a.Attach(click);
        journal.Clear();

        // The new mode is entered while the old one is still active, so for a moment both are on.
        // Code in OnEnter cannot assume that the previous mode has already cleaned up.
        controller.GoTo<ModeB>();
        b.Attach(click);
        Assert.Equal(["ModeB.enter", "ModeA.exit"], journal);
        Assert.False(a.SceneObject.ActiveSelf);

        journal.Clear();
        // Both modes attached to the same event, yet only ModeB answers: leaving ModeA removed its
        // listener and left the other one alone.
        click.Invoke();
        Assert.Equal(["ModeB.click"], journal);
    }

    [Fact]
    public void Going_to_the_current_mode_only_resets_it_and_keeps_its_listeners()
    {
        var (controller, a, _) = Build();
        controller.GoTo<ModeA>();
        a.Attach(click);
        journal.Clear();

        // Going to the current mode calls OnReset only. Without an exit the listener stays
        // attached, so the click is still logged.
        controller.GoTo<ModeA>();
        click.Invoke();
        Assert.Equal(["ModeA.reset", "ModeA.click"], journal);
    }

    [Fact]
    public void Unique_attachment_matches_separately_made_listeners_while_plain_attachment_doubles_and_both_detach()
    {
        var (controller, a, _) = Build();
        controller.GoTo<ModeA>();
        a.AttachUnique(click);
        a.AttachUnique(click);
        Assert.Equal(1, click.RuntimeCount);

        a.Attach(click);
        a.Attach(click);
        // One listener from the two unique calls plus two from the plain calls. OnExit then
        // removes all three, whichever way they were added.
        Assert.Equal(3, click.RuntimeCount);

        a.OnExit();
        Assert.Equal(0, click.RuntimeCount);
    }

    [Fact]
    public void Unregistered_modes_are_ignored_by_GoTo_and_fail_GetGameMode()
    {
        var (controller, a, _) = Build();
        journal.Clear();
        // Both modes derive from GameMode, but lookup goes by exact class, so the base type finds
        // nothing. GoTo ignores that quietly, while GetGameMode throws.
        controller.GoTo<GameMode>();
        Assert.Empty(journal);
        Assert.Same(a, controller.GetGameMode<ModeA>());
        Assert.Throws<KeyNotFoundException>(() => controller.GetGameMode<GameMode>());
    }

    [Fact]
    public void A_second_mode_of_one_class_stops_registration_there()
    {
        // The exception is raised while the root is being activated and ends up in the log, not at
        // the SetActive call, so the log has to be captured to see it.
        using var log = Log.Capture();
        var root = new SceneObject("modes", active: false);
        var a1 = new SceneObject("A1", root.Transform).AddComponent<ModeA>();
        var a2 = new SceneObject("A2", root.Transform).AddComponent<ModeA>();
        var b = new SceneObject("B", root.Transform).AddComponent<ModeB>();
        foreach (var mode in new ModeA[] { a1, a2, b })
        {
            mode.Journal = journal;
        }

        var controller = root.AddComponent<GameModeController>();
        controller.GameModeList = [a1, a2, b];
        root.SetActive(true);

        // a1 is registered and switched off, then a2 fails on the class already taken.
        // Registration ends there: a2 gets no exit call and b is never reached, hence the failed
        // lookup below.
        Assert.Equal(["ModeA.exit"], journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Text.Contains("ArgumentException", StringComparison.Ordinal));
        Assert.Throws<KeyNotFoundException>(() => controller.GetGameMode<ModeB>());
    }
}
