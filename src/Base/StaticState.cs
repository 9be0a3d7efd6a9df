using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>
/// The base library's process-wide slots (singletons, the global asset, the central bus). An engine world
/// started while no other is alive starts with them empty: tests and tools run one world after another in
/// one process, and none may see what an earlier world left there. A world started while another is alive
/// (a solver's or a capture's, inside the running game) leaves them as they are, so the game's singletons
/// and bus subscriptions survive it; the slots serve the outer world throughout.
/// </summary>
internal static class StaticState
{
    private static readonly List<Action> resets = new();

    /// <summary>
    /// Each slot holder registers how to empty itself the first time its type is used, which is before
    /// its slot can hold anything; the first registration hooks the emptying into the start of every
    /// world that starts alone.
    /// </summary>
    internal static void Register(Action reset)
    {
        lock (resets)
        {
            if (resets.Count == 0)
            {
                World.AddStartingHook(static world =>
                {
                    if (world.StartedAlone)
                    {
                        Empty();
                    }
                });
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
