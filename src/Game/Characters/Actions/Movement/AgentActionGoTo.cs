using System.Numerics;

namespace Game.Characters;

/// <summary>Walk or run to a point over the navigation mesh.</summary>
public sealed class AgentActionGoTo : AgentActionNavigation
{
    /// <summary>The destination; a reset keeps it, as every issuer sets its own.</summary>
    public Vector3 FinalPosition;

    public AgentActionGoTo() : base(AgentActionFactory.E_Type.Goto)
    {
    }
}
