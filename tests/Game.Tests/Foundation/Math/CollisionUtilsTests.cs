/*
 * Checks how ray hits are sorted and filtered, and how casts in a small physics scene use the same
 * rules. The first tests pass hand-made RaycastHit arrays to CollisionUtils, so order, triggers
 * and ownership can be set freely. The later ones place real boxes, step the host once and only
 * then cast. The scene objects come from a TestHost that is disposed after the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Foundation;
using TestSupport;
using static Game.Tests.Foundation.VectorAssert;

namespace Game.Tests.Foundation;

public class CollisionUtilsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so objects and layers set up
    /// by one case do not reach the next.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An object keeps one collider however many hits are made for it, so the trigger flag of the
    /// latest call holds for its earlier hits too.
    /// </summary>
    private RaycastHit Hit(SceneObject obj, float distance, bool trigger = false)
    {
        var c = obj.GetComponent<BoxCollider>() ?? obj.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        return new RaycastHit(V(0, 0, distance), -Vector3.UnitZ, distance, c);
    }

    [Fact]
    public void TheFirstSolidHitOutsideTheIgnoredObjectIsTaken()
    {
        var me = _host.Create("Me");
        var myArm = _host.Create("Arm", parent: me.Transform);
        var myHand = _host.Create("Hand", parent: myArm.Transform);
        var zone = _host.Create("Zone");
        var wall = _host.Create("Wall");
        var farWall = _host.Create("FarWall");

        // The array is deliberately out of order. Once sorted, me at 0.5 is the ignored object,
        // the zone at 2 is a trigger and the hand at 3 is a grandchild of me, which leaves the
        // wall at 4.
        RaycastHit[] hits = [Hit(farWall, 9f), Hit(wall, 4f), Hit(myHand, 3f), Hit(zone, 2f, trigger: true), Hit(me, 0.5f)];
        Assert.Same(wall, CollisionUtils.GetFirstCollisionOnRay(hits, me, out var point));
        Near(V(0, 0, 4), point);
        Assert.Equal([0.5f, 2f, 3f, 4f, 9f], hits.Select(h => h.Distance));   // sorted in place, nearest first

        // Nothing ignored: the nearest solid hit, whatever it is.
        Assert.Same(me, CollisionUtils.GetFirstCollisionOnRay(hits, null, out point));
        Near(V(0, 0, 0.5f), point);
    }

    [Fact]
    public void NoQualifyingHitAnswersNothingAtZero()
    {
        var me = _host.Create("Me");
        var zone = _host.Create("Zone");
        RaycastHit[] hits = [Hit(zone, 2f, trigger: true), Hit(me, 1f)];
        Assert.Null(CollisionUtils.GetFirstCollisionOnRay(hits, me, out var point));
        Assert.Equal(Vector3.Zero, point);
        Assert.Null(CollisionUtils.GetFirstCollisionOnRay([], me, out point));
        Assert.Equal(Vector3.Zero, point);
    }

    [Theory]
    [InlineData(1f, 2f, -1)]
    [InlineData(2f, 1f, 1)]
    [InlineData(3f, 3f, 0)]
    [InlineData(float.NaN, 0f, -1)]   // not a number comes before every number
    [InlineData(0f, float.NaN, 1)]
    [InlineData(float.NaN, float.NaN, 0)]
    [InlineData(float.NegativeInfinity, float.NaN, 1)]
    public void HitsCompareByDistance(float x, float y, int expected)
    {
        var o = _host.Create("O");
        // Only the sign is compared, because a comparison promises a sign and not the values -1
        // and 1.
        Assert.Equal(expected, Math.Sign(CollisionUtils.CompareHits(Hit(o, x), Hit(o, y))));
    }

    [Fact]
    public void IdenticalOrChildWalksUpTheHierarchy()
    {
        var root = _host.Create("Root");
        var child = _host.Create("Child", parent: root.Transform);
        var grandchild = _host.Create("Grandchild", parent: child.Transform);
        var other = _host.Create("Other");

        // The first argument is the possible ancestor and the second is where the walk starts, so
        // swapping root and grandchild turns true into false.
        Assert.True(CollisionUtils.IsIdenticalOrChild(root, root));
        Assert.True(CollisionUtils.IsIdenticalOrChild(root, grandchild));
        Assert.True(CollisionUtils.IsIdenticalOrChild(child, grandchild));
        Assert.False(CollisionUtils.IsIdenticalOrChild(grandchild, root));
        Assert.False(CollisionUtils.IsIdenticalOrChild(root, other));
        Assert.False(CollisionUtils.IsIdenticalOrChild(null, root));
        Assert.False(CollisionUtils.IsIdenticalOrChild(root, null));
    }

    private SceneObject Box(string name, Vector3 at, Vector3 size, int layer, bool trigger = false)
    {
        var o = _host.Create(name, at);
        o.Layer = layer;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    [Theory]
    [InlineData(3f, true)]     // 3 m above the floor: lands on it
    [InlineData(4.5f, false)]  // the ray starts 1 m up and reaches 5 m: too far
    [InlineData(-0.5f, true)]  // half a metre under the surface: still found from 1 m up
    public void GroundedPositionDropsOntoTheFloorWithinReach(float height, bool grounded)
    {
        // The box is centred at y = -0.5 and 1 high, which puts its top at y = 0, the height a
        // grounded position gets.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Engine.Core.Layers.Floor);
        Box("Post", new Vector3(5, 2, 0), new Vector3(1, 4, 1), Engine.Core.Layers.Default);
        _host.Step();
        var p = new Vector3(1, height, 2);
        // A miss hands the input back unchanged. From height 4.5 the ray starts at 5.5 and ends at
        // 0.5, still above the floor.
        Near(grounded ? new Vector3(1, 0, 2) : p, CollisionUtils.GetGroundedPos(p));
        // Only the floor layers count: over the post (on Default) the floor below is found.
        Near(new Vector3(5, 0, 0), CollisionUtils.GetGroundedPos(new Vector3(5, 3.5f, 0)));
    }

    [Fact]
    public void CastsSkipTriggersAndTheIgnoredObject()
    {
        var me = Box("Me", new Vector3(0, 1, 0), new Vector3(1, 2, 1), Engine.Core.Layers.Player);
        Box("Zone", new Vector3(0, 1, 3), new Vector3(2, 2, 1), Engine.Core.Layers.Default, trigger: true);
        var wall = Box("Wall", new Vector3(0, 1, 6), new Vector3(4, 2, 1), Engine.Core.Layers.Default);
        _host.Step();
        var ray = new Ray(new Vector3(0, 1, -2), Vector3.UnitZ);
        Assert.Same(me, CollisionUtils.FirstCollisionOnRay(ray, 20f, null, out var point, Engine.Core.Layers.AllLayers));
        Assert.Same(wall, CollisionUtils.FirstCollisionOnRay(ray, 20f, me, out point, Engine.Core.Layers.AllLayers));
        // The wall is centred at z = 6 and 1 deep, so its near face is at 5.5.
        Near(new Vector3(0, 1, 5.5f), point);
        Assert.Same(wall, CollisionUtils.FirstSphereCollisionOnRay(ray, 0.3f, 20f, me, out _, Engine.Core.Layers.AllLayers));
        // The mask holds just the Enemy bit, and no box is on that layer. The point still holds
        // the wall hit from before, so the next check shows that a miss resets it.
        Assert.Null(CollisionUtils.FirstCollisionOnRay(ray, 20f, me, out point, 1 << Engine.Core.Layers.Enemy));
        Assert.Equal(Vector3.Zero, point);
    }
}
