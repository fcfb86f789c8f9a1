using Game.Characters;
using Game.Modes;
using Game.World;
using static Game.Characters.E_EnemyType;
using static Game.Modes.E_TargetType;

namespace Tools.Modes;

/// <summary>
/// The story in one table: each of the 38 missions (the station table's rows: 0 the tutorial fight, 1 to 19 main
/// missions 4 to 22, 20 to 37 side missions 1 to 18) with its kind, the scene of its station, its steps (the talk
/// ids of its conversations and its play step), its goal checks, what its kind sets up (objects, waves, rivals,
/// hoops, counts) and its rewards. The data tables take the names and rewards from here, the stations their kinds
/// and the mission data templates everything else; where the spots stand is <see cref="MissionSpots"/>'s.
/// </summary>
public static class StoryTable
{
    /// <summary>A play step among the talk ids of <see cref="Mission.Steps"/>.</summary>
    public const int Play = -1;

    private const int None = -1;
    private const int All = 4;
    private const int Nerds = (int)E_GroupType.Nerds;
    private const int Bullies = (int)E_GroupType.Bullies;
    private const int Jocks = (int)E_GroupType.Jocks;
    private const int Preppies = (int)E_GroupType.Preppies;

    private const E_SceneType School = E_SceneType.SCHOOL, Ground = E_SceneType.GROUND, Classroom = E_SceneType.CLASSROOM, Dorm = E_SceneType.DORM;

    /// <summary>The NPC level of the mission's fights and the respect its first clear earns (a repeat pays a quarter).</summary>
    public sealed record Reward(int Level, int Clique1, int Respect1, int Clique2 = None, int Respect2 = 0);

    /// <summary>What a mission's kind sets up.</summary>
    public abstract record Setup;

    /// <summary>The tutorial fight: a bully picks on a student; its steps are the state's own.</summary>
    public sealed record TutorialFight : Setup;

    /// <summary>Fetch an object from a scene (and the NPCs who come out when it is taken), buy one, or score at the arcade.</summary>
    public sealed record Fetch(E_MoveModeType Type, E_SceneType ObjScene, E_MoveObjType Obj, params E_EnemyType[] Guards) : Setup;

    /// <summary>A theft from a scene with its guards; <see cref="StolenData.WomenDorm"/> is the women's dormitory.</summary>
    public sealed record Theft(E_SceneType ObjScene, params E_EnemyType[] Guards) : Setup;

    /// <summary>Objects to pick up; a side mission draws them from more spots than it needs.</summary>
    public sealed record Pickups(E_CollectObjType Obj, int Count) : Setup;

    /// <summary>
    /// A race against a rival round the course of the mission's spots. The throwers (rich boys, bully and sporty girls)
    /// have no race run in them: a rival of theirs would stand at the start.
    /// </summary>
    public sealed record Race(E_EnemyType Rival) : Setup;

    /// <summary>A slingshot gallery.</summary>
    public sealed record Gallery : Setup;

    /// <summary>
    /// A fight: the waves in order (wave 0 out at the start). The target of a target fight is the last NPC, the
    /// escorted NPC of a protect fight the first, and a patrol fight is won after <paramref name="TargetNum"/> knock-downs.
    /// </summary>
    public sealed record Fight(E_AttackDataType Type, E_EnemyType[][] Waves, int TargetNum = 0) : Setup;

    /// <summary>A basketball game: sink <paramref name="BallNum"/> balls in <paramref name="PropNum"/> s, or score <paramref name="PropNum"/> with that many balls.</summary>
    public sealed record Hoop(E_BasketType Type, int PropNum, int BallNum) : Setup;

    /// <summary>A talk mission that goes on with its closing talk in another scene.</summary>
    public sealed record Visit(E_SceneType Scene) : Setup;

    public sealed record Mission(string Name, E_GameMode Kind, E_SceneType Scene, Reward Reward, int[] Steps, (E_TargetType Type, int Num)[] Goals, Setup Setup)
    {
        public E_TaskType TaskType { get; init; }
    }

    private static (E_TargetType, int)[] Goals(params (E_TargetType, int)[] goals) => goals;

    private static E_EnemyType[][] Waves(params E_EnemyType[][] waves) => waves;

    private static readonly int[] NoSteps = [];

    // Steps read as the story plays: talk ids in order, Play for the mission proper. A talk's speaker is the
    // conversation's own (the talk map), placed on the talk's second spot.
    public static readonly Mission[] Missions = Number(
    [
        /* 0 main 2 */ new("First Lesson", E_GameMode.Tutorial, School, new(1, None, 0), NoSteps, Goals(), new TutorialFight()),
        // Conversation 2 both closes the tutorial fight (its state plays talk 2 after the fight) and opens this fetch:
        // Wiky's thanks carry the news of the homework, a fetch needs a talk before its play step (the arrival jumps to
        // its closing talk, step 2), and the talk lines hold no other opening for it (3 is its closing).
        /* 1 main 4 */ new("Stolen Homework", E_GameMode.Move, School, new(1, Nerds, 80, Bullies, -30), [2, Play, 3],
            Goals((MoveHit, 2)), new Fetch(E_MoveModeType.GAIN, Dorm, E_MoveObjType.Book_005, BullyBoy, BullyBoy)),
        /* 2 main 5 */ new("Safe Passage", E_GameMode.Attack, School, new(2, Nerds, 80, Bullies, -30), [4, Play],
            Goals((ProtectTargetHp, 80), (AttackPlayerHp, 80)), new Fight(E_AttackDataType.ProtectTarget, Waves([SmartBoy, BullyBoy, BullyGirl]))),
        /* 3 main 6 */ new("A Flower for Wiky", E_GameMode.Move, School, new(2, Nerds, 100), [6, Play, 7],
            Goals((Time, 30)), new Fetch(E_MoveModeType.BUY, School, E_MoveObjType.YingLiao_001)),
        /* 4 main 7 */ new("Provoked", E_GameMode.Attack, School, new(3, Bullies, 100, Nerds, 30), [8, 9, Play, 10],
            Goals((AttackDodogeNum, 6)), new Fight(E_AttackDataType.KillAll, Waves([BullyBoy, BullyGirl], [BullyBoy, BullyBoy, BullyGirl]))),
        /* 5 main 8 */ new("Race for the Slingshot", E_GameMode.Run, Ground, new(3, Preppies, 100), [11, Play, 12],
            Goals((Time, 58), (RunNoStop, 0)), new Race(RichGirl)),
        /* 6 main 9 */ new("Target Practice", E_GameMode.Sling, Ground, new(3, Bullies, 100, Nerds, -40), [13, Play],
            Goals((SlingWrong, 2), (Time, 100)), new Gallery()),
        /* 7 main 10 */ new("The Counselor's Office", E_GameMode.Talk, School, new(4, All, 30), [14, Play, 15], Goals(), new Visit(Dorm)),
        /* 8 main 11 */ new("Laura's Challenge", E_GameMode.Attack, School, new(5, Preppies, 120), [16, Play, 17],
            Goals((AttackNoBat, 0), (Time, 30)), new Fight(E_AttackDataType.KillTarget, Waves([RichBoy, RichGirl]))),
        /* 9 main 12 */ new("Walk Him Home", E_GameMode.Attack, School, new(5, Preppies, 100, Nerds, 60), [18, 19, Play],
            Goals((ProtectTargetHp, 80), (AttackPlayerHp, 80)), new Fight(E_AttackDataType.ProtectTarget, Waves([SmartBoy, BullyBoy, BullyGirl, BullyBoy]))),
        /* 10 main 13 */ new("Preppy Ambush", E_GameMode.Attack, School, new(6, Preppies, 150), [20, Play],
            Goals((AttackPlayerHp, 90)), new Fight(E_AttackDataType.KillAll, Waves([RichBoy, RichGirl], [RichBoy, RichBoy, RichGirl], [RichBoy, RichGirl, RichGirl]))),
        /* 11 main 14 */ new("Bring Down the Boss", E_GameMode.Attack, School, new(7, Preppies, 150, Bullies, -50), [21, Play, 22, 23],
            Goals((Time, 40)), new Fight(E_AttackDataType.KillBoss, Waves([BullyBoy, BullyGirl, BullyBoss]))),
        /* 12 main 15 */ new("Classroom Errand", E_GameMode.Move, School, new(7, All, 50), [24, Play, 25],
            Goals((Time, 100)), new Fetch(E_MoveModeType.GAIN, Classroom, E_MoveObjType.YingLiao_001)),
        /* 13 main 16 */ new("Stephen's Race", E_GameMode.Run, Ground, new(8, Jocks, 150), [26, Play, 27],
            Goals((Time, 100), (RunNoStop, 0)), new Race(SportBoy)),
        /* 14 main 17 */ new("The Jocks' Captain", E_GameMode.Attack, Ground, new(9, Jocks, 200), [28, Play, 29],
            Goals((AttackSlingNum, 3), (AttackSlingRatio, 60)), new Fight(E_AttackDataType.KillTarget, Waves([SportBoy, SportGirl, SportBoss]))),
        /* 15 main 18 */ new("Hoop Talk", E_GameMode.Basketball, Ground, new(9, Jocks, 150), [30, Play],
            Goals((BasketRatio, 60)), new Hoop(E_BasketType.Ball, 150, 20)),
        /* 16 main 19 */ new("Showdown with Bally", E_GameMode.Attack, School, new(10, Bullies, 300), [31, Play, 32],
            Goals((AttackPlayerHp, 90)), new Fight(E_AttackDataType.KillTarget, Waves([BullyGirl, BullyBoy, BullyBoy]))),
        /* 17 main 20 */ new("Showdown with Laura", E_GameMode.Attack, School, new(11, Preppies, 300), [33, Play, 34],
            Goals((AttackPlayerHp, 90)), new Fight(E_AttackDataType.KillTarget, Waves([RichBoy, RichBoy, RichGirl]))),
        /* 18 main 21 */ new("Showdown with Stephen", E_GameMode.Attack, School, new(12, Jocks, 300), [35, Play, 36],
            Goals((AttackPlayerHp, 90)), new Fight(E_AttackDataType.KillTarget, Waves([SportGirl, SportBoy, SportBoy]))),
        /* 19 main 22 */ new("The Last Stand", E_GameMode.Attack, School, new(14, All, 400), [37, Play, 38],
            Goals((AttackPlayerHp, 90)), new Fight(E_AttackDataType.KillBoss, Waves([RichBoy, BullyBoy, SportBoy, RichBoss]))),

        /* 20 side 1 */ new("Nerd Rush", E_GameMode.Attack, School, new(3, Nerds, 120), NoSteps,
            Goals((AttackPlayerHp, 80)), new Fight(E_AttackDataType.KillAll, Waves([SmartBoy, SmartGirl], [SmartBoy, SmartBoy, SmartGirl]))),
        /* 21 side 2 */ new("Morning Run", E_GameMode.Run, Ground, new(3, Jocks, 100), NoSteps,
            Goals((Time, 100), (RunNoStop, 0)), new Race(SportBoy)),
        /* 22 side 3 */ new("Girls' Room Raid", E_GameMode.Stolen, School, new(4, Nerds, 150, Preppies, -50), NoSteps,
            Goals((Time, 100), (NoFind, 0)), new Theft(StolenData.WomenDorm, RichGirl, BullyGirl)),
        /* 23 side 4 */ new("Lost Pages", E_GameMode.Collect, Classroom, new(4, Nerds, 120), NoSteps,
            Goals((Time, 100)), new Pickups(E_CollectObjType.ZaWu34, 8)),
        /* 24 side 5 */ new("Urgent Escort", E_GameMode.Attack, School, new(5, Nerds, 120), NoSteps,
            Goals((ProtectTargetHp, 90)), new Fight(E_AttackDataType.ProtectTarget, Waves([SmartBoy, SportBoy, BullyBoy]))),
        /* 25 side 6 */ new("Bully Sweep", E_GameMode.Attack, School, new(6, Nerds, 120, Bullies, -50), NoSteps,
            Goals((Time, 100)), new Fight(E_AttackDataType.KillAll, Waves([BullyBoy, BullyGirl, BullyBoy]))),
        /* 26 side 7 */ new("Court Star", E_GameMode.Basketball, Ground, new(6, Jocks, 150), NoSteps,
            Goals((BasketRatio, 60)), new Hoop(E_BasketType.Score, 2000, 20)),
        /* 27 side 8 */ new("Hold the Line", E_GameMode.Attack, School, new(7, Bullies, 180, Preppies, -60), NoSteps,
            Goals((AttackPlayerHp, 90)), new Fight(E_AttackDataType.KillAll, Waves([RichBoy, RichGirl], [RichBoy, RichGirl, RichGirl], [RichBoy, RichBoy, RichGirl]))),
        /* 28 side 9 */ new("Just for Fun", E_GameMode.Sling, Ground, new(7, Bullies, 120), NoSteps,
            Goals((SlingRatio, 60), (SlingWrong, 4)), new Gallery()),
        /* 29 side 10 */ new("Rocket Car", E_GameMode.Move, School, new(8, All, 60), NoSteps,
            Goals(), new Fetch(E_MoveModeType.Game, School, E_MoveObjType.ZaWu23)),
        /* 30 side 11 */ new("Boxing Preppies", E_GameMode.Attack, School, new(9, Preppies, 200), NoSteps,
            Goals((AttackPlayerHp, 90)), new Fight(E_AttackDataType.KillAll, Waves([RichBoy, RichGirl], [RichBoy, RichBoy, RichGirl], [RichBoy, RichGirl, RichGirl]))),
        /* 31 side 12 */ new("Chocolate Hunt", E_GameMode.Collect, Ground, new(9, All, 80), NoSteps,
            Goals((Time, 100)), new Pickups(E_CollectObjType.ZaWu34, 4)),
        /* 32 side 13 */ new("Test Paper Heist", E_GameMode.Stolen, Classroom, new(10, All, 100), NoSteps,
            Goals((Time, 100), (NoFind, 0)), new Theft(Classroom, Teacher, SmartGirl)),
        /* 33 side 14 */ new("Payback Time", E_GameMode.Attack, School, new(10, Nerds, 200, Bullies, -80), NoSteps,
            Goals((Time, 100)), new Fight(E_AttackDataType.KillPatrol, Waves([BullyBoy, BullyBoy, BullyBoy, BullyGirl, BullyGirl, BullyGirl]), TargetNum: 5)),
        /* 34 side 15 */ new("Jock Charge", E_GameMode.Attack, Ground, new(12, Jocks, 250), NoSteps,
            Goals((AttackPlayerHp, 90)), new Fight(E_AttackDataType.KillAll, Waves([SportBoy, SportGirl], [SportBoy, SportBoy, SportGirl]))),
        /* 35 side 16 */ new("Ball Boy", E_GameMode.Collect, Ground, new(13, Jocks, 200), NoSteps,
            Goals((Time, 100)), new Pickups(E_CollectObjType.GanLanQiu, 5)),
        /* 36 side 17 */ new("Playground Sprint", E_GameMode.Run, Ground, new(14, Jocks, 200), NoSteps,
            Goals((RunNoStop, 0)), new Race(SportBoy)),
        /* 37 side 18 */ new("Free Throws", E_GameMode.Basketball, Ground, new(15, Jocks, 250), NoSteps,
            Goals((BasketRatio, 60)), new Hoop(E_BasketType.Ball, 150, 20)),
    ]);

    /// <summary>The mission of a station-table row.</summary>
    public static Mission Of(int index) => Missions[index];

    /// <summary>
    /// The level of a row's mission: its kind's missions counted in row order from 1, so the n-th attack is attack
    /// level n; the kinds with one template or none (the tutorial, the talk, the arcade) are level 0.
    /// </summary>
    public static int Level(int index)
    {
        var kind = Missions[index].Kind;
        if (ModeTemplates.Of(kind) is not (_, true)) return 0;
        int level = 1;
        for (int r = 0; r < index; r++)
            if (Missions[r].Kind == kind) level++;
        return level;
    }

    private static Mission[] Number(Mission[] missions)
    {
        int mains = Game.Foundation.GlobeData.TaskNumLen - Game.Foundation.GlobeData.SideNumLen;
        for (int i = 0; i < missions.Length; i++)
            missions[i] = missions[i] with { TaskType = i < mains ? E_TaskType.Main : E_TaskType.Side };
        return missions;
    }
}
