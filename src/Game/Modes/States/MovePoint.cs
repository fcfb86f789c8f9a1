using Engine.Core;
using Engine.Physics;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A move mission's destination zone, on the talk spot of the closing talk: the player walking in ends the carrying
/// part and the closing talk follows (<see cref="GameComponentMode.EndMoveMission"/>). Only the player's own
/// controller counts; NPCs and thrown things passing through do not.
/// </summary>
public sealed class MovePoint : SceneComponent
{
    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        GameManager.Instance?.GameComponentMode?.EndMoveMission();
        SceneObject.Destroy(Object);
    }
}
