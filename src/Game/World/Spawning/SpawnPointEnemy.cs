using Engine.Core;

namespace Game.World;

/// <summary>Where an NPC came from and what it does first. Only the type exists so far; the blackboard holds one.</summary>
public class SpawnPointEnemy : SceneComponent
{
}
