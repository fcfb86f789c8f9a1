using Engine.Content;

namespace Game.UI;

/// <summary>The note after a rewarded video; closing it runs what the video paid for.</summary>
public sealed class DialogAds : UIDialog
{
    [NotStored]
    public Action? _action;

    public void Set(Action? action) => _action = action;

    public void CloseAction()
    {
        _action?.Invoke();
        Close();
    }
}
