using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The navigation mesh of the loaded scene: baked when the scene loads (see <see cref="NavBaker"/> for which
/// colliders are ground and which are obstacles), or on demand with <see cref="Bake"/> for stages built in code.
/// Areas are numbered 0..31; masks select them by bit.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;
    public const int WalkableArea = 0;
    public const int NotWalkableArea = 1;
    internal const byte ErodedArea = 255;

    private static NavGrid? _grid;
    private static NavPathfinder? _finder;
    private static readonly float[] AreaCosts = NewCosts();

    /// <summary>Bake settings; a change takes effect at the next bake.</summary>
    public static NavMeshSettings Settings { get; set; } = new();

    /// <summary>True when the mesh has at least one walkable cell.</summary>
    public static bool HasData => _grid is { NodeCount: > 0 };

    /// <summary>Most nodes one path search expands before it gives up with a warning (a town crossing takes a few thousand).</summary>
    public static int MaxSearchNodes { get; set; } = 16_000;

    /// <summary>
    /// Nodes the agents' path requests may search in one frame; requests past it wait for the next frames, so
    /// a crowd re-planning at once spreads over a few frames instead of making one long one.
    /// </summary>
    public static int FrameSearchBudget { get; set; } = 4_000;

    /// <summary>Paths computed since the mesh was baked (searched or in straight sight), for diagnostics and tests.</summary>
    public static int PathCount { get; private set; }

    /// <summary>Nodes expanded by path searches since the mesh was baked.</summary>
    public static long SearchedNodes { get; private set; }

    /// <summary>Agents' path requests waiting for a later frame's budget.</summary>
    public static int WaitingRequests => NavigationSystem.Instance.WaitingRequests;

    /// <summary>Nodes the last path computation expanded.</summary>
    public static int LastSearchNodes { get; private set; }

    private static float _giveUpLoggedAt = float.NegativeInfinity;
    private static int _giveUpsUnlogged;

    /// <summary>Milliseconds the last bake took.</summary>
    public static double LastBakeMilliseconds { get; private set; }

    /// <summary>Number of walkable cells of the mesh.</summary>
    public static int CellCount => _grid?.NodeCount ?? 0;

    internal static NavGrid? Grid => _grid;

    private static float[] NewCosts()
    {
        var c = new float[32];
        Array.Fill(c, 1f);
        return c;
    }

    /// <summary>Rebuilds the mesh from the colliders now in the physics world; agents are placed on it again.</summary>
    public static void Bake()
    {
        var sw = Stopwatch.StartNew();
        PhysicsSystem.Instance.SyncTransforms();
        _grid = NavBaker.Bake(PhysicsSystem.Instance.Colliders, Settings);
        _finder = _grid.NodeCount > 0 ? new NavPathfinder(_grid) : null;
        ResetCounts();
        LastBakeMilliseconds = sw.Elapsed.TotalMilliseconds;
        NavigationSystem.Instance.PlaceAgents();
    }

    internal static void Clear()
    {
        _grid = null;
        _finder = null;
    }

    internal static void Reset()
    {
        Clear();
        Settings = new NavMeshSettings();
        Array.Fill(AreaCosts, 1f);
        MaxSearchNodes = 16_000;
        FrameSearchBudget = 4_000;
        ResetCounts();
    }

    private static void ResetCounts()
    {
        PathCount = 0;
        SearchedNodes = 0;
        LastSearchNodes = 0;
        _giveUpLoggedAt = float.NegativeInfinity;
        _giveUpsUnlogged = 0;
    }

    /// <summary>The cost factor of walking one metre through an area (1 by default; higher is avoided).</summary>
    public static void SetAreaCost(int area, float cost)
    {
        if ((uint)area > 31 || !float.IsFinite(cost) || cost < 1f)
        {
            Log.Error($"NavMesh.SetAreaCost: area {area} must be within 0..31 and its cost at least 1");
            return;
        }
        AreaCosts[area] = cost;
    }

    public static float GetAreaCost(int area) => (uint)area <= 31 ? AreaCosts[area] : 1f;

    /// <summary>The point of the mesh nearest to <paramref name="position"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        var g = _grid;
        if (g == null || !(maxDistance >= 0f)) return false;
        float d = float.IsFinite(maxDistance) ? maxDistance : 1e4f;
        if (!g.FindNode(position, d, d, d, areaMask, out int node, out var p)) return false;
        float dist = Vector3.Distance(p, position);
        if (dist > d) return false;
        hit = new NavMeshHit { Position = p, Distance = dist, Mask = 1 << g.Area[node], Hit = true, Normal = Vector3.UnitY };
        return true;
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> over the areas in the mask. True when a
    /// path was found, complete or partial (when the mask shuts the target off, ending at the reachable point
    /// nearest to it). False with an invalid path when either end lies off the mesh, the input is not finite, the
    /// target lies on a part of the mesh the start has no connection to (refused at once, without a search), or
    /// the search gave up after <see cref="MaxSearchNodes"/> nodes (logged).
    /// </summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        LastSearchNodes = 0;
        if (_grid == null || _finder == null) return false;
        if (!TryMap(from, areaMask, out int a, out var pa) || !TryMap(to, areaMask, out int b, out var pb)) return false;
        if (!Connected(a, b)) return false;
        var status = _finder.FindPath(a, pa, b, pb, areaMask, AreaCosts, path.CornerList, MaxSearchNodes);
        PathCount++;
        LastSearchNodes = _finder.LastExpanded;
        SearchedNodes += LastSearchNodes;
        NavigationSystem.Instance.Spend(LastSearchNodes);
        if (status == NavPathStatus.Invalid)
        {
            GaveUp(pa, pb);
            return false;
        }
        path.Status = status;
        return true;
    }

    /// <summary>Both nodes lie on one connected part of the mesh (labelled when it was baked).</summary>
    internal static bool Connected(int a, int b)
    {
        var region = _grid!.Region;
        return region[a] >= 0 && region[a] == region[b];
    }

    /// <summary>At most one line a second: a crowd asking for the same hopeless path must not flood the log.</summary>
    private static void GaveUp(Vector3 from, Vector3 to)
    {
        float now = Time.RealTime;
        if (now - _giveUpLoggedAt < 1f)
        {
            _giveUpsUnlogged++;
            return;
        }
        string more = _giveUpsUnlogged > 0 ? $" ({_giveUpsUnlogged} more since the last report)" : "";
        Log.Warning($"NavMesh: no path from ({from.X:0.#}, {from.Y:0.#}, {from.Z:0.#}) to ({to.X:0.#}, {to.Y:0.#}, {to.Z:0.#}) " +
                    $"within {MaxSearchNodes} searched nodes; the search gave up{more}");
        _giveUpLoggedAt = now;
        _giveUpsUnlogged = 0;
    }

    /// <summary>
    /// Walks the mesh in a straight line from <paramref name="from"/> toward <paramref name="to"/>. True when the
    /// line was stopped by an edge of the mesh (or started off it); the hit then holds where it stopped. When
    /// nothing stopped it, the hit holds the end point.
    /// </summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = new NavMeshHit { Position = from, Hit = true };
        var g = _grid;
        if (g == null || !MathEx.IsFinite(from) || !MathEx.IsFinite(to)) return true;
        if (!TryMap(from, areaMask, out int start, out var p0)) return true;
        bool reached = g.Walk(start, p0.X, p0.Z, to.X, to.Z, areaMask, 0, out int endNode, out float t, out int dir);
        float x = p0.X + (to.X - p0.X) * t;
        float z = p0.Z + (to.Z - p0.Z) * t;
        var end = new Vector3(x, g.SampleHeight(endNode, x, z), z);
        hit.Position = end;
        hit.Distance = Vector3.Distance(p0, end);
        hit.Mask = 1 << g.Area[endNode];
        hit.Hit = !reached;
        hit.Normal = reached || dir < 0 ? Vector3.Zero : Vector3.Normalize(new Vector3(-NavGrid.Dx[dir], 0f, -NavGrid.Dz[dir]));
        return !reached;
    }

    /// <summary>A point on the mesh near <paramref name="p"/>: close beside it, or below it by up to a storey.</summary>
    internal static bool TryMap(Vector3 p, int areaMask, out int node, out Vector3 onMesh)
    {
        node = -1;
        onMesh = default;
        var g = _grid;
        if (g == null || !MathEx.IsFinite(p)) return false;
        var s = g.Settings;
        return g.FindNode(p, Math.Max(s.SnapDistance, g.Cell), s.AgentHeight + 0.25f, s.MaxClimb + 0.5f, areaMask, out node, out onMesh);
    }
}
