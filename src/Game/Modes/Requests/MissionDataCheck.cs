using System.Globalization;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.World;

namespace Game.Modes;

/// <summary>
/// Whether a mission's data can be played, checked when the mission is asked for: a count, a time, a spot list, a
/// wave or a goal that no play can meet (nothing to collect, no checkpoint, a fight with nobody in it, a talk with no
/// lines, steps without a play step) would end the run at once and pay it, or never let it end. Such data is damaged
/// content: the first fault is thrown naming the data file and the field, and the mission does not start.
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

    /// <summary>The request's record, read from <paramref name="template"/> at <paramref name="path"/>; throws on the first fault.</summary>
    /// <param name="basketballClass">The basketball class takes its three numbers from the class tables, not from the record.</param>
    public static void Check(GameMode mode, string path, Template template, bool basketballClass)
    {
        var record = mode.Record;
        if (record is null) return;
        var f = new Fields(path, IndexOf(template.Stored, record));
        if (record is NpcData npc)
        {
            f.Spots("NpcPos", npc.NpcPos, mode is GameModeTutorial ? TutorialSpots : BiologySpots);
            return;
        }
        if (record is not ModeData data) return;
        CheckSteps(f, data);
        CheckGoals(f, data.TargetData);
        switch (data)
        {
            case CollectData c:
                if (c.lenNum < 1 || c.lenNum > c.Objs.Length)
                    throw f.Fault("lenNum", $"{N(c.lenNum)} objects to collect on {N(c.Objs.Length)} spots; it takes 1 to the number of spots");
                // A side mission draws from every spot, a main one takes the first in order.
                f.Spots("Objs", c.Objs, c.TaskType == E_TaskType.Side ? c.Objs.Length : c.lenNum);
                break;
            case MoveData m:
                if (m.MoveType == E_MoveModeType.Game) break;
                CheckClosingTalk(f, data);
                if (m.MoveType != E_MoveModeType.GAIN) break;
                ObjectScene(f, "SceneType", m.SceneType);
                f.Spots("Objs", m.Objs, Math.Max(1, m.Objs.Length));
                f.Fighters("Enemys", m.Enemys, 0);
                break;
            case StolenData s:
                ObjectScene(f, "SceneType", s.SceneType);
                if (!s.Obj.Alive()) throw f.Fault("Obj", "no spot for the object to steal");
                f.Fighters("Enmeys", s.Enmeys, 0);
                break;
            case RunData r:
                if (!r.Enemy.Alive()) throw f.Fault("Enemy", "no rival, whose patrol points are the course");
                f.Kind("Enemy", r.Enemy!);
                f.Spots("Enemy.PatrolPoints", r.Enemy!.PatrolPoints, Math.Max(1, r.Enemy.PatrolPoints.Count));
                break;
            case SlingData sl:
                f.Spots("Objs", sl.Objs, GallerySpots);
                break;
            case AttackData a:
                f.Fighters("Enmeys", a.Enmeys, 1);
                if (a.AttackType == E_AttackDataType.KillAll) CheckWaves(f, a.Enmeys, a.GroupId);
                if (a.AttackType == E_AttackDataType.KillPatrol && (a.TargetNum < 1 || a.TargetNum > a.Enmeys.Length))
                    throw f.Fault("TargetNum", $"{N(a.TargetNum)} knock-downs of {N(a.Enmeys.Length)} fighters; it takes 1 to the number of fighters");
                break;
            case FightClubData fc:
                f.Fighters("Enmeys", fc.Enmeys, 1);
                CheckWaves(f, fc.Enmeys, fc.GroupId);
                break;
            case BasketballData b:
                if (!b.Stand.Alive()) throw f.Fault("Stand", "no spot for the hoop");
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

    /// <summary>At most two checks, each with a threshold it can be met at.</summary>
    private static void CheckGoals(Fields f, TargetData[]? goals)
    {
        if (goals is null) return;
        if (goals.Length > MaxGoals) throw f.Fault("TargetData", $"{N(goals.Length)} goal checks; a run keeps {N(MaxGoals)}");
        for (int i = 0; i < goals.Length; i++)
        {
            var goal = goals[i];
            string at = "TargetData[" + N(i) + "]";
            if (goal is null) throw f.Fault(at, "no goal check");
            int num = goal.Num;
            switch (goal.Type)
            {
                // Met while the clock is under it: none at 0 s.
                case E_TargetType.Time when num < 1:
                    throw f.Fault(at + ".Num", $"{N(num)} seconds; it takes at least 1");
                case E_TargetType.BasketRatio or E_TargetType.SlingRatio or E_TargetType.AttackPlayerHp or E_TargetType.AttackSlingRatio
                    or E_TargetType.ProtectTargetHp when num is < 0 or > 100:
                    throw f.Fault(at + ".Num", $"{N(num)} percent; it takes 0 to 100");
                case E_TargetType.MoveHit or E_TargetType.SlingWrong or E_TargetType.AttackSlingNum or E_TargetType.AttackDodogeNum when num < 0:
                    throw f.Fault(at + ".Num", $"a count of {N(num)}; it takes 0 or more");
            }
        }
    }

    /// <summary>One wave number per fighter, and every wave from 0 to the last with a fighter in it.</summary>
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
        // A wave with nobody in it is a "Next Wave!" and a second's wait for nothing; a huge wave number is hours of them.
        for (int wave = 0; wave <= last; wave++)
            if (Array.IndexOf(groups, wave) < 0) throw f.Fault("GroupId", $"no fighter in wave {N(wave)} of waves 0 to {N(last)}");
    }

    /// <summary>The scene a mission's object lies in: a play scene, or the women's dormitory.</summary>
    private static void ObjectScene(Fields f, string field, E_SceneType scene)
    {
        if (!Game.UI.ShellManager.IsPlayScene((int)scene) && scene != StolenData.WomenDorm)
            throw f.Fault(field, $"no scene {N((int)scene)} for the object to lie in");
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record's fields as the faults name them: the file and the JSON path of the field.</summary>
    private readonly struct Fields(string path, int component)
    {
        public ContentException Fault(string field, string problem) =>
            new(path, "$.components[" + N(component) + "]." + field, problem);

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
    }
}
