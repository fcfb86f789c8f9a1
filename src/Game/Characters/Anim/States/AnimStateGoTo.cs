using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Foundation;
using Game.World;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// An NPC walks or runs to the point of a go-to action, facing the way it goes or a look target (strafing with its
/// guard up), and steps aside for half a second when the player stands in its way. An escorted NPC cowers in place
/// while its mission says danger is near. A new go-to action takes over the walk without leaving the state.
/// </summary>
public sealed class AnimStateGoTo : AnimStateNavigation
{
    private const float ArrivalRange = 2f;
    private const float SidestepTime = 0.5f;
    private const float SidestepTurn = 30f;
    private const float ProbeHeight = 1f;
    private const float ProbeLength = 1f;

    /// <summary>Half an NPC's width: the probe is as wide as the body, so a sidestep lasts until the body is clear.</summary>
    public const float ProbeRadius = 0.25f;
    private const float EscortSpeed = 3f;
    private const float BoxingSpeed = 0.2f;

    public AgentActionGoTo? Action;

    /// <summary>The pace of the RunSp gait, drawn when an action starts.</summary>
    public float runSpeed;

    /// <summary>The last hit of the probe for the player ahead.</summary>
    public RaycastHit hitInfo;

    /// <summary>The sidestep direction the last hit gave.</summary>
    public Vector3 dir;

    /// <summary>The sidestep direction the agent was last sent along.</summary>
    public Vector3 preDir;

    /// <summary>Seconds left of the current sidestep.</summary>
    public float hitTime;

    /// <summary>A sidestep is under way.</summary>
    public bool isHit;

    /// <summary>The destination to go back to when the sidestep ends.</summary>
    public Vector3 FinalPosition;

    public AnimStateGoTo(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void Initialize(AgentAction? action)
    {
        Action = action as AgentActionGoTo;
        // A sidestep belongs to the walk it interrupted; a new walk must not end in the old one's destination.
        isHit = false;
        hitTime = 0f;
        var goTo = Action;
        if (goTo is null)
        {
            Release();
            return;
        }
        if (!SetTargetLocation(goTo.FinalPosition))
        {
            Refused(goTo);
            return;
        }
        var agent = Agent!;
        agent.UpdateRotation = goTo.UseNavMeshAgentRotation;
        if (goTo.Motion == E_MotionType.Boxing) agent.Speed = BoxingSpeed;
        if (goTo.Motion == E_MotionType.RunSp) runSpeed = GameRandom.Range(2.5f, 4f);
        if (Vorn is { } vorn && vorn.boxingTime > 0f) vorn.boxingTime = -1f;
    }

    /// <summary>
    /// The navigation will not take the NPC there: a warning, the walk failed (not reported as done), the state
    /// left, and the NPC handed back to the scene's pools. Without pools it stands where it is.
    /// </summary>
    private void Refused(AgentActionGoTo goTo)
    {
        WarnRefused(goTo.FinalPosition, named: true);
        Release();
        goTo.SetFailed();
        var pools = IScenePools.Current;
        if (pools is null) Log.Error(Owner.Name + " cannot walk there and the scene has no pools to take it back");
        else pools.ReturnAgent(Owner.Object);
    }

    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null) return false;
        switch (action.Type)
        {
            case T.Goto:
                if (Action is { IsActive: true } held) held.SetSuccess();
                SetFinished(false);
                Initialize(action);
                return true;
            case T.AIHit:
                if (Agent is { } agent) agent.Speed = 0f;
                if (((AgentActionAIHit)action).Type == E_AIHit.RIGHT) Vorn?.Trigger_HitRight();
                else Vorn?.Trigger_HitLeft();
                break;
            case T.Attack:
            case T.Injury:
                return TriggerRule(action);
            default:
                return false;
        }
        action.SetSuccess();
        return true;
    }

    public override void Update()
    {
        var goTo = Action;
        var agent = Agent;
        if (goTo is null || agent is null) return;
        var board = BlackBoard;
        float dt = Time.DeltaTime;

        if (board.IsProtect && Cowering(agent, dt)) return;

        if (!isHit && agent.RemainingDistance < goTo.MinDistance && Vector3.Distance(Transform.Position, goTo.FinalPosition) < ArrivalRange)
            Release();
        if (!goTo.IsActive) return;

        float target = board.IsProtect ? EscortSpeed : goTo.Motion switch
        {
            E_MotionType.Run => board.BaseSetup.MaxRunSpeed,
            E_MotionType.Walk => board.BaseSetup.MaxWalkSpeed,
            E_MotionType.RunSp => runSpeed,
            _ => board.BaseSetup.MaxWalkSpeed * 0.5f,
        };
        EaseSpeed(target, dt);
        UpdateRotation();
        HandlerPartolAI();

        if (goTo.Motion == E_MotionType.Boxing)
        {
            board.Speed = agent.Speed;
            if (Vorn is not null) Vorn.speed = BoxingSpeed;
        }
        else
        {
            ShareSpeed();
        }
    }

    /// <summary>
    /// An escorted NPC freezes in fear while danger is near, and stays frozen until its fear has worn off; true
    /// while it does, and then nothing else of the state runs. A controller at rest (time 0 or below) is not afraid.
    /// </summary>
    private bool Cowering(NavAgent agent, float dt)
    {
        var vorn = Vorn;
        if (AppManager.Instance.ModeManager.ProtectStop)
        {
            if (vorn is null || vorn.afraidTime <= 0f)
            {
                if (vorn is not null)
                {
                    vorn.afraidTime = 1f;
                    vorn.speed = 0f;
                }
                agent.Speed = 0f;
            }
            return true;
        }
        if (vorn is null) return false;
        float afraid = vorn.afraidTime;
        if (!(afraid > 0f)) return false;
        vorn.afraidTime = afraid - dt;
        return true;
    }

    public void UpdateRotation()
    {
        var goTo = Action!;
        var desires = BlackBoard.Desires;
        if (goTo.UseNavMeshAgentRotation)
        {
            desires.Rotation = Transform.Rotation;
            return;
        }
        if (goTo.LookTarget is { } lookTarget && lookTarget.Alive())
        {
            // Guard up while moving: face the target and blend the walk toward the side the destination lies on.
            var look = lookTarget.Position - Transform.Position;
            if (look.LengthSquared() > 1e-8f) desires.Rotation = MathEx.LookRotation(Vector3.Normalize(look));
            var way = goTo.FinalPosition - Transform.Position;
            float angle = MathEx.Angle(look, way);
            float side = Utils.isRight(look, way) ? 0.5f : -0.5f;
            if (Vorn is { } vorn)
            {
                vorn.walkDir = MathEx.Lerp(vorn.walkDir, angle / 180f + side, Time.DeltaTime * 10f);
                vorn.boxingTime = 1f;
            }
            return;
        }
        FaceVelocity();
    }

    /// <summary>
    /// The player standing in the way: the NPC heads a metre to the side (the hit surface turned a quarter turn)
    /// for half a second, then goes on to its destination. A new hit restarts the half second only when it turns
    /// the sidestep by more than 30 degrees. The probe sweeps the NPC's width a metre ahead at chest height.
    /// </summary>
    public void HandlerPartolAI()
    {
        var position = Transform.Position;
        // A thin ray would let the NPC's shoulder brush through the player once its centre line is clear.
        if (Physics.SphereCast(position + Vector3.UnitY * ProbeHeight, ProbeRadius, Transform.Forward, out hitInfo, ProbeLength, ObjectLayerMask.Player))
        {
            var n = hitInfo.Normal;
            dir = new Vector3(-n.Z, 0f, n.X);
            if (!isHit)
            {
                FinalPosition = Action!.FinalPosition;
                hitTime = SidestepTime;
                isHit = true;
                SetTargetLocation(position + dir);
                preDir = dir;
            }
            else if (MathEx.Angle(dir, preDir) > SidestepTurn)
            {
                hitTime = SidestepTime;
                SetTargetLocation(position + dir);
                preDir = dir;
            }
        }
        if (hitTime > 0f)
        {
            hitTime -= Time.DeltaTime;
            if (hitTime <= 0f)
            {
                isHit = false;
                SetTargetLocation(FinalPosition);
            }
        }
    }

    public override void OnDeactivate()
    {
        var board = BlackBoard;
        board.MoveDir = Vector3.Zero;
        board.Speed = 0f;
        if (Vorn is not null) Vorn.walkDir = 0.5f;
        Finish();
        StopWalking();
        base.OnDeactivate();
    }

    public override void Reset()
    {
        Finish();
        base.Reset();
    }

    /// <summary>The held walk is done, unless it was already marked (a refused destination fails it).</summary>
    private void Finish()
    {
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
    }
}
