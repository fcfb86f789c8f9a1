using Engine.Core;
using Engine.UI;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The fade as the menu scene builds it: a kept object with the fade, its camera object (a UI root, off
/// until a fade shows) and the full-screen picture that takes its opacity from the clips. Frames are 1/60 s.
/// </summary>
public class BlackScreenTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly BlackScreen _fade;
    private readonly SceneObject _camera;
    private readonly FadePicture _picture;

    public BlackScreenTests()
    {
        var root = _host.Create("BlackScreen");
        root.SetActive(false);
        _camera = _host.Create("Picture", parent: root.Transform);
        _camera.AddComponent<UIRoot>();
        _camera.SetActive(false);
        var black = _host.Create("Black", parent: _camera.Transform);
        black.AddComponent<UISprite>();
        _picture = black.AddComponent<FadePicture>();
        _fade = root.AddComponent<BlackScreen>();
        _fade.camObj = _camera;
        _fade.blackPix = black;
        root.SetActive(true);
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    private void Seconds(float s) => _host.Step((int)MathF.Round(s * 60f));

    private float Opacity => _picture.Opacity;

    [Fact]
    public void AtTimeScaleZeroTheFadeStepsOnRealTimeAndItsCameraGoesOffAfterwards()
    {
        Time.TimeScale = 0f;
        float level = Time.LevelTime;
        _fade.TurnOnScreen();
        Assert.True(_camera.ActiveSelf);
        Seconds(0.25f);
        Assert.InRange(Opacity, 0.45f, 0.55f);
        Seconds(0.3f);
        // The fade-in is over, but its camera stays until 0.6 s after the fade-in started.
        Assert.Equal(0f, Opacity);
        Assert.True(_camera.ActiveSelf);
        Seconds(0.1f);
        Assert.False(_camera.ActiveSelf);
        Assert.Equal(level, Time.LevelTime);

        // A fade-out while paused: stepped the same way, and off at its end (the last fade-in is long past).
        _fade.TurnOffScreen();
        Assert.True(_camera.ActiveSelf);
        Seconds(0.25f);
        Assert.InRange(Opacity, 0.45f, 0.55f);
        Assert.True(_camera.ActiveSelf);
        Seconds(0.3f);
        Assert.False(_camera.ActiveSelf);
    }

    [Fact]
    public void AFadeInEndedHalfWayAtTimeScaleZeroStaysClear()
    {
        // The pause menu opened as a scene fades in, with play stopped dead: the picture clears and stays clear.
        Time.TimeScale = 0f;
        _fade.TurnOnScreen();
        Seconds(0.25f);
        Assert.InRange(Opacity, 0.45f, 0.55f);
        _fade.EndFadeIn();
        for (int i = 0; i < 12; i++)
        {
            _host.Step();
            Assert.Equal(0f, Opacity);
        }
    }

    [Fact]
    public void UnderAPopupsSmallTimeScaleTheFadeMovesWithGameTimeAndItsCameraStays()
    {
        Time.TimeScale = 0.00001f;
        _fade.TurnOffScreen();
        Assert.False(_fade.pauseFlag);
        Seconds(2f);
        Assert.InRange(Opacity, 0f, 0.001f);
        Assert.True(_camera.ActiveSelf);
    }

    [Fact]
    public void AtFullSpeedAFadeOutHoldsBlackAndTheCutToBlackComesBack()
    {
        _fade.TurnOffScreen();
        Seconds(0.25f);
        Assert.InRange(Opacity, 0.45f, 0.55f);
        Seconds(1f);
        Assert.Equal(1f, Opacity);
        Assert.True(_camera.ActiveSelf);

        _fade.BlackSc();
        _host.Step();
        Assert.Equal(1f, Opacity);
        Seconds(FadeClips.BlackSeconds);
        Assert.Equal(0f, Opacity);
        // A fade at full speed leaves its camera on; its clip's last frame decides what shows.
        Assert.True(_camera.ActiveSelf);
    }

    [Fact]
    public void TheFirstFadeIsKeptAndALaterCopyIsNotUsed()
    {
        Assert.Same(_fade, BlackScreen.Instance);
        Assert.Same(Scenes.Persistent, _fade.Object.Scene);
        var copy = _host.Add<BlackScreen>("BlackScreen 2");
        Assert.Same(_fade, BlackScreen.Instance);
        Assert.NotSame(Scenes.Persistent, copy.Object.Scene);
    }
}
