using Engine.Core;

namespace Game.UI;

/// <summary>An attribute raised (0 strength, 1 stamina, 2 charm, 3 shooting): its picture; it leaves by itself.</summary>
public sealed class DialogAddProp : UIDialog
{
    public SceneObject?[]? img;

    public void Set(int id, Action<ControlStateController>? dismiss)
    {
        NoticeDialog.KeepOnly(img, id);
        NoticeDialog.DismissOnArrival(this, dismiss);
    }
}
