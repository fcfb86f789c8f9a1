using Engine.Core;
using Game.Foundation;

namespace Game.Characters;

/// <summary>
/// Social events: a greeting, a provocation, a threat or a gift becomes a fact in the receiver's memory, which also
/// adjusts its combat settings and names its current event for the planner. An NPC's own greetings and
/// provocations of the player pass a guard: its 5 s pause, 11 draws in 100, and the player's standing.
/// </summary>
public partial class AgentHuman
{
    /// <summary>Seconds an NPC starts nothing of its own after a greeting or provocation.</summary>
    public const float EventPause = 5f;

    private static float ReactionDelay() => GameRandom.Range(0.3f, 0.7f);

    /// <summary>Remembers the fact, lets it adjust the combat settings and names it the character's current event.</summary>
    public void AddFactToMemory(Fact fact)
    {
        Memory.AddFact(fact);
        BlackBoard.UpdateCombatSetting(fact);
        WorldState.SetWSProperty(E_PropKey.Event, fact.Type);
    }

    /// <summary>A fact of the kind about <paramref name="agent"/> (at its position), believed for <paramref name="lifetime"/> s after <paramref name="delay"/> s.</summary>
    public void AddFactToMemory(E_EventTypes eventType, AgentHuman? agent, float lifetime, float delay)
    {
        var fact = FactsFactory.Create(eventType);
        fact.Delay = delay;
        fact.LiveTime = lifetime;
        if (agent is not null)
        {
            fact.Agent = agent;
            fact.Position = agent.Position;
        }
        AddFactToMemory(fact);
    }

    /// <summary>The player greeted this NPC; it starts nothing of its own for 5 s.</summary>
    public void AddGreetToMe(AgentHuman target)
    {
        eventTime = Time.LevelTime + EventPause;
        AddFactToMemory(E_EventTypes.SayHelloToMe, target, 2f, ReactionDelay());
    }

    /// <summary>The player gave this NPC a gift.</summary>
    public void AddGiftToMe(AgentHuman target) => AddFactToMemory(E_EventTypes.GiftToMe, target, 5f, ReactionDelay());

    /// <summary>The player provoked this NPC; it starts nothing of its own for 5 s.</summary>
    public void AddProvokeToMe(AgentHuman target)
    {
        eventTime = Time.LevelTime + EventPause;
        AddFactToMemory(E_EventTypes.ProvokeToMe, target, 2f, ReactionDelay());
    }

    /// <summary>This NPC greets the player standing in front of it, if its clique respects the player and the guard lets it.</summary>
    public void AddGreetToOther(AgentHuman target)
    {
        if (!PassesEventGuard(greeting: true)) return;
        AddFactToMemory(E_EventTypes.SayHelloToOther, target, 2f, ReactionDelay());
    }

    /// <summary>This NPC provokes the player standing in front of it, if its clique is indifferent and the guard lets it.</summary>
    public void AddProvokeToOther(AgentHuman target)
    {
        if (!PassesEventGuard(greeting: false)) return;
        AddFactToMemory(E_EventTypes.ProvokeToOther, target, 2f, ReactionDelay());
    }

    /// <summary>This NPC threatens <paramref name="target"/> of another clique.</summary>
    public void AddThreatToOther(AgentHuman target) => AddFactToMemory(E_EventTypes.ThreatToOther, target, 2f, 0f);

    /// <summary>This NPC is threatened by <paramref name="target"/> of another clique.</summary>
    public void AddThreatToMe(AgentHuman target) => AddFactToMemory(E_EventTypes.ThreatToMe, target, 2f, 0f);

    /// <summary>Outside the pause, on 11 draws in 100, and with the standing the event needs; passing starts a new pause.</summary>
    private bool PassesEventGuard(bool greeting)
    {
        float now = Time.LevelTime;
        if (eventTime > now) return false;
        if (GameRandom.Range(0, 100) > 10) return false;
        var standing = AppManager.Instance.GetGroupLevel(BlackBoard.EnemyType);
        bool fits = greeting ? standing is E_GroupLevel.Repect or E_GroupLevel.Worship : standing == E_GroupLevel.Normal;
        if (!fits) return false;
        eventTime = now + EventPause;
        return true;
    }
}
