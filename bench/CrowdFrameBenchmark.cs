using System.Numerics;
using AnimGraph;
using AnimGraph.Library;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using TestSupport;

namespace Bench;

/// <summary>
/// One headless frame of the school (scene 1) with a crowd: thirty humanoids of the character kit, each on the
/// game's animation library with root motion on, a capsule, a navigation agent chasing the player, and a sight
/// ray toward the player every 0.25 s (staggered); the player runs a circle through its controller, and the
/// camera behind it sphere-casts back from the player's head every frame. The whole engine frame is measured:
/// fixed steps, ticks, the libraries, clip mixing, the agents and the queries. With <see cref="RootMotion"/> off
/// the library's root motion is taken by a callback that drops it, for comparison.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CrowdFrameBenchmark
{
    private const int CharacterCount = 30;
    private const float RunSpeed = 3.5f;

    /// <summary>Runs the player round a circle through its character controller.</summary>
    private sealed class Runner : SceneComponent
    {
        public Vector3 Centre;
        public float Radius = 6f;
        public float Speed = 4f;
        private CharacterController _controller = null!;
        private float _angle;
        private float _fall;

        protected override void OnBegin() => _controller = GetComponent<CharacterController>()!;

        protected override void Tick()
        {
            float dt = Time.DeltaTime;
            _angle += Speed / Radius * dt;
            var aim = Centre + new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * Radius;
            var to = aim - Transform.Position;
            to.Y = 0f;
            var step = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) * Speed * dt : Vector3.Zero;
            _fall = _controller.IsGrounded ? -1f : _fall + Physics.Gravity.Y * dt;
            _controller.Move(step + new Vector3(0f, _fall * dt, 0f));
        }
    }

    /// <summary>Keeps the camera behind the player and checks the view from the player's head, as a follow camera does.</summary>
    private sealed class FollowCamera : SceneComponent
    {
        public Transform Player = null!;
        public int Hits;

        protected override void LateTick()
        {
            var head = Player.Position + new Vector3(0f, 1.5f, 0f);
            var back = -Player.Forward * 3.4f + new Vector3(0f, 0.8f, 0f);
            float length = back.Length();
            var dir = back / length;
            if (Physics.SphereCast(head, 0.25f, dir, out var hit, length, ~(1 << Layers.Player | 1 << Layers.Enemy)))
            {
                Hits++;
                length = hit.Distance;
            }
            Transform.Position = head + dir * length;
            Transform.LookAt(head);
        }
    }

    /// <summary>Chases the player with the agent, keeps the library's pace in step with it, and looks for the player now and then.</summary>
    private sealed class Chaser : SceneComponent
    {
        public Transform Player = null!;
        public float SightOffset;
        public int Sightings;
        private NavAgent _agent = null!;
        private VornBaseController _controller = null!;
        private float _nextSight;

        protected override void OnBegin()
        {
            _agent = GetComponent<NavAgent>()!;
            _controller = GetComponent<VornBaseController>()!;
            _nextSight = Time.LevelTime + SightOffset;
        }

        protected override void Tick()
        {
            var target = Player.Position;
            if (Vector3.DistanceSquared(_agent.Destination, target) > 1f) _agent.SetDestination(target);
            _controller.SetFloat("speed", Math.Min(_agent.Velocity.Length() / 3.9f, 1.5f));
            if (Time.LevelTime < _nextSight) return;
            _nextSight += 0.25f;
            var eye = Transform.Position + new Vector3(0f, 1.5f, 0f);
            var to = target + new Vector3(0f, 1.2f, 0f) - eye;
            float d = to.Length();
            if (d > 1e-3f && Physics.Raycast(eye, to / d, out var hit, d, ~(1 << Layers.Enemy)) && hit.Object == Player.Object)
                Sightings++;
        }
    }

    [Params(true, false)]
    public bool RootMotion = true;

    private static readonly VornApplyMovementDelegate DropRootMotion = static (_, _, _) => true;

    private TestHost _host = null!;
    private FollowCamera _camera = null!;
    private readonly List<Chaser> _chasers = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        Scenes.LoadNow("school");
        var player = Scenes.Find("Player")!;
        var runner = player.AddComponent<Runner>();
        runner.Centre = player.Transform.Position + new Vector3(0f, 0f, 6f);
        var cameraObject = Camera.Main!.Object;
        _camera = cameraObject.AddComponent<FollowCamera>();
        _camera.Player = player.Transform;

        var asset = Resources.Load<VornLibraryAsset>("Anim/VornLibrary");
        var rng = new XoshiroRandom(7);
        for (int i = 0; i < CharacterCount; i++)
        {
            Vector3 at;
            do
            {
                float a = (rng.NextUInt() >> 8) * (MathF.Tau / 16777216f);
                float r = 8f + (rng.NextUInt() >> 8) * (17f / 16777216f);
                at = runner.Centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
            } while (!NavMesh.SamplePosition(at, out var hit, 1f) || !Reachable(player.Transform.Position, at = hit.Position));
            var npc = Templates.Instantiate("Characters/Humanoid");
            npc.Name = "Npc" + i;
            npc.Layer = Layers.Enemy;
            npc.Transform.Position = at;
            var capsule = npc.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.7f;
            capsule.Center = new Vector3(0f, 0.85f, 0f);
            var agent = npc.AddComponent<NavAgent>();
            agent.Speed = RunSpeed;
            agent.StoppingDistance = 1.5f;
            var controller = (VornBaseController)npc.AddComponent(new VornBaseController { libraryAsset = asset });
            if (!RootMotion) controller.SetApplyMovementDelegate(DropRootMotion);
            var chaser = npc.AddComponent<Chaser>();
            chaser.Player = player.Transform;
            chaser.SightOffset = i * 0.25f / CharacterCount;
            _chasers.Add(chaser);
        }
        // Ten seconds of chasing: every pool, list and path at its working size.
        _host.Step(600);
        int sightings = 0;
        foreach (var c in _chasers) sightings += c.Sightings;
        Console.WriteLine($"// after 10 s: {NavMesh.PathCount} paths ({NavMesh.SearchedNodes} nodes searched), " +
                          $"{sightings} sightings, {_camera.Hits} camera hits");
    }

    private static bool Reachable(Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        return NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.Status == NavPathStatus.Complete;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
