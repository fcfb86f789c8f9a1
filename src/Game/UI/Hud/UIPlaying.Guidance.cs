using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// The HUD's guidance as far as it is built: the goal arrow and the goal board are reached through their seams,
/// the station panels are switched on and off, and a class's end opens its popup; a mission's end opens none yet.
/// </summary>
public sealed partial class UIPlaying
{
    /// <summary>The goal arrow and the minimap's route line.</summary>
    public void ShowArrow()
    {
        arrow?.SetActive(true);
        IHudGuide.Current?.ShowArrow();
    }

    /// <summary>The arrow for the kinds that walk to a target (collect, move, stolen, the race); none for the others.</summary>
    public void ShowArrow(E_GameMode type)
    {
        if (type is >= E_GameMode.Collect and <= E_GameMode.Run) ShowArrow();
        else HideArrow();
    }

    public void HideArrow()
    {
        arrow?.SetActive(false);
        IHudGuide.Current?.HideArrow();
    }

    public void SetArrow(Vector3 pos) => IHudGuide.Current?.SetArrow(pos);

    public void SetMiniUI(Vector3 pos) => IHudGuide.Current?.SetMiniUI(pos);

    /// <summary>The goal board of the running mission, then the arrow for its kind.</summary>
    public void DelayShowGoalAndArrow()
    {
        var run = AppManager.Instance.ModeManager;
        IHudGoalBoard.Current?.ShowMissionGoal(run.MissionNum);
        ShowArrow(run.ModeType);
    }

    /// <summary>The knock-out texts on the goal board.</summary>
    public void ShowDeathInfo() => IHudGoalBoard.Current?.ShowDeathInfo();

    /// <summary>The escorted NPC's health on the goal board, 0 to 1.</summary>
    public void SetProtectProgress(float ratio) => IHudGoalBoard.Current?.SetProtectProgress(ratio);

    // ---- the station panels ----

    public void ShowMissionInfo(int id, E_TaskType type)
    {
        hideStart();
        missionInfo?.SetActive(true);
    }

    public void HideMissionInfo() => missionInfo?.SetActive(false);

    public void ShowClassInfo(int id)
    {
        hideStart();
        classInfo?.SetActive(true);
    }

    public void HideClassInfo() => classInfo?.SetActive(false);

    public void ShowGameInfo()
    {
        hideStart();
        gameInfo?.SetActive(true);
    }

    public void HideGameInfo() => gameInfo?.SetActive(false);

    public void ShowShopInfo()
    {
        hideStart();
        shopInfo?.SetActive(true);
    }

    public void HideShopInfo() => shopInfo?.SetActive(false);

    public bool IsInfoShow() =>
        missionInfo?.ActiveSelf == true || gameInfo?.ActiveSelf == true || shopInfo?.ActiveSelf == true || classInfo?.ActiveSelf == true;

    public void hideStart()
    {
        missionStart?.SetActive(false);
        gameStart?.SetActive(false);
        classStart?.SetActive(false);
    }

    public void hideInfo()
    {
        missionInfo?.SetActive(false);
        gameInfo?.SetActive(false);
        shopInfo?.SetActive(false);
        classInfo?.SetActive(false);
    }

    // ---- the end of a run ----

    /// <summary>Seconds from a run's end to its end popup, and to a failed popup class's.</summary>
    public const float EndDelay = 1f;
    public const float ClassFailDelay = 0.1f;

    /// <summary>The class of the pending class-end popup.</summary>
    [NotStored]
    public int m_id;

    public void ShowMissionEnd(int id, E_TaskType type, bool isDelay) => NoEndChain("mission-end");

    public void ShowMissionFail(bool isDelay, bool isDeath) => NoEndChain("mission-fail");

    /// <summary>The class passed: after 1 s (at once when not delayed) play stops, the HUD goes and the class-end popup opens.</summary>
    public void ShowClassEnd(int id, bool isDelay)
    {
        m_id = id;
        if (isDelay) Invoke(nameof(DelayShowClassEnd), EndDelay);
        else DelayShowClassEnd();
    }

    /// <summary>The class failed: the class-fail popup at once after basketball, 0.1 s later after a popup class.</summary>
    public void ShowClassFail()
    {
        if (AppManager.Instance.ModeManager.ModeType == E_GameMode.Basketball) DelayShowClassFail();
        else Invoke(nameof(DelayShowClassFail), ClassFailDelay);
    }

    public void DelayShowClassEnd()
    {
        EndStep();
        ShellManager.Instance?.ShowDialogClassEnd(m_id, _afterEndClose ??= AfterEndClose);
    }

    public void DelayShowClassFail()
    {
        EndStep();
        ShellManager.Instance?.ShowDialogClassFail(_afterEndClose ??= AfterEndClose);
    }

    /// <summary>Every step of the end chain: play held still and the HUD away under the popup.</summary>
    private void EndStep()
    {
        Time.TimeScale = ShellManager.PopupTimeScale;
        HideInit();
    }

    /// <summary>The end chain's last popup closed: the HUD back, play at full speed.</summary>
    public void AfterEndClose()
    {
        Log.Info("after end");
        ShowInit();
    }

    private Action? _afterEndClose;

    private void NoEndChain(string panel) => Log.Info(Name + ": the end-of-run chain is not built yet; no " + panel + " panel");
}
