/*
 * Checks, popup by popup, whether the hub's opener plays the click. Two tables keyed by the same
 * names drive it: one holds the call that opens each popup, the other whether a click is expected.
 * The theory runs once per name on a stage built fresh for it, opens the popup and counts the
 * clicks recorded. A second test uses reflection to hold both tables to the shell's public
 * openers, so an opener added to the shell fails here until it has a row in each.
 */
using Engine.Host;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// Which of the hub's popup openers play the click as they open. The click comes before the popup is made, so a hub
/// without templates hears it as well; the host answers a server time, without which the daily bonus opens nothing.
/// </summary>
public sealed class DialogOpenerTests : IDisposable
{
    private readonly UIStage _ui = new();
    private readonly RecordingHostPlugin _host = new();
    private readonly RecordingAudio _audio;
    private readonly ShellManager _shell;

    public DialogOpenerTests()
    {
        // The recorder goes in before Platform.Init, so that anything start-up asks of the host
        // reaches it and not the desktop host.
        HostBridge.Plugin = _host;
        _host.Answers["internalGetServerTime"] = 1_700_000_000L;
        Platform.Init();
        _audio = _ui.Clicks();
        _shell = _ui.Shell();
    }

    public void Dispose()
    {
        // The plugin is static and outlives the test, so the desktop one is put back; otherwise
        // later tests would talk to this recorder.
        HostBridge.Plugin = DesktopHostPlugin.Shared;
        _ui.Dispose();
    }

    /// <summary>
    /// Each key is the opener's method name without its ShowDialog prefix, the form the reflection
    /// test compares. The table is static while the shell is new for each test, so an entry takes
    /// the shell as its argument instead of capturing one.
    /// </summary>
    private static readonly Dictionary<string, Action<ShellManager>> Openers = new()
    {
        ["DailyBonus"] = s => s.ShowDialogDailyBonus(),
        ["TutorialRespect"] = s => s.ShowDialogTutorialRespect(),
        ["UnLockCollect"] = s => s.ShowDialogUnLockCollect(),
        ["AddProp"] = s => s.ShowDialogAddProp(1),
        ["LevelUp"] = s => s.ShowDialogLevelUp(),
        ["Level"] = s => s.ShowDialogLevel(),
        ["GetGift"] = s => s.ShowDialogGetGift(5, 1, 3),
        ["GetDeathBox"] = s => s.ShowDialogGetDeathBox(9, 5),
        ["Respect"] = s => s.ShowDialogRespect(1, -5),
        ["GetPiece"] = s => s.ShowDialogGetPiece(0),
        ["Rate"] = s => s.ShowDialogRate(),
        ["Credits"] = s => s.ShowDialogCredits(),
        ["ExitGame"] = s => s.ShowDialogExitGame(),
        ["SendGift"] = s => s.ShowDialogSendGift(() => { }),
        ["MissionFail"] = s => s.ShowDialogMissionFail(3, E_TaskType.Main, false, false, null),
        ["ClassFail"] = s => s.ShowDialogClassFail(null),
        ["ClassEnd"] = s => s.ShowDialogClassEnd(0, null),
        ["Biology"] = s => s.ShowDialogBiology(),
        ["RocketCar"] = s => s.ShowDialogRocketCar(),
        ["English"] = s => s.ShowDialogEnglish(0),
        ["Chemistry"] = s => s.ShowDialogChemistry(0),
        ["Setting"] = s => s.ShowDialogSetting(),
        ["Upgrade"] = s => s.ShowDialogUpgrade(0, E_InventoryType.BAT, () => { }),
        ["UpgradeDone"] = s => s.ShowDialogUpgradeDone(0),
        ["GetInventory"] = s => s.ShowDialogGetInventory(31, false),
        ["Sale"] = s => s.ShowDialogSale(0),
        ["Ads"] = s => s.ShowDialogAds(() => { }),
        ["VendingMachine"] = s => s.ShowDialogVendingMachine(),
        ["Collect"] = s => s.ShowDialogCollect(0),
        ["Purchase"] = s => s.ShowDialogPurchase(ECurrencyType.SOFT, null),
        ["CarTutorial"] = s => s.ShowDialogCarTutorial(),
        ["QueryBuyCollect"] = s => s.ShowDialogQueryBuyCollect(0, null),
        ["Query"] = s => s.ShowDialogQuery(E_QuertyType.ExitMission, null),
        ["CarEnd"] = s => s.ShowDialogCarEnd(100, () => { }),
        ["ChemistryTutorial"] = s => s.ShowDialogChemistryTutorial(),
        ["BiologyTutorial"] = s => s.ShowDialogBiologyTutorial(),
        ["MissionEnd"] = s => s.ShowDialogMissionEnd(3, E_TaskType.Main, null),
    };

    /// <summary>
    /// Rows carry the key rather than the call, so a failing case is reported by its popup's name.
    /// </summary>
    public static TheoryData<string, bool> Clicking() => new()
    {
        { "DailyBonus", true },
        { "TutorialRespect", false },
        { "UnLockCollect", false },
        { "AddProp", false },
        { "LevelUp", false },
        { "Level", false },
        { "GetGift", false },
        { "GetDeathBox", false },
        { "Respect", false },
        { "GetPiece", false },
        { "Rate", true },
        { "Credits", true },
        { "ExitGame", true },
        { "SendGift", true },
        { "MissionFail", true },
        { "ClassFail", true },
        { "ClassEnd", true },
        { "Biology", true },
        { "RocketCar", true },
        { "English", true },
        { "Chemistry", true },
        { "Setting", true },
        { "Upgrade", true },
        { "UpgradeDone", true },
        { "GetInventory", true },
        { "Sale", true },
        { "Ads", false },
        { "VendingMachine", true },
        { "Collect", true },
        { "Purchase", true },
        { "CarTutorial", false },
        { "QueryBuyCollect", true },
        { "Query", true },
        { "CarEnd", false },
        { "ChemistryTutorial", false },
        { "BiologyTutorial", false },
        { "MissionEnd", false },
    };

    [Theory]
    [MemberData(nameof(Clicking))]
    public void AnOpenerClicksExactlyWhenItsKindDoes(string popup, bool clicks)
    {
        Openers[popup](_shell);
        // The count must match exactly: an opener that clicks twice fails just as one that is
        // silent when a click is due.
        Assert.Equal(clicks ? 1 : 0, _audio.Count("click"));
    }

    [Fact]
    public void EveryOpenerIsInTheTable()
    {
        var listed = Clicking().Select(row => (string)row[0]).Order().ToArray();
        // Both sides are sorted because their order means nothing. Dictionary keys are unique, so
        // a name listed twice in the rows makes the arrays differ and fails.
        Assert.Equal(Openers.Keys.Order().ToArray(), listed);
        // GetMethods returns public methods only. ShowDialogRate, for instance, becomes Rate, and
        // Distinct folds overloads into one name, so they share one row.
        var openers = typeof(ShellManager).GetMethods().Where(m => m.Name.StartsWith("ShowDialog", StringComparison.Ordinal))
            .Select(m => m.Name["ShowDialog".Length..]).Distinct().Order().ToArray();
        Assert.Equal(openers, listed);
    }
}
