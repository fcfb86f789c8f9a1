using System.Collections;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.UI;

// The class popups: the chemistry game and the two class helps, which the scene's game component opens when a
// class starts, and the class-end and class-fail popups of the end of a class run.
public sealed partial class ShellManager : IGameDialogs
{
    /// <summary>Seconds the end chain waits before the class-end popup, and before the class-fail popup of a popup class.</summary>
    public const float ClassEndDelay = 1f;
    public const float ClassFailDelay = 0.1f;

    private Action? _afterClassPanel;

    /// <summary>The chemistry class with its level (the game picks its own).</summary>
    public void ShowDialogChemistry(int id)
    {
        var dialog = OpenPopup<DialogChemistry>(DialogChemistry, click: true);
        if (dialog == null) return;
        dialog.Set(id);
        dialog.Show();
    }

    /// <summary>The chemistry help, at the class's start and from its help button; the class stands still while it is open.</summary>
    public void ShowDialogChemistryTutorial() => ShowClassTutorial(DialogChemistryTutorial);

    /// <summary>The biology help, at the class's start and from its help button.</summary>
    public void ShowDialogBiologyTutorial() => ShowClassTutorial(DialogBiologyTutorial);

    private void ShowClassTutorial(Engine.Content.Template? template)
    {
        var dialog = OpenPopup<DialogClassTutorial>(template, click: false);
        if (dialog == null) return;
        dialog.Set();
        dialog.Show();
    }

    /// <summary>The class passed: class <paramref name="id"/> (an <see cref="E_Class"/>), <paramref name="action"/> at the chain's end. False when no popup opened.</summary>
    public bool ShowDialogClassEnd(int id, Action? action)
    {
        var dialog = OpenPopup<DialogClassEnd>(DialogClassEnd, click: true);
        if (dialog == null) return false;
        dialog.Set(id, action);
        dialog.Show();
        return true;
    }

    /// <summary>The class failed; <paramref name="action"/> runs when it closes. False when no popup opened.</summary>
    public bool ShowDialogClassFail(Action? action)
    {
        var dialog = OpenPopup<DialogClassFail>(DialogClassFail, click: true);
        if (dialog == null) return false;
        dialog.Set(action);
        dialog.Show();
        return true;
    }

    /// <summary>
    /// The end of a class run while there is no HUD to run its end chain: the same wait, play paused at the
    /// end-of-run time scale, then the class-end (<paramref name="passed"/>) or class-fail popup, whose close
    /// sets play going again.
    /// </summary>
    public void ShowClassPanelWithoutHud(bool passed, int classNum, bool delayed)
    {
        float wait = passed ? (delayed ? ClassEndDelay : 0f)
            : AppManager.Instance.ModeManager.ModeType == E_GameMode.Basketball ? 0f : ClassFailDelay;
        StartRoutine(ClassPanelAfter(wait, passed, classNum));
    }

    private IEnumerator ClassPanelAfter(float wait, bool passed, int classNum)
    {
        if (wait > 0f) yield return Wait.Seconds(wait);
        Time.TimeScale = PopupTimeScale;
        _afterClassPanel ??= AfterClassPanel;
        bool shown = passed ? ShowDialogClassEnd(classNum, _afterClassPanel) : ShowDialogClassFail(_afterClassPanel);
        if (shown) yield break;
        // No popup to close, so nothing would set play going again.
        Log.Warning("ShellManager: no class-" + (passed ? "end" : "fail") + " popup could open; play goes on");
        AfterClassPanel();
    }

    private void AfterClassPanel()
    {
        Log.Info("after end");
        Time.TimeScale = 1f;
    }
}
