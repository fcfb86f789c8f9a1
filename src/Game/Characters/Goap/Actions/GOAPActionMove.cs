using System.Numerics;

namespace Game.Characters;

/// <summary>
/// The player's movement under the stick: one Move agent action for as long as the goal holds (the move state reads
/// the blackboard's desires, not the action). A jump request ends it with a jump at once, with no idle between.
/// </summary>
public sealed class GOAPActionMove(Agent owner) : GOAPActionPlayer<AgentActionMove>(E_GOAPAction.Move, AgentActionFactory.E_Type.Move, owner)
{
    /// <summary>Not used by any rule.</summary>
    public Vector3 FinalPos;

    /// <summary>The move was ended by a jump.</summary>
    public bool IsJump;

    protected override E_PropKey Key => E_PropKey.AtTargetPos;

    protected override bool Answer => true;

    public override void Activate()
    {
        IsJump = false;
        Queue();
    }

    public override void Update()
    {
        if (IsJump || Owner.WorldState.GetWSProperty(E_PropKey.Jump) is not { } jump || !jump.GetBool()) return;
        IsJump = true;
        Action?.SetSuccess();
        QueueOther(AgentActionFactory.E_Type.Jump);
    }

    public override void Deactivate()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.AtTargetPos, true);
        if (!IsJump) QueueOther(AgentActionFactory.E_Type.Idle);
        Action?.SetSuccess();
        Held = default;
    }
}
