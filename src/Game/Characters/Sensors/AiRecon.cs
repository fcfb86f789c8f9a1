using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Game.Characters;

/// <summary>
/// A character's small table of reachable positions on a ring around it, kept fresh by a ring-sampling sensor and
/// asked for a place to go. Entries are examined in ring order; an entry qualifies when it is far enough from the
/// owner and from everyone else.
/// </summary>
public sealed class AiRecon
{
    public sealed class NearPositionData
    {
        /// <summary>Navigation distance from the owner when last refreshed; 0 when fresh or reset.</summary>
        public float Distance;

        /// <summary>Distance to the nearest other living character when last refreshed.</summary>
        public float DistanceToNearestEnemy;

        /// <summary>The reachable point; zero when fresh.</summary>
        public Vector3 Position;

        /// <summary>A clear ray to the dangerous enemy from there.</summary>
        public bool SeeEnemy;

        public void Reset()
        {
            Distance = 0f;
            SeeEnemy = false;
        }
    }

    /// <summary>Entry i lies at angle 2π i / <see cref="MaxPosition"/> around the owner.</summary>
    public readonly List<NearPositionData> Positions;

    // The random query's candidates; reused, so a query allocates nothing.
    private readonly List<NearPositionData> _candidates;

    public AiRecon(Agent owner, int maxPosition, float distance)
    {
        Owner = owner;
        MaxPosition = maxPosition;
        Distance = distance;
        int n = Math.Max(0, maxPosition);
        Positions = new List<NearPositionData>(n);
        for (int i = 0; i < n; i++) Positions.Add(new NearPositionData());
        _candidates = new List<NearPositionData>(n);
    }

    /// <summary>The character; not owned.</summary>
    public Agent Owner { get; set; }

    /// <summary>The ring radius in metres.</summary>
    public float Distance { get; set; }

    /// <summary>The number of samples; changing it later does not resize <see cref="Positions"/>.</summary>
    public int MaxPosition { get; set; }

    /// <summary>Forgets the distances and sight flags; positions and distances to others stay.</summary>
    public void Reset()
    {
        for (int i = 0; i < Positions.Count; i++) Positions[i].Reset();
    }

    /// <summary>
    /// The ring samplers' shared step: walks the navigation mesh from the owner toward ring point
    /// <paramref name="index"/> and, when the point where the walk stopped lies more than 1 m from the entry, moves
    /// the entry there. True when the entry moved; the sensor then refreshes what else it keeps of it.
    /// </summary>
    public bool RefreshPosition(int index, int areaMask, out NavMeshHit hit)
    {
        hit = default;
        if ((uint)index >= (uint)Positions.Count || MaxPosition <= 0) return false;
        var from = Owner.Position;
        float angle = MathF.Tau / MaxPosition * index;
        var to = from + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Distance;
        NavMesh.Raycast(from, to, out hit, areaMask);
        var sample = Positions[index];
        if (!(Vector3.Distance(hit.Position, sample.Position) > 1f)) return false;
        sample.Position = hit.Position;
        sample.Distance = hit.Distance;
        return true;
    }

    /// <summary>The qualifying entry that lies most in <paramref name="dir"/> (a unit vector) and no nearer than the best so far; null when none has a dot product of at least 0.1.</summary>
    public NearPositionData? GetBestPositionInDirection(Vector3 dir, float minDistance, float minDistanceToEnemy) =>
        Best(dir, minDistance, minDistanceToEnemy, testSight: false, seeEnemy: false);

    /// <summary>The same among the entries whose sight flag equals <paramref name="seeEnemy"/>.</summary>
    public NearPositionData? GetBestPositionInDirection(Vector3 dir, float minDistance, float minDistanceToEnemy, bool seeEnemy) =>
        Best(dir, minDistance, minDistanceToEnemy, testSight: true, seeEnemy);

    private NearPositionData? Best(Vector3 dir, float minDistance, float minDistanceToEnemy, bool testSight, bool seeEnemy)
    {
        NearPositionData? best = null;
        float bestDot = 0.1f;
        var from = Owner.Position;
        for (int i = 0; i < Positions.Count; i++)
        {
            var p = Positions[i];
            if (!Qualifies(p, minDistance, minDistanceToEnemy) || (testSight && p.SeeEnemy != seeEnemy)) continue;
            float dot = Vector3.Dot(DirectionTo(from, p), dir);
            if (!(dot >= bestDot)) continue;
            best = p;
            bestDot = dot;
            // A later entry must also be at least as far from the owner as this one.
            minDistance = p.Distance;
        }
        return best;
    }

    /// <summary>A random qualifying entry whose dot product with <paramref name="dir"/> lies in [<paramref name="lowestDot"/>, <paramref name="highestDot"/>]; null when there is none.</summary>
    public NearPositionData? GetRandomPositionInDirection(Vector3 dir, float minDistance, float minDistanceToEnemy, float highestDot,
        float lowestDot, bool seeEnemy)
    {
        var candidates = _candidates;
        candidates.Clear();
        var from = Owner.Position;
        for (int i = 0; i < Positions.Count; i++)
        {
            var p = Positions[i];
            if (!Qualifies(p, minDistance, minDistanceToEnemy) || p.SeeEnemy != seeEnemy) continue;
            float dot = Vector3.Dot(DirectionTo(from, p), dir);
            if (dot >= lowestDot && dot <= highestDot) candidates.Add(p);
        }
        if (candidates.Count == 0) return null;
        var pick = candidates[GameRandom.Range(0, candidates.Count)];
        candidates.Clear();
        return pick;
    }

    /// <summary>The qualifying entry farthest from <paramref name="toPos"/>; ties go to the later entry.</summary>
    public NearPositionData? GetFarestPositionToPos(Vector3 toPos, float minDistanceFromMe, float minDistanceToEnemy)
    {
        NearPositionData? best = null;
        float bestLength = 0f;
        for (int i = 0; i < Positions.Count; i++)
        {
            var p = Positions[i];
            if (!Qualifies(p, minDistanceFromMe, minDistanceToEnemy)) continue;
            float length = Vector3.Distance(p.Position, toPos);
            if (length < bestLength) continue;
            best = p;
            bestLength = length;
        }
        return best;
    }

    /// <summary>The qualifying entry nearest to <paramref name="toPos"/>, within 1000 m; ties go to the later entry.</summary>
    public NearPositionData? GetNearestPositionToPos(Vector3 toPos, float minDistanceFromMe, float minDistanceToEnemy)
    {
        NearPositionData? best = null;
        float bestLength = 1000f;
        for (int i = 0; i < Positions.Count; i++)
        {
            var p = Positions[i];
            if (!Qualifies(p, minDistanceFromMe, minDistanceToEnemy)) continue;
            float length = Vector3.Distance(p.Position, toPos);
            if (length > bestLength) continue;
            best = p;
            bestLength = length;
        }
        return best;
    }

    private static bool Qualifies(NearPositionData p, float minDistance, float minDistanceToEnemy) =>
        p.Distance >= minDistance && p.DistanceToNearestEnemy >= minDistanceToEnemy;

    private static Vector3 DirectionTo(Vector3 from, NearPositionData p) => Vector3.Normalize(p.Position - from);
}
