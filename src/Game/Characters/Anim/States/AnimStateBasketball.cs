using Engine.Animation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// The player's stance in the basketball class: the animation holds the basketball pose, and each throw action
/// fires the throw. The pose lasts until another action switches the machine, normally the idle action that ends
/// the class.
/// </summary>
public sealed class AnimStateBasketball : AnimState
{
    public AgentActionBasketball? Action;

    public AnimStateBasketball(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void OnActivate(AgentAction? action)
    {
        if (Vorn is not null) Vorn.basket = -1f;
        base.OnActivate(action);
        Action = action as AgentActionBasketball;
    }

    /// <summary>A throw is fired and left as it is: the class game watches the ball, not the action.</summary>
    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null || action.Type != T.BasketThrow) return false;
        Vorn?.Trigger_BasketThrow();
        return true;
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        if (Vorn is not null) Vorn.basket = 1f;
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
    }
}
