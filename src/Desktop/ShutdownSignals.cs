using System.Runtime.InteropServices;

namespace Tanglefree.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (logging out, Ctrl+C in a terminal, closing the terminal) ask the game to end the way closing its window
/// does: the frame loop stops after its frame, the quit hooks run (the save game is written) and the
/// program exits with 0. A second signal before that ends the process at once, as it would by default,
/// so a game that no longer runs its frames can still be stopped.
/// </summary>
internal static class ShutdownSignals
{
    private static volatile bool requested;

    /// <summary>True once a signal asked the game to end; read by the frame loop between frames.</summary>
    public static bool Requested => requested;

    /// <summary>Starts listening; disposing the result gives the signals their default handling back.</summary>
    public static IDisposable Listen() => new Registrations(
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal));

    // Runs on a thread of the runtime's, not the game's: it only sets the flag.
    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !requested;
        requested = true;
    }

    private sealed class Registrations(params PosixSignalRegistration[] registrations) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in registrations)
            {
                registration.Dispose();
            }
        }
    }
}
