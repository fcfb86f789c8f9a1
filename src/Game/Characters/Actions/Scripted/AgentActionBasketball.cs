namespace Game.Characters;

/// <summary>Taking up the basketball stance.</summary>
public sealed class AgentActionBasketball : AgentAction
{
    public AgentActionBasketball() : base(AgentActionFactory.E_Type.Basketball)
    {
    }
}
