using Engine.Host;
using Game.Foundation;

namespace Game.Tests.Foundation;

public class QualityTests : IDisposable
{
    private readonly AppStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private Quality Detect(long memory, long graphics, string model = "Desktop")
    {
        Device.Info = DeviceInfo.Headless with { SystemMemoryMB = memory, GraphicsMemoryMB = graphics, ModelName = model };
        _stage.AddPlatform();
        return QualityManager.CurrentQuality;
    }

    [Theory]
    [InlineData(299, 4096, Quality.Worst)]
    [InlineData(300, 4096, Quality.Low)]
    [InlineData(599, 4096, Quality.Low)]
    [InlineData(600, 4096, Quality.Medium)]
    [InlineData(1199, 4096, Quality.Medium)]
    [InlineData(1200, 4096, Quality.High)]
    [InlineData(4096, 300, Quality.High)]
    [InlineData(4096, 299, Quality.Medium)] // graphics Medium: one step down
    [InlineData(4096, 130, Quality.Medium)]
    [InlineData(2048, 129, Quality.Medium)] // graphics Low: still only one step down
    [InlineData(2048, 128, Quality.Medium)]
    [InlineData(2048, 127, Quality.Medium)]
    [InlineData(512, 64, Quality.Worst)]
    [InlineData(512, 128, Quality.Low)] // graphics equal to memory: no step
    [InlineData(250, 0, Quality.Worst)] // nothing below the lowest tier
    [InlineData(4096, 0, Quality.Medium)] // graphics memory reported as 0
    public void TheTierIsTheMemoryTierLessOneStepForWeakerGraphics(long memory, long graphics, Quality expected)
    {
        Assert.Equal(expected, Detect(memory, graphics));
    }

    [Theory]
    [InlineData(299, Quality.Worst)]
    [InlineData(300, Quality.Low)]
    [InlineData(600, Quality.Medium)]
    [InlineData(1200, Quality.High)]
    public void TheMemoryTierOnItsOwn(long memory, Quality expected)
    {
        Device.Info = DeviceInfo.Headless with { SystemMemoryMB = memory };
        Assert.Equal(expected, QualityManager.GetMemoryQuality());
    }

    [Theory]
    [InlineData(127, Quality.Worst)]
    [InlineData(128, Quality.Low)]
    [InlineData(129, Quality.Low)]
    [InlineData(130, Quality.Medium)]
    [InlineData(300, Quality.High)]
    public void TheGraphicsTierOnItsOwn(long graphics, Quality expected)
    {
        Device.Info = DeviceInfo.Headless with { GraphicsMemoryMB = graphics };
        Assert.Equal(expected, QualityManager.GetGMemoryQuality());
    }

    [Theory]
    [InlineData("Nexus 10", 4096, Quality.Low)]
    [InlineData("GT-P5110", 4096, Quality.Worst)]
    [InlineData("GT-P3110", 4096, Quality.Worst)]
    [InlineData("Nexus 10", 250, Quality.Low)] // a listed model overrides upward too
    [InlineData("nexus 10", 4096, Quality.High)] // compared exactly
    public void ListedModelsOverrideTheMemoryRules(string model, long memory, Quality expected)
    {
        Assert.Equal(expected, Detect(memory, 4096, model));
    }

    [Fact]
    public void WithoutHostOnlyTheMemoryRulesDecide()
    {
        Device.Info = DeviceInfo.Headless with { IsDebugBuild = true, ModelName = "GT-P5110", SystemMemoryMB = 700, GraphicsMemoryMB = 4096 };
        _stage.AddPlatform();

        Assert.Equal(Quality.Medium, QualityManager.CurrentQuality);
    }

    [Fact]
    public void TheFirstReadDetectsLogsAndTheTierStaysForTheRun()
    {
        Assert.Equal(Quality.High, Detect(2048, 512, "Pixel"));
        Device.Info = DeviceInfo.Headless with { SystemMemoryMB = 100 };

        Assert.Equal(Quality.High, QualityManager.CurrentQuality);
        Assert.Equal(["Pixel", "High", "Quality :High", "Mem: 2048", "Graphic Mem :512"],
            _stage.Host.Logs.Messages.SkipWhile(m => m != "Pixel"));
    }

    [Theory]
    [InlineData(799, Quality.Low)]
    [InlineData(800, Quality.Medium)]
    [InlineData(1000, Quality.High)]
    public void TheScreenWidthRuleSetsTheTier(int width, Quality expected)
    {
        Device.Info = DeviceInfo.Headless with { ScreenWidth = width };
        _ = QualityManager.CurrentQuality;
        QualityManager.P();

        Assert.Equal(expected, QualityManager.CurrentQuality);
        Assert.True(_stage.Host.Logs.Contains("[Set Quality] " + expected));
    }

    /// <summary>
    /// The desktop's start-up probe: where filling the window is slow (over a millisecond) and the smaller picture
    /// scaled up is measured at least a fifth cheaper, the top tier comes down to Medium, never below what the memory
    /// says; a software renderer that pays more for the smaller road stays on top. A tier the player chose and the
    /// game stored wins, on the next start too.
    /// </summary>
    [Theory]
    [InlineData(4096, 0f, 0f, null, Quality.High)]        // nothing measured (no window)
    [InlineData(4096, 0.05f, 0.02f, null, Quality.High)]  // a graphics card: the size decides nothing
    [InlineData(4096, 3f, 2.5f, null, Quality.High)]      // not a fifth cheaper
    [InlineData(4096, 3f, 3.6f, null, Quality.High)]      // the software rasteriser of a shared machine: dearer
    [InlineData(4096, 3f, 2.3f, null, Quality.Medium)]
    [InlineData(700, 3f, 2f, null, Quality.Medium)]
    [InlineData(400, 3f, 2f, null, Quality.Low)]
    [InlineData(4096, 3f, 2f, Quality.High, Quality.High)]
    [InlineData(4096, 0.05f, 0.02f, Quality.Worst, Quality.Worst)]
    public void TheProbeTakesTheTopTierDownOnlyWhereTheSmallerPictureIsCheaperAndAChosenTierWins(long memory, float full, float reduced,
        Quality? chosen, Quality expected)
    {
        if (chosen is { } tier)
        {
            QualityManager.Choose(tier);
            // The next start: the store read back from its file, the tier not yet rated.
            Engine.Storage.Prefs.Directory = Engine.Storage.Prefs.Directory;
            QualityManager.Reset();
        }
        Device.Info = DeviceInfo.Headless with { SystemMemoryMB = memory, FullPictureMilliseconds = full, ReducedPictureMilliseconds = reduced };
        _stage.AddPlatform();
        Assert.Equal(expected, QualityManager.CurrentQuality);
    }
}
