/*
 * Queues one agent action for the animation named in the blackboard's desires and counts as
 * complete once its hold is no longer active. Deactivate writes the planned effect to the owner's
 * world state.
 */
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>Plays the animation the spawn point asks for, health bar hidden, and answers the request when it ends.</summary>
public sealed class GOAPActionPlayAnim : GOAPActionMovement<AgentActionPlayAnim>
{
    public GOAPActionPlayAnim(Agent owner) : base(E_GOAPAction.PlayAnim, owner)
    {
    }

    public override void InitAction()
    {
        WorldEffects.SetWSProperty(E_PropKey.PlayAnim, false);
        // At equal cost, 0 is proposed before LookAtTarget's 95.
        Precedence = 0;
        Cost = 1f;
    }

    public override void Activate()
    {
        Human?.HideHPProgress();
        var play = (AgentActionPlayAnim)AgentActionFactory.Create(T.PlayAnim)!;
        // Set before Drive, which queues the action immediately.
        play.AnimName = BlackBoard.Desires.Animation;
        Drive(play);
    }

    public override bool IsActionComplete() => !Held.IsActive;

    public override void Deactivate()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.PlayAnim, false);
        QueueIdle();
        Held = default;
    }
}
