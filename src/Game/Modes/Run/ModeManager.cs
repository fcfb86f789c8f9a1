namespace Game.Modes;

/// <summary>
/// The current mission run: kind and level, which mission or class, the run clock, the two goal results,
/// the flags that end a play part, and one group of counters per mission kind. In memory only, so a run
/// survives scene loads but not quitting. Construction sets nothing; the fields are reset piecemeal at fixed
/// points of a run (the methods below), and fields outside a point keep the last run's values, which the end
/// panels still read after the return to free roam.
/// </summary>
public sealed class ModeManager
{
    /// <summary>A restart from the task menu waits for the mission's scene to load.</summary>
    public bool Restart;

    /// <summary>The goal checks met in this run; absent until the first run starts.</summary>
    public bool[]? GoalFlag;

    /// <summary>Level of the mission kind: the number of its mission data.</summary>
    public int LevelNum;

    /// <summary>The kind now running; Normal in free roam.</summary>
    public E_GameMode ModeType;

    /// <summary>Main mission being played (2 is the tutorial fight), -1 none.</summary>
    public int MainNum;

    /// <summary>Side mission being played (1 to 18), -1 none.</summary>
    public int SideNum;

    /// <summary>The class being played as an <see cref="E_Class"/> value, -1 none.</summary>
    public int ClassNum;

    /// <summary>Index of the run among the saved mission records, -1 for none.</summary>
    public int MissionNum;

    /// <summary>Run clock in seconds that survives scene loads; the Move and Stolen goals time against it.</summary>
    public float MissionTime;

    // ---- Collect ----

    /// <summary>The data spot each object to collect stands on, drawn without repetition.</summary>
    public int[]? CollectRandom;

    /// <summary>Which objects have been picked up.</summary>
    public bool[]? CollectFlag;

    public int CollectNum;

    // ---- Move ----

    /// <summary>0 while the object is still to be got, 1 once it is carried.</summary>
    public int MoveNum;

    /// <summary>The data spot first drawn for the object.</summary>
    public int MoveRandom;

    /// <summary>Scene the object lies in.</summary>
    public int MoveSceneId;

    /// <summary>Bullies knocked down during the run.</summary>
    public int MoveEnmeyNum;

    // ---- Stolen ----

    /// <summary>0 while the object is still to be taken, 1 once taken.</summary>
    public int StolenNum;

    public bool StolenNoHurt;

    // ---- Run ----

    /// <summary>Checkpoints reached.</summary>
    public int RunNum;

    /// <summary>The player never ran out of stamina.</summary>
    public bool RunNoStop;

    /// <summary>The rival finished the course first.</summary>
    public bool RunFail;

    // ---- play-part and class flags ----

    /// <summary>The play part has ended; the states poll it every frame.</summary>
    public bool GameIsOver;

    /// <summary>The class game was passed.</summary>
    public bool ClassDone;

    /// <summary>A class game waits behind its instructions popup.</summary>
    public bool ClassPasue;

    /// <summary>The class was failed for the first time at its class level.</summary>
    public bool ClassFirstFail;

    // ---- Sling and Attack ----

    /// <summary>Sling targets hit.</summary>
    public int SlingNum;

    /// <summary>An escorted NPC is to stay alive.</summary>
    public bool IsProtect;

    /// <summary>The escorted NPC waits while an attacker sees an enemy.</summary>
    public bool ProtectStop;

    /// <summary>An attack run with a scene change has changed scene.</summary>
    public bool IsChangeScene;

    /// <summary>Counter-hits while dodging.</summary>
    public int AttackDodgeNum;

    public bool AttackNoBat;

    /// <summary>Knock-downs of NPCs not under protection.</summary>
    public int AttackNum;

    /// <summary>Fighters of the fight under way that could not be put in the world: none of them is ever beaten.</summary>
    public int UnplacedFighters;

    /// <summary>Goal measures (a bit each) the fight under way was found not to judge and has said so: once a fight, not once a frame.</summary>
    public int UnjudgedGoalsSaid;

    /// <summary>Slingshot shots fired.</summary>
    public int AttackSlingAllNum;

    /// <summary>Slingshot hits on NPCs.</summary>
    public int AttackSlingTargetNum;

    /// <summary>The attack count panel is shown.</summary>
    public bool AttackShowInfo;

    /// <summary>Basketball: balls scored per ball thrown, 0 to 1.</summary>
    public float BasketRatio;

    /// <summary>Sling: percent of shots that hit a target, 100 before the first shot.</summary>
    public float SlingRatio;

    /// <summary>Sling: hits on characters that are no target.</summary>
    public int SlingWrongNum;

    /// <summary>Sling: shots fired.</summary>
    public int SlingShotAllNum;

    /// <summary>Tutorial: the first hit on the player has been shown.</summary>
    public bool ShowAttack;

    /// <summary>Stars the mission had before this run's result was stored.</summary>
    public int compeleteNum;

    /// <summary>Score of the last rocket-car game.</summary>
    public int GameScore;

    /// <summary>Whether the end of the run flashes the screen black before its panel.</summary>
    public bool ShouldShowBlack() => ModeType switch
    {
        E_GameMode.Stolen or E_GameMode.Basketball or E_GameMode.Chemistry or E_GameMode.Biology or E_GameMode.English => false,
        _ => SideNum != 10,
    };

    // ---- reset points ----

    /// <summary>A station marker was chosen: the one mission or class it starts, -1 for the other two.</summary>
    public void ChooseStation(int mainNum, int sideNum, int classNum)
    {
        MainNum = mainNum;
        SideNum = sideNum;
        ClassNum = classNum;
    }

    /// <summary>The Enter event of a mode request.</summary>
    public void EnterMode(E_GameMode modeType, int levelNum)
    {
        ModeType = modeType;
        LevelNum = levelNum;
    }

    /// <summary>
    /// A mission state's activation with a request (the state also clears the wanted level; free roam keeps the
    /// finished run's results for the end panels). A Move run keeps its goal results across scene loads; it starts
    /// them afresh in <see cref="StartMove"/>.
    /// </summary>
    public void ActivateState(E_GameMode requestType)
    {
        GameIsOver = false;
        // A run's verdict is its own game's: a class passed earlier must not stand for this run until its game ends.
        ClassDone = false;
        if (requestType != E_GameMode.Move) GoalFlag = new bool[2];
    }

    /// <summary>The start of every play step, with the run's mission index.</summary>
    public void StartPlayStep(int missionNum) => MissionNum = missionNum;

    public void InitCollect() => CollectNum = 0;

    public void StartMove()
    {
        MoveEnmeyNum = 0;
        GoalFlag = new bool[2];
    }

    public void InitStolen() => StolenNoHurt = true;

    public void InitRun()
    {
        RunFail = false;
        RunNum = 0;
        RunNoStop = true;
    }

    public void InitSling()
    {
        SlingNum = 0;
        SlingWrongNum = 0;
        SlingShotAllNum = 0;
    }

    public void StartAttack()
    {
        AttackDodgeNum = 0;
        AttackNoBat = true;
        AttackSlingAllNum = 0;
        AttackSlingTargetNum = 0;
        AttackNum = 0;
        UnjudgedGoalsSaid = 0;
    }

    public void ActivateFightClub() => GameIsOver = false;

    public void ActivateTutorial() => ShowAttack = false;

    /// <summary>The first placing of a Move mission's object, on a drawn spot in a given scene.</summary>
    public void CreateMoveObjects(int spot, int sceneId)
    {
        MissionTime = 0f;
        MoveNum = 0;
        MoveRandom = spot;
        MoveSceneId = sceneId;
    }

    /// <summary>
    /// The first placing of a Stolen mission's object: nothing is taken yet, also when the run starts in the
    /// object's own scene (the last theft's take would otherwise end this one before it began).
    /// </summary>
    public void CreateStolenObjects()
    {
        MissionTime = 0f;
        StolenNum = 0;
    }

    /// <summary>The first placing of a Collect mission's objects on the drawn spots; none is taken yet.</summary>
    public void CreateCollectObjects(int[] spots)
    {
        CollectRandom = spots;
        CollectFlag = new bool[spots.Length];
    }

    /// <summary>Back to free roam.</summary>
    public void ReturnToNormal() => ModeType = E_GameMode.Normal;
}
