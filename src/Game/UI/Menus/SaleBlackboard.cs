using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// Under the pause menu's main page, so it runs only while the page shows: the offer's countdown every frame, and
/// the offer button hidden (or moved on to the next offer) the moment its window runs out.
/// </summary>
public sealed class SaleBlackboard : SceneComponent
{
    [NotStored]
    public MySaleData? saleData;

    [NotStored]
    public UILabel? label;

    private MainMenu? _page;

    protected override void OnBegin()
    {
        saleData = AppManager.Instance.StoreManager.gameData.SaleData;
        _page = GetComponentInParent<MainMenu>();
        label = _page?.SaleLabel.Alive() == true ? _page.SaleLabel!.GetComponent<UILabel>() : null;
    }

    protected override void Tick()
    {
        if (saleData is null) return;
        if (!saleData.IsShow())
        {
            _page?.Refresh();
            return;
        }
        if (label is not null)
        {
            string left = saleData.RemainTime();
            if (!ReferenceEquals(label.Text, left)) label.Text = left;
        }
    }
}
