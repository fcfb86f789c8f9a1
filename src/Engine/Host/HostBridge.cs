using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Host;

/// <summary>
/// Both directions between the game and the host platform's plug-in. Calls go straight to <see cref="Plugin"/>;
/// callbacks are queued by <see cref="Post"/> and delivered on the main thread at the start of the next frame,
/// as by-name messages to the scene object "Platform". Only the callbacks the game has named are delivered:
/// the plug-in is outside code, and a by-name message would otherwise reach any method of the receiver.
/// </summary>
public static class HostBridge
{
    /// <summary>The scene object the callbacks are addressed to.</summary>
    public const string ReceiverName = "Platform";

    private static readonly ConcurrentQueue<(string Method, string? Arg)> Pending = new();
    private static HashSet<string> _accepted = new(StringComparer.Ordinal);

    /// <summary>The plug-in of this machine; null where there is none. Without a device plug-in, the desktop stand-in.</summary>
    public static IHostPlugin? Plugin { get; set; } = DesktopHostPlugin.Shared;

    /// <summary>Reads back the drawn screen; null where nothing is drawn (headless).</summary>
    public static IScreenCapture? ScreenCapture { get; set; }

    /// <summary>Callbacks waiting for the next frame.</summary>
    public static int PendingCount => Pending.Count;

    /// <summary>Names the callbacks the receiver takes; every other message from the host is logged and dropped.</summary>
    public static void AcceptCallbacks(params string[] methods) => _accepted = new HashSet<string>(methods, StringComparer.Ordinal);

    /// <summary>A callback from the host, with at most one text argument. Safe from any thread.</summary>
    public static void Post(string method, string? arg = null)
    {
        if (string.IsNullOrEmpty(method))
        {
            Log.Warning("Host message without a name ignored");
            return;
        }
        Pending.Enqueue((method, arg));
    }

    /// <summary>Delivers what was posted before this call; a callback posted during delivery waits for the next frame.</summary>
    internal static void DeliverPending()
    {
        for (int n = Pending.Count; n > 0 && Pending.TryDequeue(out var message); n--)
        {
            var (method, arg) = message;
            if (!_accepted.Contains(method))
            {
                Log.Warning($"Host message '{method}' is not a callback of the game; ignored");
                continue;
            }
            var receiver = Scenes.Find(ReceiverName);
            if (receiver == null)
            {
                Log.Warning($"Host message '{method}' dropped: no active object \"{ReceiverName}\"");
                continue;
            }
            receiver.SendMessage(method, arg, requireReceiver: true);
        }
    }

    internal static void Reset()
    {
        Pending.Clear();
        _accepted = new HashSet<string>(StringComparer.Ordinal);
        Plugin = DesktopHostPlugin.Shared;
        ScreenCapture = null;
    }
}
