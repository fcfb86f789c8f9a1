using System.Runtime.InteropServices;

namespace Engine.Runtime;

/// <summary>
/// A request to end from outside the game (SIGTERM at a logout or a shutdown, SIGINT from Ctrl-C, SIGHUP when its
/// terminal closes, SIGQUIT from Ctrl-\) ends it as its own quit does: the handler, on a thread of its own, only asks;
/// the frame loop finishes the frame on the main thread, every component hears of the quit and saves, and the run
/// ends. While it does, a SIGTERM or SIGHUP waits for that save: they come in pairs and from machines (a closing
/// terminal hangs up the game and its shell hangs up its jobs again; a logout asks the session and each process). A
/// SIGINT or SIGQUIT is a person at the keyboard asking again: it is left to the system, which ends the process at
/// once, so a game that hangs can still be stopped from its terminal.
/// </summary>
public static class QuitSignals
{
    private static PosixSignalRegistration[]? _registrations;
    private static string? _received;

    /// <summary>The signal that asked the game to end ("SIGTERM", "SIGINT", "SIGHUP", "SIGQUIT"); null when none did.</summary>
    public static string? Received => Volatile.Read(ref _received);

    /// <summary>Starts listening for the four signals, each the platform serves; once per process.</summary>
    public static void Install()
    {
        if (_registrations != null) return;
        var served = new List<PosixSignalRegistration>();
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT])
        {
            try
            {
                served.Add(PosixSignalRegistration.Create(signal, Handle));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        _registrations = served.ToArray();
    }

    private static void Handle(PosixSignalContext context)
    {
        // Each signal is served on a thread of its own: only the one that sets the flag first asks the game to end.
        bool first = Interlocked.CompareExchange(ref _received, Name(context.Signal), null) == null;
        context.Cancel = first || !ForcesAnEnd(context.Signal);
        if (first) Application.Quit();
    }

    /// <summary>Whether the signal, arriving while the game already ends, ends it at once rather than after the save.</summary>
    private static bool ForcesAnEnd(PosixSignal signal) => signal is PosixSignal.SIGINT or PosixSignal.SIGQUIT;

    private static string Name(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => "SIGQUIT",
    };
}
