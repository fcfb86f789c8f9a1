using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Player;
using TestSupport;

namespace Bench;

/// <summary>
/// The scene camera's late-frame step on SCHOOL: the player stands by the main building's south wall with the view
/// turned toward it, so every step's sphere cast meets the wall (<see cref="AtWall"/>), or in the open courtyard,
/// where the cast meets nothing. Reported per step, with what it allocates.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class CameraBenchmark
{
    private const int Steps = 1000;

    private TestHost _host = null!;
    private GameCamera _camera = null!;

    [Params(true, false)]
    public bool AtWall = true;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _host.LoadScene("school");
        var walk = new SceneObject("Walk").AddComponent<CameraWalk>();
        walk.scene = "";
        _host.Step();
        walk.Enabled = false;
        var player = walk.Owner;
        player.Transform.SetPositionAndRotation(AtWall ? new Vector3(-30f, 1.9f, 39.6f) : new Vector3(-24f, 1.9f, 18f),
            MathEx.Euler(0f, 90f, 0f));
        _camera = GameCamera.Instance!;
        // Past the opening shot, which hands over along the body; then the view turned and the camera settled.
        _host.RunSeconds(4f);
        player.BlackBoard.Desires.Rotation = MathEx.Euler(0f, AtWall ? 160f : 90f, 0f);
        _host.RunSeconds(1f);
        if (_camera.WallHit != AtWall) throw new InvalidOperationException("the camera is not where the benchmark wants it");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Follow()
    {
        for (int i = 0; i < Steps; i++) _camera.UpdateCamera();
    }
}
