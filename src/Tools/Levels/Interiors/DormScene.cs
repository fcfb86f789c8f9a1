using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.Levels.Interiors;

/// <summary>
/// DORM (scene 5), both dormitories in one layout: a lobby at the door, a corridor with four bedrooms on its
/// north side, a lounge and a laundry on its south side. The two spawn groups keep the men's variant to the
/// west wing and the women's to the east, where the pink room is the girls' room of the theft mission.
/// </summary>
public static class DormScene
{
    public const float Floor = 0f;
    public const float Height = 3.2f;

    /// <summary>The lobby's tiled floor stands this high, over the wooden one.</summary>
    private const float LobbyTop = Floor + 0.02f;

    public static readonly Vector3 PortalSchool = new(0f, Floor, -7f);

    private static readonly Vector2 Min = new(-16f, -10f), Max = new(16f, 14f);

    public static BuiltScene Build()
    {
        var doc = new SceneDocument("dorm", 5, "Scenes/Dorm")
        {
            Ambient = Color.FromBytes(0xB4, 0xB0, 0xB4),
            Fog = false,
        };
        var scene = new PlayScene(doc, stationRootInScene: true);
        var site = scene.Site;
        var w = scene.World;

        Shell(site, w.Child("Shell"));
        Bedrooms(w.Child("Bedrooms"));
        Commons(w.Child("Commons"));

        scene.Portal(0, PortalSchool, 0f);
        scene.Player(PortalSchool, 0f);
        scene.CameraAndLight(PortalSchool + new Vector3(0f, 2.1f, -2.4f), new Vector3(20f, 0f, 0f), new Vector3(55f, 35f, 0f), 60f, sunIntensity: 0.45f);

        // Only the group matching the loaded variant spawns.
        var men = scene.SpawnRoot.Child("ManDorm");
        Vector3[] menPoints = [new(-12f, Floor, 0f), new(-6f, Floor, 0f), new(-12f, Floor, 6f), new(-4f, Floor, 5.5f), new(-10f, Floor, -5f)];
        for (int i = 0; i < menPoints.Length; i++) scene.SpawnPoint(men, i, menPoints[i], Turf.Boys);
        var women = scene.SpawnRoot.Child("WomanDorm");
        Vector3[] womenPoints = [new(12f, Floor, 0f), new(6f, Floor, 0f), new(12f, Floor, 6f), new(4f, Floor, 5.5f), new(12f, Floor, -5.5f)];
        for (int i = 0; i < womenPoints.Length; i++) scene.SpawnPoint(women, i, womenPoints[i], Turf.Girls);
        scene.Gathering("Corridor", Turf.Yard, new(0f, Floor, 0f), new(30f, 4f),
            new(-9f, Floor, 0f), new(-7f, Floor, 0.6f), new(7f, Floor, -0.6f), new(9f, Floor, 0f));

        scene.Route("Route0", new(-14f, Floor, 0f), new(14f, Floor, 0f));
        scene.Route("Route1", new(-1f, Floor, -5f), new(-12f, Floor, 0f), new(12f, Floor, 0f), new(1.5f, Floor, -5f));
        scene.Destinations("Rooms", new(-12f, Floor, 5f), new(-4f, Floor, 5f), new(4f, Floor, 5f), new(12f, Floor, 5f),
            new(-10f, Floor, -6f), new(10f, Floor, -6f));
        return new BuiltScene(doc, site, []);
    }

    private static void Shell(Site site, SceneNode s)
    {
        Landscape.Slab(site, "Floor", Min, Max, Floor, Palette.FloorWood, MapSketch.Level.Ground);
        // The coverings stop under the outer walls, short of the floor's own edge, so their ends never share its plane.
        Landscape.Slab(site, "Corridor", new(Min.X + 0.1f, -2f), new(Max.X - 0.1f, 2f), Floor + 0.02f, Palette.FloorCarpet, MapSketch.Level.Paving, 0.1f);
        Landscape.Slab(site, "Lobby", new(-4f, Min.Y + 0.1f), new(4f, -2f), LobbyTop, Palette.FloorTile, MapSketch.Level.Paving, 0.1f);
        var inner = Palette.WallInsideBlue;
        Rooms.Wall(site, s, "Corridor South", new(Min.X, -2f), new(Max.X, -2f), Floor, Height, inner, 0.2f,
            Gap.Door(9f, 1.4f), Gap.Door(16f, 7f), Gap.Door(26f, 1.4f));
        Rooms.Wall(site, s, "Corridor North", new(Min.X, 2f), new(Max.X, 2f), Floor, Height, inner, 0.2f,
            Gap.Door(4f, 1.2f), Gap.Door(12f, 1.2f), Gap.Door(20f, 1.2f), Gap.Door(28f, 1.2f));
        foreach (float x in (float[])[-8f, 0f, 8f])
            Rooms.Wall(site, s, "Room Wall " + x, new(x, 2f), new(x, Max.Y), Floor, Height, inner, 0.2f);
        Rooms.Wall(site, s, "Lounge Wall", new(-4f, Min.Y), new(-4f, -2f), Floor, Height, inner, 0.2f);
        Rooms.Wall(site, s, "Laundry Wall", new(4f, Min.Y), new(4f, -2f), Floor, Height, inner, 0.2f);
        // The outer walls after the inner ones: the corridor views meet the inner walls first.
        var outer = Palette.WallInside;
        Gap Window(float at) => Gap.Glass(at, 2f, 1f, 2.3f);
        Rooms.Wall(site, s, "Wall South", new(Max.X, Min.Y), new(Min.X, Min.Y), Floor, Height, outer, 0.3f, Window(6f), Window(26f));
        Rooms.Wall(site, s, "Wall North", new(Min.X, Max.Y), new(Max.X, Max.Y), Floor, Height, outer, 0.3f,
            Window(4f), Window(12f), Window(20f), Window(28f));
        Rooms.Wall(site, s, "Wall East", new(Max.X, Max.Y), new(Max.X, Min.Y), Floor, Height, outer, 0.3f, Window(6f), Window(18f));
        Rooms.Wall(site, s, "Wall West", new(Min.X, Min.Y), new(Min.X, Max.Y), Floor, Height, outer, 0.3f, Window(6f), Window(18f));

        Rooms.Ceiling(s, "Ceiling", Min, Max, Height, Palette.Ceiling, 4, 3);

        var door = s.Child("Front Door", new Vector3(0f, Floor, Min.Y + 0.2f)).Static();
        door.Box(new Vector3(0f, 1.2f, 0f), new Vector3(2.2f, 2.4f, 0.1f), Palette.Door);
        // The middle strip stops short of the door's top, so their tops do not share a plane.
        door.Box(new Vector3(0f, 1.175f, 0.02f), new Vector3(0.06f, 2.35f, 0.1f), Palette.Dark);
        // The door stands 12 cm out of the wall, past the gap the camera keeps to it: stopped by the wall it would be inside the door.
        Buildings.Solid(door, new Vector3(0f, 1.2f, 0.025f), new Vector3(2.2f, 2.4f, 0.15f));
    }

    private static void Bedrooms(SceneNode b)
    {
        float[] centers = [-12f, -4f, 4f, 12f];
        for (int i = 0; i < 4; i++)
        {
            float cx = centers[i];
            // The east room is the girls' room; the west ones are plainer.
            bool pink = i == 3;
            var blanket = pink ? Palette.BlanketPink : i % 2 == 0 ? Palette.Blanket : Palette.ClassroomRoof;
            var room = b.Child("Room" + (i + 1));
            Rooms.Bed(room, "Bed A", new(cx - 2.6f, Max.Y - 1.2f), Floor, 180f, blanket);
            Rooms.Bed(room, "Bed B", new(cx + 2.6f, Max.Y - 1.2f), Floor, 180f, blanket);
            Rooms.StudyDesk(room, "Desk A", new(cx - 3.45f, 6.2f), Floor, 270f, pink ? Palette.LockerPink : Palette.GymRoof);
            Rooms.StudyDesk(room, "Desk B", new(cx + 3.45f, 6.2f), Floor, 90f, pink ? Palette.LockerPink : Palette.ShopWall);
            Rooms.Wardrobe(room, "Wardrobe", new(cx + 2.6f, 2.45f), Floor, 0f, pink ? Palette.LockerPink : Palette.Wood);
            Rooms.Rug(room, "Rug", new(cx, 8f), Floor, new(2.6f, 3.2f), pink ? Palette.Blossom : Palette.Flower3);
            Rooms.Poster(room, "Poster", new(cx - 2.6f, 1.9f, 2.12f), 0f, new(0.8f, 1.1f), pink ? Palette.Neon : Palette.GymTrim, Palette.White);
        }
    }

    private static void Commons(SceneNode c)
    {
        // Lobby: reception, mail boxes, a plant by the door.
        var desk = c.Child("Reception", new Vector3(-2.6f, Floor, -5f), 90f).Static();
        desk.Box(new Vector3(0f, 0.55f, 0f), new Vector3(3f, 1.1f, 0.8f), Palette.Wood);
        desk.Box(new Vector3(0f, 1.12f, 0f), new Vector3(3.1f, 0.05f, 0.9f), Palette.WoodDark);
        desk.BoxCollider(new Vector3(0f, 0.55f, 0f), new Vector3(3.1f, 1.1f, 0.9f));
        Rooms.Lockers(c, "Mail Boxes", new(3.6f, -5.5f), Floor, 270f, 6, Palette.Metal);
        Rooms.Plant(c, "Lobby Plant 1", new(-3.2f, -9.2f), Floor);
        Rooms.Plant(c, "Lobby Plant 2", new(3.2f, -9.2f), Floor);
        // On the lobby's tiles, which stand above the floor, just inside the exit's pad: under it, the pad's faces
        // would lie in the mat's planes.
        Rooms.Rug(c, "Lobby Mat", new(0f, -7.05f), LobbyTop, new(2.4f, 1.8f), Palette.ClinicRed);

        // Lounge (south-west): sofas round a low table and the television.
        Rooms.Sofa(c, "Sofa 1", new(-10f, -8.9f), Floor, 0f, Palette.GymRoof, 2.6f);
        Rooms.Sofa(c, "Sofa 2", new(-14.9f, -6f), Floor, 90f, Palette.ShopAwning, 2f);
        Rooms.Table(c, "Lounge Table", new(-10f, -6.4f), Floor, 0f, new(1.8f, 0.9f), 0.42f, Palette.Wood);
        var tv = c.Child("Television", new Vector3(-10f, Floor, -2.4f), 180f).Static();
        tv.Box(new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.6f, 0.5f), Palette.WoodDark);
        tv.Box(new Vector3(0f, 1.1f, 0f), new Vector3(1.6f, 0.9f, 0.08f), Palette.Dark);
        tv.Box(new Vector3(0f, 1.1f, 0.05f), new Vector3(1.45f, 0.78f, 0.02f), Palette.NeonBlue, unlit: true);
        tv.BoxCollider(new Vector3(0f, 0.6f, 0f), new Vector3(2f, 1.2f, 0.5f));
        Rooms.Shelf(c, "Lounge Shelf", new(-5.4f, -9.6f), Floor, 0f, 2f);

        // Laundry (south-east): machines along the wall, lockers, a bench.
        for (int i = 0; i < 4; i++)
        {
            var m = c.Child("Washer" + i, new Vector3(6.5f + i * 1.6f, Floor, -9.4f)).Static();
            m.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.7f), Palette.White);
            m.Box(new Vector3(0f, 0.5f, 0.36f), new Vector3(0.45f, 0.45f, 0.02f), Palette.GlassDark);
            m.BoxCollider(new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.9f, 0.7f));
        }
        Rooms.Lockers(c, "Laundry Lockers", new(15.6f, -6f), Floor, 270f, 8, Palette.LockerPink);
        Props.Bench(c, "Laundry Bench", new(9f, -4.6f), Floor, 180f);
    }
}
