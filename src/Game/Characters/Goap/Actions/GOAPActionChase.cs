using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>Closes in on the enemy the NPC sees; done when the chase state has reached it, given up when the enemy is out of sight.</summary>
public sealed class GOAPActionChase : GOAPActionMovement
{
    private AgentActionHandle<AgentActionChase> _action;

    public GOAPActionChase(Agent owner) : base(E_GOAPAction.Chase, owner)
    {
    }

    public AgentActionChase? Action => _action.Action;

    public override void InitAction()
    {
        WorldEffects.SetWSProperty(E_PropKey.AtTargetPos, true);
        Precedence = 30;
        Cost = 5f;
        Interruptible = true;
    }

    public override void Activate() => _action = Queue((AgentActionChase)AgentActionFactory.Create(T.Chase)!);

    public override bool IsActionComplete() => _action.IsFinished;

    public override bool ValidateAction() =>
        !_action.IsFailed && Owner.WorldState.GetWSProperty(E_PropKey.SeeEnemy) is { Bool: true };

    public override void Deactivate()
    {
        if (_action.IsActive) QueueIdle();
        _action = default;
    }
}
