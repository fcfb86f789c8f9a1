using Engine.Core;

namespace Game.Characters;

/// <summary>
/// Sidesteps out of the line of an enemy that faces it, or after a hit, as strongly as its dodge mood says. One NPC
/// dodging keeps the others from dodging for 2 s.
/// </summary>
public sealed class GOAPGoalDodge : GOAPGoalNpc
{
    private static float _DisabledForEverybodyTimer;

    /// <summary>Never read or written.</summary>
    public float WorldStateTime;

    public GOAPGoalDodge(Agent owner) : base(E_GOAPGoals.Dodge, owner)
    {
    }

    public override float DisabledForEverybodyTimer
    {
        get => _DisabledForEverybodyTimer;
        set => _DisabledForEverybodyTimer = value;
    }

    /// <summary>Lifts the wait for every NPC (see <see cref="GOAPGoalFactory.ClearSharedLockOuts"/>).</summary>
    internal static void ClearLockOut() => _DisabledForEverybodyTimer = 0f;

    public override void InitGoal()
    {
        FailChance = 10;
        DisabledForEverybodyDelay = 2f;
    }

    public override float GetMaxRelevancy() => Setup.DodgeRelevancy;

    public override void CalculateGoalRelevancy()
    {
        GoalRelevancy = 0f;
        if (!Own(E_PropKey.LookingAtTarget)) return;
        float wanted = Setup.DodgeRelevancy * Board.Dodge / 100f;
        if (Own(E_PropKey.EnemyLookingAtMe)) GoalRelevancy = wanted;
        if (Owner.WorldState.GetWSProperty(E_PropKey.Event) is { EventType: E_EventTypes.EnemyInjuredMe }) GoalRelevancy = wanted;
        GoalRelevancy = AtLeastWeakest(GoalRelevancy);
    }

    public override bool IsDisabledForEveryone() => _DisabledForEverybodyTimer > Time.LevelTime;

    public override void SetWSSatisfactionForPlanning(WorldState ws) => ws.SetWSProperty(E_PropKey.InDodge, true);

    public override bool IsWSSatisfiedForPlanning(WorldState ws) => ws.GetWSProperty(E_PropKey.InDodge) is { Bool: true };

    public override void SetDisableTime() => SetDisableTime(Setup.DodgeDelay);
}
