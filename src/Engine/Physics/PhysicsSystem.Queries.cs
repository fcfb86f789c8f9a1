/*
 * Answers rays, sphere casts, sphere overlaps and character capsule sweeps from Jitter's dynamic
 * tree. A cast is checked and normalised by ValidCast, then BeginQuery brings moved colliders up
 * to date and stores the settings in the _q fields, which the filter delegates read while the tree
 * runs; EndQuery drops the references. The pre filters decide which shapes are tested. The post
 * filters either let the tree keep the nearest hit or, when a list is being filled, store the hit
 * and refuse it so the search goes on. The character methods set _qSelf alone and do not sync, so
 * bodies must be brought up to date before they are called.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    // The query in progress. Queries run on the main thread and never nest, so the cached filter delegates
    // read their settings from here instead of capturing them (no allocation per query).
    private int _qMask;
    private bool _qTriggers;
    private Collider? _qSelf;
    /// <summary>
    /// Null asks for the nearest hit; a list makes RayPost and SweepPost collect into it instead.
    /// </summary>
    private List<RaycastHit>? _qAll;
    private Vector3 _qOrigin;
    private Vector3 _qDir;
    /// <summary>
    /// The delegates are made on first use and then kept, since converting a method to a delegate
    /// allocates.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;
    private DynamicTree.SweepCastFilterPre? _moverPre;

    /// <summary>
    /// Pre filter for rays, sphere casts and overlaps. With _qSelf null the last test lets every
    /// owner through.
    /// </summary>
    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        // Each layer is one bit of the mask: mask 9 takes layers 0 and 3, as 9 & 8 is 8 for layer
        // 3, while 9 & 2 is 0 for layer 1.
        if ((_qMask & (1 << c.Object.Layer)) == 0) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        return c != _qSelf;
    }

    private bool RayPost(DynamicTree.RayCastResult r)
    {
        // A ray that starts inside a collider does not hit it.
        if (r.Lambda <= 0f && r.Normal.X == 0f && r.Normal.Y == 0f && r.Normal.Z == 0f) return false;
        // Returning true hands the hit to the tree, which keeps the nearest; returning false makes
        // it carry on as if nothing was hit.
        if (_qAll == null) return true;
        var c = ((IColliderShape)r.Entity!).Owner;
        // ValidCast made the direction unit length, so Lambda is both the distance and the factor
        // that gives the point.
        AddUnique(_qAll, new RaycastHit(_qOrigin + _qDir * r.Lambda, r.Normal.ToV(), r.Lambda, c));
        return false;
    }

    private bool SweepPost(DynamicTree.SweepCastResult r)
    {
        // A sphere that starts out overlapping a collider does not report it.
        if (r.Lambda <= 0f) return false;
        if (_qAll == null) return true;
        var c = ((IColliderShape)r.Entity!).Owner;
        AddUnique(_qAll, new RaycastHit(r.PointB.ToV(), SurfaceNormal(r.Normal), r.Lambda, c));
        return false;
    }

    /// <summary>Sweeps report the normal from the moving shape into the obstacle; callers want the surface's.</summary>
    private Vector3 SurfaceNormal(JVector sweepNormal)
    {
        // The result must be a unit vector, so a normal too short to divide by is replaced by the
        // one facing straight back along the cast.
        var n = -sweepNormal.ToV();
        float l = n.Length();
        return l > 1e-6f ? n / l : -_qDir;
    }

    /// <summary>One hit per collider (a mesh can be crossed several times): the nearest.</summary>
    private static void AddUnique(List<RaycastHit> list, RaycastHit hit)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Collider != hit.Collider) continue;
            // The list holds a collider once per query, so the first match settles it: crossings
            // at 5, 3 and 7 leave the one at 3.
            if (hit.Distance < list[i].Distance) list[i] = hit;
            return;
        }
        list.Add(hit);
    }

    /// <summary>Nearest first; a stable insertion sort, so equal distances keep the tree's order.</summary>
    private static void SortByDistance(List<RaycastHit> list, int from)
    {
        // Entries before from were in the caller's list already and stay put: with from 1,
        // distances 9, 5, 2 become 9, 2, 5.
        for (int i = from + 1; i < list.Count; i++)
        {
            var h = list[i];
            int j = i - 1;
            // The comparison must stay strict; with >= equal distances would swap places.
            while (j >= from && list[j].Distance > h.Distance)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = h;
        }
    }

    /// <summary>Sets the query up; <paramref name="reach"/> is the box it can touch (the swept path, widened by its radius).</summary>
    private void BeginQuery(int mask, TriggerQuery triggers, Collider? self, List<RaycastHit>? all, Vector3 origin, Vector3 dir,
        float length, float radius)
    {
        // Resolved before SyncFor, which uses it to leave moved triggers waiting when this query
        // would ignore them.
        _qTriggers = triggers == TriggerQuery.Collide || (triggers == TriggerQuery.UseGlobal && Physics.QueriesHitTriggers);
        var end = origin + dir * length;
        var r = new Vector3(radius);
        // Must run before the tree is read, or moved colliders would be found at their old place.
        // Min and Max order the corners for any direction: from x 0 along -1 for 10 with radius
        // 0.5, the box spans -10.5 to 0.5.
        SyncFor(new JBoundingBox((Vector3.Min(origin, end) - r).ToJ(), (Vector3.Max(origin, end) + r).ToJ()), mask, _qTriggers);
        _qMask = mask;
        _qSelf = self;
        _qAll = all;
        _qOrigin = origin;
        _qDir = dir;
        _rayPre ??= Accept;
        _rayPost ??= RayPost;
        _sweepPre ??= Accept;
        _sweepPost ??= SweepPost;
    }

    private void EndQuery()
    {
        // Keeps this long-lived system from holding on to the caller's list or a collider after
        // the query.
        _qAll = null;
        _qSelf = null;
    }

    /// <summary>
    /// Rejects casts that cannot be answered and rewrites the other two arguments in place. A
    /// direction of (0, 0, 5) with distance 10 becomes (0, 0, 1) and still reaches 10, not 50.
    /// </summary>
    internal static bool ValidCast(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        if (!MathEx.IsFinite(origin) || !MathEx.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        // Written as a negated comparison so that NaN fails too; a near-zero direction has no
        // usable heading.
        if (!(len > 1e-6f)) return false;
        direction /= len;
        // The cap keeps the reach box finite: infinity times a zero direction component would give
        // NaN corners.
        if (float.IsPositiveInfinity(maxDistance) || maxDistance > 1e7f) maxDistance = 1e7f;
        return true;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, TriggerQuery triggers)
    {
        hit = default;
        if (!ValidCast(origin, ref direction, ref maxDistance)) return false;
        // A null list makes RayPost accept hits, so the tree itself returns the nearest; radius 0
        // leaves the box unwidened.
        BeginQuery(mask, triggers, null, null, origin, direction, maxDistance, 0f);
        bool found = _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPost,
            out var proxy, out var normal, out float lambda);
        EndQuery();
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit(origin + direction * lambda, normal.ToV(), lambda, s.Owner);
        return true;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int mask, TriggerQuery triggers)
    {
        // Hits are appended, so the count returned and the sorting both start from here.
        int start = results.Count;
        if (!ValidCast(origin, ref direction, ref maxDistance)) return 0;
        BeginQuery(mask, triggers, null, results, origin, direction, maxDistance, 0f);
        // The outputs are discarded because RayPost refuses each hit after storing it, so the tree
        // has none to report.
        _world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, _rayPre, _rayPost, out _, out _, out _);
        EndQuery();
        SortByDistance(results, start);
        return results.Count - start;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask,
        TriggerQuery triggers)
    {
        hit = default;
        // Radius 0 is answered as a plain ray; negative, NaN and infinite radii find nothing.
        if (!(radius > 0f) || !float.IsFinite(radius))
            return radius == 0f && Raycast(origin, direction, out hit, maxDistance, mask, triggers);
        if (!ValidCast(origin, ref direction, ref maxDistance)) return false;
        BeginQuery(mask, triggers, null, null, origin, direction, maxDistance, radius);
        // Comes after BeginQuery because the short path also relies on synced shapes and on the
        // settings read by Accept and SweepPost.
        if (FewOnLayers(mask))
        {
            bool any = SphereCastFew(radius, origin, direction, maxDistance, out hit);
            EndQuery();
            return any;
        }
        var o = origin.ToJ();
        var d = direction.ToJ();
        bool found = _world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (found && proxy is IColliderShape s) hit = new RaycastHit(pointB.ToV(), SurfaceNormal(normal), lambda, s.Owner);
        EndQuery();
        return found && hit.Collider != null;
    }

    // ---- queries on layers with few colliders ----

    // The registered colliders by their object's layer, filed again after any object changes layer.
    private readonly List<Collider>[] _byLayer = NewLayerLists();
    /// <summary>
    /// The value of SceneObject.LayerEdits the lists were filed under. While they match, Register
    /// and Unregister keep the lists current; Reset puts back -1 to force a new filing.
    /// </summary>
    private int _filedEdits = -1;

    /// <summary>A query on layers holding at most this many colliders tests them one by one.</summary>
    private const int FewColliders = 8;

    private static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[32];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Collider>();
        return lists;
    }

    /// <summary>
    /// Whether the layers of <paramref name="mask"/> hold only a few colliders: the walkers' probe for the player
    /// in their way asks about one object, and testing it alone costs a fraction of a walk through the level's tree.
    /// </summary>
    private bool FewOnLayers(int mask)
    {
        if (_filedEdits != SceneObject.LayerEdits)
        {
            _filedEdits = SceneObject.LayerEdits;
            foreach (var list in _byLayer) list.Clear();
            for (int i = 0; i < _colliders.Count; i++) _byLayer[_colliders[i].Object.Layer].Add(_colliders[i]);
        }
        // Counts colliders, not shapes, and stops once over the limit: layers with 5 and 3 make 8
        // and pass, 5 and 4 make 9 and do not. The test is against zero, not greater than zero,
        // because layer 31 is the sign bit.
        int n = 0;
        for (int l = 0; l < 32; l++)
            if ((mask & (1 << l)) != 0 && (n += _byLayer[l].Count) > FewColliders) return false;
        return true;
    }

    /// <summary>
    /// The sphere cast of <see cref="SphereCast"/> over the few colliders of its layers: the same exact test of each
    /// shape the tree's walk makes, the nearest kept.
    /// </summary>
    private bool SphereCastFew(float radius, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var support = SupportPrimitives.CreateSphere(radius);
        var q = JQuaternion.Identity;
        var o = origin.ToJ();
        var d = direction.ToJ();
        var end = origin + direction * maxDistance;
        var r = new Vector3(radius);
        // The same box BeginQuery synced for, used here to skip shapes out of reach before the
        // costlier sweep.
        var reach = new JBoundingBox((Vector3.Min(origin, end) - r).ToJ(), (Vector3.Max(origin, end) + r).ToJ());
        // Shrinks with each accepted hit: from 10, a hit at 4 lowers it to 4 and a later one at 6
        // is dropped.
        float best = maxDistance;
        bool found = false;
        for (int l = 0; l < 32; l++)
        {
            if ((_qMask & (1 << l)) == 0) continue;
            var list = _byLayer[l];
            for (int i = 0; i < list.Count; i++)
            {
                var shapes = list[i].Shapes;
                for (int k = 0; k < shapes.Count; k++)
                {
                    var shape = shapes[k];
                    if (!Accept(shape) || !Overlap(shape.WorldBoundingBox, reach)) continue;
                    if (!shape.Sweep(support, q, o, d, out var pointA, out var pointB, out var normal, out float lambda) || lambda > best) continue;
                    var result = new DynamicTree.SweepCastResult { Entity = shape, PointA = pointA, PointB = pointB, Normal = normal, Lambda = lambda };
                    // Applies the rule for starting overlaps before best changes; otherwise an
                    // overlap at 0 would hide the real hits behind it.
                    if (!SweepPost(result)) continue;
                    best = lambda;
                    found = true;
                    hit = new RaycastHit(pointB.ToV(), SurfaceNormal(normal), lambda, list[i]);
                }
            }
        }
        return found;
    }

    internal int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance, int mask,
        TriggerQuery triggers)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
            return radius == 0f ? RaycastAll(origin, direction, results, maxDistance, mask, triggers) : 0;
        int start = results.Count;
        if (!ValidCast(origin, ref direction, ref maxDistance)) return 0;
        BeginQuery(mask, triggers, null, results, origin, direction, maxDistance, radius);
        var o = origin.ToJ();
        var d = direction.ToJ();
        // SweepPost stores and refuses the hits, so the results are in the list and the outputs
        // stay unused.
        _world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out _, out _, out _, out _, out _);
        EndQuery();
        SortByDistance(results, start);
        return results.Count - start;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int mask, TriggerQuery triggers)
    {
        int start = results.Count;
        if (!MathEx.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        // With no direction or length the reach box is just the sphere's own, center plus and
        // minus radius.
        BeginQuery(mask, triggers, null, null, center, Vector3.Zero, 0f, radius);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        // Radius 0 is allowed and tests a tiny sphere instead of one without size.
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!Accept(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null) continue;
            var owner = ((IColliderShape)proxy).Owner;
            bool seen = false;
            // A collider may own several shapes; once one has overlapped, the rest are skipped.
            for (int k = start; k < results.Count; k++)
                if (results[k] == owner) { seen = true; break; }
            if (seen) continue;
            var body = shape.RigidBody;
            var ob = body.Orientation;
            var pb = body.Position;
            // The tree compared boxes only. For radius 1, a point at (0.9, 0.9, 0.9) lies in the
            // box but about 1.56 from the center, so the exact test decides.
            if (NarrowPhase.Overlap(sphere, shape, identity, ob, c, pb)) results.Add(owner);
        }
        _candidates.Clear();
        EndQuery();
        return results.Count - start;
    }

    // ---- character controller sweeps ----

    private bool AcceptForMover(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        // Needs _qSelf set by the caller. What blocks a character follows from the layer collision
        // settings, not from a query mask.
        var self = _qSelf!;
        if (c == self || c.IsTrigger) return false;
        if (Physics.GetIgnoreLayerCollision(self.Object.Layer, c.Object.Layer)) return false;
        return !SameTree(self, c);
    }

    /// <summary>Sweeps a capsule (upright) for a character controller; touching at the start reports lambda 0.</summary>
    internal bool SweepCapsule(CharacterController self, Vector3 center, float radius, float halfLength, Vector3 dir, float distance,
        out float lambda, out Vector3 normal, out Vector3 point, out Collider? collider)
    {
        _qSelf = self;
        _moverPre ??= AcceptForMover;
        var q = JQuaternion.Identity;
        var p = center.ToJ();
        var d = dir.ToJ();
        // No post filter is passed, so a contact at lambda 0 is reported here, unlike in
        // SweepPost.
        bool found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, q, p, d, distance, _moverPre, null,
            out var proxy, out _, out var pointB, out var n, out lambda);
        _qSelf = null;
        collider = found ? (proxy as IColliderShape)?.Owner : null;
        point = pointB.ToV();
        var sn = -n.ToV();
        float l = sn.Length();
        // SurfaceNormal is not used because its fallback reads _qDir, which this sweep does not
        // set. Callers can get a zero normal and must allow for it.
        normal = l > 1e-6f ? sn / l : Vector3.Zero;
        return found && collider != null;
    }

    /// <summary>
    /// Reused between calls to avoid allocating; it holds proxies only while Depenetrate runs.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _moverCandidates = new();

    /// <summary>Pushes a capsule out of whatever it overlaps; returns the total push.</summary>
    internal Vector3 Depenetrate(CharacterController self, Vector3 center, float radius, float halfLength, float skin)
    {
        // Widened by skin so the push leaves a gap: with radius 0.5 and skin 0.02, an axis 0.51
        // from a wall is 0.01 deep and ends at 0.52.
        var capsule = SupportPrimitives.CreateCapsule(radius + skin, halfLength);
        var identity = JQuaternion.Identity;
        Vector3 push = Vector3.Zero;
        _qSelf = self;
        // Leaving one obstacle can press the capsule into another, so up to three passes query
        // again around the pushed center, ending early once nothing moves.
        for (int iter = 0; iter < 3; iter++)
        {
            var c = (center + push).ToJ();
            // The capsule stands upright, so only the Y extent includes halfLength.
            var ext = new JVector(radius + skin, radius + halfLength + skin, radius + skin);
            var box = new JBoundingBox(c - ext, c + ext);
            _moverCandidates.Clear();
            _world.DynamicTree.Query(_moverCandidates, box);
            bool moved = false;
            for (int i = 0; i < _moverCandidates.Count; i++)
            {
                var proxy = _moverCandidates[i];
                if (!AcceptForMover(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody == null) continue;
                var body = shape.RigidBody;
                var ob = body.Orientation;
                var pb = body.Position;
                if (!NarrowPhase.MprEpa(capsule, shape, identity, ob, c, pb, out _, out _, out var n, out float depth, 1e-4f)) continue;
                // Mere touching does not count as a move, and the negated comparison also drops a
                // NaN depth.
                if (!(depth > 1e-5f) || !JitterMath.IsFinite(n)) continue;
                // The normal points from the capsule into the obstacle: move the other way.
                var nv = n.ToV();
                float nl = nv.Length();
                if (nl < 1e-6f) continue;
                // One contact moves the capsule by at most its radius: at depth 2 and radius 0.5
                // it moves 0.5, leaving the rest to a later pass.
                push -= nv / nl * Math.Min(depth, radius);
                // Updated at once so the next candidate is tested from the new place; two shapes
                // of one wall then do not both push the full depth.
                c = (center + push).ToJ();
                moved = true;
            }
            if (!moved) break;
        }
        _moverCandidates.Clear();
        _qSelf = null;
        return push;
    }
}
