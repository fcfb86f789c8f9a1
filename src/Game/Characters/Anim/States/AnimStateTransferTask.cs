using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// A policeman walks up behind the target of a transfer action and stops within 2 m of it. Nothing in the game
/// issues that action yet: the police machine holds the state for it.
/// </summary>
public sealed class AnimStateTransferTask : AnimStateNavigation
{
    private const float BehindDistance = 0.8f;
    private const float WalkSpeed = 2f;
    private const float ArrivalRange = 2f;

    public AgentActionTransferTask? Action;

    public AnimStateTransferTask(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void OnActivate(AgentAction? action)
    {
        base.OnActivate(action);
        Action = action as AgentActionTransferTask;
    }

    public override void Update() => ChaseUpdate();

    public void ChaseUpdate()
    {
        // Without someone to walk up to there is nothing to do.
        if (Action?.Target is not { } target || !target.Alive())
        {
            Release();
            return;
        }
        SetTargetLocation(target.Position - Transform.Forward * BehindDistance);
        FaceVelocity();
        EaseSpeed(WalkSpeed, Time.DeltaTime * 2f);
        ShareSpeed();
        if (Vector3.Distance(target.Position, Transform.Position) < ArrivalRange) Release();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
        StopWalking();
    }
}
