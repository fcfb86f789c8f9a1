using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Walks every UI root once per use: which widgets and hit areas are live, in what order they draw (root
/// order, panel depth, widget depth, then hierarchy order), under which clip rectangle and with which panel
/// tint. Drawing and touch picking share that view, so what is drawn on top is what is touched. Widgets of a
/// world-space root are seen through the main camera: each child of the root (a head-top bar with its parts)
/// is placed, culled and ordered as one, farther ones first.
/// </summary>
public static class UIRenderer
{
    internal readonly struct SortKey(int root, int group, int panel, int depth, int sequence) : IComparable<SortKey>
    {
        public readonly int Root = root, Group = group, Panel = panel, Depth = depth, Sequence = sequence;

        public int CompareTo(SortKey o)
        {
            int c = Root.CompareTo(o.Root);
            if (c != 0) return c;
            c = Group.CompareTo(o.Group);
            if (c != 0) return c;
            c = Panel.CompareTo(o.Panel);
            if (c != 0) return c;
            c = Depth.CompareTo(o.Depth);
            return c != 0 ? c : Sequence.CompareTo(o.Sequence);
        }
    }

    internal struct WidgetEntry : IComparable<WidgetEntry>
    {
        public Widget Widget;
        public UIRoot Root;
        public SortKey Key;
        public Color Tint;
        public bool Clipped;
        public Rect Clip;

        public readonly int CompareTo(WidgetEntry o) => Key.CompareTo(o.Key);
    }

    internal struct HitEntry : IComparable<HitEntry>
    {
        public UIHitArea Area;
        public UIRoot Root;
        public SortKey Key;
        public bool Clipped;
        public Rect Clip;

        /// <summary>When the area was listed: after its subtree, so a child's comes before its parent's.</summary>
        public int Order;

        // Topmost first. A child area whose widgets top its parent's ties with it on the key; the child (a cover
        // over a button) is on top, whatever order the sort leaves ties in.
        public readonly int CompareTo(HitEntry o)
        {
            int c = o.Key.CompareTo(Key);
            return c != 0 ? c : Order.CompareTo(o.Order);
        }
    }

    private struct Context
    {
        public UIRoot Root;
        public int RootIndex;
        public int Group;
        public int PanelDepth;
        public Color Tint;
        public bool Clipped;
        public Rect Clip;
    }

    private static readonly List<WidgetEntry> Widgets = new();
    private static readonly List<HitEntry> Hits = new();
    private static readonly UIDrawContext DrawContext = new();
    private static int _sequence;
    private static int _hitOrder;
    private static Camera? _worldCamera;

    /// <summary>The widgets drawn by the last walk, in drawing order.</summary>
    public static int WidgetCount => Widgets.Count;

    /// <summary>Re-reads the UI trees (live objects, order, clipping, tints).</summary>
    public static void Prepare()
    {
        Widgets.Clear();
        Hits.Clear();
        _sequence = 0;
        _hitOrder = 0;
        _worldCamera = null;
        var roots = UIRoot.Live;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsActiveAndEnabled) continue;
            var ctx = new Context { Root = root, RootIndex = i, Tint = Color.White };
            if (root.WorldSpace) VisitWorld(root, ctx);
            else Visit(root.Object, ctx);
        }
        Widgets.Sort();
        Hits.Sort();
    }

    /// <summary>A world-space root: each child is one group, culled by where it stands and ordered far to near.</summary>
    private static void VisitWorld(UIRoot root, Context ctx)
    {
        var cam = _worldCamera ??= Camera.Main;
        if (cam == null || !cam.IsActiveAndEnabled || !root.Object.ActiveInHierarchy) return;
        var kids = root.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].Object;
            if (!child.ActiveInHierarchy || !InView(cam, root, child.Transform.Position, out float distance)) continue;
            // Millimetres, negated: the farthest draws first.
            ctx.Group = -(int)MathF.Min(distance * 1000f, int.MaxValue / 2f);
            Visit(child, ctx);
        }
    }

    private static bool InView(Camera cam, UIRoot root, Vector3 point, out float distance)
    {
        distance = Vector3.Distance(cam.Transform.Position, point);
        if (!(distance <= root.MaxDistance)) return false;
        var vp = cam.WorldToViewportPoint(point);
        if (!(vp.Z > cam.NearClip)) return false;
        // Beyond the screen with a margin: a bar whose centre is just off the edge still shows its part inside.
        return vp.X > -0.25f && vp.X < 1.25f && vp.Y > -0.25f && vp.Y < 1.25f;
    }

    private static void Visit(SceneObject obj, Context ctx)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIPanel p || !p.IsActiveAndEnabled) continue;
            ctx.PanelDepth = p.Depth;
            ctx.Tint *= p.Tint;
            if (p.Clipping != UIClipping.None)
            {
                var clip = PanelClipPixels(p, ctx.Root);
                ctx.Clip = ctx.Clipped ? Rect.Intersect(ctx.Clip, clip) : clip;
                ctx.Clipped = true;
            }
            break;
        }
        int firstWidget = Widgets.Count;
        int ownSequence = _sequence;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w || !w.IsActiveAndEnabled) continue;
            Widgets.Add(new WidgetEntry
            {
                Widget = w, Root = ctx.Root, Key = new SortKey(ctx.RootIndex, ctx.Group, ctx.PanelDepth, w.Depth, _sequence++),
                Tint = ctx.Tint, Clipped = ctx.Clipped, Clip = ctx.Clip,
            });
        }
        var kids = obj.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].Object, ctx);
        if (ctx.Root.WorldSpace) return; // bars in the world take no touches
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIHitArea h || !h.IsActiveAndEnabled) continue;
            // A hit area competes as the topmost widget of its subtree (a button with its label and icon).
            var key = new SortKey(ctx.RootIndex, ctx.Group, ctx.PanelDepth, 0, ownSequence);
            bool found = false;
            for (int w = firstWidget; w < Widgets.Count; w++)
            {
                if (found && Widgets[w].Key.CompareTo(key) <= 0) continue;
                key = Widgets[w].Key;
                found = true;
            }
            Hits.Add(new HitEntry { Area = h, Root = ctx.Root, Key = key, Clipped = ctx.Clipped, Clip = ctx.Clip, Order = _hitOrder++ });
        }
    }

    /// <summary>A panel's clip rectangle on screen (pixels from the top left), as the box around its corners.</summary>
    private static Rect PanelClipPixels(UIPanel p, UIRoot root)
    {
        var r = p.ClipRect;
        var m = ToPixels(p.Transform, root);
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    internal static Matrix3x2 ToPixels(Transform t, UIRoot root)
    {
        if (root.WorldSpace) return WorldToPixels(t, root);
        var w = t.LocalToWorldMatrix;
        return new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42) * root.WorldToPixels();
    }

    /// <summary>
    /// A world-space widget's frame on the screen: its origin and its two axes (the camera's, when facing it)
    /// projected by the main camera. A plane facing the camera projects without distortion, so the three
    /// points place it exactly; a turned one is placed exactly at its origin and closely around it.
    /// </summary>
    private static Matrix3x2 WorldToPixels(Transform t, UIRoot root)
    {
        var cam = _worldCamera ??= Camera.Main;
        if (cam == null) return default;
        var o = t.Position;
        Vector3 ax, ay;
        if (root.FaceCamera)
        {
            var scale = t.LossyScale;
            var turn = cam.Transform.Rotation;
            ax = Vector3.Transform(Vector3.UnitX, turn) * scale.X;
            ay = Vector3.Transform(Vector3.UnitY, turn) * scale.Y;
        }
        else
        {
            ax = t.TransformVector(Vector3.UnitX);
            ay = t.TransformVector(Vector3.UnitY);
        }
        float h = Screen.Height;
        var p0 = cam.WorldToScreenPoint(o);
        var px = cam.WorldToScreenPoint(o + ax);
        var py = cam.WorldToScreenPoint(o + ay);
        // Screen points count from the bottom; drawing counts pixels from the top.
        return new Matrix3x2(px.X - p0.X, p0.Y - px.Y, py.X - p0.X, p0.Y - py.Y, p0.X, h - p0.Y);
    }

    /// <summary>Prepares and adds every live widget to <paramref name="list"/> (cleared first).</summary>
    public static void Build(DrawList list)
    {
        Prepare();
        list.Clear();
        var ctx = DrawContext;
        ctx.List = list;
        for (int i = 0; i < Widgets.Count; i++)
        {
            var e = Widgets[i];
            if (!e.Widget.Alive() || !e.Widget.IsActiveAndEnabled) continue;
            ctx.ToPixels = ToPixels(e.Widget.Transform, e.Root);
            ctx.Tint = e.Tint;
            ctx.Color = e.Widget.Color * e.Tint;
            ctx.Clip = e.Clipped ? e.Clip : null;
            if (ctx.Color.A <= 0.002f) continue;
            try { e.Widget.Fill(ctx); }
            catch (Exception ex) { Log.Error($"{e.Widget.GetType().Name} on '{e.Widget.Name}' failed to draw: {ex}"); }
        }
    }

    /// <summary>The topmost enabled hit area under a screen point (pixels from the bottom left), from the last <see cref="Prepare"/>.</summary>
    public static UIHitArea? Raycast(Vector2 screen)
    {
        var pixel = new Vector2(screen.X, Screen.Height - screen.Y);
        for (int i = 0; i < Hits.Count; i++)
        {
            var h = Hits[i];
            if (!h.Area.Alive() || !h.Area.IsActiveAndEnabled) continue;
            if (h.Clipped && !h.Clip.Contains(pixel)) continue;
            if (h.Area.Contains(h.Root.ScreenToWorldPoint(new Vector3(screen, 0f)))) return h.Area;
        }
        return null;
    }

    /// <summary>Every hit area under a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screen, List<UIHitArea> into)
    {
        var pixel = new Vector2(screen.X, Screen.Height - screen.Y);
        for (int i = 0; i < Hits.Count; i++)
        {
            var h = Hits[i];
            if (!h.Area.Alive() || !h.Area.IsActiveAndEnabled) continue;
            if (h.Clipped && !h.Clip.Contains(pixel)) continue;
            if (h.Area.Contains(h.Root.ScreenToWorldPoint(new Vector3(screen, 0f)))) into.Add(h.Area);
        }
    }

    /// <summary>The position of a widget in the last drawing order (-1 when it was not drawn); higher is on top.</summary>
    public static int DrawIndexOf(Widget widget)
    {
        for (int i = 0; i < Widgets.Count; i++)
            if (ReferenceEquals(Widgets[i].Widget, widget)) return i;
        return -1;
    }

    internal static void Reset()
    {
        Widgets.Clear();
        Hits.Clear();
        _worldCamera = null;
    }
}
