using System.Numerics;
using System.Text.Json.Nodes;
using Game.World;
using Tools.Levels.Kit;
using Tools.Levels.Town;

namespace Tools.Modes;

/// <summary>
/// Where the mission data templates' spots stand, read from the built scenes: each mission's station (the shell's
/// station table), the class stations, the scenes' NPC spawn points, portals, hoops and buildings. Spots near a
/// station are laid on a ring around it, clear of the buildings; spots in a scene the mission only visits are its
/// spawn points, where the scene already knows NPCs can stand.
/// </summary>
public sealed class MissionSpots
{
    /// <summary>A spot: a world position in the mission's scene and the yaw to face.</summary>
    public readonly record struct Spot(Vector3 At, float Yaw);

    private sealed class SceneFacts
    {
        public readonly List<Vector3> Spawns = new();
        public readonly List<Vector3> WomenSpawns = new();
        public readonly List<Vector3> Destinations = new();
        public readonly List<Spot> Portals = new();
        public readonly List<MapSketch.Rect> Buildings = new();
        public readonly Dictionary<string, Vector3> Points = new();
        public readonly Dictionary<int, Vector3> Classes = new();
    }

    private readonly Dictionary<E_SceneType, SceneFacts> _scenes = new();
    private readonly Vector3[] _stations;

    private MissionSpots(IReadOnlyList<BuiltScene> scenes)
    {
        Vector3[]? stations = null;
        foreach (var s in scenes)
        {
            var doc = s.Document;
            if (doc.Number == (int)E_SceneType.MENU)
            {
                var table = doc.Find("UIRoot/LevelData0")?.FindComponent(nameof(LevelData)) ?? throw new InvalidOperationException("menu: no station table");
                stations = ((JsonArray)table["levelPos"]!).Select(v => Vec((JsonArray)v!)).ToArray();
                continue;
            }
            if (doc.Number is < (int)E_SceneType.SCHOOL or > (int)E_SceneType.DORM) continue;
            var facts = new SceneFacts();
            _scenes[(E_SceneType)doc.Number] = facts;
            if (doc.Find("SpawnPointRoot") is { } spawns) Collect(spawns, facts);
            if (doc.Find("MapRoot") is { } map)
                foreach (var group in map.Children)
                    if (group.Name != "Route")
                        foreach (var p in group.Children) facts.Destinations.Add(p.WorldPoint(Vector3.Zero));
            foreach (var child in doc.Find("GameManager")!.Children)
                if (InteractionEnterScene.IndexOf(child.Name) >= 0) facts.Portals.Add(new Spot(child.WorldPoint(Vector3.Zero), child.WorldYaw));
            foreach (var r in s.Site.Sketch.Rects)
                if (r.Level == MapSketch.Level.Building) facts.Buildings.Add(r);
            foreach (var (name, at) in s.Site.Points) facts.Points[name] = at;
            var classRoots = new List<SceneNode?> { doc.Find("GameManager/" + GameManager.StationRootName + "/Class") };
            foreach (var t in s.Templates)
                if (t.ContentPath == GameManager.StationTemplate) classRoots.Add(t.Root.Find("Class"));
            foreach (var root in classRoots)
                if (root is not null)
                    foreach (var c in root.Children)
                        facts.Classes[Game.Foundation.Utils.GetStrNum(c.Name)] = c.WorldPoint(Vector3.Zero);
        }
        _stations = stations ?? throw new InvalidOperationException("no menu scene among the built scenes");
    }

    public static MissionSpots Build() => new(SceneCatalog.BuildAll());

    private static void Collect(SceneNode root, SceneFacts facts)
    {
        foreach (var c in root.Children)
        {
            if (c.Children.Count > 0)
            {
                // The dormitory keeps its two halves apart; the women's is where a women's-dorm theft plays.
                bool women = c.Name.StartsWith("Woman", StringComparison.Ordinal);
                foreach (var p in c.Children) (women ? facts.WomenSpawns : facts.Spawns).Add(p.WorldPoint(Vector3.Zero));
            }
            else facts.Spawns.Add(c.WorldPoint(Vector3.Zero));
        }
    }

    private static Vector3 Vec(JsonArray a) => new((float)a[0]!.GetValue<double>(), (float)a[1]!.GetValue<double>(), (float)a[2]!.GetValue<double>());

    /// <summary>The station of a station-table row.</summary>
    public Vector3 Station(int row) => _stations[row];

    /// <summary>The class station of a class number (0 chemistry to 3 basketball) and its scene.</summary>
    public (E_SceneType Scene, Vector3 At) Class(int number)
    {
        foreach (var (scene, facts) in _scenes)
            if (facts.Classes.TryGetValue(number, out var at)) return (scene, at);
        throw new InvalidOperationException("no class station " + number);
    }

    /// <summary>A named point a scene part recorded (a hoop's stand).</summary>
    public Vector3 Point(E_SceneType scene, string name) =>
        _scenes[scene].Points.TryGetValue(name, out var p) ? p : throw new InvalidOperationException($"{scene}: no point '{name}'");

    /// <summary>The spawn points of a scene; the women's half of the dormitory for <see cref="Game.Modes.StolenData.WomenDorm"/>.</summary>
    public IReadOnlyList<Vector3> Spawns(E_SceneType scene) =>
        scene == Game.Modes.StolenData.WomenDorm ? _scenes[E_SceneType.DORM].WomenSpawns : _scenes[scene].Spawns;

    /// <summary>
    /// Where a collect mission's objects may lie: the scene's spawn points, where NPCs can stand, then its walkers'
    /// destinations (the rooms, the doors), for a scene with fewer spawn points than a side mission draws from.
    /// </summary>
    public IReadOnlyList<Vector3> PickupSpots(E_SceneType scene) => [.. Spawns(scene), .. _scenes[scene].Destinations];

    /// <summary>Where the player arrives in a scene: a few steps in front of its portal 0.</summary>
    public Spot Arrival(E_SceneType scene)
    {
        var p = _scenes[scene].Portals[0];
        return new Spot(p.At + Forward(p.Yaw) * 3f, p.Yaw);
    }

    /// <summary>
    /// <paramref name="count"/> spots on a ring of <paramref name="radius"/> round <paramref name="center"/>, starting
    /// at <paramref name="startYaw"/> and going round evenly, each facing the centre; a spot that falls in or next to a
    /// building is pulled in towards the centre until it is clear.
    /// </summary>
    public Spot[] Ring(E_SceneType scene, Vector3 center, int count, float radius, float startYaw = 0f)
    {
        var spots = new Spot[count];
        for (int i = 0; i < count; i++)
        {
            float yaw = startYaw + 360f * i / count;
            float r = radius;
            Vector3 at = center + Forward(yaw) * r;
            while (r > 1f && (InBuilding(scene, at) || !InBounds(scene, at)))
            {
                r -= 0.5f;
                at = center + Forward(yaw) * r;
            }
            spots[i] = new Spot(at, yaw + 180f);
        }
        return spots;
    }

    /// <summary>A talk's two spots, a little apart, the player's and the speaker's facing each other.</summary>
    public (Spot Player, Spot Npc) Talk(E_SceneType scene, Vector3 at)
    {
        var pair = Ring(scene, at, 2, 1.2f, 270f);
        return (pair[0], pair[1]);
    }

    /// <summary>Within the stretch of the scene its NPCs stand on, and a little round it: not out at the fences.</summary>
    private bool InBounds(E_SceneType scene, Vector3 at)
    {
        const float Margin = 4f;
        var spawns = _scenes[scene].Spawns;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in spawns)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        return at.X > minX - Margin && at.X < maxX + Margin && at.Z > minZ - Margin && at.Z < maxZ + Margin;
    }

    /// <summary>The yaw from a point towards the middle of the scene's spawn points: into the scene, away from its edge.</summary>
    public float Inward(E_SceneType scene, Vector3 from)
    {
        var sum = Vector3.Zero;
        var spawns = _scenes[scene].Spawns;
        foreach (var p in spawns) sum += p;
        var d = sum / spawns.Count - from;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    private bool InBuilding(E_SceneType scene, Vector3 at)
    {
        const float Margin = 1.5f;
        foreach (var r in _scenes[scene].Buildings)
        {
            var local = Vector2.Transform(new Vector2(at.X, at.Z) - r.Center, Matrix3x2.CreateRotation(r.Yaw * MathF.PI / 180f));
            if (MathF.Abs(local.X) < r.Size.X * 0.5f + Margin && MathF.Abs(local.Y) < r.Size.Y * 0.5f + Margin) return true;
        }
        return false;
    }

    /// <summary>The spawn point of a scene nearest to a point but at least <paramref name="minDistance"/> away.</summary>
    public Vector3 SpawnAway(E_SceneType scene, Vector3 from, float minDistance)
    {
        Vector3 best = default;
        float bestD = float.MaxValue;
        foreach (var p in Spawns(scene))
        {
            float d = Vector3.Distance(p, from);
            if (d >= minDistance && d < bestD) (best, bestD) = (p, d);
        }
        return bestD < float.MaxValue ? best : throw new InvalidOperationException($"{scene}: no spawn point {minDistance} m from {from}");
    }

    /// <summary>The world's forward for a yaw in degrees (z forward, x right).</summary>
    public static Vector3 Forward(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }
}
