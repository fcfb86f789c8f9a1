using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The big map on the real boot road, on the pause menu's first page (opened by the minimap's key): the camera
/// over the player within its bounds, the map dragged with the mouse over its picture, held inside the wide
/// bounds while the button is down and sprung back inside the rest bounds after, with some throw.
/// </summary>
public class BigMapTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _boot.Dispose();
    }

    private MiniMapManager Map => MiniMapManager.Instance!;

    private Transform BigCamera => Map.mainCamera!.Transform;

    private ShellManager Shell => ShellManager.Instance!;

    private void OpenBigMap()
    {
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        // A fresh install's first pause brings the daily bonus over the page (its own test); these are about the map.
        GlobeData.isFirstInstallShowDaily = false;
        _boot.Host.TapKey(KeyCode.M);
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        Assert.True(Map.isShowMap);
        _boot.Host.Step();
    }

    private Vector2 PictureCentre() =>
        TestSupport.TestHost.ScreenPointOf(Scenes.FindObjectOfType<MapDrag>()!.GetComponent<UITexture>()!);

    [Fact]
    public void OpeningPutsTheCameraOverThePlayerWithinTheRestBoundsAndStopsPlay()
    {
        OpenBigMap();
        var player = Game.Player.Player.Instance!.Transform.Position;
        float width = 56f / GlobalDefine.screenWidthFit;
        var expected = new Vector3(Math.Clamp(0.75f * player.X, -width, width), Map.miniCamera!.Transform.LocalPosition.Y, Math.Clamp(0.75f * player.Z, -38f, 52f));
        Assert.Equal(expected, BigCamera.LocalPosition);
        Assert.True(Map.mainCamera!.ActiveSelf);
        Assert.False(Map.miniCamera.ActiveSelf);
        Assert.Equal(0.00001f, Time.TimeScale);

        _boot.Host.PressBack();
        Assert.Null(Shell.activeMenu);
        Assert.False(Map.isShowMap);
        Assert.False(Map.mainCamera.ActiveSelf);
        Assert.True(Map.miniCamera.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheMapFollowsTheMouseAndSpringsBackInsideItsBounds()
    {
        OpenBigMap();
        var start = BigCamera.LocalPosition;
        var at = PictureCentre();
        var host = _boot.Host;
        host.MoveMouse(at);
        host.MouseButton(0, true);
        host.Step();
        // A small drag first: the map keeps under the pointer, 5 design units a map unit.
        float px = UIRootScale();
        host.MoveMouse(at + new Vector2(-50f * px, 0f));
        host.Step();
        host.MoveMouse(at + new Vector2(-100f * px, 0f));
        host.Step();
        Assert.Equal(start.X + 20f, BigCamera.LocalPosition.X, 2);
        Assert.Equal(start.Z, BigCamera.LocalPosition.Z, 2);

        // Far to the left and down: held at x 100 and z 80 while the button is down.
        DragFarAndLetGo(at + new Vector2(-100f * px, 0f), new Vector2(-120f, -80f), 100f, 80f);
        float width = 56f / GlobalDefine.screenWidthFit;
        Assert.Equal(width, BigCamera.LocalPosition.X, 2);
        Assert.Equal(52f, BigCamera.LocalPosition.Z, 2);
    }

    /// <summary>
    /// With the button down at <paramref name="from"/>, ten steps of <paramref name="step"/> design units: the camera held at
    /// (<paramref name="heldX"/>, <paramref name="heldZ"/>); then let go, and run until the spring is done.
    /// </summary>
    private void DragFarAndLetGo(Vector2 from, Vector2 step, float heldX, float heldZ)
    {
        var host = _boot.Host;
        float px = UIRootScale();
        for (int i = 1; i <= 10; i++)
        {
            host.MoveMouse(from + i * step * px);
            host.Step();
        }
        Assert.Equal(heldX, BigCamera.LocalPosition.X, 3);
        Assert.Equal(heldZ, BigCamera.LocalPosition.Z, 3);
        host.MouseButton(0, false);
        host.Step();
        Assert.True(host.RunUntil(() => Map.mainCamera!.GetComponent<SpringPosition>() is { Enabled: false }, 600));
    }

    [Fact]
    public void AFlickCarriesTheMapOnATenthOfASecondAtItsSpeedBeforeTheBoundsAndASecondFingerIsIgnored()
    {
        OpenBigMap();
        var host = _boot.Host;
        var at = PictureCentre();
        float px = UIRootScale();
        host.TouchDown(at);
        host.Step();
        // A second finger pressing and dragging the map meanwhile moves nothing.
        var before = BigCamera.LocalPosition;
        host.TouchDown(at + new Vector2(0f, -60f * px), finger: 1);
        host.Step();
        host.TouchMove(at + new Vector2(200f * px, -60f * px), finger: 1);
        host.Step();
        host.TouchUp(at + new Vector2(200f * px, -60f * px), finger: 1);
        host.Step();
        Assert.Equal(before, BigCamera.LocalPosition);
        Assert.Null(Map.mainCamera!.GetComponent<SpringPosition>());

        // Up 4, 10 and 10 design units in three drag steps: the map follows, and the speed, halved toward each
        // step over 0.02 s, is 100, 300, then 400 units a second. The release carries it a tenth of a second on at
        // that speed: 40 design units, 8 map units.
        var start = BigCamera.LocalPosition;
        foreach (float y in (float[])[4f, 14f, 24f])
        {
            host.TouchMove(at + new Vector2(0f, y * px));
            host.Step();
        }
        Assert.Equal(start.Z - 0.2f * 24f, BigCamera.LocalPosition.Z, 2);
        Assert.Equal(400f, Map.speedY, 1);
        float expected = BigCamera.LocalPosition.Z - 8f;
        Assert.InRange(expected, -38f, 52f);
        host.TouchUp(at + new Vector2(0f, 24f * px));
        host.Step();
        var spring = Map.mainCamera.GetComponent<SpringPosition>()!;
        Assert.True(spring.IgnoreTimeScale);
        Assert.Equal(3f, spring.Strength);
        Assert.Equal(expected, spring.Target.Z, 2);
        Assert.Equal(BigCamera.LocalPosition.X, spring.Target.X, 2);
    }

    [Fact]
    public void DraggedFarTheOtherWayTheMapIsHeldAtItsWideBoundsAndSpringsBackToTheOtherRestEdges()
    {
        OpenBigMap();
        var host = _boot.Host;
        var at = PictureCentre();
        host.MoveMouse(at);
        host.MouseButton(0, true);
        host.Step();
        DragFarAndLetGo(at, new Vector2(120f, 80f), -80f, -80f);
        Assert.Equal(-56f / GlobalDefine.screenWidthFit, BigCamera.LocalPosition.X, 2);
        Assert.Equal(-38f, BigCamera.LocalPosition.Z, 2);
    }

    [Fact]
    public void AfterTheWindowIsMadeNarrowerTheMapsWideBoundFollowsItsNewShape()
    {
        // Started at 1280 x 720, then 1024 x 768: 640 units of the 800-wide frame, so the bound widens to 56 / 0.8.
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        GlobeData.isFirstInstallShowDaily = false;
        var host = _boot.Host;
        host.SetScreenSize(1024, 768);
        host.Step(2);
        host.TapKey(KeyCode.M);
        Assert.True(Map.isShowMap);
        host.Step();
        var at = PictureCentre();
        host.MoveMouse(at);
        host.MouseButton(0, true);
        host.Step();
        DragFarAndLetGo(at, new Vector2(120f, 80f), -80f, -80f);
        Assert.Equal(-70f, BigCamera.LocalPosition.X, 2);
    }

    [Fact]
    public void ASideFlickCarriesTheMapSidewaysOnATenthOfASecondAtItsSmoothedSpeed()
    {
        OpenBigMap();
        var host = _boot.Host;
        var at = PictureCentre();
        float px = UIRootScale();
        // Towards the middle, so the throw stays inside the rest bounds.
        float side = BigCamera.LocalPosition.X > 0f ? 1f : -1f;
        host.TouchDown(at);
        host.Step();
        var start = BigCamera.LocalPosition;
        // 4, 10 and 10 design units: 200, 500 and 500 a second, halved toward each: 100, 300, 400.
        foreach (float x in (float[])[4f, 14f, 24f])
        {
            host.TouchMove(at + new Vector2(side * x * px, 0f));
            host.Step();
        }
        Assert.Equal(start.X - side * 0.2f * 24f, BigCamera.LocalPosition.X, 2);
        Assert.Equal(side * 400f, Map.speedX, 1);
        Assert.Equal(0f, Map.speedY, 3);
        float expected = BigCamera.LocalPosition.X - side * 8f;
        Assert.InRange(expected, -56f / GlobalDefine.screenWidthFit, 56f / GlobalDefine.screenWidthFit);
        host.TouchUp(at + new Vector2(side * 24f * px, 0f));
        host.Step();
        var spring = Map.mainCamera!.GetComponent<SpringPosition>()!;
        Assert.Equal(expected, spring.Target.X, 2);
        Assert.Equal(BigCamera.LocalPosition.Z, spring.Target.Z, 2);
    }

    /// <summary>
    /// The mouse dragged <paramref name="pixels"/> screen pixels to the left over <paramref name="frames"/> frames,
    /// left to rest <paramref name="rest"/> seconds, and let go: the camera where it was let go and where it comes to rest.
    /// </summary>
    private (Vector3 LetGo, Vector3 Rests) DragLeft(float pixels, int frames, float rest)
    {
        var host = _boot.Host;
        var at = PictureCentre();
        host.MoveMouse(at);
        host.MouseButton(0, true);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.MoveMouse(at - new Vector2(pixels * i / frames, 0f));
            host.Step();
        }
        if (rest > 0f) host.RunSeconds(rest);
        var letGo = BigCamera.LocalPosition;
        host.MouseButton(0, false);
        host.Step();
        Assert.True(host.RunUntil(() => Map.mainCamera!.GetComponent<SpringPosition>() is { Enabled: false }, 600));
        return (letGo, BigCamera.LocalPosition);
    }

    // A map carries on after the release no farther than it went in the drag's last tenth of a second: the whole 24
    // map units of a drag that took a tenth, half of them for one that took two; nothing once the pointer rested.
    [Theory]
    // frames the drag takes, seconds the pointer rests before the release -> most map units it may carry on
    [InlineData(6, 0f, 24f)]
    [InlineData(12, 0f, 12f)]
    [InlineData(6, 0.5f, 0f)]
    public void AMapDraggedAndLetGoComesToRestNearWhereItWasLeftNotAtTheFarCorner(int frames, float rest, float most)
    {
        OpenBigMap();
        var start = BigCamera.LocalPosition;
        // 180 pixels of a 1280 x 720 window, 120 design units: 24 map units to the east under the pointer.
        var (letGo, rests) = DragLeft(180f, frames, rest);
        Assert.Equal(start.X + 24f, letGo.X, 1);
        float width = 56f / GlobalDefine.screenWidthFit;
        float within = Math.Clamp(letGo.X, -width, width);
        Assert.True(MathF.Abs(rests.X - within) <= most + 0.01f, $"let go at x {letGo.X:0.0}, it came to rest at {rests.X:0.0}");
        Assert.Equal(Math.Clamp(letGo.Z, -38f, 52f), rests.Z, 1);
    }

    private static float UIRootScale() => UICamera.Main!.Root!.PixelScale;
}
