using Engine.Animation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// The knocked-down state: its start plays the fall and runs the character's knock-down bookkeeping; it then
/// swallows every action, untouched, until an idle action (the revival) takes the machine back to standing.
/// </summary>
public sealed class AnimStateDeath : AnimState
{
    public AnimStateDeath(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void OnActivate(AgentAction? action)
    {
        base.OnActivate(action);
        Owner.SetDeath();
    }

    public override void Initialize(AgentAction? action)
    {
        if (Vorn is not { } vorn) return;
        vorn.Trigger_Death();
        // A carried object's aim ends with the fall.
        if (vorn.Is_UseObjSM_Active()) vorn.Stop_UseObjSM(0.2f);
    }

    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null) return true;
        switch (action.Type)
        {
            case T.AimViewLeave:
                Vorn?.Force_BaseSM_IdleState(0f);
                return true;
            case T.Idle:
                return false;
            default:
                return true;
        }
    }
}
