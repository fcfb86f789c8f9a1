/*
 * Adds no data to the base, only the Gift kind.
 */
namespace Game.Characters;

/// <summary>Taking a gift.</summary>
public sealed class AgentActionGift : AgentAction
{
    public AgentActionGift() : base(AgentActionFactory.E_Type.Gift)
    {
    }
}
