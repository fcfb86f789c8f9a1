using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The order the ground's slabs are drawn in. Seen from above, a ray down meets a higher face before a lower one,
/// so drawing the highest tops first is front to back wherever slabs overlap (a path over a field, a court over
/// the path): the depth test then spares the covered part of each lower slab its shading, where drawn the other
/// way round every covered pixel would be shaded twice or three times.
/// </summary>
internal static class GroundOrder
{
    /// <summary>Sorts the shapes highest top first; shapes of one height keep their order.</summary>
    public static void Sort(List<ShapeRenderer> shapes)
    {
        if (shapes.Count < 2) return;
        var keyed = new (float Top, int Index, ShapeRenderer Shape)[shapes.Count];
        for (int i = 0; i < shapes.Count; i++) keyed[i] = (Top(shapes[i].ShapeToWorld), i, shapes[i]);
        Array.Sort(keyed, static (a, b) => a.Top != b.Top ? b.Top.CompareTo(a.Top) : a.Index.CompareTo(b.Index));
        for (int i = 0; i < keyed.Length; i++) shapes[i] = keyed[i].Shape;
    }

    /// <summary>The highest point of a unit shape (the box from -0.5 to 0.5) under the matrix.</summary>
    public static float Top(in Matrix4x4 shapeToWorld) =>
        shapeToWorld.M42 + 0.5f * (MathF.Abs(shapeToWorld.M12) + MathF.Abs(shapeToWorld.M22) + MathF.Abs(shapeToWorld.M32));
}
