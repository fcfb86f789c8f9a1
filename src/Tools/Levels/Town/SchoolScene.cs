/*
 * Builds the school half of the town as one scene document, plus four separate node trees returned
 * beside it as templates. Build runs the steps: the ground and district methods lay slabs and
 * buildings through one shared Site and hang props under their own child of the world node, then
 * come portals, player, camera, spawn points, gatherings, routes and tutorial. Lengths are metres,
 * x grows to the east and z to the north, and the Y of a Vector2 stands for world z. Literal
 * coordinates tie the districts together, so a building's walk, portal, destination and tutorial
 * walls must move with it.
 */
using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;
using Tools.Levels.Parts;
using static Tools.Levels.Town.TownFrame;

namespace Tools.Levels.Town;

/// <summary>
/// SCHOOL (scene 1), the school half of the town. West block: the boulevard the new game starts on, the dorm
/// quarter, the classroom building and the garden. Courtyard: the main building and two half courts.
/// North-east block: the clinic (where knocked-out players wake), the gym, the shop and the arcade, and the
/// gate to the sports ground.
/// </summary>
public static class SchoolScene
{
    /// <summary>
    /// The last part of each of these four paths equals the name of the root node built for it:
    /// Stations makes "Task0", TutorialWalls "Tutorial0" and FightWalls "Tutorial1". Keep a path
    /// and its root name in step.
    /// </summary>
    public const string StationTemplate = "Task/Good/Task0";
    public const string ReducedStationTemplate = "Task/Bad/Task0";
    public const string TutorialWall = "Mode/Wall/Tutorial0";
    public const string FightWall = "Mode/Wall/Tutorial1";

    // Portal spots: a few metres out from each door, facing away from it.
    public static readonly Vector3 PortalGround = new(GateX, Pave, 1.5f);
    /// <summary>
    /// The three building portals stand 3 m out from their doors. The women's dorm is centred on z
    /// -73.5 and is 16 deep, so its north face is at -65.5 and the portal at -62.5. The men's dorm
    /// face is at z -34 with the portal at -31, and the classroom building's east face is at x -110
    /// with the portal at -107.
    /// </summary>
    public static readonly Vector3 PortalWomenDorm = new(-36.6f, Pave, -62.5f);
    public static readonly Vector3 PortalMenDorm = new(-86f, Pave, -31f);
    public static readonly Vector3 PortalClassroom = new(-107f, Pave, 50f);

    /// <summary>
    /// World geometry and scene logic go into doc by way of scene, while stations and invisible
    /// walls are built as trees of their own and leave through the returned BuiltScene. The Site in
    /// that result carries the sketch which SceneCatalog hands to the ground and menu scenes.
    /// </summary>
    public static BuiltScene Build()
    {
        var doc = new SceneDocument("school", 1, "Scenes/School");
        var scene = new PlayScene(doc, stationRootInScene: false);
        var site = scene.Site;
        var w = scene.World;

        Ground(site);
        Boulevard(site, w.Child("Boulevard"));
        Courtyard(site, w.Child("Courtyard"));
        EastBlock(site, w.Child("East"));
        DormQuarter(site, w.Child("DormQuarter"));
        Garden(site, w.Child("Garden"));
        Perimeter(w.Child("Perimeter"));

        // The last argument is the yaw: 0 looks north and 90 east. Both dorm doors are in north
        // walls and the classroom door is in an east wall, which is why the fourth portal differs.
        scene.Portal(0, PortalGround, 0f);
        scene.Portal(1, PortalWomenDorm, 0f);
        scene.Portal(2, PortalMenDorm, 0f);
        scene.Portal(3, PortalClassroom, 90f);
        // Past the gate there is no ground in this half: keep the player inside.
        var barrier = scene.World.Child("Gate Barrier", new Vector3(GateX, Grass, -2.3f)).OnLayer("PlayerWall");
        // The box is 1 m wider than the opening, so its ends lie GateHalfWidth + 0.5 from the
        // middle, the same x at which Perimeter sets the gate pillars. It rises 3 m from the grass
        // and covers z -2.5 to -2.1, behind PortalGround at z 1.5, so a player heading for the
        // gate comes to the portal first.
        barrier.BoxCollider(new Vector3(0f, 1.5f, 0f), new Vector3(GateHalfWidth * 2f + 1f, 3f, 0.4f));

        scene.Player(NewGameStart, NewGameStartYaw);
        // The camera looks east along the boulevard, tilted 14 degrees down. The teacher placed in
        // Tutorial stands 6.6 m ahead of it at the same z, 15.9, turned to 270 so as to face back
        // west.
        scene.CameraAndLight(new Vector3(-52.6f, 4.2f, 15.9f), new Vector3(14f, 90f, 0f), new Vector3(50f, 40f, 0f));

        SpawnPoints(scene);
        Gatherings(scene);
        Walkers(scene);
        Routes.SchoolRoutes.Add(scene);
        Tutorial(doc);

        // Two calls give two independent trees, so the full and the reduced template share no
        // nodes although both roots are named Task0.
        var stations = Stations(full: true);
        var reduced = Stations(full: false);
        return new BuiltScene(doc, site,
        [
            new BuiltTemplate(StationTemplate, stations),
            new BuiltTemplate(ReducedStationTemplate, reduced),
            new BuiltTemplate(TutorialWall, TutorialWalls()),
            new BuiltTemplate(FightWall, FightWalls()),
        ]);
    }

    private static void Ground(Site site)
    {
        Landscape.Slab(site, "Grass West", SchoolWest.Min, SchoolWest.Max, Grass, Palette.Grass, MapSketch.Level.Ground, 1f);
        Landscape.Slab(site, "Grass East", SchoolEast.Min, SchoolEast.Max, Grass, Palette.Grass, MapSketch.Level.Ground, 1f);
        // Fields beyond the fence: looks only, nobody walks there; they surround the grounds rather than lie under them.
        var (wmin, wmax) = SchoolWest;
        var (emin, emax) = SchoolEast;
        // Five rectangles, 6 cm below the grass level, frame the grounds: west, east, north,
        // south, and the notch south of the east block, whose south edge lies farther north than
        // the west block's. The north strip takes wmax.Y for its whole width, so it relies on both
        // blocks ending at the same z.
        Landscape.Field(site, "Countryside", new(-360f, -300f), new(wmin.X, 300f), Grass - 0.06f);
        Landscape.Field(site, "Countryside", new(emax.X, -300f), new(300f, 300f), Grass - 0.06f);
        Landscape.Field(site, "Countryside", new(wmin.X, wmax.Y), new(emax.X, 300f), Grass - 0.06f);
        Landscape.Field(site, "Countryside", new(wmin.X, -300f), new(emax.X, wmin.Y), Grass - 0.06f);
        Landscape.Field(site, "Countryside", new(wmax.X, wmin.Y), new(emax.X, emin.Y), Grass - 0.06f);
    }


    private static void Boulevard(Site site, SceneNode b)
    {
        // Boulevard and avenue cross at x -104 to -96, z 10 to 21, on the same level. That works
        // because both are painted Pavement; another colour there would need the 2 cm lift that
        // the square gets.
        Landscape.Slab(site, "Paving", new(-112f, 10f), new(-44f, 21f), Pave, Palette.Pavement);
        Landscape.Slab(site, "Avenue", new(-104f, -24f), new(-96f, 60f), Pave, Palette.Pavement);
        // Joints and kerb stones on the long walks, so they read as paving rather than as a sheet.
        var joints = b.Child("Paving Joints", new Vector3(0f, Pave, 0f));
        // Joints run from x -108 to -48 and are 11 m long, spanning the paving from z 10 to 21.
        // The kerb strips after them are 0.4 wide and centred 0.2 inside each edge, so they end
        // flush with the slab.
        for (float x = -108f; x < -44f; x += 4f) Landscape.Decal(joints, x, 0f, 15.5f, 0.12f, 11f, Palette.PavementEdge);
        foreach (float z in (float[])[10.2f, 20.8f]) Landscape.Decal(joints, -78f, 0f, z, 68f, 0.4f, Palette.PavementEdge);
        // (The square is raised a little; its own tiles mark it.)
        for (float z = -22f; z < 60f; z += 4f)
            if (z < -12f || z > 23f) Landscape.Decal(joints, -100f, 0f, z, 8f, 0.12f, Palette.PavementEdge);
        foreach (float x in (float[])[-103.8f, -96.2f])
        {
            // The two pieces leave out the square and the boulevard: 12 m centred on -18 covers z
            // -24 to -12, where the square begins, and 38 m centred on 41 covers z 22 to 60,
            // starting beyond the boulevard's edge at 21.
            Landscape.Decal(joints, x, 0f, -18f, 0.4f, 12f, Palette.PavementEdge);
            Landscape.Decal(joints, x, 0f, 41f, 0.4f, 38f, Palette.PavementEdge);
        }
        // Slabs of another colour that overlap sit 2 cm higher, so the two never fight for the same pixels.
        Landscape.Slab(site, "Square", new(-110f, -12f), new(-84f, 8f), Pave + 0.02f, Palette.Plaza);
        // The five lines fall at z -11, -6.5, -2, 2.5 and 7, inside the square's -12 to 8. They
        // start from the raised height; at plain Pave they would be buried under the square.
        for (int i = 0; i < 5; i++)
            Landscape.Decal(b.Child("Square Tiles" + i, new Vector3(-97f, Pave + 0.02f, -11f + i * 4.5f)), 0f, 0f, 0f, 25f, 0.25f, Palette.PlazaTile);
        foreach (float z in (float[])[8f, 23f])
        {
            Props.TreeRow(b, z < 10f ? "Tree S" : "Tree N", new(-92f, z), new(-52f, z), Grass, 8f, TreeKind.Round, TreeKind.Blossom);
            // Lamps come at x -88, -72 and -56. They stand on the paving, just inside its edges at
            // z 10.6 and 20.4, while the trees at z 8 and 23 are off it, hence Pave here and Grass
            // for the row.
            for (float x = -88f; x <= -56f; x += 16f)
                Props.Lamp(b, $"Lamp {x} {z}", new(x, z < 10f ? 10.6f : 20.4f), Pave);
        }
        Props.TreeRow(b, "Avenue Tree W", new(-106f, -22f), new(-106f, 58f), Grass, 10f, TreeKind.Round, TreeKind.Pine, TreeKind.Round);
        Props.TreeRow(b, "Avenue Tree E", new(-94f, 26f), new(-94f, 58f), Grass, 10f, TreeKind.Round);
        Props.Bench(b, "Bench Boulevard 1", new(-76f, 20.2f), Pave, 180f);
        Props.Bench(b, "Bench Boulevard 2", new(-64f, 10.8f), Pave, 0f);
        Props.Bench(b, "Bench Square", new(-85f, -10f), Pave, 270f);
        Props.Board(b, "Notice Board", new(-95.5f, 5f), Pave, 270f, Palette.SchoolTrim, 2.4f);

        // The town gate at the boulevard's west end, behind the opening shot.
        var gate = b.Child("Gate", new Vector3(-112f, Pave, 15.5f)).Static();
        // Block measures y from the base of a piece, so the beam at y 6 rests on the 6 m posts.
        // The inner post faces lie 5.7 either side of the middle, an opening of 11.4 m for the 11
        // m boulevard, and the 14.2 m beam ends flush with the outer faces at 7.1.
        gate.Block(0f, 0f, -6.4f, new(1.4f, 6f, 1.4f), Palette.Brick);
        gate.Block(0f, 0f, 6.4f, new(1.4f, 6f, 1.4f), Palette.Brick);
        gate.Block(0f, 6f, 0f, new(1.6f, 1.2f, 14.2f), Palette.SchoolTrim);
        gate.Block(0f, 6.4f, 0f, new(1.7f, 0.5f, 6f), Palette.SchoolWall);
        // Two colliders cover the lower 2 m of the posts and leave the way between them open. A
        // single box over the whole gate would shut the boulevard off from the car park.
        gate.BoxCollider(new Vector3(0f, 1f, -6.4f), new Vector3(1.4f, 2f, 1.4f));
        gate.BoxCollider(new Vector3(0f, 1f, 6.4f), new Vector3(1.4f, 2f, 1.4f));

        // Car park beyond the gate.
        Landscape.Slab(site, "Car Park", new(-132f, -4f), new(-112f, 30f), Pave, Palette.Asphalt);
        Color[] paints = [Palette.ClinicRed, Palette.GymRoof, Palette.ShopWall, Palette.White, Palette.DormMenWall, Palette.CafeWall];
        // Bay lines are 4 m apart starting at z -1, and a car goes 2 m past its own line, in the
        // middle of the bay: bay 2 has its line at z 7 and its car at 9. The condition fills bays
        // 0, 2, 4 and 5. The bay number also indexes paints, so adding bays means adding colours.
        for (int i = 0; i < 6; i++)
        {
            Landscape.Decal(b.Child("Bay" + i, new Vector3(-127f, Pave, -1f + i * 4f)), 0f, 0f, 0f, 5f, 0.12f, Palette.Line);
            if (i % 2 == 0 || i == 5) Props.Car(b, "Car" + i, new(-127f, 1f + i * 4f), Pave, 90f, paints[i]);
        }
        Props.TreeRow(b, "Car Park Tree", new(-133f, -2f), new(-133f, 28f), Grass, 7.5f, TreeKind.Pine);
    }

    private static void Courtyard(Site site, SceneNode c)
    {
        Landscape.Slab(site, "Plaza", new(-44f, 0f), new(-4f, 36f), Pave, Palette.Plaza);
        // Fills the gap between the plaza's edge at z 36 and the main building's south face: the
        // building is centred on z 47.6 and is 14 deep, so the face is at 40.6. The x range, -38
        // to -26, is centred on the door at -32.
        Landscape.Slab(site, "Entrance Walk", new(-38f, 36f), new(-26f, 40.6f), Pave, Palette.Plaza);
        // The strips fall at z 1, 12.3, 23.6 and 34.9. At 39 m long they stop half a metre short
        // of the plaza's edge at both ends.
        for (int i = 0; i < 4; i++)
            Landscape.Decal(c.Child("Plaza Tiles" + i, new Vector3(-24f, Pave, 1f + i * 11.3f)), 0f, 0f, 0f, 39f, 0.3f, Palette.PlazaTile);

        Sports.HalfCourt(site, c, "Court North", new(-31.5f, 27f), Pave, 90f, SchoolBasketOffset, Palette.CourtBlue, Palette.CourtOrange);
        Sports.HalfCourt(site, c, "Court South", new(-31.5f, 10.5f), Pave, 90f, SchoolBasketOffset, Palette.CourtGreen, Palette.CourtBlue);

        var main = Buildings.Add(site, c, "Main Building", new(-32f, 47.6f), Pave, 0f, new BuildingStyle
        {
            Width = 60f, Depth = 14f, Storeys = 3, StoreyHeight = 3.6f,
            Wall = Palette.SchoolWall, Trim = Palette.SchoolTrim, Roof = Palette.SchoolRoof,
            Windows = WindowKind.Punched, WindowSpacing = 3.3f,
            Doors = [new Door(Side.South, 0f, 4f), new Door(Side.East, 0f, 2.4f)],
            Sign = Palette.GymTrim,
        });
        // Clock tower over the entrance.
        var tower = main.Child("Tower", new Vector3(0f, 10.8f, 0f));
        // The tower's origin is at y 10.8, the top of the main building's walls: 3 storeys of 3.6
        // m. That number is a literal, so a change to Storeys or StoreyHeight has to be repeated
        // there.
        tower.Block(0f, 0f, 0f, new(8f, 5.5f, 8f), Palette.SchoolWall);
        // The band overlaps the top 20 cm of the tower block and stands out 0.2 m on all sides. It
        // ends at 5.7, which is the height the gable roof starts from.
        tower.Block(0f, 5.3f, 0f, new(8.4f, 0.4f, 8.4f), Palette.SchoolTrim);
        tower.Child("Clock", new Vector3(0f, 3.1f, -4.02f)).Rotated(new Vector3(90f, 0f, 0f))
            .Shape(ShapeKind.Cylinder, Vector3.Zero, new Vector3(3f, 0.1f, 3f), Palette.White);
        // The hands sit at z -4.1, in front of the dial at -4.02. This one stands upright from the
        // dial's centre at y 3.1, and the next reaches from there toward +x, the right-hand side
        // seen from the south, so the clock shows three.
        tower.Box(new Vector3(0f, 3.6f, -4.1f), new Vector3(0.18f, 1.2f, 0.06f), Palette.Dark);
        tower.Box(new Vector3(0.4f, 3.1f, -4.1f), new Vector3(0.9f, 0.16f, 0.06f), Palette.Dark);
        Buildings.GableRoof(tower, 8f, 8f, 5.7f, 3.2f, Palette.SchoolRoof, Palette.SchoolTrim);
        // One box serves for tower and roof together: 9 m high and centred at 4.5, it spans 0 to
        // 9, just over the ridge at 5.7 + 3.2 = 8.9.
        Buildings.Solid(tower, new Vector3(0f, 4.5f, 0f), new Vector3(8f, 9f, 8f));

        Props.FlagPole(c, "Flag School", new(-39f, 38.5f), Pave, Palette.GymRoof);
        Props.FlagPole(c, "Flag Town", new(-25f, 38.5f), Pave, Palette.ClinicRed);
        // Planted at the corners, so the view down the boulevard stays open.
        foreach (float x in (float[])[-42f, -6f])
        foreach (float z in (float[])[4f, 32f])
            Props.Tree(c, $"Plaza Tree {x} {z}", new(x, z), Pave, TreeKind.Round);
        Props.Bench(c, "Bench Court 1", new(-34.5f, 18.7f), Pave, 90f);
        Props.Bench(c, "Bench Court 2", new(-10f, 1.5f), Pave, 0f);
        Props.Bench(c, "Bench Court 3", new(-10f, 34.5f), Pave, 180f);
        Props.Bin(c, "Bin Court", new(-34.5f, 21.3f), Pave);
        Props.Lamp(c, "Lamp Plaza 1", new(-43f, 0.8f), Pave);
        Props.Lamp(c, "Lamp Plaza 2", new(-5f, 18f), Pave);
        Props.Lamp(c, "Lamp Plaza 3", new(-43f, 35f), Pave);
        Props.BikeRack(c, "Bikes", new(-52f, 38f), Grass, 0f, 5);
        Props.TreeRow(c, "Lawn Tree", new(-60f, 26f), new(-60f, 36f), Grass, 5f, TreeKind.Blossom);

        // Behind the main building: a lawn with a garden shed.
        Props.TreeRow(c, "North Lawn Tree", new(-58f, 62f), new(-6f, 62f), Grass, 9f, TreeKind.Round, TreeKind.Pine, TreeKind.Autumn);
        Buildings.Add(site, c, "Shed", new(-14f, 66f), Grass, 0f, new BuildingStyle
        {
            Width = 6f, Depth = 4f, Storeys = 1, StoreyHeight = 2.8f, Wall = Palette.Wood, Trim = Palette.WoodDark,
            Roof = Palette.Roof, RoofKind = RoofKind.Gable, RoofHeight = 1.4f, Windows = WindowKind.None,
            Doors = [new Door(Side.South, 0f, 1.4f)], BlankSides = [Side.North],
        });
    }

    private static void EastBlock(Site site, SceneNode e)
    {
        // A couple of centimetres in from the town's edge, where the grass ends: their ends would share a plane.
        Landscape.Slab(site, "Gate Road", new(GateX - GateHalfWidth, -1.98f), new(GateX + GateHalfWidth, 18f), Pave, Palette.Pavement);
        // Joins the plaza's east edge at x -4 to East Street at x 26 and takes in the gate road at
        // z 18. The slabs meet edge to edge here, so they can share the height Pave without
        // overlapping.
        Landscape.Slab(site, "Cross Walk", new(-4f, 18f), new(26f, 23f), Pave, Palette.Pavement);
        Landscape.Slab(site, "East Street", new(26f, -1f), new(31f, 41f), Pave, Palette.Pavement);
        // Reaches from the clinic's east face, 12 + 6 = 18, to the street at x 26, and matches the
        // clinic's 12 m depth. It lies at Raised, so things standing on it, such as the clinic
        // bench and the clinic's entry in the Doors destinations, must use that height too.
        Landscape.Slab(site, "Clinic Forecourt", new(18f, 24f), new(26f, 36f), Raised, Palette.Plaza);
        Landscape.Slab(site, "Gym Yard", new(4f, 61.5f), new(44f, 69.5f), Pave, Palette.Asphalt);

        // The jocks' lawn has no pitch; its rugby balls lie on the grass.
        site.Points["GymLawn/" + Sports.FootballPoint + "0"] = new(36f, Grass + Sports.BallRest, 44f);
        site.Points["GymLawn/" + Sports.FootballPoint + "1"] = new(44f, Grass + Sports.BallRest, 56f);

        var clinic = Buildings.Add(site, e, "Clinic", new(12f, 30f), Grass, 0f, new BuildingStyle
        {
            Width = 12f, Depth = 12f, Storeys = 2, StoreyHeight = 3.5f,
            Wall = Palette.ClinicWall, Trim = Palette.ClinicRed, Roof = Palette.RoofFlat,
            Windows = WindowKind.Band, WindowSpacing = 3f,
            Doors = [new Door(Side.East, 0f, 2.6f)], Sign = Palette.ClinicRed,
        });
        foreach (var (at, facing) in (ValueTuple<Vector3, bool>[])[(new(6.1f, 5.4f, -3f), true), (new(0f, 7.9f, 0f), false)])
        {
            // A red cross on the front and on the roof.
            var size1 = facing ? new Vector3(0.1f, 1.6f, 0.5f) : new Vector3(3f, 0.1f, 1f);
            var size2 = facing ? new Vector3(0.1f, 0.5f, 1.6f) : new Vector3(1f, 0.1f, 3f);
            clinic.Box(at, size1, Palette.ClinicRed);
            clinic.Box(at, size2, Palette.ClinicRed);
        }
        Props.Bench(e, "Bench Clinic", new(24.8f, 34f), Raised, 270f);

        // The south door is offset 10 from the middle, which puts it at x 31, at the corner where
        // East Street ends. The street stops at z 41 because that is the gym's south face, 51 -
        // 10.
        var gym = Buildings.Add(site, e, "Gym", new(21f, 51f), Grass, 0f, new BuildingStyle
        {
            Width = 30f, Depth = 20f, Storeys = 1, StoreyHeight = 8f,
            Wall = Palette.GymWall, Trim = Palette.GymTrim, Roof = Palette.GymRoof,
            RoofKind = RoofKind.Gable, RoofHeight = 4.5f, Windows = WindowKind.Band, WindowSpacing = 5f,
            Doors = [new Door(Side.South, 10f, 4f), new Door(Side.West, 0f, 2.4f), new Door(Side.North, 0f, 3f)],
            Sign = Palette.GymRoof,
        });
        // The stripe is 0.1 thick and centred on -15.06, so it spans -15.11 to -15.01 and clears
        // the west wall at -15 by 1 cm instead of sharing a plane with it.
        gym.Box(new Vector3(-15.06f, 6.2f, 0f), new Vector3(0.1f, 1.6f, 12f), Palette.GymRoof);

        // Behind the gym: bins, crates and a wall — where fights happen.
        for (int i = 0; i < 3; i++)
        {
            var skip = e.Child("Dumpster" + i, new Vector3(10f + i * 3.2f, Pave, 68f)).Static();
            // The bins are 2.6 wide and 3.2 apart, leaving gaps of 0.6 m. Block counts y from the
            // base and BoxCollider from the centre, hence 0 here and 0.7 in the collider for the
            // same 1.4 m height.
            skip.Block(0f, 0f, 0f, new(2.6f, 1.4f, 1.6f), i == 1 ? Palette.ClinicRed : Palette.Bin);
            skip.BoxCollider(new Vector3(0f, 0.7f, 0f), new Vector3(2.6f, 1.4f, 1.6f));
        }
        var crates = e.Child("Crates", new Vector3(36f, Pave, 67.5f)).Static();
        crates.Block(0f, 0f, 0f, new(1.2f, 1.2f, 1.2f), Palette.Wood);
        crates.Block(1.3f, 0f, 0.2f, new(1.2f, 1.2f, 1.2f), Palette.WoodDark);
        crates.Block(0.6f, 1.2f, 0.1f, new(1.1f, 1.1f, 1.1f), Palette.Wood);
        // One box covers the whole stack. The crates span x -0.6 to 1.9 and z -0.6 to 0.8 and
        // reach 1.2 + 1.1 = 2.3 in height, so moving or resizing a crate means working this box
        // out again.
        crates.BoxCollider(new Vector3(0.65f, 1.1f, 0.1f), new Vector3(2.6f, 2.3f, 1.5f));
        Props.Lamp(e, "Lamp Yard", new(24f, 62.2f), Pave);

        // Shop and arcade are both centred on x 37 and 12 wide, so their west walls stand on x 31,
        // the east edge of East Street, and the doors open straight on to the paving.
        Buildings.Add(site, e, "Shop", new(37f, 26f), Grass, 0f, new BuildingStyle
        {
            Width = 12f, Depth = 10f, Storeys = 1, StoreyHeight = 4.2f,
            Wall = Palette.ShopWall, Trim = Palette.ShopAwning, Roof = Palette.RoofFlat,
            Windows = WindowKind.Band, WindowSpacing = 4f, Doors = [new Door(Side.West, 0f, 2.4f)],
            BlankSides = [Side.East], Sign = Palette.ShopAwning,
        });
        Props.Vending(e, "Vending Shop", new(31.9f, 21.6f), Pave, 270f, Palette.ClinicRed);
        var arcade = Buildings.Add(site, e, "Arcade", new(37f, 10f), Grass, 0f, new BuildingStyle
        {
            Width = 12f, Depth = 10f, Storeys = 1, StoreyHeight = 4.6f,
            Wall = Palette.ArcadeWall, Trim = Palette.Neon, Roof = Palette.Dark, Glass = Palette.NeonBlue,
            Windows = WindowKind.Band, WindowSpacing = 4f, Doors = [new Door(Side.West, 0f, 2.4f)],
            BlankSides = [Side.East], Sign = Palette.NeonBlue,
        });
        // The sign spans y 5 to 7, above the arcade's 4.6 m walls. Being unlit, its colour does
        // not change with the scene's light.
        arcade.Box(new Vector3(-2f, 6f, 0f), new Vector3(0.3f, 2f, 7f), Palette.Neon, unlit: true);

        Props.TreeRow(e, "Street Tree", new(32.5f, 35f), new(32.5f, 38f), Grass, 3f, TreeKind.Round);
        Props.TreeRow(e, "Lawn Tree", new(-8f, 26f), new(-8f, 60f), Grass, 8.5f, TreeKind.Round, TreeKind.Autumn);
        Props.TreeRow(e, "East Tree", new(44f, 36f), new(44f, 58f), Grass, 7f, TreeKind.Pine);
        Props.Lamp(e, "Lamp Gate", new(GateX + 3.6f, 4f), Grass);
        Props.Lamp(e, "Lamp Street", new(25.5f, 10f), Grass);
        Props.Lamp(e, "Lamp Cross", new(2f, 23.6f), Grass);
        Props.Bench(e, "Bench Street", new(31.6f, 33f), Grass, 270f);
        Props.Bin(e, "Bin Street", new(31.6f, 17f), Grass);
        Landscape.FlowerBed(site, e, "Bed Gate", new(0f, 8f), new(6f, 3f), Grass);
        Landscape.FlowerBed(site, e, "Bed Street", new(20f, 8f), new(6f, 3f), Grass, 2);
        Props.Board(e, "Sports Sign", new(GateX - 4.5f, 0.5f), Grass, 0f, Palette.Track);
    }

    private static void DormQuarter(Site site, SceneNode q)
    {
        Buildings.Add(site, q, "Classroom Building", new(-121f, 51f), Grass, 0f, new BuildingStyle
        {
            Width = 22f, Depth = 26f, Storeys = 2, StoreyHeight = 4.6f,
            Wall = Palette.ClassroomWall, Trim = Palette.White, Roof = Palette.ClassroomRoof,
            RoofKind = RoofKind.Gable, RoofHeight = 4f, Windows = WindowKind.Punched, WindowSpacing = 3.4f,
            Doors = [new Door(Side.East, -1f, 3f)], BlankSides = [Side.West], Sign = Palette.ClassroomRoof,
        });
        // Bridges the building's east face at x -110, that is -121 + 11, and the avenue's edge at
        // -104. The door's offset of -1 puts it at z 50, the middle of this walk and the z of
        // PortalClassroom.
        Landscape.Slab(site, "Classroom Walk", new(-110f, 47f), new(-104f, 53f), Pave, Palette.Pavement);

        Buildings.Add(site, q, "Library", new(-81f, 42f), Grass, 0f, new BuildingStyle
        {
            Width = 22f, Depth = 14f, Storeys = 2, StoreyHeight = 3.8f,
            Wall = Palette.LibraryWall, Trim = Palette.SchoolWall, Roof = Palette.LibraryRoof,
            RoofKind = RoofKind.Gable, RoofHeight = 3.5f, Windows = WindowKind.Punched, WindowSpacing = 2.8f,
            Doors = [new Door(Side.South, 0f, 2.6f)], Sign = Palette.LibraryRoof,
        });
        // Runs from the boulevard's north edge at z 21 to the library's south face at 42 - 7 = 35.
        // A library of another depth needs another end here.
        Landscape.Slab(site, "Library Walk", new(-84f, 21f), new(-78f, 35f), Pave, Palette.Pavement);

        Buildings.Add(site, q, "Cafeteria", new(-70f, -5f), Grass, 0f, new BuildingStyle
        {
            Width = 20f, Depth = 14f, Storeys = 1, StoreyHeight = 4.6f,
            Wall = Palette.CafeWall, Trim = Palette.White, Roof = Palette.RoofFlat,
            Windows = WindowKind.Band, WindowSpacing = 4f, Doors = [new Door(Side.North, 0f, 3f), new Door(Side.West, 2f, 2f)],
            Sign = Palette.ClinicRed,
        });
        // Runs from the cafeteria's north face, -5 + 7 = 2, to the boulevard's south edge at z 10,
        // centred on the north door at x -70.
        Landscape.Slab(site, "Cafeteria Walk", new(-73f, 2f), new(-67f, 10f), Pave, Palette.Pavement);
        for (int i = 0; i < 3; i++)
        {
            var table = q.Child("Picnic Table" + i, new Vector3(-64f + i * 4.5f, Grass, 5.5f)).Static();
            table.Block(0f, 0.7f, 0f, new(1.8f, 0.08f, 0.9f), Palette.Wood);
            table.Block(0f, 0f, 0f, new(0.12f, 0.7f, 0.7f), Palette.WoodDark);
            table.Block(0f, 0.4f, 0.75f, new(1.8f, 0.06f, 0.35f), Palette.Wood);
            table.Block(0f, 0.4f, -0.75f, new(1.8f, 0.06f, 0.35f), Palette.Wood);
            // A single box takes in the top and both seats: a seat ends 0.75 + 0.175 = 0.925 from
            // the middle, within the box's 0.95. The player walks round the table and cannot get
            // stuck between seat and top.
            table.BoxCollider(new Vector3(0f, 0.4f, 0f), new Vector3(1.9f, 0.8f, 1.9f));
        }

        Buildings.Add(site, q, "Men's Dorm", new(-86f, -43f), Grass, 0f, new BuildingStyle
        {
            Width = 20f, Depth = 18f, Storeys = 3, StoreyHeight = 3.3f,
            Wall = Palette.DormMenWall, Trim = Palette.White, Roof = Palette.DormMenRoof,
            RoofKind = RoofKind.Gable, RoofHeight = 3.5f, Windows = WindowKind.Punched, WindowSpacing = 3f,
            Doors = [new Door(Side.North, 0f, 2.6f)], Sign = Palette.DormMenRoof,
        });
        // Fills the 10 m from the dorm's north face at z -34 to the lane's south edge at -24.
        // TutorialWalls encloses this walk, so the two have to move together.
        Landscape.Slab(site, "Men's Dorm Walk", new(-89f, -34f), new(-83f, -24f), Pave, Palette.Pavement);
        Landscape.Slab(site, "Dorm Lane", new(-104f, -24f), new(-28f, -18f), Pave, Palette.Pavement);
        Props.TreeRow(q, "Lane Tree", new(-80f, -25.5f), new(-44f, -25.5f), Grass, 9f, TreeKind.Round, TreeKind.Blossom);
        Props.TreeRow(q, "Lane Tree N", new(-92f, -16.5f), new(-84f, -16.5f), Grass, 8f, TreeKind.Round);
        Props.BikeRack(q, "Dorm Bikes", new(-78f, -30f), Grass, 90f, 4);

        // The x comes from GirlDormSpot, while the road below, PortalWomenDorm and the dorm's
        // route and destination points carry their own numbers around -36.6. Moving the dorm means
        // changing those as well.
        Buildings.Add(site, q, "Women's Dorm", new(GirlDormSpot.X, -73.5f), Grass, 0f, new BuildingStyle
        {
            Width = 24f, Depth = 16f, Storeys = 3, StoreyHeight = 3.3f,
            Wall = Palette.DormWomenWall, Trim = Palette.White, Roof = Palette.DormWomenRoof,
            RoofKind = RoofKind.Gable, RoofHeight = 3.5f, Windows = WindowKind.Punched, WindowSpacing = 3f,
            Doors = [new Door(Side.North, 0f, 2.6f)], BlankSides = [Side.South], Sign = Palette.DormWomenRoof,
        });
        // Starts at the dorm's north face, -73.5 + 8 = -65.5, and runs on across Dorm Lane to its
        // far edge at z -18. The overlap shares both height and colour with the lane.
        Landscape.Slab(site, "Women's Dorm Road", new(-40f, -65.5f), new(-33f, -18f), Pave, Palette.Pavement);
        Props.TreeRow(q, "Road Tree", new(-42f, -60f), new(-42f, -30f), Grass, 10f, TreeKind.Blossom);
        Props.TreeRow(q, "Road Tree E", new(-31f, -60f), new(-31f, -30f), Grass, 10f, TreeKind.Blossom);

        // The quiet corner west of the avenue: picnic lawn and sheds.
        Props.TreeRow(q, "West Wood", new(-130f, -80f), new(-130f, -30f), Grass, 10f, TreeKind.Pine, TreeKind.Round);
        Props.TreeRow(q, "West Wood 2", new(-122f, -74f), new(-122f, -54f), Grass, 10f, TreeKind.Round, TreeKind.Autumn);
        Props.TreeRow(q, "South Wood", new(-110f, -82f), new(-56f, -82f), Grass, 12f, TreeKind.Pine, TreeKind.Round, TreeKind.Autumn);
        for (int i = 0; i < 3; i++)
            Props.Bench(q, "Bench West" + i, new(-114f, -36f - i * 5f), Grass, 90f);
        // The quarter turn swaps the footprint: 10 wide and 6 deep becomes 6 along x and 10 along
        // z.
        Buildings.Add(site, q, "Boathouse", new(-118f, -14f), Grass, 90f, new BuildingStyle
        {
            Width = 10f, Depth = 6f, Storeys = 1, StoreyHeight = 3f, Wall = Palette.Wood, Trim = Palette.WoodDark,
            Roof = Palette.Roof, RoofKind = RoofKind.Gable, RoofHeight = 1.8f, Windows = WindowKind.Punched,
            WindowSpacing = 3f, Doors = [new Door(Side.South, 0f, 1.6f)],
        });
        Props.TreeRow(q, "Library Tree", new(-92f, 56f), new(-70f, 56f), Grass, 7f, TreeKind.Autumn, TreeKind.Round);
        Props.TreeRow(q, "Classroom Tree", new(-112f, 66f), new(-96f, 66f), Grass, 8f, TreeKind.Pine);
    }

    private static void Garden(Site site, SceneNode g)
    {
        Landscape.Path(site, "Path W-E", new(-78f, -42f), new(-44f, -42f), 3f, Pave, Palette.Sand);
        // Leaves Dorm Lane at its south edge, z -24. The line x -62 is the garden's axis: the pond
        // is centred on it and the flower beds lie 8 m to either side, at -70 and -54.
        Landscape.Path(site, "Path N-S", new(-62f, -24f), new(-62f, -38.5f), 3f, Pave, Palette.Sand);
        Landscape.Pond(site, g, "Pond", new(-62f, -52f), new(12f, 7f), Grass);
        Landscape.FlowerBed(site, g, "Bed 1", new(-70f, -36f), new(5f, 2.4f), Grass, 0);
        Landscape.FlowerBed(site, g, "Bed 2", new(-54f, -36f), new(5f, 2.4f), Grass, 1);
        Landscape.FlowerBed(site, g, "Bed 3", new(-70f, -47f), new(5f, 2.4f), Grass, 2);
        Landscape.FlowerBed(site, g, "Bed 4", new(-54f, -47f), new(5f, 2.4f), Grass, 3);
        Props.Bench(g, "Bench Pond 1", new(-62f, -46.8f), Pave, 180f);
        Props.Bench(g, "Bench Garden 1", new(-74f, -40.3f), Pave, 180f);
        Props.Bench(g, "Bench Garden 2", new(-50f, -43.7f), Pave, 0f);
        Props.TreeRow(g, "Garden Tree", new(-78f, -58f), new(-46f, -58f), Grass, 8f, TreeKind.Blossom, TreeKind.Round);
        Props.TreeRow(g, "Garden Tree W", new(-78f, -30f), new(-78f, -50f), Grass, 10f, TreeKind.Round);
        Props.Lamp(g, "Lamp Garden 1", new(-60.4f, -40.2f), Grass);
        Props.Lamp(g, "Lamp Garden 2", new(-63.6f, -30f), Grass);
        // The two hedges leave a gap from x -66 to -58, centred on the north-south path at -62.
        // Closing it would cut the garden off from the lane along that path.
        Landscape.Hedge(g, "Hedge Garden", new(-77f, -28f), new(-66f, -28f), Grass);
        Landscape.Hedge(g, "Hedge Garden 2", new(-58f, -28f), new(-46f, -28f), Grass);

        // The lawn between the cafeteria and the courtyard.
        Props.TreeRow(g, "Lawn Tree", new(-56f, -14f), new(-48f, 4f), Grass, 6f, TreeKind.Round, TreeKind.Autumn);
        Props.TreeRow(g, "East Wood", new(-20f, -80f), new(-20f, -30f), Grass, 8f, TreeKind.Pine, TreeKind.Round);
        Props.TreeRow(g, "Corner Wood", new(-16f, -26f), new(-16f, -6f), Grass, 7f, TreeKind.Round);
        Props.Bench(g, "Bench Lawn", new(-52f, -4f), Grass, 90f);
    }

    private static void Perimeter(SceneNode p)
    {
        var (wmin, wmax) = SchoolWest;
        var (emin, emax) = SchoolEast;
        // Inset that keeps hedges and fences 0.6 m inside the grass edge. Hedge North is one
        // straight run across both blocks, so like the northern field it counts on their north
        // edges having the same z.
        float i = 0.6f;
        // Hedges all round; a railing along the seam, where the sports ground shows through.
        Landscape.Hedge(p, "Hedge West", new(wmin.X + i, wmin.Y + i), new(wmin.X + i, wmax.Y - i), Grass, 1.6f);
        Landscape.Hedge(p, "Hedge South", new(wmin.X + i, wmin.Y + i), new(wmax.X - i, wmin.Y + i), Grass, 1.6f);
        Landscape.Hedge(p, "Hedge North", new(wmin.X + i, wmax.Y - i), new(emax.X - i, emax.Y - i), Grass, 1.6f);
        Landscape.Hedge(p, "Hedge East", new(emax.X - i, emin.Y + i), new(emax.X - i, emax.Y - i), Grass, 1.6f);
        // The grounds are L-shaped, so the seam turns a corner: first along the west block's east
        // edge up to emin.Y, then east along the other block's south edge, broken by the gate.
        Landscape.Fence(p, "Fence Seam West", new(wmax.X - i, wmin.Y + i), new(wmax.X - i, emin.Y + i), Grass, Palette.Fence);
        Landscape.Fence(p, "Fence Seam 1", new(wmax.X - i, emin.Y + i), new(GateX - GateHalfWidth - 0.8f, emin.Y + i), Grass, Palette.Fence);
        Landscape.Fence(p, "Fence Seam 2", new(GateX + GateHalfWidth + 0.8f, emin.Y + i), new(emax.X - i, emin.Y + i), Grass, Palette.Fence);
        // Pillars are centred 0.5 m outside the opening, while the fences stop 0.8 m outside it,
        // so a fence ends 0.3 m beyond the pillar's centre. The x in the node name keeps the two
        // names distinct.
        foreach (float x in (float[])[GateX - GateHalfWidth - 0.5f, GateX + GateHalfWidth + 0.5f])
        {
            Landscape.GatePillar(p, "Gate Pillar " + x, new(x, emin.Y + i), Grass);
        }
        // A line of trees outside the fence closes the view.
        Props.TreeRow(p, "Outer North", new(-134f, 74f), new(44f, 74f), Grass, 14f, TreeKind.Round, TreeKind.Autumn, TreeKind.Round);
        Props.TreeRow(p, "Outer West", new(-139f, -84f), new(-139f, 68f), Grass, 14f, TreeKind.Round, TreeKind.Autumn, TreeKind.Round);
        Props.TreeRow(p, "Outer South", new(-130f, -90f), new(-16f, -90f), Grass, 14f, TreeKind.Round, TreeKind.Autumn, TreeKind.Round);
        Props.TreeRow(p, "Outer East", new(50f, 0f), new(50f, 68f), Grass, 14f, TreeKind.Round, TreeKind.Autumn, TreeKind.Round);
    }

    // ---- logic objects ----

    /// <summary>The SCHOOL stations by group; the reduced set keeps what the worst quality tier can reach.</summary>
    private static SceneNode Stations(bool full)
    {
        // Main2, the class, the side jobs, the shop and the arcade are built for either value of
        // full; the remaining main stations depend on it. Main2 is lifted 2 cm because it stands
        // on the square, whose slab is that much higher, and FirstMissionSpot.Y supplies its z.
        var root = new SceneNode("Task0");
        var main = root.Child("Main");
        // Main 2 is the tutorial fight, where the big map's first-mission marker points.
        Markers.Station(main, "Main2", new(FirstMissionSpot.X, Pave + 0.02f, FirstMissionSpot.Y), Palette.MarkMain);
        if (full)
        {
            (int N, Vector3 At)[] mains =
            [
                (4, new(-38f, Pave, 33f)),      // chemistry homework: at the main building
                (5, new(-81f, Pave, 28f)),      // escort Wiky: in front of the library
                (6, new(18f, Pave, 20.5f)),       // buy a flower: near the shop
                (7, new(-74f, Grass, -15f)),    // the bullies behind the cafeteria
                (10, new(-29f, Pave, 38.5f)),   // the counselor at the main entrance
                (11, new(-38f, Pave, 2f)),      // Laura on the courtyard
                (12, new(-100f, Pave, 42f)),    // escort Wiky to the dorm
                (13, new(-62f, Pave, -22f)),    // preppies in the garden
                (14, new(20f, Pave, 65f)),      // behind the gym
                (15, new(-100f, Pave, 56f)),    // wine from the classroom building
                (19, new(-122f, Pave, 13f)),    // the car park
                (20, new(-36.6f, Pave, -48f)),  // the women's dorm road
                (21, new(40f, Grass, 38f)),     // Stephen by the gym
                (22, new(-15f, Pave, 30f)),     // the courtyard, last of all
            ];
            // The number goes into the node name, so (4, ...) makes Main4 and the order of the
            // list does not matter. A number used twice would give two siblings with one name.
            foreach (var (n, at) in mains) Markers.Station(main, "Main" + n, at, Palette.MarkMain);
        }
        var cls = root.Child("Class");
        Markers.Station(cls, "Class3", new(-20f, Pave, 19f), Palette.MarkClass);

        // Side groups: 1 holds sides 1-5, 2 holds 6-10, 3 holds 11-14, 4 holds 15-18.
        var side1 = root.Child("Side1");
        // The number in a name counts within its group, so add the sides held by the earlier
        // groups: Station3 under Side2 is 5 + 3 = side 8, and Station4 under Side3 is 10 + 4 =
        // side 14. Station1 occurs in all three groups, so a name means nothing without its
        // parent.
        Markers.Station(side1, "Station1", new(-68f, Grass, 30f), Palette.MarkSide);          // nerds: library lawn
        Markers.Station(side1, "Station3", new(-27f, Grass, -56f), Palette.MarkSide);         // the girls' room theft
        Markers.Station(side1, "Station5", new(2f, Grass, 44f), Palette.MarkSide);             // escort Wesler
        var side2 = root.Child("Side2");
        Markers.Station(side2, "Station1", new(-90f, Pave, -21f), Palette.MarkSide);          // side 6: bullies on the lane
        Markers.Station(side2, "Station3", new(-36f, Grass, 64f), Palette.MarkSide);          // side 8: behind the main building
        Markers.Station(side2, "Station5", new(18f, Grass, 4f), Palette.MarkSide);            // side 10: the arcade challenge
        var side3 = root.Child("Side3");
        Markers.Station(side3, "Station1", new(-26f, Grass, -40f), Palette.MarkSide);         // side 11: east wood
        Markers.Station(side3, "Station4", new(-119f, Grass, -41f), Palette.MarkSide);        // side 14: the west lawn

        var shop = root.Child("Shop");
        // Shop and arcade stations stand at x 28.5, the middle of East Street, level with the
        // doors they belong to: z 26 for the shop and z 10 for the arcade.
        Markers.Station(shop, "ShopStation", new(28.5f, Pave, 26f), Palette.MarkShop);
        var game = root.Child("Game");
        Markers.Station(game, "ArcadeStation", new(28.5f, Pave, 10f), Palette.MarkGame);
        return root;
    }

    private static void SpawnPoints(PlayScene s)
    {
        // Each point's people are the turf's it stands on: nerds by the library and the classrooms, bullies by the
        // car park and behind the buildings, jocks toward the gym, preppies in the garden, girls on the dorm road.
        (Vector3 At, Turf Turf)[] points =
        [
            (new(-70f, Pave, 12f), Turf.Nerds), (new(-58f, Pave, 19f), Turf.Nerds), (new(-100f, Pave, 34f), Turf.Nerds),
            (new(-100f, Pave, -16f), Turf.Boys), (new(-96f, Pave + 0.02f, 2f), Turf.Jocks), (new(-38f, Pave, 24f), Turf.Yard),
            (new(-12f, Pave, 28f), Turf.Jocks), (new(-14f, Pave, 6f), Turf.Preppies), (new(0f, Pave, 20.5f), Turf.Yard),
            (new(28.5f, Pave, 36f), Turf.Bullies), (new(28f, Pave, 64f), Turf.Bullies), (new(-62f, Pave, -42f), Turf.Preppies),
            (new(-48f, Pave, -42f), Turf.Preppies), (new(-36.6f, Pave, -36f), Turf.Girls), (new(-50f, Pave, -21f), Turf.Girls),
            (new(-118f, Pave, 20f), Turf.Bullies), (new(-100f, Pave, 48f), Turf.Nerds), (new(-30f, Grass, 60f), Turf.Bullies),
            (new(0f, Grass, 40f), Turf.Jocks), (new(-86f, Pave, -27f), Turf.Boys),
        ];
        // The array position is passed on as the point's number, 0 to 19, so inserting an entry in
        // the middle renumbers those after it; append new ones at the end. Heights follow the
        // surface: the point at (-96, 2) has the extra 2 cm because it is on the square.
        for (int i = 0; i < points.Length; i++) s.SpawnPoint(s.SpawnRoot, i, points[i].At, points[i].Turf);
    }

    /// <summary>Where students gather: walking up to one of these places brings its crowd out.</summary>
    private static void Gatherings(PlayScene s)
    {
        // After the name and turf come the centre of the area, its extent in x and z, and then the
        // places where people stand. The places keep close to the centre, here within 6 m, while
        // the area is far larger, so the crowd can be out before the player reaches it.
        s.Gathering("Yard", Turf.Yard, new(-24f, Pave, 6f), new(40f, 30f),
            new(-30f, Pave, 6f), new(-27f, Pave, 7f), new(-24f, Pave, 6f), new(-21f, Pave, 7f), new(-18f, Pave, 6f), new(-24f, Pave, 5f));
        // The crowd stands on the boulevard south of the library, z 14.8 to 16.2, and so at Pave
        // height. Its places form a diamond, 2 m from the centre along x and 0.7 m along z.
        s.Gathering("LibraryLawn", Turf.Nerds, new(-80f, Pave, 15.5f), new(34f, 30f),
            new(-82f, Pave, 15.5f), new(-80f, Pave, 14.8f), new(-78f, Pave, 15.5f), new(-80f, Pave, 16.2f));
        s.Gathering("BehindTheGym", Turf.Bullies, new(16f, Pave, 64.5f), new(34f, 24f),
            new(13f, Pave, 64.5f), new(15f, Pave, 64f), new(17f, Pave, 65f), new(19f, Pave, 64.5f));
        // The gym lawn is unpaved, so this is the one gathering whose places use Grass; the others
        // stand on slabs at Pave.
        s.Gathering("GymLawn", Turf.Jocks, new(40f, Grass, 50f), new(24f, 30f),
            new(40f, Grass, 47f), new(41f, Grass, 49.5f), new(39f, Grass, 51.5f), new(40f, Grass, 54f));
        s.Gathering("Garden", Turf.Preppies, new(-62f, Pave, -35f), new(30f, 30f),
            new(-62f, Pave, -32f), new(-62f, Pave, -34.5f), new(-62f, Pave, -37f), new(-62f, Pave, -39.5f));
        // The places follow the women's dorm road, which covers x -40 to -33, in steps of 2.5 m
        // from z -26 to -33.5.
        s.Gathering("DormRoad", Turf.Girls, new(-37f, Pave, -30f), new(24f, 30f),
            new(-37f, Pave, -26f), new(-37f, Pave, -28.5f), new(-37f, Pave, -31f), new(-37f, Pave, -33.5f));
    }

    private static void Walkers(PlayScene s)
    {
        // Waypoints are written at the height of the paving they lie on. This route goes round the
        // plaza, keeping 2 to 8 m inside its edges.
        s.Route("Route0", new(-40f, Pave, 2f), new(-12f, Pave, 3f), new(-12f, Pave, 33f), new(-40f, Pave, 34f));
        s.Route("Route1", new(-106f, Pave, 15f), new(-50f, Pave, 15f), new(-100f, Pave, 16f), new(-100f, Pave, 50f));
        s.Route("Route2", new(-75f, Pave, -42f), new(-62f, Pave, -42f), new(-62f, Pave, -20f), new(-46f, Pave, -42f));
        s.Route("Route3", new(10f, Pave, 2f), new(10f, Pave, 20f), new(28.5f, Pave, 20f), new(28.5f, Pave, 38f), new(28f, Pave, 65f));
        // Follows the middle of Dorm Lane, z -21, from the avenue to the women's dorm road, then
        // turns south and ends 5.5 m short of the dorm's face at -65.5.
        s.Route("Route4", new(-100f, Pave, -21f), new(-36.6f, Pave, -21f), new(-36.6f, Pave, -60f));
        // The points lie 1.5 to 4.5 m in front of a door: the library's face is at z 35 and its
        // point at 33, and the gym's south door is at x 31, z 41 with its point at z 39.5. They
        // are not derived from the buildings, so a moved door needs its point moved too.
        s.Destinations("Doors",
            new(-32f, Pave, 38f), new(-81f, Pave, 33f), new(-70f, Pave, 4f), new(-86f, Pave, -30f), new(-36.6f, Pave, -61f),
            new(-107f, Pave, 50f), new(29f, Pave, 26f), new(29f, Pave, 10f), new(22f, Raised, 30f), new(31f, Pave, 39.5f));
    }

    private static void Tutorial(SceneDocument doc)
    {
        var t = doc.Root("TutorialManager");
        // The teacher waits a few steps in front of the new player.
        Markers.Point(t, "NpcPos0", new(-46f, Pave, 15.9f), 270f);
        // "On your left, it's your classroom": walking north up the avenue, the classroom building is on the left.
        var classroom = Markers.Point(t, "ClassroomPos", new(-100f, Pave, 30f), 0f).Inactive();
        // The disc is a child of the inactive ClassroomPos, so it stays hidden until that node is
        // switched on. It is centred 3 cm up so that it does not share a plane with the paving.
        classroom.Child("Mark").Shape(ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.03f, 2.4f), Palette.MarkMain.WithAlpha(0.6f), unlit: true);
        // "And that is your dorm room": facing the men's dorm door, where the tutorial points.
        float yaw = Landscape.YawOf(new Vector2(PortalMenDorm.X + 100f, PortalMenDorm.Z + 12f));
        // The yaw comes from the vector between this mark at (-100, -12) and the men's dorm portal
        // at (-86, -31), which is (14, -19), south-east. The + 100 and + 12 are the mark's own
        // coordinates negated, so they must change with it.
        var dorm = Markers.Point(t, "DormPos", new(-100f, Pave, -12f), yaw).Inactive();
        dorm.Child("Mark").Shape(ShapeKind.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.03f, 2.4f), Palette.MarkMain.WithAlpha(0.6f), unlit: true);
        // The zones repeat the positions of the two marks but are nodes of their own, because a
        // trigger below an inactive mark would be inactive as well. Each box stands on the ground,
        // 2.4 m tall, and covers the middle 6 m of the 8 m avenue.
        var zone0 = t.Child("TutorialMove0", new Vector3(-100f, Pave, 30f)).OnLayer(Markers.TriggerLayer);
        zone0.BoxCollider(new Vector3(0f, 1.2f, 0f), new Vector3(6f, 2.4f, 3f), trigger: true);
        var zone1 = t.Child("TutorialMove1", new Vector3(-100f, Pave, -12f)).OnLayer(Markers.TriggerLayer);
        zone1.BoxCollider(new Vector3(0f, 1.2f, 0f), new Vector3(6f, 2.4f, 3f), trigger: true);
        // References are node paths written as text, so renaming NpcPos0, ClassroomPos, DormPos or
        // the root means changing these strings as well.
        t.Component("TutorialManager",
            ("NpcPos", new System.Text.Json.Nodes.JsonArray(Json.Ref("TutorialManager/NpcPos0"))),
            ("ClassroomPos", Json.Ref("TutorialManager/ClassroomPos")),
            ("DormPos", Json.Ref("TutorialManager/DormPos")));
        // The id tells the zones apart: 0 lies at the classroom mark and 1 at the dorm mark. Both
        // point back to the same manager.
        zone0.Component("TutorialMove", ("id", 0), ("Manager", Json.Ref("TutorialManager")));
        zone1.Component("TutorialMove", ("id", 1), ("Manager", Json.Ref("TutorialManager")));
    }

    /// <summary>
    /// The first-run walls: the player stays on the boulevard, the avenue between the two marks and the walk
    /// to the men's dorm. Only the player meets them ("PlayerWall").
    /// </summary>
    private static SceneNode TutorialWalls()
    {
        // The segments join into one outline: the boulevard, z 8 to 23, with an arm north to the
        // classroom mark and an arm south that turns along the lane. Where an arm leaves, the long
        // sides are interrupted from x -106 to -94; a segment across that gap would lock the
        // player out of the avenue.
        var root = new SceneNode("Tutorial0");
        (Vector2 A, Vector2 B)[] walls =
        [
            (new(-110f, 8f), new(-110f, 23f)),     // west end of the boulevard
            (new(-44f, 8f), new(-44f, 23f)),       // east end, toward the courtyard
            (new(-110f, 23f), new(-106f, 23f)),
            (new(-94f, 23f), new(-44f, 23f)),      // north side of the boulevard
            (new(-106f, 23f), new(-106f, 36f)),    // the avenue up to the classroom mark
            (new(-94f, 23f), new(-94f, 36f)),
            (new(-106f, 36f), new(-94f, 36f)),
            (new(-110f, 8f), new(-106f, 8f)),
            (new(-94f, 8f), new(-44f, 8f)),        // south side of the boulevard
            (new(-106f, 8f), new(-106f, -26f)),    // the avenue down to the lane
            (new(-94f, 8f), new(-94f, -16f)),
            (new(-94f, -16f), new(-82f, -16f)),    // the lane and the walk to the men's dorm
            (new(-106f, -26f), new(-91f, -26f)),
            (new(-82f, -16f), new(-82f, -33.5f)),
            (new(-91f, -26f), new(-91f, -33.5f)),
        ];
        // The last two walls stop at z -33.5, half a metre from the men's dorm's face at -34, so
        // the building itself closes the outline at that end.
        for (int i = 0; i < walls.Length; i++) InvisibleWall(root, "Wall" + i, walls[i].A, walls[i].B);
        return root;
    }

    /// <summary>The tutorial fight's ring on the square, where station 2 stands.</summary>
    private static SceneNode FightWalls()
    {
        var root = new SceneNode("Tutorial1");
        var c = FirstMissionSpot;
        // Half the side of the ring, so the walls enclose 18 by 18 m centred on the first
        // mission's spot. The ring follows that spot, unlike the fixed outline in TutorialWalls.
        const float h = 9f;
        InvisibleWall(root, "Wall0", new(c.X - h, c.Y - h), new(c.X + h, c.Y - h));
        InvisibleWall(root, "Wall1", new(c.X + h, c.Y - h), new(c.X + h, c.Y + h));
        InvisibleWall(root, "Wall2", new(c.X + h, c.Y + h), new(c.X - h, c.Y + h));
        InvisibleWall(root, "Wall3", new(c.X - h, c.Y + h), new(c.X - h, c.Y - h));
        return root;
    }

    private static void InvisibleWall(SceneNode root, string name, Vector2 a, Vector2 b)
    {
        // The wall runs from a to b: its node sits at the midpoint, turned so that local z follows
        // d. For (-110, 8) to (-110, 23), d is (0, 15) and the midpoint (-110, 15.5). The ends
        // must differ, as a zero d has no direction.
        var d = b - a;
        var mid = (a + b) * 0.5f;
        // The extra 0.3 on the length equals the wall's thickness, so the box reaches 0.15 past
        // both ends and walls meeting at a right angle leave no notch in the corner; a 15 m
        // segment gets a 15.3 m box. It stands on the grass level and is 3.2 m high.
        root.Child(name, new Vector3(mid.X, Grass, mid.Y), Landscape.YawOf(d)).OnLayer("PlayerWall")
            .BoxCollider(new Vector3(0f, 1.6f, 0f), new Vector3(0.3f, 3.2f, d.Length() + 0.3f));
    }
}
