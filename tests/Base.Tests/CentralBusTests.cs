/*
 * Tests CentralBus, the static bus that delivers a raised struct event by reference to the
 * subscribers of its type, higher priority first. The handlers append to the calls list, so most
 * tests compare one expected sequence that shows who ran and in what order. The edge cases are
 * handlers that change the bus while it is delivering, by unsubscribing themselves or by raising
 * another event.
 */
using Tanglefree.Engine.Events;
using Zorvi.Events;

namespace Zorvi.Base.Tests;

public sealed class CentralBusTests : WorldTest
{
    private readonly List<string> calls = new();
    private int active = 3;

    // Stands for the game's event: the base library knows no event of its own game.
    private struct Freed : IEvent
    {
    }

    // Like the board: counts freed snakes and unsubscribes itself, from inside the handler, at zero.
    private void OnFreed(ref Freed e)
    {
        active--;
        // The count is written after the decrement, so the first event gives "freed 2" and the one
        // that unsubscribes gives "freed 0".
        calls.Add("freed " + active);
        if (active == 0)
        {
            CentralBus.Unsubscribe<Freed>(OnFreed);
        }
    }

    [Fact]
    public void Raising_with_nobody_subscribed_does_nothing()
    {
        CentralBus.Raise(new Freed());
        Assert.Equal(0, CentralBus.SubscriberCount<Freed>());
    }

    [Fact]
    public void A_handler_unsubscribing_itself_on_the_last_raise_lets_later_handlers_run_and_hears_no_more()
    {
        CentralBus.Subscribe<Freed>(OnFreed);
        CentralBus.Subscribe((ref Freed e) => calls.Add("counter"));
        // Three raises reach both handlers, and the fourth only the counter, which makes 3 * 2 + 1
        // = 7 entries. The counter after "freed 0" shows that removing a handler during delivery
        // does not skip the next one.
        for (int i = 0; i < 4; i++)
        {
            CentralBus.Raise(new Freed());
        }

        Assert.Equal(["freed 2", "counter", "freed 1", "counter", "freed 0", "counter", "counter"], calls);
    }

    [Fact]
    public void Unsubscribe_ignores_the_priority_and_matches_separately_made_handlers()
    {
        CentralBus.Subscribe<Freed>(OnFreed, 5f);
        // A new delegate equals the subscribed one because both have the same target and method.
        // The priority differs on purpose and must not matter.
        CentralBus.Unsubscribe<Freed>(new BusHandler<Freed>(OnFreed), priority: -2f);
        Assert.Equal(0, CentralBus.SubscriberCount<Freed>());
    }

    [Fact]
    public void An_event_raised_by_a_handler_is_delivered_after_the_first_delivery()
    {
        // Lets the handler raise only once, since otherwise each delivery would cause another
        // without end.
        bool raised = false;
        CentralBus.Subscribe((ref Freed e) =>
        {
            calls.Add("high");
            if (!raised)
            {
                raised = true;
                CentralBus.Raise(new Freed());
            }
        }, 5f);
        CentralBus.Subscribe((ref Freed e) => calls.Add("low"));
        CentralBus.Subscribe((ref CameraTransitionEvent e) => calls.Add(e.camera + ":" + e.transition));

        CentralBus.Raise(new Freed());
        CentralBus.Raise(new CameraTransitionEvent("IngameCam", CameraTransitionEvent.Transition.Cut));

        // Nested delivery would give high, high, low, low. The inner event waits instead until
        // "low" has heard the outer one.
        Assert.Equal(["high", "low", "high", "low", "IngameCam:Cut"], calls);
        Assert.Equal(1, (int)CameraTransitionEvent.Transition.Cut);
    }
}
