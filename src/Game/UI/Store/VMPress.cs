using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.UI;

/// <summary>On the vending machine's drag surface: a press let go re-arms every touch area of the machine after a drag.</summary>
public sealed class VMPress : SceneComponent
{
    [NotStored]
    public DialogVendingMachine? dialog;

    protected override void OnBegin() => dialog = Object.GetFirstComponentUpward<DialogVendingMachine>();

    public void OnWidgetPress(bool isPress)
    {
        if (!isPress) dialog?.UpdateButton(null);
    }
}
