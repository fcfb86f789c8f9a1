using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Player;

namespace Game.World;

/// <summary>
/// A ball the player carries and throws: it rides in the right hand, flies a gravity arc to the aimed point,
/// drops under physics once it touches the floor or the arc ends, and strikes the first NPC it hits in the 2 s
/// after the throw with the hit record it carries.
/// </summary>
/// <remarks>
/// Flight time is the physics clock less the game clock at the launch, never below 0. A segment that reaches the
/// floor lets the ball go free where it met the floor, not below it. The hit names the character that threw.
/// </remarks>
public sealed class InteractionObjectPick : InteractionObject
{
    public enum State
    {
        Idle = 0,
        FlyingTrajectory = 1,
        FlyingFree = 2,
        Caught = 3,
    }

    public const float ThrowSpeed = 20f;
    public const float HitWindow = 2f;
    public const float Damage = 20f;

    /// <summary>How far the ball rests above the point where its arc met the floor.</summary>
    private const float FloorLift = 0.15f;

    [NotStored]
    public RigidBody? cachedRigidbody;

    [NotStored]
    public Transform? cachedTransform;

    [NotStored]
    public BoxCollider? cachedBoxcollider;

    [NotStored]
    public CapsuleCollider? cachedCapsuleCollider;

    [NotStored]
    public ProjectileThrow? cachedProjectile;

    [NotStored]
    public Vector3 currentPosition, previousPosition;

    /// <summary>Seconds of flight so far.</summary>
    [NotStored]
    public float currentTime = 1f;

    [NotStored]
    public float duration;

    /// <summary>Game clock at the launch.</summary>
    [NotStored]
    public float launchTime;

    [NotStored]
    public List<Vector3> positions = new(TrajectoryManager.ThrowPointsCount);

    [NotStored]
    public State state;

    /// <summary>Within the hit window after a throw.</summary>
    [NotStored]
    public bool IsThrow;

    /// <summary>Level time at which the hit window closes.</summary>
    [NotStored]
    public float ThrowTime;

    private Collider? _otherCollider;

    public List<Vector3> Trajectory => positions;

    protected override void OnCreate()
    {
        cachedRigidbody = GetComponent<RigidBody>();
        cachedTransform = Transform;
        cachedBoxcollider = GetComponent<BoxCollider>();
        cachedCapsuleCollider = GetComponent<CapsuleCollider>();
        // A ball template may use a sphere: it is switched with the other two.
        if (cachedBoxcollider is null && cachedCapsuleCollider is null) _otherCollider = GetComponent<Collider>();
        state = State.Idle;
        launchTime = Time.GameTime;
    }

    protected override void OnBegin()
    {
        InteractionObjectUsable = true;
        DisableDuringFight = true;
        CachedTransform = Transform;
        cachedProjectile = GetComponent<ProjectileThrow>();
        var settings = new Projectile.InitSettings { Agent = IPlayer.Current?.Owner ?? Mission.Instance?.Player, Damage = Damage };
        cachedProjectile?.ProjectileInit(Transform.Position, Vector3.Zero, settings);
    }

    public override void CatchObj(AgentHuman owner)
    {
        var hand = owner.TransformRightFinger ?? owner.TransformRightHand ?? owner.Transform;
        Catch(hand);
    }

    public void Catch(Transform parent)
    {
        EnableBallPhysics(false);
        var t = Transform;
        t.SetParent(parent, keepWorld: false);
        t.LocalPosition = Vector3.Zero;
        state = State.Caught;
    }

    /// <summary>At the target's chest when it is within 30° of the thrower's facing; else 10 m ahead (at chest height without a target).</summary>
    public override void ThrowObj(AgentHuman owner)
    {
        var up = Vector3.UnitY;
        var from = owner.Position;
        var forward = owner.Forward;
        Vector3 end;
        if (owner.BlackBoard.Desires.RemoteTarget is { } target)
        {
            var to = target.Position - from;
            end = Angle(to, forward) < 30f ? target.Position + up * 1.5f : from + forward * 10f;
        }
        else
        {
            end = from + forward * 10f + up * 1.5f;
        }
        if (cachedProjectile is not null) cachedProjectile.Settings.Agent = owner;
        TrajectoryManager.CalculateTrajectory(positions, Position, end, ThrowSpeed, out float time);
        Launch(positions, time);
        IsThrow = true;
        ThrowTime = Time.LevelTime + HitWindow;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * MathEx.Rad2Deg;
    }

    public override void FreeObj() => SetFlyingFree(Vector3.Zero);

    public void Launch(List<Vector3> trajectory, float flightDuration)
    {
        duration = flightDuration;
        positions = trajectory;
        currentTime = 0f;
        launchTime = Time.GameTime;
        var first = trajectory.Count > 0 ? trajectory[0] : Transform.Position;
        currentPosition = previousPosition = first;
        EnableBallPhysics(false);
        var t = Transform;
        t.SetParent(null, keepWorld: true);
        t.Position = currentPosition;
        t.Rotation = Quaternion.Identity;
        state = State.FlyingTrajectory;
    }

    public void SetFlyingFree(Vector3 velocity)
    {
        EnableBallPhysics(true);
        if (cachedRigidbody is { } body)
        {
            body.Velocity = velocity;
            body.AngularVelocity = Vector3.Zero;
        }
        state = State.FlyingFree;
    }

    public void EnableBallPhysics(bool enable)
    {
        if (cachedRigidbody is { } body) body.IsKinematic = !enable;
        if (cachedBoxcollider is not null) cachedBoxcollider.Enabled = enable;
        if (cachedCapsuleCollider is not null) cachedCapsuleCollider.Enabled = enable;
        if (_otherCollider is not null) _otherCollider.Enabled = enable;
    }

    protected override void PhysicsTick()
    {
        previousPosition = currentPosition;
        if (state != State.FlyingTrajectory)
        {
            currentPosition = Transform.Position;
            return;
        }
        var points = positions;
        int n = points.Count;
        if (n < 2 || duration <= 0f)
        {
            // No arc to fly: the ball drops from its end.
            if (n > 0) Transform.Position = currentPosition = points[n - 1];
            SetFlyingFree(Vector3.Zero);
            return;
        }
        float s = Math.Max(currentTime, 0f) / duration * (n - 1);
        int k = Math.Min((int)MathF.Floor(s), n - 2);
        currentPosition = Vector3.Lerp(points[k], points[k + 1], s - k);
        var velocity = (points[k + 1] - points[k]) * n / duration;

        var step = currentPosition - previousPosition;
        float length = step.Length();
        if (length > 1e-6f && Physics.Raycast(previousPosition, step / length, out var floor, length, ObjectLayerMask.Floor))
        {
            currentPosition = floor.Point + floor.Normal * FloorLift;
            Transform.Position = currentPosition;
            SetFlyingFree(velocity);
            return;
        }
        Transform.Position = currentPosition;
        currentTime = Math.Max(0f, (float)(Time.FixedTime - launchTime));
        if (duration <= currentTime) SetFlyingFree(velocity);
    }

    protected override void Tick()
    {
        if (IsThrow && Time.LevelTime > ThrowTime) IsThrow = false;
    }

    protected override void OnImpact(Collision collision)
    {
        if (!IsThrow || collision.Layer != ObjectLayer.Enemy) return;
        IsThrow = false;
        collision.Transform.Object.SendMessage(Projectile.HitMessage, cachedProjectile);
    }

    /// <summary>The arc: cyan marks at its points and lines between them, only while it exists.</summary>
    public void OnEditorGizmos()
    {
        var points = positions;
        if (points.Count < 2) return;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            DebugDraw.Box(p - new Vector3(0.05f), p + new Vector3(0.05f), Color.Cyan);
            if (i > 0) DebugDraw.Line(points[i - 1], p, Color.Cyan);
        }
    }
}
