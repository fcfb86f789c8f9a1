using Engine.Physics;

namespace Game.World;

/// <summary>A spawn zone that starts when the player walks into its trigger volume.</summary>
public sealed class SpawnZoneOnTrigger : SpawnZoneBase
{
    protected override void OnZoneEnter(Collider other)
    {
        if (State == E_State.E_WAITING_FOR_START && WorldPlayer.IsController(other)) StartSpawn();
    }
}
