using System.Numerics;
using Engine.Core;
using Game.World;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// What the NPC actions share (movement, combat and event actions alike): they drive the NPC only by queuing agent
/// actions on its blackboard and watching them through a hold that outlives the action's return to its pool, and
/// they end by standing it idle.
/// </summary>
public abstract class GOAPActionMovement : GOAPAction
{
    protected GOAPActionMovement(E_GOAPAction type, Agent owner) : base(type, owner) => Human = owner as AgentHuman;

    /// <summary>The planning data every movement action has: one request it serves, cost 5.</summary>
    protected void Plan(E_PropKey effect, bool value, int precedence, bool interruptible = true)
    {
        WorldEffects.SetWSProperty(effect, value);
        Precedence = precedence;
        Cost = 5f;
        Interruptible = interruptible;
    }

    /// <summary>The character hub of the owner; none for a bare planning agent.</summary>
    protected readonly AgentHuman? Human;

    protected BlackBoard BlackBoard => Owner.BlackBoard;

    /// <summary>The route of patrol, race and slingshot walks.</summary>
    protected List<SceneObject> Points => Owner.BlackBoard.Desires.PatrolPoints;

    protected E_GOAPGoals CurrentGoal => Human?.GetCurrentGoalsType() ?? E_GOAPGoals.E_INVALID;

    /// <summary>A fresh walk from the pool, at the kind's defaults.</summary>
    protected static AgentActionGoTo NewGoTo() => (AgentActionGoTo)AgentActionFactory.Create(T.Goto)!;

    /// <summary>Queues the action and holds it; the hold is taken first, so a return inside the queuing call shows.</summary>
    protected AgentActionHandle<TAction> Queue<TAction>(TAction action) where TAction : AgentAction
    {
        var hold = new AgentActionHandle<TAction>(action);
        BlackBoard.ActionAdd(action);
        return hold;
    }

    /// <summary>While the eyes see a target, the NPC wishes to face it.</summary>
    protected void FaceTarget()
    {
        var target = BlackBoard.VisibleTarget;
        if (target is null) return;
        var to = target.Position - Owner.Position;
        if (to.LengthSquared() > 1e-8f) BlackBoard.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(to));
    }

    /// <summary>The NPC's own key holds true.</summary>
    protected bool Own(E_PropKey key) => Owner.WorldState.GetWSProperty(key) is { Bool: true };

    protected void QueueIdle() => BlackBoard.ActionAdd(AgentActionFactory.Create(T.Idle));

    /// <summary>The position of route point <paramref name="index"/>; false for a point outside the route or gone.</summary>
    protected bool TryPoint(int index, out Vector3 position)
    {
        var points = Points;
        if ((uint)index < (uint)points.Count && points[index].Alive())
        {
            position = points[index].Transform.Position;
            return true;
        }
        position = default;
        return false;
    }

    /// <summary>The NPC leaves the scene: back to its pool.</summary>
    protected void LeaveScene()
    {
        var pools = IScenePools.Current;
        if (pools is null) Log.Error(Owner.Name + " should leave the scene, but the scene has no pools to take it back");
        else pools.ReturnAgent(Owner.Object);
    }
}

/// <summary>A movement action that drives the NPC through agent actions of one kind.</summary>
public abstract class GOAPActionMovement<TAction> : GOAPActionMovement where TAction : AgentAction
{
    protected GOAPActionMovement(E_GOAPAction type, Agent owner) : base(type, owner)
    {
    }

    /// <summary>The hold on the agent action under way.</summary>
    protected AgentActionHandle<TAction> Held;

    /// <summary>The agent action under way; none once it went back to its pool.</summary>
    public TAction? Action => Held.Action;

    /// <summary>Queues the agent action and holds it.</summary>
    protected void Drive(TAction action) => Held = Queue(action);
}
