using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Tools.Levels.Kit;

namespace Tools.Levels.Parts;

/// <summary>
/// Interiors: walls with doors and windows (their colliders on "Floor", so the camera stays in the room),
/// ceilings, stairs and the furniture of classrooms, dorm rooms and the club.
/// </summary>
public static class Rooms
{
    /// <summary>
    /// A wall from a to b standing on <paramref name="floor"/>. Doors cut the collider; windows show glass in a
    /// whole wall.
    /// </summary>
    public static SceneNode Wall(Site site, SceneNode parent, string name, Vector2 a, Vector2 b, float floor, float height, Color color,
        float thickness = 0.25f, params Gap[] gaps)
    {
        var d = b - a;
        float len = d.Length();
        var mid = (a + b) * 0.5f;
        var n = parent.Child(name, new Vector3(mid.X, floor, mid.Y), Landscape.YawOf(d)).Static();
        var solid = n.Child("Collision").OnLayer("Floor");
        solid.Component("NavSurface", ("Walkable", false));

        // Along local z from -len/2 to len/2; each gap leaves the pieces beside, above and below it.
        var sorted = gaps.OrderBy(g => g.At).ToArray();
        float from = 0f;
        foreach (var g in sorted)
        {
            float g0 = g.At - g.Width * 0.5f, g1 = g.At + g.Width * 0.5f;
            Piece(site, n, solid, from, g0, 0f, height, len, thickness, color);
            if (g.Top < height) Piece(site, n, solid, g0, g1, g.Top, height, len, thickness, color);
            if (g.Bottom > 0f) Piece(site, n, solid, g0, g1, 0f, g.Bottom, len, thickness, color);
            if (!g.Window)
            {
                // A frame round each doorway, so doors read from down a corridor. The jambs stand 2 cm into the
                // opening and the lintel reaches 2 cm below the wall over it, so no face of the frame lies in the
                // plane of the wall's own cut faces, where the two would flicker through each other.
                float zc = (g0 + g1) * 0.5f - len * 0.5f;
                n.Box(new Vector3(0f, g.Top + 0.05f, zc), new Vector3(thickness + 0.08f, 0.14f, g.Width + 0.24f), Palette.WoodDark);
                n.Box(new Vector3(0f, g.Top * 0.5f, g0 - len * 0.5f - 0.04f), new Vector3(thickness + 0.08f, g.Top, 0.12f), Palette.WoodDark);
                n.Box(new Vector3(0f, g.Top * 0.5f, g1 - len * 0.5f + 0.04f), new Vector3(thickness + 0.08f, g.Top, 0.12f), Palette.WoodDark);
            }
            if (g.Window)
            {
                n.Box(new Vector3(0f, (g.Bottom + g.Top) * 0.5f, (g0 + g1) * 0.5f - len * 0.5f), new Vector3(thickness * 0.4f, g.Top - g.Bottom, g.Width), Palette.Window, unlit: true);
                n.Box(new Vector3(0f, g.Bottom, (g0 + g1) * 0.5f - len * 0.5f), new Vector3(thickness + 0.1f, 0.08f, g.Width + 0.1f), Palette.White);
                solid.BoxCollider(new Vector3(0f, (g.Bottom + g.Top) * 0.5f, (g0 + g1) * 0.5f - len * 0.5f), new Vector3(thickness, g.Top - g.Bottom, g.Width));
            }
            from = g1;
        }
        Piece(site, n, solid, from, len, 0f, height, len, thickness, color);
        // A dark skirting line keeps floors and walls apart at a glance; sunk 2 cm into the floor and a centimetre
        // short of each end, so none of its faces lies in the plane of the wall's.
        n.Box(new Vector3(0f, 0.05f, 0f), new Vector3(thickness + 0.04f, 0.14f, len - 0.02f), Palette.Skirting);
        return n;
    }

    private static void Piece(Site site, SceneNode n, SceneNode solid, float z0, float z1, float y0, float y1, float len, float t, Color color)
    {
        if (z1 - z0 < 0.01f || y1 - y0 < 0.01f) return;
        var c = new Vector3(0f, (y0 + y1) * 0.5f, (z0 + z1) * 0.5f - len * 0.5f);
        var size = new Vector3(t, y1 - y0, z1 - z0);
        n.Box(c, size, color);
        solid.BoxCollider(c, size);
        // The map shows the wall where it stands on the floor, so doorways stay open on it.
        if (y0 == 0f) site.Sketch.Add(n, new Vector3(0f, 0f, c.Z), new Vector2(t + 0.15f, z1 - z0), MapSketch.Level.Building, Palette.Dark);
    }

    /// <summary>
    /// A ceiling slab over a rectangle with a few lamps under it (looks only). It is drawn unlit: the sun would
    /// leave a downward face in shadow, and a ceiling reads best evenly lit.
    /// </summary>
    public static SceneNode Ceiling(SceneNode parent, string name, Vector2 min, Vector2 max, float y, Color color, int lampsX = 0, int lampsZ = 0)
    {
        var size = max - min;
        var c = (min + max) * 0.5f;
        var n = parent.Child(name, new Vector3(c.X, y, c.Y)).Static();
        n.Box(new Vector3(0f, 0.15f, 0f), new Vector3(size.X, 0.3f, size.Y), color, unlit: true);
        for (int i = 0; i < lampsX; i++)
        for (int k = 0; k < lampsZ; k++)
        {
            float x = -size.X * 0.5f + (i + 0.5f) * size.X / lampsX;
            float z = -size.Y * 0.5f + (k + 0.5f) * size.Y / lampsZ;
            n.Box(new Vector3(x, -0.04f, z), new Vector3(1.4f, 0.08f, 0.4f), Palette.LampLight, unlit: true);
        }
        return n;
    }

    /// <summary>
    /// A straight flight of steps rising along local +z from its foot; one tilted ramp collider underneath on the
    /// ground layer, so the player and the navigation mesh see an even slope.
    /// </summary>
    public static SceneNode Stairs(Site site, SceneNode parent, string name, Vector2 foot, float floor, float yaw, float width, float rise, float run,
        Color step, Color side)
    {
        var n = parent.Child(name, new Vector3(foot.X, floor, foot.Y), yaw).Static();
        int count = Math.Max(2, (int)MathF.Round(rise / 0.2f));
        float r = rise / count, tread = run / count;
        for (int i = 0; i < count; i++)
        {
            float top = (i + 1) * r;
            n.Box(new Vector3(0f, top * 0.5f, (i + 0.5f) * tread), new Vector3(width, top, tread), i % 2 == 0 ? step : Palette.FloorTile);
        }
        float angle = MathF.Atan2(rise, run);
        float length = MathF.Sqrt(rise * rise + run * run);
        const float thick = 0.3f;
        var normal = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
        var slope = new Vector3(-angle * MathEx.Rad2Deg, 0f, 0f);
        var center = new Vector3(0f, rise * 0.5f, run * 0.5f) - normal * (thick * 0.5f);
        n.Child("Ramp", center).OnLayer(Landscape.GroundColliderLayer).Rotated(slope).BoxCollider(Vector3.Zero, new Vector3(width, thick, length));
        // Stringers and hand rails follow the slope on both sides, a centimetre clear of the steps' ends, so a
        // floor edge flush with the steps never shares a plane with them.
        var sides = n.Child("Sides", new Vector3(0f, rise * 0.5f, run * 0.5f)).Rotated(slope);
        foreach (float x in (float[])[-width * 0.5f - 0.07f, width * 0.5f + 0.07f])
        {
            sides.Box(new Vector3(x, 0f, 0f), new Vector3(0.12f, 0.45f, length), side);
            sides.Box(new Vector3(x, 0.95f, 0f), new Vector3(0.07f, 0.07f, length), Palette.Metal);
            for (int i = 1; i < 6; i++)
                sides.Box(new Vector3(x, 0.5f, -length * 0.5f + length * i / 6f), new Vector3(0.05f, 0.9f, 0.05f), Palette.Metal);
        }
        site.Sketch.Add(n, new Vector3(0f, rise * 0.5f, run * 0.5f), new Vector2(width, run), MapSketch.Level.Sport, step);
        return n;
    }

    // ---- furniture: every piece faces its local +z and is one obstacle ----

    private static SceneNode Piece(SceneNode parent, string name, Vector2 at, float floor, float yaw) =>
        parent.Child(name, new Vector3(at.X, floor, at.Y), yaw).Static();

    /// <summary>A pupil's desk with its chair behind it (on local -z).</summary>
    public static SceneNode Desk(SceneNode parent, string name, Vector2 at, float floor, float yaw, Color top)
    {
        // Four boxes: a classroom holds dozens, all drawn every frame.
        var n = Piece(parent, name, at, floor, yaw);
        n.Box(new Vector3(0f, 0.74f, 0f), new Vector3(1.2f, 0.05f, 0.6f), top);
        n.Box(new Vector3(0f, 0.36f, 0.05f), new Vector3(1.1f, 0.72f, 0.4f), Palette.MetalDark);
        n.Box(new Vector3(0f, 0.23f, -0.65f), new Vector3(0.45f, 0.46f, 0.42f), Palette.Wood);
        n.Box(new Vector3(0f, 0.72f, -0.86f), new Vector3(0.45f, 0.5f, 0.04f), Palette.Wood);
        n.BoxCollider(new Vector3(0f, 0.45f, -0.3f), new Vector3(1.2f, 0.9f, 1.3f));
        return n;
    }

    /// <summary>A rows-and-columns block of desks facing the board (local +z), the first row at the origin.</summary>
    public static void DeskRows(SceneNode parent, string name, Vector2 origin, float floor, float yaw, int rows, int columns, Color top)
    {
        var q = MathEx.Euler(0f, yaw, 0f);
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < columns; c++)
        {
            var local = new Vector3((c - (columns - 1) * 0.5f) * 1.9f, 0f, -r * 1.9f);
            var w = Vector3.Transform(local, q);
            Desk(parent, $"{name} {r}-{c}", origin + new Vector2(w.X, w.Z), floor, yaw, top);
        }
    }

    /// <summary>A blackboard on a wall, facing local +z, with the teacher's desk in front of it.</summary>
    public static SceneNode Blackboard(SceneNode parent, string name, Vector2 at, float floor, float yaw, float width = 4f)
    {
        var n = Piece(parent, name, at, floor, yaw);
        n.Box(new Vector3(0f, 1.65f, 0.04f), new Vector3(width + 0.2f, 1.4f, 0.06f), Palette.WoodDark);
        n.Box(new Vector3(0f, 1.65f, 0.08f), new Vector3(width, 1.2f, 0.04f), Palette.Blackboard);
        n.Box(new Vector3(0f, 1.0f, 0.14f), new Vector3(width, 0.05f, 0.12f), Palette.WoodDark);
        n.Box(new Vector3(-width * 0.25f, 1.9f, 0.105f), new Vector3(width * 0.3f, 0.05f, 0.01f), Palette.Chalk);
        n.Box(new Vector3(-width * 0.3f, 1.7f, 0.105f), new Vector3(width * 0.2f, 0.05f, 0.01f), Palette.Chalk);
        n.Box(new Vector3(width * 0.2f, 1.8f, 0.105f), new Vector3(width * 0.25f, 0.05f, 0.01f), Palette.Chalk);
        // The teacher's desk.
        n.Box(new Vector3(width * 0.25f, 0.76f, 1.6f), new Vector3(1.8f, 0.06f, 0.8f), Palette.Wood);
        n.Box(new Vector3(width * 0.25f, 0.37f, 1.6f), new Vector3(1.7f, 0.74f, 0.7f), Palette.WoodDark);
        n.BoxCollider(new Vector3(width * 0.25f, 0.45f, 1.6f), new Vector3(1.8f, 0.9f, 0.8f));
        return n;
    }

    /// <summary>A laboratory bench with a sink and two stools.</summary>
    public static SceneNode LabBench(SceneNode parent, string name, Vector2 at, float floor, float yaw)
    {
        var n = Piece(parent, name, at, floor, yaw);
        n.Box(new Vector3(0f, 0.45f, 0f), new Vector3(2.8f, 0.9f, 0.9f), Palette.White);
        n.Box(new Vector3(0f, 0.92f, 0f), new Vector3(2.9f, 0.05f, 1f), Palette.Dark);
        n.Plane(new Vector3(0.8f, 0.96f, 0f), 0.5f, 0.4f, Palette.Metal);
        n.Box(new Vector3(-0.7f, 1.1f, 0f), new Vector3(0.12f, 0.3f, 0.12f), Palette.MarkClass);
        n.Box(new Vector3(0f, 0.35f, -0.8f), new Vector3(1.75f, 0.7f, 0.35f), Palette.Metal);
        n.BoxCollider(new Vector3(0f, 0.5f, -0.3f), new Vector3(2.9f, 1f, 1.6f));
        return n;
    }

    /// <summary>A bookcase against a wall, facing local +z.</summary>
    public static SceneNode Shelf(SceneNode parent, string name, Vector2 at, float floor, float yaw, float width = 2f)
    {
        var n = Piece(parent, name, at, floor, yaw);
        n.Box(new Vector3(0f, 1f, 0f), new Vector3(width, 2f, 0.4f), Palette.WoodDark);
        Color[] books = [Palette.ClinicRed, Palette.GymRoof, Palette.ShopWall, Palette.ClassroomRoof, Palette.White];
        for (int row = 0; row < 4; row++)
            n.Box(new Vector3(0f, 0.3f + row * 0.47f, 0.16f), new Vector3(width - 0.2f, 0.3f, 0.1f), books[row % books.Length]);
        n.BoxCollider(new Vector3(0f, 1f, 0f), new Vector3(width, 2f, 0.45f));
        return n;
    }

    /// <summary>A row of lockers against a wall, facing local +z.</summary>
    public static SceneNode Lockers(SceneNode parent, string name, Vector2 at, float floor, float yaw, int count, Color color)
    {
        var n = Piece(parent, name, at, floor, yaw);
        float w = count * 0.5f;
        n.Box(new Vector3(0f, 0.95f, 0f), new Vector3(w, 1.9f, 0.5f), color);
        for (int i = 0; i <= count; i++)
            n.Box(new Vector3(-w * 0.5f + i * 0.5f, 0.95f, 0.255f), new Vector3(0.03f, 1.8f, 0.01f), Palette.Dark);
        n.Box(new Vector3(0f, 1.5f, 0.255f), new Vector3(w - 0.1f, 0.04f, 0.01f), Palette.Dark);
        n.BoxCollider(new Vector3(0f, 0.95f, 0f), new Vector3(w, 1.9f, 0.5f));
        return n;
    }

    /// <summary>A single bed, its head against local -z.</summary>
    public static SceneNode Bed(SceneNode parent, string name, Vector2 at, float floor, float yaw, Color blanket)
    {
        var n = Piece(parent, name, at, floor, yaw);
        n.Box(new Vector3(0f, 0.2f, 0f), new Vector3(1f, 0.4f, 2.05f), Palette.WoodDark);
        n.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.92f, 0.2f, 1.95f), Palette.Sheet);
        n.Box(new Vector3(0f, 0.62f, 0.25f), new Vector3(0.96f, 0.1f, 1.4f), blanket);
        n.Box(new Vector3(0f, 0.66f, -0.72f), new Vector3(0.6f, 0.14f, 0.35f), Palette.White);
        n.Box(new Vector3(0f, 0.6f, -1.02f), new Vector3(1f, 1.2f, 0.08f), Palette.WoodDark);
        n.BoxCollider(new Vector3(0f, 0.4f, 0f), new Vector3(1f, 0.8f, 2.1f));
        return n;
    }

    /// <summary>A wardrobe against a wall, facing local +z.</summary>
    public static SceneNode Wardrobe(SceneNode parent, string name, Vector2 at, float floor, float yaw, Color color)
    {
        var n = Piece(parent, name, at, floor, yaw);
        n.Box(new Vector3(0f, 1f, 0f), new Vector3(1.2f, 2f, 0.6f), color);
        n.Box(new Vector3(0f, 1f, 0.305f), new Vector3(0.03f, 1.9f, 0.01f), Palette.Dark);
        n.BoxCollider(new Vector3(0f, 1f, 0f), new Vector3(1.2f, 2f, 0.6f));
        return n;
    }

    /// <summary>A small table with a lamp and a book, for a dorm room.</summary>
    public static SceneNode StudyDesk(SceneNode parent, string name, Vector2 at, float floor, float yaw, Color accent)
    {
        var n = Piece(parent, name, at, floor, yaw);
        n.Box(new Vector3(0f, 0.74f, 0f), new Vector3(1.3f, 0.05f, 0.6f), Palette.Wood);
        n.Box(new Vector3(-0.6f, 0.36f, 0f), new Vector3(0.06f, 0.72f, 0.55f), Palette.WoodDark);
        n.Box(new Vector3(0.6f, 0.36f, 0f), new Vector3(0.06f, 0.72f, 0.55f), Palette.WoodDark);
        n.Box(new Vector3(0.4f, 0.95f, 0.1f), new Vector3(0.16f, 0.4f, 0.16f), accent);
        n.Box(new Vector3(-0.2f, 0.79f, 0f), new Vector3(0.4f, 0.06f, 0.3f), Palette.White);
        n.Box(new Vector3(0f, 0.45f, -0.55f), new Vector3(0.45f, 0.9f, 0.45f), accent);
        n.BoxCollider(new Vector3(0f, 0.45f, -0.2f), new Vector3(1.3f, 0.9f, 1.1f));
        return n;
    }

    /// <summary>A sofa with its back on local -z.</summary>
    public static SceneNode Sofa(SceneNode parent, string name, Vector2 at, float floor, float yaw, Color color, float width = 2.2f)
    {
        var n = Piece(parent, name, at, floor, yaw);
        n.Box(new Vector3(0f, 0.25f, 0f), new Vector3(width, 0.5f, 0.9f), color);
        n.Box(new Vector3(0f, 0.65f, -0.35f), new Vector3(width, 0.8f, 0.2f), color);
        // The arms stand a centimetre or two proud of the seat and the back, so their faces never share a plane.
        n.Box(new Vector3(-width * 0.5f + 0.09f, 0.45f, 0.01f), new Vector3(0.22f, 0.4f, 0.94f), color * 0.85f);
        n.Box(new Vector3(width * 0.5f - 0.09f, 0.45f, 0.01f), new Vector3(0.22f, 0.4f, 0.94f), color * 0.85f);
        n.BoxCollider(new Vector3(0f, 0.5f, 0f), new Vector3(width, 1f, 0.9f));
        return n;
    }

    /// <summary>A table, low or high.</summary>
    public static SceneNode Table(SceneNode parent, string name, Vector2 at, float floor, float yaw, Vector2 size, float height, Color top)
    {
        var n = Piece(parent, name, at, floor, yaw);
        n.Box(new Vector3(0f, height - 0.03f, 0f), new Vector3(size.X, 0.06f, size.Y), top);
        n.Box(new Vector3(0f, (height - 0.06f) * 0.5f, 0f), new Vector3(0.14f, height - 0.06f, 0.14f), Palette.MetalDark);
        n.BoxCollider(new Vector3(0f, height * 0.5f, 0f), new Vector3(size.X, height, size.Y));
        return n;
    }

    /// <summary>A potted plant.</summary>
    public static SceneNode Plant(SceneNode parent, string name, Vector2 at, float floor)
    {
        var n = Piece(parent, name, at, floor, (at.X * 31f) % 90f);
        n.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Brick);
        n.Box(new Vector3(0f, 0.95f, 0f), new Vector3(0.8f, 0.9f, 0.8f), Palette.Leaf);
        n.BoxCollider(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.6f));
        return n;
    }

    /// <summary>A rug on the floor (looks only).</summary>
    public static void Rug(SceneNode parent, string name, Vector2 at, float floor, Vector2 size, Color color)
    {
        var n = Piece(parent, name, at, floor, 0f);
        n.Plane(new Vector3(0f, 0.02f, 0f), size.X, size.Y, color);
        n.Plane(new Vector3(0f, 0.03f, 0f), size.X - 0.4f, size.Y - 0.4f, color * 0.8f);
    }

    /// <summary>A poster or a framed picture flat on a wall, facing local +z.</summary>
    public static void Poster(SceneNode parent, string name, Vector3 at, float yaw, Vector2 size, Color color, Color accent)
    {
        // Turned so the quads' +y faces out of the wall; their depth runs down it.
        var n = parent.Child(name, at, yaw).Static().Child("Face").Rotated(new Vector3(90f, 0f, 0f));
        n.Plane(Vector3.Zero, size.X, size.Y, color);
        n.Plane(new Vector3(0f, 0.01f, -size.Y * 0.1f), size.X * 0.6f, size.Y * 0.35f, accent);
    }
}
