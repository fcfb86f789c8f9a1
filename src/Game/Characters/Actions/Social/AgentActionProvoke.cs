/*
 * Passes the Provoke kind to the base and stores nothing itself.
 */
namespace Game.Characters;

/// <summary>A provocation.</summary>
public sealed class AgentActionProvoke : AgentAction
{
    public AgentActionProvoke() : base(AgentActionFactory.E_Type.Provoke)
    {
    }
}
