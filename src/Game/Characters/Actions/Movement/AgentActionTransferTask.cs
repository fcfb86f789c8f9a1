/*
 * Hands the TransferTask kind to the base and carries whom to approach.
 */
namespace Game.Characters;

/// <summary>Walk up to another character.</summary>
public sealed class AgentActionTransferTask : AgentAction
{
    public Agent? Target;

    public AgentActionTransferTask() : base(AgentActionFactory.E_Type.TransferTask)
    {
    }

    /// <summary>
    /// A reused action starts without the previous character.
    /// </summary>
    public override void Reset() => Target = null;
}
