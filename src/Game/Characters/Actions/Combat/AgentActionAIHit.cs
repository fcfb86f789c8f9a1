namespace Game.Characters;

/// <summary>An NPC bumped by the player's body.</summary>
public sealed class AgentActionAIHit : AgentAction
{
    /// <summary>The side the NPC was bumped on. It hides the kind field of the base: read the kind through an <see cref="AgentAction"/>.</summary>
    public new E_AIHit Type;

    public AgentActionAIHit() : base(AgentActionFactory.E_Type.AIHit)
    {
    }
}
