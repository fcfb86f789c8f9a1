using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The rewarded-video buttons: 100 cash or 1 gem for a video watched to its end, gem videos three times a local
/// day. Every half second of fixed steps the group shows exactly one of its four looks: the gem or the cash button
/// while a video is ready, their "not available" looks while none is (always, on the desktop); never two at once.
/// </summary>
public sealed class UIAds : SceneComponent
{
    public const int CashReward = 100;
    public const int CashPicture = 31;
    public const int GemPicture = 32;

    /// <summary>Seconds of fixed steps between two looks at the video's readiness.</summary>
    public const float PollInterval = 0.5f;

    public SceneObject? AdsGem;
    public SceneObject? AdsMoney;
    public SceneObject? UnAdsGem;
    public SceneObject? UnAdsMoney;

    /// <summary>Polling on; its page or dialog sets it.</summary>
    [NotStored] public bool IsShow;

    /// <summary>1: only the cash video is offered; 0 and 2 allow the gem video.</summary>
    [NotStored] public int flag;

    /// <summary>Made with 1, so the first tick with <see cref="IsShow"/> chooses at once.</summary>
    [NotStored] public float ftime = 1f;

    private Action? _addMoney, _addGem;

    protected override void Tick()
    {
        if (!IsShow) return;
        ftime += Time.FixedDeltaTime;
        if (ftime <= PollInterval) return;
        ftime = 0f;
        Choose();
    }

    /// <summary>
    /// A page or dialog brings the group in whole: left to the next poll, its looks would show over each other
    /// meanwhile (both captions on one button), so one is chosen at once, before the frame is drawn.
    /// </summary>
    protected override void LateTick()
    {
        if (!IsShow || Shown() <= 1) return;
        ftime = 0f;
        Choose();
    }

    private int Shown() => On(AdsGem) + On(AdsMoney) + On(UnAdsGem) + On(UnAdsMoney);

    private static int On(SceneObject? look) => look is { ActiveSelf: true } ? 1 : 0;

    private void Choose()
    {
        HideAll();
        bool gem = flag != 1 && AppManager.Instance.StoreManager.gameData.CanShowGemAds();
        var show = Platform.IsRewardVideoReady() ? (gem ? AdsGem : AdsMoney) : (gem ? UnAdsGem : UnAdsMoney);
        show?.SetActive(true);
    }

    public void HideAll()
    {
        AdsGem?.SetActive(false);
        AdsMoney?.SetActive(false);
        UnAdsGem?.SetActive(false);
        UnAdsMoney?.SetActive(false);
    }

    public void MoneyAdsAction()
    {
        if (Accepted()) Platform.ShowRewardVideo(_addMoney ??= AddMoney);
    }

    public void GemAdsAction()
    {
        if (Accepted()) Platform.ShowRewardVideo(_addGem ??= AddGem);
    }

    private static bool Accepted() => ShellManager.Instance is { } shell && shell.ProposeClick(null) && Platform.IsRewardVideoReady();

    public void AddMoney()
    {
        ShellManager.Instance?.ShowDialogGetInventory(CashPicture, false);
        Platform.FlurryLogEventMap(FlurryTitle.View, "Money", " ");
        var app = AppManager.Instance;
        app.StoreManager.gameData.AddMoney(CashReward);
        app.StoreManager.Save();
        AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
        ShellManager.Instance?.TopMenu?.Refresh();
    }

    public void AddGem()
    {
        ShellManager.Instance?.ShowDialogGetInventory(GemPicture, false);
        Platform.FlurryLogEventMap(FlurryTitle.View, "Gem", " ");
        var app = AppManager.Instance;
        var data = app.StoreManager.gameData;
        data.AdsGemNum++;
        data.AddGems(1);
        app.StoreManager.Save();
        AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
        ShellManager.Instance?.TopMenu?.Refresh();
    }
}
