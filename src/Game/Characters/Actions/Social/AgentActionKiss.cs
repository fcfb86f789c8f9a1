/*
 * Adds no state; the base constructor receives the Kiss kind.
 */
namespace Game.Characters;

/// <summary>A kiss.</summary>
public sealed class AgentActionKiss : AgentAction
{
    public AgentActionKiss() : base(AgentActionFactory.E_Type.Kiss)
    {
    }
}
