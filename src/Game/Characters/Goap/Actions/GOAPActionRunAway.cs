using Game.Foundation;

namespace Game.Characters;

/// <summary>The NPC screams and runs for a way out of the scene, and leaves it there.</summary>
public sealed class GOAPActionRunAway : GOAPActionMovement
{
    private AgentActionHandle<AgentActionGoTo> _action;

    public GOAPActionRunAway(Agent owner) : base(E_GOAPAction.RunAway, owner)
    {
    }

    public AgentActionGoTo? Action => _action.Action;

    public override void InitAction()
    {
        WorldEffects.SetWSProperty(E_PropKey.SeeEnemy, false);
        Precedence = 30;
        Cost = 5f;
        Interruptible = true;
    }

    public override void Activate()
    {
        AudioManager.Instance?.PlaySound(Utils.IsBoy(BlackBoard.EnemyType) ? SoundIds.Scream_man : SoundIds.Scream_woman);
        var flight = NewGoTo();
        flight.Motion = E_MotionType.Run;
        flight.FinalPosition = BlackBoard.GetEscapePoint();
        flight.UseNavMeshAgentRotation = true;
        _action = Queue(flight);
    }

    public override void Update()
    {
        if (_action.IsFinished) LeaveScene();
    }

    public override void Deactivate() => QueueIdle();
}
