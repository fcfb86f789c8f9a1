/*
 * Times ray, ray-all and sphere queries and character controller moves against a static level that
 * is generated once in the setup. The three query benchmarks share the same prepared origins and
 * directions, so their figures compare like with like. They leave the level as it is, while the
 * controller benchmark carries its walkers and phase from one invocation to the next. No benchmark
 * steps the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Bench;

/// <summary>Queries over a 300-box level and controller moves (the physics steps are in <see cref="FallingBodiesBenchmark"/>).</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    private TestHost _host = null!;
    private readonly List<RaycastHit> _hits = new();
    private Vector3[] _origins = null!;
    private Vector3[] _directions = null!;
    private CharacterController[] _walkers = null!;
    /// <summary>
    /// Phase of the walk in radians; it runs on across invocations, so successive calls take
    /// different steps.
    /// </summary>
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        // The fixed seed gives the same level and rays on every run; adding or reordering draws
        // changes everything drawn after them.
        var rng = new XoshiroRandom(1);
        // The top 24 bits fit a float exactly and are divided by their maximum, so both ends can
        // occur: 0 gives a, 16777215 gives b.
        float R(float a, float b) => a + (b - a) * (rng.NextUInt() >> 8) * (1f / 16777215f);
        // Centred at -0.5 and 1 thick, so its top lies at y = 0, where the walkers' feet start.
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f), Layers.Floor);
        for (int i = 0; i < 299; i++)
            Box("Box" + i, new Vector3(R(-55f, 55f), R(0.5f, 2f), R(-55f, 55f)), new Vector3(R(0.5f, 4f), R(1f, 4f), R(0.5f, 4f)), Layers.Default);
        _origins = new Vector3[1000];
        _directions = new Vector3[1000];
        for (int i = 0; i < 1000; i++)
        {
            _origins[i] = new Vector3(R(-50f, 50f), R(0.5f, 3f), R(-50f, 50f));
            _directions[i] = Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.2f, 0.1f), R(-1f, 1f)));
        }
        _walkers = new CharacterController[50];
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("Walker" + i) { Layer = Layers.Enemy };
            o.Transform.Position = new Vector3(-50f + i * 2f, 0f, -52f);
            var cc = o.AddComponent<CharacterController>();
            cc.Radius = 0.4f;
            cc.Height = 1.8f;
            cc.Center = new Vector3(0f, 0.9f, 0f);
            cc.Move(new Vector3(0f, -0.1f, 0f));
            _walkers[i] = cc;
        }
        Physics.SyncTransforms();
    }

    private static void Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer, IsStatic = true };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int RayCasts1000()
    {
        int n = 0;
        for (int i = 0; i < 1000; i++)
            if (Physics.Raycast(_origins[i], _directions[i], out _, 50f)) n++;
        return n;
    }

    [Benchmark]
    public int RayCastAll1000()
    {
        int n = 0;
        for (int i = 0; i < 1000; i++)
        {
            // The list is reused between rays, and emptied so that one ray's hits do not pile onto
            // the next.
            _hits.Clear();
            n += Physics.RaycastAll(_origins[i], _directions[i], _hits, 50f);
        }
        return n;
    }

    [Benchmark]
    public int SphereCasts1000()
    {
        int n = 0;
        for (int i = 0; i < 1000; i++)
            if (Physics.SphereCast(_origins[i], 0.3f, _directions[i], out _, 50f)) n++;
        return n;
    }

    [Benchmark]
    public int ControllerMoves50()
    {
        // Walk back and forth so the controllers keep meeting the boxes and the ground.
        _t += 0.05f;
        // The constant -0.05 presses the walkers down while they move sideways.
        var step = new Vector3(MathF.Sin(_t) * 0.08f, -0.05f, MathF.Cos(_t * 0.7f) * 0.08f);
        int grounded = 0;
        for (int i = 0; i < _walkers.Length; i++)
        {
            _walkers[i].Move(step);
            if (_walkers[i].IsGrounded) grounded++;
        }
        return grounded;
    }
}
