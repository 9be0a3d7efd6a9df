/*
 * Checks the order in which an EventBus delivers struct events, and how it queues them and
 * contains failures. The tests subscribe handlers that mostly append a name or a field's value to
 * a shared list, raise events, and compare the list with the expected order; some count calls or
 * subscribers instead. A raise with nothing under way is delivered before Raise returns, while one
 * from inside a handler waits in a queue that the outermost Raise empties. xUnit builds a new
 * instance of the class for each test case, so the bus and the list start empty.
 */
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Events;

namespace Tanglefree.Engine.Tests.Events;

public sealed class EventBusTests
{
    private readonly EventBus<IMark> bus = new();
    private readonly List<string> calls = new();

    public interface IMark
    {
    }

    public struct Ping : IMark
    {
        /// <summary>
        /// Tells one raise from another in the recorded calls, and gives handlers something to
        /// change through the ref.
        /// </summary>
        public int Hops;
    }

    public struct Pong : IMark
    {
        public int Id;
    }

    /// <summary>
    /// Makes a handler that records the given name. Two calls give two unequal delegates, even for
    /// the same name, since each closes over its own variable; a test that wants to unsubscribe one
    /// must keep the reference.
    /// </summary>
    private BusHandler<Ping> Named(string name) => (ref Ping e) => calls.Add(name);

    [Fact]
    public void Raising_with_no_handlers_does_nothing()
    {
        bus.Raise(new Ping());
        Assert.Equal(0, bus.SubscriberCount<Ping>());
    }

    [Theory]
    // (name, priority) in subscription order → delivery order
    [InlineData("a:0 b:5", "b a")]
    [InlineData("a:0 b:0 c:0", "a b c")]
    [InlineData("a:1 b:3 c:1 d:3 e:2", "b d e a c")]
    [InlineData("a:-1 b:0 c:-1", "b a c")]
    public void Handlers_run_by_descending_priority_then_subscription_order(string subscriptions, string expected)
    {
        // For "a:1 b:3 c:1 d:3 e:2", b and d (3) come first in the order they subscribed, then e
        // (2), then a and c (1).
        foreach (var item in subscriptions.Split(' '))
        {
            var parts = item.Split(':');
            bus.Subscribe(Named(parts[0]), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        bus.Raise(new Ping());
        Assert.Equal(expected.Split(' '), calls);
    }

    [Fact]
    public void Each_type_reaches_only_its_own_handlers()
    {
        bus.Subscribe((ref Ping e) => calls.Add("ping"));
        bus.Subscribe((ref Pong e) => calls.Add("pong" + e.Id));
        bus.Raise(new Pong { Id = 7 });
        Assert.Equal(["pong7"], calls);
    }

    /// <summary>
    /// The first handler turns 1 into 11 through the ref and the second sees 11, while the caller's
    /// variable stays 1.
    /// </summary>
    [Fact]
    public void Handlers_share_one_event_value_but_the_caller_keeps_its_own()
    {
        bus.Subscribe((ref Ping e) => e.Hops += 10);
        bus.Subscribe((ref Ping e) => calls.Add("saw" + e.Hops));
        var original = new Ping { Hops = 1 };
        bus.Raise(original);
        Assert.Equal(["saw11"], calls);
        Assert.Equal(1, original.Hops);
    }

    /// <summary>
    /// Ping 0 reaches both handlers before anything queued. The queue then holds Ping 1, Pong 2 and
    /// Ping 3; delivering Pong 2 puts Ping 4 behind Ping 3, so one order holds across event types.
    /// </summary>
    [Fact]
    public void A_raise_inside_a_handler_is_delivered_after_the_current_delivery_in_raise_order()
    {
        bus.Subscribe((ref Ping e) =>
        {
            calls.Add("first" + e.Hops);
            if (e.Hops == 0)
            {
                bus.Raise(new Ping { Hops = 1 });
                bus.Raise(new Pong { Id = 2 });
                bus.Raise(new Ping { Hops = 3 });
            }
        });
        bus.Subscribe((ref Ping e) => calls.Add("second" + e.Hops));
        bus.Subscribe((ref Pong e) =>
        {
            calls.Add("pong" + e.Id);
            bus.Raise(new Ping { Hops = 4 }); // joins the end of the same queue
        });

        bus.Raise(new Ping { Hops = 0 });

        Assert.Equal(
            ["first0", "second0", "first1", "second1", "pong2", "first3", "second3", "first4", "second4"],
            calls);
        // The queue was emptied inside the outer Raise, so nothing is under way once it returns.
        Assert.False(bus.IsDelivering);
    }

    [Fact]
    public void A_queued_event_is_a_copy_taken_at_the_raise()
    {
        var queued = new Ping { Hops = 5 };
        bus.Subscribe((ref Pong e) =>
        {
            // Pong is still being delivered, so this Ping waits. The change to 99 comes before its
            // turn and would show if the queue looked at the variable again.
            bus.Raise(queued);
            queued.Hops = 99;
        });
        bus.Subscribe((ref Ping e) => calls.Add("ping" + e.Hops));
        bus.Raise(new Pong());
        Assert.Equal(["ping5"], calls);
    }

    /// <summary>
    /// The exception does not leave Raise, and the failing handler stays subscribed: two raises
    /// give two log entries.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_and_delivery_goes_on()
    {
        using var log = Log.Capture();
        bus.Subscribe((ref Ping e) => calls.Add("before"));
        bus.Subscribe((ref Ping e) => throw new InvalidOperationException("handler broke"));
        bus.Subscribe((ref Ping e) => calls.Add("after"));
        bus.Raise(new Ping());
        bus.Raise(new Ping());
        Assert.Equal(["before", "after", "before", "after"], calls);
        var failures = log.Entries.Where(e => e.Level == LogLevel.Exception).ToList();
        Assert.Equal(2, failures.Count);
        Assert.Contains("handler broke", failures[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_handler_that_unsubscribes_itself_on_the_last_of_three_raises_lets_the_others_run()
    {
        int raises = 0;
        // Declared before the lambda is assigned, so that the lambda can name itself. The lambda
        // also reads the captured loop counter, which is 3 during the third raise.
        BusHandler<Ping>? self = null;
        self = (ref Ping e) =>
        {
            calls.Add("self");
            if (raises == 3)
            {
                bus.Unsubscribe(self!);
            }
        };
        bus.Subscribe(Named("a"));
        bus.Subscribe(self);
        bus.Subscribe(Named("b"));
        bus.Subscribe(Named("c"));
        for (raises = 1; raises <= 4; raises++)
        {
            bus.Raise(new Ping());
            calls.Add("|");
        }

        Assert.Equal(
            "a self b c | a self b c | a self b c | a b c |",
            string.Join(' ', calls));
    }

    [Fact]
    public void A_handler_removed_before_its_turn_is_not_called()
    {
        var later = Named("later");
        bus.Subscribe(Named("early"), 1f);
        // Has the same priority as "early" but subscribed after it, so it runs second and removes
        // "later" while that one still waits in the same delivery.
        bus.Subscribe((ref Ping e) => bus.Unsubscribe(later), 1f);
        bus.Subscribe(later);
        bus.Raise(new Ping());
        Assert.Equal(["early"], calls);
    }

    [Theory]
    // A handler at priority 0 subscribes "new" while it runs, between "hi" (5) and "lo" (-5).
    [InlineData(-9f, "hi adder lo new")]
    [InlineData(-1f, "hi adder new lo")]
    [InlineData(0f, "hi adder new lo")] // equal priority goes behind the running handler
    [InlineData(1f, "hi adder lo")]     // ahead of the running handler: not this time
    [InlineData(9f, "hi adder lo")]
    public void A_handler_added_during_delivery_runs_only_if_placed_behind_the_running_one(float priority, string expected)
    {
        bool added = false;
        bus.Subscribe(Named("hi"), 5f);
        bus.Subscribe(
            (ref Ping e) =>
            {
                calls.Add("adder");
                if (!added)
                {
                    added = true;
                    // At 1 the new handler lands between "hi" and the running one, a place this
                    // delivery has passed; at -1 it lands between the running one and "lo", still
                    // to come.
                    bus.Subscribe(Named("new"), priority);
                }
            },
            0f);
        bus.Subscribe(Named("lo"), -5f);

        bus.Raise(new Ping());

        Assert.Equal(expected, string.Join(' ', calls));
    }

    /// <summary>
    /// Delegates are equal when method and target are, so separate conversions of owner.Count
    /// match, and one Unsubscribe takes the count from 2 to 0.
    /// </summary>
    [Fact]
    public void Unsubscribe_removes_every_equal_subscription_and_ignores_unknown_handlers()
    {
        var owner = new Counter();
        bus.Subscribe<Ping>(owner.Count);
        bus.Subscribe<Ping>(owner.Count);
        bus.Raise(new Ping());
        Assert.Equal(2, owner.Calls); // subscribed twice, runs twice

        bus.Unsubscribe<Ping>(new Counter().Count); // same method, other target: nothing changes
        Assert.Equal(2, bus.SubscriberCount<Ping>());
        bus.Unsubscribe<Pong>((ref Pong e) => { });

        bus.Unsubscribe<Ping>(owner.Count); // a separately created delegate for the same method and target
        bus.Raise(new Ping());
        Assert.Equal(2, owner.Calls);
        Assert.Equal(0, bus.SubscriberCount<Ping>());
    }

    [Fact]
    public void StopDelivery_spares_the_later_handlers_of_that_event_only()
    {
        bus.Subscribe((ref Ping e) =>
        {
            calls.Add("stopper" + e.Hops);
            if (e.Hops == 0)
            {
                // Holds for the event in delivery: "rest" misses Hops 0, and the next raise
                // reaches both handlers again.
                bus.StopDelivery();
            }
        });
        bus.Subscribe((ref Ping e) => calls.Add("rest" + e.Hops));
        bus.Raise(new Ping { Hops = 0 });
        bus.Raise(new Ping { Hops = 1 });
        Assert.Equal(["stopper0", "stopper1", "rest1"], calls);
    }

    [Fact]
    public void Warm_raises_and_queued_raises_allocate_nothing()
    {
        var owner = new Counter();
        bus.Subscribe<Ping>(owner.Count);
        // Raises a Ping while the Pong is being delivered, so each Pong goes through the queue as
        // well as the direct path.
        bus.Subscribe<Pong>(Counter.Forward(bus));
        bus.Raise(new Pong()); // warms the queue's event box
        // Counts this thread's allocations, so work on other threads does not disturb the result.
        // Subscribing and the first queued raise come earlier because they may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            bus.Raise(new Pong());
            bus.Raise(new Ping());
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // One Ping from the warm-up, then 100 rounds of one queued and one direct: 1 + 200.
        Assert.Equal(201, owner.Calls);
    }

    private sealed class Counter
    {
        public int Calls { get; private set; }

        public void Count(ref Ping e) => Calls++;

        public static BusHandler<Pong> Forward(EventBus<IMark> target) => (ref Pong e) => target.Raise(new Ping());
    }
}
