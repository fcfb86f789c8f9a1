using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.World;

namespace Game.Characters;

/// <summary>
/// A ranged NPC's scan of the ground around it while it has an enemy to fear: reachable spots on its position ring,
/// each with whether the enemy can be seen from there and how close the nearest other character stands.
/// </summary>
public sealed class SensorPosition : SensorRing
{
    /// <summary>The clear-ray starts this far above a sample, at about eye height.</summary>
    private const float EyeLift = 1.5f;

    private readonly List<RaycastHit> _hits = new(8);

    public SensorPosition(AgentHuman owner) : base(owner)
    {
    }

    protected override int AreaMask => _Owner.NavMeshAgent?.AreaMask ?? NavMesh.AllAreas;

    protected override bool Sampling => _Owner.BlackBoard.DangerousEnemy is not null;

    protected override void Moved(AiRecon.NearPositionData sample)
    {
        var enemy = _Owner.BlackBoard.DangerousEnemy;
        sample.SeeEnemy = enemy is not null && sample.Distance > 0f && ClearSight(sample.Position, enemy);
        sample.DistanceToNearestEnemy = Mission.Instance?.GetDistanceToNearestEnemy(sample.Position, _Owner) ?? float.MaxValue;
    }

    /// <summary>
    /// Nothing solid on the line from a sample's eye height to the enemy, over the whole way to it (the enemy's and
    /// the owner's own colliders aside).
    /// </summary>
    private bool ClearSight(Vector3 sample, Agent enemy)
    {
        var origin = sample + new Vector3(0f, EyeLift, 0f);
        var target = (enemy as AgentHuman)?.TransformTarget?.Position ?? enemy.Position;
        var d = target - origin;
        float length = d.Length();
        if (!(length > 1e-4f)) return true;
        var hits = _hits;
        hits.Clear();
        Physics.RaycastAll(origin, d / length, hits, length, ~(1 << Layers.IgnoreRaycast));
        bool clear = true;
        var own = _Owner.Transform;
        var other = enemy.Transform;
        for (int i = 0; i < hits.Count; i++)
        {
            var t = hits[i].Transform;
            if (hits[i].IsTrigger || t.IsChildOf(own) || t.IsChildOf(other)) continue;
            clear = false;
            break;
        }
        hits.Clear();
        return clear;
    }
}
