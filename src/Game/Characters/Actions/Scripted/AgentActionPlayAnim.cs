/*
 * Pairs the PlayAnim kind with a name that this class does not reset.
 */
namespace Game.Characters;

/// <summary>Play a scripted animation.</summary>
public sealed class AgentActionPlayAnim : AgentAction
{
    public string? AnimName;

    public AgentActionPlayAnim() : base(AgentActionFactory.E_Type.PlayAnim)
    {
    }
}
