using Engine.Core;
using Game.Characters;

namespace Game.World;

/// <summary>The one road by which a spawner hands an NPC its spawn point.</summary>
internal static class SpawnRecord
{
    /// <summary>
    /// "Activate" with the point, then the NPC's blackboard names the point it came from. The NPC kind records
    /// it as well; doing it here too means an NPC without a kind still clears its point's flags on its way back
    /// to the pool, and a zone can tell its own NPCs from ones spawned elsewhere since.
    /// </summary>
    public static AgentHuman? Activate(SceneObject npc, SpawnPointEnemy point)
    {
        npc.SendMessage("Activate", point);
        var human = npc.GetComponent<AgentHuman>();
        if (human is not null) human.BlackBoard.SpawnPointEnemy = point;
        return human;
    }

    /// <summary>
    /// Clears the flags of the point an NPC came from, before it hears "Deactivate": whatever order the message
    /// reaches the character and its kind in (the kind forgets the point), the point is free again.
    /// </summary>
    public static void Release(SceneObject npc)
    {
        var human = npc.GetComponent<AgentHuman>();
        if (human?.BlackBoard.SpawnPointEnemy is not { } point) return;
        point.IsAlwaysAlive = false;
        point.IsProduce = false;
    }
}
