/*
 * Describes a capsule by radius, total height and axis in its object's space. WorldSize turns
 * these into a scaled radius and the length of the straight part, from which both the Jitter shape
 * and the debug outline are made. Setters report a changed value to PhysicsSystem.
 */
using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along one axis of its object:
/// 0 = x, 1 = y (default), 2 = z.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || _radius == value) return;
            _radius = value;
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || _height == value) return;
            _height = value;
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // Clamped before the comparison, so 5 is stored as 2, and setting 5 again reports no
            // change.
            int d = Math.Clamp(value, 0, 2);
            if (_direction == d) return;
            _direction = d;
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    /// <summary>
    /// Height follows the scale along the axis, radius the larger of the other two, which keeps the
    /// cross-section round under uneven scale.
    /// </summary>
    internal (float Radius, float Length) WorldSize(Vector3 scale)
    {
        float axis, across;
        switch (_direction)
        {
            case 0: axis = Math.Abs(scale.X); across = MaxAbs(scale.Y, scale.Z); break;
            case 2: axis = Math.Abs(scale.Z); across = MaxAbs(scale.X, scale.Y); break;
            default: axis = Math.Abs(scale.Y); across = MaxAbs(scale.X, scale.Z); break;
        }
        float r = Math.Abs(_radius) * across;
        float h = Math.Abs(_height) * axis;
        // Both caps come off the height: radius 0.5 and height 2 at scale 1 leave 1. A height
        // below the diameter gives 0, a sphere.
        return (r, Math.Max(0f, h - 2f * r));
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var (r, length) = WorldSize(scale);
        r = SafeSize(r);
        var offset = Center * scale;
        // Only an upright capsule at the object's origin needs neither turn nor offset, so it is
        // added without Place.
        if (_direction == 1 && offset == Vector3.Zero)
        {
            into.Add(new OwnedCapsule(this, r, length));
            return;
        }
        // Jitter's capsule runs along y; turn it onto the chosen axis.
        var turn = _direction switch
        {
            0 => JMatrix.CreateRotationZ(MathF.PI / 2f),
            2 => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
        // The last argument is true exactly when the turn is not the identity.
        into.Add(Place(new CapsuleShape(r, length), offset, turn, _direction != 1));
    }

    internal override void DrawOutline(Color color)
    {
        var (r, length) = WorldSize(Transform.LossyScale);
        var axis = _direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var c = Transform.TransformPoint(Center);
        // Rotation only, since length is already scaled; half of it each way reaches the cap
        // centres, not the tips.
        var a = Vector3.Transform(axis, Transform.Rotation) * (length * 0.5f);
        PhysicsDebug.DrawCapsule(c - a, c + a, r, color);
    }
}
