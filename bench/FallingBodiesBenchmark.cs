using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Bench;

/// <summary>
/// One physics step with 200 simulated bodies (half spheres, half boxes) over a floor among 300 boxes, reported
/// per step: <see cref="Falling"/> over the first 60 steps after the drop, every body in the air or landing and
/// piling up (each iteration drops them again from where they started); <see cref="Settled"/> over 60 steps of
/// the pile ten seconds later, most bodies asleep.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class FallingBodiesBenchmark
{
    private const int Steps = 60;

    private TestHost _host = null!;
    private PhysicsSystem _physics = null!;
    private readonly List<(RigidBody Body, Vector3 Position, Quaternion Rotation)> _bodies = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _physics = EngineSystems.Get<PhysicsSystem>()!;
        var rng = new XoshiroRandom(2);
        float R(float a, float b) => a + (b - a) * (rng.NextUInt() >> 8) * (1f / 16777215f);
        var ground = new SceneObject("Ground") { Layer = Layers.Floor, IsStatic = true };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("Box" + i) { IsStatic = true };
            o.Transform.Position = new Vector3(R(-55f, 55f), 0.5f, R(-55f, 55f));
            o.AddComponent<BoxCollider>().Size = new Vector3(R(0.5f, 3f), 1f, R(0.5f, 3f));
        }
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("Body" + i);
            o.Transform.Position = new Vector3(R(-20f, 20f), R(2f, 12f), R(-20f, 20f));
            if (i % 2 == 0) o.AddComponent<SphereCollider>().Radius = R(0.2f, 0.6f);
            else o.AddComponent<BoxCollider>().Size = new Vector3(R(0.3f, 1f));
            _bodies.Add((o.AddComponent<RigidBody>(), o.Transform.Position, o.Transform.Rotation));
        }
        Physics.SyncTransforms();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Every body back where it started, still and awake: the drop begins again.</summary>
    [IterationSetup(Target = nameof(Falling))]
    public void Drop()
    {
        foreach (var (body, position, rotation) in _bodies)
        {
            body.Position = position;
            body.Rotation = rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
    }

    /// <summary>The drop, then ten seconds of settling.</summary>
    [IterationSetup(Target = nameof(Settled))]
    public void Settle()
    {
        Drop();
        for (int i = 0; i < 500; i++) _physics.FixedStep(Time.FixedDeltaTime);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Falling()
    {
        for (int i = 0; i < Steps; i++) _physics.FixedStep(Time.FixedDeltaTime);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Settled()
    {
        for (int i = 0; i < Steps; i++) _physics.FixedStep(Time.FixedDeltaTime);
    }
}
