/*
 * Measures the cost of a whole engine frame as TestHost.Step runs it over many small ticking
 * objects. Setup hangs Objects parents under one root, each with a Spinner, and gives each parent
 * a child whose Follower targets it, so 1,000 makes 2,001 scene objects. In a frame the Spinner
 * turns its parent and the Follower then writes a world position computed from it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using TestSupport;

namespace Bench;

/// <summary>One headless frame over 1,000 objects, each with a component that ticks and one that late-ticks.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private sealed class Spinner : SceneComponent
    {
        public float Speed = 90f;

        protected override void Tick() => Transform.Rotate(new Vector3(0f, Speed * Time.DeltaTime, 0f));
    }

    private sealed class Follower : SceneComponent
    {
        public Transform? Target;
        private Vector3 _offset = new(0f, 1f, 0f);

        protected override void LateTick()
        {
            if (Target != null) Transform.Position = Target.Position + _offset;
        }
    }

    private TestHost _host = null!;

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var root = new SceneObject("Root");
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject($"Obj{i}");
            o.Transform.SetParent(root.Transform, keepWorld: false);
            // Lays the parents out in rows of 32 by integer division: i = 100 lands at x 4, z 3.
            o.Transform.LocalPosition = new Vector3(i % 32, 0, i / 32);
            o.AddComponent<Spinner>();
            var child = new SceneObject("Child");
            child.Transform.SetParent(o.Transform, keepWorld: false);
            child.AddComponent<Follower>().Target = o.Transform;
        }
        // Two frames run here so that first-frame work stays out of the measurement.
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
