/*
 * Checks the matrix that takes a world point into a projector's unit cube, where x and y span the
 * picture and z runs from -1 at the near plane to 1 at the far plane. Each test builds a projector
 * on a scene object through the helper below, then maps world points and compares the results.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using TestSupport;

namespace Tools.Tests.Desktop;

public sealed class ProjectorMatrixTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Half height 2 and planes at -1 and 9 give a throw 10 long that begins behind the projector.
    /// Unturned, it looks along +Z, so z = 4 maps to (4 + 1) / 10 * 2 - 1 = 0.
    /// </summary>
    private Projector Projector(Vector3 at, Quaternion turn)
    {
        var o = _host.Create("rig", at);
        o.Transform.Rotation = turn;
        var p = o.AddComponent<Projector>();
        p.OrthographicSize = 2f;
        p.NearClipPlane = -1f;
        p.FarClipPlane = 9f;
        return p;
    }

    private static Vector3 Map(Projector p, Vector3 world) => Vector3.Transform(world, ProjectedShadows.ProjectorMatrix(p));

    [Theory]
    [InlineData(5f, 0f, 4f, 0f, 0f, 0f)] // on the axis, half way through the throw
    [InlineData(7f, 1f, 4f, 1f, 0.5f, 0f)] // the right edge, half way up
    [InlineData(3f, -2f, -1f, -1f, -1f, -1f)] // the bottom left corner on the near plane
    [InlineData(5f, 0f, 9f, 0f, 0f, 1f)] // the far plane
    public void The_volume_maps_onto_the_unit_cube_along_the_throw(float x, float y, float z, float u, float v, float depth)
    {
        var p = Projector(new Vector3(5f, 0f, 0f), Quaternion.Identity);
        var m = Map(p, new Vector3(x, y, z));
        Assert.Equal(u, m.X, 4);
        Assert.Equal(v, m.Y, 4);
        Assert.Equal(depth, m.Z, 4);
    }

    [Fact]
    public void A_projector_turned_down_throws_onto_the_ground_below_it_and_its_bounds_hold_the_throw()
    {
        // A quarter turn about X carries +Z onto -Y, so the throw runs downwards from height 1.
        var p = Projector(new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Assert.Equal(-Vector3.UnitY, p.Transform.Forward, new ToleranceComparer());
        var ground = Map(p, new Vector3(1f, 0f, 0f));
        Assert.InRange(ground.Z, -1f, 1f);
        Assert.Equal(0.5f, ground.X, 4);
        // Along the downward throw the planes lie at y = 1 + 1 = 2 and y = 1 - 9 = -8.
        var (min, max) = p.WorldBounds();
        Assert.Equal(-8f, min.Y, 4);
        Assert.Equal(2f, max.Y, 4);
    }

    private sealed class ToleranceComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
