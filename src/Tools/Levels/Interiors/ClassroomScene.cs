using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.Levels.Interiors;

/// <summary>
/// CLASSROOM (scene 4): the classroom building, two storeys on either side of a long corridor. The ground
/// floor (below y = 5) holds the entrance hall, the chemistry lab, two classrooms and the staff room; the
/// upper floor (from y = 5.2) the English and biology rooms, the exam room and a music room. A straight
/// flight of stairs in the south-west corner joins them.
/// </summary>
public static class ClassroomScene
{
    public const float Ground = 0f;
    public const float Upper = 5.2f;
    public const float Roof = 9.6f;
    public static readonly Vector3 PortalSchool = new(0f, Ground, -9f);

    private static readonly Vector2 Min = new(-20f, -12f), Max = new(20f, 12f);

    /// <summary>The stairwell: the flight along the west wall, the walk to its foot beside it.</summary>
    private const float FlightWest = -20f, FlightEast = -17.5f, WalkEast = -12f, FlightFoot = -11.5f, FlightTop = -2.5f;

    public static BuiltScene Build()
    {
        var doc = new SceneDocument("classroom", 4, "Scenes/Classroom")
        {
            Ambient = Color.FromBytes(0xB4, 0xB6, 0xBE),
            Fog = false,
        };
        var scene = new PlayScene(doc, stationRootInScene: true);
        var site = scene.Site;
        var w = scene.World;

        // Merged geometry draws in this order: the walls a corridor view meets first go first, so what stands
        // behind them fails the depth test before it is shaded; ceilings and floors come last.
        Walls(site, w.Child("Walls"));
        Stairs(site, w.Child("Stairwell"));
        GroundFloorRooms(w.Child("Ground Floor"));
        UpperFloorRooms(w.Child("Upper Floor"));
        Floors(site, w.Child("Floors"));

        scene.Portal(0, PortalSchool, 0f);
        scene.Player(PortalSchool, 0f);
        scene.CameraAndLight(PortalSchool + new Vector3(0f, 2.3f, -2.6f), new Vector3(16f, 0f, 0f), new Vector3(55f, 35f, 0f), 80f, sunIntensity: 0.45f);

        var task = scene.Task!;
        var cls = task.Child("Class");
        Markers.Station(cls, "Class0", new(-15f, Ground, 7f), Palette.MarkClass);   // chemistry in the lab
        Markers.Station(cls, "Class1", new(15f, Upper, 7f), Palette.MarkClass);     // biology upstairs
        // English upstairs, in the open between the teacher's desk and the first row: by the corridor wall the
        // camera behind a player on the station stopped a metre from its back.
        Markers.Station(cls, "Class2", new(-16.5f, Upper, 8f), Palette.MarkClass);
        Markers.Station(task.Child("Side1"), "Station4", new(10f, Ground, 0f), Palette.MarkSide);   // side 4: biology pages
        Markers.Station(task.Child("Side3"), "Station3", new(-4f, Upper, 0f), Palette.MarkSide);    // side 13: the test paper
        Markers.Station(task.Child("Shop"), "VendingStation", new(1.6f, Ground, -4.6f), Palette.MarkShop);

        Vector3[] spawns =
        [
            new(-8f, Ground, 0f), new(16f, Ground, 0f), new(-10f, Ground, 9f), new(3f, Ground, 3.5f), new(12f, Ground, -3.2f),
            new(-8f, Upper, 0f), new(16f, Upper, 0f), new(-3f, Upper, 10f), new(10f, Upper, 9.5f), new(-9f, Upper, -10f),
        ];
        for (int i = 0; i < spawns.Length; i++) scene.SpawnPoint(scene.SpawnRoot, i, spawns[i], Turf.Nerds);
        scene.Gathering("Corridor", Turf.Nerds, new(2f, Ground, 0f), new(24f, 6f),
            new(-1f, Ground, 0f), new(1f, Ground, 0.6f), new(3f, Ground, -0.6f), new(5f, Ground, 0f));
        scene.Gathering("UpperCorridor", Turf.Classmates, new(4f, Upper, 0f), new(24f, 6f),
            new(1f, Upper, 0f), new(3f, Upper, 0.6f), new(5f, Upper, -0.6f), new(7f, Upper, 0f));
        scene.Route("Route0", new(-16f, Ground, 0f), new(18f, Ground, 0f));
        scene.Route("Route1", new(-16f, Upper, 0f), new(18f, Upper, 0f));
        scene.Route("Route2", new(-14.75f, Ground, -1f), new(-14.75f, Ground, -10.5f), new(-18.75f, Upper, -1f), new(10f, Upper, 0f));
        scene.Destinations("Rooms", new(-10f, Ground, 7f), new(5f, Ground, 6f), new(-8f, Ground, -5f), new(17f, Ground, -3f),
            new(-5f, Upper, 6f), new(10f, Upper, 7f), new(-1.5f, Upper, -6f), new(12f, Upper, -9f));
        return new BuiltScene(doc, site, []);
    }

    private static void Floors(Site site, SceneNode f)
    {
        Landscape.Slab(site, "Ground Floor", Min, Max, Ground, Palette.FloorLino, MapSketch.Level.Ground);
        // The corridors' tiles stop under the outer walls, short of the floors' own edges, so their ends never share a plane.
        Landscape.Slab(site, "Ground Corridor", new(Min.X + 0.1f, -2f), new(Max.X - 0.1f, 2f), Ground + 0.02f, Palette.FloorTile, MapSketch.Level.Paving, 0.1f);
        // The upper floor leaves the flight open; it is thin, so the rooms below keep their headroom.
        const float t = 0.3f;
        var a = Landscape.Slab(site, "Upper Floor", new(FlightEast, Min.Y), Max, Upper, Palette.FloorWood, MapSketch.Level.Ground, t);
        var b = Landscape.Slab(site, "Upper Landing", new(FlightWest, FlightTop), new(FlightEast, Max.Y), Upper, Palette.FloorWood, MapSketch.Level.Ground, t);
        Landscape.Slab(site, "Upper Corridor", new(Min.X + 0.1f, -2f), new(Max.X - 0.1f, 2f), Upper + 0.02f, Palette.FloorTile, MapSketch.Level.Paving, 0.1f);
        Rooms.Ceiling(f, "Ground Ceiling", new(FlightEast, Min.Y), Max, Upper - t - 0.3f, Palette.Ceiling, 5, 3);
        Rooms.Ceiling(f, "Landing Ceiling", new(FlightWest, FlightTop), new(FlightEast, Max.Y), Upper - t - 0.3f, Palette.Ceiling);
        Rooms.Ceiling(f, "Roof", Min, Max, Roof - 0.3f, Palette.Ceiling, 5, 3);
    }

    private static void Walls(Site site, SceneNode w)
    {
        // Ground floor: corridor walls with doors, then the partitions.
        float g = Upper - 0.3f;
        var blue = Palette.WallInsideBlue;
        Rooms.Wall(site, w, "Ground Corridor South", new(Min.X, -2f), new(Max.X, -2f), Ground, g, blue, 0.2f,
            Gap.Door(5.25f, 5f), Gap.Door(12f, 1.4f), Gap.Door(20f, 7f), Gap.Door(28f, 1.4f));
        Rooms.Wall(site, w, "Ground Corridor North", new(Min.X, 2f), new(Max.X, 2f), Ground, g, blue, 0.2f,
            Gap.Door(14f, 1.4f), Gap.Door(26f, 1.4f), Gap.Glass(6f, 3f, 1.2f, 2.3f), Gap.Glass(34f, 3f, 1.2f, 2.3f));
        Rooms.Wall(site, w, "Ground Walk Wall", new(WalkEast, Min.Y), new(WalkEast, -2f), Ground, g, blue, 0.2f);
        Rooms.Wall(site, w, "Ground Hall West", new(-4f, Min.Y), new(-4f, -2f), Ground, g, blue, 0.2f);
        Rooms.Wall(site, w, "Ground Hall East", new(4f, Min.Y), new(4f, -2f), Ground, g, blue, 0.2f);
        Rooms.Wall(site, w, "Ground North Split", new(0f, 2f), new(0f, Max.Y), Ground, g, blue, 0.2f);

        // Upper floor.
        float u = Roof - 0.3f - Upper;
        var cream = Color.FromBytes(0xF2, 0xE6, 0xC8);
        Rooms.Wall(site, w, "Upper Corridor South", new(FlightEast, -2f), new(Max.X, -2f), Upper, u, cream, 0.2f,
            Gap.Door(2.75f, 1.4f), Gap.Door(17.5f, 1.4f), Gap.Door(29.5f, 1.4f));
        Rooms.Wall(site, w, "Upper Corridor North", new(Min.X, 2f), new(Max.X, 2f), Upper, u, cream, 0.2f,
            Gap.Door(14f, 1.4f), Gap.Door(26f, 1.4f));
        Rooms.Wall(site, w, "Upper Store Wall", new(WalkEast, Min.Y), new(WalkEast, -2f), Upper, u, cream, 0.2f);
        Rooms.Wall(site, w, "Upper Exam East", new(4f, Min.Y), new(4f, -2f), Upper, u, cream, 0.2f);
        Rooms.Wall(site, w, "Upper North Split", new(0f, 2f), new(0f, Max.Y), Upper, u, cream, 0.2f);

        var outer = Palette.WallInside;
        // The outer walls last. Windows on the long sides only: the end walls carry the boards.
        foreach (var (floor, top) in (ValueTuple<float, float>[])[(Ground, Upper - 0.3f), (Upper, Roof - 0.3f)])
        {
            float h = top - floor;
            bool ground = floor == Ground;
            string level = ground ? "Ground" : "Upper";
            Gap Window(float at) => Gap.Glass(at, 3f, 1f, 3f);
            // From the east end: room, room (or the hall's door below), the store over the stairs' walk.
            Gap[] south = ground ? [Window(5f), Window(11f), Window(28f), Window(35f)] : [Window(5f), Window(11f), Window(20f), Window(27f), Window(35f)];
            Rooms.Wall(site, w, level + " South", new(Max.X, Min.Y), new(Min.X, Min.Y), floor, h, outer, 0.3f, south);
            Rooms.Wall(site, w, level + " North", new(Min.X, Max.Y), new(Max.X, Max.Y), floor, h, outer, 0.3f,
                Window(5f), Window(11f), Window(17f), Window(23f), Window(29f), Window(35f));
            Rooms.Wall(site, w, level + " East", new(Max.X, Max.Y), new(Max.X, Min.Y), floor, h, outer, 0.3f);
            Rooms.Wall(site, w, level + " West", new(Min.X, Min.Y), new(Min.X, Max.Y), floor, h, outer, 0.3f);
        }
    }

    private static void Stairs(Site site, SceneNode s)
    {
        float width = FlightEast - FlightWest;
        Rooms.Stairs(site, s, "Flight", new((FlightWest + FlightEast) * 0.5f + 0.1f, FlightFoot), Ground, 0f, width - 0.2f, Upper, FlightTop - FlightFoot,
            Palette.FloorWood, Palette.WoodDark);
        // Railings: along the flight (open at its foot) and round the opening upstairs.
        // The flight's own rail shows; this keeps walkers on the walk from slipping under the flight.
        var rail = s.Child("Rail", new Vector3(FlightEast, Ground, 0f)).Static();
        float z0 = FlightFoot + 1.2f, z1 = FlightTop;
        rail.BoxCollider(new Vector3(0f, Upper * 0.5f + 0.5f, (z0 + z1) * 0.5f), new Vector3(0.2f, Upper + 1f, z1 - z0));
        var top = s.Child("Top Rail", new Vector3(FlightEast + 0.1f, Upper, (Min.Y + FlightTop) * 0.5f)).Static();
        top.Box(new Vector3(0f, 0.95f, 0f), new Vector3(0.08f, 0.08f, FlightTop - Min.Y), Palette.Metal);
        top.Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.05f, 1f, FlightTop - Min.Y - 0.02f), Palette.Window);
        top.BoxCollider(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 1f, FlightTop - Min.Y));
        Rooms.Poster(s, "Stair Sign", new Vector3(FlightEast + 0.05f, 2.2f, -1.4f), 90f, new(0.9f, 0.6f), Palette.GymRoof, Palette.White);
    }

    private static void GroundFloorRooms(SceneNode r)
    {
        // Lockers and notice boards line the corridor between the doors.
        Rooms.Lockers(r, "Corridor Lockers S", new(14.5f, -1.65f), Ground, 0f, 16, Palette.Locker);
        Rooms.Lockers(r, "Corridor Lockers N", new(0f, 1.65f), Ground, 180f, 14, Palette.ClinicRed);
        Rooms.Poster(r, "Notices", new(-10.5f, 1.8f, -1.88f), 0f, new(2.4f, 1.2f), Palette.Cork, Palette.White);

        // Chemistry lab (north-west): benches facing the board on the west wall.
        Rooms.Blackboard(r, "Lab Board", new(Min.X + 0.15f, 7f), Ground, 90f, 4.5f);
        for (int i = 0; i < 3; i++)
        foreach (float z in (float[])[4.8f, 9.2f])
            Rooms.LabBench(r, $"Lab Bench {i} {z}", new(-13f + i * 4.2f, z), Ground, 270f);
        Rooms.Shelf(r, "Lab Shelf", new(-3f, Max.Y - 0.35f), Ground, 180f, 3f);
        Rooms.Shelf(r, "Lab Shelf 2", new(-0.35f, 5f), Ground, 270f, 2f);

        // Classroom 1A (north-east): desks facing the board on the east wall.
        Rooms.Blackboard(r, "1A Board", new(Max.X - 0.15f, 7f), Ground, 270f);
        Rooms.DeskRows(r, "1A Desk", new(15.5f, 7f), Ground, 90f, 4, 3, Palette.Wood);
        Rooms.Shelf(r, "1A Shelf", new(1f, 9.5f), Ground, 90f, 2f);

        // Entrance hall: notice board, trophies, the vending machine, the door out.
        var door = r.Child("Front Door", new Vector3(0f, Ground, Min.Y + 0.2f)).Static();
        door.Box(new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 2.6f, 0.1f), Palette.DoorGlass);
        // The middle strip stops short of the door's top, so their tops do not share a plane.
        door.Box(new Vector3(0f, 1.275f, 0.02f), new Vector3(0.08f, 2.55f, 0.1f), Palette.Dark);
        door.Box(new Vector3(0f, 2.9f, 0.05f), new Vector3(1f, 0.3f, 0.06f), Palette.MarkClass, unlit: true);
        // The door and its sign stand 13 cm out of the wall, past the gap the camera keeps to it: stopped by the wall it would be inside them.
        Buildings.Solid(door, new Vector3(0f, 1.525f, 0.025f), new Vector3(2.6f, 3.05f, 0.15f));
        Props.Vending(r, "Vending Hall", new(3.3f, -4.6f), Ground, 270f, Palette.ClinicRed);
        Rooms.Shelf(r, "Trophies", new(-3.5f, -6.5f), Ground, 90f, 2.4f);
        Rooms.Plant(r, "Hall Plant 1", new(-3.2f, -11.2f), Ground);
        Rooms.Plant(r, "Hall Plant 2", new(3.2f, -11.2f), Ground);
        Rooms.Rug(r, "Hall Mat", new(0f, -9.5f), Ground, new(3f, 2.4f), Palette.ClinicRed);

        // Staff room and classroom 1B.
        Rooms.Table(r, "Staff Table", new(-8f, -7f), Ground, 0f, new(3f, 1.4f), 0.76f, Palette.Wood);
        Rooms.Shelf(r, "Staff Shelf", new(-8f, Min.Y + 0.35f), Ground, 0f, 3f);
        Rooms.Sofa(r, "Staff Sofa", new(-8f, -3.2f), Ground, 180f, Palette.GymRoof);
        Rooms.Blackboard(r, "1B Board", new(Max.X - 0.15f, -7f), Ground, 270f, 3.6f);
        Rooms.DeskRows(r, "1B Desk", new(15f, -7f), Ground, 90f, 4, 2, Palette.WoodDark);
    }

    private static void UpperFloorRooms(SceneNode r)
    {
        Rooms.Lockers(r, "Corridor Lockers S", new(6f, -1.65f), Upper, 0f, 14, Palette.ShopAwning);
        Rooms.Lockers(r, "Corridor Lockers N", new(-12f, 1.65f), Upper, 180f, 14, Palette.Locker);
        Rooms.Poster(r, "Notices", new(15f, Upper + 1.8f, 1.88f), 180f, new(2.4f, 1.2f), Palette.Cork, Palette.White);

        // English (north-west) and biology (north-east).
        Rooms.Blackboard(r, "English Board", new(Min.X + 0.15f, 7f), Upper, 90f);
        Rooms.DeskRows(r, "English Desk", new(-14.5f, 7f), Upper, 270f, 4, 3, Palette.Wood);
        Rooms.Poster(r, "Alphabet", new(-10f, Upper + 2.6f, Max.Y - 0.16f), 180f, new(5f, 0.8f), Palette.ShopWall, Palette.ClinicRed);
        Rooms.Blackboard(r, "Biology Board", new(Max.X - 0.15f, 7f), Upper, 270f);
        for (int i = 0; i < 2; i++)
        foreach (float z in (float[])[4.8f, 9.2f])
            Rooms.LabBench(r, $"Biology Bench {i} {z}", new(12f - i * 4.5f, z), Upper, 90f);
        var skeleton = r.Child("Skeleton", new Vector3(2f, Upper, 10.5f)).Static();
        skeleton.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.6f, 0.1f, 0.6f), Palette.MetalDark);
        skeleton.Box(new Vector3(0f, 1f, 0f), new Vector3(0.06f, 1.9f, 0.06f), Palette.Metal);
        skeleton.Box(new Vector3(0f, 1.25f, 0f), new Vector3(0.4f, 0.5f, 0.15f), Palette.White);
        skeleton.Box(new Vector3(0f, 1.68f, 0f), new Vector3(0.2f, 0.24f, 0.2f), Palette.White);
        skeleton.BoxCollider(new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 1.8f, 0.6f));
        Rooms.Plant(r, "Biology Plant", new(1.2f, 3f), Upper);

        // South: the store above the stairs' walk, the exam room with the test papers, the music room.
        Rooms.Shelf(r, "Store Shelf 1", new(-14.75f, Min.Y + 0.35f), Upper, 0f, 4f);
        Rooms.Shelf(r, "Store Shelf 2", new(WalkEast - 0.35f, -7f), Upper, 270f, 3f);
        Rooms.Blackboard(r, "Exam Board", new(-4f, Min.Y + 0.15f), Upper, 0f);
        Rooms.DeskRows(r, "Exam Desk", new(-6f, -7.2f), Upper, 180f, 3, 3, Palette.Wood);
        var papers = r.Child("Test Papers", new Vector3(-2f, Upper + 0.79f, -10.4f)).Static();
        papers.Box(Vector3.Zero, new Vector3(0.5f, 0.08f, 0.35f), Palette.White);
        var piano = r.Child("Piano", new Vector3(12f, Upper, Min.Y + 0.6f)).Static();
        piano.Box(new Vector3(0f, 0.65f, 0f), new Vector3(1.6f, 1.3f, 0.6f), Palette.Dark);
        piano.Box(new Vector3(0f, 0.78f, 0.36f), new Vector3(1.4f, 0.06f, 0.25f), Palette.White);
        piano.BoxCollider(new Vector3(0f, 0.65f, 0.1f), new Vector3(1.6f, 1.3f, 0.9f));
        for (int i = 0; i < 6; i++)
        {
            var chair = r.Child("Music Chair" + i, new Vector3(7f + (i % 3) * 2.2f, Upper, -6f - (i / 3) * 2.2f), 180f).Static();
            chair.Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.05f, 0.42f), Palette.ClinicRed);
            chair.Box(new Vector3(0f, 0.22f, 0f), new Vector3(0.05f, 0.44f, 0.05f), Palette.MetalDark);
            chair.Box(new Vector3(0f, 0.72f, -0.21f), new Vector3(0.45f, 0.4f, 0.04f), Palette.ClinicRed);
            chair.BoxCollider(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.5f));
        }
    }
}
