using Engine.Core;
using Game.Foundation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// A race rival runs its route point by point. Reaching the last point completes the action, and ending it then
/// marks the player's race as lost. It cannot be interrupted.
/// </summary>
public sealed class GOAPActionRun : GOAPActionMovement<AgentActionRun>
{
    /// <summary>The rival reached the end of its route.</summary>
    public bool IsComplete;

    /// <summary>The route point run to next.</summary>
    public int CurrentPatrolPoint;

    public GOAPActionRun(Agent owner) : base(E_GOAPAction.Run, owner)
    {
    }

    public override void InitAction() => Plan(E_PropKey.Run, false, 70, interruptible: false);

    /// <summary>Every race starts unfinished: a rival reused for a second race must not complete it at once.</summary>
    public override void Activate()
    {
        CurrentPatrolPoint = 0;
        IsComplete = false;
        Held = default;
        NextPoint();
    }

    private void NextPoint()
    {
        if (!TryPoint(CurrentPatrolPoint, out var point))
        {
            Log.Error(Owner.Name + " has no race point " + GOAPText.Number(CurrentPatrolPoint) + " to run to");
            return;
        }
        var run = (AgentActionRun)AgentActionFactory.Create(T.Run)!;
        run.FinalPosition = point;
        CurrentPatrolPoint++;
        Drive(run);
    }

    public override void Update()
    {
        if (!Held.IsFinished) return;
        if (CurrentPatrolPoint != Points.Count) NextPoint();
        else IsComplete = true;
    }

    public override bool IsActionComplete() => IsComplete;

    public override void Deactivate()
    {
        if (IsComplete) AppManager.Instance.ModeManager.RunFail = true;
        Owner.WorldState.SetWSProperty(E_PropKey.Run, false);
        QueueIdle();
        Held = default;
    }
}
