using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;

namespace Game.Player;

/// <summary>
/// Marks a tree's crown for the scene camera: the box and cone shapes on this object. A crown's faces point outward, so
/// a camera inside it sees none of it and looks out freely; from outside it hides whatever lies behind it. The camera
/// may therefore go into a crown but never out of one on its way from the player's head (<see cref="FirstExit"/>): it
/// stays inside the crown rather than behind it. A crown that still stands in the eye's way (the eye in it or close to
/// it, a crown overhead, across the line to his head, or filling much of the picture) is drawn see-through, the whole
/// tree's crown together, and solid again once the eye has moved off (<see cref="SeeThroughCrowns"/>). The crowns stand
/// still, so their shapes are read once, when the object comes on.
/// </summary>
public sealed class CameraFoliage : SceneComponent
{
    /// <summary>The most of a crown's pixels left out while it stands in the eye's way.</summary>
    public const float MostSeeThrough = 0.75f;

    /// <summary>Nearer the eye than this, a crown is seen through: closer, a crown fills a large part of the picture.</summary>
    public const float SeeThroughWithin = 1.2f;

    /// <summary>The most of the picture a crown between the eye and the player may cover solid.</summary>
    public const float MostCovered = 0.25f;

    /// <summary>How fast a crown goes see-through and back (share of pixels per second).</summary>
    private const float SeeThroughRate = 4f;

    private readonly struct Volume(CameraFoliage owner, bool cone, Matrix4x4 toLocal, Matrix4x4 toWorld, Vector3 min, Vector3 max)
    {
        public readonly CameraFoliage Owner = owner;
        public readonly bool Cone = cone;
        public readonly Matrix4x4 ToLocal = toLocal;
        public readonly Matrix4x4 ToWorld = toWorld;
        public readonly Vector3 Min = min;
        public readonly Vector3 Max = max;
    }

    // Every crown shape in the world, in one list: the camera asks about them all each frame.
    private static readonly List<Volume> Volumes = new();

    private static readonly List<CameraFoliage> Crowns = new();

    // The trees whose crowns are in the eye's way this frame.
    private static readonly List<Transform> InTheWay = new();

    private readonly List<ShapeRenderer> _shapes = new();
    private Transform? _tree;

    /// <summary>The share of this crown's pixels left out now.</summary>
    public float SeeThrough { get; private set; }

    protected override void OnActivate()
    {
        _tree = Transform.Parent ?? Transform;
        foreach (var shape in Object.GetComponents<ShapeRenderer>())
        {
            if (shape.Shape is not (ShapeKind.Box or ShapeKind.Cone)) continue;
            var toWorld = shape.ShapeToWorld;
            if (!Matrix4x4.Invert(toWorld, out var toLocal)) continue;
            var (min, max) = shape.Bounds;
            Volumes.Add(new Volume(this, shape.Shape == ShapeKind.Cone, toLocal, toWorld, min, max));
            // Drawn on its own rather than merged into the level, so it can be seen through.
            shape.Merged = false;
            _shapes.Add(shape);
        }
        Crowns.Add(this);
    }

    protected override void OnDeactivate() => Forget();

    protected override void OnRemoved() => Forget();

    private void Forget()
    {
        for (int i = Volumes.Count - 1; i >= 0; i--)
            if (ReferenceEquals(Volumes[i].Owner, this)) Volumes.RemoveAt(i);
        Crowns.Remove(this);
        Show(0f);
        _shapes.Clear();
    }

    private void Show(float amount)
    {
        SeeThrough = amount;
        foreach (var s in _shapes) s.SeeThrough = amount;
    }

    /// <summary>
    /// Eases every crown toward see-through while it stands in the way of the eye at <paramref name="eye"/>: the eye
    /// inside it or within <see cref="SeeThroughWithin"/> of it, the crown across the line to <paramref name="head"/>, or
    /// nearer than the head and covering more than <see cref="MostCovered"/> of <paramref name="view"/>; toward solid
    /// otherwise. A tree's crowns go together.
    /// </summary>
    public static void SeeThroughCrowns(Vector3 eye, Vector3 head, in PictureShare view, float dt)
    {
        InTheWay.Clear();
        float toHead = Vector3.Distance(eye, head);
        var reach = new Vector3(MathF.Max(SeeThroughWithin, toHead));
        var lo = Vector3.Min(eye, head) - reach;
        var hi = Vector3.Max(eye, head) + reach;
        foreach (ref readonly var v in CollectionsMarshal.AsSpan(Volumes))
        {
            if (v.Max.X < lo.X || v.Min.X > hi.X || v.Max.Z < lo.Z || v.Min.Z > hi.Z || v.Max.Y < lo.Y || v.Min.Y > hi.Y) continue;
            var tree = v.Owner._tree!;
            if (InTheWay.Contains(tree) || !Blocks(v, eye, head, toHead, view)) continue;
            InTheWay.Add(tree);
        }
        float step = SeeThroughRate * dt;
        foreach (var c in CollectionsMarshal.AsSpan(Crowns))
        {
            float wanted = InTheWay.Contains(c._tree!) ? MostSeeThrough : 0f;
            if (c.SeeThrough != wanted) c.Show(MathEx.MoveTowards(c.SeeThrough, wanted, step));
        }
    }

    /// <summary>Every crown solid again: the scene camera went off.</summary>
    public static void AllSolid()
    {
        foreach (var c in CollectionsMarshal.AsSpan(Crowns))
            if (c.SeeThrough != 0f) c.Show(0f);
    }

    /// <summary>
    /// The eye is in the volume or near it, the volume lies across the line from the eye to the head, or, nearer the eye
    /// than the head, it may cover more than <see cref="MostCovered"/> of the picture.
    /// </summary>
    private static bool Blocks(in Volume v, Vector3 eye, Vector3 head, float toHead, in PictureShare view)
    {
        var a = Vector3.Transform(eye, v.ToLocal);
        // Its box's nearest point: for a cone, the box round it.
        float near = Vector3.Distance(Vector3.Transform(Vector3.Clamp(a, new Vector3(-0.5f), new Vector3(0.5f)), v.ToWorld), eye);
        if (near <= SeeThroughWithin) return true;
        if (near < toHead && view.Of(v.ToWorld) > MostCovered) return true;
        var d = Vector3.Transform(head, v.ToLocal) - a;
        return UnitShape.Span(v.Cone ? ShapeKind.Cone : ShapeKind.Box, a, d, out float t0, out float t1) && t1 > 0f && t0 < 1f;
    }

    /// <summary>
    /// How far along the segment from <paramref name="from"/> to <paramref name="to"/> (0 to 1) it first leaves a crown:
    /// out of one it started in, or out of the far side of one it went through. 1 when it leaves none.
    /// </summary>
    public static float FirstExit(Vector3 from, Vector3 to)
    {
        float first = 1f;
        var lo = Vector3.Min(from, to);
        var hi = Vector3.Max(from, to);
        foreach (ref readonly var v in CollectionsMarshal.AsSpan(Volumes))
        {
            // Boxes apart: no need for the exact test.
            if (v.Max.X < lo.X || v.Min.X > hi.X || v.Max.Z < lo.Z || v.Min.Z > hi.Z || v.Max.Y < lo.Y || v.Min.Y > hi.Y) continue;
            var a = Vector3.Transform(from, v.ToLocal);
            var b = Vector3.Transform(to, v.ToLocal);
            if (!UnitShape.Span(v.Cone ? ShapeKind.Cone : ShapeKind.Box, a, b - a, out float t0, out float t1)) continue;
            // Inside on [t0, t1]: a span that ends before the segment does is a way out.
            if (t1 < 1f && t1 >= 0f) first = MathF.Min(first, t1);
        }
        return first;
    }
}
