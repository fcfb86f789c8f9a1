using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.UI;

/// <summary>Under the pause menu's main page: the daily pack's button goes the moment it can no longer be bought today.</summary>
public sealed class DailyPackBoard : SceneComponent
{
    [NotStored]
    public MySaleData? saleData;

    private MainMenu? _page;

    protected override void OnBegin()
    {
        saleData = AppManager.Instance.StoreManager.gameData.SaleData;
        _page = GetComponentInParent<MainMenu>();
    }

    protected override void Tick()
    {
        if (saleData is not null && !saleData.IsDaily()) _page?.Refresh();
    }
}
