using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A contact between a rigid body and another collider, as seen from one side: <see cref="Collider"/> is the
/// other one. Records are pooled by the physics system and valid only during the notification.
/// </summary>
public sealed class Collision
{
    /// <summary>The collider that was struck (the other side of the contact).</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The rigid body of the other side, if it has one.</summary>
    public RigidBody? Body { get; internal set; }

    /// <summary>This side's own collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public Vector3 Point { get; internal set; }

    /// <summary>The contact normal, pointing from the other side toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This side's velocity minus the other side's, at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public SceneObject Object => Collider.Object;

    public Transform Transform => Collider.Transform;

    public int Layer => Collider.Object.Layer;
}
