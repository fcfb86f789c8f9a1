using System.Numerics;

namespace Game.Characters;

/// <summary>Run a race route toward a point.</summary>
public sealed class AgentActionRun : AgentAction
{
    public Vector3 FinalPosition;

    public AgentActionRun() : base(AgentActionFactory.E_Type.Run)
    {
    }
}
