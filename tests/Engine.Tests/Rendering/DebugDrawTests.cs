/*
 * Follows the F3 key through one off, on, off cycle and checks what DebugDraw collects for a baked
 * floor and an agent with a path.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Physics;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class DebugDrawTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void F3SwitchesThePhysicsAndNavigationDrawingOnAndOff()
    {
        Stage.Floor(size: 20f);
        // The bake comes after the floor and before SetDestination, which needs a mesh to find its
        // path on.
        NavMesh.Bake();
        var npc = new SceneObject("Npc") { Layer = Layers.Enemy };
        var agent = npc.AddComponent<NavAgent>();
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        var segments = new List<DebugDraw.Segment>();

        _host.Step();
        DebugDraw.Collect(segments);
        Assert.Empty(segments);

        _host.TapKey(KeyCode.F3);
        Assert.True(DebugDraw.Enabled && DebugDraw.ShowPhysics);
        DebugDraw.Collect(segments);
        Assert.Contains(segments, s => s.Color == PhysicsDebug.Solid); // the floor's outline
        // A path segment ending at the last corner shows that the route is drawn right to its end.
        Assert.Contains(segments, s => s.Color == PhysicsDebug.Path && s.To == agent.Path.Corners[^1]);

        _host.TapKey(KeyCode.F3);
        Assert.False(DebugDraw.Enabled || DebugDraw.ShowPhysics);
        // Emptied so that the last check sees only what the next Collect adds.
        segments.Clear();
        _host.Step();
        DebugDraw.Collect(segments);
        Assert.Empty(segments);
    }
}
