/*
 * Defines a sphere collision shape, sized by the object's scale, that feeds the physics system its
 * geometry and draws its own debug outline.
 */
using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // A negative radius is stored as given; the size calculations take its absolute value.
            if (!float.IsFinite(value) || _radius == value) return;
            _radius = value;
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    internal float WorldRadius => Math.Abs(_radius) * MaxAbs(Transform.LossyScale);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        float r = SafeSize(Math.Abs(_radius) * MaxAbs(scale));
        // The centre scales per axis but the radius by the largest one: radius 0.5 at scale (2, 1,
        // 3) becomes 1.5, while centre (1, 0, 0) moves to (2, 0, 0).
        var offset = Center * scale;
        if (offset == Vector3.Zero) into.Add(new OwnedSphere(this, r));
        else into.Add(Place(new SphereShape(r), offset, JMatrix.Identity, false));
    }

    internal override void DrawOutline(Color color) =>
        PhysicsDebug.DrawSphere(Transform.TransformPoint(Center), WorldRadius, color);
}
