using Engine.Core;

namespace Game.Characters;

/// <summary>Marks a scene object as a point of a patrol route.</summary>
public sealed class PatrolPoint : SceneComponent
{
}
