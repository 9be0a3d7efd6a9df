namespace Zorvi.Base;

/// <summary>
/// The base library's process-wide slots (singletons, the global asset, the central bus). Tests run one
/// engine world after another in one process, so they empty these between worlds; the game never does.
/// </summary>
internal static class StaticState
{
    private static readonly List<Action> resets = new();

    /// <summary>Each slot holder registers how to empty itself the first time its type is used.</summary>
    internal static void Register(Action reset)
    {
        lock (resets)
        {
            resets.Add(reset);
        }
    }

    internal static void ResetForTests()
    {
        lock (resets)
        {
            foreach (var reset in resets)
            {
                reset();
            }
        }

        Zorvi.Events.CentralBus.ResetForTests();
    }
}
