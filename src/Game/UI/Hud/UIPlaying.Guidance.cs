using System.Numerics;
using Engine.Core;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// The HUD's guidance as far as it is built: the goal arrow and the goal board are reached through their seams,
/// the station panels are switched on and off, and the end of a run is not shown yet.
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

    public void ShowMissionEnd(int id, E_TaskType type, bool isDelay) => NoEndChain("mission-end");

    public void ShowMissionFail(bool isDelay, bool isDeath) => NoEndChain("mission-fail");

    public void ShowClassEnd(int id, bool isDelay) => NoEndChain("class-end");

    public void ShowClassFail() => NoEndChain("class-fail");

    private void NoEndChain(string panel) => Log.Info(Name + ": the end-of-run chain is not built yet; no " + panel + " panel");
}
