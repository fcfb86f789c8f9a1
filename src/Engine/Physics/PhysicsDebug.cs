/*
 * Turns simple shapes into line segments for DebugDraw.Line. Spheres and capsules are built from
 * DrawCircle, which needs two perpendicular unit axes to give a true circle, while a box is a unit
 * cube put through a matrix. The colours are read by the pass that draws the colliders and
 * contacts. No drawing state is kept here between calls.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Wire outlines for the physics debug view, drawn as one-frame debug segments.</summary>
internal static class PhysicsDebug
{
    public static readonly Color Solid = new(0.2f, 1f, 0.3f);
    public static readonly Color Trigger = new(1f, 0.85f, 0.1f);
    public static readonly Color Body = new(0.3f, 0.7f, 1f);
    public static readonly Color Sleeping = new(0.45f, 0.45f, 0.6f);
    public static readonly Color Contact = new(1f, 0.2f, 0.2f);
    public static readonly Color Path = new(0.2f, 1f, 1f);

    /// <summary>
    /// Chords per circle; 16 makes each step 22.5 degrees.
    /// </summary>
    private const int Segments = 16;

    /// <summary>A unit cube (corners at ±0.5) through <paramref name="m"/>.</summary>
    public static void DrawBox(Matrix4x4 m, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of the index pick the sign of X, Y and Z: corner 5 (binary 101) is (0.5,
        // -0.5, 0.5) before the matrix.
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f), m);
        // Corner pairs, four edges along X, then Y, then Z. The corners of a pair differ in one
        // bit, so the table depends on the numbering above.
        ReadOnlySpan<byte> edges = [0, 1, 2, 3, 4, 5, 6, 7, 0, 2, 1, 3, 4, 6, 5, 7, 0, 4, 1, 5, 2, 6, 3, 7];
        for (int i = 0; i < edges.Length; i += 2) DebugDraw.Line(c[edges[i]], c[edges[i + 1]], color);
    }

    public static void DrawCircle(Vector3 center, Vector3 axisA, Vector3 axisB, float radius, Color color)
    {
        var prev = center + axisA * radius;
        for (int i = 1; i <= Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            var p = center + (axisA * MathF.Cos(a) + axisB * MathF.Sin(a)) * radius;
            DebugDraw.Line(prev, p, color);
            prev = p;
        }
    }

    public static void DrawSphere(Vector3 center, float radius, Color color)
    {
        DrawCircle(center, Vector3.UnitX, Vector3.UnitZ, radius, color);
        DrawCircle(center, Vector3.UnitX, Vector3.UnitY, radius, color);
        DrawCircle(center, Vector3.UnitY, Vector3.UnitZ, radius, color);
    }

    /// <summary>A capsule between two sphere centres.</summary>
    public static void DrawCapsule(Vector3 a, Vector3 b, float radius, Color color)
    {
        var axis = b - a;
        float len = axis.Length();
        // Coinciding centres give no direction; falling back to Y avoids a division by zero and
        // draws a sphere.
        var up = len > 1e-5f ? axis / len : Vector3.UnitY;
        // A cross product of parallel vectors is zero and cannot be normalized, so an axis within
        // about 26 degrees of vertical is crossed with X instead of Y.
        var side = Vector3.Normalize(Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var fwd = Vector3.Cross(side, up);
        DrawCircle(a, side, fwd, radius, color);
        DrawCircle(b, side, fwd, radius, color);
        DrawCircle(a, side, up, radius, color);
        DrawCircle(b, side, up, radius, color);
        DrawCircle(a, fwd, up, radius, color);
        DrawCircle(b, fwd, up, radius, color);
        DebugDraw.Line(a + side * radius, b + side * radius, color);
        DebugDraw.Line(a - side * radius, b - side * radius, color);
        DebugDraw.Line(a + fwd * radius, b + fwd * radius, color);
        DebugDraw.Line(a - fwd * radius, b - fwd * radius, color);
    }

    public static void DrawCross(Vector3 p, float size, Color color)
    {
        DebugDraw.Line(p - Vector3.UnitX * size, p + Vector3.UnitX * size, color);
        DebugDraw.Line(p - Vector3.UnitY * size, p + Vector3.UnitY * size, color);
        DebugDraw.Line(p - Vector3.UnitZ * size, p + Vector3.UnitZ * size, color);
    }
}
