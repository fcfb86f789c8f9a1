using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Game.Characters;
using Game.Foundation;
using Game.World;

namespace Game.Modes;

/// <summary>
/// Whether a mission's data can be played, checked when the mission is asked for: a count, a spot list, a route or a
/// fighter that no play can meet (nothing to collect, no checkpoint, a fight with nobody in it but the escorted one,
/// a spot off the navigation mesh, a course or a route that ends where it begins, a talk with no lines, steps
/// without a play step) would end the run at once and pay it, or never let it end. Such data is damaged content: the
/// first fault is thrown naming the data file and the field, and the mission does not start. What leaves the run
/// playable with one challenge out of reach (a goal no run meets, a third goal, a wave with nobody in it) is said
/// with a warning naming the file and the field, and the mission starts.
/// </summary>
public static class MissionDataCheck
{
    /// <summary>Spots of the tutorial fight: the player, the student, the bully and the closing talk's two.</summary>
    public const int TutorialSpots = 5;

    /// <summary>Spots of the biology class's opening talk.</summary>
    public const int BiologySpots = 2;

    /// <summary>Spots of a slingshot gallery's walking line.</summary>
    public const int GallerySpots = 4;

    /// <summary>The step a fetch and a talk mission jump to: the closing talk, on talk spots 2 and 3.</summary>
    public const int ClosingStep = 2;

    /// <summary>Goal checks a run keeps results for.</summary>
    public const int MaxGoals = 2;

    /// <summary>
    /// Metres (across) from the player's start within which a checkpoint or an object is taken as the run begins,
    /// and from an escorted NPC's spot within which its route is walked at once: a bar's half width and a body.
    /// </summary>
    public const float StartReach = 3f;

    /// <summary>Metres from a spot the navigation mesh is looked for in.</summary>
    private const float GroundReach = 2f;

    /// <summary>The request's record, read from <paramref name="template"/> at <paramref name="path"/>; throws on the first fault, warns of the rest.</summary>
    /// <param name="basketballClass">The basketball class takes its three numbers from the class tables, not from the record.</param>
    public static void Check(GameMode mode, string path, Template template, bool basketballClass)
    {
        var record = mode.Record;
        if (record is null) return;
        var f = new Fields(path, IndexOf(template.Stored, record));
        if (record is NpcData npc)
        {
            f.Spots("NpcPos", npc.NpcPos, mode is GameModeTutorial ? TutorialSpots : BiologySpots);
            // The tutorial fight's player, student and bully stand on the town's ground; the closing talk's two stand aside.
            if (mode is GameModeTutorial && f.HasGround(Here)) f.OnGround("NpcPos", npc.NpcPos, 3);
            return;
        }
        if (record is not ModeData data) return;
        CheckSteps(f, data);
        CheckGoals(f, mode.Type, data.TargetData);
        switch (data)
        {
            case CollectData c:
                if (c.lenNum < 1 || c.lenNum > c.Objs.Length)
                    throw f.Fault("lenNum", $"{N(c.lenNum)} objects to collect on {N(c.Objs.Length)} spots; it takes 1 to the number of spots");
                // A side mission draws from every spot, a main one takes the first in order.
                int placed = c.TaskType == E_TaskType.Side ? c.Objs.Length : c.lenNum;
                f.Spots("Objs", c.Objs, placed);
                if (!f.HasGround(Here)) break;
                f.OnGround("Player", c.Player);
                f.OnGround("Objs", c.Objs, placed);
                // As many objects as the run asks for within the start's reach could be drawn: a win with no play.
                if (c.Player.Alive() && WithinReach(c.Player!, c.Objs, placed) >= c.lenNum)
                    throw f.Fault("Objs", $"{N(c.lenNum)} objects to collect lie at the player's start; the run would be won as it begins");
                break;
            case MoveData m:
                if (m.MoveType == E_MoveModeType.Game) break;
                CheckClosingTalk(f, data);
                if (m.MoveType != E_MoveModeType.GAIN) break;
                ObjectScene(f, "SceneType", m.SceneType);
                f.Spots("Objs", m.Objs, Math.Max(1, m.Objs.Length));
                f.Fighters("Enemys", m.Enemys, 0);
                if (!f.HasGround((int)m.SceneType)) break;
                f.OnGround("Objs", m.Objs, m.Objs.Length);
                f.FightersOnGround("Enemys", m.Enemys);
                break;
            case StolenData s:
                ObjectScene(f, "SceneType", s.SceneType);
                if (!s.Obj.Alive()) throw f.Fault("Obj", "no spot for the object to steal");
                f.Fighters("Enmeys", s.Enmeys, 0);
                // The player starts where the object lies, whether the run goes there or starts there.
                if (!f.HasGround((int)(s.SceneType == StolenData.WomenDorm ? E_SceneType.DORM : s.SceneType))) break;
                f.OnGround("Player", s.Player);
                f.OnGround("Obj", s.Obj);
                f.FightersOnGround("Enmeys", s.Enmeys);
                break;
            case RunData r:
                if (!r.Enemy.Alive()) throw f.Fault("Enemy", "no rival, whose patrol points are the course");
                f.Kind("Enemy", r.Enemy!);
                var course = r.Enemy!.PatrolPoints;
                f.Spots("Enemy.PatrolPoints", course, Math.Max(1, course.Count));
                if (!f.HasGround(Here)) break;
                f.OnGround("Player", r.Player);
                f.OnGround("Enemy", r.Enemy.Object);
                f.OnGround("Enemy.PatrolPoints", course, course.Count);
                // Checkpoints all at the start are passed as the race begins: won with no run.
                if (r.Player.Alive() && WithinReach(r.Player!, course, course.Count) == course.Count)
                    throw f.Fault("Enemy.PatrolPoints", $"every checkpoint of {N(course.Count)} lies at the player's start; the race would be won as it begins");
                break;
            case SlingData sl:
                f.Spots("Objs", sl.Objs, GallerySpots);
                if (!f.HasGround(Here)) break;
                f.OnGround("Player", sl.Player);
                f.OnGround("Objs", sl.Objs, GallerySpots);
                break;
            case AttackData a:
                bool escort = a.AttackType == E_AttackDataType.ProtectTarget;
                // The escorted NPC is the first spawn point and no fighter: an escort with nobody to fend off is a walk.
                if (escort && a.Enmeys.Length < 2)
                    throw f.Fault("Enmeys", $"{N(a.Enmeys.Length)} spawn points; an escort takes the escorted one and at least one attacker");
                f.Fighters("Enmeys", a.Enmeys, 1);
                if (a.AttackType == E_AttackDataType.KillAll) CheckWaves(f, a.Enmeys, a.GroupId);
                if (a.AttackType == E_AttackDataType.KillPatrol && (a.TargetNum < 1 || a.TargetNum > a.Enmeys.Length))
                    throw f.Fault("TargetNum", $"{N(a.TargetNum)} knock-downs of {N(a.Enmeys.Length)} fighters; it takes 1 to the number of fighters");
                if (escort) CheckEscortRoute(f, a.Enmeys[0]);
                // The special fight is fought in the town whatever scene it is asked for in.
                if (!f.HasGround(mode.LevelNum == GameManager.SpecialAttackLevel ? (int)E_SceneType.SCHOOL : Here)) break;
                f.OnGround("Player", a.Player);
                f.FightersOnGround("Enmeys", a.Enmeys);
                break;
            case FightClubData fc:
                f.Fighters("Enmeys", fc.Enmeys, 1);
                CheckWaves(f, fc.Enmeys, fc.GroupId);
                if (!f.HasGround(Here)) break;
                f.OnGround("Player", fc.Player);
                f.FightersOnGround("Enmeys", fc.Enmeys);
                break;
            case BasketballData b:
                if (!b.Stand.Alive()) throw f.Fault("Stand", "no spot for the hoop");
                if (f.HasGround(Here))
                {
                    f.OnGround("Player", b.Player);
                    // The hoop is put down on its stand: off the ground it hangs in the air or stands out of the town.
                    f.OnGround("Stand", b.Stand);
                }
                if (basketballClass) break;
                if (b.PropNum < 1) throw f.Fault("PropNum", $"{N(b.PropNum)} {(b.Type == E_BasketType.Score ? "points to reach" : "seconds to play")}; it takes at least 1");
                if (b.BallNum < 1) throw f.Fault("BallNum", $"{N(b.BallNum)} balls; it takes at least 1");
                break;
            case TalkData t:
                if (!Game.UI.ShellManager.IsPlayScene((int)t.SceneType)) throw f.Fault("SceneType", $"no play scene {N((int)t.SceneType)} for the talk to go on in");
                CheckClosingTalk(f, data);
                break;
        }
    }

    /// <summary>The scene loaded now, whose navigation mesh the spots of a run played here are checked on.</summary>
    private static int Here => Scenes.Current.Number;

    /// <summary>How many of the first <paramref name="count"/> spots lie within <see cref="StartReach"/> of the start, across.</summary>
    private static int WithinReach(SceneObject start, IReadOnlyList<SceneObject?> spots, int count)
    {
        var at = start.Transform.Position;
        int near = 0;
        for (int i = 0; i < count && i < spots.Count; i++)
            if (spots[i].Alive() && Across(at, spots[i]!.Transform.Position) <= StartReach) near++;
        return near;
    }

    private static float Across(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// The escorted NPC walks its route once from its first point and is done when back there: a route with no point
    /// away from where it stands is done as the run begins, and pays it.
    /// </summary>
    private static void CheckEscortRoute(Fields f, SpawnPointEnemy escorted)
    {
        const string field = "Enmeys[0].PatrolPoints";
        var route = escorted.PatrolPoints;
        if (route.Count == 0) throw f.Fault(field, "no route for the escorted one to walk; the run would never end");
        f.Spots(field, route, route.Count);
        var at = escorted.Transform.Position;
        for (int i = 0; i < route.Count; i++)
            if (Across(at, route[i].Transform.Position) > StartReach) return;
        throw f.Fault(field, "every point of the escorted one's route lies where it starts; the escort would be done as the run begins");
    }

    private static int IndexOf(SceneObject root, SceneComponent record)
    {
        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
            if (ReferenceEquals(components[i], record)) return i;
        return 0;
    }

    /// <summary>A play step among the steps, a conversation with lines for each talk and its two spots.</summary>
    private static void CheckSteps(Fields f, ModeData data)
    {
        var steps = data.StepData;
        if (steps is null || steps.Length == 0) return;
        int talks = 0;
        bool play = false;
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            string at = "StepData[" + N(i) + "]";
            if (step is null) throw f.Fault(at, "no step");
            if (step.Type == E_StepType.MISSION)
            {
                play = true;
                continue;
            }
            if (!AppManager.Instance.StorageManager.HasTalk(step.Id)) throw f.Fault(at + ".Id", $"no conversation {N(step.Id)} in the talk lines");
            talks++;
        }
        // Talks alone would end the run, and pay it, without anything played.
        if (!play) throw f.Fault("StepData", "no play step (MISSION) among the steps");
        f.Spots("NpcPos", data.NpcPos, 2 * talks);
    }

    /// <summary>A fetch and a talk mission jump to the closing talk at step 2, on talk spots 2 and 3.</summary>
    private static void CheckClosingTalk(Fields f, ModeData data)
    {
        var steps = data.StepData;
        if (steps is null || steps.Length <= ClosingStep || steps[ClosingStep].Type != E_StepType.TALK)
            throw f.Fault("StepData", "no closing talk at step " + N(ClosingStep));
        f.Spots("NpcPos", data.NpcPos, 2 * ClosingStep);
    }

    /// <summary>
    /// A check is a challenge of the run, not the run: one that cannot be met, or is met whatever the play, leaves the
    /// mission playable, so it is said with a warning and the mission starts. A check that is not there is a fault.
    /// </summary>
    private static void CheckGoals(Fields f, E_GameMode kind, TargetData[]? goals)
    {
        if (goals is null) return;
        if (goals.Length > MaxGoals)
            f.Warn("TargetData", $"{N(goals.Length)} goal checks; a run keeps {N(MaxGoals)}, and those past them are left out");
        for (int i = 0; i < goals.Length; i++)
        {
            var goal = goals[i];
            string at = "TargetData[" + N(i) + "]";
            if (goal is null) throw f.Fault(at, "no goal check");
            if (i >= MaxGoals) continue;
            int num = goal.Num;
            if (!GoalCheck.Judges(kind, goal.Type))
            {
                f.Warn(at + ".Type", $"{goal.Type} is no goal {Article(kind.ToString())} {kind} run judges; it is never met");
                continue;
            }
            switch (goal.Type)
            {
                // Met while the clock is under it: none at 0 s.
                case E_TargetType.Time when num < 1:
                    f.Warn(at + ".Num", $"{N(num)} seconds; it takes at least 1, and the goal is never met");
                    break;
                case E_TargetType.BasketRatio or E_TargetType.SlingRatio or E_TargetType.AttackPlayerHp or E_TargetType.AttackSlingRatio
                    or E_TargetType.ProtectTargetHp when num is < 0 or > 100:
                    f.Warn(at + ".Num", $"{N(num)} percent; it takes 0 to 100, and the goal is {(num < 0 ? "met whatever the play" : "never met")}");
                    break;
                case E_TargetType.MoveHit or E_TargetType.SlingWrong or E_TargetType.AttackSlingNum or E_TargetType.AttackDodogeNum when num < 0:
                    f.Warn(at + ".Num", $"a count of {N(num)}; it takes 0 or more");
                    break;
            }
        }
    }

    /// <summary>
    /// One wave number per fighter from 0 up. A wave number with nobody in it is left out as the fight goes from wave
    /// to wave, so it is said and the fight plays.
    /// </summary>
    private static void CheckWaves(Fields f, SpawnPointEnemy[] fighters, int[] groups)
    {
        if (groups.Length != fighters.Length)
            throw f.Fault("GroupId", $"{N(groups.Length)} wave numbers for {N(fighters.Length)} fighters");
        int last = 0;
        for (int i = 0; i < groups.Length; i++)
        {
            if (groups[i] < 0) throw f.Fault("GroupId[" + N(i) + "]", $"wave {N(groups[i])}; waves count from 0");
            last = Math.Max(last, groups[i]);
        }
        for (int wave = 0; wave <= last; wave++)
            if (Array.IndexOf(groups, wave) < 0)
            {
                f.Warn("GroupId", $"no fighter in wave {N(wave)} of waves 0 to {N(last)}; the fight goes on to the next wave with fighters");
                return;
            }
    }

    /// <summary>The scene a mission's object lies in: a play scene, or the women's dormitory.</summary>
    private static void ObjectScene(Fields f, string field, E_SceneType scene)
    {
        if (!Game.UI.ShellManager.IsPlayScene((int)scene) && scene != StolenData.WomenDorm)
            throw f.Fault(field, $"no scene {N((int)scene)} for the object to lie in");
    }

    /// <summary>"an" before a vowel, else "a".</summary>
    private static string Article(string word) => word.Length > 0 && "AEIOUaeiou".Contains(word[0]) ? "an" : "a";

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record's fields as the faults name them: the file and the JSON path of the field.</summary>
    private readonly struct Fields(string path, int component)
    {
        public ContentException Fault(string field, string problem) =>
            new(path, "$.components[" + N(component) + "]." + field, problem);

        /// <summary>What leaves the run playable: said, naming the file and the field, and the mission starts.</summary>
        public void Warn(string field, string problem) => Log.Warning(Fault(field, problem).Message);

        /// <summary>The first <paramref name="count"/> spots are there.</summary>
        public void Spots(string field, IReadOnlyList<SceneObject?>? spots, int count)
        {
            int have = spots?.Count ?? 0;
            if (have < count) throw Fault(field, $"{N(have)} spots; it takes {N(count)}");
            for (int i = 0; i < count; i++)
                if (!spots![i].Alive()) throw Fault(field + "[" + N(i) + "]", "no spot");
        }

        /// <summary>At least <paramref name="least"/> spawn points, each of a character kind.</summary>
        public void Fighters(string field, SpawnPointEnemy?[] points, int least)
        {
            if (points.Length < least) throw Fault(field, $"{N(points.Length)} spawn points; it takes at least {N(least)}");
            for (int i = 0; i < points.Length; i++)
            {
                string at = field + "[" + N(i) + "]";
                if (!points[i].Alive()) throw Fault(at, "no spawn point");
                Kind(at, points[i]!);
            }
        }

        public void Kind(string field, SpawnPointEnemy point)
        {
            var kind = point.EnemyType;
            if (kind < E_EnemyType.SmartBoy || kind >= E_EnemyType.Max) throw Fault(field + ".EnemyType", $"no character kind {N((int)kind)}");
        }

        /// <summary>The spots of a run played in <paramref name="scene"/> can be checked on the ground: it is the scene loaded, with its mesh.</summary>
        public bool HasGround(int scene) => scene == Here && NavMesh.HasData;

        /// <summary>
        /// The spot stands on the loaded scene's navigation mesh: an NPC spawned off it is never placed and one sent
        /// there never walks, and the player cannot reach it. A missing spot is left to the checks that need it.
        /// </summary>
        public void OnGround(string field, SceneObject? spot)
        {
            if (!spot.Alive()) return;
            var at = spot!.Transform.Position;
            if (Standable(at)) return;
            throw Fault(field, $"the spot ({F(at.X)}, {F(at.Y)}, {F(at.Z)}) is off the navigation mesh of the scene '{Scenes.Current.Name}'");
        }

        public void OnGround(string field, IReadOnlyList<SceneObject?> spots, int count)
        {
            for (int i = 0; i < count && i < spots.Count; i++) OnGround(field + "[" + N(i) + "]", spots[i]);
        }

        /// <summary>Each fighter's spawn spot and the points of its route.</summary>
        public void FightersOnGround(string field, SpawnPointEnemy?[] points)
        {
            for (int i = 0; i < points.Length; i++)
            {
                if (!points[i].Alive()) continue;
                string at = field + "[" + N(i) + "]";
                OnGround(at, points[i]!.Object);
                var route = points[i]!.PatrolPoints;
                for (int k = 0; k < route.Count; k++) OnGround(at + ".PatrolPoints[" + N(k) + "]", route[k]);
            }
        }

        // Within a metre across, and not under the floor by more than a step: where an NPC is put down on the ground
        // and takes the mesh, and where a walk is accepted.
        private static bool Standable(Vector3 at) =>
            NavMesh.SamplePosition(at, out var hit, GroundReach) && Across(at, hit.Position) <= 1f && hit.Position.Y - at.Y <= 1f;

        private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
