using System.Numerics;
using Engine.Rendering;
using Game.Foundation;
using TestSupport;
using static Game.Foundation.Frustum.E_Location;
using static Game.Tests.Foundation.VectorAssert;

namespace Game.Tests.Foundation;

public class FrustumTests : IDisposable
{
    private readonly TestHost _host = new();

    public FrustumTests()
    {
        // Looking down +z from the origin, 90 degrees high and twice as wide: the sides are at |y| = z, |x| = 2z.
        Frustum.SetCameraInternals(90f, 2f, 1f, 100f);
        Frustum.SetCameraTransform(Vector3.Zero, V(0, 0, 10), Vector3.UnitY);
    }

    public void Dispose()
    {
        Screen.SetSize(1280, 720);
        _host.Dispose();
    }

    [Theory]
    [InlineData(0f, 0f, 1f, Frustum.E_Location.Inside)]     // exactly at the near distance
    [InlineData(0f, 0f, 0f, Frustum.E_Location.Outside)]    // one unit nearer
    [InlineData(0f, 0f, 100f, Frustum.E_Location.Inside)]
    [InlineData(0f, 0f, 100.5f, Frustum.E_Location.Outside)]
    [InlineData(0f, 10f, 10f, Frustum.E_Location.Inside)]   // on the top side
    [InlineData(0f, 10.1f, 10f, Frustum.E_Location.Outside)]
    [InlineData(0f, -10.1f, 10f, Frustum.E_Location.Outside)]
    [InlineData(19.9f, 0f, 10f, Frustum.E_Location.Inside)]
    [InlineData(-20.1f, 0f, 10f, Frustum.E_Location.Outside)]
    [InlineData(0f, 0f, -10f, Frustum.E_Location.Outside)]  // behind
    public void PointsAgainstTheStaticVolume(float x, float y, float z, Frustum.E_Location expected) =>
        Assert.Equal(expected, Frustum.PointInFrustum(V(x, y, z)));

    [Fact]
    public void TheInternalsAndTheLookAtPoseAreKept()
    {
        Near(1f, Frustum.Tan);
        Assert.Equal(2f, Frustum.Ratio);
        Near(V(0, 0, 1), Frustum.CameraDir);
        Near(V(-1, 0, 0), Frustum.X);  // forward x up: the side test is symmetric, so its sign does not matter
        Near(V(0, 1, 0), Frustum.Y);

        Frustum.SetCameraTransform(V(0, 0, 50), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Assert.Equal(Inside, Frustum.PointInFrustum(V(0, 0, 40)));
        Assert.Equal(Outside, Frustum.PointInFrustum(V(0, 0, 60)));
        Frustum.SetCameraTransform(V(1, 1, 1), V(1, 1, 1), Vector3.UnitY);     // no direction: no NaN
        Assert.Equal(Vector3.Zero, Frustum.CameraDir);
    }

    [Fact]
    public void FastLineTestFindsSegmentsThatCrossTheView()
    {
        Assert.Equal(Inside, Frustum.LineInFrustumFast(V(0, 0, 5), V(500, 0, 5)));      // one end inside
        Assert.Equal(Inside, Frustum.LineInFrustumFast(V(-50, 0, 10), V(50, 0, 10)));   // both ends out, crossing the axis
        Assert.Equal(Outside, Frustum.LineInFrustumFast(V(-50, 40, 10), V(50, 40, 10))); // passing above
        Assert.Equal(Outside, Frustum.LineInFrustumFast(V(-50, 0, -10), V(50, 0, -10))); // behind
    }

    [Fact]
    public void SegmentsAgainstAPlane()
    {
        var ground = new Plane(Vector3.UnitY, -2f); // y = 2
        Assert.Equal(Intersect, Frustum.IntersectSegmentPlane(V(0, 0, 0), V(0, 4, 2), ground, out var p));
        Near(V(0, 2, 1), p);
        Assert.Equal(Outside, Frustum.IntersectSegmentPlane(V(0, 3, 0), V(0, 4, 0), ground, out p));   // short of it
        Assert.Equal(Vector3.Zero, p);
        Assert.Equal(Outside, Frustum.IntersectSegmentPlane(V(0, 0, 0), V(5, 0, 0), ground, out p));   // parallel
        Assert.Equal(Inside, Frustum.IntersectSegmentPlane(V(0, 2, 0), V(5, 2, 3), ground, out p));    // lying in it
        Assert.Equal(Vector3.Zero, p);
        Assert.Equal(Intersect, Frustum.IntersectSegmentPlane(V(0, 2, 0), V(0, 7, 0), ground, out p)); // touching at the start
        Assert.Equal(V(0, 2, 0), p);
    }

    private Camera MakeCamera()
    {
        // 90 degrees high on a 2:1 picture, like the static state.
        Screen.SetSize(200, 100);
        var cam = _host.Create("Cam").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.NearClip = 1f;
        cam.FarClip = 100f;
        return cam;
    }

    [Fact]
    public void LineTestAgainstACamerasPlanes()
    {
        var cam = MakeCamera();
        Assert.Equal(Intersect, Frustum.LineInFrustum(cam, V(0, 0, 5), V(500, 0, 5)));    // a start inside
        Assert.Equal(Inside, Frustum.LineInFrustum(cam, V(500, 0, 5), V(0, 0, 5)));       // only the end inside
        Assert.Equal(Intersect, Frustum.LineInFrustum(cam, V(-50, 0, 10), V(50, 0, 10))); // through the view
        Assert.Equal(Outside, Frustum.LineInFrustum(cam, V(-50, 40, 10), V(50, 40, 10))); // above it
        Assert.Equal(Outside, Frustum.LineInFrustum(cam, V(0, 0, -5), V(0, 0, -50)));     // behind
        Assert.Equal(Outside, Frustum.LineInFrustum(null, V(-50, 0, 10), V(50, 0, 10)));
        Assert.True(_host.Logs.ContainsPart("no camera"));
    }
}
