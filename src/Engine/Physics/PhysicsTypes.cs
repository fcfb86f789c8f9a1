/*
 * Plain records that report physics contacts: one for what a character controller met while
 * moving, one for a rigid body touching another collider. Setters are internal, so code outside
 * the engine assembly can only read them.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a character controller touched during a move.</summary>
public sealed class ControllerHit
{
    public Collider Collider { get; internal set; } = null!;

    public CharacterController Controller { get; internal set; } = null!;

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public Vector3 MoveDirection { get; internal set; }

    public float MoveLength { get; internal set; }

    /// <summary>
    /// Read through Collider on each access, so it throws while Collider still holds its initial
    /// null.
    /// </summary>
    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;
}

/// <summary>A contact between a rigid body and another collider.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public RigidBody? Body { get; internal set; }

    public Vector3 Point { get; internal set; }

    public Vector3 Normal { get; internal set; }

    public Vector3 RelativeVelocity { get; internal set; }

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;
}
