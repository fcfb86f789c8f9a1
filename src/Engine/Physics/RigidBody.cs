using Engine.Core;

namespace Engine.Physics;

/// <summary>A simulated body on the same object as its colliders.</summary>
public class RigidBody : SceneComponent
{
}
