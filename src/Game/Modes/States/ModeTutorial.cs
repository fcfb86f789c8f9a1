using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// The tutorial fight of main mission 2, inside a wall: a bully threatens a student, the player is told why in a
/// conversation, then knocks the bully down; 3 s after the fall the fight step ends and a closing talk ends the run.
/// The first time it is played it reports the guide steps of the conversation and the knock-down.
/// </summary>
public sealed class ModeTutorial(GameManager manager) : ModeState(manager)
{
    public const string WallPath = "Mode/Wall/Tutorial1";

    /// <summary>The bully's threat to the student, and the closing talk.</summary>
    public const int OpeningTalk = 1;

    public const int ClosingTalk = 2;

    /// <summary>Seconds between the gestures: the fear and the threat while the opening talk is on, the fear alone after.</summary>
    public const float ThreatInterval = 3f;

    public const float FearInterval = 2f;

    /// <summary>Seconds the fallen bully lies before the step ends.</summary>
    public const float EndDelay = 3f;

    /// <summary>The guard the stun lesson gives the bully, to be broken.</summary>
    public const float LessonDefense = 100f;

    public const int ChatGuideStep = 9;
    public const int TakeDownGuideStep = 13;

    public NpcData? Data;

    /// <summary>The student and the bully.</summary>
    public SceneObject? npc0, npc1;

    /// <summary>The bully's and the student's characters.</summary>
    public AgentHuman? agent1, agent0;

    public SceneObject? wallObj;

    /// <summary>The opening conversation is on.</summary>
    public bool isTalk;

    /// <summary>The bully is down.</summary>
    public bool isOver;

    /// <summary>The fight step has ended.</summary>
    public bool isEndOver;

    /// <summary>Seconds since the bully went down.</summary>
    public float overTime;

    /// <summary>Countdown to the next gestures; 0 when the state is made, so the first come on the fight's first frame, and never reset.</summary>
    public float talkTime;

    private Action? _endTalk;

    public override void OnActivate(GameMode? mode)
    {
        base.OnActivate(mode);
        Data = (mode as GameModeTutorial)?.Data;
        isTalk = false;
        isOver = false;
        isEndOver = false;
        npc0 = npc1 = null;
        agent0 = agent1 = null;
        Run.ActivateTutorial();
        StepData = [new StepData { Type = E_StepType.MISSION }, new StepData { Type = E_StepType.TALK, Id = ClosingTalk }];
        var spots = Data?.NpcPos;
        NpcPos = spots is { Length: > 4 } ? [spots[3], spots[4]] : null;
        if (wallObj.Alive()) SceneObject.Destroy(wallObj);
        wallObj = Templates.TryInstantiate(WallPath);
        var app = AppManager.Instance;
        var store = app.StoreManager;
        if (!store.settingData.IsFirstTutorial)
        {
            store.settingData.IsFirstTutorial = true;
            app.IsFirstTutorial = true;
            store.Save();
        }
        MiniMapManager.Instance?.HideAllArrow();
    }

    /// <summary>
    /// The fight step: the player held on spot 0, the student on spot 1 and the bully on spot 2, both kept in the
    /// world, the player's fists in hand, and the opening conversation.
    /// </summary>
    public override void GameStart(Action action)
    {
        base.GameStart(action);
        var player = Game.Player.Player.Instance;
        player?.SetUnActive();
        var spots = Data?.NpcPos;
        if (spots is not { Length: > 2 } || spots[0] is null || spots[1] is null || spots[2] is null)
        {
            FailForMissing("the tutorial data has no spots for the player, the student and the bully");
            return;
        }
        var at = spots[0].Transform;
        Manager.SetPlayerPos(at.Position, at.Rotation);
        npc0 = Manager.SpawnEnemy(spots[1].Transform.Position, spots[1].Transform.Rotation, E_EnemyType.SmartBoy);
        agent0 = npc0?.GetComponent<AgentHuman>();
        npc1 = Manager.SpawnEnemy(spots[2].Transform.Position, spots[2].Transform.Rotation, E_EnemyType.BullyBoy);
        agent1 = npc1?.GetComponent<AgentHuman>();
        if (agent1 is null)
        {
            if (npc0.Alive()) Mission.Instance?.ReturnAgent(npc0);
            FailForMissing("no bully for the tutorial fight");
            return;
        }
        if (agent0 is not null) agent0.BlackBoard.IsProtect = true;
        else Log.Warning("ModeTutorial: no student for the tutorial fight; the bully stands alone");
        isTalk = true;
        ShellManager.Instance?.ShowTalk(OpeningTalk, _endTalk ??= EndTalk);
        KeepInWorld(agent0);
        KeepInWorld(agent1);
        if (player?.Weapons is { } weapons && weapons.CurrentWeapon != E_WeaponType.Boxing && player.GetComponent<AgentHuman>() is { } owner)
        {
            owner.BlackBoard.Desires.WeaponType = E_WeaponType.Boxing;
            owner.WorldState.SetWSProperty(E_PropKey.WeaponChange, true);
        }
    }

    private static void KeepInWorld(AgentHuman? npc)
    {
        if (npc?.BlackBoard.SpawnPointEnemy is { } point) point.IsAlwaysAlive = true;
    }

    /// <summary>The opening conversation is over: the bully comes at the player.</summary>
    public void EndTalk()
    {
        isTalk = false;
        agent1?.SetTutorial();
        var hud = UIPlaying.Instance;
        hud?.ShowInit();
        // The fight's hints bring the attack button in at the first blow; with no tutorial menu to give them, it is there at once.
        if (ITutorialHints.Current is null) hud?.ShowBoxing();
        AppManager.Instance.ReportGuideStep(ChatGuideStep);
    }

    public override void Update()
    {
        base.Update();
        if (isEndOver || agent1 is null) return;
        talkTime -= Time.DeltaTime;
        if (talkTime < 0f)
        {
            talkTime = isTalk ? ThreatInterval : FearInterval;
            Gesture(agent0, AgentActionFactory.E_Type.Afraid);
            if (isTalk) Gesture(agent1, AgentActionFactory.E_Type.Threat);
        }
        if (!isOver)
        {
            if (agent1.IsAlive) return;
            isOver = true;
            overTime = 0f;
            return;
        }
        overTime += Time.DeltaTime;
        if (!(overTime > EndDelay)) return;
        isEndOver = true;
        AppManager.Instance.ReportGuideStep(TakeDownGuideStep);
        UIPlaying.Instance?.aimBlackBoard?.Hide();
        var pools = Mission.Instance;
        pools?.ReturnAgent(npc0);
        pools?.ReturnAgent(npc1);
        EndAction?.Invoke();
    }

    private static void Gesture(AgentHuman? npc, AgentActionFactory.E_Type kind)
    {
        if (npc is null || !npc.IsAlive) return;
        npc.BlackBoard.ActionAdd(AgentActionFactory.Create(kind));
    }

    /// <summary>The stun lesson: the bully raises its guard to be broken.</summary>
    public void SetDefense() => agent1?.BlackBoard.SetDefense(LessonDefense);

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        // The whole tutorial menu goes with the fight: a lesson's hand, a drink hint or a gauge highlight left up
        // would point at nothing in free roam.
        ITutorialHands.Current?.Hide();
        if (wallObj.Alive()) SceneObject.Destroy(wallObj);
        wallObj = null;
        AppManager.Instance.IsFirstTutorial = false;
    }
}
