/*
 * Tests screen scaling against a design size, and a sky component that scrolls its material's
 * texture offset. The sky tests build an object with MakeSky, step once so the component picks up
 * the material, then set a starting offset and run one second. The expected offsets therefore
 * follow from start plus speed, wrapped once the value passes 1 or -1.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

public class ScreenAndSkyTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose()
    {
        // The screen size is static and outlives the test, so it is put back for whatever runs
        // next.
        Screen.SetSize(1280, 720);
        _host.Dispose();
    }

    [Fact]
    public void ScreenScaleIsAgainstTheDesignFrameAndFollowsTheWindow()
    {
        Screen.SetSize(1600, 960);
        MyScreen.init();
        Assert.True(MyScreen.isInit);
        // 1600 / 800 and 960 / 480 both give 2, so the design frame is 800 by 480.
        Assert.Equal(new Vector2(2f, 2f), MyScreen.screenScale);
        Assert.Equal(1f / 1600f, MyScreen.inverseWidth);
        Assert.Equal(1f / 960f, MyScreen.inverseHeight);
        // A repeated init must not apply the scale a second time.
        MyScreen.init();
        Assert.Equal(new Vector2(2f, 2f), MyScreen.screenScale);

        Screen.SetSize(400, 480);
        // No init is called after the resize, so the values must be worked out from the current
        // size: 400 / 800 = 0.5 and 480 / 480 = 1.
        Assert.Equal(new Vector2(0.5f, 1f), MyScreen.screenScale);
        Assert.Equal(1f / 400f, MyScreen.inverseWidth);
        Assert.Equal(200f, MyScreen.getDpi());
    }

    /// <summary>
    /// Returns the material rather than the component, because the tests set and read the offset
    /// through that same object.
    /// </summary>
    private Material MakeSky(MySky.UVDirection direction, float xSpeed, float ySpeed, Vector2 offset)
    {
        var o = _host.Create("Sky");
        var material = new Material { TextureOffset = offset };
        o.AddComponent<ShapeRenderer>().Material = material;
        var sky = o.AddComponent<MySky>();
        sky.uvDirection = direction;
        sky.xSpeed = xSpeed;
        sky.ySpeed = ySpeed;
        return material;
    }

    [Theory]
    [InlineData(MySky.UVDirection.X, 0.9f, 0.2f, 0.4f, 0.2f)]     // 1.4 wraps to 0.4
    [InlineData(MySky.UVDirection.Y, 0.9f, 0.2f, 0.9f, -0.1f)]
    [InlineData(MySky.UVDirection.XY, 0.9f, 0.2f, 0.4f, -0.1f)]
    [InlineData((MySky.UVDirection)7, 0.9f, 0.2f, 0.9f, 0.2f)]    // an unknown direction changes nothing
    public void SkyScrollsTheSharedMaterialInRealTime(MySky.UVDirection direction, float x0, float y0, float x1, float y1)
    {
        var material = MakeSky(direction, 0.5f, -0.3f, Vector2.Zero);
        _host.Step(); // begins and takes the material
        // Set after the first step, so the second that follows is the only movement measured. In
        // y, 0.2 - 0.3 = -0.1 stays above -1 and is not wrapped.
        material.TextureOffset = new Vector2(x0, y0);
        _host.RunSeconds(1f);
        Assert.Equal(x1, material.TextureOffset.X, 3);
        Assert.Equal(y1, material.TextureOffset.Y, 3);
    }

    [Fact]
    public void SkyKeepsMovingWhileTheGameIsPausedAndWrapsBelowMinusOne()
    {
        var material = MakeSky(MySky.UVDirection.X, -0.5f, 0f, Vector2.Zero);
        // Game time stands still from here, so any movement has to come from unscaled time.
        Time.TimeScale = 0f;
        _host.Step();
        // Wrapping keeps the sign: the result is -0.4, not 0.6.
        material.TextureOffset = new Vector2(-0.9f, 0f);
        _host.RunSeconds(1f);
        Assert.Equal(-0.4f, material.TextureOffset.X, 3); // -1.4 wraps to -0.4
    }

    [Fact]
    public void SkyWithoutAMaterialWarnsAndDoesNothing()
    {
        var o = _host.Create("Bare");
        o.AddComponent<ShapeRenderer>();
        // The speed is non-zero, so the steps below would try to scroll if the missing material
        // were not handled.
        o.AddComponent<MySky>().xSpeed = 1f;
        _host.Step(3);
        Assert.True(_host.Logs.ContainsPart("no renderer with a material"));
        Assert.Null(o.GetComponent<MySky>()!.materail);
    }
}
