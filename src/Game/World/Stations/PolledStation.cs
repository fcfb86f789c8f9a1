using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.UI;

namespace Game.World;

/// <summary>
/// A station whose offer comes up in its zone and goes when the player leaves it, and which checks every half
/// second while the offer is up where the player is, in case the zone's exit was missed. While the check button
/// shows, a player farther than 7 m has left. When a popup took the button away, the same check runs only at full
/// game speed, and a player within 3 m gets the offer again.
/// </summary>
public abstract class PolledStation : SceneComponent
{
    /// <summary>Seconds between two checks of where the player is while the offer is up.</summary>
    public const float CheckInterval = 0.5f;

    /// <summary>Farther than this the offer is withdrawn even if the zone's exit was missed.</summary>
    public const float LeaveDistance = 7f;

    /// <summary>Nearer than this an offer whose check button was taken away is made again.</summary>
    public const float ReofferDistance = 3f;

    [NotStored]
    public bool IsShow;

    /// <summary>Where the station stands, taken on its first frame.</summary>
    [NotStored]
    public Vector3 pos;

    [NotStored]
    public float checkTime;

    /// <summary>Takes the station's panels and check button away.</summary>
    public abstract void HideUI();

    /// <summary>Shows the offer again to a player back near the station.</summary>
    protected abstract void Offer();

    protected override void OnBegin() => pos = Transform.Position;

    protected override void OnZoneExit(Collider other)
    {
        if (WorldPlayer.IsController(other)) HideUI();
    }

    protected override void Tick()
    {
        if (!IsShow) return;
        bool shown = UIPlaying.Instance?.IsCheckShown ?? false;
        if (!shown && Time.TimeScale != 1f) return;
        checkTime += Time.DeltaTime;
        if (checkTime <= CheckInterval) return;
        checkTime = 0f;
        var player = WorldPlayer.Agent;
        if (player is null) return;
        float d = Vector3.Distance(player.Transform.Position, pos);
        if (d > LeaveDistance) HideUI();
        else if (!shown && d < ReofferDistance) Offer();
    }
}
