namespace Game.Characters;

/// <summary>The player's kiss; the player stands idle after it.</summary>
public sealed class GOAPActionKiss(Agent owner) : GOAPActionPlayer<AgentActionKiss>(E_GOAPAction.Kiss, AgentActionFactory.E_Type.Kiss, owner)
{
    protected override E_PropKey Key => E_PropKey.Kiss;

    public override void Activate() => Queue();

    public override void Deactivate()
    {
        base.Deactivate();
        QueueOther(AgentActionFactory.E_Type.Idle);
    }
}
