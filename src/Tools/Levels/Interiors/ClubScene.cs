/*
 * Composes the club hall in code as one scene, from world-space constants that fix its floor
 * height, its 24 by 24 m outline and its entrance. Build creates the document and its PlayScene,
 * then hands the shared Site and a separate child node to each of Shell, Ring and Furnishing,
 * which fill them with shapes and colliders. It then adds the portal, markers, player, camera,
 * spawns and route, and returns document and site together. Much of the layout repeats positions
 * as plain numbers, so moving one piece usually means checking the others by hand.
 */
using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.Levels.Interiors;

/// <summary>
/// CLUB (scene 3): the fight club's hall. A raised ring in the middle, stands along the east wall, punch bags
/// on the south wall, lockers on the west, a bar by the entrance. Fleeing NPCs leave by the escape point
/// beside the door.
/// </summary>
public static class ClubScene
{
    public const float Floor = 1.4f;
    /// <summary>
    /// The y repeats Floor's 1.4 as a number, so a change of Floor must be made here too.
    /// </summary>
    public static readonly Vector3 EscapePoint = new(-1.6f, 1.4f, 8.6f);
    public static readonly Vector3 PortalGround = new(1.5f, Floor, 10.5f);

    /// <summary>
    /// Plan coordinates: the Y of these vectors is world Z. The hall's middle is therefore x 0, z
    /// 2, not the origin.
    /// </summary>
    private static readonly Vector2 Min = new(-12f, -10f), Max = new(12f, 14f);
    private const float Height = 6f;

    public static BuiltScene Build()
    {
        var doc = new SceneDocument("club", 3, "Scenes/Club")
        {
            Ambient = Color.FromBytes(0x9A, 0x8E, 0x92),
            Fog = false,
        };
        var scene = new PlayScene(doc, stationRootInScene: true);
        var site = scene.Site;
        var w = scene.World;

        Shell(site, w.Child("Hall"));
        Ring(site, w.Child("Ring"));
        Furnishing(site, w.Child("Furnishing"));

        scene.Portal(0, PortalGround, 180f);
        Markers.Point(w, "Escape Point", EscapePoint);
        scene.Player(PortalGround, 180f);
        // The offset puts the camera at (1.5, 3.7, 13.5), half a metre inside the north wall's
        // line at z 14. Moving PortalGround north by more than that would carry the camera out of
        // the hall.
        scene.CameraAndLight(PortalGround + new Vector3(0f, 2.3f, 3f), new Vector3(18f, 180f, 0f), new Vector3(55f, 30f, 0f), 80f, sunIntensity: 0.45f);

        Vector3[] spawns = [new(-6f, Floor, 5f), new(5f, Floor, 5f), new(-8f, Floor, -6f), new(-4.5f, Floor, -6.5f), new(4f, Floor, -7.5f), new(0f, Floor, 6.5f)];
        for (int i = 0; i < spawns.Length; i++) scene.SpawnPoint(scene.SpawnRoot, i, spawns[i], Turf.Preppies);
        // The area's centre and the points round it follow the ring's centre (0, -1), which Ring
        // sets for itself; move them together.
        scene.Gathering("DanceFloor", Turf.Preppies, new(0f, Floor, -1f), new(22f, 16f),
            new(-2f, Floor, -1f), new(0f, Floor, 0.5f), new(2f, Floor, -1f), new(0f, Floor, -2.5f));
        // The corners pass outside the ring (x -3.7 to 3.7, z -4.7 to 2.7) and its step, which
        // ends at z 3.4, and stay west of the stands, which begin at x 8.25.
        scene.Route("Route0", new(-5.5f, Floor, -6.5f), new(5.5f, Floor, -6.5f), new(5.5f, Floor, 5f), new(-5.5f, Floor, 5f));
        return new BuiltScene(doc, site, []);
    }

    private static void Shell(Site site, SceneNode h)
    {
        Landscape.Slab(site, "Floor", Min, Max, Floor, Color.FromBytes(0x7A, 0x66, 0x58), MapSketch.Level.Ground);
        for (int i = 0; i < 6; i++)
            Landscape.Decal(h.Child("Boards" + i, new Vector3(0f, Floor, Min.Y + 2f + i * 4f)), 0f, 0f, 0f, 23.6f, 0.06f, Color.FromBytes(0x66, 0x54, 0x48));
        var wall = Color.FromBytes(0x8E, 0x5A, 0x4C);
        // The four walls run end to end round the outline: north eastward, east southward, south
        // westward, west northward.
        Rooms.Wall(site, h, "Wall North", new(Min.X, Max.Y), new(Max.X, Max.Y), Floor, Height, wall);
        Rooms.Wall(site, h, "Wall South", new(Max.X, Min.Y), new(Min.X, Min.Y), Floor, Height, wall);
        // East and west run in opposite directions, but 5, 12 and 19 are symmetric along 24 m, so
        // the windows face each other at z 9, 2 and -5. An uneven set would need mirroring on one
        // side.
        Rooms.Wall(site, h, "Wall East", new(Max.X, Max.Y), new(Max.X, Min.Y), Floor, Height, wall, 0.25f,
            Gap.Glass(5f, 3f, 3.6f, 5f), Gap.Glass(12f, 3f, 3.6f, 5f), Gap.Glass(19f, 3f, 3.6f, 5f));
        Rooms.Wall(site, h, "Wall West", new(Min.X, Min.Y), new(Min.X, Max.Y), Floor, Height, wall, 0.25f,
            Gap.Glass(5f, 3f, 3.6f, 5f), Gap.Glass(12f, 3f, 3.6f, 5f), Gap.Glass(19f, 3f, 3.6f, 5f));
        Rooms.Ceiling(h, "Ceiling", Min, Max, Floor + Height, Color.FromBytes(0x5C, 0x50, 0x50), 3, 3);
        // Beams stand at x -9, -3, 3 and 9. Their tops reach 7.35, 5 cm under the ceiling's 7.4,
        // so the two never share a plane. The z of 2 and the length of 24 restate the hall's
        // middle and depth.
        for (int i = 0; i < 4; i++)
            h.Child("Beam" + i, new Vector3(Min.X + 3f + i * 6f, Floor + Height - 0.3f, 2f)).Static()
                .Box(Vector3.Zero, new Vector3(0.4f, 0.5f, 24f), Palette.Dark);

        // The way out: a double door under a green sign.
        var door = h.Child("Entrance", new Vector3(1.5f, Floor, Max.Y - 0.14f), 180f).Static();
        door.Box(new Vector3(0f, 1.25f, 0f), new Vector3(2.6f, 2.5f, 0.08f), Palette.Door);
        // The middle strip stops short of the door's top, so their tops do not share a plane.
        door.Box(new Vector3(0f, 1.225f, -0.02f), new Vector3(0.06f, 2.45f, 0.08f), Palette.Dark);
        door.Box(new Vector3(0f, 2.85f, -0.02f), new Vector3(1f, 0.3f, 0.06f), Palette.MarkClass, unlit: true);
    }

    private static void Ring(Site site, SceneNode r)
    {
        var c = new Vector2(0f, -1f);
        const float side = 7.4f, top = 0.3f;
        // The last argument follows top, while the step below holds its own numbers: half the
        // canvas height, 0.15, and 0.15 + 0.2 = 0.35. Rework those if top changes.
        var ring = Landscape.Slab(site, "Canvas", c - new Vector2(side * 0.5f), c + new Vector2(side * 0.5f), Floor + top, Palette.RingCanvas, MapSketch.Level.Sport, top + 0.2f);
        Landscape.Decal(ring, 0f, 0f, 0f, side - 1.2f, side - 1.2f, Color.FromBytes(0x3A, 0x6E, 0xB8));
        Landscape.Slab(site, "Step", new(c.X - 1f, c.Y + side * 0.5f), new(c.X + 1f, c.Y + side * 0.5f + 0.7f), Floor + 0.15f, Palette.MetalDark, MapSketch.Level.Sport, 0.35f);
        var ropes = r.Child("Ropes", new Vector3(c.X, Floor + top, c.Y)).Static();
        // Posts and ropes are centred 0.15 m inside the canvas edge, at 3.55, so the 0.22 m posts
        // end at 3.66 and stay on the 3.7 m half side.
        float h = side * 0.5f - 0.15f;
        Color[] corner = [Palette.ClinicRed, Palette.GymRoof, Palette.White, Palette.White];
        // Colours are taken in loop order, x outside and z inside: (-h, -h), (-h, h), (h, -h), (h,
        // h). The array needs one entry per post.
        int k = 0;
        foreach (float x in (float[])[-h, h])
        foreach (float z in (float[])[-h, h])
            ropes.Box(new Vector3(x, 0.8f, z), new Vector3(0.22f, 1.6f, 0.22f), corner[k++]);
        foreach (float y in (float[])[0.55f, 0.95f, 1.35f])
        {
            // Each rope is 2h long and ends at the post centres, so the crossings, whose tops
            // share a plane, are buried in the posts.
            ropes.Box(new Vector3(0f, y, -h), new Vector3(2f * h, 0.05f, 0.05f), Palette.RingRope);
            ropes.Box(new Vector3(0f, y, h), new Vector3(2f * h, 0.05f, 0.05f), Palette.RingRope);
            ropes.Box(new Vector3(-h, y, 0f), new Vector3(0.05f, 0.05f, 2f * h), Palette.RingRope);
            ropes.Box(new Vector3(h, y, 0f), new Vector3(0.05f, 0.05f, 2f * h), Palette.RingRope);
        }
        // A ring light over the canvas.
        r.Child("Ring Light", new Vector3(c.X, Floor + Height - 1.2f, c.Y)).Static()
            .Box(Vector3.Zero, new Vector3(4f, 0.2f, 4f), Palette.LampLight, unlit: true);
    }

    private static void Furnishing(Site site, SceneNode f)
    {
        // Stands along the east wall, facing the ring.
        for (int row = 0; row < 3; row++)
        {
            float x = Max.X - 1f - row * 1.1f;
            // Rows rise towards the wall: row 0 at x 11 is 1.35 m high, row 1 at 9.9 is 0.9, row 2
            // at 8.8 is 0.45. The 1.1 m spacing equals the row depth, so they touch.
            float topY = 0.45f * (3 - row);
            var b = f.Child("Stand Row" + row, new Vector3(x, Floor, -1f)).Static();
            b.Box(new Vector3(0f, topY * 0.5f, 0f), new Vector3(1.1f, topY, 14f), Palette.Concrete);
            b.Box(new Vector3(-0.2f, topY + 0.05f, 0f), new Vector3(0.5f, 0.1f, 13.6f), row % 2 == 0 ? Palette.ClinicRed : Palette.Dark);
            // The collider is 1.2 m high in each row, well over the front row's visible 0.45.
            b.BoxCollider(new Vector3(0f, 0.6f, 0f), new Vector3(1.1f, 1.2f, 14f));
        }
        // Punch bags hang along the south wall.
        for (int i = 0; i < 4; i++)
        {
            var bag = f.Child("Bag" + i, new Vector3(-9f + i * 3f, Floor, Min.Y + 1.6f)).Static();
            bag.Shape(ShapeKind.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(0.5f, 1.2f, 0.5f), i % 2 == 0 ? Palette.ClinicRed : Palette.Dark);
            // The strap spans 2 to 6 m above the floor, from the bag's top to the ceiling, so its
            // numbers depend on Height.
            bag.Box(new Vector3(0f, 4f, 0f), new Vector3(0.05f, 4f, 0.05f), Palette.Metal);
            bag.BoxCollider(new Vector3(0f, 1.4f, 0f), new Vector3(0.55f, 1.2f, 0.55f));
        }
        // The lockers' z values, 6 and -2, are matched by the benches' 6 - i * 8 below.
        Rooms.Lockers(f, "Lockers North", new(Min.X + 0.4f, 6f), Floor, 90f, 12, Palette.Locker);
        Rooms.Lockers(f, "Lockers South", new(Min.X + 0.4f, -2f), Floor, 90f, 8, Palette.MetalDark);
        for (int i = 0; i < 2; i++)
            Props.Bench(f, "Locker Bench" + i, new(Min.X + 2.2f, 6f - i * 8f), Floor, 90f);
        // Mats and weights in the south-west corner.
        // Over the floor boards' stripes.
        Rooms.Rug(f, "Mat", new(-8.5f, -6.5f), Floor + Landscape.DecalLift, new(5f, 5f), Palette.Mat);
        // The quarter turn lays the rack's 2.4 m length along the west wall, from z -9.2 to -6.8.
        var rack = f.Child("Weights", new Vector3(Min.X + 0.6f, Floor, -8f), 90f).Static();
        rack.Box(new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.9f, 0.5f), Palette.MetalDark);
        for (int i = 0; i < 5; i++) rack.Box(new Vector3(-0.9f + i * 0.45f, 1f, 0f), new Vector3(0.18f, 0.2f, 0.4f), Palette.Dark);
        rack.BoxCollider(new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 1f, 0.5f));
        // The bar by the entrance.
        var bar = f.Child("Bar", new Vector3(8.6f, Floor, 11.4f)).Static();
        bar.Box(new Vector3(0f, 0.55f, 0f), new Vector3(5f, 1.1f, 0.8f), Palette.WoodDark);
        bar.Box(new Vector3(0f, 1.13f, 0f), new Vector3(5.2f, 0.06f, 1f), Palette.Wood);
        bar.Box(new Vector3(0f, 1.6f, 2.3f), new Vector3(5f, 1.6f, 0.3f), Palette.Dark);
        // The bottles sink 2 cm into the shelf's front, which lies at 2.15, so they do not float
        // before it.
        for (int i = 0; i < 8; i++)
            bar.Box(new Vector3(-2.1f + i * 0.6f, 1.75f, 2.1f), new Vector3(0.14f, 0.4f, 0.14f), i % 2 == 0 ? Palette.MarkShop : Palette.LeafAutumn);
        bar.BoxCollider(new Vector3(0f, 0.55f, 0f), new Vector3(5.2f, 1.1f, 1f));
        // The back shelf hangs at chest height against the wall: walkers stop at it rather than walk into it.
        bar.BoxCollider(new Vector3(0f, 1.2f, 2.3f), new Vector3(5f, 2.4f, 0.3f));
        for (int i = 0; i < 3; i++)
        {
            var stool = f.Child("Stool" + i, new Vector3(7f + i * 1.5f, Floor, 10.3f)).Static();
            stool.Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.1f, 0.7f, 0.1f), Palette.Metal);
            stool.Box(new Vector3(0f, 0.72f, 0f), new Vector3(0.42f, 0.08f, 0.42f), Palette.ClinicRed);
            stool.BoxCollider(new Vector3(0f, 0.4f, 0f), new Vector3(0.45f, 0.8f, 0.45f));
        }
        // Posters on the north wall turn 180 and the one on the south wall 0, so each faces into
        // the hall.
        Rooms.Poster(f, "Poster 1", new(-6f, Floor + 3f, Max.Y - 0.15f), 180f, new(1.6f, 2.2f), Palette.ClinicRed, Palette.ShopWall);
        Rooms.Poster(f, "Poster 2", new(-9.5f, Floor + 3f, Max.Y - 0.15f), 180f, new(1.6f, 2.2f), Palette.GymRoof, Palette.White);
        Rooms.Poster(f, "Poster 3", new(0f, Floor + 3.4f, Min.Y + 0.15f), 0f, new(4f, 1.4f), Palette.Dark, Palette.Neon);
        Rooms.Plant(f, "Plant", new(-4.5f, 13f), Floor);
    }
}
