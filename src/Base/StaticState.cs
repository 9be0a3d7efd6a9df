using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// The base library's process-wide slots (singletons, the global asset, the central bus). Every engine
/// world starts with them empty: tests and tools run one world after another in one process, and none
/// may see what an earlier world left there. The game's one world starts before anything fills them. A
/// world started inside another empties them too: the slots serve one world at a time.
/// </summary>
internal static class StaticState
{
    private static readonly List<Action> resets = new();

    /// <summary>
    /// Each slot holder registers how to empty itself the first time its type is used, which is before
    /// its slot can hold anything; the first registration hooks the emptying into every world's start.
    /// </summary>
    internal static void Register(Action reset)
    {
        lock (resets)
        {
            if (resets.Count == 0)
            {
                World.AddStartingHook(static _ => Empty());
            }

            resets.Add(reset);
        }
    }

    /// <summary>Empties every slot now.</summary>
    internal static void Empty()
    {
        Action[] all;
        lock (resets)
        {
            all = resets.ToArray();
        }

        foreach (var reset in all)
        {
            reset();
        }
    }
}
