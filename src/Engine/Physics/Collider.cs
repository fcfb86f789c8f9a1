using System.Numerics;
using Engine.Content;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The base of the collision shapes. A collider joins the physics world while it is enabled on an active
/// object; its layer is its object's layer, read at query time. A collider shares the body of a
/// <see cref="RigidBody"/> on the same object and otherwise has a body of its own that follows the transform.
/// </summary>
public abstract class Collider : SceneComponent
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.5f;
    private float _bounciness;

    /// <summary>A trigger reports zone entries and exits and never blocks.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    /// <summary>Offset of the shape in its object's space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!MathEx.IsFinite(value) || _center == value) return;
            _center = value;
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value)) return;
            _friction = Math.Max(0f, value);
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    /// <summary>Restitution of contacts, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value)) return;
            _bounciness = Math.Clamp(value, 0f, 1f);
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public RigidBody? AttachedBody => Registered ? Owner : null;

    /// <summary>World-space bounding box; empty at the object's position while the collider is not in the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (!Registered || Shapes.Count == 0)
            {
                var p = Transform.Position;
                return (p, p);
            }
            PhysicsSystem.Instance.SyncIfStale();
            var box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var b = Shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(box, b, out box);
            }
            return (box.Min.ToV(), box.Max.ToV());
        }
    }

    protected override void OnActivate() => PhysicsSystem.Instance.Register(this);

    protected override void OnDeactivate() => PhysicsSystem.Instance.Unregister(this);

    // ---- world bookkeeping (the physics system owns these) ----

    internal int Id;
    internal bool Registered;
    internal JBody? Body;
    internal RigidBody? Owner;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 SyncedScale;
    internal bool Moving;
    internal bool WarnedSize;

    /// <summary>Adds this collider's shapes, in the space of its object scaled by <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale);

    /// <summary>Outline for debug drawing, in world space.</summary>
    internal abstract void DrawOutline(Engine.Rendering.Color color);

    /// <summary>A size no shape may go below; a zero-size collider becomes a tiny one and says so once.</summary>
    internal float SafeSize(float v)
    {
        const float min = 1e-3f;
        if (v >= min && float.IsFinite(v)) return v;
        if (!WarnedSize)
        {
            WarnedSize = true;
            Log.Warning($"{GetType().Name} on '{Object.Name}' has no size; it collides as a {min} m shape");
        }
        return min;
    }

    /// <summary>Wraps a shape in an offset (and rotation) when it does not sit at its object's origin.</summary>
    internal RigidBodyShape Place(RigidBodyShape inner, Vector3 offset, JMatrix rotation, bool rotated)
    {
        return new OwnedTransformed(this, inner, offset.ToJ(), rotated ? rotation : JMatrix.Identity);
    }

    internal static float MaxAbs(float a, float b) => Math.Max(Math.Abs(a), Math.Abs(b));

    internal static float MaxAbs(Vector3 v) => Math.Max(Math.Abs(v.X), Math.Max(Math.Abs(v.Y), Math.Abs(v.Z)));
}
