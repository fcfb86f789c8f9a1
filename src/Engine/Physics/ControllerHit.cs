using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a character controller touched during a move. One record per controller is reused for every
/// notification, so a receiver copies what it needs at once.
/// </summary>
public sealed class ControllerHit
{
    public Collider Collider { get; internal set; } = null!;

    public CharacterController Controller { get; internal set; } = null!;

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public Vector3 MoveDirection { get; internal set; }

    public float MoveLength { get; internal set; }

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    public RigidBody? RigidBody => Collider.AttachedBody;
}
