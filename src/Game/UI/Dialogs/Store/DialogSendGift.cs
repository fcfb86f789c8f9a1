using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Characters;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The gift chooser, over a held game: seven of the vending items (entry k is vending id k + 2), each with the
/// player's stock and the like it earns with the student the player faces. A choice is used up, counted and turned
/// into the like and (for some items) a clique's respect on the player's blackboard, which the gift action then
/// applies. A student gone meanwhile (removed, or no longer the target) closes the chooser with no effect.
/// </summary>
public sealed class DialogSendGift : UIDialog
{
    public const int GiftCount = 7;

    /// <summary>The entry that is shown but never given.</summary>
    public const int NeverGiven = 4;

    public const string NoGiftToast = "You don't have this gift";

    /// <summary>The like bar's full width and its height.</summary>
    public const int BarWidth = 172, BarHeight = 12;

    public SceneObject?[]? Gift;
    public SceneObject? buttonClose;
    public UILabel? labelLikeNum;
    public UISprite? spriteLikeNum;

    [NotStored] public UILabel?[] labelGiftNum = new UILabel?[GiftCount];
    [NotStored] public UILabel?[] labelGiftLike = new UILabel?[GiftCount];
    [NotStored] public E_EnemyType e_type;
    [NotStored] public Action? _action;

    /// <summary>The student the choice is for, as it was when the chooser opened.</summary>
    [NotStored] public AgentHuman? student;

    private Action<int>? _select;
    private Action<ControlStateController>? _updateButton;

    private static AgentHuman? Target() =>
        AgentHuman.PlayerCharacter is { } player && player.Alive() && player.BlackBoard.Desires.MeleeTarget is AgentHuman t && t.Alive() ? t : null;

    public void Set(Action? action)
    {
        Time.TimeScale = ShellManager.PopupTimeScale;
        _action = action;
        _select ??= SelectAction;
        for (int k = 0; k < GiftCount; k++)
        {
            var entry = Gift != null && k < Gift.Length ? Gift[k] : null;
            if (entry == null) continue;
            labelGiftNum[k] = entry.Transform.Find("info/LabelNum")?.Object.GetComponent<UILabel>();
            labelGiftLike[k] = entry.Transform.Find("info/Sprite/Label")?.Object.GetComponent<UILabel>();
            entry.GetComponent<VMObjItem>()?.Set(k, _select);
        }
        student = Target();
        int like = student != null ? (int)student.BlackBoard.Like : 0;
        if (labelLikeNum != null) labelLikeNum.Text = like.ToString(CultureInfo.InvariantCulture) + "/100";
        if (spriteLikeNum != null)
        {
            spriteLikeNum.Width = like * BarWidth / 100;
            spriteLikeNum.Height = BarHeight;
        }
        e_type = student?.BlackBoard.EnemyType ?? E_EnemyType.None;
        var app = AppManager.Instance;
        var stock = app.StoreManager.gameData.VMNum;
        for (int k = 0; k < GiftCount; k++)
        {
            if (labelGiftNum[k] is { } num) num.Text = "X " + Stock(stock, k).ToString(CultureInfo.InvariantCulture);
            if (labelGiftLike[k] is { } likeLabel) likeLabel.Text = "+ " + app.StorageManager.GetVMLike(k, e_type).ToString(CultureInfo.InvariantCulture);
        }
        if (controller != null) controller.OnBringInComplete += _updateButton ??= UpdateButton;
    }

    private static int Stock(List<int> stock, int k) => k + 2 < stock.Count ? stock[k + 2] : 0;

    /// <summary>The reputation a gift of slot <paramref name="slot"/> adds with a student of clique <paramref name="clique"/>: the clique (-1 none) and the amount.</summary>
    public static (int Type, int Num) CliqueBonus(int slot, E_GroupType clique) => slot switch
    {
        0 when clique == E_GroupType.Nerds => ((int)E_GroupType.Nerds, 50),
        1 when clique == E_GroupType.Preppies => ((int)E_GroupType.Preppies, 50),
        2 when clique == E_GroupType.Bullies => ((int)E_GroupType.Bullies, 50),
        3 when clique == E_GroupType.Jocks => ((int)E_GroupType.Jocks, 50),
        5 when clique != E_GroupType.Security => ((int)clique, 30),
        6 when clique != E_GroupType.Security => ((int)clique, 50),
        _ => (-1, 0),
    };

    public void SelectAction(int id)
    {
        var app = AppManager.Instance;
        var stock = app.StoreManager.gameData.VMNum;
        if ((uint)id >= GiftCount || Stock(stock, id) < 1 || id == NeverGiven)
        {
            Platform.ToastShort(NoGiftToast);
            CloseAction();
            return;
        }
        // The student walked off or was knocked out while the choice was open: nothing is spent on nobody.
        if (student == null || !student.Alive() || !ReferenceEquals(Target(), student))
        {
            Log.Info("DialogSendGift: the student is gone; no gift given");
            CloseAction();
            return;
        }
        app.AddGift();
        var board = AgentHuman.PlayerCharacter!.BlackBoard;
        board.GiftLike = app.StorageManager.GetVMLike(id, e_type);
        (board.GiftGroupType, int num) = CliqueBonus(id, Utils.GetGroupType(e_type));
        if (board.GiftGroupType != -1) board.GiftGroupNum = num;
        Platform.FlurryLogEventMap(FlurryTitle.Interaction, FlurryEvent.SendGift, (id + 1).ToString(CultureInfo.InvariantCulture));
        stock[id + 2]--;
        app.StoreManager.Save();
        _action?.Invoke();
        CloseAction();
    }

    public void CloseAction()
    {
        Time.TimeScale = 1f;
        Close();
    }

    public void UpdateButton(ControlStateController? control)
    {
        if (Gift != null)
            foreach (var g in Gift) g?.GetComponent<UIHitArea>()?.Refresh();
        buttonClose?.GetComponent<UIHitArea>()?.Refresh();
    }

    protected override void OnRemoved()
    {
        if (controller.Alive() && _updateButton != null) controller!.OnBringInComplete -= _updateButton;
        base.OnRemoved();
    }
}
