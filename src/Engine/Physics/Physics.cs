using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// World-wide physics settings and queries. Casts take a layer mask (bit n = layer n) and a trigger option,
/// report each collider once, and list all-hit results nearest first. A cast that starts inside a collider
/// does not report that collider. A query sees every move made before it, in the same frame too: colliders
/// whose transforms moved are brought along first (only those).
/// </summary>
public static class Physics
{
    private static readonly uint[] IgnoreMatrix = new uint[32];

    // Before the field that starts from it: static fields are set in the order they are written.
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static Vector3 _gravity = DefaultGravity;

    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!MathEx.IsFinite(value))
            {
                Log.Warning("Physics.Gravity: ignored a non-finite value");
                return;
            }
            _gravity = value;
        }
    }

    /// <summary>Whether casts report triggers when they are not told (default true).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    // ---- layer pairs ----

    /// <summary>Switches collisions between two layers off (or back on); controllers, bodies and zones obey it.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31)
        {
            Log.Error($"Physics.IgnoreLayerCollision: layers {layerA} and {layerB} must be within 0..31");
            return;
        }
        if (ignore)
        {
            IgnoreMatrix[layerA] |= 1u << layerB;
            IgnoreMatrix[layerB] |= 1u << layerA;
        }
        else
        {
            IgnoreMatrix[layerA] &= ~(1u << layerB);
            IgnoreMatrix[layerB] &= ~(1u << layerA);
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (IgnoreMatrix[layerA] & (1u << layerB)) != 0;

    internal static void ResetSettings()
    {
        Array.Clear(IgnoreMatrix);
        _gravity = DefaultGravity;
        QueriesHitTriggers = true;
    }

    // ---- casts ----

    /// <summary>The nearest hit along a ray, up to <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        PhysicsSystem.Instance.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        PhysicsSystem.Instance.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        PhysicsSystem.Instance.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = Layers.DefaultRaycastLayers,
        TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var d = to - from;
        return PhysicsSystem.Instance.Raycast(from, d, out hit, d.Length(), layerMask, triggers);
    }

    /// <summary>Appends every hit along the ray to <paramref name="results"/>, nearest first; returns how many.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        PhysicsSystem.Instance.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray in a new array, nearest first (allocates; per-frame code passes a list).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var list = new List<RaycastHit>();
        PhysicsSystem.Instance.RaycastAll(origin, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets when swept along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers,
        TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        PhysicsSystem.Instance.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        PhysicsSystem.Instance.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Appends every collider a swept sphere meets, nearest first; returns how many.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers,
        TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        PhysicsSystem.Instance.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggers);

    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var list = new List<RaycastHit>();
        PhysicsSystem.Instance.SphereCastAll(origin, radius, direction, list, maxDistance, layerMask, triggers);
        return list.ToArray();
    }

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        SphereCastAll(ray.Origin, radius, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Appends every collider that overlaps the sphere; returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllLayers,
        TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        PhysicsSystem.Instance.OverlapSphere(center, radius, results, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers,
        TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var list = new List<Collider>();
        PhysicsSystem.Instance.OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers,
        TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        var list = CheckList;
        list.Clear();
        bool any = PhysicsSystem.Instance.OverlapSphere(center, radius, list, layerMask, triggers) > 0;
        list.Clear();
        return any;
    }

    private static readonly List<Collider> CheckList = new();

    /// <summary>Moves bodies to transforms moved since the last step, now (queries do it themselves).</summary>
    public static void SyncTransforms() => PhysicsSystem.Instance.SyncTransforms();
}
