using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>The end of a run: play held still, the HUD away and the end popup open, its close laying the HUD out again.</summary>
public sealed partial class UIPlaying
{
    // ---- the end of a run ----

    /// <summary>Seconds from a run's end to its end popup, and to a failed popup class's.</summary>
    public const float EndDelay = 1f;
    public const float ClassFailDelay = 0.1f;

    /// <summary>The mission or class of the pending end popup.</summary>
    [NotStored]
    public int m_id;

    /// <summary>The kind of the pending mission-end popup's mission.</summary>
    [NotStored]
    public E_TaskType m_type;

    /// <summary>The pending mission-fail popup's run ended in a knock-out.</summary>
    [NotStored]
    public bool m_Death;

    /// <summary>A mission won: after 1 s (at once when not delayed) play stops, the HUD goes and the mission-end popup opens.</summary>
    public void ShowMissionEnd(int id, E_TaskType type, bool isDelay)
    {
        m_id = id;
        m_type = type;
        Schedule(nameof(DelayShowMissionEnd), isDelay, _delayShowMissionEnd ??= DelayShowMissionEnd);
    }

    /// <summary>A mission failed (<paramref name="isDeath"/>: the player was knocked out): the mission-fail popup, 1 s later when delayed.</summary>
    public void ShowMissionFail(bool isDelay, bool isDeath)
    {
        // A knock-out stays one when another failure comes before its popup: the popup must offer the revival
        // and send a player still down to the clinic, not back to play.
        m_Death = isDeath || (m_Death && IsInvoking(nameof(DelayShowMissionFail)));
        Schedule(nameof(DelayShowMissionFail), isDelay, _delayShowMissionFail ??= DelayShowMissionFail);
    }

    private Action? _delayShowMissionEnd, _delayShowMissionFail;

    /// <summary>
    /// A step 1 s from now, or at once. A second entry while the step waits only changes its arguments: two fails
    /// close together (a knock-out as the escorted NPC falls) open one popup, not two.
    /// </summary>
    private void Schedule(string step, bool isDelay, Action now)
    {
        if (!isDelay)
        {
            CancelInvoke(step);
            now();
        }
        else if (!IsInvoking(step)) Invoke(step, EndDelay);
    }

    public void DelayShowMissionEnd()
    {
        EndStep();
        if (ShellManager.Instance?.ShowDialogMissionEnd(m_id, m_type, _afterEndClose ??= AfterEndClose) != true) NoEndPopup("mission-end");
    }

    public void DelayShowMissionFail()
    {
        EndStep();
        var run = AppManager.Instance.ModeManager;
        bool main = run.SideNum == -1;
        if (ShellManager.Instance?.ShowDialogMissionFail(main ? run.MainNum : run.SideNum, main ? E_TaskType.Main : E_TaskType.Side, m_Death, false,
                _afterEndClose ??= AfterEndClose) != true)
            NoEndPopup("mission-fail");
    }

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
        if (ShellManager.Instance?.ShowDialogClassEnd(m_id, _afterEndClose ??= AfterEndClose) != true) NoEndPopup("class-end");
    }

    public void DelayShowClassFail()
    {
        EndStep();
        if (ShellManager.Instance?.ShowDialogClassFail(_afterEndClose ??= AfterEndClose) != true) NoEndPopup("class-fail");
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

    // Play must not stay paused under a HUD that is gone with no popup to close.
    private void NoEndPopup(string popup)
    {
        Log.Warning(Name + ": no " + popup + " popup could open; play goes on");
        AfterEndClose();
    }
}
