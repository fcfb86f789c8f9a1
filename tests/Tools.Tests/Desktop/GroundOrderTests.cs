using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using TestSupport;

namespace Tools.Tests.Desktop;

/// <summary>The ground's slabs are drawn highest top first, which is front to back for any eye above them.</summary>
public sealed class GroundOrderTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static ShapeRenderer Slab(string name, float top, float thickness, float yaw = 0f, float tilt = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0f, top, 0f);
        o.Transform.EulerAngles = new Vector3(tilt, yaw, 0f);
        var s = o.AddComponent<ShapeRenderer>();
        s.Size = new Vector3(10f, thickness, 10f);
        s.Center = new Vector3(0f, -thickness * 0.5f, 0f);
        return s;
    }

    [Fact]
    public void Higher_tops_come_first_and_slabs_at_one_height_keep_their_order()
    {
        var field = Slab("field", 1f, 1f);
        var path = Slab("path", 1.03f, 0.5f);
        var court = Slab("court", 1.05f, 0.1f);
        var otherField = Slab("other field", 1f, 1f);
        var turned = Slab("turned path", 1.03f, 0.5f, yaw: 30f);
        var list = new List<ShapeRenderer> { field, path, court, otherField, turned };

        GroundOrder.Sort(list);

        Assert.Equal(["court", "path", "turned path", "field", "other field"], list.Select(s => s.Object.Name));
    }

    [Fact]
    public void A_tilted_slab_ranks_by_its_highest_corner()
    {
        // Ten metres long, tipped 10 degrees about x: one edge of its top rises by about 0.87 m.
        var ramp = Slab("ramp", 1f, 0.2f, tilt: 10f);
        float top = GroundOrder.Top(ramp.ShapeToWorld);
        Assert.InRange(top, 1.86f, 1.87f);
    }
}
