using System.Numerics;
using Engine.Core;

namespace Game.Foundation;

/// <summary>
/// The nearest solid hit of a cast that is not part of a given object, and the grounding of spawn points.
/// </summary>
public static class CollisionUtils
{
    private static readonly Comparison<CastHit> ByDistance = CompareHits;

    /// <summary>Orders hits nearest first; a distance that is not a number comes before every number.</summary>
    internal static int CompareHits(CastHit x, CastHit y) => x.Distance.CompareTo(y.Distance);

    /// <summary>Whether <paramref name="testedObj"/> is <paramref name="parent"/> or lies anywhere below it.</summary>
    public static bool IsIdenticalOrChild(SceneObject? parent, SceneObject? testedObj)
    {
        if (!parent.Alive() || !testedObj.Alive()) return false;
        for (var t = testedObj!.Transform; t != null; t = t.Parent)
            if (t.Object == parent) return true;
        return false;
    }

    /// <summary>
    /// The nearest hit that is neither a trigger nor part of <paramref name="ignoreGO"/> (none ignores
    /// nothing): its object, with <paramref name="hitPoint"/> its point; none and the zero vector when no hit
    /// qualifies. The hits are sorted nearest first in place.
    /// </summary>
    internal static SceneObject? GetFirstCollisionOnRay(Span<CastHit> hits, SceneObject? ignoreGO, out Vector3 hitPoint)
    {
        if (hits.Length > 1) hits.Sort(ByDistance);
        for (int i = 0; i < hits.Length; i++)
        {
            ref readonly var h = ref hits[i];
            if (h.Collider == null || h.Collider.IsTrigger) continue;
            var obj = h.Collider.Object;
            if (IsIdenticalOrChild(ignoreGO, obj)) continue;
            hitPoint = h.Point;
            return obj;
        }
        hitPoint = Vector3.Zero;
        return null;
    }
}
