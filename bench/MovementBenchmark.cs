using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Characters;
using TestSupport;

namespace Bench;

/// <summary>
/// Thirty NPCs on SCHOOL's navigation mesh, from the shipped templates, sent out on the scene's patrol routes by
/// the patrol showcase, which runs their patrol and chase actions every 0.1 s as a plan would. The player walks a
/// loop round the courtyard; every 6 s the NPCs within 30 m are sent after it and, 3 s later, called back to
/// their routes. <see cref="Frames"/> is the whole engine frame of that play; with <see cref="Moving"/> off the
/// same thirty NPCs stand idle, so the difference is what walking and chasing cost. Reported per frame (600 frames
/// of 1/60 s per invocation).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class MovementBenchmark : ScriptedFrames
{
    private const int NpcCount = 30;
    private const int ChaseEvery = 360;
    private const int CallOffAfter = 180;

    private static readonly Vector3 LoopCentre = new(-24f, 1.9f, 18f);

    private PatrolShowcase _show = null!;
    private int _frame;

    /// <summary>The NPCs walk and chase; off, they stand.</summary>
    [Params(true, false)]
    public bool Moving = true;

    [GlobalSetup]
    public void Setup()
    {
        Host = new TestHost(FrameTime);
        Host.LoadScene("school");
        _show = new SceneObject("Showcase").AddComponent<PatrolShowcase>();
        _show.scene = "";
        _show.walkers = NpcCount;
        Host.Step();
        if (!Moving) _show.Enabled = false;
        // Every route walked, every chase path searched and every pool at its working size before measuring.
        for (int i = 0; i < 3; i++) Frames();
    }

    protected override void Act()
    {
        _frame++;
        if (_show.Player is not { } player) return;
        // A slow loop of 12 m radius round the courtyard's courts.
        float a = _frame * FrameTime * 0.12f;
        player.Transform.Position = LoopCentre + new Vector3(12f * MathF.Cos(a), 0f, 12f * MathF.Sin(a));
        if (!Moving) return;
        if (_frame % ChaseEvery == 0) _show.ChasePlayer(30f);
        if (_frame % ChaseEvery == CallOffAfter) _show.CallOff();
    }
}
