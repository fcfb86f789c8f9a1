using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.World;

namespace Game.UI;

/// <summary>
/// The yes/no question, one popup for every kind of <see cref="E_QuertyType"/>: leaving a class, the arcade game
/// or a mission, paying gems to revive or skip (or watching a video instead), buying a drink or a weapon set, and
/// the rating question. It holds the game at the question's time scale while open; the kinds asked over another
/// popup leave the pause to that popup. A question whether to leave gives play back as it found it when the player
/// stays. The back key answers no.
/// </summary>
public sealed class DialogQuery : UIDialog, ILeaveQuestion
{
    /// <summary>Seconds of scaled time between two looks at whether a video is ready.</summary>
    public const float VideoCheckInterval = 0.5f;

    public UILabel? labelName;

    public UILabel? labelDes;

    /// <summary>The rewarded-video button; a template may have none.</summary>
    public SceneObject? adsObj;

    /// <summary>The video button's greyed look, while no video is ready.</summary>
    public SceneObject? unAdsObj;

    [NotStored]
    public Action? _YesAction;

    [NotStored]
    public E_QuertyType type;

    /// <summary>The collectible weapon set a BuyCollect question buys.</summary>
    [NotStored]
    public int collectId;

    /// <summary>Scaled seconds since the video button was last judged; from 1, so the first frame judges.</summary>
    [NotStored]
    public float fTime = 1f;

    private Action? _skipAction, _afterDrink, _afterBuyCollect, _adYesAction, _passAction;

    private readonly PlayHold _hold = new();

    /// <summary>The kinds that ask whether to leave the run: the arcade game, a class, a mission.</summary>
    public static bool IsLeaveKind(E_QuertyType kind) => kind is E_QuertyType.ExitCar or E_QuertyType.ExitChemistry or E_QuertyType.ExitBiology
        or E_QuertyType.ExitEnglish or E_QuertyType.ExitMission or E_QuertyType.ExitBasketball;

    public bool AsksToLeave => IsLeaveKind(type);

    /// <summary>A question of <paramref name="kind"/>; yes leads to <paramref name="action0"/>. Every kind but BuyCollect.</summary>
    public void Set(E_QuertyType kind, Action? action0)
    {
        _YesAction = action0;
        type = kind;
        if (IsLeaveKind(kind)) _hold.Hold();
        else
        {
            Time.TimeScale = ShellManager.QueryTimeScale;
            // Asked over play itself, the drink question holds all of it still; the others come over a popup that holds it.
            if (kind == E_QuertyType.Drink) _hold.Hold();
        }
        var run = AppManager.Instance.ModeManager;
        switch (kind)
        {
            case E_QuertyType.ExitCar:
                Texts("Exit", "Leaving the game won't give back the entry fee. Are you sure?");
                break;
            case E_QuertyType.ExitChemistry:
                Texts("Exit", "Leave this Chemistry class? Are you sure?");
                run.ClassDone = false;
                break;
            case E_QuertyType.ExitBiology:
                Texts("Exit", "Leave this Biology class? Are you sure?");
                run.ClassDone = false;
                break;
            case E_QuertyType.ExitEnglish:
                Texts("Exit", "Leave this English class? Are you sure?");
                run.ClassDone = false;
                break;
            case E_QuertyType.PassClass:
                Texts("Complete Class", "Spend 10 gems to skip this class?");
                break;
            case E_QuertyType.PassMission:
                Texts("Complete Mission", "Spend 10 gems to skip this mission?");
                break;
            case E_QuertyType.Revival:
                Texts("Revive", "Spend 10 gems to revive?");
                break;
            case E_QuertyType.Drink:
                Texts("Drink", "Do you want to recover all your HP with 250 cash?");
                break;
            case E_QuertyType.ExitMission:
                Texts("Exit", "Leaving the mission earns no reward. Are you sure?");
                break;
            case E_QuertyType.ExitBasketball:
                Texts("Exit", "Leave this Basketball class? Are you sure?");
                break;
        }
    }

    /// <summary>The weapon-set purchase question for set <paramref name="id"/>; it leaves the time scale alone.</summary>
    public void Set(int id, Action? action0)
    {
        _YesAction = action0;
        type = E_QuertyType.BuyCollect;
        collectId = id;
        Texts("Purchase", "Spend 200 gems to buy this weapon?");
    }

    private void Texts(string name, string des)
    {
        NoticeDialog.SetText(labelName, name);
        NoticeDialog.SetText(labelDes, des);
    }

    // ---- the buttons ----

    public void YesAction()
    {
        if (IsClosing) return;
        var app = AppManager.Instance;
        switch (type)
        {
            case E_QuertyType.PassClass:
                Pay(ECurrencyType.SOFT, AppManager.SkipPrice, () => app.SkipClass(_skipAction ??= SkipAction, false));
                break;
            case E_QuertyType.PassMission:
                Pay(ECurrencyType.SOFT, AppManager.SkipPrice, () => app.SkipMission(_skipAction ??= SkipAction, false));
                break;
            case E_QuertyType.Revival:
                Pay(ECurrencyType.SOFT, AppManager.RevivalPrice, () => app.RevivalPlayer(_skipAction ??= SkipAction, false));
                break;
            case E_QuertyType.Drink:
                Pay(ECurrencyType.HARD, AppManager.DrinkPrice, () => app.Drink(_afterDrink ??= AfterDrink));
                break;
            case E_QuertyType.BuyCollect:
                Pay(ECurrencyType.SOFT, AppManager.CollectPrice, () => app.BuyCollect(collectId, _afterBuyCollect ??= AfterBuyCollect));
                break;
            // Leaving ends the run, whose end chain holds play under its own popup.
            case E_QuertyType.ExitMission:
                _hold.Drop();
                Close();
                Mode?.MissionFailInUI();
                break;
            case E_QuertyType.ExitBasketball:
                _hold.Drop();
                Close();
                app.ModeManager.ClassDone = false;
                app.UpdateClassData();
                Mode?.BasketballClassFail();
                break;
            case E_QuertyType.Rate:
                _YesAction?.Invoke();
                Close();
                break;
            default:
                _hold.Drop();
                Time.TimeScale = 1f;
                _YesAction?.Invoke();
                Close();
                break;
        }
    }

    /// <summary>
    /// No (and the back key): a question whether to leave gives play back as it found it; over another popup the
    /// pause stays that popup's; otherwise play resumes.
    /// </summary>
    public void NoAction()
    {
        if (IsClosing) return;
        _hold.GiveBack();
        if (!AsksToLeave && type is not (E_QuertyType.PassClass or E_QuertyType.PassMission or E_QuertyType.Revival or E_QuertyType.Rate or E_QuertyType.BuyCollect))
            Time.TimeScale = 1f;
        Close();
    }

    public void Stay() => NoAction();

    /// <summary>The video button: only past the click filter and with a video ready.</summary>
    public void AdsAction()
    {
        if (IsClosing) return;
        if (ShellManager.Instance is { } shell && !shell.ProposeClick(null)) return;
        if (!Platform.IsRewardVideoReady()) return;
        Platform.ShowRewardVideo(_adYesAction ??= AdYesAction);
    }

    // ---- callbacks ----

    /// <summary>The gems are paid: the caller's action, the top bar redrawn, the question gone.</summary>
    public void SkipAction()
    {
        _YesAction?.Invoke();
        RefreshTopBar();
        Close();
    }

    public void AfterDrink()
    {
        _hold.GiveBack();
        Time.TimeScale = 1f;
        RefreshTopBar();
        _YesAction?.Invoke();
        Close();
    }

    public void AfterBuyCollect()
    {
        _YesAction?.Invoke();
        Close();
    }

    /// <summary>The video was watched to its end: a revival at once, a skip after the video-reward notice.</summary>
    public void AdYesAction()
    {
        if (type == E_QuertyType.Revival)
        {
            AppManager.Instance.RevivalPlayer(_skipAction ??= SkipAction, true);
            return;
        }
        ShellManager.Instance?.ShowDialogAds(_passAction ??= PassAction);
    }

    /// <summary>The skip paid by video: counted against the day's video skips, no gems taken.</summary>
    public void PassAction()
    {
        var app = AppManager.Instance;
        if (type == E_QuertyType.PassMission) app.SkipMission(_skipAction ??= SkipAction, true);
        else if (type == E_QuertyType.PassClass) app.SkipClass(_skipAction ??= SkipAction, true);
    }

    // ---- the video button's look ----

    protected override void Tick()
    {
        fTime += Time.DeltaTime;
        if (fTime <= VideoCheckInterval) return;
        fTime = 0f;
        JudgeVideo();
    }

    protected override void OnRemoved()
    {
        // However the question goes (a scene load, its parent removed), it holds play no longer.
        _hold.GiveBack();
        base.OnRemoved();
    }

    private void JudgeVideo()
    {
        bool offered = type switch
        {
            E_QuertyType.PassClass or E_QuertyType.PassMission => AppManager.Instance.StoreManager.gameData.CanShowSkipAds(),
            E_QuertyType.Revival => true,
            _ => false,
        };
        if (!adsObj.Alive()) return;
        if (!offered)
        {
            adsObj!.SetActive(false);
            if (unAdsObj.Alive()) unAdsObj!.SetActive(false);
            return;
        }
        bool ready = Platform.IsRewardVideoReady();
        adsObj!.SetActive(ready);
        if (unAdsObj.Alive()) unAdsObj!.SetActive(!ready);
    }

    // ---- shared steps ----

    private static GameComponentMode? Mode => GameManager.Instance?.GameComponentMode;

    private static void RefreshTopBar() => ShellManager.Instance?.TopMenu?.Refresh();

    /// <summary>
    /// Runs a paying rule. Short of money the rule opens the purchase popup and leaves this one open; when no
    /// purchase popup came up over it, the question says what is missing instead of ignoring the press.
    /// </summary>
    private void Pay(ECurrencyType currency, int price, Action rule)
    {
        var keys = BackKeyManager.Instance;
        rule();
        if (IsClosing || !Object.Alive()) return;
        var top = keys.PopFromStack();
        if (top != null && !ReferenceEquals(top._obj, Object)) return;
        string money = currency == ECurrencyType.SOFT ? "gems" : "cash";
        NoticeDialog.SetText(labelDes, ShortText(money, price));
        Log.Info($"DialogQuery: not enough {money} for {type} ({price}); no purchase popup to buy more");
    }

    /// <summary>The question's text once a press found too little money.</summary>
    public static string ShortText(string money, int price) => $"Not enough {money}: this costs {price}.";
}
