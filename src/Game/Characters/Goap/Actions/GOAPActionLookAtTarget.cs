/*
 * Picks a target while its context is validated, then on activation writes a single rotation wish
 * to the blackboard; no agent action is queued. Activate uses the Target left by the latest
 * ValidateContextPreconditions call. TargetDir is not refreshed afterwards, so completion compares
 * the facing with where the target stood then.
 */
using System.Numerics;
using Engine.Core;

namespace Game.Characters;

/// <summary>Turns to the dangerous enemy, or to the one it lost; done within about 18 degrees of it.</summary>
public sealed class GOAPActionLookAtTarget : GOAPActionMovement
{
    private const float FacingDot = 0.95f;

    public Agent? Target;

    /// <summary>The flat unit direction to the target when the turn began.</summary>
    public Vector3 TargetDir;

    public GOAPActionLookAtTarget(Agent owner) : base(E_GOAPAction.LookatTarget, owner)
    {
    }

    public override void InitAction()
    {
        WorldEffects.SetWSProperty(E_PropKey.LookingAtTarget, true);
        Precedence = 95;
        Cost = 1f;
    }

    public override bool ValidateContextPreconditions(WorldState? current, bool planning)
    {
        Target = BlackBoard.DangerousEnemy ?? Owner.Memory.GetValidFact(E_EventTypes.EnemyLost)?.Agent;
        return Target is not null;
    }

    public override void Activate()
    {
        TargetDir = Vector3.Zero;
        if (Target is null) return;
        var to = Target.Position - Owner.Position;
        // Height is dropped so the direction is comparable with the flattened forward in
        // IsActionComplete: an offset of (3, 4, 0) becomes (1, 0, 0).
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f) return;
        TargetDir = Vector3.Normalize(to);
        BlackBoard.Desires.Rotation = MathEx.LookRotation(TargetDir);
    }

    public override bool IsActionComplete()
    {
        var forward = Owner.Forward;
        forward.Y = 0f;
        // The length check keeps Normalize from dividing by zero.
        return forward.LengthSquared() > 1e-8f && Vector3.Dot(TargetDir, Vector3.Normalize(forward)) > FacingDot;
    }

    public override bool ValidateAction() => Own(E_PropKey.SeeEnemy);
}
