using System.Numerics;
using Game.Foundation;
using Game.Player;
using Game.World;

namespace Game.Characters;

/// <summary>
/// Walks the NPC to the point the plan carries in <see cref="E_PropKey.TargetNode"/>. As a spawn behaviour it
/// also decides what comes after arrival by the spawn point's walk variant: TypeA leaves the scene, TypeB walks
/// back near its spawn point and then keeps making short walks near the target, TypeC and TypeD stay. Keeping
/// its combat range, the NPC walks facing the player.
/// </summary>
public sealed class GOAPActionGoTo : GOAPActionMovement<AgentActionGoTo>
{
    /// <summary>The planned destination.</summary>
    public Vector3 Position;

    /// <summary>The next leg goes back near the spawn point.</summary>
    public bool spwanFlag;

    public GOAPActionGoTo(Agent owner) : base(E_GOAPAction.Goto, owner)
    {
    }

    public override void InitAction() => Plan(E_PropKey.AtTargetPos, true, 20);

    /// <summary>While planning the destination travels with the state: a state without one cannot be walked to.</summary>
    public override bool ValidateContextPreconditions(WorldState? current, bool planning)
    {
        if (!planning) return true;
        if (current?.GetWSProperty(E_PropKey.TargetNode) is not { } target) return false;
        Position = target.Vector;
        return true;
    }

    public override void SolvePlanWSVariable(WorldState currentState, WorldState goalState)
    {
        base.SolvePlanWSVariable(currentState, goalState);
        if (goalState.GetWSProperty(E_PropKey.TargetNode) is { } target) currentState.SetWSProperty(target);
    }

    public override void Activate()
    {
        var walk = NewGoTo();
        walk.Motion = E_MotionType.Walk;
        walk.FinalPosition = Position;
        walk.UseNavMeshAgentRotation = true;
        var goal = CurrentGoal;
        if (goal == E_GOAPGoals.SpawnAction)
        {
            Human?.HideHPProgress();
            spwanFlag = true;
        }
        else if (goal == E_GOAPGoals.KeepCombatRange)
        {
            walk.UseNavMeshAgentRotation = false;
            walk.LookTarget = IPlayer.Current?.Owner.Transform;
        }
        Drive(walk);
    }

    public override void Update()
    {
        if (!Held.IsFinished || CurrentGoal != E_GOAPGoals.SpawnAction || BlackBoard.SpawnPointEnemy is not { } spawn) return;
        switch (spawn.InitType)
        {
            case SpawnPointEnemy.E_InitType.TypeA:
                LeaveScene();
                break;
            case SpawnPointEnemy.E_InitType.TypeB:
                NextLeg(spawn);
                break;
        }
    }

    private void NextLeg(SpawnPointEnemy spawn)
    {
        var walk = NewGoTo();
        walk.Motion = E_MotionType.Walk;
        if (spwanFlag)
        {
            spwanFlag = false;
            walk.FinalPosition = spawn.Transform.Position + Utils.RandomVector3(1f);
        }
        else
        {
            walk.FinalPosition = Position + Utils.RandomVector3(1f);
        }
        walk.UseNavMeshAgentRotation = true;
        Drive(walk);
    }

    public override bool ValidateAction() => !Held.IsFailed;

    public override void Deactivate()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.AtTargetPos, true);
        if (Held.IsActive) QueueIdle();
    }
}
