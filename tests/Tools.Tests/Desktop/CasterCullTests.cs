using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using TestSupport;

namespace Tools.Tests.Desktop;

/// <summary>Which walkers outside the view still cast a shadow into it (the rest are left out before any shadow work).</summary>
public sealed class CasterCullTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A camera at eye height at the origin, looking along +z a little down, 60 degrees high, 16:9.</summary>
    private static Frustum View()
    {
        var o = new SceneObject("Eye");
        o.Transform.Position = new Vector3(0f, 1.7f, 0f);
        o.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.NearClip = 0.3f;
        cam.FarClip = 200f;
        var view = new Frustum();
        view.Set(cam, 16f / 9f);
        return view;
    }

    [Theory]
    // In front, in view: casts whatever the sun.
    [InlineData(0f, 10f, 0f, 0f, true)]
    // Two metres behind the camera, a low sun shining forward: the long shadow reaches into the view.
    [InlineData(0f, -2f, 0f, 1f, true)]
    // The same walker with the sun shining backward: its shadow falls further behind.
    [InlineData(0f, -2f, 0f, -1f, false)]
    // Far off to the side, the sun along the view: nothing of it shows.
    [InlineData(40f, 5f, 0f, 1f, false)]
    // Just off the left edge, the sun shining to the right: the shadow reaches in.
    [InlineData(-9f, 10f, 1f, 0f, true)]
    public void AShadowIsKeptWhenItCanReachTheView(float x, float z, float sunX, float sunZ, bool kept)
    {
        var view = View();
        // A sun 30 degrees up (a noon sun when no bearing is given).
        var bearing = new Vector2(sunX, sunZ);
        var sun = bearing == Vector2.Zero ? -Vector3.UnitY
            : Vector3.Normalize(new Vector3(bearing.X * MathF.Cos(MathF.PI / 6f), -MathF.Sin(MathF.PI / 6f), bearing.Y * MathF.Cos(MathF.PI / 6f)));
        sun = ShadowEllipse.ClampSun(sun);
        var torso = new Vector3(x, 1.2f, z);

        Assert.Equal(kept, CasterShadows.MayFallInView(view, sun, torso, 0.4f));
    }
}
