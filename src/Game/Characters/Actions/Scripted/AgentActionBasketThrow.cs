namespace Game.Characters;

/// <summary>A throw at the hoop.</summary>
public sealed class AgentActionBasketThrow : AgentAction
{
    public AgentActionBasketThrow() : base(AgentActionFactory.E_Type.BasketThrow)
    {
    }
}
