using Engine.Core;

namespace Game.UI;

/// <summary>The first lesson in respect, the first time the player is hit in free roam: the game holds still until it is closed.</summary>
public sealed class DialogTutorialRespect : UIDialog
{
    public void Set() => Time.TimeScale = ShellManager.NoticeTimeScale;

    public void CloseAction()
    {
        Time.TimeScale = 1f;
        Close();
    }
}
