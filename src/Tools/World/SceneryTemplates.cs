using System.Numerics;
using Engine.Rendering;
using Game.World;
using Tools.Levels.Kit;
using Tools.Levels.Parts;
using Tools.Levels.Town;

namespace Tools.World;

/// <summary>
/// The extra scenery the better quality tiers add to three scenes, all static and without colliders, so nothing
/// walks into it and it draws in the merged batches: "Object/Wujian0", the countryside round the school (farms,
/// woods, a water tower, far hills); "Object/Wujian1", the same round the sports ground; "Object/Wujian2", the
/// classroom building's walls dressed with posters, charts and clocks. The outdoor pieces stand beyond the hedges,
/// where nobody goes; the indoor ones hang a hand's breadth off the walls, clear of doors, windows and lockers.
/// </summary>
public static class SceneryTemplates
{
    private const float Field = TownFrame.Grass - 0.06f;

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static readonly Color FarmWall = Hex(0xE8DCC2), BarnRed = Hex(0xA8402E), SiloGrey = Hex(0xB8BCC0), Hay = Hex(0xD8B85A);
    private static readonly Color HillNear = Hex(0x7FA55A), HillFar = Hex(0x94B07A), TankBlue = Hex(0x8AA6B8);

    public static IEnumerable<BuiltTemplate> All()
    {
        yield return new BuiltTemplate(GameManager.SceneryPrefix + 0, School());
        yield return new BuiltTemplate(GameManager.SceneryPrefix + 1, Ground());
        yield return new BuiltTemplate(GameManager.SceneryPrefix + 2, Classroom());
    }

    // ---- outdoors ----

    /// <summary>Beyond the school's hedges: woods to the north, west and south, two farms to the west, a water tower east, hills far off.</summary>
    public static SceneNode School()
    {
        var root = new SceneNode("Wujian0").Static();
        var random = new Random(1);
        Woods(root.Child("Woods North"), random, new(-130f, 88f), new(40f, 130f), 26);
        Woods(root.Child("Woods West"), random, new(-215f, -80f), new(-155f, 70f), 24);
        Woods(root.Child("Woods South"), random, new(-130f, -135f), new(-30f, -102f), 16);
        Woods(root.Child("Woods East"), random, new(62f, 10f), new(110f, 75f), 12);
        Farm(root.Child("Farm West", new Vector3(-178f, Field, 28f), 90f), random);
        Farm(root.Child("Farm North", new Vector3(-60f, Field, 150f), 180f), random);
        WaterTower(root.Child("Water Tower", new Vector3(78f, Field, 40f)));
        Hills(root.Child("Hills"), [new(-300f, -40f), new(-280f, 120f), new(-120f, 250f), new(40f, 230f), new(-140f, -230f)]);
        return root;
    }

    /// <summary>Beyond the sports ground's fences: woods to the south and east, a farm south-east, hills far off; the school lies north.</summary>
    public static SceneNode Ground()
    {
        var root = new SceneNode("Wujian1").Static();
        var random = new Random(2);
        Woods(root.Child("Woods South"), random, new(-20f, -140f), new(100f, -96f), 24);
        Woods(root.Child("Woods East"), random, new(104f, -90f), new(150f, 20f), 20);
        Woods(root.Child("Woods West"), random, new(-70f, -150f), new(-30f, -100f), 8);
        Farm(root.Child("Farm", new Vector3(135f, Field, -120f), 225f), random);
        WaterTower(root.Child("Water Tower", new Vector3(-40f, Field, -125f)));
        Hills(root.Child("Hills"), [new(60f, -260f), new(220f, -150f), new(240f, 30f), new(-120f, -240f)]);
        return root;
    }

    /// <summary>Clumps of round trees and pines scattered over a band, none within 5 m of another.</summary>
    private static void Woods(SceneNode n, Random random, Vector2 min, Vector2 max, int count)
    {
        var placed = new List<Vector2>();
        for (int tries = 0; placed.Count < count && tries < count * 20; tries++)
        {
            var at = new Vector2(Lerp(min.X, max.X, random.NextSingle()), Lerp(min.Y, max.Y, random.NextSingle()));
            bool crowded = false;
            foreach (var p in placed) crowded |= Vector2.DistanceSquared(p, at) < 25f;
            if (crowded) continue;
            placed.Add(at);
            float scale = 0.9f + 0.6f * random.NextSingle();
            Tree(n.Child("Tree" + placed.Count, new Vector3(at.X, Field, at.Y), random.NextSingle() * 90f), scale, random.Next(3));
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A tree as the town's own, without the trunk's collider: 0 round, 1 pine, 2 autumn.</summary>
    private static void Tree(SceneNode n, float scale, int kind)
    {
        float trunk = 2.2f * scale;
        n.Box(new Vector3(0f, trunk * 0.5f, 0f), new Vector3(0.4f * scale, trunk, 0.4f * scale), Palette.Trunk);
        if (kind == 1)
        {
            n.Shape(ShapeKind.Cone, new Vector3(0f, trunk + 1.8f * scale, 0f), new Vector3(3.4f, 5.6f, 3.4f) * scale, Palette.LeafPine);
            return;
        }
        float y = trunk + 1.1f * scale;
        n.Box(new Vector3(0f, y, 0f), new Vector3(2.9f, 2.3f, 2.9f) * scale, kind == 2 ? Palette.LeafAutumn : Palette.Leaf);
        n.Child("Crown", yaw: 45f).Box(new Vector3(0f, y + 0.4f * scale, 0f), new Vector3(2.4f, 2.4f, 2.4f) * scale, Palette.LeafLight);
    }

    /// <summary>A farmhouse, a red barn, a silo, a paddock fence and hay bales, laid out along the node's local axes.</summary>
    private static void Farm(SceneNode farm, Random random)
    {
        var house = farm.Child("House", new Vector3(0f, 0f, 0f));
        house.Block(0f, 0f, 0f, new Vector3(9f, 5f, 7f), FarmWall);
        Buildings.GableRoof(house, 9f, 7f, 5f, 2.6f, Palette.Roof, Palette.White);
        house.Block(0f, 0f, 3.52f, new Vector3(1.2f, 2.2f, 0.1f), Palette.Door);
        foreach (float x in (float[])[-2.8f, 2.8f]) house.Block(x, 2.2f, 3.52f, new Vector3(1.3f, 1.2f, 0.1f), Palette.Glass);

        var barn = farm.Child("Barn", new Vector3(16f, 0f, -4f));
        barn.Block(0f, 0f, 0f, new Vector3(12f, 6f, 9f), BarnRed);
        Buildings.GableRoof(barn, 12f, 9f, 6f, 3.4f, Palette.MetalDark, Palette.White);
        barn.Block(0f, 0f, 4.58f, new Vector3(4f, 4.2f, 0.12f), Palette.WoodDark);

        var silo = farm.Child("Silo", new Vector3(25f, 0f, 4f));
        silo.Shape(ShapeKind.Cylinder, new Vector3(0f, 5.5f, 0f), new Vector3(4f, 11f, 4f), SiloGrey);
        silo.Shape(ShapeKind.Sphere, new Vector3(0f, 11f, 0f), new Vector3(4.1f, 2.6f, 4.1f), Palette.Metal);

        // A paddock in front of the house: posts and two rails on each side.
        var paddock = farm.Child("Paddock", new Vector3(6f, 0f, 16f));
        const float half = 9f;
        for (int side = 0; side < 4; side++)
        {
            var s = paddock.Child("Side" + side, yaw: side * 90f);
            s.Box(new Vector3(0f, 0.6f, half), new Vector3(half * 2f, 0.1f, 0.08f), Palette.Wood);
            s.Box(new Vector3(0f, 1.05f, half), new Vector3(half * 2f, 0.1f, 0.08f), Palette.Wood);
            for (float x = -half + 1.5f; x < half; x += 3f) s.Box(new Vector3(x, 0.6f, half), new Vector3(0.16f, 1.2f, 0.16f), Palette.WoodDark);
        }
        for (int i = 0; i < 5; i++)
        {
            var bale = paddock.Child("Bale" + i, new Vector3(-6f + i * 2.7f + random.NextSingle(), 0f, -4f + 6f * random.NextSingle()), random.NextSingle() * 180f);
            bale.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(1.4f, 1.2f, 1.4f), Hay);
        }
    }

    private static void WaterTower(SceneNode n)
    {
        foreach (float x in (float[])[-2.2f, 2.2f])
        foreach (float z in (float[])[-2.2f, 2.2f])
            n.Box(new Vector3(x, 7f, z), new Vector3(0.35f, 14f, 0.35f), Palette.MetalDark);
        n.Box(new Vector3(0f, 5f, 0f), new Vector3(4.8f, 0.2f, 4.8f), Palette.MetalDark);
        n.Shape(ShapeKind.Cylinder, new Vector3(0f, 16.5f, 0f), new Vector3(6.5f, 5f, 6.5f), TankBlue);
        n.Shape(ShapeKind.Cone, new Vector3(0f, 20f, 0f), new Vector3(7f, 2f, 7f), Palette.MetalDark);
    }

    /// <summary>Low green humps on the horizon: flattened spheres half sunk into the fields, a paler one behind each.</summary>
    private static void Hills(SceneNode n, Vector2[] at)
    {
        for (int i = 0; i < at.Length; i++)
        {
            var hill = n.Child("Hill" + i, new Vector3(at[i].X, Field, at[i].Y), i * 37f);
            hill.Shape(ShapeKind.Sphere, Vector3.Zero, new Vector3(90f, 34f, 60f), HillNear);
            hill.Shape(ShapeKind.Sphere, new Vector3(35f, -2f, 30f), new Vector3(110f, 46f, 70f), HillFar);
        }
    }

    // ---- the classroom building ----

    // The wall faces the dressing hangs on: the corridor walls' faces at z = ±1.9, the outer walls' inner faces at
    // x = ±19.85 and z = ±11.85; the room walls at x = -12 show their east face at -11.9. Each piece stands 2 cm off.
    private const float Corridor = 1.88f, Side = 19.83f, End = 11.83f;
    private const float Upper = 5.2f;

    /// <summary>Charts and posters between the doors and windows, a clock over each board.</summary>
    public static SceneNode Classroom()
    {
        var root = new SceneNode("Wujian2").Static();
        var ground = root.Child("Ground Floor");
        // Chemistry lab: the periodic table and a safety sign between the north windows, a clock over the board.
        Rooms.Poster(ground, "Periodic Table", new Vector3(-12f, 2.2f, End), 180f, new(1.8f, 1.2f), Hex(0xF4F1E4), Hex(0x4A7EC8));
        Rooms.Poster(ground, "Lab Safety", new Vector3(-6f, 2.2f, End), 180f, new(1f, 1.3f), Hex(0xF2C53D), Palette.Dark);
        Clock(ground, "Lab Clock", new Vector3(-Side, 3.4f, 7f), 90f);
        // Classroom 1A and 1B: posters between the windows, clocks over the boards.
        Rooms.Poster(ground, "1A Map", new Vector3(6f, 2.2f, End), 180f, new(1.8f, 1.2f), Hex(0x8EC3E6), Hex(0x7FB35A));
        Rooms.Poster(ground, "1A Timetable", new Vector3(12f, 2.2f, End), 180f, new(1.2f, 1.4f), Palette.White, Hex(0xD8383A));
        Clock(ground, "1A Clock", new Vector3(Side, 3.4f, 7f), 270f);
        Rooms.Poster(ground, "1B Poster", new Vector3(12f, 2.2f, -End), 0f, new(1.4f, 1.1f), Hex(0xF6E7C8), Hex(0x3F8E6A));
        Clock(ground, "1B Clock", new Vector3(Side, 3.4f, -7f), 270f);
        Clock(ground, "Staff Clock", new Vector3(-11.88f, 3.2f, -7f), 90f);
        // The ground corridor, where no door, glass or locker is.
        Rooms.Poster(ground, "Club Notice", new Vector3(-5.5f, 1.8f, -Corridor), 0f, new(1.2f, 1f), Hex(0xE8DCC2), Hex(0xC9402B));
        Rooms.Poster(ground, "Sports Day", new Vector3(5.5f, 1.8f, -Corridor), 0f, new(1.2f, 1f), Hex(0x3E72C4), Palette.White);
        Rooms.Poster(ground, "Library Hours", new Vector3(-10f, 1.8f, Corridor), 180f, new(1.2f, 1f), Palette.White, Hex(0x6E452E));
        Rooms.Poster(ground, "Exam Dates", new Vector3(10f, 1.8f, Corridor), 180f, new(1.2f, 1f), Hex(0xF4F1E4), Hex(0x4A7EC8));

        var upper = root.Child("Upper Floor");
        float u = Upper;
        // English: a world map by the alphabet, a clock over the board.
        Rooms.Poster(upper, "World Map", new Vector3(-6f, u + 2.2f, End), 180f, new(1.2f, 0.9f), Hex(0x8EC3E6), Hex(0x7FB35A));
        Clock(upper, "English Clock", new Vector3(-Side, u + 3.4f, 7f), 90f);
        // Biology: the body and the cell between the windows, a clock over the board.
        Rooms.Poster(upper, "Anatomy Chart", new Vector3(6f, u + 2.2f, End), 180f, new(1f, 1.6f), Hex(0xF4F1E4), Hex(0xD86A5A));
        Rooms.Poster(upper, "Plant Cell", new Vector3(12f, u + 2.2f, End), 180f, new(1.4f, 1.2f), Hex(0xDDEFD0), Hex(0x3F8E6A));
        Clock(upper, "Biology Clock", new Vector3(Side, u + 3.4f, 7f), 270f);
        // The exam room's clock over its board, the music room's staves between its windows.
        Clock(upper, "Exam Clock", new Vector3(-4f, u + 3.4f, -End), 0f);
        Rooms.Poster(upper, "Music Staves", new Vector3(12f, u + 2.2f, -End), 0f, new(1.6f, 1f), Palette.White, Palette.Dark);
        Rooms.Poster(upper, "Concert", new Vector3(18f, u + 2.2f, -End), 0f, new(1f, 1.4f), Hex(0x5A3C8A), Hex(0xF2C53D));
        // The upper corridor.
        Rooms.Poster(upper, "Science Fair", new Vector3(-7f, u + 1.8f, -Corridor), 0f, new(1.2f, 1f), Hex(0x3F8E6A), Palette.White);
        Rooms.Poster(upper, "Choir", new Vector3(16.5f, u + 1.8f, -Corridor), 0f, new(1.2f, 1f), Hex(0xF6E7C8), Hex(0x5A3C8A));
        Rooms.Poster(upper, "Lost And Found", new Vector3(-17f, u + 1.8f, Corridor), 180f, new(1f, 1f), Palette.White, Hex(0xC9402B));
        return root;
    }

    /// <summary>A round wall clock, its face toward the node's local +z: a dark rim, a white dial and two hands.</summary>
    private static void Clock(SceneNode parent, string name, Vector3 at, float yaw)
    {
        var face = parent.Child(name, at, yaw).Child("Face").Rotated(new Vector3(90f, 0f, 0f));
        face.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.56f, 0.06f, 0.56f), Palette.Dark);
        face.Shape(ShapeKind.Cylinder, new Vector3(0f, 0.045f, 0f), new Vector3(0.48f, 0.05f, 0.48f), Palette.White);
        face.Box(new Vector3(0f, 0.078f, -0.09f), new Vector3(0.03f, 0.01f, 0.2f), Palette.Dark);
        face.Child("Minute", yaw: 60f).Box(new Vector3(0f, 0.084f, -0.11f), new Vector3(0.02f, 0.01f, 0.24f), Palette.Dark);
    }
}
