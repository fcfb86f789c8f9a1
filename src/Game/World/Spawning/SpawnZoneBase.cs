using System.Collections;
using Engine.Content;
using Engine.Core;
using Game.Characters;

namespace Game.World;

/// <summary>
/// A group of placed spawn points brought out together, one every 0.1 s, once something starts the zone. A zone
/// starts at most once per <see cref="Reset"/>; the game zone above it enables, disables and resets it.
/// </summary>
public class SpawnZoneBase : SceneComponent
{
    public enum E_State
    {
        E_WAITING_FOR_START = 0,
        E_SPAWNING_ENEMIES = 1,
        E_IN_PROGRESS = 2,
        E_FINISHED = 3,
    }

    private static readonly WaitInstruction Gap = Wait.Seconds(0.1f);

    /// <summary>The NPCs this zone has brought out since its last reset.</summary>
    [NotStored]
    public readonly List<Agent> EnemiesAlive = new();

    public List<SpawnPointEnemy> SpawnPoints = new();

    [NotStored]
    public SceneObject? SceneObject;

    [NotStored]
    public E_State _State = E_State.E_WAITING_FOR_START;

    /// <summary>Cleared by every spawn attempt; nothing reads it.</summary>
    [NotStored]
    public bool IsTaskAgent;

    public E_State State => _State;

    protected override void OnCreate() => SceneObject = Object;

    public void StartSpawn() => StartRoutine(SpawnEnemies());

    private IEnumerator SpawnEnemies()
    {
        _State = E_State.E_SPAWNING_ENEMIES;
        yield return Wait.EndOfFrame;
        _State = E_State.E_IN_PROGRESS;
        int count = SpawnPoints.Count;
        for (int i = 0; i < count; i++)
        {
            if (i < SpawnPoints.Count && SpawnPoints[i] is { } point) SpawnEnemy(point);
            // Skipped points cost their gap too, so the rest keep their timing.
            yield return Gap;
        }
    }

    public void SpawnEnemy(SpawnPointEnemy point)
    {
        if (point.IsAlwaysAlive) return;
        IsTaskAgent = false;
        if (point.EnemyType == E_EnemyType.None) return;
        var pools = Mission.Instance;
        // Every copy of the kind is out in the town already: the gathering is a head short, which is no fault.
        if (pools is not null && pools.HasPool(point.EnemyType) && !pools.HasFree(point.EnemyType)) return;
        var npc = pools?.GetAgendFromCache(point.EnemyType);
        if (npc is null)
        {
            Log.Error(Name + " No enemy in cache " + point.EnemyType + " on " + point.Name);
            return;
        }
        // Unlike the world controller's spawn, the point is not marked as produced: the ambient passes may still use it.
        var human = SpawnRecord.Activate(npc, point);
        if (human is not null) EnemiesAlive.Add(human);
    }

    public void Enable() => Object.SetActive(true);

    public void Disable()
    {
        StopAllRoutines();
        Object.SetActive(false);
    }

    /// <summary>
    /// Waits for a start again and sends its NPCs back to the pools, sparing those whose point keeps them in the
    /// world. Only an NPC that is still out from one of this zone's points goes back: one the distance despawn has
    /// parked meanwhile may have been spawned since by someone else, for something else.
    /// </summary>
    public void Reset()
    {
        StopAllRoutines();
        _State = E_State.E_WAITING_FOR_START;
        var pools = Mission.Instance;
        var list = EnemiesAlive;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not AgentHuman human || !human.Object.ActiveInHierarchy) continue;
            var point = human.BlackBoard.SpawnPointEnemy;
            if (point is null || !SpawnPoints.Contains(point) || point.IsAlwaysAlive) continue;
            pools?.ReturnAgent(human.Object);
        }
        list.Clear();
    }
}
