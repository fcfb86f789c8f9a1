/*
 * Checks that the camera's six view planes come out as left, right, bottom, top, near and far,
 * with their positive sides facing into the view, for both projections.
 */
using System.Numerics;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ViewVolumePlanesFaceInwardInTheirOrder(bool orthographic)
    {
        var cam = _host.Create("Cam", new Vector3(0, 0, -10)).AddComponent<Camera>();
        // With the eye at z = -10, a 90 degree view has a half height of tan 45° = 1 at distance
        // 1, equal to the orthographic size, so both cases share the same test points.
        cam.FieldOfView = 90f;
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 1f;
        cam.NearClip = 1f;
        cam.FarClip = 100f;
        Span<Plane> planes = stackalloc Plane[6];
        cam.CalculateFrustumPlanes(planes, aspect: 2f);

        // One unit in front of the eye the view is 4 wide and 2 high either way.
        Vector3 centre = new(0, 0, -9f);
        Vector3[] justOutside =
        [
            new(-2.1f, 0, -9), new(2.1f, 0, -9), new(0, -1.1f, -9), new(0, 1.1f, -9), new(0, 0, -9.5f), new(0, 0, 90.5f),
        ];
        string[] names = ["left", "right", "bottom", "top", "near", "far"];
        for (int i = 0; i < 6; i++)
        {
            // The inner point is moved half a unit deeper because the centre itself lies on the
            // near plane, where the distance would be zero.
            Assert.True(Plane.DotCoordinate(planes[i], centre + new Vector3(0, 0, 0.5f)) > 0f, names[i]);
            Assert.True(Plane.DotCoordinate(planes[i], justOutside[i]) < 0f, names[i]);
        }
    }
}
