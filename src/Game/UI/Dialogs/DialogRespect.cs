using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>A change of a clique's respect, signed ("Bullies Respect -5"); it leaves by itself.</summary>
public sealed class DialogRespect : UIDialog
{
    public UILabel? label;

    /// <summary>One background per clique.</summary>
    public SceneObject?[]? bg;

    public void Setup(int type, int num, Action<ControlStateController>? dismiss)
    {
        NoticeDialog.SetText(label, NoticeDialog.CliqueName(type) + " Respect " + num.ToString(CultureInfo.InvariantCulture));
        NoticeDialog.KeepOnly(bg, type);
        NoticeDialog.DismissOnArrival(this, dismiss);
    }
}
