using Engine.Core;

namespace Game.Characters;

/// <summary>Close in on the visible enemy.</summary>
public sealed class AgentActionChase : AgentAction
{
    public E_MotionType Motion;

    public Transform? LookTarget;

    public float MinDistance;

    public bool UseNavMeshAgentRotation;

    public AgentActionChase() : base(AgentActionFactory.E_Type.Chase)
    {
        MinDistance = 4f;
        Motion = E_MotionType.Run;
    }

    public override void Reset()
    {
        Motion = E_MotionType.Run;
        LookTarget = null;
        MinDistance = 0.3f;
        UseNavMeshAgentRotation = false;
    }
}
