using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Events;

/// <summary>
/// A typed event bus. Each event type has its own handler list, ordered by descending priority and,
/// among equal priorities, by subscription order.
/// </summary>
/// <remarks>
/// A raise made while no event is being delivered reaches every handler before it returns. A raise made
/// during a delivery (from a handler, of any type) is queued in one queue shared by all types and
/// delivered, in raise order, after the outermost delivery has finished; so at most one delivery runs at
/// any time and handlers never nest. A handler that throws is logged and the next one runs. Handlers may
/// subscribe and unsubscribe during a delivery: one removed before its turn is skipped, one added behind
/// the running handler is called in the same delivery, one added ahead of it is not. Main thread only;
/// delivery and queueing allocate nothing once the queue's event boxes are warm.
/// </remarks>
public sealed class EventBus<TBase>
{
    private readonly Dictionary<Type, HandlerList> lists = new();
    private readonly Queue<Pending> queue = new();
    private bool delivering;
    private bool stopRequested;

    /// <summary>True while an event is being delivered; raises made now are queued.</summary>
    public bool IsDelivering => delivering;

    /// <summary>
    /// Adds <paramref name="handler"/> behind every existing handler of equal or higher priority. The
    /// same handler subscribed twice runs twice per raise.
    /// </summary>
    public void Subscribe<T>(BusHandler<T> handler, float priority = 0f) where T : TBase
    {
        ArgumentNullException.ThrowIfNull(handler);
        ListFor<T>().Add(handler, priority);
    }

    /// <summary>Removes every subscription of an equal handler (same method, same target) for T.</summary>
    public void Unsubscribe<T>(BusHandler<T> handler) where T : TBase
    {
        if (handler is not null && lists.TryGetValue(typeof(T), out var list))
        {
            ((HandlerList<T>)list).Remove(handler);
        }
    }

    /// <summary>The number of subscriptions for exactly T.</summary>
    public int SubscriberCount<T>() where T : TBase =>
        lists.TryGetValue(typeof(T), out var list) ? ((HandlerList<T>)list).Count : 0;

    /// <summary>Delivers a copy of <paramref name="evt"/> to the handlers of exactly T, or queues it during a delivery.</summary>
    public void Raise<T>(in T evt) where T : TBase
    {
        if (delivering)
        {
            queue.Enqueue(ListFor<T>().Rent(evt));
            return;
        }

        delivering = true;
        try
        {
            if (lists.TryGetValue(typeof(T), out var list))
            {
                var value = evt;
                ((HandlerList<T>)list).Deliver(ref value, this);
            }

            while (queue.TryDequeue(out var pending))
            {
                pending.Deliver(this);
            }
        }
        finally
        {
            delivering = false;
        }
    }

    /// <summary>Called by a handler: the event being delivered reaches no further handlers.</summary>
    public void StopDelivery()
    {
        if (delivering)
        {
            stopRequested = true;
        }
    }

    private HandlerList<T> ListFor<T>()
    {
        if (!lists.TryGetValue(typeof(T), out var list))
        {
            list = new HandlerList<T>();
            lists.Add(typeof(T), list);
        }

        return (HandlerList<T>)list;
    }

    private abstract class HandlerList
    {
    }

    private abstract class Pending
    {
        public abstract void Deliver(EventBus<TBase> bus);
    }

    private sealed class HandlerList<T> : HandlerList
    {
        private readonly List<Entry> entries = new();
        private readonly Stack<PendingEvent> pool = new();

        // Index of the handler now running, or -1. Insertions and removals shift it so that the walk
        // neither skips nor repeats a handler.
        private int cursor = -1;

        public int Count => entries.Count;

        public void Add(BusHandler<T> handler, float priority)
        {
            int at = entries.Count;
            while (at > 0 && entries[at - 1].Priority < priority)
            {
                at--;
            }

            entries.Insert(at, new Entry(handler, priority));
            if (at <= cursor)
            {
                cursor++;
            }
        }

        public void Remove(BusHandler<T> handler)
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                if (entries[i].Handler.Equals(handler))
                {
                    entries.RemoveAt(i);
                    if (i <= cursor)
                    {
                        cursor--;
                    }
                }
            }
        }

        public void Deliver(ref T evt, EventBus<TBase> bus)
        {
            bus.stopRequested = false;
            try
            {
                for (cursor = 0; cursor < entries.Count; cursor++)
                {
                    try
                    {
                        entries[cursor].Handler(ref evt);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }

                    if (bus.stopRequested)
                    {
                        break;
                    }
                }
            }
            finally
            {
                cursor = -1;
                bus.stopRequested = false;
            }
        }

        public Pending Rent(in T evt)
        {
            var pending = pool.Count > 0 ? pool.Pop() : new PendingEvent(this);
            pending.Value = evt;
            return pending;
        }

        private readonly record struct Entry(BusHandler<T> Handler, float Priority);

        private sealed class PendingEvent(HandlerList<T> owner) : Pending
        {
            public T Value = default!;

            public override void Deliver(EventBus<TBase> bus)
            {
                owner.Deliver(ref Value, bus);
                Value = default!;
                owner.pool.Push(this);
            }
        }
    }
}
