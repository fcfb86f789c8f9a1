using Engine.Core;

namespace Game.Characters;

/// <summary>
/// What the moves over the navigation mesh share: the motion, what to face on the way, the arrival distance and
/// who turns the character. Each of these is restored by <see cref="Reset"/> when the action leaves its pool.
/// </summary>
public abstract class AgentActionNavigation : AgentAction
{
    public E_MotionType Motion;

    /// <summary>What to face while moving; none to face the way.</summary>
    public Transform? LookTarget;

    /// <summary>Remaining navigation distance under which arrival is tested, in metres.</summary>
    public float MinDistance;

    /// <summary>The navigation agent turns the character instead of the state.</summary>
    public bool UseNavMeshAgentRotation;

    protected AgentActionNavigation(AgentActionFactory.E_Type type) : base(type)
    {
    }

    public override void Reset()
    {
        Motion = E_MotionType.Run;
        LookTarget = null;
        MinDistance = 0.3f;
        UseNavMeshAgentRotation = false;
    }
}
