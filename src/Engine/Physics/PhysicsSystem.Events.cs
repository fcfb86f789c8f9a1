/*
 * Finds which colliders are inside triggers and which bodies have begun to touch, and tells the
 * components on both sides. UpdateZones builds a fresh set of pairs and compares it with the
 * previous set to get exits and entries. Impacts take two stages: OnBeginCollide copies a contact
 * into _impacts, and DeliverImpacts later reports it to both objects and empties the list.
 * Handlers can change the world while notifications go out, so Registered is tested again just
 * before each pair or impact is delivered.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    private struct ZonePair
    {
        public Collider Zone;
        public Collider Other;
    }

    /// <summary>
    /// A copy of the contact taken when it is raised, because delivery comes later, when the
    /// bodies' velocities may have changed.
    /// </summary>
    private struct Impact
    {
        public Arbiter Arbiter;
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal; // from A toward B
        public Vector3 VelocityA;
        public Vector3 VelocityB;
    }

    private struct RecentContact
    {
        public Vector3 Point;
        public Vector3 Normal;
        public double Until;
    }

    /// <summary>
    /// Pairs found by the latest UpdateZones. It swaps roles with _zoneNext on each run, so both
    /// dictionaries are reused.
    /// </summary>
    private Dictionary<long, ZonePair> _zonePairs = new();
    private Dictionary<long, ZonePair> _zoneNext = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Impact> _impacts = new();
    private readonly List<RecentContact> _recentContacts = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Collision _collisionA = new();
    private readonly Collision _collisionB = new();

    /// <summary>
    /// Zone id in the high 32 bits, the other id in the low: zone 2 and other 5 give 0x200000005.
    /// The uint cast keeps a negative id from spreading its sign bits over the zone's half.
    /// </summary>
    private static long PairKey(Collider zone, Collider other) => ((long)zone.Id << 32) | (uint)other.Id;

    /// <summary>
    /// Zones: each collider that moves with a controller or a rigid body is tested against the triggers it
    /// overlaps (and a moving trigger against what it overlaps); the pairs are compared with the last step's.
    /// </summary>
    private void UpdateZones()
    {
        _zoneNext.Clear();
        var tree = _world.DynamicTree;
        GatherZones();
        bool fewZones = _zones.Count <= FewZones;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Colliders with neither a rigid body nor a controller do not search; they can still
            // be found as the other side.
            if (c.Owner == null && c is not CharacterController) continue;
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                var shape = c.Shapes[s];
                var box = shape.WorldBoundingBox;
                _candidates.Clear();
                // _zones holds triggers alone, so the short path suits a solid mover. A moving
                // trigger looks for solid colliders and has to ask the tree.
                if (fewZones && !c.IsTrigger) ZonesTouching(box);
                else tree.Query(_candidates, box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape otherShape || otherShape is not IColliderShape owned) continue;
                    var o = owned.Owner;
                    // Exactly one side must be a trigger. Sorting the two into zone and other
                    // gives the same key whichever of them was the mover.
                    if (o == c || o.IsTrigger == c.IsTrigger) continue;
                    var zone = c.IsTrigger ? c : o;
                    var other = c.IsTrigger ? o : c;
                    long key = PairKey(zone, other);
                    // Several shapes of one collider, or two movers, can meet the same pair again;
                    // one overlap is enough. The cheap tests come before the exact one in
                    // Overlaps.
                    if (_zoneNext.ContainsKey(key)) continue;
                    if (Physics.GetIgnoreLayerCollision(zone.Object.Layer, other.Object.Layer) || SameTree(zone, other)) continue;
                    if (!Overlaps(shape, otherShape)) continue;
                    _zoneNext[key] = new ZonePair { Zone = zone, Other = other };
                }
            }
        }
        _candidates.Clear();

        (_zonePairs, _zoneNext) = (_zoneNext, _zonePairs);
        // _zoneNext now holds last step's pairs.
        foreach (var kv in _zoneNext)
        {
            // Present in both sets means still inside, so nothing is sent. Exits go out before
            // entries.
            if (_zonePairs.ContainsKey(kv.Key)) continue;
            var p = kv.Value;
            if (!p.Zone.Registered || !p.Other.Registered) continue;
            NotifyZone(p.Zone.Object, p.Other, enter: false);
            NotifyZone(p.Other.Object, p.Zone, enter: false);
        }
        // If a handler leads to DropZonePairs, entries leave this dictionary during the loop.
        // Dictionary allows Remove while it is enumerated, but adding a key here would make the
        // loop throw.
        foreach (var kv in _zonePairs)
        {
            if (_zoneNext.ContainsKey(kv.Key)) continue;
            var p = kv.Value;
            if (!p.Zone.Registered || !p.Other.Registered) continue;
            NotifyZone(p.Zone.Object, p.Other, enter: true);
            NotifyZone(p.Other.Object, p.Zone, enter: true);
        }
        // Lets go of last step's colliders now instead of holding them until the next run.
        _zoneNext.Clear();
    }

    // The trigger shapes in the world, gathered again after any collider's shapes change: a mover that is no trigger only meets these, and when
    // they are few their boxes are looked at one by one instead of walking the level's tree for each mover.
    private readonly List<RigidBodyShape> _zones = new();
    private bool _zonesStale = true;
    private const int FewZones = 64;

    private void GatherZones()
    {
        if (!_zonesStale) return;
        _zonesStale = false;
        _zones.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsTrigger) continue;
            for (int s = 0; s < c.Shapes.Count; s++) _zones.Add(c.Shapes[s]);
        }
    }

    /// <summary>The trigger shapes whose boxes in the tree touch <paramref name="box"/>, as the tree's query would find them.</summary>
    private void ZonesTouching(in JBoundingBox box)
    {
        var nodes = _world.DynamicTree.Nodes;
        for (int i = 0; i < _zones.Count; i++)
        {
            var zone = _zones[i];
            int node = ((IDynamicTreeProxy)zone).NodePtr;
            // As a uint a negative index becomes huge (-1 is 4294967295), so one test rejects both
            // ends.
            if ((uint)node >= (uint)nodes.Length) continue;
            var z = nodes[node].ExpandedBox;
            // Touching edges count: a zone that ends at X = 2 meets a box that starts at X = 2.
            if (z.Min.X <= box.Max.X && z.Max.X >= box.Min.X && z.Min.Y <= box.Max.Y && z.Max.Y >= box.Min.Y && z.Min.Z <= box.Max.Z &&
                z.Max.Z >= box.Min.Z) _candidates.Add(zone);
        }
    }

    /// <summary>
    /// The exact shape test, placed by the two bodies' poses. A shape without a body has no pose
    /// and counts as not overlapping.
    /// </summary>
    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    /// <summary>A collider that leaves the world takes its zone pairs with it, without exit notifications.</summary>
    private void DropZonePairs(Collider c)
    {
        if (_zonePairs.Count == 0) return;
        _dropKeys.Clear();
        foreach (var kv in _zonePairs)
            if (kv.Value.Zone == c || kv.Value.Other == c) _dropKeys.Add(kv.Key);
        foreach (var k in _dropKeys) _zonePairs.Remove(k);
        _dropKeys.Clear();
    }

    private readonly List<long> _dropKeys = new();

    /// <summary>
    /// The target is checked on each call, since an earlier handler may have removed or deactivated
    /// it. An exception is reported on its component and the loop goes on to the next one.
    /// </summary>
    private static void NotifyZone(SceneObject target, Collider other, bool enter)
    {
        if (target.IsRemoved || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsRemoved) continue;
            try
            {
                if (enter) comp.CallZoneEnter(other);
                else comp.CallZoneExit(other);
            }
            catch (Exception e) { comp.Report(e, enter ? "OnZoneEnter" : "OnZoneExit"); }
        }
    }

    // ---- impacts ----

    private void OnBeginCollide(Arbiter arbiter)
    {
        for (int i = 0; i < _impacts.Count; i++)
            if (_impacts[i].Arbiter == arbiter) return; // raised once for each of the two bodies
        ref var data = ref arbiter.Handle.Data;
        // The key holds both shape ids, so each body's shapes are compared with the two of them to
        // find its collider.
        var a = ColliderOf(arbiter.Body1, data.Key.Key1, data.Key.Key2);
        var b = ColliderOf(arbiter.Body2, data.Key.Key1, data.Key.Key2);
        if (a == null || b == null) return;
        var c = data.Contact0;
        // The contact position is relative to body 1, so that body's position is added to get a
        // world point.
        var point = arbiter.Body1.Position.ToV() + c.RelativePosition1.ToV();
        _impacts.Add(new Impact
        {
            Arbiter = arbiter,
            A = a,
            B = b,
            Point = point,
            Normal = c.Normal.ToV(),
            VelocityA = arbiter.Body1.Velocity.ToV(),
            VelocityB = arbiter.Body2.Velocity.ToV(),
        });
    }

    private static Collider? ColliderOf(Jitter2.Dynamics.RigidBody body, ulong key1, ulong key2)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if ((s.ShapeId == key1 || s.ShapeId == key2) && s is IColliderShape owned) return owned.Owner;
        }
        return null;
    }

    private void DeliverImpacts()
    {
        if (_impacts.Count == 0) return;
        // Contacts are stored for drawing only while the debug view is on.
        bool draw = Engine.Rendering.DebugDraw.ShowPhysics;
        for (int i = 0; i < _impacts.Count; i++)
        {
            var im = _impacts[i];
            if (!im.A.Registered || !im.B.Registered) continue;
            if (draw) AddRecentContact(im.Point, im.Normal);
            // B's view: the other side is A, and the normal points from A toward B.
            Fill(_collisionB, im.A, im.B, im.Point, im.Normal, im.VelocityB - im.VelocityA);
            NotifyImpact(im.B.Object, _collisionB);
            // The mirrored view: normal and relative velocity change sign. With A moving at (3, 0,
            // 0) and B at rest, B was given (-3, 0, 0) and A gets (3, 0, 0).
            Fill(_collisionA, im.B, im.A, im.Point, -im.Normal, im.VelocityA - im.VelocityB);
            NotifyImpact(im.A.Object, _collisionA);
        }
        _impacts.Clear();
        // The two records outlive the step: holding the last pair, they would keep its objects (and the scene those
        // belonged to, once it is unloaded) from being freed.
        Forget(_collisionA);
        Forget(_collisionB);
    }

    private static void Forget(Collision c)
    {
        c.Collider = null!;
        c.Body = null;
        c.ThisCollider = null!;
    }

    private static void Fill(Collision c, Collider other, Collider self, Vector3 point, Vector3 normal, Vector3 relative)
    {
        c.Collider = other;
        // Null when the other collider has no rigid body or has left the world.
        c.Body = other.AttachedBody;
        c.ThisCollider = self;
        c.Point = point;
        c.Normal = normal;
        c.RelativeVelocity = relative;
    }

    private static void NotifyImpact(SceneObject target, Collision collision)
    {
        if (target.IsRemoved || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsRemoved) continue;
            try { comp.CallImpact(collision); }
            catch (Exception e) { comp.Report(e, "OnImpact"); }
        }
    }

    private void AddRecentContact(Vector3 point, Vector3 normal)
    {
        // New contacts are appended, so index 0 is the oldest; dropping it keeps the list at 64 or
        // fewer.
        if (_recentContacts.Count >= 64) _recentContacts.RemoveAt(0);
        _recentContacts.Add(new RecentContact { Point = point, Normal = normal, Until = Scheduler.ScaledNow + 0.5 });
    }
}
