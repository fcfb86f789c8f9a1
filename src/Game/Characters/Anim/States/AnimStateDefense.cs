/*
 * Raises a guard on activation and lowers it on deactivation, across the blackboard flag, the
 * library's defense machine and the bar's icons, while HandleNewAction decides in between which
 * hits are answered in place and which lead to Release.
 */
using Engine.Animation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// An NPC holds its guard until a real hit breaks it: a blocked hit (InjuryFake) only shakes it, a hit that went
/// through (Injury) ends the state. The head-top bar shows the guard's icon meanwhile.
/// </summary>
public sealed class AnimStateDefense : AnimState
{
    public const float BlendTime = 0.2f;

    public AgentActionDefense? Action;

    public AnimStateDefense(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    private bool BarShown => Owner.hpProgress is { } bar && bar.SceneObject.ActiveSelf;

    public override void OnActivate(AgentAction? action)
    {
        base.OnActivate(action);
        Action = action as AgentActionDefense;
        var board = BlackBoard;
        board.IsDefense = true;
        if (BarShown) Marker(defense: true);
        if (Vorn is { } vorn)
        {
            // Starting a machine that already runs would list it twice among the running ones.
            if (!vorn.Is_DefenseSM_Active()) vorn.Start_DefenseSM(BlendTime);
            vorn.speed = 0f;
        }
        // SetSpeed derives the blend from this value, so a leftover 4 here would bring vorn.speed
        // back to 0.9.
        board.Speed = 0f;
        if (Owner.NavMeshAgent is { } agent) agent.Speed = 0f;
    }

    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null) return false;
        switch (action.Type)
        {
            case T.Injury:
                // A refused injury is returned as unhandled and the guard stays up; Release
                // follows only an accepted one.
                if (!TriggerRule(action)) return false;
                Release();
                return true;
            case T.InjuryFake:
                if (Game is null) return false;
                Game.TriggerInjury();
                action.SetSuccess();
                return true;
            default:
                return false;
        }
    }

    public override void OnDeactivate()
    {
        if (BarShown && Owner.IsAlive) Marker(defense: false);
        base.OnDeactivate();
        BlackBoard.IsDefense = false;
        if (Vorn is { } vorn && vorn.Is_DefenseSM_Active()) vorn.Stop_DefenseSM(BlendTime);
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
    }

    /// <summary>
    /// Callers check BarShown first, because the bar is used here without a null check.
    /// </summary>
    private void Marker(bool defense)
    {
        var bar = Owner.hpProgress!;
        bar.Defense?.SetActive(defense);
        bar.Normal?.SetActive(!defense);
    }
}
