using System.Collections;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.World;

/// <summary>
/// What the attack and the fight-club components share: fights from a record's spawn points in waves by group
/// number, group 0 first and the next one a second after a group is down, announced by a toast. A wave change
/// still waiting when the mission is left is called off, so nothing comes out into free roam.
/// </summary>
public abstract class GameComponentWaves : GameComponent
{
    public const string NextWaveText = "Next Wave!";

    /// <summary>Seconds between a group going down and the next one coming.</summary>
    public const float WaveGap = 1f;

    /// <summary>A wave change is under way.</summary>
    [NotStored]
    public bool IsWait;

    /// <summary>The wave fighting now.</summary>
    [NotStored]
    public int nowStep;

    /// <summary>The last wave.</summary>
    [NotStored]
    public int maxStep;

    /// <summary>The characters in the world as read on the last frame (the player first); the pools' live list.</summary>
    [NotStored]
    public List<SceneObject>? Agents;

    private Routine? _step;
    private GameMode? _mode;

    protected static ModeManager Run => AppManager.Instance.ModeManager;

    /// <summary>The running fight's spawn points and their groups.</summary>
    protected abstract SpawnPointEnemy[]? WavePoints { get; }

    protected abstract int[]? WaveGroups { get; }

    /// <summary>The mission the running fight belongs to, for the log lines of its data.</summary>
    protected GameMode? FightMode
    {
        get => _mode;
        set => _mode = value;
    }

    /// <summary>A new fight: every fighter is yet to be placed.</summary>
    protected static void BeginFight() => Run.UnplacedFighters = 0;

    /// <summary>
    /// Every fighter of the fight was put in the world. One that could not be (off the navigation mesh, or no copy of
    /// its kind free) never stands among the characters, and must not pass for one knocked down.
    /// </summary>
    protected static bool AllPlaced => Run.UnplacedFighters == 0;

    /// <summary>The highest group number of the fight's spawn points; 0 without any.</summary>
    protected int MaxGroup()
    {
        var points = WavePoints;
        var groups = WaveGroups;
        int max = 0;
        if (points is null || groups is null) return max;
        int n = Math.Min(points.Length, groups.Length);
        for (int i = 0; i < n; i++)
            if (groups[i] > max) max = groups[i];
        return max;
    }

    /// <summary>Every spawn point of the group, each NPC told which point it came from. A point without a group is logged and left out.</summary>
    protected void SpawnGroup(int group)
    {
        var points = WavePoints;
        var groups = WaveGroups;
        if (points is null || _mode is null) return;
        for (int i = 0; i < points.Length; i++)
        {
            if (groups is null || i >= groups.Length)
            {
                Log.Error(MissionContent.Who(_mode) + ": spawn point " + i + " has no wave number");
                continue;
            }
            if (groups[i] == group) Spawn(i);
        }
    }

    /// <summary>
    /// The NPC of spawn point <paramref name="index"/>, marked with the index, its point held until the NPC goes;
    /// null when the point is missing, its kind has no one free or the NPC could not be placed (counted unplaced).
    /// </summary>
    protected AgentHuman? Spawn(int index)
    {
        var points = WavePoints;
        if (_mode is null || !MissionContent.Has(points, index, _mode, "spawn point")) return null;
        var point = points![index];
        if (point.IsAlwaysAlive) return null;
        var spawned = Manager?.SpawnEnemy(point);
        var npc = spawned?.GetComponent<AgentHuman>();
        // Off the navigation mesh the NPC went straight back to its pool; with no copy of its kind free none came.
        if (npc is null || !spawned!.ActiveInHierarchy)
        {
            Run.UnplacedFighters++;
            Log.Error(MissionContent.Who(_mode) + ": fighter " + index + " could not be placed; the fight never counts it as beaten");
            return null;
        }
        npc.BlackBoard.AttckTypeEnemyId = index;
        point.IsAlwaysAlive = true;
        return npc;
    }

    /// <summary>Every spawn point of the fight may spawn again.</summary>
    protected void ReleasePoints(SpawnPointEnemy[]? points)
    {
        if (points is null) return;
        for (int i = 0; i < points.Length; i++)
            if (points[i].Alive()) points[i].IsAlwaysAlive = false;
    }

    /// <summary>
    /// <see cref="nowStep"/> on to the next wave with a fighter in it, passing over wave numbers nobody has; false
    /// when no wave is left.
    /// </summary>
    protected bool ToNextGroup()
    {
        var groups = WaveGroups;
        bool found = false;
        int next = 0;
        if (groups is not null)
            for (int i = 0; i < groups.Length; i++)
                if (groups[i] > nowStep && (!found || groups[i] < next))
                {
                    next = groups[i];
                    found = true;
                }
        if (found) nowStep = next;
        else if (nowStep < int.MaxValue) nowStep++;
        return found;
    }

    /// <summary>The next wave, a second from now.</summary>
    protected void StartKillAllStep()
    {
        StopRoutine(_step);
        _step = StartRoutine(KillAllStep());
    }

    private IEnumerator KillAllStep()
    {
        IsWait = true;
        yield return Wait.Seconds(WaveGap);
        OnWaveChange();
        Mission.Instance?.ReturnAllAgent();
        IsWait = false;
        _step = null;
        UIPlaying.Instance?.ShowDialogText(NextWaveText);
        SpawnGroup(nowStep);
    }

    /// <summary>Just before a wave change clears the field.</summary>
    protected virtual void OnWaveChange()
    {
    }

    /// <summary>A wave change under way is called off.</summary>
    protected void CancelWave()
    {
        StopRoutine(_step);
        _step = null;
        IsWait = false;
    }

    /// <summary>Some listed character other than the player still stands.</summary>
    protected static bool AnyNpcAlive(List<SceneObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var human = list[i]?.GetComponent<AgentHuman>();
            if (human is not null && !human.IsPlayer && human.IsAlive) return true;
        }
        return false;
    }
}
