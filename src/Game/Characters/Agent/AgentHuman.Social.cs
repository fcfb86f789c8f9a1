using Engine.Core;
using Game.Foundation;

namespace Game.Characters;

/// <summary>The social facts NPCs start among themselves and with the player, and whose hits count on whom.</summary>
public partial class AgentHuman
{
    /// <summary>This NPC greets the player of its own accord: now and then, outside its pause, where its clique respects the player.</summary>
    public void AddGreetToOther(AgentHuman target)
    {
        if (!MayStartEvent(greeting: true)) return;
        AddFactToMemory(E_EventTypes.SayHelloToOther, target, 2f, GameRandom.Range(0.3f, 0.7f));
    }

    /// <summary>This NPC provokes the player of its own accord: now and then, outside its pause, where its clique is indifferent to the player.</summary>
    public void AddProvokeToOther(AgentHuman target)
    {
        if (!MayStartEvent(greeting: false)) return;
        AddFactToMemory(E_EventTypes.ProvokeToOther, target, 2f, GameRandom.Range(0.3f, 0.7f));
    }

    /// <summary>This NPC threatens another of a different clique that it met.</summary>
    public void AddThreatToOther(AgentHuman target) => AddFactToMemory(E_EventTypes.ThreatToOther, target, 2f, 0f);

    /// <summary>This NPC is threatened by another of a different clique.</summary>
    public void AddThreatToMe(AgentHuman target) => AddFactToMemory(E_EventTypes.ThreatToMe, target, 2f, 0f);

    /// <summary>Eleven draws in a hundred pass, and only with the clique's standing the event asks for; a pass starts the 5 s pause.</summary>
    private bool MayStartEvent(bool greeting)
    {
        float now = Time.LevelTime;
        if (eventTime > now || GameRandom.Range(0, 100) > 10) return false;
        var standing = AppManager.Instance.GetGroupLevel(BlackBoard.EnemyType);
        bool fits = greeting ? standing is E_GroupLevel.Repect or E_GroupLevel.Worship : standing == E_GroupLevel.Normal;
        if (!fits) return false;
        eventTime = now + 5f;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="agent"/>'s hits on this character are ignored: a protected NPC is hurt only by NPCs,
    /// any other NPC only by the player, the player by everyone.
    /// </summary>
    public bool IsFriends(AgentHuman agent) => BlackBoard.IsProtect ? agent.IsPlayer : !IsPlayer && !agent.IsPlayer;
}
