using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tools.Levels.Kit;

namespace Tools.Levels.Parts;

/// <summary>Courts, hoops, the pitch with its goals, the running track and the stands around them.</summary>
public static class Sports
{
    /// <summary>The names of the points where a ball to pick up lies (a court's basketballs, a pitch's rugby balls), numbered from 0.</summary>
    public const string BasketballPoint = "Basketball", FootballPoint = "Football";

    /// <summary>A ball to pick up is placed this high over the ground, so it drops onto it.</summary>
    public const float BallRest = 0.15f;

    /// <summary>Distance from a stand's post to the court's baseline, toward the hoop.</summary>
    private const float BaselineAhead = 0.43f;

    /// <summary>
    /// A basketball half court: the stand's post at <paramref name="stand"/> (on the ground), the hoop at
    /// stand + <paramref name="hoopOffset"/> in world axes, the court running away from the post along the
    /// stand's forward (yaw). The stand is recorded as "name/Stand" and the hoop as "name/Hoop".
    /// </summary>
    public static SceneNode HalfCourt(Site site, SceneNode parent, string name, Vector2 stand, float ground, float yaw, Vector3 hoopOffset,
        Color surface, Color paint, float width = 15f, float length = 14f)
    {
        var n = parent.Child(name, new Vector3(stand.X, ground, stand.Y), yaw).Static();
        float z0 = BaselineAhead, zMid = z0 + length * 0.5f;
        // One centimetre per layer, starting over the ground's own markings (paving tiles), so no two meet.
        const float lift = 0.01f;
        Landscape.Decal(n, 0f, lift, zMid, width + 1f, length + 1f, Palette.Line);
        Landscape.Decal(n, 0f, lift + 0.01f, zMid, width - 0.16f, length - 0.16f, surface);
        Landscape.Decal(n, 0f, lift + 0.02f, z0 + 2.9f, 4.9f, 5.8f, Palette.Line);
        Landscape.Decal(n, 0f, lift + 0.03f, z0 + 2.9f, 4.74f, 5.64f, paint);
        Landscape.Decal(n, 0f, lift + 0.02f, z0 + 6.75f, 3.6f, 0.08f, Palette.Line);
        Landscape.Decal(n, -6.6f, lift + 0.02f, z0 + 0.85f, 0.08f, 1.7f, Palette.Line);
        Landscape.Decal(n, 6.6f, lift + 0.02f, z0 + 0.85f, 0.08f, 1.7f, Palette.Line);
        Landscape.Decal(n, 0f, lift + 0.02f, z0 + 7.9f, 13.3f, 0.08f, Palette.Line);
        site.Sketch.Add(n, new Vector3(0f, 0f, zMid), new Vector2(width, length), MapSketch.Level.Sport, surface);

        var post = n.Child("Stand");
        post.Box(new Vector3(0f, 0.15f, 0f), new Vector3(1.1f, 0.3f, 1.1f), Palette.Post);
        post.Box(new Vector3(0f, 1.9f, 0f), new Vector3(0.22f, 3.8f, 0.22f), Palette.Post);
        var local = Vector3.Transform(hoopOffset, Quaternion.Inverse(MathEx.Euler(0f, yaw, 0f)));
        float boardZ = local.Z - 0.35f;
        post.Box(new Vector3(0f, 3.7f, boardZ * 0.5f), new Vector3(0.16f, 0.16f, boardZ), Palette.Post);
        post.Box(new Vector3(local.X, local.Y + 0.32f, boardZ), new Vector3(1.8f, 1.05f, 0.06f), Palette.Backboard);
        post.Box(new Vector3(local.X, local.Y + 0.2f, boardZ + 0.035f), new Vector3(0.6f, 0.45f, 0.02f), Palette.Rim);
        post.BoxCollider(new Vector3(0f, 1.9f, 0f), new Vector3(0.4f, 3.8f, 0.4f));
        post.BoxCollider(new Vector3(local.X, local.Y + 0.32f, boardZ), new Vector3(1.8f, 1.05f, 0.06f));
        var hoop = post.Child("Hoop", local);
        hoop.Shape(ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.48f, 0.03f, 0.48f), Palette.Rim);
        hoop.Shape(ShapeKind.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(0.4f, 0.36f, 0.4f), Palette.Line);
        site.Points[name + "/Stand"] = post.WorldPoint(Vector3.Zero);
        site.Points[name + "/Hoop"] = hoop.WorldPoint(Vector3.Zero);
        // Two balls to pick up lie in the baseline's corners, clear of the shooting spots.
        for (int side = 0; side < 2; side++)
            site.Points[name + "/" + BasketballPoint + side] = n.WorldPoint(new Vector3(side == 0 ? -6.6f : 6.6f, lift + BallRest, z0 + 0.8f));
        return n;
    }

    /// <summary>Pitch markings on the ground, the pitch's length along local x; goals at both ends.</summary>
    public static SceneNode Pitch(Site site, SceneNode parent, string name, Vector2 center, float ground, float length, float width)
    {
        var n = parent.Child(name, new Vector3(center.X, ground, center.Y)).Static();
        // Over a track's infield: the centre circle a centimetre over the grass, the stripes and lines a centimetre
        // a layer above it, so the shade laid on one never meets the next.
        const float y = 0.06f;
        int stripes = 10;
        float sw = length / stripes;
        for (int i = 0; i < stripes; i += 2)
            Landscape.Decal(n, -length * 0.5f + sw * (i + 0.5f), y, 0f, sw, width, Palette.PitchStripe);
        float hx = length * 0.5f, hz = width * 0.5f;
        const float lw = 0.12f, ly = y + 0.01f;
        Landscape.Decal(n, 0f, ly, hz, length, lw, Palette.Line);
        Landscape.Decal(n, 0f, ly, -hz, length, lw, Palette.Line);
        Landscape.Decal(n, hx, ly, 0f, lw, width, Palette.Line);
        Landscape.Decal(n, -hx, ly, 0f, lw, width, Palette.Line);
        Landscape.Decal(n, 0f, ly, 0f, lw, width, Palette.Line);
        n.Shape(ShapeKind.Cylinder, new Vector3(0f, y - 0.005f, 0f), new Vector3(12.4f, 0.01f, 12.4f), Palette.Line);
        n.Shape(ShapeKind.Cylinder, new Vector3(0f, y + 0.005f, 0f), new Vector3(12.1f, 0.01f, 12.1f), Palette.Pitch);
        foreach (int end in (int[])[-1, 1])
        {
            float bx = end * (hx - 7f);
            Landscape.Decal(n, bx, ly, 10f, 14f, lw, Palette.Line);
            Landscape.Decal(n, bx, ly, -10f, 14f, lw, Palette.Line);
            Landscape.Decal(n, end * (hx - 14f), ly, 0f, lw, 20f, Palette.Line);
            Landscape.Decal(n, end * (hx - 10f), ly, 0f, 0.3f, 0.3f, Palette.Line);
            Goal(n.Child($"Goal{(end < 0 ? "West" : "East")}", new Vector3(end * hx, 0f, 0f), end < 0 ? 90f : 270f));
        }
        site.Sketch.Add(n, Vector3.Zero, new Vector2(length, width), MapSketch.Level.Marking, Palette.Pitch);
        Vector3[] balls = [new(0f, 0f, 0f), new(-length * 0.2f, 0f, width * 0.15f), new(length * 0.2f, 0f, -width * 0.15f)];
        for (int i = 0; i < balls.Length; i++) site.Points[name + "/" + FootballPoint + i] = n.WorldPoint(balls[i] with { Y = y + BallRest });
        return n;
    }

    /// <summary>A football goal whose mouth faces local +z, the goal line at z = 0.</summary>
    public static SceneNode Goal(SceneNode n, float width = 6f, float height = 2.2f)
    {
        float hw = width * 0.5f;
        n.Box(new Vector3(-hw, height * 0.5f, 0f), new Vector3(0.14f, height, 0.14f), Palette.White);
        n.Box(new Vector3(hw, height * 0.5f, 0f), new Vector3(0.14f, height, 0.14f), Palette.White);
        n.Box(new Vector3(0f, height, 0f), new Vector3(width + 0.14f, 0.14f, 0.14f), Palette.White);
        // The net: a pale back sheet and ground bars, open on top so the goal reads as a frame.
        n.Box(new Vector3(0f, height * 0.5f, -1.6f), new Vector3(width, height, 0.04f), Palette.Window);
        n.Box(new Vector3(-hw, 0.05f, -0.8f), new Vector3(0.08f, 0.1f, 1.6f), Palette.White);
        n.Box(new Vector3(hw, 0.05f, -0.8f), new Vector3(0.08f, 0.1f, 1.6f), Palette.White);
        n.BoxCollider(new Vector3(0f, height * 0.5f, -1.6f), new Vector3(width, height, 0.1f));
        n.BoxCollider(new Vector3(-hw, height * 0.5f, -0.8f), new Vector3(0.15f, height, 1.7f));
        n.BoxCollider(new Vector3(hw, height * 0.5f, -0.8f), new Vector3(0.15f, height, 1.7f));
        return n;
    }

    /// <summary>
    /// A running track: straights along local x of <paramref name="straight"/> metres, bends of outer radius
    /// <paramref name="radius"/>, lanes <paramref name="lanes"/> wide in total; the infield keeps its grass.
    /// </summary>
    public static SceneNode Track(Site site, SceneNode parent, string name, Vector2 center, float ground, float straight, float radius, float laneWidth)
    {
        var n = parent.Child(name, new Vector3(center.X, ground, center.Y)).Static();
        float inner = radius - laneWidth;
        float mid = radius - laneWidth * 0.5f;
        // The rings' tops a centimetre apart (1 to 5 cm up): the shade laid half a centimetre over one stays under the next.
        (float R, float Y, Color C)[] rings =
        [
            (radius, 0.005f, Palette.Track),
            (mid + 0.06f, 0.015f, Palette.Line),
            (mid - 0.06f, 0.025f, Palette.Track),
            (inner + 0.1f, 0.035f, Palette.Line),
            (inner, 0.045f, Palette.Grass),
        ];
        foreach (var (r, y, c) in rings)
        {
            n.Plane(new Vector3(0f, y + 0.005f, 0f), straight, 2f * r, c);
            foreach (int end in (int[])[-1, 1])
                n.Shape(ShapeKind.Cylinder, new Vector3(end * straight * 0.5f, y, 0f), new Vector3(2f * r, 0.01f, 2f * r), c);
        }
        Landscape.Decal(n, 0f, 0.025f, -(radius - 0.05f), straight, 0.1f, Palette.Line);
        Landscape.Decal(n, 0f, 0.025f, radius - 0.05f, straight, 0.1f, Palette.Line);
        Landscape.Decal(n, straight * 0.25f, 0.04f, -mid, 0.3f, laneWidth, Palette.Line);
        site.Sketch.Add(n, Vector3.Zero, new Vector2(straight + 2f * radius, 2f * radius), MapSketch.Level.Sport, Palette.Track);
        site.Sketch.Add(n, Vector3.Zero, new Vector2(straight + 2f * inner, 2f * inner), MapSketch.Level.Marking, Palette.Pitch);
        return n;
    }

    /// <summary>Stepped stands facing local +z with a roof on posts; one obstacle.</summary>
    public static SceneNode Bleachers(Site site, SceneNode parent, string name, Vector2 center, float ground, float yaw, float length, int rows,
        Color seat, Color roof)
    {
        var n = parent.Child(name, new Vector3(center.X, ground, center.Y), yaw).Static();
        const float step = 0.45f, tread = 0.85f;
        float depth = rows * tread;
        for (int r = 0; r < rows; r++)
        {
            float z = depth * 0.5f - (r + 0.5f) * tread;
            n.Box(new Vector3(0f, (r + 1) * step * 0.5f, z), new Vector3(length, (r + 1) * step, tread), Palette.Concrete);
            n.Box(new Vector3(0f, (r + 1) * step + 0.05f, z + 0.15f), new Vector3(length - 0.4f, 0.1f, 0.4f), r % 2 == 0 ? seat : Palette.White);
        }
        float back = -depth * 0.5f;
        float roofY = rows * step + 2.6f;
        n.Box(new Vector3(0f, roofY * 0.5f, back - 0.1f), new Vector3(length, roofY, 0.2f), Palette.Concrete);
        for (int i = 0; i <= 4; i++)
            n.Box(new Vector3(-length * 0.5f + length * i / 4f, roofY * 0.5f, depth * 0.5f - 0.2f), new Vector3(0.2f, roofY, 0.2f), Palette.Metal);
        n.Box(new Vector3(0f, roofY, 0f), new Vector3(length + 0.6f, 0.2f, depth + 0.8f), roof);
        n.BoxCollider(new Vector3(0f, roofY * 0.5f, -0.1f), new Vector3(length, roofY, depth + 0.2f));
        site.Sketch.AddBuilding(n, new Vector2(length, depth), roofY, roof, Palette.Concrete);
        return n;
    }

    /// <summary>A floodlight mast: a tall pole with a lamp head turned toward local +z.</summary>
    public static SceneNode Floodlight(SceneNode parent, string name, Vector2 at, float ground, float yaw)
    {
        var n = parent.Child(name, new Vector3(at.X, ground, at.Y), yaw).Static();
        n.Box(new Vector3(0f, 7f, 0f), new Vector3(0.35f, 14f, 0.35f), Palette.Metal);
        n.Box(new Vector3(0f, 14.4f, 0.2f), new Vector3(2.6f, 1.4f, 0.3f), Palette.MetalDark);
        n.Box(new Vector3(0f, 14.4f, 0.37f), new Vector3(2.3f, 1.1f, 0.05f), Palette.LampLight, unlit: true);
        n.BoxCollider(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 2f, 0.5f));
        return n;
    }
}
