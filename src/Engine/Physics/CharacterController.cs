using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A kinematic upright capsule moved by game code. <see cref="Move"/> slides along walls, climbs steps up to
/// <see cref="StepOffset"/>, snaps down onto ground while walking and keeps <see cref="SkinWidth"/> of air
/// between itself and what it touches. It collides with every non-trigger collider whose layer collides with
/// its own, except the colliders of its own object and its children.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;

    private float _height = 2f;
    private float _radius = 0.5f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _skinWidth = 0.02f;
    private float _minMoveDistance = 0.0005f;
    private float _fallSpeed;
    private bool _warnedInactive;
    private bool _warnedInput;

    private readonly ControllerHit _hitRecord = new();
    private List<(Collider Collider, Vector3 Point, Vector3 Normal)> _hits = new();
    // The contacts of the other try when a move is tried with and without its step.
    private List<(Collider Collider, Vector3 Point, Vector3 Normal)> _spareHits = new();

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value) || _height == value) return;
            _height = Math.Max(0f, value);
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || _radius == value) return;
            _radius = Math.Max(0f, value);
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    /// <summary>The highest step the controller walks up onto.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set { if (float.IsFinite(value)) _stepOffset = Math.Max(0f, value); }
    }

    /// <summary>The steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set { if (float.IsFinite(value)) _slopeLimit = Math.Clamp(value, 0f, 90f); }
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set { if (float.IsFinite(value)) _skinWidth = Math.Max(0.001f, value); }
    }

    /// <summary>Moves shorter than this are not made.</summary>
    public float MinMoveDistance
    {
        get => _minMoveDistance;
        set { if (float.IsFinite(value)) _minMoveDistance = Math.Max(0f, value); }
    }

    /// <summary>Standing on ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The speed of the last move (its displacement over the frame time).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The capsule's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal (float Radius, float HalfLength) WorldSize()
    {
        var s = Transform.LossyScale;
        float r = _radius * MaxAbs(s.X, s.Z);
        float h = _height * Math.Abs(s.Y);
        r = Math.Max(r, 1e-3f);
        return (r, Math.Max(0f, h * 0.5f - r));
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        float r = SafeSize(_radius * MaxAbs(scale.X, scale.Z));
        float length = Math.Max(0f, _height * Math.Abs(scale.Y) - 2f * r);
        var offset = Center * scale;
        if (offset == Vector3.Zero) into.Add(new OwnedCapsule(this, r, length));
        else into.Add(Place(new CapsuleShape(r, length), offset, Jitter2.LinearMath.JMatrix.Identity, false));
    }

    internal override void DrawOutline(Color color)
    {
        var (r, hl) = WorldSize();
        var c = WorldCenter;
        PhysicsDebug.DrawCapsule(c - Vector3.UnitY * hl, c + Vector3.UnitY * hl, r, color);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (a displacement, not a speed), colliding as it goes; returns where the
    /// capsule touched something. Contacts are reported to the object's components through OnMoveContact.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Registered)
        {
            if (!_warnedInactive)
            {
                _warnedInactive = true;
                Log.Warning($"CharacterController.Move on '{Object.Name}': the controller is not active");
            }
            return CollisionFlags.None;
        }
        if (!MathEx.IsFinite(motion))
        {
            if (!_warnedInput)
            {
                _warnedInput = true;
                Log.Warning($"CharacterController.Move on '{Object.Name}': ignored a non-finite motion");
            }
            return CollisionFlags;
        }
        float dt = Time.DeltaTime;
        if (motion.LengthSquared() < _minMoveDistance * _minMoveDistance)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags;
        }

        var world = PhysicsSystem.Instance;
        world.SyncIfStale();
        var (r, hl) = WorldSize();
        float walkCos = MathF.Cos(_slopeLimit * MathEx.Deg2Rad) - 1e-4f;
        var start = WorldCenter;
        bool wasGrounded = IsGrounded;

        float vertical = motion.Y;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        bool walking = horizontal.LengthSquared() > 1e-12f;
        // On the ground: room to step over what is ahead while walking, and a snap that keeps it on the ground.
        float stepUp = walking && wasGrounded && vertical <= 1e-4f ? _stepOffset : 0f;
        float snap = wasGrounded && vertical <= 1e-4f ? _stepOffset : 0f;

        var c = start;
        _hits.Clear();
        var flags = Travel(world, ref c, vertical, horizontal, stepUp, snap, r, hl, walkCos, out bool steppedOntoSteep);
        if (stepUp > 0f && (steppedOntoSteep || (flags & (CollisionFlags.Sides | CollisionFlags.Above)) != 0))
        {
            // Something met the lifted move. Walking on at ground level is better when the step came down on a slope
            // too steep to stand on, or when it gets as far: under a low beam the lift only ran the head into it.
            var stepped = c;
            var steppedFlags = flags;
            (_hits, _spareHits) = (_spareHits, _hits);
            c = start;
            _hits.Clear();
            flags = Travel(world, ref c, vertical, horizontal, 0f, snap, r, hl, walkCos, out _);
            if (!steppedOntoSteep && Vector3.Dot(c - stepped, horizontal) < 0f)
            {
                c = stepped;
                flags = steppedFlags;
                (_hits, _spareHits) = (_spareHits, _hits);
            }
        }

        var delta = c - start;
        if (!MathEx.IsFinite(delta)) delta = Vector3.Zero;
        Transform.Position += delta;
        world.PlaceOwnBody(this);
        Velocity = dt > 0f ? delta / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        if (IsGrounded) _fallSpeed = 0f;
        ReportHits(motion);
        return flags;
    }

    /// <summary>
    /// One try at the move from <paramref name="c"/>: up (the rising part plus <paramref name="stepUp"/>), along,
    /// then down (the falling part, the step back down and <paramref name="snap"/>). Reports whether the step's
    /// drop came down on a slope too steep to stand on.
    /// </summary>
    private CollisionFlags Travel(PhysicsSystem world, ref Vector3 c, float vertical, Vector3 horizontal, float stepUp, float snap,
        float r, float hl, float walkCos, out bool steppedOntoSteep)
    {
        steppedOntoSteep = false;
        float skin = _skinWidth;
        var flags = CollisionFlags.None;

        float up = Math.Max(vertical, 0f) + stepUp;
        float lifted = 0f;
        if (up > 0f)
        {
            float moved = SweepMove(world, ref c, Vector3.UnitY, up, r, hl, skin, out bool blocked);
            if (blocked && vertical > 0f) flags |= CollisionFlags.Above;
            lifted = Math.Min(stepUp, moved);
        }

        // Sides: slide along what is in the way.
        if (horizontal.LengthSquared() > 1e-12f) flags |= Slide(world, ref c, horizontal, r, hl, skin, walkCos, land: false);

        float down = Math.Max(-vertical, 0f) + lifted;
        if (down + snap <= 0f) return flags;
        if (!Sweep(world, ref c, -Vector3.UnitY, down + snap + skin, r, hl, out float lambda, out var n, out var point, out var col))
        {
            c.Y -= down;
            return flags;
        }
        float travel = Math.Max(0f, lambda - skin);
        bool walkable = n.Y >= walkCos || TrueNormal(world, col!, point, c).Y >= walkCos;
        if (travel > down && !walkable)
        {
            // Steep ground below the snap's reach only: not stood on, the fall goes on.
            c.Y -= down;
            return flags;
        }
        travel = Math.Min(travel, down + snap);
        c.Y -= travel;
        AddHit(col!, point, n);
        if (walkable) return flags | CollisionFlags.Below;

        flags |= CollisionFlags.Sides;
        steppedOntoSteep = lifted > 0f;
        // Too steep to stand on: the rest of the fall slides down the slope, until it meets ground.
        float rest = down - travel;
        if (rest > 1e-5f)
        {
            var along = new Vector3(0f, -rest, 0f);
            along -= n * Vector3.Dot(along, n);
            flags |= Slide(world, ref c, along, r, hl, skin, walkCos, land: true);
        }
        return flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (m/s, horizontal) with gravity; returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!MathEx.IsFinite(speed)) speed = Vector3.Zero;
        float dt = Time.DeltaTime;
        if (IsGrounded && _fallSpeed < 0f) _fallSpeed = 0f;
        _fallSpeed += Physics.Gravity.Y * dt;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + new Vector3(0f, _fallSpeed * dt, 0f));
        return IsGrounded;
    }

    /// <summary>
    /// Collide and slide along <paramref name="motion"/>. With <paramref name="land"/> (a fall sliding down a slope)
    /// the slide ends on the first ground it meets, reported as Below.
    /// </summary>
    private CollisionFlags Slide(PhysicsSystem world, ref Vector3 c, Vector3 motion, float r, float hl, float skin, float walkCos, bool land)
    {
        var flags = CollisionFlags.None;
        var remaining = motion;
        Vector3 firstNormal = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float len = remaining.Length();
            if (len < 1e-5f) break;
            var dir = remaining / len;
            if (!Sweep(world, ref c, dir, len + skin, r, hl, out float lambda, out var n, out var point, out var col))
            {
                c += remaining;
                break;
            }
            float travel = lambda - skin;
            if (travel >= len)
            {
                c += remaining;
                break;
            }
            travel = Math.Max(0f, travel);
            c += dir * travel;
            AddHit(col!, point, n);
            bool walkable = n.Y >= walkCos;
            if (land && walkable) return flags | CollisionFlags.Below;
            if (n.Y < -0.5f) flags |= CollisionFlags.Above;
            else if (!walkable) flags |= CollisionFlags.Sides;
            // A wall or an edge is not a ramp: sliding along it never lifts the controller.
            if (!walkable && motion.Y <= 0f)
            {
                var flat = new Vector3(n.X, 0f, n.Z);
                float fl = flat.Length();
                if (fl > 1e-4f) n = flat / fl;
            }
            var rest = remaining * (1f - travel / len);
            rest -= n * Vector3.Dot(rest, n);
            if (!walkable && motion.Y <= 0f && rest.Y > 0f) rest.Y = 0f;
            if (i > 0 && Vector3.Dot(rest, firstNormal) < 0f)
            {
                // Wedged between two surfaces: go along their crease, or stop.
                var crease = Vector3.Cross(firstNormal, n);
                float cl = crease.Length();
                if (cl < 1e-4f) break;
                crease /= cl;
                rest = crease * Vector3.Dot(rest, crease);
            }
            if (i == 0) firstNormal = n;
            remaining = rest;
        }
        return flags;
    }

    /// <summary>Moves straight along <paramref name="dir"/>, stopping a skin short of anything; returns the distance made.</summary>
    private float SweepMove(PhysicsSystem world, ref Vector3 c, Vector3 dir, float distance, float r, float hl, float skin, out bool blocked)
    {
        blocked = false;
        if (!Sweep(world, ref c, dir, distance + skin, r, hl, out float lambda, out var n, out var point, out var col))
        {
            c += dir * distance;
            return distance;
        }
        float travel = Math.Clamp(lambda - skin, 0f, distance);
        c += dir * travel;
        if (travel < distance)
        {
            blocked = true;
            AddHit(col!, point, n);
        }
        return travel;
    }

    /// <summary>A capsule sweep that first frees the capsule when it starts inside something.</summary>
    private bool Sweep(PhysicsSystem world, ref Vector3 c, Vector3 dir, float distance, float r, float hl, out float lambda,
        out Vector3 normal, out Vector3 point, out Collider? collider)
    {
        bool hit = world.SweepCapsule(this, c, r, hl, dir, distance, out lambda, out normal, out point, out collider);
        if (!hit || lambda > 0f || normal != Vector3.Zero) return hit;
        var push = world.Depenetrate(this, c, r, hl, _skinWidth);
        if (push == Vector3.Zero) return false;
        c += push;
        hit = world.SweepCapsule(this, c, r, hl, dir, distance, out lambda, out normal, out point, out collider);
        if (hit && lambda <= 0f && normal == Vector3.Zero) normal = -dir; // still stuck: treat it as a wall ahead
        return hit;
    }

    /// <summary>
    /// The normal of the surface itself at a contact. A capsule resting on an edge reports a slanted contact
    /// normal; the face under the edge (found by a short ray just past it) tells whether it is ground.
    /// </summary>
    private static Vector3 TrueNormal(PhysicsSystem world, Collider collider, Vector3 point, Vector3 capsuleCenter)
    {
        // Just past the contact, away from the capsule: on top of the edge rather than beside it.
        var inward = new Vector3(point.X - capsuleCenter.X, 0f, point.Z - capsuleCenter.Z);
        float l = inward.Length();
        inward = l > 1e-5f ? inward / l : Vector3.Zero;
        var origin = point + inward * 0.02f + Vector3.UnitY * 0.1f;
        if (world.Raycast(origin, -Vector3.UnitY, out var hit, 0.2f, 1 << collider.Object.Layer, TriggerQuery.Ignore) &&
            hit.Collider == collider)
            return hit.Normal;
        return Vector3.Zero;
    }

    private void AddHit(Collider collider, Vector3 point, Vector3 normal)
    {
        for (int i = 0; i < _hits.Count; i++)
            if (_hits[i].Collider == collider) return;
        _hits.Add((collider, point, normal));
    }

    private void ReportHits(Vector3 motion)
    {
        if (_hits.Count == 0) return;
        float len = motion.Length();
        var dir = len > 0f ? motion / len : Vector3.Zero;
        var comps = Object.Components;
        for (int h = 0; h < _hits.Count; h++)
        {
            var (collider, point, normal) = _hits[h];
            if (!collider.Registered) continue;
            _hitRecord.Collider = collider;
            _hitRecord.Controller = this;
            _hitRecord.Point = point;
            _hitRecord.Normal = normal;
            _hitRecord.MoveDirection = dir;
            _hitRecord.MoveLength = len;
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (comp.IsRemoved) continue;
                try { comp.CallMoveContact(_hitRecord); }
                catch (Exception e) { comp.Report(e, "OnMoveContact"); }
            }
        }
        _hits.Clear();
    }
}
