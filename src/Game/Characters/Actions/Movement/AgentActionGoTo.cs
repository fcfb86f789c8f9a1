using System.Numerics;
using Engine.Core;

namespace Game.Characters;

/// <summary>Walk or run to a point over the navigation mesh.</summary>
public sealed class AgentActionGoTo : AgentAction
{
    public Vector3 FinalPosition;

    public E_MotionType Motion;

    /// <summary>What to face while moving; none to face the way.</summary>
    public Transform? LookTarget;

    /// <summary>Remaining navigation distance under which arrival is tested, in metres.</summary>
    public float MinDistance;

    /// <summary>The navigation agent turns the character instead of the state.</summary>
    public bool UseNavMeshAgentRotation;

    public AgentActionGoTo() : base(AgentActionFactory.E_Type.Goto)
    {
        MinDistance = 4f;
        Motion = E_MotionType.Run;
    }

    /// <summary>The destination is kept: every issuer sets its own.</summary>
    public override void Reset()
    {
        Motion = E_MotionType.Run;
        LookTarget = null;
        MinDistance = 0.3f;
        UseNavMeshAgentRotation = false;
    }
}
