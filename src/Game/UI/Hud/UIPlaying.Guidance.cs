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
