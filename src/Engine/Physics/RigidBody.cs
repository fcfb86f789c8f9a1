using System.Numerics;
using Engine.Content;
using Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A simulated body on the same object as its colliders (a character controller on the object keeps a body of
/// its own). A kinematic body is not moved by the simulation: it follows its transform and pushes what it
/// meets. A simulated body moves its transform after each physics step.
/// </summary>
public sealed class RigidBody : SceneComponent
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _warned;

    // Forces gathered between steps and turned into velocity at the next one.
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularAcceleration;

    internal JBody? Body;
    internal bool Registered;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;

    /// <summary>Mass in kilograms; at least 0.0001.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value)) { Reject("mass"); return; }
            _mass = Math.Max(1e-4f, value);
            if (Body != null) PhysicsSystem.Instance.UpdateMass(this);
        }
    }

    /// <summary>A kinematic body ignores forces and follows its transform; switching it on stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            if (Body != null) PhysicsSystem.Instance.UpdateMotion(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag: each second the velocity is divided by about (1 + drag).</summary>
    public float Drag
    {
        get => _drag;
        set { if (float.IsFinite(value)) _drag = Math.Max(0f, value); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { if (float.IsFinite(value)) _angularDrag = Math.Max(0f, value); }
    }

    /// <summary>The body never turns (characters, upright props).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) PhysicsSystem.Instance.UpdateMotion(this);
        }
    }

    /// <summary>Sweeps fast bodies between steps so they do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body != null) Body.EnableCcd = value;
        }
    }

    /// <summary>Velocity in m/s. Setting it on a kinematic body has no effect on its motion.</summary>
    [NotStored]
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToV() : _velocity;
        set
        {
            if (!MathEx.IsFinite(value)) { Reject("velocity"); return; }
            _velocity = _isKinematic ? Vector3.Zero : value;
            if (Body != null && !_isKinematic)
            {
                Body.Velocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    [NotStored]
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!MathEx.IsFinite(value)) { Reject("angular velocity"); return; }
            _angularVelocity = _isKinematic || _freezeRotation ? Vector3.Zero : value;
            if (Body != null && !_isKinematic)
            {
                Body.AngularVelocity = _angularVelocity.ToJ();
                if (value != Vector3.Zero) Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's position; setting it moves the body and its transform at once.</summary>
    [NotStored]
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (!MathEx.IsFinite(value)) { Reject("position"); return; }
            Transform.Position = value;
            if (Body != null) PhysicsSystem.Instance.TeleportBody(this);
        }
    }

    [NotStored]
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            if (!MathEx.IsFinite(value)) { Reject("rotation"); return; }
            Transform.Rotation = value;
            if (Body != null) PhysicsSystem.Instance.TeleportBody(this);
        }
    }

    /// <summary>Resting bodies sleep until something touches or moves them.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Moves a kinematic body (or teleports a simulated one) to a new position.</summary>
    public void MovePosition(Vector3 position) => Position = position;

    public void MoveRotation(Quaternion rotation) => Rotation = rotation;

    /// <summary>Adds a force, acceleration, impulse or velocity change; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!MathEx.IsFinite(force)) { Reject("force"); return; }
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        Body?.SetActivationState(true);
    }

    /// <summary>Adds a turning force (or its acceleration, impulse or velocity-change forms) about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!MathEx.IsFinite(torque)) { Reject("torque"); return; }
        if (_isKinematic || _freezeRotation) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += PhysicsSystem.ApplyInverseInertia(this, torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        Body?.SetActivationState(true);
    }

    /// <summary>A force applied at a world point: the part off the centre also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!MathEx.IsFinite(force) || !MathEx.IsFinite(position)) { Reject("force"); return; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>The velocity of the body at a world point (its own motion plus its turning).</summary>
    public Vector3 GetPointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - Position);

    internal Vector3 BufferedVelocity => _velocity;

    internal Vector3 BufferedAngularVelocity => _angularVelocity;

    internal void ClearPending()
    {
        PendingForce = PendingAcceleration = PendingTorque = PendingAngularAcceleration = Vector3.Zero;
    }

    internal void Reject(string what)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"RigidBody on '{Object.Name}': ignored a non-finite {what}");
    }

    protected override void OnActivate() => PhysicsSystem.Instance.Register(this);

    protected override void OnDeactivate() => PhysicsSystem.Instance.Unregister(this);
}
