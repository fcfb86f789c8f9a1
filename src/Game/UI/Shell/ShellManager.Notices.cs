using Game.World;

namespace Game.UI;

/// <summary>
/// The openers of the notice and reward popups: a loot box, a gift taken, an item received, a weapon piece, a change
/// of respect, an attribute raised, the first lesson in respect and the note after a rewarded video. The
/// self-dismissing ones leave as soon as they have come in.
/// </summary>
public sealed partial class ShellManager
{
    private Action<ControlStateController>? _textBringInComplete;

    private Action<ControlStateController> SelfDismiss => _textBringInComplete ??= TextBringInComplete;

    /// <summary>The first lesson in respect, the first time the player is hit in free roam; the game holds still meanwhile.</summary>
    public void ShowDialogTutorialRespect()
    {
        var dialog = OpenPopup<DialogTutorialRespect>(DialogTutorialRespect, click: false);
        if (dialog == null) return;
        dialog.Set();
        dialog.Show();
    }

    /// <summary>An attribute raised: 0 strength, 1 stamina, 2 charm, 3 shooting.</summary>
    public void ShowDialogAddProp(int id)
    {
        var dialog = OpenPopup<DialogAddProp>(DialogAddProp, click: false);
        if (dialog == null) return;
        dialog.Set(id, SelfDismiss);
        dialog.Show();
    }

    /// <summary>A gift taken: the like gained, and the respect for a clique (-1 none), which the notice adds.</summary>
    public void ShowDialogGetGift(int likeNum, int repuType, int reputNum)
    {
        var dialog = OpenPopup<DialogGetGift>(DialogGetGift, click: false);
        if (dialog == null) return;
        dialog.Setup(likeNum, repuType, reputNum, SelfDismiss);
        dialog.Show();
    }

    /// <summary>A loot box's reward: id 0 to 8 a vending item, 9 cash, and the amount.</summary>
    public void ShowDialogGetDeathBox(int id, int num)
    {
        var dialog = OpenPopup<DialogGetDeathBox>(DialogGetDeathBox, click: false);
        if (dialog == null) return;
        dialog.Set(id, num, SelfDismiss);
        dialog.Show();
    }

    /// <summary>A change of respect with clique <paramref name="id"/> by <paramref name="num"/>.</summary>
    public void ShowDialogRespect(int id, int num)
    {
        var dialog = OpenPopup<DialogRespect>(DialogRespect, click: false);
        if (dialog == null) return;
        dialog.Setup(id, num, SelfDismiss);
        dialog.Show();
    }

    /// <summary>A piece notice held back while a conversation is on; -1 when none is.</summary>
    private int _heldPiece = NoHeldPiece;

    private const int NoHeldPiece = -1;

    /// <summary>
    /// A weapon piece of set 0 gloves, 1 bat, 2 slingshot; a piece notice still on top gives way to it, so two never stack.
    /// During a conversation the notice waits for its end: it would cover the box and take the taps that read it on.
    /// </summary>
    public void ShowDialogGetPiece(int id)
    {
        if (IsTalking)
        {
            _heldPiece = id;
            return;
        }
        if (BackKeyManager.Instance.PopFromStack() is { _type: nameof(DialogGetPiece) } top) top._obj.GetComponent<DialogGetPiece>()?.Close();
        var dialog = OpenPopup<DialogGetPiece>(DialogGetPiece, click: false);
        if (dialog == null) return;
        dialog.Set(id);
        dialog.Show();
    }

    /// <summary>
    /// A notice open as a conversation starts goes and waits for its end with the others (a piece taken on the way
    /// to the station whose mission starts the talk).
    /// </summary>
    private void HoldPieceNotice()
    {
        foreach (var e in BackKeyManager.Instance.Stack)
        {
            if (e._obj.GetComponent<DialogGetPiece>() is not { IsClosing: false } notice) continue;
            _heldPiece = notice.SetId;
            notice.CloseImmediate();
            return;
        }
    }

    /// <summary>
    /// The held notice once the conversation is over, unless the run is between two steps (the next may be another
    /// talk). From the late tick, so a step started this frame has opened its conversation already.
    /// </summary>
    private void ShowHeldPiece()
    {
        if (_heldPiece == NoHeldPiece || IsTalking) return;
        if (GameManager.Instance?.GameComponentMode?.FSM is { IsStepRunning: false }) return;
        int id = _heldPiece;
        _heldPiece = NoHeldPiece;
        ShowDialogGetPiece(id);
    }

    /// <summary>An item received; with <paramref name="IsShow"/> its close lays the HUD out again.</summary>
    public void ShowDialogGetInventory(int id, bool IsShow)
    {
        var dialog = OpenPopup<DialogGetInventory>(DialogGetInventory, click: true);
        if (dialog == null) return;
        dialog.Set(id, IsShow);
        dialog.Show();
    }

    /// <summary>The note after a rewarded video; its close runs <paramref name="action"/>.</summary>
    public void ShowDialogAds(Action action)
    {
        var dialog = OpenPopup<DialogAds>(DialogAds, click: false);
        if (dialog == null) return;
        dialog.Set(action);
        dialog.Show();
    }
}
