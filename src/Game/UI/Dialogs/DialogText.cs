using Engine.UI;

namespace Game.UI;

/// <summary>The HUD's toast: one line that leaves as soon as it has come in ("Next Wave!").</summary>
public sealed class DialogText : UIDialog
{
    public UILabel? label;

    public void Setup(string str, Action<ControlStateController>? dismiss)
    {
        NoticeDialog.SetText(label, str);
        NoticeDialog.DismissOnArrival(this, dismiss);
    }
}
