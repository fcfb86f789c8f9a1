using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Owns the Jitter world. Each fixed step it moves bodies whose transforms were moved, steps the world
/// single-threaded (deterministic, no worker threads), writes simulated bodies back to their transforms, then
/// reports zone entries and exits and impacts. Queries read the same world, and first bring along whatever
/// moved since the last one: a moved transform queues itself, so a query costs nothing for what stood still.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    internal static readonly PhysicsSystem Instance = new();

    private World _world = null!;
    private readonly List<Collider> _colliders = new();
    private readonly List<MeshCollider> _meshes = new();
    private readonly List<RigidBody> _bodies = new();
    private int _nextId;
    private int _syncFrame = int.MinValue;
    private bool _warnedNaN;

    private PhysicsSystem()
    {
        _onBeginCollide = OnBeginCollide;
        CreateWorld();
    }

    public override int Order => 100;

    internal World World => _world;

    internal IReadOnlyList<Collider> Colliders => _colliders;

    private void CreateWorld()
    {
        _world = new World();
        var edges = _world.NarrowPhaseFilter;
        _world.NarrowPhaseFilter = new ContactFilter(edges);
        _world.BroadPhaseFilter = new PairFilter();
        // Two static bodies never touch: keeping their overlaps as pairs only costs every move of a collider
        // without a rigid body (a character's capsule in a crowd, on the ground) a round of pair bookkeeping.
        // A body here never changes between static and not: own bodies stay static, rigid bodies never are.
        var tree = _world.DynamicTree;
        var keep = tree.Filter;
        tree.Filter = (a, b) => !(IsStatic(a) && IsStatic(b)) && keep(a, b);
        _world.Gravity = Physics.Gravity.ToJ();
        _nextId = 1;
    }

    // ---- frame loop ----

    public override void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        SyncTransforms();
        _world.Gravity = Physics.Gravity.ToJ();
        ApplyForces(dt);
        _world.Step(dt, false);
        WriteBack();
        UpdateZones();
        DeliverImpacts();
    }

    public override void AfterLateTick()
    {
        if (Engine.Rendering.DebugDraw.ShowPhysics) DrawDebug();
    }

    public override void SceneUnloading(Scene scene)
    {
        // The scene's colliders leave one by one as its objects go; nobody hears about zones they were in.
        _zonePairs.Clear();
        _zoneNext.Clear();
        _impacts.Clear();
    }

    public override void Reset()
    {
        foreach (var c in _colliders.ToArray()) ForgetCollider(c);
        foreach (var b in _bodies.ToArray()) ForgetBody(b);
        _colliders.Clear();
        _meshes.Clear();
        _bodies.Clear();
        _filedEdits = -1;
        foreach (var t in Transform.MovedForPhysics) t.PhysicsQueued = false;
        Transform.MovedForPhysics.Clear();
        _zonePairs.Clear();
        _zoneNext.Clear();
        _impacts.Clear();
        _recentContacts.Clear();
        _zones.Clear();
        _zonesStale = true;
        _world.Dispose();
        Physics.ResetSettings();
        CreateWorld();
        _syncFrame = int.MinValue;
        _warnedNaN = false;
    }

    // ---- transforms to bodies ----

    /// <summary>
    /// Brings the bodies of every moved transform along (the character controller before it sweeps). Edited
    /// meshes are looked for once a frame.
    /// </summary>
    internal void SyncIfStale()
    {
        SyncMoved(all: true, default, 0, false);
        if (_syncFrame != Time.FrameCount) SyncMeshes();
    }

    /// <summary>
    /// Before a query: brings along the moved colliders it could meet, those on its layers whose box before or
    /// after the move touches the query's box, so a ray in a late tick sees what a tick moved. The others wait
    /// for a query that needs them or the next step; a crowd moved twice a frame is seldom moved twice in the
    /// world, and each move in the world refits the body in the tree.
    /// </summary>
    private void SyncFor(in JBoundingBox box, int mask, bool triggers)
    {
        SyncMoved(all: false, box, mask, triggers);
        if (_syncFrame != Time.FrameCount) SyncMeshes();
    }

    internal void SyncTransforms()
    {
        SyncMoved(all: true, default, 0, false);
        SyncMeshes();
    }

    private void SyncMoved(bool all, in JBoundingBox box, int mask, bool triggers)
    {
        var moved = Transform.MovedForPhysics;
        int keep = 0;
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            bool waits = false;
            if (!t.Object.IsRemoved)
            {
                var watchers = t.PhysicsWatchers;
                for (int k = 0; k < watchers.Count; k++)
                {
                    if (watchers[k] is Collider { Moving: true } c)
                    {
                        if (all || Reaches(c, box, mask, triggers)) SyncCollider(c);
                        else waits = true;
                    }
                    else if (watchers[k] is RigidBody { Registered: true } rb) SyncBody(rb);
                }
            }
            if (waits) moved[keep++] = t;
            else t.PhysicsQueued = false;
        }
        moved.RemoveRange(keep, moved.Count - keep);
    }

    /// <summary>
    /// Whether a query over <paramref name="box"/> could meet the collider where it was synced or where it is
    /// now (its synced box, and a box as wide as that one's reach from its origin, around the new origin).
    /// </summary>
    private static bool Reaches(Collider c, in JBoundingBox box, int mask, bool triggers)
    {
        if ((mask & (1 << c.Object.Layer)) == 0 || (c.IsTrigger && !triggers)) return false;
        var shapes = c.Shapes;
        if (shapes.Count == 0) return false;
        if (c.Transform.LossyScale != c.SyncedScale) return true; // resized: its old box says nothing
        var was = shapes[0].WorldBoundingBox;
        for (int i = 1; i < shapes.Count; i++) JBoundingBox.CreateMerged(was, shapes[i].WorldBoundingBox, out was);
        if (Overlap(was, box)) return true;
        var origin = c.SyncedPosition.ToJ();
        float reach = MathF.Sqrt(Math.Max((was.Min - origin).LengthSquared(), (was.Max - origin).LengthSquared()));
        var now = c.Transform.Position.ToJ();
        var r = new JVector(reach);
        return Overlap(new JBoundingBox(now - r, now + r), box);
    }

    private static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private void SyncMeshes()
    {
        _syncFrame = Time.FrameCount;
        for (int i = 0; i < _meshes.Count; i++)
            if (_meshes[i] is { Moving: true, MeshOutdated: true } m) Rebuild(m);
    }

    private void SyncCollider(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        if (scale != c.SyncedScale)
        {
            Rebuild(c);
            return;
        }
        Place(c, c.Body!, t.Position, BodyRotation(c, t.Rotation));
    }

    /// <summary>Moves a collider's body to where its transform is; each of Jitter's setters refits the body in the tree, so a move that also turns pays once.</summary>
    private static void Place(Collider c, JBody body, Vector3 p, Quaternion r)
    {
        bool moved = p != c.SyncedPosition, turned = r != c.SyncedRotation;
        if (!moved && !turned) return;
        c.SyncedPosition = p;
        c.SyncedRotation = r;
        if (!turned) body.Position = p.ToJ();
        else
        {
            if (moved) body.Data.Position = p.ToJ();
            body.Orientation = r.ToJ();
        }
    }

    /// <summary>
    /// The rotation a collider's own body takes. A character controller's capsule is upright whichever way its
    /// object faces: while the object only turns about the vertical (and the capsule sits on that axis), its body
    /// keeps one rotation, so a turning crowd costs the tree no refits.
    /// </summary>
    private static Quaternion BodyRotation(Collider c, Quaternion r) =>
        c is CharacterController { Center: { X: 0f, Z: 0f } } && MathF.Abs(r.X) < 1e-5f && MathF.Abs(r.Z) < 1e-5f ? Quaternion.Identity : r;

    private void SyncBody(RigidBody rb)
    {
        var t = rb.Transform;
        var p = t.Position;
        var r = t.Rotation;
        if (p == rb.SyncedPosition && r == rb.SyncedRotation) return;
        TeleportBody(rb);
    }

    internal void TeleportBody(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var t = rb.Transform;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        body.Position = rb.SyncedPosition.ToJ();
        body.Orientation = rb.SyncedRotation.ToJ();
        body.SetActivationState(true);
    }

    private void ApplyForces(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                rb.ClearPending();
                continue;
            }
            var v = body.Velocity.ToV();
            var w = body.AngularVelocity.ToV();
            bool pushed = rb.PendingForce != Vector3.Zero || rb.PendingAcceleration != Vector3.Zero ||
                          rb.PendingTorque != Vector3.Zero || rb.PendingAngularAcceleration != Vector3.Zero;
            if (pushed)
            {
                v += (rb.PendingForce / rb.Mass + rb.PendingAcceleration) * dt;
                if (!rb.FreezeRotation)
                    w += (ApplyInverseInertia(rb, rb.PendingTorque) + rb.PendingAngularAcceleration) * dt;
                rb.ClearPending();
            }
            if (!body.IsActive && !pushed) continue;
            // Writing a velocity wakes the body, so a body slow enough to fall asleep is left alone: drag on it
            // does not matter, and rewriting it every step would keep a settled pile awake for good.
            if (!pushed && Slow(body, v, w)) continue;
            if (rb.Drag > 0f) v *= 1f / (1f + rb.Drag * dt);
            if (rb.AngularDrag > 0f) w *= 1f / (1f + rb.AngularDrag * dt);
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
            if (pushed) body.SetActivationState(true);
        }
    }

    private static bool Slow(JBody body, Vector3 v, Vector3 w)
    {
        var (angular, linear) = body.DeactivationThreshold;
        return v.LengthSquared() < linear * linear && w.LengthSquared() < angular * angular;
    }

    internal static Vector3 ApplyInverseInertia(RigidBody rb, Vector3 torque)
    {
        if (rb.Body == null) return torque / rb.Mass;
        var inv = rb.Body.InverseInertia;
        var t = torque.ToJ();
        return JVector.Transform(t, inv).ToV();
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic || !body.IsActive) continue;
            var p = body.Position;
            var q = body.Orientation;
            if (!JitterMath.IsFinite(p) || !JitterMath.IsFinite(body.Velocity) || !float.IsFinite(q.W))
            {
                // A body gone bad is put back where it last was and stopped, rather than poisoning the world.
                if (!_warnedNaN)
                {
                    _warnedNaN = true;
                    Log.Warning($"RigidBody on '{rb.Object.Name}': the simulation went non-finite; the body was stopped");
                }
                body.Position = rb.SyncedPosition.ToJ();
                body.Orientation = rb.SyncedRotation.ToJ();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }
            var t = rb.Transform;
            t.SetPositionAndRotation(p.ToV(), q.ToQ());
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        if (c.Id == 0) c.Id = _nextId++;
        c.Registered = true;
        _colliders.Add(c);
        if (_filedEdits == SceneObject.LayerEdits) _byLayer[c.Object.Layer].Add(c);
        if (c is MeshCollider mesh) _meshes.Add(mesh);
        var rb = c is CharacterController ? null : c.Object.GetComponent<RigidBody>();
        if (rb != null && rb.Registered) Attach(c, rb);
        else MakeOwnBody(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        ForgetCollider(c);
        _colliders.Remove(c);
        if (_filedEdits == SceneObject.LayerEdits) _byLayer[c.Object.Layer].Remove(c);
        if (c is MeshCollider mesh) _meshes.Remove(mesh);
        DropZonePairs(c);
    }

    private void ForgetCollider(Collider c)
    {
        _zonesStale = true;
        if (c.Owner != null) Detach(c);
        else if (c.Body != null)
        {
            _world.Remove(c.Body);
            if (c.Moving) c.Transform.UnwatchForPhysics(c);
        }
        c.Shapes.Clear();
        c.Body = null;
        c.Owner = null;
        c.Moving = false;
        c.Registered = false;
    }

    internal void Register(RigidBody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Damping = (0f, 0f);
        body.Friction = 0.5f;
        rb.Body = body;
        var t = rb.Transform;
        rb.SyncedPosition = t.Position;
        rb.SyncedRotation = t.Rotation;
        body.Position = rb.SyncedPosition.ToJ();
        body.Orientation = rb.SyncedRotation.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        body.BeginCollide += _onBeginCollide;
        _bodies.Add(rb);
        t.WatchForPhysics(rb);
        // Colliders of the object that joined the world first move onto this body.
        var comps = rb.Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.Registered && c is not CharacterController && c.Owner == null)
            {
                DropOwnBody(c);
                Attach(c, rb, updateMass: false);
            }
        }
        UpdateMotion(rb);
        UpdateMass(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.BufferedVelocity.ToJ();
            body.AngularVelocity = rb.BufferedAngularVelocity.ToJ();
        }
    }

    internal void Unregister(RigidBody rb)
    {
        if (!rb.Registered) return;
        var body = rb.Body!;
        var comps = rb.Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.Owner == rb)
            {
                Detach(c);
                if (!c.IsRemoved && c.IsActiveAndEnabled && c.Registered) MakeOwnBody(c);
            }
        }
        ForgetBody(rb);
        _bodies.Remove(rb);
    }

    private void ForgetBody(RigidBody rb)
    {
        if (rb.Body == null) return;
        rb.Body.BeginCollide -= _onBeginCollide;
        _world.Remove(rb.Body);
        rb.Transform.UnwatchForPhysics(rb);
        rb.Body = null;
        rb.Registered = false;
        rb.ClearPending();
    }

    internal void UpdateMotion(RigidBody rb)
    {
        var body = rb.Body!;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (rb.FreezeRotation) body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
    }

    internal void UpdateMass(RigidBody rb)
    {
        var body = rb.Body!;
        body.SetMassInertia(rb.Mass);
    }

    private void MakeOwnBody(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        c.Body = body;
        c.Owner = null;
        var t = c.Transform;
        c.SyncedPosition = t.Position;
        c.SyncedRotation = BodyRotation(c, t.Rotation);
        c.SyncedScale = t.LossyScale;
        body.Position = c.SyncedPosition.ToJ();
        body.Orientation = c.SyncedRotation.ToJ();
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        BuildInto(c, body);
        // Even colliders of static objects follow their transform: level code that places a static piece
        // after making it still gets what it expects, and a piece that stands still costs nothing.
        c.Moving = true;
        t.WatchForPhysics(c);
    }

    private void DropOwnBody(Collider c)
    {
        _zonesStale = true;
        if (c.Body == null || c.Owner != null) return;
        _world.Remove(c.Body);
        if (c.Moving) c.Transform.UnwatchForPhysics(c);
        c.Moving = false;
        c.Body = null;
        c.Shapes.Clear();
    }

    private void Attach(Collider c, RigidBody rb, bool updateMass = true)
    {
        c.Owner = rb;
        c.Body = rb.Body;
        c.SyncedScale = c.Transform.LossyScale;
        var body = rb.Body!;
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        if (c is MeshCollider && !rb.IsKinematic)
        {
            Log.Warning($"MeshCollider on '{c.Object.Name}' sits on a simulated rigid body; meshes have no volume, so it is left out");
            return;
        }
        BuildInto(c, body);
        if (updateMass) UpdateMass(rb);
    }

    private void Detach(Collider c)
    {
        _zonesStale = true;
        var body = c.Body;
        if (body != null)
        {
            foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            if (c.Owner is { Body: not null } rb) UpdateMass(rb);
        }
        c.Shapes.Clear();
        c.Owner = null;
        c.Body = null;
    }

    private static readonly List<RigidBodyShape> Built = new();

    private void BuildInto(Collider c, JBody body)
    {
        _zonesStale = true;
        Built.Clear();
        try { c.BuildShapes(Built, c.SyncedScale); }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.Object.Name}': cannot make its shape ({e.Message})");
            Built.Clear();
        }
        foreach (var s in Built)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(s);
        }
        Built.Clear();
    }

    /// <summary>A property of the collider changed: remake its shapes.</summary>
    internal void ColliderChanged(Collider c)
    {
        if (c.Registered) Rebuild(c);
    }

    private void Rebuild(Collider c)
    {
        _zonesStale = true;
        var body = c.Body;
        if (body == null) return;
        foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
        c.SyncedScale = c.Transform.LossyScale;
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        if (c.Owner == null)
        {
            c.SyncedPosition = c.Transform.Position;
            c.SyncedRotation = BodyRotation(c, c.Transform.Rotation);
            body.Position = c.SyncedPosition.ToJ();
            body.Orientation = c.SyncedRotation.ToJ();
        }
        if (c is MeshCollider && c.Owner is { IsKinematic: false }) return;
        BuildInto(c, body);
        if (c.Owner != null) UpdateMass(c.Owner);
        DropZonePairs(c);
    }

    /// <summary>Moves a collider's own body to its transform now (the character controller after a move).</summary>
    internal void PlaceOwnBody(Collider c)
    {
        if (c.Body == null || c.Owner != null) return;
        var t = c.Transform;
        Place(c, c.Body, t.Position, BodyRotation(c, t.Rotation));
    }

    // ---- filters ----

    private static bool IsStatic(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    internal static Collider? OwnerOf(IDynamicTreeProxy proxy) => (proxy as IColliderShape)?.Owner;

    /// <summary>True when the two colliders belong to one object tree (a character and its parts never collide).</summary>
    internal static bool SameTree(Collider a, Collider b)
    {
        if (a.Object == b.Object) return true;
        var ta = a.Transform;
        var tb = b.Transform;
        return ta.IsChildOf(tb) || tb.IsChildOf(ta);
    }

    private sealed class PairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = OwnerOf(proxyA);
            var b = OwnerOf(proxyB);
            if (a == null || b == null) return true;
            if (a.IsTrigger || b.IsTrigger) return false;
            if (Physics.GetIgnoreLayerCollision(a.Object.Layer, b.Object.Layer)) return false;
            return !SameTree(a, b);
        }
    }

    private sealed class ContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal,
            ref float penetration)
        {
            var a = (shapeA as IColliderShape)?.Owner;
            var b = (shapeB as IColliderShape)?.Owner;
            if (a != null && b != null)
            {
                if (a.IsTrigger || b.IsTrigger) return false;
                if (Physics.GetIgnoreLayerCollision(a.Object.Layer, b.Object.Layer)) return false;
            }
            return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
