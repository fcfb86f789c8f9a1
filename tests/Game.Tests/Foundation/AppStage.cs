using Engine.Storage;
using Game.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.Foundation;

/// <summary>
/// A test host with the fixture data tables and no application object yet: each test starts the game on an
/// empty preferences store, as a first install does.
/// </summary>
internal sealed class AppStage : IDisposable
{
    public AppStage(float frameTime = 1f / 60f)
    {
        Host = new TestHost(frameTime);
        Host.UseFixtureContent();
        ResetStatics();
    }

    public TestHost Host { get; }

    public DataFixture Data { get; } = new();

    /// <summary>Writes the tables as they stand and makes the application object.</summary>
    public AppManager Start()
    {
        Data.Write(Host);
        return AppManager.Instance;
    }

    /// <summary>What the next launch sees: no application object, the store read back from its file.</summary>
    public AppManager Restart()
    {
        AppManager.Reset();
        GlobeData.isFirstInstallShowDaily = false;
        Prefs.Directory = Prefs.Directory;
        return AppManager.Instance;
    }

    /// <summary>The bridge component on the object "Platform", opened on the host in force.</summary>
    public Platform AddPlatform() => Host.Add<Platform>("Platform");

    private static void ResetStatics()
    {
        AppManager.Reset();
        Platform.Reset();
        QualityManager.Reset();
        GlobalDefine.Reset();
        GlobeData.isFirstInstallShowDaily = false;
        DialogPurchase.FlurryFirst = FlurryEvent.Direct;
        DialogPurchase.FlurrySecond = "";
    }

    public void Dispose()
    {
        ResetStatics();
        Host.Dispose();
    }
}
