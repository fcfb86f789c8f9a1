using Engine.Core;
using Game.Foundation;

namespace Game.UI;

/// <summary>The help popup of the chemistry and biology classes; the class game stands still while it is open.</summary>
public sealed class DialogClassTutorial : UIDialog
{
    public void Set() => AppManager.Instance.ModeManager.ClassPasue = true;

    /// <summary>The close button and the back key: the class goes on at full speed.</summary>
    public void CloseAction()
    {
        AppManager.Instance.ModeManager.ClassPasue = false;
        Time.TimeScale = 1f;
        Close();
    }
}
