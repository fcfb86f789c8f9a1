/*
 * Checks what starting the manager does to the stored records, and how it spaces interstitial ads.
 * xUnit builds a new instance for each test, so a test gets its own stage, first arranges the
 * stored texts or tables where it needs to, and only then starts the manager. The expected texts
 * come from freshly built records, so they follow a change of defaults without an edit here.
 */
using Engine.Content;
using Engine.Core;
using Engine.Storage;
using Game.Foundation;

namespace Game.Tests.Foundation;

public class AppManagerTests : IDisposable
{
    /// <summary>
    /// A quarter second has an exact binary form, so 59.5 seconds is 238 whole frames and the time
    /// sums carry no rounding error.
    /// </summary>
    private readonly AppStage _stage = new(frameTime: 0.25f);

    public void Dispose() => _stage.Dispose();

    private static string NewGameText()
    {
        var game = new GameData();
        game.Init();
        return game.ToJsonString();
    }

    private static string NewPlayerText()
    {
        var player = new PlayerBaseData();
        player.Init();
        return player.ToJsonString();
    }

    [Fact]
    public void FirstStartOnAnEmptyStoreWritesTheNewGameRecords()
    {
        var app = _stage.Start();
        Prefs.Directory = Prefs.Directory; // read back what reached the file

        Assert.Equal(new SettingData().ToJsonString(), Prefs.GetString("SettingData"));
        Assert.Equal(NewGameText(), Prefs.GetString("GameData"));
        Assert.Equal(NewPlayerText(), Prefs.GetString("PlayerBaseData"));
        Assert.True(app.StoreManager.gameData.IsFirst);
        Assert.True(GlobeData.isFirstInstallShowDaily);

        Assert.Same(app, AppManager.Instance);
        Assert.True(AppManager.hasInit);
        Assert.Null(app.PortalData);
        Assert.Equal(-1, app.ShowGetWeaponNum);
        Assert.Equal(new bool[14], app.GuideFlag);
        Assert.False(app.isWoman);
        Assert.Null(app.ModeManager.GoalFlag);
        Assert.Equal(0, app.CrimeManager.CrimeNum);
    }

    [Fact]
    public void ASecondStartKeepsTheStoredRecords()
    {
        var first = _stage.Start();
        first.StoreManager.gameData.moneyNum = 77;
        first.StoreManager.playerBaseData.IsWoman = true;
        first.StoreManager.settingData.music = false;
        // The second manager takes its records from the store, so the changes have to be written
        // before the restart.
        first.StoreManager.Save();

        var second = _stage.Restart();

        Assert.NotSame(first, second);
        Assert.Equal(77, second.StoreManager.gameData.moneyNum);
        Assert.False(second.StoreManager.settingData.music);
        Assert.True(second.isWoman); // the start value comes from the player record
        Assert.False(GlobeData.isFirstInstallShowDaily);
    }

    [Fact]
    public void AStoredGameRecordThatWasNeverSetUpIsStartedAfreshButTheSettingsStay()
    {
        Prefs.SetString("SettingData", "{\"prefsKey\":\"SettingData\",\"music\":false}");
        // IsFirst is false here, unlike in an initialised record, so the start discards this
        // record with its 5 cash and replaces the player record along with it.
        Prefs.SetString("GameData", "{\"prefsKey\":\"GameData\",\"IsFirst\":false,\"moneyNum\":5}");
        Prefs.SetString("PlayerBaseData", "{\"prefsKey\":\"PlayerBaseData\",\"Type\":3,\"Heath\":7}");

        var app = _stage.Start();

        Assert.Equal(NewGameText(), Prefs.GetString("GameData"));
        Assert.Equal(NewPlayerText(), Prefs.GetString("PlayerBaseData"));
        Assert.False(app.StoreManager.settingData.music);
        Assert.True(GlobeData.isFirstInstallShowDaily);
    }

    [Fact]
    public void AFailedStartFailsAgainOnTheNextCallInsteadOfAnsweringNothing()
    {
        _stage.Data.Tables[LevelDataList.Path].Set(0, "hp", "lots");
        Assert.Throws<ContentException>(() => _stage.Start());
        Assert.False(AppManager.hasInit);
        // With hasInit still false, reading Instance runs the start again and so throws again
        // rather than returning null.
        Assert.Throws<ContentException>(() => AppManager.Instance);

        _stage.Data.Tables[LevelDataList.Path].Set(0, "hp", "100");
        Assert.NotNull(_stage.Start());
    }

    [Fact]
    public void InterstitialsAreSpacedByLevelTimeWhichRestartsWithEachScene()
    {
        // From a clock at 0 the first ad is due at 60: 59.5 is too early, 60.5 shows it and moves
        // the next to 120.5. After the scene change, 100 is still below 120.5.
        var app = _stage.Start();
        Assert.Equal(60f, app.AdsTime);

        _stage.Host.RunSeconds(59.5f);
        Assert.False(app.ShowInterstitialIfDue());

        _stage.Host.RunSeconds(1f);
        float now = Time.LevelTime;
        Assert.True(app.ShowInterstitialIfDue());
        Assert.Equal(now + 60f, app.AdsTime);
        Assert.False(app.ShowInterstitialIfDue());

        // A new scene's clock starts at 0 while the next-ad time stays, so the next one waits longer.
        float kept = app.AdsTime;
        Scenes.LoadEmpty("Next");
        Assert.Equal(0f, Time.LevelTime);
        Assert.Equal(kept, app.AdsTime);
        _stage.Host.RunSeconds(100f);
        Assert.False(app.ShowInterstitialIfDue());

        app.DelayInterstitial();
        Assert.Equal(Time.LevelTime + 60f, app.AdsTime);
        // The clock hasn't moved since the delay, so the next time must come out the same after a
        // direct show.
        app.ShowInterstitial();
        Assert.Equal(Time.LevelTime + 60f, app.AdsTime);
    }
}
