using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;

namespace Game.Characters;

/// <summary>
/// Drives the sibling rigid body toward a wished velocity with a spring-like acceleration. Nothing in the game sets
/// its inputs: it acts with the values a template gives it. A kinematic body is left alone.
/// </summary>
public class AIMovementMotor : SceneComponent
{
    /// <summary>Speed scale.</summary>
    public float speed;

    /// <summary>How hard the velocity is corrected each step.</summary>
    public float snappyness;

    /// <summary>Wished direction; its length scales the speed a second time.</summary>
    public Vector3 movementDirection;

    [NotStored]
    public Vector3 targetVelocity;

    [NotStored]
    public Vector3 deltaVelocity;

    private RigidBody? m_rigidbody;

    protected override void OnCreate() => m_rigidbody = GetComponent<RigidBody>();

    protected override void PhysicsTick()
    {
        targetVelocity = movementDirection * movementDirection.Length() * speed;
        var body = m_rigidbody;
        if (body is null) return;
        deltaVelocity = targetVelocity - body.Velocity;
        if (body.UseGravity) deltaVelocity.Y = 0f;
        if (body.IsKinematic) return;
        body.AddForce(deltaVelocity * snappyness, ForceMode.Acceleration);
        body.AngularVelocity = Vector3.Zero;
    }
}
