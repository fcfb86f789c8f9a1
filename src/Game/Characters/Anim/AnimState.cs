using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// The base of every animation state: one state per kind of agent action the character understands. A state is
/// entered with the action that switched to it (or none), may accept further actions in place, updates every
/// frame while current, and ends itself by marking itself finished.
/// </summary>
public class AnimState
{
    public ClipAnimation? Animation;

    /// <summary>The character's library facade; none on a character without a controller.</summary>
    public VornLibrary_BaseController? Vorn;

    /// <summary>The game's animation rules on that controller; none until the character's controller has them.</summary>
    protected readonly IVornGameController? Game;

    /// <summary>The state wants to leave. True from construction until the first activation.</summary>
    protected bool m_Finished = true;

    public AgentHuman Owner;

    public Transform Transform;

    private readonly string _name;

    public AnimState(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn)
    {
        Animation = animation;
        Owner = owner;
        Vorn = vorn;
        Game = vorn as IVornGameController;
        Transform = owner.Transform;
        _name = GetType().Name;
    }

    protected BlackBoard BlackBoard => Owner.BlackBoard;

    protected bool Tracing => Owner.debugAnims;

    /// <summary>Writes a trace line while the character's animation tracing is on.</summary>
    protected void Trace(string text)
    {
        if (Owner.debugAnims) Log.Info(GOAPText.Number(Time.LevelTime) + " " + _name + text);
    }

    public virtual void OnActivate(AgentAction? action)
    {
        if (Tracing) Trace(" Activate  by " + (action?.ToString() ?? "nothing"));
        SetFinished(false);
        Initialize(action);
    }

    public virtual void OnDeactivate()
    {
        if (Tracing) Trace(" DeActivate");
    }

    public virtual void Reset()
    {
        if (Tracing) Trace(" Reset");
    }

    /// <summary>
    /// A punch, an injury or a rest taken in place through the game's animation rules, the action marked done;
    /// false for any other kind, and without the rules (the action then fails rather than pass as done).
    /// </summary>
    protected bool TriggerRule(AgentAction action)
    {
        var rules = Game;
        if (rules is null) return false;
        switch (action.Type)
        {
            case AgentActionFactory.E_Type.Attack:
                rules.TriggerAttack();
                break;
            case AgentActionFactory.E_Type.Injury:
                rules.TriggerInjury();
                break;
            case AgentActionFactory.E_Type.Rest:
                rules.TriggerRest();
                break;
            default:
                return false;
        }
        action.SetSuccess();
        return true;
    }

    /// <summary>True when the state takes the action in place; by default it takes nothing.</summary>
    public virtual bool HandleNewAction(AgentAction? action) => false;

    public virtual void Update()
    {
    }

    public virtual void Release() => SetFinished(true);

    public virtual bool IsFinished() => m_Finished;

    public virtual void SetFinished(bool finished) => m_Finished = finished;

    public virtual void Initialize(AgentAction? action)
    {
    }

    /// <summary>Moves the character controller by the displacement, falling while off the ground; false without an enabled controller.</summary>
    public virtual bool Move(Vector3 displacement)
    {
        var controller = Owner.CharacterController;
        if (controller is null || !controller.Enabled) return false;
        if (!controller.IsGrounded) displacement += Engine.Physics.Physics.Gravity * Time.DeltaTime;
        if (displacement.LengthSquared() > float.Epsilon) controller.Move(displacement);
        return true;
    }

    public virtual bool MoveEx(Vector3 displacement) => true;

    /// <summary>Sends the navigation agent to the position; false without an enabled agent or when it refuses.</summary>
    public virtual bool SetTargetLocation(Vector3 position)
    {
        var agent = Owner.NavMeshAgent;
        if (agent is null || !agent.Enabled) return false;
        return agent.SetDestination(position);
    }

    /// <summary>The state's class name, as the trace lines write it.</summary>
    public override string ToString() => _name;
}
