using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Navigation;

/// <summary>
/// Bakes the navigation mesh when a scene has loaded, drops it when the scene goes, and moves the agents once a
/// frame after the ticks (the animation step of the frame loop).
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    internal static readonly NavigationSystem Instance = new();

    private readonly List<NavAgent> _agents = new();

    private NavigationSystem()
    {
    }

    public override int Order => 50;

    internal IReadOnlyList<NavAgent> Agents => _agents;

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
