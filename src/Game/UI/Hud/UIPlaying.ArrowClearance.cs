using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Player;

namespace Game.UI;

/// <summary>
/// Keeping the goal arrow readable: the edges it is pushed to run under the HUD's corner panels (the minimap and the
/// cash on the right, the status panel and the goal board on the left, the stick and the buttons along the bottom),
/// and the arrow draws under all of them. Where the arrow and its distance would go under one, the arrow moves clear.
/// </summary>
public sealed partial class UIPlaying
{
    /// <summary>The gap (design units) kept between the arrow, with its label, and a panel.</summary>
    public const float PanelGap = 6f;

    /// <summary>The distance label's box, wide enough for "999m".</summary>
    public static readonly Vector2 ArrowLabelBox = new(60f, 26f);

    /// <summary>What the arrow keeps clear of, found on first use; the rectangles are measured afresh each frame.</summary>
    private Transform[]? _clearOf;

    /// <summary>The UI root each of <see cref="_clearOf"/> is drawn under (the tutorial's pointers are the hub's, not the HUD's).</summary>
    private UIRoot?[]? _clearOfRoots;

    private Rect[]? _panelRects;

    /// <summary>
    /// The placement moved clear of <paramref name="panels"/> (HUD units, as the placement), the arrow and its label
    /// together: on a side edge it slides along that edge to the nearest height where nothing covers it; at the top,
    /// the bottom, or where no height along the side is clear, it moves sideways towards the middle of the screen, and
    /// an arrow that stood over a covered target then points towards the side the target lies beyond.
    /// </summary>
    public static ArrowPlacement KeepClear(ArrowPlacement placed, ReadOnlySpan<Rect> panels, float width, Vector2 arrowSize, Vector2 labelOffset)
    {
        var at = placed.Position;
        float angle = ArrowAngle(placed.Edge);
        if (!Covered(Footprint(at, angle, arrowSize, labelOffset), panels)) return placed;

        if (placed.Edge is E_ArrowEdge.Left or E_ArrowEdge.Right && AlongSide(at, angle, arrowSize, labelOffset, panels, out float y))
            return new ArrowPlacement(new Vector3(at.X, y, 0f), placed.Edge);

        float x = ClearAcross(at.X, at.Y, angle, arrowSize, labelOffset, panels, width, out bool moved, out bool movedLeft);
        var edge = placed.Edge;
        if (moved && edge == E_ArrowEdge.OnScreen)
        {
            // Over a covered target the arrow turns to point sideways at it, and turned, with its label, it takes more
            // room across: it is cleared again as it will be drawn. Where it does not fit turned, it keeps pointing
            // down beside the panel.
            var turned = movedLeft ? E_ArrowEdge.Right : E_ArrowEdge.Left;
            float tx = ClearAcross(x, at.Y, ArrowAngle(turned), arrowSize, labelOffset, panels, width, out _, out _);
            if (!Covered(Footprint(new Vector3(tx, at.Y, 0f), ArrowAngle(turned), arrowSize, labelOffset), panels))
            {
                x = tx;
                edge = turned;
            }
        }
        x = Math.Clamp(x, EdgeInset, MathF.Max(EdgeInset, width - EdgeInset));
        var across = new ArrowPlacement(new Vector3(x, at.Y, 0f), edge);
        // Between two panels too close for it, or pushed back into one at the screen's edge: the nearest place clear.
        if (!Covered(Footprint(across.Position, ArrowAngle(edge), arrowSize, labelOffset), panels)) return across;
        return NearestClear(placed, panels, width, arrowSize, labelOffset, out var clear) ? clear : across;
    }

    /// <summary>
    /// The nearest place, beside, over or under one of the panels, where the arrow is clear of them all, pointing from
    /// there the way its target lies (sideways, or up from under a panel); false where there is none.
    /// </summary>
    private static bool NearestClear(ArrowPlacement placed, ReadOnlySpan<Rect> panels, float width, Vector2 arrowSize, Vector2 labelOffset,
        out ArrowPlacement best)
    {
        var at = placed.Position;
        var reach = Footprint(Vector3.Zero, ArrowAngle(placed.Edge), arrowSize, labelOffset);
        float bestGap = float.MaxValue;
        best = placed;
        // Candidate places: the arrow's own column and row, and just past each side of each panel.
        for (int i = -2; i < 2 * panels.Length; i++)
        {
            float x = i == -2 ? at.X : i == -1 ? Math.Clamp(at.X, EdgeInset, width - EdgeInset) : i % 2 == 0
                ? panels[i / 2].XMin - PanelGap - reach.XMax : panels[i / 2].XMax + PanelGap - reach.XMin;
            if (x < EdgeInset || x > width - EdgeInset) continue;
            for (int j = -1; j < 2 * panels.Length; j++)
            {
                float y = j == -1 ? at.Y : j % 2 == 0 ? panels[j / 2].YMin - PanelGap - reach.YMax : panels[j / 2].YMax + PanelGap - reach.YMin;
                if (y < BottomY || y > TopY) continue;
                float gap = Vector2.Distance(new Vector2(x, y), new Vector2(at.X, at.Y));
                if (gap >= bestGap) continue;
                var edge = Pointing(placed.Edge, at, x, y);
                var box = Footprint(new Vector3(x, y, 0f), ArrowAngle(edge), arrowSize, labelOffset);
                // Turned, its label may reach past the screen's edge.
                if (box.XMin < 0f || box.XMax > width || box.YMin < 0f || box.YMax > HudHeight || Covered(box, panels)) continue;
                best = new ArrowPlacement(new Vector3(x, y, 0f), edge);
                bestGap = gap;
            }
        }
        return bestGap < float.MaxValue;
    }

    /// <summary>The way an arrow moved from its place must point: an edge's arrow keeps its edge; one over its target points back at it.</summary>
    private static E_ArrowEdge Pointing(E_ArrowEdge edge, Vector3 from, float x, float y)
    {
        if (edge != E_ArrowEdge.OnScreen) return edge;
        float dx = x - from.X, dy = y - from.Y;
        if (MathF.Abs(dx) >= MathF.Abs(dy)) return MathF.Abs(dx) < 0.5f ? edge : dx < 0f ? E_ArrowEdge.Right : E_ArrowEdge.Left;
        // Moved up, it still points down at the target; moved under a panel, it points up.
        return dy > 0f ? edge : E_ArrowEdge.Top;
    }

    /// <summary>Moves the arrow sideways, towards the middle of the screen, until no panel covers it.</summary>
    private static float ClearAcross(float x, float y, float angle, Vector2 arrowSize, Vector2 labelOffset, ReadOnlySpan<Rect> panels, float width,
        out bool moved, out bool movedLeft)
    {
        moved = movedLeft = false;
        // Each pass clears the first panel still in the way; a panel on the other side may push back, so the passes are bounded.
        for (int pass = 0; pass <= panels.Length; pass++)
        {
            var box = Footprint(new Vector3(x, y, 0f), angle, arrowSize, labelOffset);
            int hit = FirstCover(box, panels);
            if (hit < 0) break;
            var panel = panels[hit];
            moved = true;
            if (panel.Center.X > width * 0.5f)
            {
                x -= box.XMax + PanelGap - panel.XMin;
                movedLeft = true;
            }
            else
            {
                x += panel.XMax + PanelGap - box.XMin;
                movedLeft = false;
            }
        }
        return x;
    }

    /// <summary>The nearest height on its side edge, between the bottom and the top placements, where the arrow is clear of every panel.</summary>
    private static bool AlongSide(Vector3 at, float angle, Vector2 arrowSize, Vector2 labelOffset, ReadOnlySpan<Rect> panels, out float best)
    {
        best = at.Y;
        float bestGap = float.MaxValue;
        var box = Footprint(at, angle, arrowSize, labelOffset);
        // The candidate heights: just above and just below each panel the arrow's column crosses.
        foreach (var panel in panels)
        {
            if (panel.XMax <= box.XMin || panel.XMin >= box.XMax) continue;
            for (int side = 0; side < 2; side++)
            {
                float y = side == 0 ? at.Y + panel.YMax + PanelGap - box.YMin : at.Y - (box.YMax + PanelGap - panel.YMin);
                // The top placement is the top edge's, not the side's, so a side arrow stays below it.
                if (y < BottomY || y >= TopY) continue;
                float gap = MathF.Abs(y - at.Y);
                if (gap >= bestGap || Covered(Footprint(new Vector3(at.X, y, 0f), angle, arrowSize, labelOffset), panels)) continue;
                best = y;
                bestGap = gap;
            }
        }
        return bestGap < float.MaxValue;
    }

    /// <summary>The arrow's turn on the HUD for each edge, as <see cref="TargetLabelPicPos"/> gives it with its default tables.</summary>
    private static float ArrowAngle(E_ArrowEdge edge) => edge switch
    {
        E_ArrowEdge.Top => 90f,
        E_ArrowEdge.Left => 180f,
        E_ArrowEdge.Right => 0f,
        _ => -90f,
    };

    /// <summary>
    /// The rectangle the arrow turned by <paramref name="angle"/> covers at <paramref name="at"/>, with its label: the
    /// label's place turns with the arrow, the label itself stays upright.
    /// </summary>
    public static Rect Footprint(Vector3 at, float angle, Vector2 arrowSize, Vector2 labelOffset)
    {
        float rad = angle * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(rad)), s = MathF.Abs(MathF.Sin(rad));
        var half = new Vector2(c * arrowSize.X + s * arrowSize.Y, s * arrowSize.X + c * arrowSize.Y) * 0.5f;
        var centre = new Vector2(at.X, at.Y);
        var arrowBox = Rect.FromMinMax(centre - half, centre + half);
        var turned = Vector2.Transform(labelOffset, Matrix3x2.CreateRotation(rad));
        var labelCentre = centre + turned;
        var labelBox = Rect.FromMinMax(labelCentre - ArrowLabelBox * 0.5f, labelCentre + ArrowLabelBox * 0.5f);
        return Rect.Union(arrowBox, labelBox);
    }

    private static bool Covered(Rect box, ReadOnlySpan<Rect> panels) => FirstCover(box, panels) >= 0;

    private static int FirstCover(Rect box, ReadOnlySpan<Rect> panels)
    {
        for (int i = 0; i < panels.Length; i++)
            if (panels[i].Width > 0f && panels[i].Height > 0f && panels[i].Inflate(PanelGap * 0.5f).Overlaps(box)) return i;
        return -1;
    }

    /// <summary>
    /// The placement moved clear of the HUD's panels that show now, measured in the arrow's frame;
    /// <paramref name="overPlayer"/> whether, as placed, it stood over the player himself.
    /// </summary>
    private ArrowPlacement ClearOfPanels(ArrowPlacement placed, out bool overPlayer)
    {
        overPlayer = false;
        var frame = arrow?.Transform.Parent;
        var sprite = arrow?.GetComponent<Widget>();
        if (frame is null || sprite is null) return placed;
        var clearOf = _clearOf ??= PanelsToClear();
        var roots = _clearOfRoots ??= RootsOf(clearOf);
        // One more for the player himself.
        var rects = _panelRects ??= new Rect[clearOf.Length + 1];
        var frameRoot = GetComponent<UIRoot>();
        int n = 0;
        for (int i = 0; i < clearOf.Length; i++)
            if (TryMeasure(frame, frameRoot, clearOf[i], roots[i], out var r)) rects[n++] = r;
        bool measured = TryMeasurePlayer(out var body);
        if (measured) rects[n++] = body;
        var label = ArrowLabel?.label;
        var offset = label is null ? Vector2.Zero : new Vector2(label.Transform.LocalPosition.X, label.Transform.LocalPosition.Y);
        overPlayer = measured && Covered(Footprint(placed.Position, ArrowAngle(placed.Edge), sprite.Size, offset), new ReadOnlySpan<Rect>(in body));
        return KeepClear(placed, rects.AsSpan(0, n), HudWidth, sprite.Size, offset);
    }

    /// <summary>The player's drawn shapes, gathered afresh each frame (he picks things up and drops them).</summary>
    private readonly List<ShapeRenderer> _playerShapes = new();

    /// <summary>
    /// Where the player's body lies on the HUD, in the arrow's units: the box round the corners of every shape he is
    /// drawn with, through the scene camera. A target he stands on or just in front of him put the arrow over him, its
    /// point 2 m over the target falling on his head or his back. Nothing while the camera is so close he is drawn
    /// see-through (he hides nothing then), or while part of him is behind it.
    /// </summary>
    private bool TryMeasurePlayer(out Rect body)
    {
        body = default;
        var rig = GameCamera.Instance;
        var camera = rig?.MainCamera ?? Camera.Main;
        var player = Game.Player.Player.Instance?.Owner;
        if (camera is null || player is null || !player.Object.ActiveInHierarchy || rig is { PlayerSeeThrough: > 0f }) return false;
        var shapes = _playerShapes;
        player.Object.GetComponentsInChildren(shapes);
        float width = HudWidth;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool any = false;
        foreach (var shape in shapes)
        {
            if (!shape.Enabled || !shape.Object.ActiveInHierarchy) continue;
            var (lo, hi) = shape.Bounds;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var v = camera.WorldToViewportPoint(corner);
                if (v.Z <= 0f)
                {
                    shapes.Clear();
                    return false;
                }
                var p = new Vector2(v.X * width, v.Y * HudHeight);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
                any = true;
            }
        }
        shapes.Clear();
        if (any) body = Rect.FromMinMax(min, max);
        return any;
    }

    private static UIRoot?[] RootsOf(Transform[] list)
    {
        var roots = new UIRoot?[list.Length];
        for (int i = 0; i < list.Length; i++) roots[i] = list[i].Alive() ? list[i].Object.GetComponentInParent<UIRoot>() : null;
        return roots;
    }

    /// <summary>
    /// Where a showing panel lies in <paramref name="frame"/>'s units: measured there at once when it is drawn under the
    /// HUD's own root, else through the screen from the root it is drawn under.
    /// </summary>
    private static bool TryMeasure(Transform frame, UIRoot? frameRoot, Transform t, UIRoot? root, out Rect r)
    {
        r = default;
        if (!t.Alive() || !t.Object.ActiveInHierarchy) return false;
        if (root is null || frameRoot is null || ReferenceEquals(root, frameRoot)) return UIBounds.TryCalculate(frame, t, out r);
        if (!UIBounds.TryCalculate(root.Transform, t, out var there)) return false;
        var a = ThroughScreen(frame, root, frameRoot, new Vector3(there.XMin, there.YMin, 0f));
        var b = ThroughScreen(frame, root, frameRoot, new Vector3(there.XMax, there.YMax, 0f));
        r = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        return true;
    }

    private static Vector2 ThroughScreen(Transform frame, UIRoot from, UIRoot to, Vector3 local)
    {
        var screen = from.WorldToScreenPoint(from.Transform.TransformPoint(local));
        var p = frame.InverseTransformPoint(to.ScreenToWorldPoint(screen));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The HUD's corner panels: the status panel, the cash, the minimap, the basketball panel, the left column's goal
    /// board and station panels, the counters along the top, the stick, every button, the toasts, and the tutorial's
    /// pointers with their hints ("DRINK: H" over the drink button when the first free drink is given).
    /// </summary>
    private Transform[] PanelsToClear()
    {
        var list = new List<Transform>();
        void Add(SceneComponent? c) => AddObject(c?.Object);
        void AddObject(SceneObject? o)
        {
            if (o is not null && !list.Contains(o.Transform)) list.Add(o.Transform);
        }
        Add(hpBlackBorad);
        AddObject(cashLabel?.Transform.Parent?.Object);
        AddObject(mapButton);
        AddObject(basketObj);
        Add(collectLabelInfo);
        Add(slingLabelInfo);
        AddObject(runProgress);
        Add(aimBlackBoard);
        Add(missionStart);
        Add(missionInfo);
        Add(gameStart);
        Add(gameInfo);
        Add(classStart);
        Add(classInfo);
        Add(shopInfo);
        Add(Joystick);
        if (dialogGame?.ButtonArry is { } buttons)
            foreach (var b in buttons)
                AddObject(b);
        // A toast while one shows.
        if (popupsRoot is not null) list.Add(popupsRoot);
        if (ShellManager.Instance?.TutorialMenu is { } lessons)
            foreach (var hand in lessons.hand)
            {
                if (hand is null) continue;
                AddObject(hand.Transform.Find(TutorialMenu.HintPath)?.Object);
                AddObject(hand.Transform.Find(TutorialMenu.PointerPath)?.Object);
            }
        return list.ToArray();
    }
}
