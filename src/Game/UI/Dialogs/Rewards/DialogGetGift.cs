using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>A gift a student took: the like it won and, for a clique's gift, the respect it brings, which is added and saved.</summary>
public sealed class DialogGetGift : UIDialog
{
    public UILabel? labelLike;

    public UILabel? labelRepect;

    /// <summary>One background per clique.</summary>
    public SceneObject?[]? bg;

    public void Setup(int like, int type, int num, Action<ControlStateController>? dismiss)
    {
        NoticeDialog.SetText(labelLike, "+" + like.ToString(CultureInfo.InvariantCulture));
        if (type == -1)
        {
            labelRepect?.Object.SetActive(false);
        }
        else
        {
            NoticeDialog.SetText(labelRepect, NoticeDialog.CliqueName(type) + " Respect +" + num.ToString(CultureInfo.InvariantCulture));
            var app = AppManager.Instance;
            app.AddRepu(type, num);
            // The respect is the gift's whole worth: a crash before the next save must not take it back.
            app.StoreManager.Save();
            NoticeDialog.KeepOnly(bg, type);
        }
        NoticeDialog.DismissOnArrival(this, dismiss);
    }
}
