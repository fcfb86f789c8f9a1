using Engine.Core;
using Engine.Rendering;
using Game.Foundation;
using Game.Player;
using TestSupport;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Tests.Player;

/// <summary>The scene camera's picture size by quality tier, on the real school: smaller below the top tier, scaled up to the window.</summary>
public sealed class RenderScaleTests : IDisposable
{
    private readonly TestHost _host = new();

    public RenderScaleTests() => QualityManager.Reset();

    public void Dispose()
    {
        QualityManager.Reset();
        _host.Dispose();
    }

    [Theory]
    [InlineData(Quality.High, 1280, 720)]
    [InlineData(Quality.Medium, 1126, 633)]
    [InlineData(Quality.Low, 1024, 576)]
    [InlineData(Quality.Worst, 896, 504)]
    public void TheSchoolIsDrawnAtTheTiersSizeAndCopiedOverTheWindow(Quality tier, int width, int height)
    {
        _host.SetScreenSize(1280, 720);
        QualityManager.Choose(tier);
        _host.LoadScene("school");
        _host.Step();

        var main = EngineCamera.Main!;
        var aux = Scenes.Find(CameraUpscaling.AuxCameraName);
        if (tier == Quality.High)
        {
            Assert.Null(main.TargetTexture);
            Assert.Null(aux);
            return;
        }
        var picture = main.TargetTexture!;
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The copy goes over the screen before the near camera, which only clears the depth for what is close.
        var auxCamera = aux!.GetComponent<EngineCamera>()!;
        Assert.True(auxCamera.Depth < main.Transform.GetChild(0).Object.GetComponent<EngineCamera>()!.Depth);
        Assert.Same(picture, aux.GetComponent<UpscalingAuxCam>()!.m_RenderTex);

        // A window made larger in play: the picture follows it, the same share of each side.
        _host.SetScreenSize(1600, 900);
        _host.Step();
        Assert.Same(picture, main.TargetTexture);
        Assert.Equal((int)((1f - QualityManager.RenderReducePercent(tier) / 100f) * 1600), picture.Width);
    }

    [Fact]
    public void BackOnTheTopTierTheCameraDrawsToTheWindowAgain()
    {
        _host.SetScreenSize(1280, 720);
        QualityManager.Choose(Quality.Medium);
        _host.LoadScene("school");
        _host.Step();
        Assert.NotNull(EngineCamera.Main!.TargetTexture);

        QualityManager.Choose(Quality.High);
        GameCamera.Instance!.SetRenderScale();
        _host.Step();

        Assert.Null(EngineCamera.Main!.TargetTexture);
        Assert.Null(Scenes.Find(CameraUpscaling.AuxCameraName));
    }
}
