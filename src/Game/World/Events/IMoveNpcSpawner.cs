namespace Game.World;

/// <summary>
/// The mission NPC component as a move mission's pick-up reaches it: the escort NPCs come out when the player takes
/// the object. It sits on the scene root beside the world controller, which finds it there; without it the
/// pick-up spawns no one.
/// </summary>
public interface IMoveNpcSpawner
{
    void CreateMoveNpc();
}
