using Engine.Core;

namespace Game.World;

/// <summary>The base of the world objects characters can use. Only the type exists so far; the blackboard holds one.</summary>
public abstract class InteractionObject : SceneComponent
{
}
