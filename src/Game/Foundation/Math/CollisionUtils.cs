using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Physics;

namespace Game.Foundation;

/// <summary>
/// The nearest solid hit of a cast that is not part of a given object, and the grounding of spawn points.
/// </summary>
public static class CollisionUtils
{
    private static readonly Comparison<RaycastHit> ByDistance = CompareHits;

    // One list for every cast: main thread only, and the hits are consumed before the next cast.
    private static readonly List<RaycastHit> Hits = new(16);

    /// <summary>Orders hits nearest first; a distance that is not a number comes before every number.</summary>
    public static int CompareHits(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);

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
    public static SceneObject? GetFirstCollisionOnRay(Span<RaycastHit> hits, SceneObject? ignoreGO, out Vector3 hitPoint)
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

    /// <summary>Every hit of the ray up to <paramref name="distance"/> on the masked layers, triggers too, then <see cref="GetFirstCollisionOnRay"/>.</summary>
    public static SceneObject? FirstCollisionOnRay(Ray ray, float distance, SceneObject? ignoreGO, out Vector3 hitPoint, int layerMask)
    {
        Hits.Clear();
        Physics.RaycastAll(ray.Origin, ray.Direction, Hits, distance, layerMask, TriggerQuery.Collide);
        return GetFirstCollisionOnRay(CollectionsMarshal.AsSpan(Hits), ignoreGO, out hitPoint);
    }

    /// <summary>The same with a sphere of <paramref name="radius"/> swept along the ray.</summary>
    public static SceneObject? FirstSphereCollisionOnRay(Ray ray, float radius, float distance, SceneObject? ignoreGO, out Vector3 hitPoint, int layerMask)
    {
        Hits.Clear();
        Physics.SphereCastAll(ray.Origin, radius, ray.Direction, Hits, distance, layerMask, TriggerQuery.Collide);
        return GetFirstCollisionOnRay(CollectionsMarshal.AsSpan(Hits), ignoreGO, out hitPoint);
    }

    /// <summary>
    /// The point straight below on the floor: a ray from 1 m above, 5 m down, against the floor and
    /// shadow-receiver layers; the point itself when nothing is hit.
    /// </summary>
    public static Vector3 GetGroundedPos(Vector3 spawnPos)
    {
        int mask = ObjectLayerMask.Floor | ObjectLayerMask.ShadowReceiver;
        return Physics.Raycast(spawnPos + Vector3.UnitY, -Vector3.UnitY, out var hit, 5f, mask, TriggerQuery.Ignore)
            ? hit.Point
            : spawnPos;
    }
}
