/*
 * Checks the order, removal, reentrancy, allocation and error handling of event lists. Listeners
 * append a word to `calls`, and each test compares that journal with the expected sequence after
 * invoking the list. Persistent and run-time listeners are added by separate methods, and
 * `RemoveListener` affects only the run-time ones.
 */
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Tests.Core;

public sealed class EventListTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the journal starts empty.
    /// </summary>
    private readonly List<string> calls = new();

    private void First() => calls.Add("first");

    private void Second() => calls.Add("second");

    [Fact]
    public void Persistent_listeners_run_before_run_time_ones_in_the_order_added()
    {
        var list = new EventList();
        list.AddListener(Second);
        // Added between the two run-time listeners, so its first place in the result cannot come
        // from the order of adding.
        list.AddPersistentListener(() => calls.Add("authored"));
        list.AddListener(First);
        list.Invoke();
        Assert.Equal(["authored", "second", "first"], calls);
    }

    [Fact]
    public void Removal_is_by_equality_of_method_and_target_and_leaves_persistent_bindings()
    {
        var list = new EventList();
        list.AddPersistentListener(First);
        list.AddListener(First);
        list.AddListener(Second);
        list.RemoveListener(new Action(First)); // a separately created delegate for the same method and target
        list.Invoke();
        Assert.Equal(["first", "second"], calls);

        var other = new EventListTests();
        list.RemoveListener(other.Second); // same method, other target: not equal
        // The one left is this instance's `Second`; the persistent `First` is not counted.
        Assert.Equal(1, list.RuntimeCount);
    }

    [Fact]
    public void Changes_made_while_invoking_take_effect_at_the_next_invocation()
    {
        var list = new EventList<int>();
        Action<int>? late = null;
        late = v => calls.Add("late" + v);
        void SelfRemoving(int v)
        {
            calls.Add("self" + v);
            // During the first call the list drops this listener and gains `late`, yet that call
            // still runs only `self1`. The second call then runs only `late2`.
            list.RemoveListener(SelfRemoving);
            list.AddListener(late);
        }

        list.AddListener(SelfRemoving);
        list.Invoke(1);
        list.Invoke(2);
        Assert.Equal(["self1", "late2"], calls);
    }

    [Fact]
    public void The_first_invocation_after_listeners_were_added_allocates_nothing()
    {
        var plain = new EventList();
        var typed = new EventList<int>();
        plain.AddPersistentListener(First);
        plain.AddListener(Second);
        Action<int> count = v => calls.Add("typed");
        typed.AddListener(count);
        // Room for the journal is reserved up front, as growing the list inside the measured
        // stretch would count as an allocation.
        calls.Capacity = 8;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Has to be the first invocation: work put off until then, such as building an array of
        // listeners, would show in the byte count.
        plain.Invoke();
        typed.Invoke(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Checked after the measurement, so that what the assertions allocate is not counted.
        Assert.Equal(["first", "second", "typed"], calls);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_still_run()
    {
        using var capture = Log.Capture();
        var list = new EventList();
        // Added first, so that `Second` runs only if the list carries on after the exception.
        list.AddListener(() => throw new InvalidOperationException("bad listener"));
        list.AddListener(Second);
        list.Invoke();
        Assert.Equal(["second"], calls);
        Assert.Single(capture.Texts(LogLevel.Exception));
    }
}
