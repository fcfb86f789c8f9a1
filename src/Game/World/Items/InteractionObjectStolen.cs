/*
 * Adds one to the mode manager's stolen count when the player's controller enters, then destroys
 * the object; other colliders change nothing.
 */
using Engine.Core;
using Engine.Physics;
using Game.Foundation;

namespace Game.World;

/// <summary>A theft's object: taking it counts it as stolen.</summary>
public sealed class InteractionObjectStolen : SceneComponent
{
    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
        AppManager.Instance.ModeManager.StolenNum++;
        SceneObject.Destroy(Object);
    }
}
