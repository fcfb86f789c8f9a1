/*
 * Turns the calls made by debug hooks into a tree of nodes, lays the tree out, then replays the
 * same calls to draw and react. RunFrame drives this: the layout pass appends nodes under the
 * innermost open group, LayoutRoot gives them rectangles, and in the second pass NextNode hands
 * them back in call order. Hooks should therefore make the same calls in both passes; a call with
 * no matching node is stacked below what was already placed. State is static and shared, so one
 * frame runs at a time. Between frames, what matters most is the pressed control's id and the
 * rectangles the GUI covered.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using EngineInput = Engine.Input.Input;

namespace Engine.DebugGui;

/// <summary>
/// Immediate-mode GUI for <c>OnDebugGui</c> hooks: screen areas, rows and columns with fixed and flexible
/// space, labels in styles, buttons, toggles, horizontal sliders, boxes and scroll views, in screen pixels from
/// the top left. Every frame runs the hooks twice: a layout pass that records what they ask for, then a pass
/// that places, draws and answers input (a button reports its click in that pass). It reads the same input
/// state as the rest of the game, so it works headless and under injected input.
/// </summary>
public static class DebugGui
{
    /// <summary>
    /// Nodes are reused from frame to frame, so a reference to one must not be kept past the frame
    /// that took it.
    /// </summary>
    private static readonly List<GuiNode> Pool = new();
    /// <summary>
    /// Count of pool nodes handed out this frame; going back to zero releases them all at once.
    /// </summary>
    private static int _poolUsed;
    /// <summary>
    /// Areas in the order they were begun in the layout pass; the drawing pass finds them again by
    /// that position alone.
    /// </summary>
    private static readonly List<GuiNode> Areas = new();
    /// <summary>
    /// Stack of groups open in the layout pass. Its last entry receives new nodes as children.
    /// </summary>
    private static readonly List<GuiNode> Open = new();

    /// <summary>
    /// One open group in the drawing pass. It is a struct, so a change made to a copy is lost
    /// unless it is written back to the list.
    /// </summary>
    private struct Frame
    {
        public GuiNode? Node;
        /// <summary>
        /// Index of the child in Node that the next call is expected to match.
        /// </summary>
        public int Next;
        /// <summary>
        /// Screen position that rectangles passed by the caller are measured from.
        /// </summary>
        public Vector2 Origin;
        public bool Clipped;
        public Rect Clip;
        /// <summary>
        /// Screen height at which the next element without a recorded node goes; it is pushed down
        /// as elements are placed.
        /// </summary>
        public float FallbackY;
    }

    /// <summary>
    /// Stack of groups open in the drawing pass. The bottom entry has no node and stands for the
    /// bare screen, so a count of one means no group is open.
    /// </summary>
    private static readonly List<Frame> Frames = new();
    /// <summary>
    /// Rectangles from the last finished drawing pass, which IsOverGui tests while the next set is
    /// still being gathered.
    /// </summary>
    private static readonly List<Rect> Covered = new();
    private static readonly List<Rect> CoveredNext = new();
    /// <summary>
    /// Shared by measuring and drawing. Each Build replaces the previous text, so results must be
    /// used before the next one.
    /// </summary>
    private static readonly TextLayout Text = new();
    /// <summary>
    /// Holds elements made outside any area. It is kept out of Areas, since an extra entry there
    /// would shift the matching of areas by position.
    /// </summary>
    private static GuiNode? _implicitRoot;
    private static bool _layoutPass;
    /// <summary>
    /// Numbers the interactive controls in the order the drawing pass meets them, starting again
    /// each pass.
    /// </summary>
    private static int _controlId;
    /// <summary>
    /// Id of the control that holds the mouse press, or zero for none. It outlives the frame, so
    /// the controls before a pressed one must stay the same until release for its id to still fit.
    /// </summary>
    private static int _active;
    /// <summary>
    /// Position in Areas of the next area the drawing pass will begin.
    /// </summary>
    private static int _rootCursor;
    private static Rect _lastRect;

    public static GuiSkin Skin { get; set; } = new();

    /// <summary>Multiplies text and backgrounds alike.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>Multiplies text (and the marks of toggles and sliders).</summary>
    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>Multiplies the backgrounds of buttons and boxes.</summary>
    public static Color BackgroundColor { get; set; } = Color.White;

    /// <summary>True during the pass that only records the layout (draw and react in the other one).</summary>
    public static bool IsLayoutPass => _layoutPass;

    /// <summary>Off: no hooks run and nothing is drawn.</summary>
    public static bool Visible { get; set; } = true;

    /// <summary>What the last frame drew, in screen pixels from the top left.</summary>
    public static DrawList DrawList { get; } = new();

    /// <summary>The rectangle of the last element placed (in the drawing pass).</summary>
    public static Rect GetLastRect() => _lastRect;

    /// <summary>True when a point (pixels from the top left) lies on something the debug GUI drew last frame.</summary>
    public static bool IsOverGui(Vector2 point)
    {
        foreach (var r in Covered)
            if (r.Contains(point)) return true;
        return false;
    }

    /// <summary>Runs every live component's debug GUI hook for this frame: layout, then drawing and input.</summary>
    public static void RunFrame() => RunFrame(Scheduler.RunDebugGui);

    /// <summary>Runs the given hooks as one debug GUI frame (tests and tools pass their own).</summary>
    public static void RunFrame(Action hooks)
    {
        DrawList.Clear();
        if (!Visible) return;
        // Installs the test only where no other handler has been set, so a custom one is kept.
        UICamera.IsBlocked ??= IsOverGui;
        // Hands the whole pool back before the layout pass. The drawing pass takes no nodes, so
        // the tree stays intact until the next frame.
        _poolUsed = 0;
        Areas.Clear();
        _implicitRoot = null;
        RunPass(hooks, layout: true);
        // Runs between the passes because the drawing pass reads the rectangles computed here.
        if (_implicitRoot != null) LayoutRoot(_implicitRoot);
        foreach (var area in Areas) LayoutRoot(area);
        CoveredNext.Clear();
        RunPass(hooks, layout: false);
        // Replaced only after the hooks have run, so a hook that calls IsOverGui sees the complete
        // set of the previous frame and not a half-built one.
        Covered.Clear();
        Covered.AddRange(CoveredNext);
    }

    /// <summary>
    /// Runs the hooks once from a fresh state. An exception is logged and ends this pass only:
    /// after a failed layout pass the drawing pass still runs with whatever was recorded.
    /// </summary>
    private static void RunPass(Action hooks, bool layout)
    {
        _layoutPass = layout;
        // Tints set by a hook would otherwise leak from the layout pass into the drawing pass, and
        // from one frame into the next.
        Color = ContentColor = BackgroundColor = Color.White;
        Open.Clear();
        Frames.Clear();
        // The base frame lets later code read the last entry without checking for an empty stack;
        // EndGroup leaves it in place.
        Frames.Add(new Frame { Node = null, Origin = Vector2.Zero });
        _controlId = 0;
        _rootCursor = 0;
        try { hooks(); }
        catch (Exception e) { Log.Error("Debug GUI failed: " + Faults.Describe(e)); }
        finally
        {
            // Clears groups a hook left open, whether by an exception or a missing End call.
            Open.Clear();
            Frames.Clear();
        }
    }

    // ---- groups ----

    /// <summary>Starts a screen area (pixels from the top left); elements inside stack downwards and are clipped to it.</summary>
    public static void BeginArea(Rect screenRect)
    {
        if (_layoutPass)
        {
            var n = Take(GuiNode.Kind.Area);
            n.Rect = screenRect;
            Areas.Add(n);
            Open.Add(n);
            return;
        }
        // Matched by order, not by rectangle. Where an area was recorded its rectangle wins over
        // the argument, because its children were placed against it; an unrecorded area uses the
        // argument.
        var node = _rootCursor < Areas.Count ? Areas[_rootCursor] : null;
        _rootCursor++;
        var rect = node?.Rect ?? screenRect;
        CoveredNext.Add(rect);
        var parent = Frames[^1];
        // A nested area is still placed in screen pixels, but shows no more than the clip around
        // it lets through.
        var clip = parent.Clipped ? Rect.Intersect(parent.Clip, rect) : rect;
        Frames.Add(new Frame { Node = node, Origin = rect.Min, Clipped = true, Clip = clip, FallbackY = rect.Y });
    }

    public static void EndArea() => EndGroup(GuiNode.Kind.Area);

    public static void BeginHorizontal(params ReadOnlySpan<GuiOption> options) => BeginGroup(GuiNode.Kind.Horizontal, null, options);

    /// <summary>A row with a style's background (a box behind it, for instance).</summary>
    public static void BeginHorizontal(GuiStyle style, params ReadOnlySpan<GuiOption> options) => BeginGroup(GuiNode.Kind.Horizontal, style, options);

    public static void EndHorizontal() => EndGroup(GuiNode.Kind.Horizontal);

    public static void BeginVertical(params ReadOnlySpan<GuiOption> options) => BeginGroup(GuiNode.Kind.Vertical, null, options);

    public static void BeginVertical(GuiStyle style, params ReadOnlySpan<GuiOption> options) => BeginGroup(GuiNode.Kind.Vertical, style, options);

    public static void EndVertical() => EndGroup(GuiNode.Kind.Vertical);

    /// <summary>Starts a scrolling column at a scroll position; returns the position after this frame's wheel and drags.</summary>
    public static Vector2 BeginScrollView(Vector2 scroll, params ReadOnlySpan<GuiOption> options)
    {
        if (_layoutPass)
        {
            var n = AddNode(GuiNode.Kind.Scroll, null, options, expandWidth: true, expandHeight: true);
            // Only the lower bound can be applied here, as the height of the content is unknown
            // until layout. Place applies the upper one.
            n.Scroll = Vector2.Max(scroll, Vector2.Zero);
            Open.Add(n);
            return scroll;
        }
        // The children are already placed at the scroll position given in the layout pass, so a
        // change made below moves them in the next frame, once the caller passes the returned
        // value back in.
        var node = NextNode(GuiNode.Kind.Scroll);
        if (node == null)
        {
            PushFallbackGroup();
            return scroll;
        }
        var view = node.Rect;
        _lastRect = view;
        var parent = Frames[^1];
        var clip = parent.Clipped ? Rect.Intersect(parent.Clip, view) : view;
        // Furthest the content can scroll: 800 pixels of content in a view of 200 give 600.
        // Content that fits gives zero.
        float range = MathF.Max(0f, node.ContentExtent - view.Height);
        var mouse = MousePoint();
        // Both tests are needed, since the view itself may be partly cut off by an outer scroll
        // view or area.
        bool hover = view.Contains(mouse) && clip.Contains(mouse);
        if (hover && EngineInput.ScrollDelta != 0f) scroll.Y -= EngineInput.ScrollDelta * 30f;
        // Taken even when no bar is shown, so a bar that appears or goes does not renumber the
        // controls after it.
        int id = ++_controlId;
        if (node.NeedsBar)
        {
            var bar = new Rect(view.XMax - Skin.ScrollBarWidth, view.Y, Skin.ScrollBarWidth, view.Height);
            // The thumb is to the view as the view is to the content, but at least 16 pixels so it
            // can still be grabbed. A view of 200 over content of 800 gives 200 * 200 / 800 = 50.
            float thumbH = MathF.Max(16f, view.Height * view.Height / MathF.Max(view.Height, node.ContentExtent));
            // The thumb travels the bar's height less its own: with a bar of 200, a thumb of 50
            // and scroll 300 of 600, it sits 150 * 0.5 = 75 below the top.
            float thumbY = bar.Y + (range > 0f ? (bar.Height - thumbH) * Math.Clamp(scroll.Y / range, 0f, 1f) : 0f);
            if (bar.Contains(mouse) && clip.Contains(mouse) && EngineInput.GetMouseButtonDown(0)) _active = id;
            if (_active == id)
            {
                // Centres the thumb on the mouse, even on the first press. With the same numbers,
                // a mouse 100 below the top gives (100 - 25) / 150 * 600 = 300. The height test
                // avoids dividing by zero when the thumb fills the bar.
                if (EngineInput.GetMouseButton(0) && bar.Height > thumbH)
                    scroll.Y = (mouse.Y - bar.Y - thumbH * 0.5f) / (bar.Height - thumbH) * range;
                else _active = 0;
                // Worked out again so that the thumb follows the drag in this frame.
                thumbY = bar.Y + (range > 0f ? (bar.Height - thumbH) * Math.Clamp(scroll.Y / range, 0f, 1f) : 0f);
            }
            DrawSprite("bar", bar, new Color(0f, 0f, 0f, 0.35f) * Color, clip);
            DrawSprite("bar", new Rect(bar.X + 1f, thumbY, bar.Width - 2f, thumbH), new Color(0.75f, 0.78f, 0.85f, 0.9f) * Color, clip);
        }
        // The wheel and the drag can both overshoot, so the range is enforced once here; the
        // horizontal part is dropped.
        scroll = new Vector2(0f, Math.Clamp(scroll.Y, 0f, range));
        // The origin is the top of the scrolled content, not of the view, so elements given by
        // rectangle move with the scrolling.
        Frames.Add(new Frame { Node = node, Origin = node.ContentRect.Min, Clipped = true, Clip = clip, FallbackY = node.ContentRect.YMax });
        return scroll;
    }

    public static void EndScrollView() => EndGroup(GuiNode.Kind.Scroll);

    /// <summary>
    /// Shared start of rows and columns. Rows ask for the full width unless an option says
    /// otherwise, while columns keep to their content.
    /// </summary>
    private static void BeginGroup(GuiNode.Kind kind, GuiStyle? style, ReadOnlySpan<GuiOption> options)
    {
        if (_layoutPass)
        {
            var n = AddNode(kind, style, options, expandWidth: kind == GuiNode.Kind.Horizontal, expandHeight: false);
            Open.Add(n);
            return;
        }
        var node = NextNode(kind);
        if (node == null)
        {
            PushFallbackGroup();
            return;
        }
        _lastRect = node.Rect;
        var parent = Frames[^1];
        if (style?.Background != null)
            DrawSprite(style.Background, node.Rect, style.BackgroundColor * BackgroundColor * Color, parent.Clipped ? parent.Clip : null);
        // The clip is passed on unchanged: rows and columns do not cut off their children, only
        // areas and scroll views narrow it.
        Frames.Add(new Frame { Node = node, Origin = node.Rect.Min, Clipped = parent.Clipped, Clip = parent.Clip, FallbackY = node.Rect.YMax });
    }

    private static void EndGroup(GuiNode.Kind kind)
    {
        if (_layoutPass)
        {
            // An End without a Begin is ignored here, and below by leaving the base frame alone.
            if (Open.Count > 0) Open.RemoveAt(Open.Count - 1);
            return;
        }
        if (Frames.Count > 1)
        {
            var f = Frames[^1];
            Frames.RemoveAt(Frames.Count - 1);
            var parent = Frames[^1];
            // A group drawn without its recorded layout pushes what follows it downwards.
            float bottom = f.Node?.Rect.YMax ?? f.FallbackY;
            // Taking the larger value keeps the position from moving up when a short group ends
            // beside taller content.
            parent.FallbackY = MathF.Max(parent.FallbackY, bottom + Skin.Spacing);
            Frames[^1] = parent;
        }
    }

    /// <summary>
    /// Opens a group for which nothing was recorded. Having no node, it makes the calls inside fall
    /// back as well, and it gives the matching End something to pop other than the parent.
    /// </summary>
    private static void PushFallbackGroup()
    {
        var parent = Frames[^1];
        Frames.Add(new Frame { Node = null, Origin = parent.Origin, Clipped = parent.Clipped, Clip = parent.Clip, FallbackY = parent.FallbackY });
    }

    // ---- spaces ----

    /// <summary>Fixed space along the current row or column, in pixels.</summary>
    public static void Space(float pixels)
    {
        if (_layoutPass)
        {
            var n = AddNode(GuiNode.Kind.Space, null, default, false, false);
            // The amount is stored for both directions because the node does not know its group; a
            // row then uses the width and a column the height.
            n.ContentWidth = n.ContentHeight = MathF.Max(0f, pixels);
            return;
        }
        // The layout already contains a recorded space, so matching it just moves the cursor on.
        // Only an unrecorded one has to push the fallback position.
        if (NextNode(GuiNode.Kind.Space) == null)
        {
            var f = Frames[^1];
            f.FallbackY += pixels;
            Frames[^1] = f;
        }
    }

    /// <summary>Space that takes whatever the row or column has to spare (pushes what follows to the far side).</summary>
    public static void FlexibleSpace()
    {
        if (_layoutPass)
        {
            AddNode(GuiNode.Kind.Flexible, null, default, true, true);
            return;
        }
        // Draws nothing, but the node must be consumed or the calls after it would be compared
        // with the wrong child.
        NextNode(GuiNode.Kind.Flexible);
    }

    // ---- elements ----

    public static void Label(string text, params ReadOnlySpan<GuiOption> options) => Label(text, Skin.Label, options);

    public static void Label(string text, GuiStyle style, params ReadOnlySpan<GuiOption> options)
    {
        if (!Leaf(text, style, options, out var rect, out var clip)) return;
        DrawBackground(style, rect, clip);
        DrawText(text, style, rect, clip);
    }

    /// <summary>A label at a rectangle relative to the current area or scroll view.</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        // Elements with their own rectangle take no part in the layout, so they neither use a node
        // nor push their neighbours.
        if (_layoutPass) return;
        style ??= Skin.Label;
        var (r, clip) = Absolute(rect);
        DrawBackground(style, r, clip);
        DrawText(text, style, r, clip);
    }

    public static void Box(string text, params ReadOnlySpan<GuiOption> options) => Label(text, Skin.Box, options);

    /// <summary>A box at a rectangle relative to the current area (the screen outside any).</summary>
    public static void Box(Rect rect, string text = "")
    {
        if (_layoutPass) return;
        var (r, clip) = Absolute(rect);
        // Inside an area this is not needed, because the area has already added its whole
        // rectangle.
        if (Frames.Count <= 1) CoveredNext.Add(r);
        DrawBackground(Skin.Box, r, clip);
        // The title is centred in a strip along the top edge, as tall as the font plus 8 pixels,
        // and not in the middle of the box.
        if (text.Length > 0) DrawText(text, new GuiStyle(Skin.Box) { Alignment = TextAlignment.Center }, new Rect(r.X, r.Y, r.Width, Skin.Box.FontSize + 8f), clip);
    }

    /// <summary>True in the frame a press that started on the button is released on it.</summary>
    public static bool Button(string text, params ReadOnlySpan<GuiOption> options) => Button(text, Skin.Button, options);

    public static bool Button(string text, GuiStyle style, params ReadOnlySpan<GuiOption> options)
    {
        if (!Leaf(text, style, options, out var rect, out var clip)) return false;
        return DoButton(text, style, rect, clip);
    }

    public static bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        if (_layoutPass) return false;
        var (r, clip) = Absolute(rect);
        if (Frames.Count <= 1) CoveredNext.Add(r);
        return DoButton(text, style ?? Skin.Button, r, clip);
    }

    /// <summary>
    /// Ids are taken here, in the drawing pass only. The press stores the id and the release
    /// compares it, so pressing elsewhere and letting go on this button is no click, nor is
    /// pressing here and letting go outside.
    /// </summary>
    private static bool DoButton(string text, GuiStyle style, Rect rect, Rect? clip)
    {
        int id = ++_controlId;
        bool hover = Hover(rect, clip);
        if (hover && EngineInput.GetMouseButtonDown(0)) _active = id;
        bool clicked = false;
        if (_active == id && !EngineInput.GetMouseButton(0))
        {
            clicked = hover;
            _active = 0;
        }
        // Darker while held under the mouse, lighter on hover. A button held with the mouse
        // dragged off goes back to its normal shade, showing that a release there will not count.
        float shade = _active == id && hover ? 0.75f : hover ? 1.18f : 1f;
        var bg = style.BackgroundColor * BackgroundColor * Color;
        // Lightening can pass full brightness, for example 0.9 * 1.18 = 1.062, so each channel is
        // capped at 1. Alpha is left as it was.
        bg = new Color(MathF.Min(1f, bg.R * shade), MathF.Min(1f, bg.G * shade), MathF.Min(1f, bg.B * shade), bg.A);
        if (style.Background != null) DrawSprite(style.Background, rect, bg, clip);
        DrawText(text, style, rect, clip);
        return clicked;
    }

    /// <summary>A check box with a label; returns the new state.</summary>
    public static bool Toggle(bool value, string text, params ReadOnlySpan<GuiOption> options)
    {
        var style = Skin.Toggle;
        // During the layout pass this returns the value unchanged, so a caller can assign the
        // result in both passes.
        if (!Leaf(text, style, options, out var rect, out var clip)) return value;
        int id = ++_controlId;
        bool hover = Hover(rect, clip);
        if (hover && EngineInput.GetMouseButtonDown(0)) _active = id;
        if (_active == id && !EngineInput.GetMouseButton(0))
        {
            // Flips on release, by the same press-and-release rule as a button.
            if (hover) value = !value;
            _active = 0;
        }
        var box = new Rect(rect.X + 2f, rect.Center.Y - 8f, 16f, 16f);
        DrawSprite("panel_small", box, new Color(0.3f, 0.32f, 0.38f) * BackgroundColor * Color, clip);
        if (value) DrawSprite("icon_check", box.Inflate(-1f), new Color(0.55f, 1f, 0.55f) * ContentColor * Color, clip);
        DrawText(text, style, rect, clip);
        return value;
    }

    /// <summary>A horizontal slider between two values; returns the value after this frame's drag.</summary>
    public static float HorizontalSlider(float value, float min, float max, params ReadOnlySpan<GuiOption> options)
    {
        if (!Leaf(null, Skin.Slider, options, out var rect, out var clip)) return value;
        return DoSlider(rect, clip, value, min, max);
    }

    public static float HorizontalSlider(Rect rect, float value, float min, float max)
    {
        if (_layoutPass) return value;
        var (r, clip) = Absolute(rect);
        return DoSlider(r, clip, value, min, max);
    }

    /// <summary>
    /// A press anywhere in the rectangle jumps the value to the mouse, and the drag then goes on
    /// even outside it. A value beyond the limits is drawn at the end of the track but returned as
    /// it came until it is dragged.
    /// </summary>
    private static float DoSlider(Rect rect, Rect? clip, float value, float min, float max)
    {
        int id = ++_controlId;
        const float thumb = 14f;
        // Inset by half a thumb at either end, so the thumb stays within the rectangle at both
        // limits: a width of 114 leaves a track of 100.
        var track = new Rect(rect.X + thumb * 0.5f, rect.Center.Y - 3f, MathF.Max(1f, rect.Width - thumb), 6f);
        if (Hover(rect, clip) && EngineInput.GetMouseButtonDown(0)) _active = id;
        if (_active == id)
        {
            // With equal limits there is nothing to choose and the division below would be by
            // zero, so the press is let go.
            if (EngineInput.GetMouseButton(0) && max != min)
            {
                // With limits 0 and 10, a mouse 30 pixels along a track of 100 gives 0.3 and so a
                // value of 3. Limits given in reverse work too, as the difference is then negative
                // in both formulas.
                float f = Math.Clamp((MousePoint().X - track.X) / track.Width, 0f, 1f);
                value = min + (max - min) * f;
            }
            else _active = 0;
        }
        float t = max != min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;
        DrawSprite("bar", track, new Color(0.12f, 0.13f, 0.16f, 0.9f) * BackgroundColor * Color, clip);
        DrawSprite("bar", new Rect(track.X, track.Y, track.Width * t, track.Height), new Color(0.4f, 0.62f, 0.95f) * ContentColor * Color, clip);
        DrawSprite("circle", new Rect(track.X + track.Width * t - thumb * 0.5f, rect.Center.Y - thumb * 0.5f, thumb, thumb),
            (_active == id ? new Color(0.85f, 0.9f, 1f) : Color.White) * ContentColor * Color, clip);
        return value;
    }

    // ---- recording and placing ----

    private static GuiNode Take(GuiNode.Kind kind)
    {
        if (_poolUsed == Pool.Count) Pool.Add(new GuiNode());
        var n = Pool[_poolUsed++];
        // The node may still carry data from an earlier use, so it is reset before anyone fills it
        // in.
        n.Reset(kind);
        return n;
    }

    private static GuiNode AddNode(GuiNode.Kind kind, GuiStyle? style, ReadOnlySpan<GuiOption> options, bool expandWidth, bool expandHeight)
    {
        var n = Take(kind);
        n.Style = style;
        n.ExpandWidth = expandWidth;
        n.ExpandHeight = expandHeight;
        // Applied after the defaults, so that the caller's options have the last word.
        n.Apply(options);
        Parent().Children.Add(n);
        return n;
    }

    private static GuiNode Parent()
    {
        if (Open.Count > 0) return Open[^1];
        if (_implicitRoot == null)
        {
            // Elements outside any area stack down the whole screen, as one implicit area.
            _implicitRoot = Take(GuiNode.Kind.Area);
            _implicitRoot.Rect = new Rect(0f, 0f, Screen.Width, Screen.Height);
        }
        return _implicitRoot;
    }

    /// <summary>The next recorded child of the current group, if it is of the expected kind.</summary>
    private static GuiNode? NextNode(GuiNode.Kind kind)
    {
        // Entered at the first laid-out element outside any group. The frame then stays on the
        // stack, which keeps its cursor for later elements.
        if (Frames.Count == 1) EnterImplicitRoot();
        var f = Frames[^1];
        if (f.Node == null || f.Next >= f.Node.Children.Count) return null;
        var n = f.Node.Children[f.Next];
        if (n.Type != kind) return null;
        f.Next++;
        // Keeps the fallback position below everything matched so far, so that unrecorded elements
        // do not land on top of it.
        f.FallbackY = MathF.Max(f.FallbackY, n.Rect.YMax + Skin.Spacing);
        Frames[^1] = f;
        return n;
    }

    private static void EnterImplicitRoot()
    {
        var rect = new Rect(0f, 0f, Screen.Width, Screen.Height);
        Frames.Add(new Frame { Node = _implicitRoot, Origin = rect.Min, Clipped = true, Clip = rect });
    }

    /// <summary>
    /// Shared front half of labels, buttons, toggles and sliders. In the layout pass it records the
    /// size wanted and returns false, telling the caller to stop; in the drawing pass it supplies
    /// the rectangle and returns true.
    /// </summary>
    private static bool Leaf(string? text, GuiStyle style, ReadOnlySpan<GuiOption> options, out Rect rect, out Rect? clip)
    {
        if (_layoutPass)
        {
            var n = AddNode(GuiNode.Kind.Leaf, style, options, style.StretchWidth, style.StretchHeight);
            n.Text = text;
            if (text != null)
            {
                var size = Measure(text, style, float.PositiveInfinity);
                n.ContentWidth = size.X;
                // Empty text still takes up a line: a font size of 15 gives at least 18 pixels.
                n.ContentHeight = MathF.Max(size.Y, style.FontSize * 1.2f);
            }
            else
            {
                // Sliders pass no text, so they ask for a nominal width, and their height comes
                // from the style or the options.
                n.ContentWidth = 100f;
                n.ContentHeight = 0f;
            }
            // A fixed size from the options wins; the style only fills in where none was given.
            if (style.FixedWidth > 0f && n.FixedWidth <= 0f) n.FixedWidth = style.FixedWidth;
            if (style.FixedHeight > 0f && n.FixedHeight <= 0f) n.FixedHeight = style.FixedHeight;
            rect = default;
            clip = null;
            return false;
        }
        var node = NextNode(GuiNode.Kind.Leaf);
        var f = Frames[^1];
        clip = f.Clipped ? f.Clip : null;
        if (node != null) rect = node.Rect;
        else
        {
            // Not recorded in the layout pass (the hook changed course this frame): stack it below the rest.
            float w = f.Node?.Rect.Width ?? 200f;
            // Measured directly, as no layout ran for this element. Text wraps to the group's
            // width, or to 200 pixels where the group has no node.
            float h = text != null ? Measure(text, style, w).Y + style.Padding.Y + style.Padding.W : MathF.Max(style.FixedHeight, 18f);
            rect = new Rect(f.Node?.Rect.X ?? f.Origin.X, f.FallbackY, w, h);
            f.FallbackY += h + Skin.Spacing;
            Frames[^1] = f;
        }
        _lastRect = rect;
        return true;
    }

    /// <summary>
    /// Shifts a caller's rectangle by the origin of the innermost frame, which can be a row or
    /// column as well as an area. With no frame open the default leaves it unshifted and unclipped.
    /// </summary>
    private static (Rect Rect, Rect? Clip) Absolute(Rect local)
    {
        var f = Frames.Count > 0 ? Frames[^1] : default;
        var r = new Rect(local.X + f.Origin.X, local.Y + f.Origin.Y, local.Width, local.Height);
        _lastRect = r;
        return (r, f.Clipped ? f.Clip : null);
    }

    // ---- layout ----

    private static void LayoutRoot(GuiNode root)
    {
        MeasureWidth(root);
        Fit(root, root.Rect.Width);
        Place(root, root.Rect.X, root.Rect.Y, root.Rect.Height);
    }

    private static float Spacing => Skin.Spacing;

    /// <summary>
    /// Padding holds left, top, right and bottom in X, Y, Z and W.
    /// </summary>
    private static float PadX(GuiNode n) => n.Style == null ? 0f : n.Style.Padding.X + n.Style.Padding.Z;

    private static float PadY(GuiNode n) => n.Style == null ? 0f : n.Style.Padding.Y + n.Style.Padding.W;

    /// <summary>
    /// Works out preferred widths, children first. A row adds its children up; the other groups
    /// take the widest child and skip fixed spaces, whose size counts along the column only.
    /// </summary>
    private static void MeasureWidth(GuiNode n)
    {
        foreach (var c in n.Children) MeasureWidth(c);
        float w;
        switch (n.Type)
        {
            case GuiNode.Kind.Leaf:
                w = n.ContentWidth + PadX(n);
                break;
            case GuiNode.Kind.Space:
                w = n.ContentWidth;
                break;
            case GuiNode.Kind.Flexible:
                w = 0f;
                break;
            case GuiNode.Kind.Horizontal:
                w = PadX(n);
                for (int i = 0; i < n.Children.Count; i++) w += n.Children[i].PrefWidth + Gap(n, i);
                break;
            default:
                w = 0f;
                foreach (var c in n.Children)
                    if (c.Type != GuiNode.Kind.Space) w = MathF.Max(w, c.PrefWidth);
                w += PadX(n);
                if (n.Type == GuiNode.Kind.Scroll) w += Skin.ScrollBarWidth;
                break;
        }
        if (n.FixedWidth > 0f) w = n.FixedWidth;
        // The upper limit is raised to the minimum where the two conflict, so the minimum wins and
        // Math.Clamp does not throw.
        n.PrefWidth = Math.Clamp(w, n.MinWidth, MathF.Max(n.MinWidth, n.MaxWidth));
    }

    /// <summary>Spacing before child i of a group: none at the start and none next to explicit spaces.</summary>
    private static float Gap(GuiNode group, int i)
    {
        // With a spacing of 4, the children label, label, flexible space, label get gaps of 0, 4,
        // 0 and 0.
        if (i == 0) return 0f;
        var a = group.Children[i - 1].Type;
        var b = group.Children[i].Type;
        return a is GuiNode.Kind.Space or GuiNode.Kind.Flexible || b is GuiNode.Kind.Space or GuiNode.Kind.Flexible ? 0f : Spacing;
    }

    /// <summary>Gives a node its width and works out its natural height.</summary>
    private static void Fit(GuiNode n, float width)
    {
        n.Rect.Width = width;
        switch (n.Type)
        {
            case GuiNode.Kind.Leaf:
            {
                float h = n.ContentHeight;
                var s = n.Style!;
                // Wrapping can only be resolved now that the width is known, and it can make the
                // element taller than the single line recorded.
                if (s.WordWrap && n.Text != null) h = MathF.Max(h, Measure(n.Text, s, MathF.Max(1f, width - PadX(n))).Y);
                n.Height = n.FixedHeight > 0f ? n.FixedHeight : MathF.Max(n.MinHeight, h + PadY(n));
                return;
            }
            case GuiNode.Kind.Space:
                n.Height = n.ContentHeight;
                return;
            case GuiNode.Kind.Flexible:
                n.Height = 0f;
                return;
            case GuiNode.Kind.Horizontal:
            {
                float inner = width - PadX(n);
                float pref = 0f;
                int expanders = 0;
                for (int i = 0; i < n.Children.Count; i++)
                {
                    var c = n.Children[i];
                    pref += c.PrefWidth + Gap(n, i);
                    // A fixed width rules a child out of sharing, even if it also asks to expand.
                    if (c.ExpandWidth && c.FixedWidth <= 0f) expanders++;
                }
                float extra = inner - pref;
                float h = 0f;
                for (int i = 0; i < n.Children.Count; i++)
                {
                    var c = n.Children[i];
                    float cw = c.PrefWidth;
                    // Spare width is split evenly. In a row 300 wide, children of 80 (expanding)
                    // and 100 with a gap of 4 want 184, so the first gets the other 116 and
                    // becomes 196.
                    if (extra > 0f && expanders > 0 && c.ExpandWidth && c.FixedWidth <= 0f) cw += extra / expanders;
                    else if (extra < 0f && c.FixedWidth <= 0f && pref > 0f) cw = MathF.Max(c.MinWidth, cw + extra * (c.PrefWidth / pref));
                    // Width refused because of a maximum is not offered to the other children.
                    Fit(c, MathF.Min(cw, c.MaxWidth));
                    if (c.Type != GuiNode.Kind.Space) h = MathF.Max(h, c.Height);
                }
                n.Height = n.FixedHeight > 0f ? n.FixedHeight : MathF.Max(n.MinHeight, h + PadY(n));
                return;
            }
            case GuiNode.Kind.Scroll:
            {
                // Whether a bar is needed is not known yet, since that depends on the height given
                // in Place, which may fit the column a second time.
                float content = FitColumn(n, width - (n.NeedsBar ? Skin.ScrollBarWidth : 0f));
                n.ContentExtent = content;
                n.Height = n.FixedHeight > 0f ? n.FixedHeight : MathF.Max(n.MinHeight, content);
                return;
            }
            default:
            {
                float h = FitColumn(n, width - PadX(n)) + PadY(n);
                n.Height = n.FixedHeight > 0f ? n.FixedHeight : MathF.Max(n.MinHeight, h);
                return;
            }
        }
    }

    /// <summary>
    /// Fits a column's children to a width and returns their total height with gaps. Expanding
    /// children and spaces take the full width; the others keep their preferred width, cut to what
    /// is available.
    /// </summary>
    private static float FitColumn(GuiNode n, float width)
    {
        float h = 0f;
        for (int i = 0; i < n.Children.Count; i++)
        {
            var c = n.Children[i];
            float cw = c.FixedWidth > 0f ? c.FixedWidth : c.ExpandWidth || c.Type is GuiNode.Kind.Space or GuiNode.Kind.Flexible ? width : MathF.Min(c.PrefWidth, width);
            Fit(c, MathF.Min(cw, c.MaxWidth));
            h += c.Height + Gap(n, i);
        }
        return h;
    }

    /// <summary>Places a node at a position with a height, and its children inside it.</summary>
    private static void Place(GuiNode n, float x, float y, float height)
    {
        // The width was settled by Fit; position and height are decided by the parent. Elements
        // and spaces need nothing more, so the switch handles groups only.
        n.Rect = new Rect(x, y, n.Rect.Width, height);
        switch (n.Type)
        {
            case GuiNode.Kind.Horizontal:
            {
                float cx = x + (n.Style?.Padding.X ?? 0f), cy = y + (n.Style?.Padding.Y ?? 0f);
                float inner = height - PadY(n);
                for (int i = 0; i < n.Children.Count; i++)
                {
                    var c = n.Children[i];
                    cx += Gap(n, i);
                    // Expanding children fill the height of the row. Flexible spaces also carry
                    // that flag, but in a row they are meant to grow sideways only.
                    Place(c, cx, cy, c.ExpandHeight && c.Type != GuiNode.Kind.Flexible ? inner : c.Height);
                    cx += c.Rect.Width;
                }
                return;
            }
            case GuiNode.Kind.Scroll:
            {
                // Half a pixel of tolerance stops rounding from bringing up a bar for content that
                // really fits.
                if (!n.NeedsBar && n.ContentExtent > height + 0.5f)
                {
                    // The content does not fit: make room for the bar and lay the column out again.
                    n.NeedsBar = true;
                    // The narrower column can wrap into more lines, so the extent is measured
                    // again before it is used below.
                    n.ContentExtent = FitColumn(n, n.Rect.Width - Skin.ScrollBarWidth);
                }
                float range = MathF.Max(0f, n.ContentExtent - height);
                // The limit uses the final extent, so content that has shrunk pulls the position
                // back: with 800 in a view of 200, a scroll of 900 becomes 600.
                n.Scroll = new Vector2(0f, Math.Clamp(n.Scroll.Y, 0f, range));
                n.ContentRect = new Rect(x, y - n.Scroll.Y, n.Rect.Width - (n.NeedsBar ? Skin.ScrollBarWidth : 0f), n.ContentExtent);
                PlaceColumn(n, n.ContentRect.X, n.ContentRect.Y, n.ContentExtent);
                return;
            }
            case GuiNode.Kind.Area:
            case GuiNode.Kind.Vertical:
                PlaceColumn(n, x + (n.Style?.Padding.X ?? 0f), y + (n.Style?.Padding.Y ?? 0f), height - PadY(n));
                return;
        }
    }

    /// <summary>
    /// Stacks children downwards in two passes, first adding up what is used and then handing out
    /// the rest. Nothing is shrunk: a column that is too tall runs past its end and relies on the
    /// clip.
    /// </summary>
    private static void PlaceColumn(GuiNode n, float x, float y, float height)
    {
        // Spare height goes to flexible spaces and to children that expand (scroll views in an area).
        float used = 0f;
        int expanders = 0;
        for (int i = 0; i < n.Children.Count; i++)
        {
            var c = n.Children[i];
            bool expands = c.ExpandHeight && c.FixedHeight <= 0f;
            // An expanding scroll view counts with its minimum only, or long content would use up
            // the height it is meant to scroll in. In a column of 400, a label of 20 and a gap of
            // 4 leave it 376, however long its content.
            used += (expands && c.Type == GuiNode.Kind.Scroll ? c.MinHeight : c.Height) + Gap(n, i);
            if (expands) expanders++;
        }
        float extra = MathF.Max(0f, height - used);
        float cy = y;
        for (int i = 0; i < n.Children.Count; i++)
        {
            var c = n.Children[i];
            cy += Gap(n, i);
            float h = c.Height;
            bool expands = c.ExpandHeight && c.FixedHeight <= 0f;
            if (expands && c.Type == GuiNode.Kind.Scroll) h = c.MinHeight + (expanders > 0 ? extra / expanders : 0f);
            else if (expands && expanders > 0) h += extra / expanders;
            Place(c, x, cy, h);
            cy += h;
        }
    }

    // ---- drawing ----

    private static Vector2 MousePoint()
    {
        var m = EngineInput.MousePosition;
        return new Vector2(m.X, Screen.Height - m.Y);
    }

    private static bool Hover(Rect rect, Rect? clip)
    {
        var p = MousePoint();
        // The clip is tested too, so a control scrolled out of sight does not react to the mouse.
        return rect.Contains(p) && (clip == null || clip.Value.Contains(p));
    }

    /// <summary>
    /// Uses the same font, size and colour-code setting as DrawText; they must stay alike, or the
    /// space reserved would not fit the text drawn. The wrap width counts only for styles that
    /// wrap.
    /// </summary>
    private static Vector2 Measure(string text, GuiStyle style, float wrap)
    {
        Text.Build(text, Fonts.Get(Fonts.Regular, style.Bold), style.FontSize, style.WordWrap ? wrap : float.PositiveInfinity, colorCodes: true);
        return Text.Size;
    }

    private static void DrawBackground(GuiStyle style, Rect rect, Rect? clip)
    {
        if (style.Background != null) DrawSprite(style.Background, rect, style.BackgroundColor * BackgroundColor * Color, clip);
    }

    private static void DrawSprite(string name, Rect rect, Color color, Rect? clip) =>
        DrawList.AddSprite(Sprites.Get(name), rect, Color32.From(color), clip, 0.5f);

    private static void DrawText(string text, GuiStyle style, Rect rect, Rect? clip)
    {
        if (string.IsNullOrEmpty(text)) return;
        var face = Fonts.Get(Fonts.Regular, style.Bold);
        float innerW = rect.Width - style.Padding.X - style.Padding.Z;
        Text.Build(text, face, style.FontSize, style.WordWrap ? MathF.Max(1f, innerW) : float.PositiveInfinity, colorCodes: true);
        var color = style.TextColor * ContentColor * Color;
        // Glyphs coloured by codes in the text take this tint in place of the style's text colour,
        // so their own colour shows while the global tints still apply.
        var tint = ContentColor * Color;
        float innerH = rect.Height - style.Padding.Y - style.Padding.W;
        // Centres the block vertically. Text taller than the space starts at the top padding, so
        // its first lines stay visible.
        float top = rect.Y + style.Padding.Y + MathF.Max(0f, (innerH - Text.Size.Y) * 0.5f);
        // Must come before the glyphs, which are added with just a character, a position and a
        // colour.
        DrawList.BeginText(face, style.FontSize, Vector2.UnitX, Vector2.UnitY, clip);
        var lines = Text.Lines;
        var glyphs = Text.Glyphs;
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            float x0 = style.Alignment switch
            {
                TextAlignment.Center => rect.X + style.Padding.X + (innerW - line.Width) * 0.5f,
                TextAlignment.Right => rect.XMax - style.Padding.Z - line.Width,
                _ => rect.X + style.Padding.X,
            };
            float y = top + li * Text.LineStep;
            for (int g = line.First; g < line.First + line.Count; g++)
            {
                var gl = glyphs[g];
                // Spaces draw nothing, and the glyphs after them already have their positions, so
                // skipping them leaves the gap intact.
                if (gl.Codepoint == ' ') continue;
                var c = gl.HasColor ? gl.Color * tint : color;
                // Rounded to whole pixels, because centring can give fractions.
                DrawList.AddGlyph(gl.Codepoint, new Vector2(MathF.Round(x0 + gl.X), MathF.Round(y)), Color32.From(c));
            }
        }
    }

    /// <summary>
    /// Drops what would carry over between frames, such as a held press and the covered rectangles.
    /// The pool count, ids and tints are left out, since RunFrame starts them afresh.
    /// </summary>
    internal static void Reset()
    {
        DrawList.Clear();
        Covered.Clear();
        CoveredNext.Clear();
        Areas.Clear();
        _active = 0;
        _implicitRoot = null;
        Skin = new GuiSkin();
        Visible = true;
    }
}
