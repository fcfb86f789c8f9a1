using Engine.Core;
using Game.Foundation;
using Game.Player;

namespace Game.UI;

/// <summary>
/// The pause menu's first page: the big map of the town under play held still, the limited-time offer with its
/// countdown and the daily pack while they are on, the more-games button with its dot until it was once opened,
/// the level button, the rewarded-video buttons and the pointer of the next weapon tutorial. The bring-in shows the
/// page whole; entering hides what does not apply.
/// </summary>
public sealed class MainMenu : ShellMenu
{
    /// <summary>The tutorial hand that points at the inventory from the pause menu.</summary>
    public const int WeaponTutorialHand = 8;

    public SceneObject? Sale, SaleLabel;

    public SceneObject? DailyPack, DailyLabel;

    /// <summary>The big map's markers over its picture.</summary>
    public MapBlackBoard? map;

    /// <summary>The more-games button, offered only where the host has a page for it.</summary>
    public SceneObject? MoreGames;

    /// <summary>The dot on the more-games button.</summary>
    public SceneObject? RedPoint;

    /// <summary>Hidden on the lowest quality tier, which skips the story.</summary>
    public SceneObject? Task;

    /// <summary>The video buttons; they poll only while the page shows, gem videos allowed (flag 0).</summary>
    public UIAds? ads;

    /// <summary>The weapon tutorial pointed at: -1 none, 0 gloves, 1 bat, 2 slingshot.</summary>
    [Engine.Content.NotStored]
    public int tutorialId = -1;

    public override void Init()
    {
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (ads != null) ads.IsShow = true;
        var app = AppManager.Instance;
        var store = app.StoreManager;
        ShellManager.Instance?.TopMenu?.Refresh();
        // Play nearly still and the HUD away under the map.
        if (UIPlaying.Instance is { } hud) hud.ShowMap();
        else Time.TimeScale = ShellManager.PopupTimeScale;
        GameCamera.Instance?.HideMainCamera();
        MiniMapManager.Instance?.ShowBigMap();
        map?.Init();
        Refresh();
        map?.KeepStoryClear(Sale?.Transform.Parent, Task?.Transform.Parent, ads?.Transform, ShellManager.Instance?.TopMenu?.Transform);
        // The desktop host has no more-games page: a button there would open nothing.
        if (MoreGames is not null) MoreGames.SetActive(Platform.HasMoreGamesPage);
        if (store.settingData.moreGames) UIActivation.SetActiveDeep(RedPoint, false);

        var data = store.gameData;
        tutorialId = -1;
        if (!data.TutorialGloves && !data.LockGloves) tutorialId = 0;
        else if (!data.TutorialBat && !data.LockBat) tutorialId = 1;
        else if (!data.TutorialSling && !data.LockSling) tutorialId = 2;
        if (tutorialId != -1) ITutorialHands.Current?.Show(WeaponTutorialHand);

        if (QualityManager.CurrentQuality == Quality.Worst) UIActivation.SetActiveDeep(Task, false);
    }

    public override void OnExit()
    {
        map?.Leave();
        if (ads != null)
        {
            ads.IsShow = false;
            ads.HideAll();
        }
        if (tutorialId == -1) return;
        var store = AppManager.Instance.StoreManager;
        // The bat's and the slingshot's lessons end on the inventory page.
        if (tutorialId == 0) store.gameData.TutorialGloves = true;
        store.Save();
        ITutorialHands.Current?.Hide(WeaponTutorialHand);
    }

    /// <summary>The offer and the daily pack away when they are not on.</summary>
    public override void Refresh()
    {
        var sale = AppManager.Instance.StoreManager.gameData.SaleData;
        if (!sale.IsShow())
        {
            UIActivation.SetActiveDeep(Sale, false);
            UIActivation.SetActiveDeep(SaleLabel, false);
        }
        if (!sale.IsDaily())
        {
            UIActivation.SetActiveDeep(DailyLabel, false);
            UIActivation.SetActiveDeep(DailyPack, false);
        }
    }

    public void UpdateRedPoint() => UIActivation.SetActiveDeep(RedPoint, false);

    // ---- buttons (bound in the template) ----

    public void ShowMoreGames()
    {
        var store = AppManager.Instance.StoreManager;
        store.settingData.moreGames = true;
        store.Save();
        UpdateRedPoint();
        Platform.ShowMoreGames();
    }

    /// <summary>The offer on show.</summary>
    public void ShowSale() => ShellManager.Instance?.ShowDialogSale(AppManager.Instance.StoreManager.gameData.SaleData.id);

    public void ShowDailyPack() => ShellManager.Instance?.ShowDialogSale(DailyPackSale);

    public void ShowLevel() => ShellManager.Instance?.ShowDialogLevel();

    /// <summary>The sale template of the daily pack.</summary>
    public const int DailyPackSale = 3;
}
