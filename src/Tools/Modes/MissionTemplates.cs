using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Characters;
using Game.Modes;
using Game.World;
using Tools.Builders;
using Tools.Layouts;
using Tools.Levels.Kit;
using Tools.Levels.Town;
using static Tools.Modes.MissionSpots;

namespace Tools.Modes;

/// <summary>
/// The mission data templates, one per story row (at its kind's path and level) and one for each station that
/// needs data outside the story (the basketball and biology classes), from <see cref="StoryTable"/> and the spots of
/// <see cref="MissionSpots"/>. The kinds that have a builder are laid out as a designer lays a mission out (the
/// spots under the builder, named as it reads them) and built by it; the rest are written here. A template is a
/// root carrying the kind's record and one child per spot; the record points at its spots by their names.
/// </summary>
public static class MissionTemplates
{
    /// <summary>How far from the station a fight's NPCs stand.</summary>
    private const float FightRadius = 6f;

    // A fighter of the ring faces the player with an NPC's combat sight, so it sees whom it fights (the player, or
    // the escort it is set on) from the start; with a spawn point's sight of 0 it stood blind until struck.
    private const float FightSightFov = 60f, FightSightRange = 20f;

    /// <summary>The class station that serves basketball and the one that serves biology.</summary>
    public const int BasketballClass = 3, BiologyClass = 1;

    public static IEnumerable<TemplateJson> All(MissionSpots spots)
    {
        for (int row = 0; row < StoryTable.Missions.Length; row++)
        {
            var m = StoryTable.Missions[row];
            string? path = ModeTemplates.PathOf(m.Kind, StoryTable.Level(row));
            if (path is null) continue;
            yield return new TemplateJson(path, Mission(spots, row, m, Name(path)));
        }
        var (court, classAt) = spots.Class(BasketballClass);
        string basket = ModeTemplates.PathOf(E_GameMode.Basketball, 0)!;
        yield return new TemplateJson(basket, ClassHoop(spots, court, classAt, Name(basket)).ToJson());
        var (lab, biologyAt) = spots.Class(BiologyClass);
        var (player, npc) = spots.Talk(lab, biologyAt);
        var biology = new SceneNode(Name(ModeTemplates.BiologyData));
        biology.Component(nameof(NpcData), ("NpcPos", Refs(SpotNodes(biology, "NpcPos", [player, npc]))));
        yield return new TemplateJson(ModeTemplates.BiologyData, biology.ToJson());
    }

    private static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];

    // ---- one story row ----

    private static JsonObject Mission(MissionSpots spots, int row, StoryTable.Mission m, string name)
    {
        var at = spots.Station(row);
        var scene = m.Scene;
        if (m.Setup is StoryTable.TutorialFight) return Tutorial(spots, new SceneNode(name), at).ToJson();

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
        // The station itself is where the player stands to take the mission on; a theft from another scene goes on
        // there, and its start spot is where the trip arrives (the run stands the player on it in that scene).
        var playerSpot = m.Setup is StoryTable.Theft elsewhere && elsewhere.ObjScene != scene
            ? spots.Arrival(elsewhere.ObjScene == StolenData.WomenDorm ? E_SceneType.DORM : elsewhere.ObjScene)
            : new Spot(at, 0f);
        var steps = m.Steps.Length > 0 ? Steps(m.Steps) : null;
        if (m.Setup is StoryTable.Hoop or StoryTable.Visit) return Written(spots, m, name, talks, playerSpot, steps);

        // The designer's layout: the builder over its spots, and the points the spots refer to beside it.
        var layout = new SceneNode(name + " layout");
        var points = new SceneNode("Points");
        SpotNode(layout, "Player", playerSpot);
        for (int i = 0; i < talks.Count; i++) SpotNode(layout, "N" + i, talks[i]);
        var builder = new List<(string, JsonNode?)> { ("TaskType", m.TaskType.ToString()), ("dataName", name), ("StepData", steps) };
        int level = StoryTable.Level(row);
        string type;
        switch (m.Setup)
        {
            case StoryTable.Fetch f:
                type = nameof(BuildMoveData);
                builder.Add(("MoveType", f.Type.ToString()));
                builder.Add(("SceneType", SceneChoice(f.ObjScene)));
                builder.Add(("ObjType", f.Obj.ToString()));
                var objAt = ObjectSpots(spots, f, scene, at, m.TaskType == E_TaskType.Side ? 3 : 1);
                for (int i = 0; i < objAt.Length; i++) SpotNode(layout, "Obj" + i, new Spot(objAt[i], 0f));
                var ring = spots.Ring(f.ObjScene, objAt[0], Math.Max(f.Guards.Length, 1), 3f, 45f);
                for (int i = 0; i < f.Guards.Length; i++) Enemy(layout, "Guard" + i, ring[i], f.Guards[i]);
                break;
            case StoryTable.Theft th:
                type = nameof(BuildStolenData);
                var inScene = spots.Spawns(th.ObjScene);
                builder.Add(("SceneType", SceneChoice(th.ObjScene)));
                builder.Add(("ObjType", E_StolenObjType.Book.ToString()));
                SpotNode(layout, "Book", new Spot(inScene[0], 0f));
                for (int i = 0; i < th.Guards.Length; i++)
                    Enemy(layout, "Guard" + i, new Spot(inScene[1 + i % (inScene.Count - 1)], 0f), th.Guards[i]);
                break;
            case StoryTable.Pickups p:
                type = nameof(BuildCollectData);
                builder.Add(("ObjType", p.Obj.ToString()));
                // A side mission draws its objects from twice as many spots.
                var candidates = spots.PickupSpots(scene);
                int n = m.TaskType == E_TaskType.Main ? p.Count : p.Count * 2;
                if (n > candidates.Count) throw new InvalidOperationException($"{name}: {n} object spots wanted but {scene} has {candidates.Count}");
                for (int i = 0; i < n; i++) SpotNode(layout, "Obj" + i, new Spot(candidates[i], 0f));
                break;
            case StoryTable.Race r:
                type = nameof(BuildRunData);
                var course = points.Child("Course");
                var list = new JsonArray();
                foreach (var (c, i) in Course(at).Select((c, i) => (c, i)))
                {
                    SpotNode(course, "Checkpoint" + i, c).Component(nameof(PatrolPoint));
                    list.Add(Json.Ref("Points/Course/Checkpoint" + i));
                }
                course.Component(nameof(PatrolRoute), ("cycle", false), ("list", list));
                // The rival starts running its route as soon as it comes out.
                Enemy(layout, "Enemy", new Spot(at + new Vector3(1.5f, 0f, 0f), 0f), r.Rival,
                    ("InitState", SpawnPointEnemy.E_InitState.Run.ToString()), ("Route", Json.Ref("Points/Course")));
                break;
            case StoryTable.Gallery:
                type = nameof(BuildSlingData);
                // The gallery walks a line across the player's view, 10 m ahead, into the scene.
                float view = spots.Inward(scene, at);
                var ahead = at + Forward(view) * 10f;
                var across = Forward(view + 90f);
                for (int i = 0; i < 4; i++)
                    SpotNode(layout, i.ToString(CultureInfo.InvariantCulture), new Spot(ahead + across * (-6f + 4f * i), view + (i < 2 ? 90f : 270f)));
                break;
            case StoryTable.Fight fi:
                type = nameof(BuildAttackData);
                builder.Add(("AttackType", fi.Type.ToString()));
                var kinds = fi.Waves.SelectMany(w => w).ToArray();
                builder.Add(("GroupId", new JsonArray(fi.Waves.SelectMany((w, wave) => w.Select(_ => (JsonNode)wave)).ToArray())));
                builder.Add(("TargetNum", fi.TargetNum));
                var fightRing = spots.Ring(scene, at, kinds.Length, FightRadius);
                for (int i = 0; i < kinds.Length; i++)
                {
                    string spot = i.ToString(CultureInfo.InvariantCulture);
                    // The escort stands beside the player and walks to the far side of the scene.
                    if (fi.Type == E_AttackDataType.ProtectTarget && i == 0)
                    {
                        SpotNode(points, "EscortEnd", new Spot(spots.SpawnAway(scene, at, 25f), 0f));
                        Enemy(layout, spot, new Spot(playerSpot.At + new Vector3(1.2f, 0f, 0f), 0f), kinds[i],
                            ("InitState", SpawnPointEnemy.E_InitState.Patrol.ToString()), ("PatrolPoints", new JsonArray(Json.Ref("Points/EscortEnd"))));
                    }
                    else Enemy(layout, spot, fightRing[i], kinds[i], ("InitSightFov", FightSightFov), ("InitSightRange", FightSightRange));
                }
                break;
            default:
                throw new InvalidOperationException(name + ": no template for " + m.Setup.GetType().Name);
        }
        layout.Component(type, builder.ToArray());
        var built = LayoutBuild.Run(name, new JsonObject { ["objects"] = new JsonArray(layout.ToJson(), points.ToJson()) });
        var record = built.GetComponent<ModeData>()!;
        // The goals are the story's, not the layout's: no builder sets them.
        if (m.Goals.Length > 0) record.TargetData = m.Goals.Select(g => new TargetData { Type = g.Type, Num = g.Num }).ToArray();
        if (record is CollectData collect && m.Setup is StoryTable.Pickups pickups && collect.lenNum != pickups.Count)
            throw new InvalidOperationException($"{name}: the layout collects {collect.lenNum} objects, the story {pickups.Count}");
        return LayoutWriter.Template(built);
    }

    /// <summary>The builders' scene choice of a scene: the same number (the women's dormitory is the girls' one).</summary>
    private static string SceneChoice(E_SceneType scene) => ((E_GameSceneTye)(int)scene).ToString();

    /// <summary>
    /// Where a fetch's object may lie: away from the station in its own scene, or in the scene it is fetched from;
    /// a purchase or an arcade score has no object to place and keeps the station.
    /// </summary>
    private static Vector3[] ObjectSpots(MissionSpots spots, StoryTable.Fetch f, E_SceneType scene, Vector3 at, int count)
    {
        if (f.Type != E_MoveModeType.GAIN) return Enumerable.Repeat(at, count).ToArray();
        if (f.ObjScene != scene) return spots.Spawns(f.ObjScene).Take(count).ToArray();
        return spots.Spawns(scene).Where(p => Vector3.Distance(p, at) >= 15f).OrderBy(p => Vector3.Distance(p, at)).Take(count).ToArray();
    }

    /// <summary>The records without a builder: a court's game and a talk that goes on in another scene.</summary>
    private static JsonObject Written(MissionSpots spots, StoryTable.Mission m, string name, List<Spot> talks, Spot playerSpot, JsonArray? steps)
    {
        var root = new SceneNode(name);
        var at = playerSpot.At;
        // A basketball game is played on the court nearest the station, from its line.
        var court = m.Setup is StoryTable.Hoop ? NearestCourt(spots, m.Scene, at) : default;
        if (m.Setup is StoryTable.Hoop) playerSpot = court.Line;
        var record = new List<(string, JsonNode?)> { ("TaskType", m.TaskType.ToString()) };
        record.Add(("NpcPos", Refs(SpotNodes(root, "NpcPos", talks))));
        record.Add(("Player", Ref(SpotNode(root, "Player", playerSpot))));
        if (steps is not null) record.Add(("StepData", steps));
        if (m.Goals.Length > 0) record.Add(("TargetData", Targets(m.Goals)));
        string type;
        switch (m.Setup)
        {
            case StoryTable.Hoop h:
                type = nameof(BasketballData);
                record.Add(("Type", h.Type.ToString()));
                record.Add(("Stand", Ref(SpotNode(root, "Stand", court.Stand))));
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
        return root.ToJson();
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
        var court = NearestCourt(spots, scene, classAt);
        root.Component(nameof(BasketballData),
            ("NpcPos", new JsonArray()),
            ("Player", Ref(SpotNode(root, "Player", court.Line))),
            ("TargetData", Targets([(E_TargetType.BasketRatio, 50)])),
            ("Type", E_BasketType.Ball.ToString()),
            ("Stand", Ref(SpotNode(root, "Stand", court.Stand))),
            ("PropNum", 60), ("BallNum", 10));
        return root;
    }

    /// <summary>How far in front of the rim a basketball game starts.</summary>
    public const float LineDistance = 4.5f;

    /// <summary>
    /// The court nearest the station: its hoop's stand, facing the court, and the spot on the court where the game
    /// starts, <see cref="LineDistance"/> in front of the rim and facing it.
    /// </summary>
    private static (Spot Stand, Spot Line) NearestCourt(MissionSpots spots, E_SceneType scene, Vector3 at)
    {
        string[] courts = scene == E_SceneType.SCHOOL ? ["Court North", "Court South"] : ["Court West", "Court East"];
        var best = courts.Select(c => (Stand: spots.Point(scene, c + "/Stand"), Hoop: spots.Point(scene, c + "/Hoop")))
            .MinBy(c => Vector3.Distance(c.Stand, at));
        var d = best.Hoop - best.Stand;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var line = new Vector3(best.Hoop.X, best.Stand.Y, best.Hoop.Z) + Forward(yaw) * LineDistance;
        return (new Spot(best.Stand, yaw), new Spot(line, yaw + 180f));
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

    /// <summary>An NPC's spot in a layout: its spawn point with the NPC's kind and any further settings.</summary>
    private static SceneNode Enemy(SceneNode layout, string name, Spot at, E_EnemyType type, params (string, JsonNode?)[] more)
    {
        var n = SpotNode(layout, name, at);
        n.Component(nameof(SpawnPointEnemy), [("EnemyType", type.ToString()), .. more]);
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
