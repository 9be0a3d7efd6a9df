using Tanglefree.Engine.Events;

namespace Zorvi.Events;

/// <summary>
/// The one process-wide event bus, for events that implement <see cref="IEvent"/>. The static constructor
/// makes it; the host calls <see cref="Initialize"/> first thing in the program, before any scene or
/// component exists, so that the moment is fixed rather than left to the first use. Each engine world
/// started while no other is alive starts with the bus empty (no subscriptions, nothing queued), so one
/// world's handlers never hear an earlier one's events; a world started inside a running one shares its
/// bus.
/// </summary>
public static class CentralBus
{
    private static EventBus<IEvent> eventBus;

    // An explicit static constructor makes the runtime run it at the first use of any member, Initialize
    // included (without one, a call that reads no field need not trigger the initialisation).
    static CentralBus()
    {
        eventBus = new EventBus<IEvent>();
        Zorvi.Base.StaticState.Register(static () => eventBus = new EventBus<IEvent>());
    }

    /// <summary>Makes the bus exist now; calling it again changes nothing.</summary>
    public static void Initialize()
    {
    }

    /// <summary>Delivers a copy of the event now, or after the running delivery when raised from a handler.</summary>
    public static void Raise<T>(in T evt) where T : IEvent => eventBus.Raise(in evt);

    /// <summary>Higher priorities run first; equal priorities in subscription order.</summary>
    public static void Subscribe<T>(BusHandler<T> handler, float priority = 0f) where T : IEvent =>
        eventBus.Subscribe(handler, priority);

    /// <summary>Removes every subscription of an equal handler (same method, same target); the priority is not used.</summary>
    public static void Unsubscribe<T>(BusHandler<T> handler, float priority = 0f) where T : IEvent =>
        eventBus.Unsubscribe(handler);

    /// <summary>The number of subscriptions for exactly T.</summary>
    public static int SubscriberCount<T>() where T : IEvent => eventBus.SubscriberCount<T>();
}
