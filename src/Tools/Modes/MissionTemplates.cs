using System.Numerics;
using System.Text.Json.Nodes;
using Game.Characters;
using Game.Modes;
using Game.World;
using Tools.Levels.Kit;
using Tools.Levels.Town;
using static Tools.Modes.MissionSpots;

namespace Tools.Modes;

/// <summary>
/// The mission data templates, one per story row (at its kind's path and level) and one for each station that
/// needs data outside the story (the basketball and biology classes), from <see cref="StoryTable"/> and the spots of
/// <see cref="MissionSpots"/>. A template is a root carrying the kind's record and one child per spot; the record
/// points at its spots by their names.
/// </summary>
public static class MissionTemplates
{
    /// <summary>How far from the station a fight's NPCs stand.</summary>
    private const float FightRadius = 6f;

    /// <summary>The class station that serves basketball and the one that serves biology.</summary>
    public const int BasketballClass = 3, BiologyClass = 1;

    public static IEnumerable<BuiltTemplate> All(MissionSpots spots)
    {
        for (int row = 0; row < StoryTable.Missions.Length; row++)
        {
            var m = StoryTable.Missions[row];
            string? path = ModeTemplates.PathOf(m.Kind, StoryTable.Level(row));
            if (path is null) continue;
            yield return new BuiltTemplate(path, Mission(spots, row, m, Name(path)));
        }
        var (court, classAt) = spots.Class(BasketballClass);
        string basket = ModeTemplates.PathOf(E_GameMode.Basketball, 0)!;
        yield return new BuiltTemplate(basket, ClassHoop(spots, court, classAt, Name(basket)));
        var (lab, biologyAt) = spots.Class(BiologyClass);
        var (player, npc) = spots.Talk(lab, biologyAt);
        var biology = new SceneNode(Name(ModeTemplates.BiologyData));
        biology.Component(nameof(NpcData), ("NpcPos", Refs(SpotNodes(biology, "NpcPos", [player, npc]))));
        yield return new BuiltTemplate(ModeTemplates.BiologyData, biology);
    }

    private static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];

    // ---- one story row ----

    private static SceneNode Mission(MissionSpots spots, int row, StoryTable.Mission m, string name)
    {
        var root = new SceneNode(name);
        var at = spots.Station(row);
        var scene = m.Scene;
        if (m.Setup is StoryTable.TutorialFight) return Tutorial(spots, root, at);

        var record = new List<(string, JsonNode?)> { ("TaskType", m.TaskType.ToString()) };
        var talks = new List<Spot>();
        int talkCount = m.Steps.Count(s => s != StoryTable.Play);
        for (int t = 0; t < talkCount; t++)
        {
            // The talks after a trip to another scene play where the trip arrives.
            bool away = t > 0 && m.Setup is StoryTable.Visit;
            var where = away ? spots.Arrival(((StoryTable.Visit)m.Setup).Scene) : new Spot(at, 0f);
            var (p, n) = spots.Talk(away ? ((StoryTable.Visit)m.Setup).Scene : scene, where.At);
            talks.Add(p);
            talks.Add(n);
        }
        // A move run's closing talk is always spots 2 and 3, whatever the talks before it.
        if (m.Kind == E_GameMode.Move && m.Steps.Length > 0 && talks.Count < 4) throw new InvalidOperationException(name + ": a move mission needs a talk before and after its play step");
        record.Add(("NpcPos", Refs(SpotNodes(root, "NpcPos", talks))));
        // The station itself is where the player stands to take the mission on.
        var playerSpot = new Spot(at, 0f);
        record.Add(("Player", Ref(SpotNode(root, "Player", playerSpot))));
        if (m.Steps.Length > 0) record.Add(("StepData", Steps(m.Steps)));
        if (m.Goals.Length > 0) record.Add(("TargetData", Targets(m.Goals)));

        string type;
        switch (m.Setup)
        {
            case StoryTable.Fetch f:
                type = nameof(MoveData);
                record.Add(("MoveType", f.Type.ToString()));
                var objAt = f.Type switch
                {
                    E_MoveModeType.GAIN => f.ObjScene == scene ? spots.SpawnAway(scene, at, 15f) : spots.Spawns(f.ObjScene)[0],
                    _ => at,
                };
                record.Add(("Objs", Refs([SpotNode(root, "Obj0", new Spot(objAt, 0f))])));
                record.Add(("SceneType", f.ObjScene.ToString()));
                record.Add(("ObjType", f.Obj.ToString()));
                record.Add(("Enemys", Refs(Enemies(root, spots, f.ObjScene, objAt, f.Guards, m.Kind, StoryTable.Level(row)))));
                break;
            case StoryTable.Theft th:
                type = nameof(StolenData);
                var inScene = spots.Spawns(th.ObjScene);
                record.Add(("Obj", Ref(SpotNode(root, "Obj", new Spot(inScene[0], 0f)))));
                record.Add(("ObjType", E_StolenObjType.Book.ToString()));
                // The women's dormitory has no scene name of its own: scene numbers throughout.
                record.Add(("SceneType", (int)th.ObjScene));
                var guards = new List<SceneNode>();
                for (int i = 0; i < th.Guards.Length; i++)
                    guards.Add(Enemy(root, "Enemy" + i, new Spot(inScene[1 + i % (inScene.Count - 1)], 0f), th.Guards[i], m.Kind, StoryTable.Level(row)));
                record.Add(("Enmeys", Refs(guards)));
                break;
            case StoryTable.Pickups p:
                type = nameof(CollectData);
                record.Add(("ObjType", p.Obj.ToString()));
                var candidates = spots.Spawns(scene);
                int n = m.TaskType == E_TaskType.Main ? p.Count : Math.Min(candidates.Count, p.Count * 2);
                if (n < p.Count || n > candidates.Count) throw new InvalidOperationException($"{name}: {p.Count} objects but {candidates.Count} spots");
                var objs = new List<SceneNode>();
                for (int i = 0; i < n; i++) objs.Add(SpotNode(root, "Obj" + i, new Spot(candidates[i], 0f)));
                record.Add(("Objs", Refs(objs)));
                record.Add(("lenNum", p.Count));
                break;
            case StoryTable.Race r:
                type = nameof(RunData);
                var course = root.Child("Course");
                var checkpoints = Course(at).Select((c, i) => SpotNode(course, "Checkpoint" + i, c)).ToList();
                var rival = Enemy(root, "Enemy0", new Spot(at + new Vector3(1.5f, 0f, 0f), 0f), r.Rival, m.Kind, StoryTable.Level(row));
                rival.Components[^1]["PatrolPoints"] = Refs(checkpoints);
                record.Add(("Enemy", Ref(rival)));
                break;
            case StoryTable.Gallery:
                type = nameof(SlingData);
                // The gallery walks a line across the player's view, 10 m ahead, into the scene.
                float view = spots.Inward(scene, at);
                var ahead = at + Forward(view) * 10f;
                var across = Forward(view + 90f);
                var line = new List<SceneNode>();
                for (int i = 0; i < 4; i++)
                    line.Add(SpotNode(root, "Obj" + i, new Spot(ahead + across * (-6f + 4f * i), view + (i < 2 ? 90f : 270f))));
                record.Add(("Objs", Refs(line)));
                break;
            case StoryTable.Fight fi:
                type = nameof(AttackData);
                record.Add(("AttackType", fi.Type.ToString()));
                var kinds = fi.Waves.SelectMany(w => w).ToArray();
                var groups = fi.Waves.SelectMany((w, wave) => w.Select(_ => wave)).ToArray();
                var enemies = new List<SceneNode>();
                var ring = spots.Ring(scene, at, kinds.Length, FightRadius);
                for (int i = 0; i < kinds.Length; i++)
                {
                    var spot = ring[i];
                    // The escort stands beside the player and walks to the far side of the scene.
                    if (fi.Type == E_AttackDataType.ProtectTarget && i == 0) spot = new Spot(playerSpot.At + new Vector3(1.2f, 0f, 0f), 0f);
                    var e = Enemy(root, "Enemy" + i, spot, kinds[i], m.Kind, StoryTable.Level(row));
                    if (fi.Type == E_AttackDataType.ProtectTarget && i == 0)
                        e.Components[^1]["PatrolPoints"] = Refs([SpotNode(root, "EscortEnd", new Spot(spots.SpawnAway(scene, at, 25f), 0f))]);
                    enemies.Add(e);
                }
                record.Add(("Enmeys", Refs(enemies)));
                record.Add(("GroupId", new JsonArray(groups.Select(g => (JsonNode)g).ToArray())));
                record.Add(("TargetNum", fi.TargetNum));
                break;
            case StoryTable.Hoop h:
                type = nameof(BasketballData);
                var stand = NearestStand(spots, scene, at);
                record.Add(("Type", h.Type.ToString()));
                record.Add(("Stand", Ref(SpotNode(root, "Stand", stand))));
                record.Add(("PropNum", h.PropNum));
                record.Add(("BallNum", h.BallNum));
                break;
            case StoryTable.Visit v:
                type = nameof(TalkData);
                record.Add(("SceneType", v.Scene.ToString()));
                break;
            default:
                throw new InvalidOperationException(name + ": no template for " + m.Setup.GetType().Name);
        }
        root.Component(type, record.ToArray());
        return root;
    }

    /// <summary>The tutorial fight: the player, the student and the bully inside the tutorial's walls, then the closing talk.</summary>
    private static SceneNode Tutorial(MissionSpots spots, SceneNode root, Vector3 at)
    {
        var (p, n) = spots.Talk(E_SceneType.SCHOOL, at + new Vector3(0f, 0f, -4f));
        Spot[] pos =
        [
            new(at + new Vector3(0f, 0f, -3f), 0f),
            new(at + new Vector3(-1f, 0f, 3f), 180f),
            new(at + new Vector3(1f, 0f, 4f), 200f),
            p, n,
        ];
        root.Component(nameof(NpcData), ("NpcPos", Refs(SpotNodes(root, "NpcPos", pos))));
        return root;
    }

    private static SceneNode ClassHoop(MissionSpots spots, E_SceneType scene, Vector3 classAt, string name)
    {
        var root = new SceneNode(name);
        var stand = NearestStand(spots, scene, classAt);
        root.Component(nameof(BasketballData),
            ("NpcPos", new JsonArray()),
            ("Player", Ref(SpotNode(root, "Player", new Spot(classAt, 0f)))),
            ("TargetData", Targets([(E_TargetType.BasketRatio, 50)])),
            ("Type", E_BasketType.Ball.ToString()),
            ("Stand", Ref(SpotNode(root, "Stand", stand))),
            ("PropNum", 60), ("BallNum", 10));
        return root;
    }

    /// <summary>The hoop nearest the station: the stand of one of the scene's courts, facing the court.</summary>
    private static Spot NearestStand(MissionSpots spots, E_SceneType scene, Vector3 at)
    {
        string[] courts = scene == E_SceneType.SCHOOL ? ["Court North", "Court South"] : ["Court West", "Court East"];
        var best = courts.Select(c => (Stand: spots.Point(scene, c + "/Stand"), Hoop: spots.Point(scene, c + "/Hoop")))
            .MinBy(c => Vector3.Distance(c.Stand, at));
        var d = best.Hoop - best.Stand;
        return new Spot(best.Stand, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
    }

    /// <summary>
    /// A race's checkpoints: eight on the middle of the track's lanes, round from the station's side and back to the
    /// point nearest it, where the race ends.
    /// </summary>
    private static IEnumerable<Spot> Course(Vector3 start)
    {
        var c = GroundScene.TrackCenter;
        float r = GroundScene.TrackRadius - GroundScene.LaneWidth * 0.5f, half = GroundScene.TrackStraight * 0.5f;
        Vector3[] ring =
        [
            new(c.X - half, start.Y, c.Y + r), new(c.X + half, start.Y, c.Y + r), new(c.X + half + r * 0.7f, start.Y, c.Y + r * 0.7f),
            new(c.X + half + r * 0.7f, start.Y, c.Y - r * 0.7f), new(c.X + half, start.Y, c.Y - r), new(c.X - half, start.Y, c.Y - r),
            new(c.X - half - r * 0.7f, start.Y, c.Y - r * 0.7f), new(c.X - half - r * 0.7f, start.Y, c.Y + r * 0.7f),
        ];
        int nearest = 0;
        for (int i = 1; i < ring.Length; i++)
            if (Vector3.Distance(ring[i], start) < Vector3.Distance(ring[nearest], start)) nearest = i;
        for (int k = 1; k <= ring.Length; k++)
        {
            var p = ring[(nearest + k) % ring.Length];
            var next = ring[(nearest + k + 1) % ring.Length];
            yield return new Spot(p, MathF.Atan2(next.X - p.X, next.Z - p.Z) * 180f / MathF.PI);
        }
    }

    // ---- pieces ----

    private static List<SceneNode> Enemies(SceneNode root, MissionSpots spots, E_SceneType scene, Vector3 at, E_EnemyType[] kinds, E_GameMode kind, int level)
    {
        var ring = spots.Ring(scene, at, Math.Max(kinds.Length, 1), 3f, 45f);
        return kinds.Select((k, i) => Enemy(root, "Enemy" + i, ring[i], k, kind, level)).ToList();
    }

    private static SceneNode Enemy(SceneNode root, string name, Spot at, E_EnemyType type, E_GameMode kind, int level)
    {
        var n = SpotNode(root, name, at);
        n.Component(nameof(SpawnPointEnemy), ("EnemyType", type.ToString()), ("Mode", kind.ToString()), ("LevelNum", level));
        return n;
    }

    private static SceneNode SpotNode(SceneNode parent, string name, Spot at) => parent.Child(name, at.At, Normalize(at.Yaw));

    private static float Normalize(float yaw) => MathF.Round(((yaw % 360f) + 360f) % 360f, 1);

    private static List<SceneNode> SpotNodes(SceneNode root, string prefix, IEnumerable<Spot> spots) =>
        spots.Select((s, i) => SpotNode(root, prefix + i, s)).ToList();

    /// <summary>A reference from the record on the root to one of its spots, by the spot's path under the root.</summary>
    private static JsonObject Ref(SceneNode node)
    {
        var names = new List<string>();
        for (var n = node; n.Parent is not null; n = n.Parent) names.Insert(0, n.Name);
        return Json.Ref(string.Join('/', names));
    }

    private static JsonArray Refs(IEnumerable<SceneNode> nodes) => new(nodes.Select(n => (JsonNode)Ref(n)).ToArray());

    private static JsonArray Steps(int[] steps) => new(steps.Select(s => (JsonNode)(s == StoryTable.Play
        ? new JsonObject { ["Type"] = E_StepType.MISSION.ToString() }
        : new JsonObject { ["Type"] = E_StepType.TALK.ToString(), ["Id"] = s })).ToArray());

    private static JsonArray Targets((E_TargetType Type, int Num)[] goals) =>
        new(goals.Select(g => (JsonNode)new JsonObject { ["Type"] = g.Type.ToString(), ["Num"] = g.Num }).ToArray());
}
