using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Characters;
using TestSupport;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Bench;

/// <summary>
/// Thirty NPCs made from the shipped templates (Enemies/Enemy0 to Enemy12 in turn), each with its hub thinking at
/// 10 Hz, its animation machine and its controller on the game's library, playing 600 frames at 60 frames a
/// second. Every two seconds each takes a social action or a jump through its blackboard, as the game's code
/// queues them, and its machine and library play it out. <see cref="Frames"/> is the whole engine frame;
/// <see cref="Hubs"/> only the characters' own work: the machines' frame updates and the AI updates. Reported per
/// character per frame (18 000 operations per invocation).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class HubBenchmark
{
    private const int CharacterCount = 30;
    private const int FrameCount = 600;
    private const float FrameTime = 1f / 60f;

    private static readonly T[] Actions = [T.Greet, T.Provoke, T.Threat, T.Afraid, T.Gift, T.Jump, T.Idle];

    private TestHost _host = null!;
    private readonly List<AgentHuman> _cast = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(FrameTime);
        for (int c = 0; c < CharacterCount; c++)
        {
            var npc = _host.Instantiate("Enemies/Enemy" + c % (int)E_EnemyType.Max);
            npc.Transform.Position = new Vector3(c * 1.5f, 0f, 0f);
            _cast.Add(npc.GetComponent<AgentHuman>()!);
        }
        // Every state played, and every pool and list at its working size.
        Frames();
        Hubs();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = CharacterCount * FrameCount)]
    public void Frames()
    {
        for (int f = 0; f < FrameCount; f++)
        {
            Play();
            _host.Step();
        }
    }

    [Benchmark(OperationsPerInvoke = CharacterCount * FrameCount)]
    public void Hubs()
    {
        for (int f = 0; f < FrameCount; f++)
        {
            Play();
            for (int c = 0; c < _cast.Count; c++)
            {
                var npc = _cast[c];
                npc.AnimComponent!.FSM!.UpdateAnimStates();
                if ((_frame + c) % 6 == 0) npc.UpdateAgent();
            }
        }
    }

    private void Play()
    {
        _frame++;
        for (int c = 0; c < _cast.Count; c++)
        {
            int t = _frame + 41 * c;
            if (t % 120 != 0) continue;
            var action = AgentActionFactory.Create(Actions[t / 120 % Actions.Length]);
            _cast[c].BlackBoard.ActionAdd(action);
        }
    }
}
