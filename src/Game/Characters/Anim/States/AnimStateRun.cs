using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// A race runner heads for the point of a run action at a steady 5 m/s, turned by its navigation agent, and stops
/// within a metre of it. It takes nothing in place: a new run action leaves the state and enters it again.
/// </summary>
public sealed class AnimStateRun : AnimStateNavigation
{
    private const float RaceSpeed = 5f;
    private const float ArrivalRange = 1f;

    public AgentActionRun? Action;

    public AnimStateRun(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void Initialize(AgentAction? action)
    {
        Action = action as AgentActionRun;
        if (Action is not { } run)
        {
            Release();
            return;
        }
        if (!SetTargetLocation(run.FinalPosition))
        {
            WarnRefused(run.FinalPosition, named: false);
            Release();
            return;
        }
        // The runner faces the way it goes only if the agent turns it: a walk before may have switched that off.
        Agent!.UpdateRotation = true;
    }

    public override void Update()
    {
        if (Action is not { } run) return;
        if (Vector3.Distance(Transform.Position, run.FinalPosition) < ArrivalRange)
        {
            Release();
            return;
        }
        BlackBoard.Desires.Rotation = Transform.Rotation;
        EaseSpeed(RaceSpeed, Time.DeltaTime * 5f);
        ShareSpeed();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        // The reference stays until the next run action replaces it.
        if (Action is { IsActive: true } held) held.SetSuccess();
        StopWalking();
    }
}
