using System.Numerics;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.Characters;

/// <summary>
/// The player's eyes: the nearest NPC in front within reach becomes the melee target, the nearest within a
/// slingshot's range the ranged target; and now and then, in free roam, two NPCs of different cliques that meet
/// while about their own business threaten each other.
/// </summary>
public sealed class SensorEyesPlayer : SensorBase
{
    private const float MeleeReach = 2f;
    private const float RangedReach = 15f;
    private const float FrontAngle = 60f;
    private const float None = 100f;
    private const float ThreatPause = 5f;
    private const float ThreatDistance = 3f;

    public float EyeRange = 6f;
    public float FieldOfView = 120f;
    public float MaxYDelta = 0.65f;

    /// <summary>The owner's "CameraTargetDir" child; read by no rule.</summary>
    public Transform? CenterTransform;

    /// <summary>Level time before which no threat pass starts.</summary>
    public float ThreatTime;

    public SensorEyesPlayer(AgentHuman owner) : base(owner) => CenterTransform = owner.Transform.Find("CameraTargetDir");

    public override void Reset() => _Owner.BlackBoard.Desires.MeleeTarget = null;

    public override void Update()
    {
        var owner = _Owner;
        var board = owner.BlackBoard;
        if (owner.IsBusy || board.IsAttackAim) return;
        ChooseTargets(owner, board.Desires);
        ThreatPass(owner);
    }

    private static void ChooseTargets(AgentHuman owner, DesiredData desires)
    {
        float bestMelee = None, bestRanged = None;
        var agents = Mission.Instance?.GetActiveAgents();
        int count = agents?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var candidate = agents![i]?.GetComponent<AgentHuman>();
            if (candidate is null || ReferenceEquals(candidate, owner) || !candidate.IsAlive || candidate.IsFriends(owner)) continue;
            float dist = Vector3.Distance(owner.Position, candidate.Position);
            if (!(dist < RangedReach)) continue;
            // Behind the player a character is neither target.
            if (!owner.IsHumanFoward(candidate.Position, FrontAngle)) continue;
            if (dist < MeleeReach && dist < bestMelee)
            {
                desires.MeleeTarget = candidate;
                bestMelee = dist;
            }
            if (dist < bestRanged)
            {
                desires.RemoteTarget = candidate;
                bestRanged = dist;
            }
        }
        if (bestMelee == None) desires.MeleeTarget = null;
        if (bestRanged == None) desires.RemoteTarget = null;
        desires.InteractionTarget = null;
    }

    /// <summary>At most once in 5 s, three times in ten: the first pair found, the earlier character threatening the later one.</summary>
    private void ThreatPass(AgentHuman owner)
    {
        float now = Time.LevelTime;
        if (!(ThreatTime < now) || GameRandom.Range(0, 100) >= 30) return;
        ThreatTime = now + ThreatPause;
        if (AppManager.Instance.ModeManager.ModeType != E_GameMode.Normal) return;
        var agents = Mission.Instance?.GetActiveAgents();
        if (agents is null) return;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = AboutItsBusiness(agents[i], owner);
            if (a is null) continue;
            var groupA = Utils.GetGroupType(a.BlackBoard.EnemyType);
            for (int k = i + 1; k < agents.Count; k++)
            {
                var b = AboutItsBusiness(agents[k], owner);
                if (b is null || Utils.GetGroupType(b.BlackBoard.EnemyType) >= groupA) continue;
                if (!(Vector3.Distance(a.Position, b.Position) < ThreatDistance)) continue;
                a.AddThreatToOther(b);
                b.AddThreatToMe(a);
                return;
            }
        }
    }

    private static AgentHuman? AboutItsBusiness(SceneObject? o, AgentHuman owner)
    {
        var human = o?.GetComponent<AgentHuman>();
        return human is not null && !ReferenceEquals(human, owner) && human.IsAlive && human.GetCurrentGoalsType() == E_GOAPGoals.SpawnAction
            ? human
            : null;
    }
}
