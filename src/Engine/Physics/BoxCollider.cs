/*
 * Holds a box's local size and centre and turns them into a Jitter shape at the scale passed to
 * BuildShapes; a changed size is reported to PhysicsSystem.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turning and scaling with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!MathEx.IsFinite(value) || _size == value) return;
            _size = value;
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        // Signs are dropped after scaling, so a mirrored object still gets positive extents: size
        // 2 at scale -3 gives 6.
        var s = Vector3.Abs(_size * scale);
        var size = new JVector(SafeSize(s.X), SafeSize(s.Y), SafeSize(s.Z));
        var offset = Center * scale;
        if (offset == Vector3.Zero) into.Add(new OwnedBox(this, size));
        else into.Add(Place(new BoxShape(size), offset, JMatrix.Identity, false));
    }

    internal override void DrawOutline(Color color)
    {
        // Size comes first so that it stretches only the box; Center is then scaled and turned by
        // the object's matrix alone.
        var m = Matrix4x4.CreateScale(_size) * Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorldMatrix;
        PhysicsDebug.DrawBox(m, color);
    }
}
