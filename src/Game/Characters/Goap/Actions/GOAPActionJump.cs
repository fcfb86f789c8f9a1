namespace Game.Characters;

/// <summary>The player's jump: the request is cleared first, then the Jump agent action is queued.</summary>
public sealed class GOAPActionJump(Agent owner) : GOAPActionPlayer<AgentActionJump>(E_GOAPAction.Jump, AgentActionFactory.E_Type.Jump, owner)
{
    protected override E_PropKey Key => E_PropKey.Jump;

    public override void Activate()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.Jump, false);
        Queue();
    }
}
