using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.Content;

/// <summary>Questions the scene checks ask of a loaded scene: ground under a point, the navigation mesh, paths.</summary>
internal static class ScenePlace
{
    public static readonly int WalkableLayers = (1 << Layers.Floor) | (1 << Layers.ShadowReceiver);

    private static readonly NavPath Path = new();

    public static bool IsWalkableLayer(int layer) => ((1 << layer) & WalkableLayers) != 0;

    /// <summary>
    /// The ground probe NPCs use when they appear: from 1 m above, 5 m down, every layer, triggers included.
    /// Null when the first thing hit is not walkable ground.
    /// </summary>
    public static RaycastHit? FirstHitBelow(Vector3 p, int mask = Layers.AllLayers)
    {
        if (!Physics.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out var hit, 5f, mask, TriggerQuery.Collide)) return null;
        return hit;
    }

    /// <summary>A problem with the ground under <paramref name="p"/>, or null: the first hit below must be walkable ground within the tolerance.</summary>
    public static string? GroundProblem(Vector3 p, float below, float above, int mask = Layers.AllLayers)
    {
        var hit = FirstHitBelow(p, mask);
        if (hit is not { } h) return "no ground below";
        if (h.IsTrigger) return $"the trigger '{h.Object.Name}' is in the ground probe's way";
        if (!IsWalkableLayer(h.Layer)) return $"first hit below is '{h.Object.Name}' on layer '{Layers.LayerToName(h.Layer)}', not walkable ground";
        float dy = h.Point.Y - p.Y;
        if (dy < -below || dy > above) return $"the ground is {dy:+0.00;-0.00} m from it";
        return null;
    }

    /// <summary>A problem with the point's place on the navigation mesh, or null.</summary>
    public static string? MeshProblem(Vector3 p, float reach = 0.6f)
    {
        if (!NavMesh.SamplePosition(p, out var hit, reach)) return $"off the navigation mesh (nothing within {reach} m)";
        if (MathF.Abs(hit.Position.Y - p.Y) > 0.35f) return $"the mesh under it is at height {hit.Position.Y:0.00}";
        return null;
    }

    /// <summary>The obstacle a character standing at <paramref name="p"/> would be inside, or null.</summary>
    public static string? InsideObstacle(Vector3 p)
    {
        int mask = Layers.AllLayers & ~WalkableLayers & ~(1 << Layers.Player);
        var hits = Physics.OverlapSphere(p + new Vector3(0f, 0.9f, 0f), 0.3f, mask, TriggerQuery.Ignore);
        return hits.Length == 0 ? null : $"inside '{hits[0].Object.Name}'";
    }

    /// <summary>A trigger volume in the ground probe's window above the point, or null (the probe may not skip triggers).</summary>
    public static string? TriggerAbove(Vector3 p)
    {
        foreach (float up in (float[])[0.1f, 0.5f, 1f])
        {
            var hits = Physics.OverlapSphere(p + new Vector3(0f, up, 0f), 0.1f, Layers.AllLayers, TriggerQuery.Collide);
            foreach (var h in hits)
                if (h.IsTrigger && !IsZoneVolume(h)) return $"the trigger of '{h.Object.Name}' is over it";
        }
        return null;
    }

    /// <summary>A game zone's or spawn zone's volume: it lies over the places it peoples and hears only the player.</summary>
    private static bool IsZoneVolume(Collider c) =>
        c.Object.GetComponent<Game.World.GameZoneBase>() is not null || c.Object.GetComponent<Game.World.SpawnZoneBase>() is not null;

    public static bool Reaches(Vector3 from, Vector3 to) =>
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, Path) && Path.Status == NavPathStatus.Complete;

    /// <summary>Every descendant of a transform, depth first.</summary>
    public static IEnumerable<Transform> Below(Transform t)
    {
        foreach (var c in t.Children)
        {
            yield return c;
            foreach (var d in Below(c)) yield return d;
        }
    }

    public static string Describe(Transform t) => $"'{t.Object.Name}' at {t.Position:0.##}";
}
