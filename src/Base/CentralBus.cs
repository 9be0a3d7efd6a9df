using Tanglefree.Engine.Events;

namespace Zorvi.Events;

/// <summary>
/// The one process-wide event bus, for events that implement <see cref="IEvent"/>. The type's own
/// initialisation makes it, privately; the game's boot runs that initialisation first thing in the
/// program, before any scene or component exists, so that the moment is fixed rather than left to the
/// first use. Each engine world started while no other is alive starts with the bus empty (no
/// subscriptions, nothing queued), so one world's handlers never hear an earlier one's events; a world
/// started inside a running one shares its bus.
/// </summary>
public static class CentralBus
{
    private static EventBus<IEvent> eventBus;

    // An explicit static constructor runs exactly once, at the first use of a member or when the boot asks
    // for the type's initialisation; a field initialiser alone could run at any time before that.
    static CentralBus()
    {
        eventBus = new EventBus<IEvent>();
        Zorvi.Base.StaticState.Register(static () => eventBus = new EventBus<IEvent>());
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
