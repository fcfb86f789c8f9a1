using Engine.Core;
using Engine.Input;

namespace Game.UI;

/// <summary>
/// The first lesson in respect, the first time the player is hit in free roam: the game holds still until it is
/// closed, by its button, the back key (Escape) or Enter, as its button's key chip says.
/// </summary>
public sealed class DialogTutorialRespect : UIDialog
{
    private int _openedFrame = -1;

    public void Set()
    {
        Time.TimeScale = ShellManager.NoticeTimeScale;
        _openedFrame = Time.FrameCount;
    }

    public void CloseAction()
    {
        if (IsClosing) return;
        Time.TimeScale = 1f;
        Close();
    }

    /// <summary>Enter closes it as the button does; not in the frame it came up, whose keys were meant for play.</summary>
    protected override void Tick()
    {
        if (IsClosing || Time.FrameCount == _openedFrame) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) CloseAction();
    }
}
