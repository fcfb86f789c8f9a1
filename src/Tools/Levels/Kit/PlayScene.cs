using System.Numerics;
using Engine.Core;
using Tools.Levels.Parts;

namespace Tools.Levels.Kit;

/// <summary>
/// The skeleton every play scene shares: the scenery root, the scene root (station root "Task" and the portals
/// only), the player, the camera rig with its near camera, the sun, the head-bar root, the spawn points and the
/// walkers' map root. Scene builders fill it in.
/// </summary>
public sealed class PlayScene
{
    public const string PlayerTemplate = "Player/Player";

    /// <summary>The in-play HUD.</summary>
    public const string HudTemplate = Tools.UI.Scene.HudTemplate.Path;

    /// <summary>Every layer but "UI": the minimap models are drawn by the map cameras only.</summary>
    public const int WorldCullingMask = ~(1 << Layers.UI);

    private readonly List<(int Index, Vector3 At, float Yaw)> _portals = new();

    public PlayScene(SceneDocument document, bool stationRootInScene)
    {
        Document = document;
        Site = new Site(document);
        World = document.Root("World").Static();
        Root = document.Root("GameManager");
        if (stationRootInScene) Task = Root.Child("Task");
        var mission = document.Root("Mission");
        Interaction = mission.Child("InteractionRoot");
        Tools.World.MissionSettings.AddTo(document, mission);
        SpawnRoot = document.Root("SpawnPointRoot");
        MapRoot = document.Root("MapRoot");
        Routes = MapRoot.Child("Route");
    }

    public SceneDocument Document { get; }

    public Site Site { get; }

    /// <summary>Static scenery goes here.</summary>
    public SceneNode World { get; }

    /// <summary>The scene root: the game's world controller sits on it; its children are only "Task" and the portals.</summary>
    public SceneNode Root { get; }

    /// <summary>The station root, in scenes that hold it (every play scene but SCHOOL, whose stations are a template).</summary>
    public SceneNode? Task { get; }

    /// <summary>Parent of usable objects; ball pick-ups are added under it.</summary>
    public SceneNode Interaction { get; }

    public SceneNode SpawnRoot { get; }

    public SceneNode MapRoot { get; }

    public SceneNode Routes { get; }

    public IReadOnlyList<(int Index, Vector3 At, float Yaw)> Portals => _portals;

    /// <summary>"Portal{index}" at floor height, facing into the scene.</summary>
    public SceneNode Portal(int index, Vector3 at, float yaw)
    {
        _portals.Add((index, at, yaw));
        return Markers.Portal(Root, index, at, yaw);
    }

    /// <summary>The one player character, from the player's template (which brings its controller), and the HUD.</summary>
    public SceneNode Player(Vector3 at, float yaw)
    {
        var p = Document.Root("Player");
        p.Template = PlayerTemplate;
        p.Position = at;
        p.Euler = new Vector3(0f, yaw, 0f);
        p.OnLayer("Player");
        Document.Root("UIPlaying").Template = HudTemplate;
        return p;
    }

    /// <summary>The main camera (the rig the game camera drives) with the near camera as its first child, the sun and the head-bar root.</summary>
    public void CameraAndLight(Vector3 cameraAt, Vector3 cameraEuler, Vector3 sunEuler, float farClip = 260f, float sunIntensity = 0.82f)
    {
        var cam = Document.Root("Main Camera").Tagged("MainCamera");
        cam.Position = cameraAt;
        cam.Euler = cameraEuler;
        cam.Component("Camera",
            ("FieldOfView", Json.Num(60f)), ("NearClip", Json.Num(0.2f)), ("FarClip", Json.Num(farClip)),
            ("CullingMask", WorldCullingMask));
        cam.Component(nameof(Game.Player.GameCamera));
        cam.Child("Near Camera").Component("Camera",
            ("FieldOfView", Json.Num(60f)), ("NearClip", Json.Num(0.05f)), ("FarClip", Json.Num(4f)),
            ("Depth", Json.Num(1f)), ("ClearFlags", "Depth"), ("CullingMask", 0));
        var sun = Document.Root("Sun");
        sun.Euler = sunEuler;
        sun.Component("Light", ("Type", "Directional"), ("Color", "#FFF3DC"), ("Intensity", Json.Num(sunIntensity)), ("Shadows", true));
        Document.Root("UIRoot3D").Tagged("UIRoot3D");
    }

    /// <summary>A placed spawn point: one of the turf's people, in turn, comes out there and plays the turf's set piece.</summary>
    public SceneNode SpawnPoint(SceneNode group, int index, Vector3 at, Turf turf, float yaw = 0f) =>
        SpawnPointEnemy(Markers.Point(group, "SpawnPoint" + index, at, yaw), turf.Kind(index), turf.Manner);

    private static SceneNode SpawnPointEnemy(SceneNode n, Game.Characters.E_EnemyType kind, Game.World.SpawnPointEnemy.E_InitType manner) =>
        n.Component(nameof(Game.World.SpawnPointEnemy),
            ("EnemyType", kind.ToString()),
            ("InitState", Game.World.SpawnPointEnemy.E_InitState.PlayAnim.ToString()),
            ("InitType", manner.ToString()));

    /// <summary>
    /// A place where students gather: a game zone (a box trigger of <paramref name="reach"/> across, about
    /// <paramref name="heart"/>) owning one spawn zone over the same ground, whose spots round the heart fill with
    /// the turf's people when the player walks in. The spots face the heart, so a group stands together.
    /// </summary>
    public SceneNode Gathering(string name, Turf turf, Vector3 heart, Vector2 reach, params Vector3[] spots)
    {
        var zones = _zones ??= Document.Root(GameZonesRoot).Dynamic();
        var zone = zones.Child(name, heart).Dynamic().OnLayer(Markers.TriggerLayer);
        var volume = new Vector3(reach.X, ZoneHeight, reach.Y);
        zone.BoxCollider(new Vector3(0f, ZoneHeight * 0.5f - 1f, 0f), volume, trigger: true);
        zone.Component(nameof(Game.World.GameZone), ("Type", turf.Zone.ToString()));
        var spawn = zone.Child("SpawnZone").OnLayer(Markers.TriggerLayer);
        spawn.BoxCollider(new Vector3(0f, ZoneHeight * 0.5f - 1f, 0f), volume, trigger: true);
        var points = new System.Text.Json.Nodes.JsonArray();
        for (int i = 0; i < spots.Length; i++)
        {
            var local = spots[i] - heart;
            float yaw = local.LengthSquared() < 1e-4f ? 0f : Parts.Landscape.YawOf(new Vector2(-local.X, -local.Z));
            SpawnPointEnemy(Markers.Point(spawn, "SpawnPoint" + i, local, yaw), turf.Kind(i), turf.Manner);
            points.Add(Json.Ref($"{GameZonesRoot}/{name}/SpawnZone/SpawnPoint{i}"));
        }
        spawn.Component(nameof(Game.World.SpawnZoneOnTrigger), ("SpawnPoints", points));
        return zone;
    }

    public const string GameZonesRoot = "GameZones";

    private SceneNode? _zones;

    private const float ZoneHeight = 4f;

    /// <summary>A patrol route under "MapRoot/Route", its points named the way the authoring tools name them.</summary>
    public SceneNode Route(string name, params Vector3[] points)
    {
        var r = Routes.Child(name).Dynamic();
        for (int i = 0; i < points.Length; i++)
            Markers.Point(r, $"{name}_point{(i + 1 < 10 ? "0" : "")}{i + 1}", points[i]);
        return r;
    }

    /// <summary>A group of walker destinations under "MapRoot".</summary>
    public SceneNode Destinations(string name, params Vector3[] points)
    {
        var g = MapRoot.Child(name).Dynamic();
        for (int i = 0; i < points.Length; i++) Markers.Point(g, "Point" + i, points[i]);
        return g;
    }
}
