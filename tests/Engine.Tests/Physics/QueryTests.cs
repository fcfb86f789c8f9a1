/*
 * Checks ray casts, sphere casts and sphere overlaps against boxes at known places, so each
 * expected hit can be worked out by hand. xUnit makes a new instance for each test case, so the
 * constructor lays the same three boxes in a new host and Dispose ends it afterwards. Some tests
 * add boxes of their own, kept apart from those three by layer or by position. Mover and Prober
 * work as a pair: one moves a box in Tick, the other casts rays in LateTick and records what they
 * met.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using TestSupport;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly BoxCollider _zone, _npc, _wall;

    public QueryTests()
    {
        // Along +z from the origin: a trigger at 2, an "Enemy" at 4, a wall at 6.
        _zone = Stage.Box("Zone", new Vector3(0f, 0f, 2.5f), Vector3.One, trigger: true);
        _npc = Stage.Box("Npc", new Vector3(0f, 0f, 4.5f), Vector3.One, Layers.Enemy);
        _wall = Stage.Box("Wall", new Vector3(0f, 0f, 6.5f), Vector3.One);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row gives a layer mask, a trigger rule and the name of the first box met, where an
    /// empty name means a miss. In the third row the mask drops Npc and the rule drops Zone, which
    /// leaves Wall.
    /// </summary>
    public static TheoryData<int, TriggerQuery, string> Firsts => new()
    {
        { Layers.AllLayers, TriggerQuery.Collide, "Zone" },
        { Layers.AllLayers, TriggerQuery.Ignore, "Npc" },
        { ~(1 << Layers.Enemy), TriggerQuery.Ignore, "Wall" },
        { 1 << Layers.Floor, TriggerQuery.Collide, "" },
    };

    [Theory]
    [MemberData(nameof(Firsts))]
    public void RayAndSphereCastsHonourMasksAndTriggers(int mask, TriggerQuery triggers, string expected)
    {
        bool ray = P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, mask, triggers);
        bool sphere = P.SphereCast(new Vector3(0f, 0f, -1f), 0.2f, Vector3.UnitZ, out var shit, 20f, mask, triggers);

        Assert.Equal(expected != "", ray);
        Assert.Equal(expected != "", sphere);
        // After a miss there is no hit object whose name could be read.
        if (expected == "") return;
        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(expected, shit.Object.Name);
    }

    [Fact]
    public void AllHitListsAreNearestFirstWithFullRecords()
    {
        var hits = new List<RaycastHit>();
        int n = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 20f, Layers.AllLayers, TriggerQuery.Collide);
        // This overload returns its hits, while the ray call above fills the caller's list and
        // returns the count.
        var spheres = P.SphereCastAll(new Vector3(0f, 0f, -1f), 0.3f, Vector3.UnitZ, 20f, Layers.AllLayers, TriggerQuery.Collide);

        Assert.Equal(3, n);
        Assert.Equal(["Zone", "Npc", "Wall"], hits.Select(h => h.Object.Name));
        Assert.Equal(["Zone", "Npc", "Wall"], spheres.Select(h => h.Object.Name));
        var npc = hits[1];
        Assert.Equal(4f, npc.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4f), npc.Point);
        Assert.Equal(-Vector3.UnitZ, npc.Normal);
        Assert.Same(_npc, npc.Collider);
        Assert.Equal(Layers.Enemy, npc.Layer);
        Assert.True(hits[0].IsTrigger);
        var s = spheres[1];
        // The centre starts at z = -1 and stops at 4 - 0.3 = 3.7, so it travels 4.7.
        Assert.Equal(4.7f, s.Distance, 2); // the sphere's centre stops a radius short of the face
        Assert.Equal(4f, s.Point.Z, 2);
        Assert.True(Vector3.Dot(s.Normal, -Vector3.UnitZ) > 0.99f);
        // Triggers left out by the global switch.
        P.QueriesHitTriggers = false;
        // No trigger rule is passed, so the switch decides: three boxes less Zone leaves two.
        Assert.Equal(2, P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f, Layers.AllLayers).Length);
    }

    [Fact]
    public void CastsStartingInsideAColliderDoNotReportIt()
    {
        // The ray starts at the centre of Npc, which spans z = 4 to 5, so the first box it can
        // report is Wall.
        Assert.True(P.Raycast(new Vector3(0f, 0f, 4.5f), Vector3.UnitZ, out var hit, 20f, Layers.AllLayers));
        Assert.Same(_wall, hit.Collider);
        Assert.Single(P.RaycastAll(new Vector3(0f, 0f, 4.5f), Vector3.UnitZ, 20f, Layers.AllLayers, TriggerQuery.Ignore));
    }

    [Fact]
    public void BadCastsFailQuietly()
    {
        // Stays empty to the end: a cast that is refused must return 0 and add nothing to the
        // caller's list.
        var hits = new List<RaycastHit>();
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(P.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, out _));
        Assert.False(P.SphereCast(Vector3.Zero, float.NaN, Vector3.UnitZ, out _));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 0f));
        Assert.Equal(0, P.SphereCastAll(Vector3.Zero, 0.5f, Vector3.Zero, hits));
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, float.NaN, new List<Collider>()));
        Assert.Empty(hits);
    }

    [Fact]
    public void OverlapSphereFindsWhatTouchesItUnderTheMask()
    {
        // The centre lies 0.5 from both the back of Zone at z = 3 and the front of Npc at z = 4,
        // so a radius of 0.6 touches both and 0.4 touches neither. Names are sorted because the
        // test does not rely on the order of overlaps.
        var found = P.OverlapSphere(new Vector3(0f, 0f, 3.5f), 0.6f, Layers.AllLayers, TriggerQuery.Collide);
        Assert.Equal(["Npc", "Zone"], found.Select(c => c.Object.Name).OrderBy(s => s));
        Assert.Empty(P.OverlapSphere(new Vector3(0f, 0f, 3.5f), 0.4f));
        Assert.Equal([_npc], P.OverlapSphere(new Vector3(0f, 0f, 3.5f), 0.6f, 1 << Layers.Enemy));
    }

    /// <summary>
    /// A sphere cast on a layer meets its nearest collider there, at the point and with the normal of the face, past
    /// a trigger it ignores and by those off its path, behind its start or beyond its reach; a collider moved off the
    /// path this frame is passed by, and an object that changes layer is met on its new layer only. The same
    /// whether the layer holds a few colliders or a crowd of them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void ASphereCastMeetsTheNearestColliderOfItsLayerHoweverManyItHolds(int crowd)
    {
        const int player = 1 << Layers.Player;
        // The crowd starts at x = 2.75 (3 less half of 0.5), well clear of a sphere of radius 0.3
        // moving along x = 0, so it adds to the layer without changing any expected hit.
        for (int i = 0; i < crowd; i++) Stage.Box("Aside" + i, new Vector3(3f + (i % 3), 0f, i), new Vector3(0.5f, 0.5f, 0.5f), Layers.Player);
        Stage.Box("Behind", new Vector3(0f, 0f, -3f), Vector3.One, Layers.Player);
        var gate = Stage.Box("Gate", new Vector3(0f, 0f, 5f), Vector3.One, Layers.Player, trigger: true);
        // Spans x = 0 to 1, so the sphere's centre runs along the edge of its front face, and the
        // normal must still be that of the face.
        var near = Stage.Box("Near", new Vector3(0.5f, 0f, 8f), Vector3.One, Layers.Player);
        var far = Stage.Box("Far", new Vector3(0f, 0f, 10f), Vector3.One, Layers.Player);
        _host.Step();

        Assert.True(P.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out var hit, 20f, player, TriggerQuery.Ignore));
        Assert.Same(near, hit.Collider);
        // The front face is at 8 - 0.5 = 7.5, and the centre stops a radius before it, at 7.2.
        Assert.Equal(7.2f, hit.Distance, 3);
        Assert.Equal(7.5f, hit.Point.Z, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        Assert.True(P.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out var trigger, 20f, player, TriggerQuery.Collide));
        Assert.Same(gate, trigger.Collider);
        // Gate is ignored and Near needs 7.2 of travel, so a reach of 7 falls just short.
        Assert.False(P.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out _, 7f, player, TriggerQuery.Ignore));

        // Near now starts at x = 1, outside the sphere's path. There is no step or sync before the
        // next cast, so the query itself has to take account of the move.
        near.Transform.Position = new Vector3(1.5f, 0f, 8f);
        Assert.True(P.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out var past, 20f, player, TriggerQuery.Ignore));
        Assert.Same(far, past.Collider);
        Assert.Equal(9.2f, past.Distance, 3);

        // With Far gone from the layer, Near off the path and Gate ignored, the player mask has
        // nothing left to meet.
        far.Object.Layer = Layers.Floor;
        Assert.False(P.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out _, 20f, player, TriggerQuery.Ignore));
        Assert.True(P.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out var floor, 20f, 1 << Layers.Floor, TriggerQuery.Ignore));
        Assert.Same(far, floor.Collider);
    }

    [Fact]
    public void MovedAndResizedCollidersAreSeenAfterASync()
    {
        var crate = Stage.Box("Crate", new Vector3(20f, 0f, 0f), Vector3.One, isStatic: false);
        crate.Transform.Position = new Vector3(10f, 0f, 0f);
        // The ray at x = 10, z = 1.8 needs both changes: the move brings the crate under it from x
        // = 20, and the new depth stretches the crate from z = -2 to 2, where the old one ended at
        // 0.5.
        crate.Size = new Vector3(1f, 1f, 4f);
        P.SyncTransforms();

        Assert.True(P.Raycast(new Vector3(10f, 5f, 1.8f), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        // Disabling is expected to show in the very next query, without another sync.
        crate.Enabled = false;
        Assert.False(P.Raycast(new Vector3(10f, 5f, 1.8f), -Vector3.UnitY, out _));
    }

    private sealed class Mover : SceneComponent
    {
        public float X;

        protected override void Tick()
        {
            // X grows before it is used, so the first tick puts the object at x = 3 whatever its
            // starting place, and a value set from outside is also moved on by 3.
            X += 3f;
            Transform.Position = new Vector3(X, 0f, -3f);
        }
    }

    private sealed class Prober : SceneComponent
    {
        /// <summary>
        /// Gains two entries a frame, first for the ray at z = -3 and then for the one at z = -6. A
        /// miss is stored as an empty name with the distance left in the hit record, which the test
        /// expects to be 0.
        /// </summary>
        public readonly List<(string, float)> Seen = new();

        protected override void LateTick()
        {
            P.Raycast(new Vector3(0f, 0f, -3f), Vector3.UnitX, out var hit, 50f);
            P.Raycast(new Vector3(0f, 0f, -6f), Vector3.UnitX, out var child, 50f);
            Seen.Add((hit.Collider?.Object.Name ?? "", hit.Distance));
            Seen.Add((child.Collider?.Object.Name ?? "", child.Distance));
        }
    }

    [Fact]
    public void ALateTickRaySeesWhatATickMovedInTheSameFrame()
    {
        // The crate moves along x at z = -3 in each tick; its child rides 3 m behind it, at z = -6.
        var crate = Stage.Box("Crate", new Vector3(30f, 0f, -3f), Vector3.One, isStatic: false);
        var mover = crate.Object.AddComponent<Mover>();
        var rider = Stage.Box("Rider", new Vector3(30f, 0f, -6f), Vector3.One, isStatic: false);
        // Both boxes stand at x = 30 when they are linked, so the rider keeps the same x as the
        // crate and follows it with no Mover of its own.
        rider.Transform.SetParent(crate.Transform);
        var prober = _host.Add<Prober>("Prober");
        _host.Step();
        _host.Step();
        // The next tick adds 3 and puts the crate at x = 100, with its near face at 99.5, beyond
        // the rays' reach of 50.
        mover.X = 97f;
        _host.Step();

        // Frame 1 moved the crate to x = 3, frame 2 to x = 6; each ray saw the near face, half a metre short.
        // Frame 3 took both out of reach: nothing is hit where they were.
        Assert.Equal([("Crate", 2.5f), ("Rider", 2.5f), ("Crate", 5.5f), ("Rider", 5.5f), ("", 0f), ("", 0f)],
            prober.Seen.Select(s => (s.Item1, MathF.Round(s.Item2, 3))));
        // Shows that the third tick did run, so the two misses come from the move and not from a
        // skipped frame.
        Assert.Equal(100f, mover.X);
    }
}
