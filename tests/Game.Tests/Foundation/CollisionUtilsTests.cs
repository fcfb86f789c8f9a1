/*
 * Checks how a list of ray hits is reduced to the first solid one, how hits are ordered and how an
 * object is recognised as part of another's hierarchy. The hits are made by hand through the Hit
 * helper, so no physics cast runs; each carries a real collider on an object of the test host,
 * because the ignore rule depends on parents and the trigger rule on the collider's flag.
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
    private sealed class Solid : Collider
    {
    }

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The point lies at the given distance along z, so a returned point tells which hit it came
    /// from. An object keeps one collider, so the trigger flag of the latest call holds for all its
    /// hits.
    /// </summary>
    private CastHit Hit(SceneObject obj, float distance, bool trigger = false)
    {
        var c = obj.GetComponent<Solid>() ?? obj.AddComponent<Solid>();
        c.IsTrigger = trigger;
        return new CastHit(V(0, 0, distance), -Vector3.UnitZ, distance, c);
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

        // Sorted by distance, the ignored object itself goes at 0.5, the trigger at 2 and the
        // ignored object's grandchild at 3, which leaves the wall at 4.
        CastHit[] hits = [Hit(farWall, 9f), Hit(wall, 4f), Hit(myHand, 3f), Hit(zone, 2f, trigger: true), Hit(me, 0.5f)];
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
        CastHit[] hits = [Hit(zone, 2f, trigger: true), Hit(me, 1f)];
        Assert.Null(CollisionUtils.GetFirstCollisionOnRay(hits, me, out var point));
        // The out value must be reset on a miss, both when every hit is refused and when there are
        // none.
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
        // Only the sign is compared, since a comparison may answer with any positive or negative
        // number.
        Assert.Equal(expected, Math.Sign(CollisionUtils.CompareHits(Hit(o, x), Hit(o, y))));
    }

    [Fact]
    public void IdenticalOrChildWalksUpTheHierarchy()
    {
        var root = _host.Create("Root");
        var child = _host.Create("Child", parent: root.Transform);
        var grandchild = _host.Create("Grandchild", parent: child.Transform);
        var other = _host.Create("Other");

        // The first argument is the ancestor and the second the object whose parents are climbed,
        // so swapping them changes the answer, as the grandchild case shows.
        Assert.True(CollisionUtils.IsIdenticalOrChild(root, root));
        Assert.True(CollisionUtils.IsIdenticalOrChild(root, grandchild));
        Assert.True(CollisionUtils.IsIdenticalOrChild(child, grandchild));
        Assert.False(CollisionUtils.IsIdenticalOrChild(grandchild, root));
        Assert.False(CollisionUtils.IsIdenticalOrChild(root, other));
        Assert.False(CollisionUtils.IsIdenticalOrChild(null, root));
        Assert.False(CollisionUtils.IsIdenticalOrChild(root, null));
    }
}
