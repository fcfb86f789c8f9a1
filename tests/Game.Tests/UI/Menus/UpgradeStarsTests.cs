using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Tests.Foundation;
using Game.UI;

namespace Game.Tests.UI.Menus;

/// <summary>
/// The upgrade popup's stars for an item of a single upgrade level, which the game's own tables do not have: the
/// fixture tables give the first slingshot levels 0 and 1, and the popup is the game's template.
/// </summary>
public sealed class UpgradeStarsTests : IDisposable
{
    private readonly string _realContent = Resources.ContentRoot;
    private readonly AppStage _app = new();

    public void Dispose()
    {
        BackKeyManager.Reset();
        _app.Dispose();
    }

    [Theory]
    // 0 hidden, 1 filled, 2 empty, for slots 0-2 (now) and 3-5 (after the upgrade).
    [InlineData(0, new[] { 0, 0, 2, 1, 0, 0 })]
    public void ASingleLevelShowsOneEmptyStarBeforeAndOneFilledAfterSideBySide(int level, int[] slots)
    {
        _app.Data.Tables[SlingshotDataList.Path].Add(("id", 101), ("name", "name 0"), ("des", "des 0.1"), ("nextLevelId", 0), ("upgradeLvl", 1),
            ("model", 0), ("attack", 11), ("speed", 12), ("crit", 13), ("priceType", 1), ("price", 100), ("upgradePriceType", 1), ("upgradePrice", 10));
        var app = _app.Start();
        const string popup = "UI/Popups/DialogUpgrade.json";
        _app.Host.WriteContent(popup, File.ReadAllText(Path.Combine(_realContent, popup)));
        BackKeyManager.Reset();
        Assert.Equal(1, app.StorageManager.GetInventoryUpgardeMaxLevel(GlobeData.SlingStartNum));
        app.StoreManager.gameData.WeaponLevel[GlobeData.SlingStartNum] = level;

        var dialog = Templates.Instantiate("UI/Popups/DialogUpgrade").GetComponent<DialogUpgrade>()!;
        dialog.Set(GlobeData.SlingStartNum, E_InventoryType.SLING, null);
        for (int i = 0; i < 6; i++)
        {
            int shown = dialog.StarYes[i] is { ActiveSelf: true } ? 1 : dialog.StarNo[i] is { ActiveSelf: true } ? 2 : 0;
            Assert.True(slots[i] == shown, $"slot {i}: {shown}, not {slots[i]}");
        }
    }
}
