using Engine.Core;
using Engine.Physics;
using Game.Foundation;

namespace Game.World;

/// <summary>A move mission's object to fetch: taking it brings out the NPCs who want it back.</summary>
public sealed class InteractionObjectMove : SceneComponent
{
    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
        GameManager.Instance?.MoveNpcSpawner?.CreateMoveNpc();
        SceneObject.Destroy(Object);
    }
}
