using Engine.Core;

namespace Engine.Host;

/// <summary>Delivers the host's callbacks between frames, before input, so every component sees them in the same frame.</summary>
internal sealed class HostMessageSystem : EngineSystem
{
    public static readonly HostMessageSystem Instance = new();

    public override int Order => -100;

    public override void BeginFrame()
    {
        if (HostBridge.PendingCount > 0) HostBridge.DeliverPending();
    }

    public override void Reset()
    {
        HostBridge.Reset();
        Device.Reset();
    }
}
