using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Characters;
using Game.Player;
using Game.World;
using TestSupport;

namespace Bench;

/// <summary>
/// Thirty armed NPCs from the shipped templates fighting in fifteen facing pairs, through the weapon holders, the
/// game controller and the projectiles: a third throw punch combos (the button pressed every 0.3 s), a third shoot
/// the slingshot (held 0.4 s, released every 1.5 s), a third throw (released every 2 s). The scene pools list them,
/// the weapon and projectile pools serve them. 600 frames at 60 frames a second per invocation, reported per frame.
/// The setup plays the same fight first, so every pool has grown to its working size.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class CombatBenchmark : ScriptedFrames
{
    private const int CharacterCount = 30;

    private readonly List<AgentHuman> _cast = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Host = new TestHost(FrameTime);
        var mission = FightFloor.Make(Host);
        for (int c = 0; c < CharacterCount; c++)
        {
            var npc = Host.Instantiate("Enemies/Enemy" + c % (int)E_EnemyType.Max);
            int pair = c / 2;
            bool second = c % 2 == 1;
            npc.Transform.Position = new Vector3(pair * 3f, 0f, second ? 1.1f : 0f);
            npc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, second ? MathF.PI : 0f);
            var holder = npc.GetComponent<ComponentWeapons>()!;
            holder.WeaponStart = [E_WeaponType.Boxing, E_WeaponType.Sling, E_WeaponType.ThrowAI];
            mission.ActiveAgents.Add(npc);
            _cast.Add(npc.GetComponent<AgentHuman>()!);
        }
        Host.Step();
        for (int c = 0; c < _cast.Count; c++)
        {
            var holder = _cast[c].GetComponent<ComponentWeapons>()!;
            holder.SwitchWeapons((c / 2 % 3) switch { 0 => E_WeaponType.Boxing, 1 => E_WeaponType.Sling, _ => E_WeaponType.ThrowAI });
        }
        Frames();
    }

    protected override void Act()
    {
        _frame++;
        for (int c = 0; c < _cast.Count; c++)
        {
            var desires = _cast[c].BlackBoard.Desires;
            int t = _frame + 7 * c;
            switch (c / 2 % 3)
            {
                case 0:
                    if (t % 18 == 0) desires.WeaponTriggerOn = true;
                    break;
                case 1:
                    int s = t % 90;
                    if (s < 24) desires.WeaponTriggerOn = true;
                    else if (s == 24) desires.WeaponTriggerUp = true;
                    break;
                default:
                    if (t % 120 == 0) desires.WeaponTriggerUp = true;
                    break;
            }
        }
    }
}
