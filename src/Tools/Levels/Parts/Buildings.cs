using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;

namespace Tools.Levels.Parts;

/// <summary>
/// Town buildings: a solid body with plinth, storey bands, windows, doors with canopies and a roof. The body is
/// one "Floor" collider (it stops the camera) marked as an obstacle for the navigation bake, so roofs never
/// become walkable islands.
/// </summary>
public static class Buildings
{
    /// <summary>
    /// Builds a building whose footprint is centred on <paramref name="center"/>, standing on <paramref name="ground"/>.
    /// The point 1.5 m in front of door i is recorded as "name/Door{i}" in the site's points.
    /// </summary>
    public static SceneNode Add(Site site, SceneNode parent, string name, Vector2 center, float ground, float yaw, BuildingStyle s)
    {
        var n = parent.Child(name, new Vector3(center.X, ground, center.Y), yaw).Static();
        float w = s.Width, d = s.Depth, h = s.WallHeight;

        n.Box(new Vector3(0f, 0.1f, 0f), new Vector3(w + 0.3f, 0.6f, d + 0.3f), Palette.Plinth);
        n.Box(new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, d), s.Wall);
        for (int storey = 1; storey < s.Storeys; storey++)
            n.Box(new Vector3(0f, storey * s.StoreyHeight, 0f), new Vector3(w + 0.16f, 0.22f, d + 0.16f), s.Trim);

        foreach (var side in (Side[])[Side.South, Side.North, Side.East, Side.West])
        {
            if (s.BlankSides.Contains(side)) continue;
            if (s.Windows == WindowKind.Punched) PunchedWindows(n, s, side);
            else if (s.Windows == WindowKind.Band) BandWindows(n, s, side);
        }

        for (int i = 0; i < s.Doors.Count; i++)
        {
            var door = s.Doors[i];
            AddDoor(n, s, door, i == 0 ? s.Sign : null);
            var (at, _) = DoorFrame(s, door, 1.5f);
            site.Points[$"{name}/Door{i}"] = n.WorldPoint(at);
        }

        float top = h;
        if (s.RoofKind == RoofKind.Flat)
        {
            n.Box(new Vector3(0f, h, 0f), new Vector3(w + 0.4f, 0.45f, d + 0.4f), s.Trim);
            n.Box(new Vector3(0f, h + 0.3f, 0f), new Vector3(w - 0.2f, 0.2f, d - 0.2f), s.Roof);
            n.Box(new Vector3(w * 0.22f, h + 0.8f, d * 0.1f), new Vector3(2.2f, 1.1f, 1.6f), Palette.Concrete);
            n.Box(new Vector3(-w * 0.3f, h + 0.7f, -d * 0.15f), new Vector3(1.4f, 0.9f, 1.4f), Palette.Metal);
            top += 0.5f;
        }
        else
        {
            GableRoof(n, w, d, h, s.RoofHeight, s.Roof, s.Trim);
            top += s.RoofHeight;
        }

        Solid(n, new Vector3(0f, top * 0.5f, 0f), new Vector3(w, top, d));
        site.Sketch.AddBuilding(n, new Vector2(w, d), top, s.Roof, s.Wall);
        return n;
    }

    /// <summary>
    /// Plain blocks standing for the buildings of another scene seen over the fence (the other half of the
    /// town): looks only, drawn from that scene's sketch.
    /// </summary>
    public static void Backdrop(SceneNode parent, MapSketch other)
    {
        int i = 0;
        foreach (var r in other.Rects)
        {
            if (r.Level != MapSketch.Level.Building || r.Height <= 0f) continue;
            var b = parent.Child("Backdrop" + i++, new Vector3(r.Center.X, r.FloorY, r.Center.Y), r.Yaw);
            b.Box(new Vector3(0f, r.Height * 0.5f, 0f), new Vector3(r.Size.X, r.Height, r.Size.Y), r.Wall);
            b.Box(new Vector3(0f, r.Height, 0f), new Vector3(r.Size.X + 0.4f, 0.5f, r.Size.Y + 0.4f), r.Color);
        }
    }

    /// <summary>The camera-stopping body of a building: a "Floor" collider that the navigation bake treats as an obstacle.</summary>
    public static SceneNode Solid(SceneNode building, Vector3 center, Vector3 size, string name = "Collision")
    {
        var c = building.Child(name).OnLayer("Floor").Static();
        c.BoxCollider(center, size);
        c.Component("NavSurface", ("Walkable", false));
        return c;
    }

    /// <summary>Two slopes over the longer side; the wedges' ends close the gables.</summary>
    public static void GableRoof(SceneNode n, float w, float d, float h, float rise, Color roof, Color trim)
    {
        bool alongX = w >= d;
        float length = (alongX ? w : d) + 0.8f;
        float half = (alongX ? d : w) * 0.5f + 0.5f;
        var r = n.Child("Roof", new Vector3(0f, h, 0f), alongX ? 0f : 90f);
        r.Shape(ShapeKind.Wedge, new Vector3(0f, rise * 0.5f, half * 0.5f), new Vector3(length, rise, half), roof);
        r.Child("Back", yaw: 180f).Shape(ShapeKind.Wedge, new Vector3(0f, rise * 0.5f, half * 0.5f), new Vector3(length, rise, half), roof);
        r.Box(new Vector3(0f, rise + 0.05f, 0f), new Vector3(length + 0.1f, 0.2f, 0.4f), trim);
        n.Box(new Vector3(0f, h - 0.1f, 0f), new Vector3(w + 0.3f, 0.3f, d + 0.3f), trim);
    }

    /// <summary>The centre of a face's wall plane and the face's along-axis and outward direction.</summary>
    private static (Vector3 Center, Vector3 Along, Vector3 Out, float Length) Face(BuildingStyle s, Side side) => side switch
    {
        Side.South => (new Vector3(0f, 0f, -s.Depth * 0.5f), Vector3.UnitX, -Vector3.UnitZ, s.Width),
        Side.North => (new Vector3(0f, 0f, s.Depth * 0.5f), -Vector3.UnitX, Vector3.UnitZ, s.Width),
        Side.East => (new Vector3(s.Width * 0.5f, 0f, 0f), Vector3.UnitZ, Vector3.UnitX, s.Depth),
        _ => (new Vector3(-s.Width * 0.5f, 0f, 0f), -Vector3.UnitZ, -Vector3.UnitX, s.Depth),
    };

    /// <summary>A point <paramref name="outward"/> metres in front of a door, and the yaw that faces away from it.</summary>
    public static (Vector3 Point, float Yaw) DoorFrame(BuildingStyle s, Door door, float outward)
    {
        var (c, along, o, _) = Face(s, door.Side);
        float yaw = door.Side switch { Side.South => 180f, Side.North => 0f, Side.East => 90f, _ => 270f };
        return (c + along * door.Offset + o * outward, yaw);
    }

    private static bool NearDoor(BuildingStyle s, Side side, float along, float margin)
    {
        foreach (var door in s.Doors)
            if (door.Side == side && MathF.Abs(along - door.Offset) < door.Width * 0.5f + margin) return true;
        return false;
    }

    private static Vector3 FaceSize(Vector3 along, Vector3 outward, float alongSize, float height, float depth) =>
        Vector3.Abs(along * alongSize + outward * depth) + new Vector3(0f, height, 0f);

    /// <summary>
    /// A child standing on a face, turned so its local +y points out of the wall: glass goes on it as quads at
    /// (-along, 0, -height).
    /// </summary>
    private static SceneNode FaceSheet(SceneNode n, BuildingStyle s, Side side, float outward)
    {
        var (c, _, o, _) = Face(s, side);
        float yaw = side switch { Side.South => 180f, Side.North => 0f, Side.East => 90f, _ => 270f };
        return n.Child("Glass " + side, c + o * outward).Rotated(new Vector3(90f, yaw, 0f));
    }

    private static void PunchedWindows(SceneNode n, BuildingStyle s, Side side)
    {
        var (_, _, _, len) = Face(s, side);
        int count = (int)((len - 1.6f) / s.WindowSpacing);
        if (count < 1) return;
        var sheet = FaceSheet(n, s, side, 0.04f);
        for (int storey = 0; storey < s.Storeys; storey++)
        {
            float y = storey * s.StoreyHeight + s.StoreyHeight * 0.55f;
            for (int i = 0; i < count; i++)
            {
                float a = (i - (count - 1) * 0.5f) * s.WindowSpacing;
                if (storey == 0 && NearDoor(s, side, a, 1f)) continue;
                sheet.Plane(new Vector3(-a, 0f, -y), 1.3f, 1.5f, s.Glass);
            }
        }
    }

    private static void BandWindows(SceneNode n, BuildingStyle s, Side side)
    {
        var (c, along, o, len) = Face(s, side);
        var sheet = FaceSheet(n, s, side, 0.04f);
        float start = -len * 0.5f + 0.8f, end = len * 0.5f - 0.8f;
        for (int storey = 0; storey < s.Storeys; storey++)
        {
            float y = storey * s.StoreyHeight + s.StoreyHeight * 0.52f;
            // The ground storey's band stops at each door on this face.
            float from = start;
            var cuts = new List<(float A, float B)>();
            if (storey == 0)
                foreach (var door in s.Doors)
                    if (door.Side == side) cuts.Add((door.Offset - door.Width * 0.5f - 0.6f, door.Offset + door.Width * 0.5f + 0.6f));
            cuts.Sort();
            cuts.Add((end, end));
            foreach (var (a, b) in cuts)
            {
                if (a - from > 0.8f) sheet.Plane(new Vector3(-(from + a) * 0.5f, 0f, -y), a - from, 1.4f, s.Glass);
                from = Math.Max(from, b);
            }
        }
        int pillars = Math.Max(1, (int)(len / s.WindowSpacing));
        SceneNode? solid = null;
        for (int i = 0; i <= pillars; i++)
        {
            float a = -len * 0.5f + len * i / pillars;
            if (NearDoor(s, side, a, 0.4f)) continue;
            var at = c + along * a + o * 0.1f + new Vector3(0f, s.WallHeight * 0.5f, 0f);
            var size = FaceSize(along, o, 0.35f, s.WallHeight, 0.25f);
            n.Box(at, size, s.Trim);
            // A pillar stands 22 cm proud of the body's collider, as a door does: its own stops the camera in front of it.
            if (solid is null) solid = Solid(n, at, size, "Pillar Collision " + side);
            else solid.BoxCollider(at, size);
        }
    }

    private static void AddDoor(SceneNode n, BuildingStyle s, Door door, Color? sign)
    {
        var (c, along, o, _) = Face(s, door.Side);
        var at = c + along * door.Offset;
        n.Box(at + o * 0.03f + new Vector3(0f, 1.45f, 0f), FaceSize(along, o, door.Width + 0.5f, 2.9f, 0.14f), s.Trim);
        // The door stands 2 cm proud of the plinth (0.15 out) and its middle strip stops short of its top, so no two
        // of their faces share a plane.
        n.Box(at + o * 0.095f + new Vector3(0f, 1.25f, 0f), FaceSize(along, o, door.Width, 2.5f, 0.15f), s.DoorColor);
        n.Box(at + o * 0.1f + new Vector3(0f, 1.225f, 0f), FaceSize(along, o, 0.08f, 2.35f, 0.15f), s.Trim);
        n.Box(at + o * 0.8f + new Vector3(0f, 3.05f, 0f), FaceSize(along, o, door.Width + 1.6f, 0.16f, 1.6f), s.Trim);
        if (sign is { } colour)
            n.Box(at + o * 0.1f + new Vector3(0f, 3.75f, 0f), FaceSize(along, o, door.Width + 1.4f, 0.9f, 0.16f), colour);
        // The frame, the door and the sign stand up to 18 cm proud of the body's collider, farther than the gap the
        // camera keeps to a wall: a collider over them stops it in front of them, not inside them.
        float high = sign is null ? 2.9f : 4.2f, wide = door.Width + (sign is null ? 0.5f : 1.4f);
        Solid(n, at + o * (DoorReach * 0.5f) + new Vector3(0f, high * 0.5f, 0f), FaceSize(along, o, wide, high, DoorReach), "Door Collision");
    }

    /// <summary>How far out of the wall a door's collider reaches: past its frame, its door and its sign.</summary>
    private const float DoorReach = 0.2f;
}
