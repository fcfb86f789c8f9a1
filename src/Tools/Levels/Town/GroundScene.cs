/*
 * Builds the sports ground as a SceneDocument wrapped in a PlayScene. Build lays the ground and
 * its surroundings, has one helper per area add that area's geometry under its own child of the
 * world node, and then places portals, player, camera, stations, spawn points and walkers' routes.
 * Geometry and gameplay points are tied only by shared numbers: the track constants, the two
 * portal positions, and the gate and club spots from TownFrame. Moving a slab or a building
 * therefore means checking the points that stand on it.
 */
using System.Numerics;
using Tools.Levels.Kit;
using Tools.Levels.Parts;
using static Tools.Levels.Town.TownFrame;

namespace Tools.Levels.Town;

/// <summary>
/// GROUND (scene 2), the sports ground south-east of the school in the same town frame: a running track round a
/// pitch with goals, stands along the home straight, two half courts, the fight club and a garden with a glass
/// house. Over the fence to the north the school's buildings show as plain blocks.
/// </summary>
public static class GroundScene
{
    /// <summary>
    /// Also the player's start and the base of the camera's start position in Build, so moving it
    /// moves those too.
    /// </summary>
    public static readonly Vector3 PortalSchool = new(GateX, Pave, -7.5f);
    /// <summary>
    /// The club is 14 wide, so its east wall is 7 from its centre; 10 puts the portal 3 units
    /// outside the east door, in the middle of the apron, which runs from 7 to 13.
    /// </summary>
    public static readonly Vector3 PortalClub = new(FightClubSpot.X + 10f, Pave, FightClubSpot.Y);

    /// <summary>The track's centre, its straights' length and its outer radius: the infield holds the pitch.</summary>
    public static readonly Vector2 TrackCenter = new(52f, -42f);
    /// <summary>
    /// With half a straight (16) plus the radius (17), the track reaches 33 to either side of its
    /// centre: x from 19 to 85, and z from -59 to -25.
    /// </summary>
    public const float TrackStraight = 32f;
    public const float TrackRadius = 17f;
    /// <summary>
    /// Leaves an inner radius of 13. The 42 x 24 pitch just fits: its corners lie 5 past the
    /// straight's end and 12 off the axis, and 5, 12, 13 is a right triangle. A wider lane or a
    /// larger pitch would overlap.
    /// </summary>
    public const float LaneWidth = 4f;

    /// <summary>
    /// The school's sketch is needed only for the plain blocks seen over the north fence, so the
    /// school must have been sketched before this scene is built.
    /// </summary>
    public static BuiltScene Build(MapSketch school)
    {
        var doc = new SceneDocument("ground", 2, "Scenes/Ground");
        var scene = new PlayScene(doc, stationRootInScene: true);
        var site = scene.Site;
        var w = scene.World;
        var (min, max) = TownFrame.Ground;

        Landscape.Slab(site, "Grass", min, max, Grass, Palette.Grass, MapSketch.Level.Ground, 1f);
        // Four fields frame the ground's rectangle. West and east run the full depth from z = -300
        // to 300, while north and south fill only the width between them, so the corners are
        // covered once. They lie 0.06 under the grass.
        Landscape.Field(site, "Countryside", new(-360f, -300f), new(min.X, 300f), Grass - 0.06f);
        Landscape.Field(site, "Countryside", new(max.X, -300f), new(300f, 300f), Grass - 0.06f);
        Landscape.Field(site, "Countryside", new(min.X, max.Y), new(max.X, 300f), Grass - 0.06f);
        Landscape.Field(site, "Countryside", new(min.X, -300f), new(max.X, min.Y), Grass - 0.06f);
        Buildings.Backdrop(w.Child("School Backdrop"), school);

        Entrance(site, w.Child("Entrance"));
        Club(site, w.Child("Club"));
        Stadium(site, w.Child("Stadium"));
        Courts(site, w.Child("Courts"));
        Garden(site, w.Child("Garden"));
        Perimeter(w.Child("Perimeter"));

        scene.Portal(0, PortalSchool, 180f);
        scene.Portal(1, PortalClub, 90f);
        // An unseen wall just past the north edge: it has a collider and no shape. Its half width
        // is GateHalfWidth + 0.5, which is where the gate pillars' centres stand, so it closes the
        // whole opening up to a height of 3.
        var barrier = w.Child("Gate Barrier", new Vector3(GateX, Grass, max.Y + 0.3f)).OnLayer("PlayerWall");
        barrier.BoxCollider(new Vector3(0f, 1.5f, 0f), new Vector3(GateHalfWidth * 2f + 1f, 3f, 0.4f));

        scene.Player(PortalSchool, 180f);
        // The player faces 180, towards -z, so a camera 3.4 further along +z and 2.3 up starts
        // behind them, looking the same way and tilted 14 degrees down.
        scene.CameraAndLight(PortalSchool + new Vector3(0f, 2.3f, 3.4f), new Vector3(14f, 180f, 0f), new Vector3(50f, 40f, 0f));

        // Stations go under the play scene's task node, which is taken to be present here although
        // its type allows null.
        Stations(scene.Task!);
        SpawnPoints(scene);
        Walkers(scene);
        Routes.GroundRoutes.Add(scene);
        // Pool copies of NPCs are made at the pool spot in this scene; a marker shows where it is.
        Markers.Point(w, "Pool Spot", GroundPoolSpot);
        // The last argument lists templates to be built along with the scene; this one brings
        // none.
        return new BuiltScene(doc, site, []);
    }


    private static void Entrance(Site site, SceneNode e)
    {
        var (_, max) = TownFrame.Ground;
        // A couple of centimetres in from the ground's edge, where the grass ends: their ends would share a plane.
        Landscape.Slab(site, "Entry Plaza", new(GateX - 7f, -15f), new(GateX + 7f, max.Y - 0.02f), Pave, Palette.Plaza);
        // Runs south from the plaza's edge at z = -15. Garden Path goes on at the same x from z =
        // -50.2, and the gap of 13 equals the depth of the club's apron, so these three belong
        // together when one is moved.
        Landscape.Path(site, "Path South", new(14f, -15f), new(14f, -37.2f), 3f, Pave, Palette.Pavement);
        // Joins the plaza's east edge to the kiosk apron's west edge at x = 70.
        Landscape.Path(site, "Path East", new(GateX + 7f, -11f), new(70f, -11f), 3f, Pave, Palette.Pavement);
        // The pillars' centres stand 0.5 outside the opening on both sides. The x in the name
        // keeps the two apart.
        foreach (float x in (float[])[GateX - GateHalfWidth - 0.5f, GateX + GateHalfWidth + 0.5f])
        {
            Landscape.GatePillar(e, "Gate Pillar " + x, new(x, max.Y - 0.6f), Pave);
        }
        var arch = e.Child("Gate Sign", new Vector3(GateX, Pave, max.Y - 0.6f)).Static();
        // A block's y is its underside, so the sign hangs from 3.2 to 4.1 and its ends reach 0.6
        // beyond the pillars' centres. The brackets start at 2.8 and overlap its lowest 0.2.
        arch.Block(0f, 3.2f, 0f, new(GateHalfWidth * 2f + 2.2f, 0.9f, 0.3f), Palette.Track);
        // The brackets a little deeper than the sign, so their faces do not share its planes.
        arch.Block(-(GateHalfWidth + 0.5f), 2.8f, 0f, new(0.3f, 0.6f, 0.32f), Palette.Metal);
        arch.Block(GateHalfWidth + 0.5f, 2.8f, 0f, new(0.3f, 0.6f, 0.32f), Palette.Metal);
        Props.Lamp(e, "Lamp Gate W", new(GateX - 6.4f, -6f), Pave);
        Props.Lamp(e, "Lamp Gate E", new(GateX + 6.4f, -6f), Pave);
        Props.Bench(e, "Bench Plaza", new(GateX - 6.3f, -11f), Pave, 90f);
        Props.Bin(e, "Bin Plaza", new(GateX + 6.4f, -13.5f), Pave);
        Props.BikeRack(e, "Bikes", new(GateX - 5f, -14.2f), Pave, 0f, 4);
        Props.Board(e, "Map Board", new(GateX + 5f, -14.2f), Pave, 180f, Palette.GymRoof, 2.2f);

        // The refreshment kiosk on the path along the stands.
        Landscape.Slab(site, "Kiosk Apron", new(70f, -13f), new(82f, -5f), Pave, Palette.Plaza);
        // Covers x 72.5 to 79.5 and z -9.8 to -5.4, inside the apron. The door faces south, where
        // the apron leaves room for the tables and for the shop station at (76, -11).
        Buildings.Add(site, e, "Kiosk", new(76f, -7.6f), Pave, 0f, new BuildingStyle
        {
            Width = 7f, Depth = 4.4f, Storeys = 1, StoreyHeight = 3.2f, Wall = Palette.ShopWall, Trim = Palette.ShopAwning,
            Roof = Palette.ShopAwning, Windows = WindowKind.Band, WindowSpacing = 3.5f,
            Doors = [new Door(Side.South, 1.8f, 1.4f)], BlankSides = [Side.North], Sign = Palette.ShopAwning,
        });
        Props.Vending(e, "Vending Kiosk", new(71.2f, -8f), Pave, 180f, Palette.GymRoof);
        for (int i = 0; i < 2; i++)
        {
            // The tables stand at x = 74 and x = 78, which keeps the shop station between them
            // free. One box collider, 1 x 0.8 x 1, serves for both leg and top.
            var t = e.Child("Kiosk Table" + i, new Vector3(74f + i * 4f, Pave, -11.5f)).Static();
            t.Block(0f, 0f, 0f, new(0.12f, 0.75f, 0.12f), Palette.Metal);
            t.Block(0f, 0.75f, 0f, new(1f, 0.06f, 1f), Palette.White);
            t.BoxCollider(new Vector3(0f, 0.4f, 0f), new Vector3(1f, 0.8f, 1f));
        }
    }

    private static void Club(Site site, SceneNode c)
    {
        // Begins at the club's east wall, 7 from its centre, and carries the portal, the lamp and
        // the bin.
        Landscape.Slab(site, "Club Apron", new(FightClubSpot.X + 7f, FightClubSpot.Y - 6.5f), new(FightClubSpot.X + 13f, FightClubSpot.Y + 6.5f), Pave, Palette.Asphalt);
        var club = Buildings.Add(site, c, "Fight Club", FightClubSpot, Grass, 0f, new BuildingStyle
        {
            Width = 14f, Depth = 20f, Storeys = 2, StoreyHeight = 3.6f,
            Wall = Palette.ClubWall, Trim = Palette.Dark, Roof = Palette.ClubRoof, Glass = Palette.Dark,
            Windows = WindowKind.Punched, WindowSpacing = 3.6f, Doors = [new Door(Side.East, 0f, 2.6f)],
            BlankSides = [Side.West], Sign = Palette.Neon,
        });
        // The sign over the door: a red glove.
        club.Box(new Vector3(7.15f, 5.6f, 0f), new Vector3(0.2f, 1.5f, 1.8f), Palette.ClinicRed);
        // The thumb spans z -1.4 to -0.8 and so runs 0.1 into the fist, which ends at -0.9. Both
        // start 0.05 clear of the wall at x = 7.
        club.Box(new Vector3(7.15f, 5.9f, -1.1f), new Vector3(0.2f, 0.8f, 0.6f), Palette.ClinicRed);
        // A lit strip 4.6 long over the 2.6 wide door. It begins at 3.65, just above the first
        // storey's 3.6.
        club.Box(new Vector3(7.1f, 3.75f, 0f), new Vector3(0.1f, 0.2f, 4.6f), Palette.Neon, unlit: true);
        Props.Lamp(c, "Lamp Club", new(FightClubSpot.X + 12.4f, FightClubSpot.Y - 5.6f), Pave);
        Props.Bin(c, "Bin Club", new(FightClubSpot.X + 12.4f, FightClubSpot.Y + 5.6f), Pave);
    }

    private static void Stadium(Site site, SceneNode s)
    {
        var c = TrackCenter;
        Sports.Track(site, s, "Track", c, Grass, TrackStraight, TrackRadius, LaneWidth);
        Sports.Pitch(site, s, "Pitch", c, Grass, 42f, 24f);
        Sports.Bleachers(site, s, "Stand", new(c.X, -17f), Grass, 180f, 30f, 6, Palette.GymRoof, Palette.Track);
        Sports.Bleachers(site, s, "Stand East", new(c.X + 24f, -19f), Grass, 180f, 10f, 4, Palette.ShopWall, Palette.Track);
        // Half the track's full length, 16 + 17 = 33. The floodlights stand 2 in from its ends and
        // 2 outside its straights, which is clear of the rounded corners, and their headings turn
        // them inwards.
        float half = TrackStraight * 0.5f + TrackRadius;
        Sports.Floodlight(s, "Flood NW", new(c.X - half + 2f, c.Y + TrackRadius + 2f), Grass, 135f);
        Sports.Floodlight(s, "Flood NE", new(c.X + half - 2f, c.Y + TrackRadius + 2f), Grass, 225f);
        Sports.Floodlight(s, "Flood SW", new(c.X - half + 2f, c.Y - TrackRadius - 2f), Grass, 45f);
        Sports.Floodlight(s, "Flood SE", new(c.X + half - 2f, c.Y - TrackRadius - 2f), Grass, 315f);
        Props.Board(s, "Score Board", new(c.X + half + 1.2f, c.Y), Grass, 270f, Palette.Dark, 4f);
        // Benches at x = 40, 48, 56 and 64, 1.4 outside the home straight and facing south across
        // it.
        for (int i = 0; i < 4; i++) Props.Bench(s, "Team Bench" + i, new(c.X - 12f + i * 8f, c.Y + TrackRadius + 1.4f), Grass, 180f);
    }

    private static void Courts(Site site, SceneNode c)
    {
        // The paving is centred on x = 39, with the two courts 9 to either side of it. The fences
        // stand half a unit outside the paving, on the grass. Stations, spawn points and the
        // bullies' gathering here use the Pave height, so they depend on this slab's extent.
        Landscape.Slab(site, "Court Paving", new(21f, -77f), new(57f, -60.5f), Pave, Palette.Pavement);
        Sports.HalfCourt(site, c, "Court West", new(30f, -75.5f), Pave, 0f, OtherBasketOffset, Palette.CourtOrange, Palette.CourtBlue);
        Sports.HalfCourt(site, c, "Court East", new(48f, -75.5f), Pave, 0f, OtherBasketOffset, Palette.CourtBlue, Palette.CourtOrange);
        Landscape.Fence(c, "Court Fence E", new(57.5f, -77f), new(57.5f, -61f), Grass, Palette.Fence, 2.4f);
        Landscape.Fence(c, "Court Fence W", new(20.5f, -77f), new(20.5f, -61f), Grass, Palette.Fence, 2.4f);
        Props.Bench(c, "Court Bench", new(39f, -62f), Pave, 180f);
        Props.Tree(c, "Court Tree", new(62f, -66f), Grass, TreeKind.Round);
        Props.Tree(c, "Court Tree 2", new(72f, -70f), Grass, TreeKind.Autumn);
        Props.Tree(c, "Court Tree 3", new(82f, -66f), Grass, TreeKind.Round);
    }

    private static void Garden(Site site, SceneNode g)
    {
        // Picks up the line of Path South below the club's apron. The glass house has its door on
        // the east side, towards this path.
        Landscape.Path(site, "Garden Path", new(14f, -50.2f), new(14f, -76f), 3f, Pave, Palette.Sand);
        Buildings.Add(site, g, "Glass House", new(3f, -68f), Grass, 0f, new BuildingStyle
        {
            Width = 9f, Depth = 7f, Storeys = 1, StoreyHeight = 3f, Wall = Palette.Window, Trim = Palette.White,
            Roof = Palette.Window, RoofKind = RoofKind.Gable, RoofHeight = 1.6f, Windows = WindowKind.Band, WindowSpacing = 1.5f,
            Glass = Palette.Glass, Doors = [new Door(Side.East, 0f, 1.6f)], BlankSides = [Side.West, Side.South],
        });
        Landscape.FlowerBed(site, g, "Bed 1", new(0f, -58f), new(6f, 2.4f), Grass, 0);
        Landscape.FlowerBed(site, g, "Bed 2", new(0f, -62f), new(6f, 2.4f), Grass, 1);
        Landscape.FlowerBed(site, g, "Bed 3", new(8.5f, -58f), new(4f, 2.4f), Grass, 2);
        Props.Bench(g, "Garden Bench", new(9.8f, -65f), Grass, 270f);
        Props.TreeRow(g, "Orchard", new(-7f, -56f), new(-7f, -28f), Grass, 7f, TreeKind.Blossom, TreeKind.Round);
        Props.TreeRow(g, "Lawn Trees", new(-6f, -20f), new(2f, -10f), Grass, 6f, TreeKind.Round, TreeKind.Pine);
    }

    private static void Perimeter(SceneNode p)
    {
        var (min, max) = TownFrame.Ground;
        // The inset from the ground's edge. It matches the 0.6 used for the gate pillars, so the
        // north fence runs in line with them.
        float i = 0.6f;
        Landscape.Hedge(p, "Hedge West", new(min.X + i, min.Y + i), new(min.X + i, max.Y - i), Grass, 1.6f);
        Landscape.Hedge(p, "Hedge South", new(min.X + i, min.Y + i), new(max.X - i, min.Y + i), Grass, 1.6f);
        Landscape.Hedge(p, "Hedge East", new(max.X - i, min.Y + i), new(max.X - i, max.Y - i), Grass, 1.6f);
        // Both north pieces end 0.9 from the opening, 0.4 short of the pillars' centres, which
        // leaves the gateway itself free for the barrier to close.
        Landscape.Fence(p, "Fence North 1", new(min.X + i, max.Y - i), new(GateX - GateHalfWidth - 0.9f, max.Y - i), Grass, Palette.Fence);
        Landscape.Fence(p, "Fence North 2", new(GateX + GateHalfWidth + 0.9f, max.Y - i), new(max.X - i, max.Y - i), Grass, Palette.Fence);
        Props.TreeRow(p, "Outer South", new(-12f, -82f), new(86f, -82f), Grass, 14f, TreeKind.Round, TreeKind.Autumn, TreeKind.Round);
        Props.TreeRow(p, "Outer East", new(92f, -76f), new(92f, -6f), Grass, 14f, TreeKind.Round, TreeKind.Autumn, TreeKind.Round);
    }

    /// <summary>
    /// Station names repeat between the side groups, so a station is told apart only by its parent
    /// and name together. Heights follow the surface: Pave on slabs and paths, Grass elsewhere.
    /// </summary>
    private static void Stations(SceneNode task)
    {
        var c = TrackCenter;
        // The middle of the lane on the two straights: -42 + 17 - 2 = -27 to the north and -57 to
        // the south. Race stations set on these lines stay on the track when its size changes.
        float north = c.Y + TrackRadius - LaneWidth * 0.5f, south = c.Y - TrackRadius + LaneWidth * 0.5f;
        var main = task.Child("Main");
        Markers.Station(main, "Main8", new(c.X - 12f, Grass, north), Palette.MarkMain);   // race Laura on the home straight
        Markers.Station(main, "Main9", new(80f, Grass, -70f), Palette.MarkMain);          // slingshot targets by the courts
        Markers.Station(main, "Main16", new(c.X + 12f, Grass, north), Palette.MarkMain);  // race Stephen
        Markers.Station(main, "Main17", new(c.X, Grass, c.Y), Palette.MarkMain);          // Jordan on the pitch
        Markers.Station(main, "Main18", new(30f, Pave, -64f), Palette.MarkMain);          // twenty shots at the west hoop

        var side1 = task.Child("Side1");
        Markers.Station(side1, "Station2", new(c.X + 8f, Grass, south), Palette.MarkSide); // side 2: a race on the back straight
        var side2 = task.Child("Side2");
        Markers.Station(side2, "Station2", new(48f, Pave, -64f), Palette.MarkSide);       // side 7: scores at the east hoop
        Markers.Station(side2, "Station4", new(2f, Grass, -22f), Palette.MarkSide);       // side 9: slingshot by the orchard
        var side3 = task.Child("Side3");
        Markers.Station(side3, "Station2", new(8f, Grass, -62f), Palette.MarkSide);       // side 12: chocolates in the garden
        var side4 = task.Child("Side4");
        Markers.Station(side4, "Station1", new(30f, Grass, -20f), Palette.MarkSide);      // side 15: jocks by the stand
        Markers.Station(side4, "Station2", new(c.X - 12f, Grass, c.Y - 6f), Palette.MarkSide); // side 16: footballs on the pitch
        // The west end of the lane's middle line, 52 - 16 - 17 + 2 = 21, which is also the last
        // point of Route0.
        Markers.Station(side4, "Station3", new(c.X - TrackStraight * 0.5f - TrackRadius + LaneWidth * 0.5f, Grass, c.Y), Palette.MarkSide); // side 17
        Markers.Station(side4, "Station4", new(39f, Pave, -70f), Palette.MarkSide);       // side 18: twenty shots between the courts

        var shop = task.Child("Shop");
        Markers.Station(shop, "KioskStation", new(76f, Pave, -11f), Palette.MarkShop);
    }

    private static void SpawnPoints(PlayScene s)
    {
        var c = TrackCenter;
        // Paired by index with turfs below, and the index is also the spawn point's number, so
        // inserting a point renumbers those after it. The y must suit what lies at that place,
        // Pave on slabs and paths or Grass.
        Vector3[] points =
        [
            new(GateX, Pave, -13f), new(14f, Pave, -26f), new(40f, Pave, -11f), new(62f, Pave, -11f),
            new(c.X - 6f, Grass, c.Y + 8f), new(c.X + 6f, Grass, c.Y - 8f), new(c.X - 20f, Grass, c.Y - TrackRadius + 2f),
            new(c.X + 20f, Grass, c.Y + TrackRadius - 2f), new(39f, Pave, -63f), new(14f, Pave, -58f),
            new(-5f, Grass, -60f), new(80f, Grass, -52f), new(84f, Grass, -30f), new(66f, Grass, -72f),
        ];
        // The sports ground is the jocks' own; bullies hang about the courts and the far corners.
        Turf[] turfs =
        [
            Turf.Jocks, Turf.Bullies, Turf.Jocks, Turf.Jocks, Turf.Jocks, Turf.Jocks, Turf.Jocks,
            Turf.Jocks, Turf.Bullies, Turf.Bullies, Turf.Bullies, Turf.Jocks, Turf.Jocks, Turf.Bullies,
        ];
        // The loop runs over points, so turfs needs at least as many entries; both have 14. A
        // point without a turf would throw, while a surplus turf would go unnoticed.
        for (int i = 0; i < points.Length; i++) s.SpawnPoint(s.SpawnRoot, i, points[i], turfs[i]);

        s.Gathering("Pitch", Turf.Jocks, new(c.X, Grass, c.Y), new(40f, 30f),
            new(c.X - 3f, Grass, c.Y), new(c.X - 1f, Grass, c.Y + 2f), new(c.X + 1f, Grass, c.Y - 2f), new(c.X + 3f, Grass, c.Y), new(c.X, Grass, c.Y + 0.5f));
        // Four spots within 2 units of (39, -66), between the two courts, all on the paving.
        s.Gathering("Courts", Turf.Bullies, new(39f, Pave, -66f), new(26f, 20f),
            new(37f, Pave, -66f), new(39f, Pave, -65f), new(41f, Pave, -66f), new(39f, Pave, -67.5f));
    }

    private static void Walkers(PlayScene s)
    {
        var c = TrackCenter;
        float half = TrackStraight * 0.5f;
        // The radius of the lane's middle line, 17 - 2 = 15, as for the race stations.
        float lane = TrackRadius - LaneWidth * 0.5f;
        // A clockwise lap seen from above, from (36, -27) along the home straight to (68, -27),
        // through (83, -42), back along z = -57 and out to (21, -42). Each bend has a single point
        // at its outermost place.
        s.Route("Route0",
            new(c.X - half, Grass, c.Y + lane), new(c.X + half, Grass, c.Y + lane), new(c.X + half + lane, Grass, c.Y),
            new(c.X + half, Grass, c.Y - lane), new(c.X - half, Grass, c.Y - lane), new(c.X - half - lane, Grass, c.Y));
        // Follows the paved way from the plaza down Path South and Garden Path to the courts,
        // whereas Route2 leaves the east path for the grass.
        s.Route("Route1", new(GateX, Pave, -12f), new(14f, Pave, -36f), new(14f, Pave, -60f), new(39f, Pave, -68f));
        s.Route("Route2", new(20f, Pave, -11f), new(70f, Pave, -11f), new(84f, Grass, -40f), new(70f, Grass, -72f));
        // Several of these coincide with other points: the club portal, the shop station at the
        // kiosk, and the pitch centre, where Main17 stands. Walkers sent there share the place
        // with them.
        s.Destinations("Spots",
            new(GateX, Pave, -10f), PortalClub, new(76f, Pave, -11f), new(39f, Pave, -66f), new(6f, Grass, -64f),
            new(c.X, Grass, c.Y), new(40f, Grass, -21f));
    }
}
