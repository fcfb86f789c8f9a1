using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Coloured line segments for debugging, drawn by the desktop renderer over the world. A segment lasts its
/// duration in game seconds, or one frame when the duration is 0.
/// </summary>
public static class DebugDraw
{
    public readonly record struct Segment(Vector3 From, Vector3 To, Color Color, bool DepthTest);

    private struct Timed
    {
        public Segment Segment;
        public double Until;
        public int Frame;
    }

    private static readonly List<Timed> Items = new();

    /// <summary>The key that switches debug drawing on and off, physics and navigation with it.</summary>
    public const Engine.Input.KeyCode ToggleKey = Engine.Input.KeyCode.F3;

    /// <summary>Whether debug shapes are drawn at all (<see cref="ToggleKey"/> switches it).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Physics colliders and contacts, navigation paths: drawn by their systems while this is on.</summary>
    public static bool ShowPhysics { get; set; }

    /// <summary>What the key does: debug drawing on with the physics and navigation shapes, or all of it off.</summary>
    public static void Toggle()
    {
        bool on = !(Enabled && ShowPhysics);
        Enabled = on;
        ShowPhysics = on;
    }

    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f, bool depthTest = true)
    {
        if (!MathEx.IsFinite(from) || !MathEx.IsFinite(to)) return;
        Items.Add(new Timed
        {
            Segment = new Segment(from, to, color, depthTest),
            Until = Scheduler.ScaledNow + Math.Max(0f, duration),
            Frame = duration > 0f ? -1 : Time.FrameCount,
        });
    }

    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0f, bool depthTest = true) =>
        Line(origin, origin + direction, color, duration, depthTest);

    /// <summary>An axis-aligned box as twelve segments.</summary>
    public static void Box(Vector3 min, Vector3 max, Color color, float duration = 0f)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        ReadOnlySpan<(int, int)> edges = [(0, 1), (2, 3), (4, 5), (6, 7), (0, 2), (1, 3), (4, 6), (5, 7), (0, 4), (1, 5), (2, 6), (3, 7)];
        foreach (var (a, b) in edges) Line(c[a], c[b], color, duration);
    }

    /// <summary>The segments to draw this frame; expired ones are dropped.</summary>
    public static void Collect(List<Segment> into)
    {
        int frame = Time.FrameCount;
        double now = Scheduler.ScaledNow;
        int keep = 0;
        for (int i = 0; i < Items.Count; i++)
        {
            var t = Items[i];
            bool alive = t.Frame >= 0 ? t.Frame >= frame : t.Until >= now;
            if (!alive) continue;
            into.Add(t.Segment);
            Items[keep++] = t;
        }
        Items.RemoveRange(keep, Items.Count - keep);
    }

    public static int Count => Items.Count;

    internal static void Reset()
    {
        Items.Clear();
        Enabled = false;
        ShowPhysics = false;
    }
}
