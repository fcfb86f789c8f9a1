namespace Game.Characters;

/// <summary>
/// What the NPC goals share: the character's settings and the way they read its keys. Each kind takes its maximum
/// and its sleep from the character's own settings every time, so a template's values hold.
/// </summary>
public abstract class GOAPGoalNpc : GOAPGoal
{
    protected GOAPGoalNpc(E_GOAPGoals type, Agent owner) : base(type, owner)
    {
    }

    protected BlackBoard Board => Owner.BlackBoard;

    protected GoapSettings Setup => Owner.BlackBoard.GoapSetup;

    /// <summary>The character's own key holds true.</summary>
    protected bool Own(E_PropKey key) => Owner.WorldState.GetWSProperty(key) is { Bool: true };

    /// <summary>The key is set in the state and holds <paramref name="value"/>.</summary>
    protected static bool Holds(WorldState ws, E_PropKey key, bool value) => ws.IsWSPropertySet(key) && ws.GetWSProperty(key)!.Bool == value;

    public override void InitGoal()
    {
    }

    public override bool IsSatisfied() => IsPlanFinished();

    /// <summary>Relevancies below this count as nothing.</summary>
    protected const float Weakest = 0.2f;

    protected static float AtLeastWeakest(float relevancy) => relevancy < Weakest ? 0f : relevancy;
}
