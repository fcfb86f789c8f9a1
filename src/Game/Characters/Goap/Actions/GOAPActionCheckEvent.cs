using System.Numerics;
using Engine.Core;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// Answers a remembered event while the enemy is out of sight: the NPC turns to the other character and greets,
/// provokes, threatens, cowers or takes the gift, busy 3 s after a greeting to it, 5 s with a gift and 1 to 2 s
/// otherwise; a kiss keeps it busy for as long as it lasts.
/// </summary>
public sealed class GOAPActionCheckEvent : GOAPActionMovement
{
    /// <summary>The order in which remembered events are answered: a hit first, a gift last.</summary>
    private static readonly E_EventTypes[] Order =
    [
        E_EventTypes.EnemyInjuredMe, E_EventTypes.PoliceAlarm, E_EventTypes.SayHelloToMe, E_EventTypes.SayHelloToOther,
        E_EventTypes.ProvokeToMe, E_EventTypes.ProvokeToOther, E_EventTypes.ThreatToOther, E_EventTypes.ThreatToMe,
        E_EventTypes.GiftToMe,
    ];

    // The fact being answered; it reads nothing once the memory dropped it and it went back to its pool.
    private FactHandle _checking;
    private E_EventTypes _checkingType;

    /// <summary>Level time when the answer is over.</summary>
    public float EndOfAction;

    /// <summary>Not used by any rule.</summary>
    public AgentHuman? Target;

    public GOAPActionCheckEvent(Agent owner) : base(E_GOAPAction.CheckEvent, owner)
    {
    }

    /// <summary>The fact being answered; none once it is gone.</summary>
    public Fact? CheckingFact => _checking.Fact;

    public override void InitAction()
    {
        WorldEffects.SetWSProperty(E_PropKey.Event, E_EventTypes.None);
        Precedence = 60;
        Cost = 1f;
    }

    public override bool ValidateContextPreconditions(WorldState? current, bool planning)
    {
        if (Own(E_PropKey.SeeEnemy)) return false;
        var memory = Owner.Memory;
        for (int i = 0; i < Order.Length; i++)
        {
            if (memory.GetValidFact(Order[i]) is not { } fact) continue;
            _checking = new FactHandle(fact);
            _checkingType = fact.Type;
            return true;
        }
        return false;
    }

    public override void Activate()
    {
        var board = BlackBoard;
        if (CheckingFact?.Agent is AgentHuman other)
        {
            var to = (other.TransformTarget?.Position ?? other.Position) - Owner.Position;
            if (to.LengthSquared() > 1e-8f) board.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(to));
        }
        QueueIdle();
        var ws = Owner.WorldState;
        float now = Time.LevelTime;
        if (!ws.IsWSPropertySet(E_PropKey.Event))
        {
            EndOfAction = now + GameRandom.Range(0.2f, 0.4f);
            return;
        }
        if (Human?.NavMeshAgent is { } agent) agent.Speed = 0f;
        var kind = ws.GetWSProperty(E_PropKey.Event)!.EventType;
        T? answer = kind switch
        {
            E_EventTypes.SayHelloToMe or E_EventTypes.SayHelloToOther => T.Greet,
            E_EventTypes.ProvokeToOther => T.Provoke,
            E_EventTypes.ProvokeToMe when board.Fear == 100f => T.Afraid,
            E_EventTypes.ThreatToOther => T.Threat,
            E_EventTypes.ThreatToMe => T.Afraid,
            E_EventTypes.GiftToMe => T.Gift,
            _ => null,
        };
        if (answer is { } a) board.ActionAdd(AgentActionFactory.Create(a));
        EndOfAction = now + kind switch
        {
            E_EventTypes.SayHelloToMe => 3f,
            E_EventTypes.GiftToMe => 5f,
            _ => GameRandom.Range(1f, 2f),
        };
    }

    public override void Update()
    {
        if (BlackBoard.IsKiss) EndOfAction = Time.LevelTime + 0.1f;
    }

    public override bool IsActionComplete() => EndOfAction < Time.LevelTime;

    public override bool ValidateAction() => !Own(E_PropKey.SeeEnemy);

    public override void Deactivate()
    {
        ClearEvent(Owner.WorldState, _checkingType);
        _checking = default;
    }

    /// <summary>The pending event is the answered one: it is answered now.</summary>
    internal static void ClearEvent(WorldState ws, E_EventTypes answered)
    {
        if (ws.GetWSProperty(E_PropKey.Event) is { } p && ws.IsWSPropertySet(E_PropKey.Event) && p.EventType == answered)
            ws.SetWSProperty(E_PropKey.Event, E_EventTypes.None);
    }

    public override void DebugLogActivate() =>
        Log.Info(GOAPText.Number(Time.LevelTime) + " " + ToString() + " - Activated " + GOAPText.Name(_checkingType));
}
