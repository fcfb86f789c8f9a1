using System.Numerics;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using Game.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI.Menus;

/// <summary>
/// The pause menu's main page with its rewarded-video buttons on the real boot road: the desktop host never has a
/// video, so the page offers the greyed "not available" look; a host with videos pays a gem for each of three a day
/// and then offers cash. The group shows one look at a time, clear of every other widget of the page.
/// </summary>
public sealed class MainPageVideoTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _boot.Dispose();
        GlobeData.isFirst = true;
        // The HUD's width was taken from this test's screen; the next start takes its own.
        GlobalDefine.Reset();
    }

    private TestHost Host => _boot.Host;

    private static ShellManager Shell => ShellManager.Instance!;

    private static GameData Data => AppManager.Instance.StoreManager.gameData;

    private static readonly string[] Looks = ["Gem", "Money", "NoGem", "NoMoney"];

    private void OpenMainPage(int width = 1280, int height = 720)
    {
        Host.SetScreenSize(width, height);
        GlobalDefine.Reset();
        // Past the first scene of a launch, whose daily bonus (its own test) would come up over the page.
        GlobeData.isFirst = false;
        _boot.TutorialDone();
        Platform.MakeSureInstance();
        Assert.True(_boot.BootIntoPlay());
        Host.PressBack();
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Host.RunSeconds(1.05f);
    }

    private static SceneObject Look(string name) => Shell.MainMenu!.Transform.Find("Ads/" + name)!.Object;

    private static string[] Shown() => Looks.Where(l => Look(l).ActiveInHierarchy).ToArray();

    /// <summary>The world rectangle all of an object's shown widgets cover.</summary>
    private static (Vector2 Min, Vector2 Max) Cover(SceneObject o)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in o.GetComponentsInChildren<Widget>())
        {
            var (a, b) = WidgetBoxes.Box(w);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void WithoutAVideoThePageOffersTheGreyedLookClearOfEveryOtherWidgetAndLeavingItStopsTheGroup(int width, int height)
    {
        OpenMainPage(width, height);
        Assert.Equal(["NoGem"], Shown());
        var look = Look("NoGem");
        Assert.Equal("VIDEO NOT AVAILABLE", look.GetComponentInChildren<UILabel>()!.Text);

        // Every other widget of the page and of the top bar over it; the map's picture and its markers lie under the page.
        var map = Shell.MainMenu!.Transform.Find("Map")!;
        var others = Shell.MainMenu.GetComponentsInChildren<Widget>().Concat(Shell.TopMenu!.GetComponentsInChildren<Widget>())
            .Where(w => w.Object.ActiveInHierarchy && !w.Transform.IsChildOf(look.Transform.Parent!) &&
                        !w.Transform.IsChildOf(map.Find("Picture")!) && !w.Transform.IsChildOf(map.Find("Markers")!))
            .ToList();
        Assert.NotEmpty(others);
        var (a0, a1) = Cover(look);
        var screen = Shell.MainMenu.GetComponentInParent<UIRoot>()!;
        foreach (var w in others)
        {
            var (b0, b1) = WidgetBoxes.Box(w);
            Assert.False(a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y, $"the video button overlaps {w.Transform.GetPath()}");
        }
        // Wholly on the screen.
        var low = screen.WorldToScreenPoint(new Vector3(a0, 0f));
        var high = screen.WorldToScreenPoint(new Vector3(a1, 0f));
        Assert.True(low.X >= 0f && low.Y >= 0f && high.X <= width && high.Y <= height, $"the video button ({low}, {high}) is off the screen");

        // The greyed look does nothing.
        Host.TapWidget(look.GetComponent<Widget>()!);
        Host.Step(2);
        Assert.Empty(BackKeyManager.Instance.Stack);

        Host.PressBack();
        Host.RunSeconds(1.05f);
        Assert.Null(Shell.activeMenu);
        Assert.False(Shell.MainMenu.ads!.IsShow);
        Assert.Empty(Shown());
    }

    [Fact]
    public void ThreeGemVideosInADaySwitchThePagesGroupToTheCashVideo()
    {
        var host = new RecordingHostPlugin { Answers = { ["IsRewardVideoAdsReady"] = true } };
        HostBridge.Plugin = host;
        OpenMainPage();
        Data.gemNum = 0;
        for (int video = 1; video <= 3; video++)
        {
            Assert.Equal(["Gem"], Shown());
            Host.TapWidget(Look("Gem").GetComponent<Widget>()!);
            Assert.Equal(video, host.Count("ShowRewardVideoAds"));
            HostBridge.Post("OnRewardVideoResult", Platform.RewardVideoCompleted);
            Host.Step(2);
            Assert.Equal(video, Data.gemNum);
            Assert.Equal(video.ToString(), Shell.TopMenu!.gem!.Text);
            // The reward's popup, closed as the player closes it.
            Assert.Single(BackKeyManager.Instance.Stack);
            Host.PressBack();
            Assert.True(Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 120));
            Host.RunSeconds(1.05f);
        }
        Assert.Equal(["Money"], Shown());
        int cash = Data.moneyNum;
        Host.TapWidget(Look("Money").GetComponent<Widget>()!);
        HostBridge.Post("OnRewardVideoResult", Platform.RewardVideoCompleted);
        Host.Step(2);
        Assert.Equal(cash + 100, Data.moneyNum);
        Assert.Equal(3, Data.gemNum);
    }
}
