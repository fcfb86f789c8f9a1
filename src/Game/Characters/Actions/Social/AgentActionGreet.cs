/*
 * Marks a base action with the Greet kind, without further data.
 */
namespace Game.Characters;

/// <summary>A greeting.</summary>
public sealed class AgentActionGreet : AgentAction
{
    public AgentActionGreet() : base(AgentActionFactory.E_Type.Greet)
    {
    }
}
