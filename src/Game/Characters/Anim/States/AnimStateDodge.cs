/*
 * Moves an NPC sideways through its navigation destination and ends by a deadline, not by arrival.
 * Initialize picks the destination and sets the deadline, Update polls it and keeps the body
 * turned to the enemy, and HandleNewAction runs Initialize again for a further sidestep. The held
 * action is closed on a restart, in OnDeactivate and in Reset.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Foundation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// An NPC's sidestep of its roll distance to the left or right, run for 0.8 s while it keeps facing its enemy and
/// takes no hits. A new sidestep starts from where it stands; a refused destination ends the state at once.
/// </summary>
public sealed class AnimStateDodge : AnimState
{
    public const float Duration = 0.8f;

    public AgentActionDodgeStrafe? Action;

    /// <summary>Level time at which the sidestep ends.</summary>
    public float EndOfStateTime;

    public AnimStateDodge(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void OnActivate(AgentAction? action)
    {
        base.OnActivate(action);
        BlackBoard.BusyAction = true;
    }

    public override void Initialize(AgentAction? action)
    {
        var board = BlackBoard;
        board.IsDodoge = true;
        Vorn?.Trigger_Dodge();
        Action = action as AgentActionDodgeStrafe;
        // An action of another type also ends up null here through the cast.
        if (Action is null)
        {
            Release();
            return;
        }
        // With a roll distance of 2 and Right at (1, 0, 0), an NPC at x = 5 heads for 7, or for 3
        // in any direction but Right.
        var side = Transform.Right * board.BaseSetup.RollDistance;
        var target = Action.StrafeDirection == E_StrafeDirection.Right ? Transform.Position + side : Transform.Position - side;
        if (SetTargetLocation(target))
        {
            if (Owner.NavMeshAgent is { } agent) agent.Speed = board.BaseSetup.MaxRunSpeed;
            EndOfStateTime = Time.LevelTime + Duration;
        }
        else
        {
            Release();
        }
    }

    public override void Update()
    {
        if (EndOfStateTime <= Time.LevelTime) Release();
        var board = BlackBoard;
        if (board.VisibleTarget is not { } enemy) return;
        var to = enemy.Position - Transform.Position;
        // Height is dropped so the NPC turns without tilting; the length check keeps Normalize
        // from dividing by zero when the enemy is straight above or below.
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f) board.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(to));
    }

    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null) return false;
        switch (action.Type)
        {
            case T.DodgeStrafe:
                // The old action is closed before Initialize overwrites the field, and the
                // finished mark is cleared first because Initialize may itself call Release.
                if (Action is { IsActive: true } held) held.SetSuccess();
                SetFinished(false);
                Initialize(action);
                return true;
            case T.Injury:
                // The sidestep eats the hit's reaction.
                action.SetSuccess();
                return true;
            default:
                return false;
        }
    }

    public override void OnDeactivate()
    {
        var board = BlackBoard;
        board.BusyAction = false;
        board.IsDodoge = false;
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
        base.OnDeactivate();
    }

    public override void Reset()
    {
        BlackBoard.BusyAction = false;
        // Whichever of Reset and OnDeactivate runs second finds no action left to finish.
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
        base.Reset();
    }
}
