/*
 * Adds one to the mode manager's race count when the player's controller enters, then destroys the
 * checkpoint's object.
 */
using Engine.Core;
using Engine.Physics;
using Game.Foundation;

namespace Game.World;

/// <summary>A race checkpoint: passing it counts one.</summary>
public sealed class InteractionObjectRun : SceneComponent
{
    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        AppManager.Instance.ModeManager.RunNum++;
        SceneObject.Destroy(Object);
    }
}
