using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Bench;

/// <summary>
/// One physics step with 200 simulated bodies (half spheres, half boxes) dropped from 2 to 12 m over a floor
/// among 300 boxes, reported per step: <see cref="Falling"/> over the first 3 s after the drop (the fall, the
/// landing and the piling up; each iteration drops them again from where they started), <see cref="Settled"/>
/// over 1.2 s of the pile twenty seconds after the drop.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(2)]
[IterationCount(12)]
public class FallingBodiesBenchmark
{
    private const int FallSteps = 150;
    private const int SettledSteps = 60;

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

    /// <summary>The drop, then twenty seconds of settling.</summary>
    [IterationSetup(Target = nameof(Settled))]
    public void Settle()
    {
        Drop();
        for (int i = 0; i < 1000; i++) _physics.FixedStep(Time.FixedDeltaTime);
    }

    [Benchmark(OperationsPerInvoke = FallSteps)]
    public void Falling() => Run(FallSteps);

    [Benchmark(OperationsPerInvoke = SettledSteps)]
    public void Settled() => Run(SettledSteps);

    private void Run(int steps)
    {
        for (int i = 0; i < steps; i++) _physics.FixedStep(Time.FixedDeltaTime);
    }
}
