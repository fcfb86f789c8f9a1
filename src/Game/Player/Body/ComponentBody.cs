using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using EnginePhysics = Engine.Physics.Physics;

namespace Game.Player;

/// <summary>
/// Moves and turns the player's body each late frame: the speed and direction the move state put on the blackboard,
/// with gravity, through the character controller; the body turns toward its travel and the turn goes into the
/// locomotion blend desires. After a punch or a dodge against a target the facing locks onto it for a moment; while
/// the slingshot is drawn against a target the body and the desired rotation stay on the target.
/// </summary>
public class ComponentBody : SceneComponent
{
    /// <summary>The shortest move the controller is asked for.</summary>
    private const float Epsilon = float.Epsilon;

    private const float PunchLock = 0.5f;
    private const float DodgeLock = 0.3f;

    /// <summary>Seconds of draw after which the slingshot turns the body onto its target.</summary>
    public const float AutoAimDraw = 0.15f;

    [NotStored]
    public AgentHuman? Owner;

    [NotStored]
    public AgentActionMove? ActionMove;

    /// <summary>Never set.</summary>
    [NotStored]
    public AgentActionAttack? ActionBoxing;

    [NotStored]
    public AgentActionJump? ActionJump;

    [NotStored]
    public AgentActionDodgePlayer? ActionDodge;

    public float RotSpeed = 15f;

    /// <summary>Not used.</summary>
    public float RotattionDiff;

    [NotStored]
    public Quaternion FinalRotation = Quaternion.Identity;

    [NotStored]
    public Quaternion rot = Quaternion.Identity;

    /// <summary>The lock target; none locks onto the body's own forward.</summary>
    [NotStored]
    public Agent? agent;

    /// <summary>Level time until which the lock holds.</summary>
    [NotStored]
    public float LockTime;

    [NotStored]
    public Quaternion aimRotation = Quaternion.Identity;

    [NotStored]
    public Quaternion slingRotation = Quaternion.Identity;

    /// <summary>Not used.</summary>
    [NotStored]
    public Quaternion backRotation = Quaternion.Identity;

    [NotStored]
    public float oldTranY, newTranY, fAngleDelta, fTemp, preAngleDelta;

    private AgentActionHandler? _handler;
    private AgentActionHandle<AgentActionMove> _move;

    public float RotationSpeed
    {
        get => RotSpeed;
        set => RotSpeed = value;
    }

    protected override void OnBegin()
    {
        Owner = GetComponent<AgentHuman>();
        if (Owner is null) return;
        _handler = HandleAction;
        Owner.BlackBoard.ActionHandler.Add(_handler);
    }

    protected override void OnRemoved()
    {
        if (Owner is not null && _handler is not null) Owner.BlackBoard.ActionHandler.Remove(_handler);
    }

    protected override void LateTick() => HandleMovement();

    public void HandleAction(AgentAction? a)
    {
        if (a is null || Owner is null) return;
        switch (a)
        {
            case AgentActionMove move:
                ActionMove = move;
                _move = new AgentActionHandle<AgentActionMove>(move);
                break;
            case AgentActionAttack attack:
                agent = attack.Target;
                if (agent is not null && !Owner.BlackBoard.IsAimView) LockTime = Time.LevelTime + PunchLock;
                break;
            case AgentActionJump jump:
                ActionJump = jump;
                break;
            case AgentActionDodgePlayer dodge:
                ActionDodge = dodge;
                agent = dodge.Target;
                LockTime = Time.LevelTime + DodgeLock;
                break;
        }
    }

    public virtual void HandleMovement()
    {
        var owner = Owner;
        if (owner is null) return;
        var board = owner.BlackBoard;
        if (board.IsRest) return;
        float dt = Time.DeltaTime;
        var v = board.MoveDir * board.Speed * dt;

        if (LockTime > Time.LevelTime)
        {
            var d = Vector3.Zero;
            if (agent is null) d = owner.Transform.Forward;
            else if (agent.Alive()) d = MathEx.NormalizeOrZero(agent.Position - owner.Position);
            var desires = board.Desires;
            rot = desires.Rotation;
            if (d != Vector3.Zero) rot = MathEx.LookRotation(d, Vector3.UnitY);
            desires.Rotation = Slerp(desires.Rotation, rot, 5f * dt);
            FinalRotation = MathEx.Euler(0f, MathEx.ToEuler(rot).Y, 0f);
            owner.Transform.Rotation = Slerp(owner.Transform.Rotation, FinalRotation, 10f * dt);
            MoveOnLock(v);
            return;
        }

        if (ActionMove is not null)
        {
            // The pool may have taken the action back; a hold that reads nothing is a move that is over.
            var move = _move.Action;
            if (move is { IsActive: true }) Move(v);
            if (move is not { IsActive: true }) ActionMove = null;
            return;
        }

        if (board.IsJump) Jump(v);
        else Move(v);
    }

    public bool MoveOnLock(Vector3 v)
    {
        var controller = Owner?.CharacterController;
        if (controller is null) return false;
        v += EnginePhysics.Gravity * Time.DeltaTime;
        if (v.LengthSquared() > Epsilon) controller.Move(v);
        return true;
    }

    /// <summary>Moves the controller by the velocity; nothing calls it.</summary>
    public void Dodge(Vector3 velocity)
    {
        var controller = Owner?.CharacterController;
        if (controller is not null && velocity.LengthSquared() > Epsilon) controller.Move(velocity);
    }

    public virtual bool Jump(Vector3 v)
    {
        var owner = Owner;
        var controller = owner?.CharacterController;
        if (owner is null || controller is null) return false;
        float dt = Time.DeltaTime;
        var desires = owner.BlackBoard.Desires;
        v += Vector3.UnitY * desires.JumpSpeed * dt;
        desires.JumpSpeed += dt * EnginePhysics.Gravity.Y;
        if (v.LengthSquared() > Epsilon) controller.Move(v);
        return true;
    }

    public virtual bool Move(Vector3 v)
    {
        var owner = Owner;
        var controller = owner?.CharacterController;
        if (owner is null || controller is null) return false;
        float dt = Time.DeltaTime;
        var board = owner.BlackBoard;
        var desires = board.Desires;
        var body = owner.Transform;
        v += EnginePhysics.Gravity * dt;

        if (board.IsAttackAim)
        {
            var target = desires.RemoteTarget;
            bool aimed = target is not null && target.Alive();
            if (!board.IsAimView && board.AttackAimTime > AutoAimDraw && aimed)
            {
                // Drawing while walking keeps the body on the target.
                if (MathF.Abs(v.X) > 0.01f || MathF.Abs(v.Z) > 0.01f)
                {
                    aimRotation = MathEx.LookRotation(new Vector3(v.X, 0f, v.Z), Vector3.UnitY);
                    oldTranY = body.EulerAngles.Y;
                }
                var t = MathEx.NormalizeOrZero(target!.Position - owner.Position);
                rot = t != Vector3.Zero ? MathEx.LookRotation(t, Vector3.UnitY) : desires.Rotation;
                desires.Rotation = rot;
                var flat = new Vector3(t.X, 0f, t.Z);
                if (flat != Vector3.Zero)
                {
                    slingRotation = MathEx.LookRotation(flat, Vector3.UnitY);
                    body.Rotation = slingRotation;
                }
            }
            if (v.LengthSquared() > Epsilon)
            {
                controller.Move(v);
                if ((MathF.Abs(v.X) > 0.001f || MathF.Abs(v.Z) > 0.001f) && aimed)
                {
                    fAngleDelta = MathEx.Angle(aimRotation, body.Rotation);
                    newTranY = body.EulerAngles.Y;
                    fTemp = oldTranY - newTranY;
                    if (MathF.Abs(preAngleDelta - fAngleDelta) > 3f)
                        desires.WalkDir = MathEx.Lerp(desires.WalkDir, TurnSide(fTemp) * fAngleDelta / 360f + 0.5f, 10f * dt);
                    preAngleDelta = fAngleDelta;
                }
            }
            return true;
        }

        if (v.LengthSquared() <= Epsilon) return true;
        controller.Move(v);
        if (MathF.Abs(v.X) > 0.001f || MathF.Abs(v.Z) > 0.001f)
        {
            aimRotation = MathEx.LookRotation(new Vector3(v.X, 0f, v.Z), Vector3.UnitY);
            oldTranY = body.EulerAngles.Y;
            fAngleDelta = MathEx.Angle(aimRotation, body.Rotation);
            body.Rotation = Slerp(body.Rotation, aimRotation, 5f * dt);
            newTranY = body.EulerAngles.Y;
            fTemp = oldTranY - newTranY;
            desires.RunDir = MathEx.Lerp(desires.RunDir, TurnSide(fTemp) * fAngleDelta / 360f + 0.5f, 10f * dt);
        }
        return true;
    }

    /// <summary>-1 for a turn that lowered the yaw (brought into ±180 first), 1 otherwise.</summary>
    private float TurnSide(float yawChange)
    {
        if (yawChange > 180f) yawChange -= 360f;
        else if (yawChange < -180f) yawChange += 360f;
        fTemp = yawChange > 0f ? -1f : 1f;
        return fTemp;
    }

    private static Quaternion Slerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f));
}
