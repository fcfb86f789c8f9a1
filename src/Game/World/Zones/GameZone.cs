using Engine.Content;
using Engine.Physics;

namespace Game.World;

/// <summary>A game zone that owns the spawn zones below it and switches them on when the player walks in.</summary>
public sealed class GameZone : GameZoneBase
{
    [NotStored]
    public SpawnZoneBase[] SpawnZones = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        SpawnZones = GetComponentsInChildren<SpawnZoneBase>().ToArray();
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (WorldPlayer.IsController(other)) Enable();
    }

    public override void Enable()
    {
        var zones = SpawnZones;
        for (int i = 0; i < zones.Length; i++) zones[i].Enable();
    }

    public override void Disable()
    {
        var zones = SpawnZones;
        for (int i = 0; i < zones.Length; i++) zones[i].Disable();
    }

    public override void Reset()
    {
        StopAllRoutines();
        var zones = SpawnZones;
        for (int i = 0; i < zones.Length; i++) zones[i].Reset();
    }
}
