using System.Numerics;

namespace Game.Characters;

/// <summary>
/// Reacts to the most pressing thing the NPC remembers: a gift or a greeting to it even with the enemy in sight,
/// otherwise an alarm in full, a hit by its belief, and any other event by its belief weighted down. A hit from
/// where the NPC already looks needs no turning.
/// </summary>
public sealed class GOAPGoalCheckEvent : GOAPGoalNpc
{
    private const float OtherWeight = 0.9f;

    /// <summary>Facing within about 41 degrees of where a hit came from.</summary>
    private const float FacingDot = 0.75f;

    private static readonly E_EventTypes[] Others =
    [
        E_EventTypes.EnemyLost, E_EventTypes.ProvokeToMe, E_EventTypes.SayHelloToOther, E_EventTypes.ProvokeToOther,
        E_EventTypes.ThreatToOther, E_EventTypes.ThreatToMe,
    ];

    /// <summary>The kind of event the goal last chose to react to.</summary>
    public E_EventTypes CheckingEvent;

    public GOAPGoalCheckEvent(Agent owner) : base(E_GOAPGoals.CheckEvent, owner)
    {
    }

    public override void InitGoal()
    {
        FailChance = 10;
        DisabledForEverybodyDelay = 0.5f;
    }

    public override float GetMaxRelevancy() => Setup.CheckEventRelevancy;

    public override void CalculateGoalRelevancy()
    {
        GoalRelevancy = 0f;
        var memory = Owner.Memory;
        float relevancy = Setup.CheckEventRelevancy;
        var fact = memory.GetValidFact(E_EventTypes.GiftToMe) ?? memory.GetValidFact(E_EventTypes.SayHelloToMe);
        if (fact is not null)
        {
            GoalRelevancy = relevancy * fact.Belief * OtherWeight;
        }
        else
        {
            if (Own(E_PropKey.SeeEnemy)) return;
            if (memory.GetValidFact(E_EventTypes.PoliceAlarm) is not null)
            {
                GoalRelevancy = relevancy;
                return;
            }
            fact = memory.GetValidFact(E_EventTypes.EnemyInjuredMe);
            if (fact is not null)
            {
                GoalRelevancy = relevancy * fact.Belief;
            }
            else
            {
                for (int i = 0; i < Others.Length && fact is null; i++) fact = memory.GetValidFact(Others[i]);
                if (fact is null) return;
                GoalRelevancy = relevancy * fact.Belief * OtherWeight;
            }
        }
        CheckingEvent = fact.Type;
        if (CheckingEvent != E_EventTypes.EnemyInjuredMe) return;
        var to = fact.Position - Owner.Position;
        if (to.LengthSquared() < 1e-8f || Vector3.Dot(Vector3.Normalize(to), Owner.Forward) < FacingDot) return;
        GoalRelevancy = 0f;
        CheckingEvent = E_EventTypes.None;
    }

    public override bool Activate(GOAPPlan plan)
    {
        GoalRelevancy = Setup.CheckEventRelevancy;
        return base.Activate(plan);
    }

    public override void ChangeCurrentWSForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.Event, CheckingEvent);

    public override void SetWSSatisfactionForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.Event, E_EventTypes.None);

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => ws.GetWSProperty(E_PropKey.Event) is { EventType: E_EventTypes.None };

    public override void SetDisableTime() => SetDisableTime(Setup.CheckEventDelay);
}
