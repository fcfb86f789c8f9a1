using System.Collections;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.World;

/// <summary>
/// Hosts the scene's mission state machine beside the world controller: forwards Enter to it, steps it each frame,
/// and on the first frame picks up the run record (free roam, a restart that reloaded the scene, or a run that
/// moved the player here). The failure entry points that the rest of the game calls end up here, and so does the
/// player's road into a mission (<see cref="IModeEntry"/>).
/// </summary>
public sealed class GameComponentMode : SceneComponent, IModeEntry, IModeFailures
{
    /// <summary>Scene setting: the state machine's kind; SCHOOL's is the only one built.</summary>
    public E_SceneType Type = E_SceneType.SCHOOL;

    [NotStored]
    public ModeFSM? FSM;

    [NotStored]
    public GameManager? Manager;

    /// <summary>The kind and level of a restart, kept while the reloaded scene starts in free roam.</summary>
    [NotStored]
    public E_GameMode m_ModeType;

    [NotStored]
    public int m_ModeLevel;

    protected override void OnCreate()
    {
        Manager = GetComponent<GameManager>();
        if (Type == E_SceneType.SCHOOL) FSM = Manager is null ? null : new ModeFSMSchool(Manager);
        else Log.Error(Name + " unkown type of modeFSM");
        FSM?.Initialize();
        if (FSM is null) return;
        IModeEntry.Current = this;
        IModeFailures.Current = this;
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(IModeEntry.Current, this)) IModeEntry.Current = null;
        if (ReferenceEquals(IModeFailures.Current, this)) IModeFailures.Current = null;
    }

    protected override void OnBegin()
    {
        var manager = Manager;
        if (manager is null) return;
        var run = AppManager.Instance.ModeManager;
        if (run.ModeType == E_GameMode.Normal)
        {
            FSM?.Activate();
        }
        else if (run.Restart)
        {
            ShellManager.Instance?.RestartMission();
            m_ModeType = run.ModeType;
            m_ModeLevel = run.LevelNum;
            var mode = manager.GetGameMode(run.ModeType, run.LevelNum);
            FSM?.Activate();
            StartRoutine(RestartMission(mode));
        }
        else
        {
            var mode = manager.GetGameMode(run.ModeType, run.LevelNum);
            if (mode is not null)
            {
                manager.BlackBoard.GameModeScene(mode);
                FSM?.Activate(mode);
            }
            else
            {
                // The run cannot go on here (its data is missing): free roam, not a run that never moves.
                run.ReturnToNormal();
                FSM?.Activate();
            }
        }
        // Last: an Enter raised before this frame's end must not reach the machine twice.
        manager.BlackBoard.ModeHandlerEnter.Add(HandleModeEnter);
        // The machine hears back-to-normal too: a scene whose spawners are not up yet must still come back to free
        // roam after a run, or its stations and portals would stay hidden for good.
        manager.BlackBoard.InitHandlerNomal.Add(HandleNormal);
    }

    private static void HandleNormal()
    {
    }

    /// <summary>A restart's Enter, at the end of the reloaded scene's first frame, once every component has subscribed.</summary>
    private IEnumerator RestartMission(GameMode? mode)
    {
        yield return Wait.EndOfFrame;
        var run = AppManager.Instance.ModeManager;
        run.ModeType = m_ModeType;
        run.LevelNum = m_ModeLevel;
        if (mode is not null) Manager?.BlackBoard.GameModeEnter(mode);
        else run.ReturnToNormal();
        run.Restart = false;
    }

    protected override void Tick() => FSM?.UpdateModeStates();

    // ---- the road into a mission ----

    /// <summary>The check button at a station: the mission it offers, as its zone left it in the world controller.</summary>
    public void EnterStationMode()
    {
        var manager = Manager;
        if (manager is not null) EnterMode(manager.GameMode, manager.LevelNum);
    }

    /// <summary>Enters a mission of the kind at the level; a request that cannot be built leaves the player in free roam.</summary>
    public void EnterMode(E_GameMode type, int level)
    {
        var manager = Manager;
        if (manager is null) return;
        var mode = manager.GetGameMode(type, level);
        if (mode is null || type == E_GameMode.Normal) return;
        manager.BlackBoard.GameModeEnter(mode);
    }

    /// <summary>The arcade's game in the middle of a move mission is the object spawner's.</summary>
    public void CreateGame()
    {
        if (Manager?.GameComponentCreateObj is { } objects) objects.CreateGame();
        else Log.Warning("GameComponentMode: no object spawner here to make the arcade game");
    }

    public void HandleModeEnter(GameMode mode) => FSM?.DoAction(mode);

    /// <summary>The move mission's target zone was reached.</summary>
    public void EndMoveMission() => FSM?.SetMove();

    /// <summary>A protected NPC went down or the race was lost: the run ends, with the cut to black when asked, and the fail panel 1 s later.</summary>
    public void MissionFail(bool flag)
    {
        FSM?.MissionFail();
        if (flag) BlackScreen.Instance?.BlackSc();
        UIPlaying.Instance?.ShowMissionFail(true, false);
    }

    /// <summary>The player was knocked out in a mission: the fail panel only; the run ends with the scene change that follows.</summary>
    public void PlayerDeathMissionFail() => UIPlaying.Instance?.ShowMissionFail(true, true);

    /// <summary>The fail panel's pass button.</summary>
    public void FailAction() => FSM?.MissionFail();

    /// <summary>The run abandoned from the HUD: ended, and the fail panel at once.</summary>
    public void MissionFailInUI()
    {
        FSM?.MissionFail();
        UIPlaying.Instance?.ShowMissionFail(false, false);
    }

    public void BasketballClassFail()
    {
        FSM?.MissionFail();
        UIPlaying.Instance?.ShowClassFail();
    }
}
