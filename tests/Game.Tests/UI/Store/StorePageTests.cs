/*
 * Builds a StorePurchaseMenu by hand on a bare test host, runs its Init, and checks the amounts,
 * product ids and callbacks it wrote into the six packs.
 */
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>A store page of one currency, made in code as a template would lay it out: its six packs' amounts and products.</summary>
public sealed class StorePageTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(ECurrencyType.HARD, "5000 13000 30000 65000 170000 350000", 0)]
    [InlineData(ECurrencyType.SOFT, "50 130 300 650 1700 3500", 6)]
    public void EachPageListsTheSixPacksOfItsCurrency(ECurrencyType type, string amounts, int first)
    {
        var page = _host.Add<StorePurchaseMenu>("Store");
        page.Type = type;
        // Type and both arrays must be filled before Init, which writes into the labels and items
        // it finds there.
        page.labelNum = new UILabel?[6];
        page.moneyItem = new MoneyItem?[6];
        for (int i = 0; i < 6; i++)
        {
            var pack = _host.Create("Pack" + i, parent: page.Transform);
            page.labelNum[i] = pack.AddComponent<UILabel>();
            page.moneyItem[i] = pack.AddComponent<MoneyItem>();
        }
        page.Init();
        Assert.Equal(amounts, string.Join(" ", page.labelNum.Select(l => l!.Text)));
        // Ids follow pack order from the currency's first product: 0 to 5 for cash, 6 to 11 for
        // gems.
        Assert.Equal(Enumerable.Range(first, 6), page.moneyItem.Select(m => m!.id));
        Assert.All(page.moneyItem, m => Assert.NotNull(m!.callBack));
    }
}
