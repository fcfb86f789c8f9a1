using Engine.Core;

namespace Game.Characters;

/// <summary>
/// The player's dodge: the request is cleared at once, so a second request during the dodge raises the goal again;
/// the dodge counters the character attacking the player, to a side drawn at even odds.
/// </summary>
public sealed class GOAPActionDodgePlayer(Agent owner)
    : GOAPActionPlayer<AgentActionDodgePlayer>(E_GOAPAction.DodgePlayer, AgentActionFactory.E_Type.DodgePlayer, owner)
{
    protected override E_PropKey Key => E_PropKey.InDodge;

    public override void Activate()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.InDodge, false);
        Queue();
    }

    protected override void Fill(AgentActionDodgePlayer action)
    {
        action.Target = Owner.BlackBoard.AttackAgent;
        action.StrafeDirection = GameRandom.Range(0, 2) == 1 ? E_StrafeDirection.Right : E_StrafeDirection.Left;
    }
}
