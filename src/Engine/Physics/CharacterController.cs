using Engine.Core;

namespace Engine.Physics;

/// <summary>A kinematic capsule moved by game code; slides along walls, climbs steps, snaps to the ground.</summary>
public class CharacterController : Collider
{
}
