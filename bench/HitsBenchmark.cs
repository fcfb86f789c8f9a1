using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Characters;
using Game.Player;
using Game.World;
using TestSupport;

namespace Bench;

/// <summary>
/// The struck side of a fight: the player in a ring of twelve NPCs from the shipped templates, all punching. The
/// player turns to the next NPC and punches every 0.3 s; every NPC punches the player every 0.9 s. Every hit is
/// queued, resolved 0.4 s later with its damage, facts, friends' facts, sound and reaction; nobody falls (health is
/// out of reach). 600 frames at 60 frames a second per invocation, reported per frame; the setup plays the same
/// fight first, so every pool has grown to its working size.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class HitsBenchmark : ScriptedFrames
{
    private const int NpcCount = 12;

    private AgentHuman _player = null!;
    private readonly List<AgentHuman> _ring = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Host = new TestHost(FrameTime);
        var mission = FightFloor.Make(Host);
        _player = Host.Instantiate("Player/Player").GetComponent<AgentHuman>()!;
        for (int c = 0; c < NpcCount; c++)
        {
            float a = c * MathF.Tau / NpcCount;
            var npc = Host.Instantiate("Enemies/Enemy" + c % (int)E_EnemyType.Max);
            npc.Transform.Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 1.1f;
            npc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI);
            mission.ActiveAgents.Add(npc);
            _ring.Add(npc.GetComponent<AgentHuman>()!);
        }
        Host.Step();
        foreach (var c in _ring.Append(_player)) c.BlackBoard.Health = c.BlackBoard.BaseSetup.MaxHealth = 1e9f;
        Frames();
    }

    protected override void Act()
    {
        _frame++;
        if (_frame % 18 == 0)
        {
            float a = (_frame / 18 % NpcCount) * MathF.Tau / NpcCount;
            _player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            _player.BlackBoard.Desires.WeaponTriggerOn = true;
        }
        for (int c = 0; c < _ring.Count; c++)
            if ((_frame + 5 * c) % 54 == 0) _ring[c].BlackBoard.Desires.WeaponTriggerOn = true;
    }
}
