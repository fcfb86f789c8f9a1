using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>
/// Bakes the navigation mesh when a scene has loaded, drops it when the scene goes, and moves the agents once a
/// frame after the ticks (the animation step of the frame loop). Agents' path requests share a budget of
/// searched nodes per frame; those past it wait in order and are served first at the start of the next frames.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    internal static readonly NavigationSystem Instance = new();

    private readonly List<NavAgent> _agents = new();
    private readonly Queue<NavAgent> _waiting = new();
    private int _budget = int.MaxValue;

    private NavigationSystem()
    {
    }

    public override int Order => 50;

    internal IReadOnlyList<NavAgent> Agents => _agents;

    internal int WaitingRequests => _waiting.Count;

    /// <summary>A request made now is served now: budget is left and nobody waits before it.</summary>
    internal bool CanSearchNow => _budget > 0 && _waiting.Count == 0;

    /// <summary>Every path computed this frame, the game's own queries included, draws on the budget.</summary>
    internal void Spend(int nodes) => _budget -= Math.Max(nodes, MinCharge);

    // Paths in straight sight search nothing but still walk the grid; a crowd of them is not free either.
    private const int MinCharge = 32;

    /// <summary>A path request that may wait: served now when the budget allows, else queued.</summary>
    internal void Request(NavAgent agent)
    {
        if (CanSearchNow)
        {
            agent.ServePending();
            return;
        }
        Enqueue(agent);
    }

    internal void Enqueue(NavAgent agent)
    {
        if (agent.Queued) return;
        agent.Queued = true;
        _waiting.Enqueue(agent);
    }

    /// <summary>A new frame's budget goes to the waiting requests first, oldest first; at least one is served.</summary>
    public override void BeginFrame()
    {
        _budget = NavMesh.FrameSearchBudget;
        bool served = false;
        while (_waiting.Count > 0 && (_budget > 0 || !served))
        {
            var a = _waiting.Dequeue();
            a.Queued = false;
            if (!a.PathPending) continue;
            a.ServePending();
            served = true;
        }
    }

    internal void Register(NavAgent agent)
    {
        if (agent.ListIndex >= 0) return;
        agent.ListIndex = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        int i = agent.ListIndex;
        if (i < 0) return;
        int last = _agents.Count - 1;
        if (i != last)
        {
            _agents[i] = _agents[last];
            _agents[i].ListIndex = i;
        }
        _agents.RemoveAt(last);
        agent.ListIndex = -1;
    }

    public override void SceneLoaded(Scene scene) => NavMesh.Bake();

    public override void SceneUnloading(Scene scene)
    {
        NavMesh.Clear();
        for (int i = 0; i < _agents.Count; i++) _agents[i].MeshCleared();
    }

    public override void Reset()
    {
        _agents.Clear();
        foreach (var a in _waiting) a.Queued = false;
        _waiting.Clear();
        _budget = int.MaxValue;
        NavMesh.Reset();
    }

    /// <summary>After a bake every agent is placed on the new mesh (or fails, off it).</summary>
    internal void PlaceAgents()
    {
        // Copy: a failing agent disables itself and leaves the list.
        var agents = _agents.ToArray();
        foreach (var a in agents)
            if (a.IsActiveAndEnabled) a.MeshBaked();
    }

    public override void Animate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            try { a.Step(dt); }
            catch (Exception e) { a.Report(e, "navigation"); }
        }
    }

    public override void AfterLateTick()
    {
        if (!DebugDraw.ShowPhysics) return;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.HasPath) continue;
            var corners = a.Path.Corners;
            var prev = a.NextPosition;
            for (int k = a.CornerIndex; k < corners.Count; k++)
            {
                DebugDraw.Line(prev, corners[k], PhysicsDebug.Path);
                prev = corners[k];
            }
        }
    }
}
