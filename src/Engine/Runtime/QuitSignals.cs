using System.Runtime.InteropServices;

namespace Engine.Runtime;

/// <summary>
/// A request to end from outside the game (SIGTERM at a logout or a shutdown, SIGINT from Ctrl-C) ends it as its
/// own quit does: the handler, on a thread of its own, only asks; the frame loop finishes the frame on the main
/// thread, every component hears of the quit and saves, and the run ends with exit code 0. A second request
/// while the first is served is left to the system, which ends the process at once: a game that hangs can still
/// be stopped.
/// </summary>
public static class QuitSignals
{
    private static PosixSignalRegistration[]? _registrations;
    private static volatile string? _received;

    /// <summary>The signal that asked the game to end ("SIGTERM", "SIGINT"); null when none did.</summary>
    public static string? Received => _received;

    /// <summary>Starts listening for the two signals; once per process.</summary>
    public static void Install()
    {
        if (_registrations != null) return;
        try
        {
            _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle), PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle)];
        }
        catch (PlatformNotSupportedException)
        {
            _registrations = [];
        }
    }

    private static void Handle(PosixSignalContext context)
    {
        if (_received != null) return;
        _received = context.Signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
        context.Cancel = true;
        Application.Quit();
    }
}
