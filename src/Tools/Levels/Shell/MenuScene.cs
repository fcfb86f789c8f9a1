using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Tools.Audio;
using Tools.Levels.Kit;
using Tools.Levels.Parts;
using Tools.Levels.Town;

namespace Tools.Levels.Shell;

/// <summary>
/// MENU (scene 0): the title backdrop — the school's front at the end of a sunny courtyard — and the objects the
/// shell keeps for the whole run: the UI root, the audio manager, the host platform's receiver, the black screen and the minimap manager with
/// its cameras, map models, reference transforms and route line. Their components come with the shell.
/// </summary>
public static class MenuScene
{
    /// <summary>Far below every play scene, so the kept map models never show in a world camera.</summary>
    public static readonly Vector3 MiniMapPlace = new(0f, -1000f, 0f);

    public sealed record Sketches(MapSketch School, MapSketch Ground, MapSketch Club, MapSketch Classroom, MapSketch Dorm);

    public static BuiltScene Build(Sketches maps)
    {
        var doc = new SceneDocument("menu", 0, "Scenes/Menu") { FogDensity = 0.008f };
        var site = new Site(doc);
        Backdrop(site, doc.Root("Backdrop").Static());

        var cam = doc.Root("Main Camera").Tagged("MainCamera");
        cam.Position = new Vector3(-6f, 2.4f, -24f);
        cam.Euler = new Vector3(-4f, 12f, 0f);
        cam.Component("Camera", ("FieldOfView", Json.Num(55f)), ("FarClip", Json.Num(200f)), ("CullingMask", PlayScene.WorldCullingMask));
        var sun = doc.Root("Sun");
        sun.Euler = new Vector3(38f, 30f, 0f);
        sun.Component("Light", ("Type", "Directional"), ("Color", "#FFE9C8"), ("Intensity", Json.Num(0.9f)), ("Shadows", true));

        var ui = doc.Root("UIRoot");
        foreach (var name in (string[])["UICamera", "Popups", "Pages", "Loading", "TalkMenu", "TutorialMenu"]) ui.Child(name);
        ShellObjects.Hub(ui);
        doc.Root("AudioManager").Template = SoundSet.TemplatePath;
        // Made here, before the first host call of the run, rather than on first use.
        doc.Root(HostBridge.ReceiverName).Component("Platform");
        var black = doc.Root("BlackScreen");
        black.Component("Camera", ("enabled", false), ("Depth", Json.Num(100f)), ("ClearFlags", "Depth"), ("CullingMask", 0));
        ShellObjects.Fade(black);

        MiniMap(doc.Root("MiniMapManager"), maps);
        return new BuiltScene(doc, site, [RoadArrow.Build()]);
    }

    private static void Backdrop(Site site, SceneNode b)
    {
        // The lawn is walkable ground: baking it at start-up, where a moment is not missed, readies the
        // navigation code before the first play scene, which then loads in a fraction of the time.
        Landscape.Slab(site, "Lawn", new(-80f, -60f), new(80f, 60f), 0f, Palette.Grass, MapSketch.Level.Ground, 1f);
        Landscape.Slab(site, "Courtyard", new(-22f, -30f), new(22f, 10f), 0.15f, Palette.Plaza);
        var school = Buildings.Add(site, b, "School", new(0f, 17f), 0.15f, 0f, new BuildingStyle
        {
            Width = 60f, Depth = 14f, Storeys = 3, StoreyHeight = 3.6f,
            Wall = Palette.SchoolWall, Trim = Palette.SchoolTrim, Roof = Palette.SchoolRoof,
            Windows = WindowKind.Punched, WindowSpacing = 3.3f, Doors = [new Door(Side.South, 0f, 4f)],
            BlankSides = [Side.North], Sign = Palette.GymTrim,
        });
        var tower = school.Child("Tower", new Vector3(0f, 10.8f, 0f));
        tower.Block(0f, 0f, 0f, new(8f, 5.5f, 8f), Palette.SchoolWall);
        tower.Child("Clock", new Vector3(0f, 3.1f, -4.02f)).Rotated(new Vector3(90f, 0f, 0f))
            .Shape(ShapeKind.Cylinder, Vector3.Zero, new Vector3(3f, 0.1f, 3f), Palette.White);
        tower.Box(new Vector3(0f, 3.6f, -4.1f), new Vector3(0.18f, 1.2f, 0.06f), Palette.Dark);
        tower.Box(new Vector3(0.4f, 3.1f, -4.1f), new Vector3(0.9f, 0.16f, 0.06f), Palette.Dark);
        Buildings.GableRoof(tower, 8f, 8f, 5.5f, 3.2f, Palette.SchoolRoof, Palette.SchoolTrim);
        Sports.HalfCourt(site, b, "Court", new(-16f, -14f), 0.15f, 90f, TownFrame.SchoolBasketOffset, Palette.CourtBlue, Palette.CourtOrange);
        Props.FlagPole(b, "Flag 1", new(-7f, 8f), 0.15f, Palette.GymRoof);
        Props.FlagPole(b, "Flag 2", new(7f, 8f), 0.15f, Palette.ClinicRed);
        foreach (float x in (float[])[-20f, 20f])
        foreach (float z in (float[])[-26f, -12f, 2f])
            Props.Tree(b, $"Tree {x} {z}", new(x, z), 0.15f, z == -12f ? TreeKind.Blossom : TreeKind.Round, 1.1f);
        Props.TreeRow(b, "Far Trees", new(-60f, 34f), new(60f, 34f), 0f, 8f, TreeKind.Pine, TreeKind.Round);
        Props.Bench(b, "Bench 1", new(10f, -10f), 0.15f, 270f);
        Props.Bench(b, "Bench 2", new(10f, -16f), 0.15f, 270f);
        Props.Lamp(b, "Lamp 1", new(-12f, 6f), 0.15f);
        Props.Lamp(b, "Lamp 2", new(12f, 6f), 0.15f);
        Props.BikeRack(b, "Bikes", new(14f, 6f), 0.15f, 0f, 5);
    }

    private static void MiniMap(SceneNode m, Sketches maps)
    {
        m.Position = MiniMapPlace;
        m.OnLayer(MapModels.LayerName);
        // Both rigs look straight down from one height; each draws into a texture the HUD or the pause page shows.
        var mini = m.Child("MiniCamera", new Vector3(0f, MapModels.RouteHeight + 50f, 0f)).OnLayer(MapModels.LayerName).Inactive();
        mini.Euler = new Vector3(90f, 0f, 0f);
        mini.Component("Camera",
            ("Orthographic", true), ("OrthographicSize", Json.Num(28f)), ("NearClip", Json.Num(1f)), ("FarClip", Json.Num(120f)),
            ("Depth", Json.Num(5f)), ("ClearFlags", "SolidColor"), ("BackgroundColor", Palette.GrassOutside.ToHex()),
            ("CullingMask", 1 << Layers.UI));
        var big = m.Child("BigMapCamera", new Vector3(0f, MapModels.RouteHeight + 50f, 0f)).OnLayer(MapModels.LayerName).Inactive();
        big.Euler = new Vector3(90f, 0f, 0f);
        big.Component("Camera",
            ("Orthographic", true), ("OrthographicSize", Json.Num(48f)), ("NearClip", Json.Num(1f)), ("FarClip", Json.Num(120f)),
            ("Depth", Json.Num(6f)), ("ClearFlags", "SolidColor"), ("BackgroundColor", Palette.GrassOutside.ToHex()),
            ("CullingMask", 1 << Layers.UI));

        var models = m.Child("Maps").OnLayer(MapModels.LayerName);
        var town = new MapSketch();
        town.AddAll(maps.School);
        town.AddAll(maps.Ground);
        MapModels.Model(models, "Map0", town, MapModels.Scales[0], _ => true);
        MapModels.Model(models, "Map1", maps.Club, MapModels.Scales[1], _ => true).Inactive();
        MapModels.Model(models, "Map2", maps.Classroom, MapModels.Scales[2], r => r.FloorY < 5f).Inactive();
        MapModels.Model(models, "Map3", maps.Classroom, MapModels.Scales[3], r => r.FloorY >= 5f).Inactive();
        MapModels.Model(models, "Map4", maps.Dorm, MapModels.Scales[4], _ => true).Inactive();

        // Every scene's map is drawn in its own world frame, so the reference transforms sit at the origin.
        var refs = m.Child("MapTransforms");
        for (int i = 0; i < MapModels.Scales.Length; i++) refs.Child("MapTransform" + i);

        m.Child("RouteLine").OnLayer(MapModels.LayerName).Component("LineRenderer",
            ("StartWidth", Json.Num(1.6f)), ("EndWidth", Json.Num(1.6f)),
            ("StartColor", Palette.MarkMain.ToHex()), ("EndColor", Palette.MarkMain.ToHex()), ("UseWorldSpace", false));

        var modelRefs = new JsonArray();
        var frames = new JsonArray();
        for (int i = 0; i < MapModels.Scales.Length; i++)
        {
            modelRefs.Add(Json.Ref("MiniMapManager/Maps/Map" + i));
            frames.Add(Json.Ref("MiniMapManager/MapTransforms/MapTransform" + i));
        }
        var scales = new JsonArray();
        foreach (float s in MapModels.Scales) scales.Add(Json.Num(s));
        // The buildings' spots: where the town map shows a player who is inside one.
        static JsonArray Spot(Vector2 at, float height) => Json.Vec(new Vector3(at.X, height, at.Y));
        float townScale = MapModels.Scales[0];
        m.Component("MiniMapManager",
            ("mainCamera", Json.Ref("MiniMapManager/BigMapCamera")),
            ("miniCamera", Json.Ref("MiniMapManager/MiniCamera")),
            ("mapArry", modelRefs), ("mapTransform", frames), ("mapScale", scales),
            ("FightClubPos", Spot(TownFrame.FightClubSpot, 17.3f)),
            ("ClassRoomPos", Spot(TownFrame.ClassroomSpot, 15.8f)),
            ("BoyDorm", Spot(TownFrame.BoyDormSpot, -4.1f)),
            ("GirlDorm", Spot(TownFrame.GirlDormSpot, -2.8f)),
            ("ClassRoomMainPos", Spot(TownFrame.ClassroomMissionSpot * townScale, 0f)),
            ("FirstMissionMainPos", Spot(TownFrame.FirstMissionSpot * townScale, 0f)));
        m.Component("MapDebugKeys",
            ("uiParent", Json.Ref("UIRoot")),
            ("cornerTemplate", Tools.UI.Scene.MapTemplates.CornerPath),
            ("bigMapTemplate", Tools.UI.Scene.MapTemplates.BigMapPath));
    }
}
