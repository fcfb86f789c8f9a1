using Engine.Core;
using Engine.Navigation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// The side-step out of the enemy's line, 2 m to one side over the navigation mesh: away from the side the enemy
/// faces when there is one in sight, else either side at random; a side an edge of the mesh cuts off is not taken.
/// </summary>
public sealed class GOAPActionDodgeStrafe : GOAPActionMovement<AgentActionDodgeStrafe>
{
    private const float Step = 2f;

    public E_StrafeDirection StrafeDirection;

    /// <summary>The navigation hit of the last side test.</summary>
    public NavMeshHit hit;

    public GOAPActionDodgeStrafe(Agent owner) : base(E_GOAPAction.DodgeStrafe, owner)
    {
    }

    public override void InitAction() => Plan(E_PropKey.InDodge, true, 70);

    /// <summary>Always on the NPC's own keys and memory, whatever state the planner passes.</summary>
    public override bool ValidateContextPreconditions(WorldState? current, bool planning)
    {
        var agent = Human?.NavMeshAgent;
        if (agent is not { Enabled: true } || !Own(E_PropKey.LookingAtTarget)) return false;
        if (!Own(E_PropKey.EnemyLookingAtMe) && Owner.Memory.GetValidFact(E_EventTypes.EnemyInjuredMe) is null) return false;
        var right = Owner.Right;
        var at = Owner.Position;
        var target = BlackBoard.VisibleTarget;
        bool leftFirst = target is not null ? System.Numerics.Vector3.Dot(right, target.Forward) > 0f : GameRandom.Range(0, 100) > 50;
        if (leftFirst && Clear(agent, at - Step * right))
        {
            StrafeDirection = E_StrafeDirection.Left;
            return true;
        }
        if (!Clear(agent, at + Step * right)) return false;
        StrafeDirection = E_StrafeDirection.Right;
        return true;
    }

    private bool Clear(NavAgent agent, System.Numerics.Vector3 side) => !agent.Raycast(side, out hit);

    public override void Activate()
    {
        BlackBoard.Desires.WeaponTriggerOn = false;
        Owner.WorldState.SetWSProperty(E_PropKey.InDodge, true);
        var strafe = (AgentActionDodgeStrafe)AgentActionFactory.Create(T.DodgeStrafe)!;
        strafe.StrafeDirection = StrafeDirection;
        Drive(strafe);
    }

    public override bool IsActionComplete() => Held.IsHandedBack || Held.Action is { IsActive: false };

    public override bool ValidateAction() => !Held.IsFailed && Owner.IsAlive;

    public override void Deactivate()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.InDodge, false);
        Held = default;
    }
}
