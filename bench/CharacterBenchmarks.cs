using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Characters;
using TestSupport;
using E = Game.Characters.E_EventTypes;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Bench;

/// <summary>
/// Thirty NPCs thinking at 10 Hz for 600 frames at 60 frames a second (10 s of play): each AI update runs the
/// blackboard's update, a sensor's facts about the player, a plan step's commands through the blackboard and an
/// animation layer that finishes them, the memory's ageing and the blackboard's post-update. The frame loop itself
/// is left out. Reported per character (30 operations per invocation).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CharacterBenchmarks
{
    private const int CharacterCount = 30;
    private const int Frames = 600;
    private const int FramesPerUpdate = 6;

    private sealed class Npc : Agent
    {
        public override bool IsAlive => true;

        protected override void OnCreate() => Initialize();
    }

    /// <summary>One character's plan step and animation layer, as the later parts drive the blackboard.</summary>
    private sealed class Mind
    {
        public readonly Npc Body;
        private readonly Agent _player;
        private AgentActionHandle<AgentActionGoTo> _step;
        private AgentAction? _held;
        private int _heldFor;
        private int _updates;

        public Mind(Npc body, Agent player)
        {
            Body = body;
            _player = player;
            // The animation layer takes each action inside ActionAdd; a newer one ends the one it held.
            body.BlackBoard.ActionHandler.Add(Take);
        }

        private void Take(AgentAction a)
        {
            if (a.Type == T.Idle)
            {
                a.SetFailed();
                return;
            }
            _held?.SetSuccess();
            _held = a;
            _heldFor = 0;
        }

        public void Think()
        {
            var board = Body.BlackBoard;
            var memory = Body.Memory;
            board.Update();
            _updates++;

            var seen = FactsFactory.Create(E.EnemySee);
            seen.Agent = _player;
            seen.Position = _player.Position;
            seen.LiveTime = 100f;
            seen.Delay = GameRandom.Range(0.3f, 0.7f);
            memory.AddFact(seen);
            board.UpdateCombatSetting(seen);
            if (_updates % 5 == 0) Remember(E.EnemyInjuredFriend, 2f);
            if (_updates % 7 == 0) Remember(E.ThreatToMe, 0.3f);

            if (_held is not null && ++_heldFor == 3)
            {
                _held.SetSuccess();
                _held = null;
            }
            var current = _step.Action;
            if (current is null || !current.IsActive)
            {
                if (current is not null) board.ActionAdd(AgentActionFactory.Create(T.Idle));
                var go = (AgentActionGoTo)AgentActionFactory.Create(T.Goto)!;
                go.FinalPosition = _player.Position + new Vector3(_updates % 4, 0f, 1f);
                go.Motion = E_MotionType.Walk;
                _step = new AgentActionHandle<AgentActionGoTo>(go);
                board.ActionAdd(go);
            }

            memory.Update();
            board.PostUpdate();
        }

        private void Remember(E type, float liveTime)
        {
            var f = FactsFactory.Create(type);
            f.Agent = _player;
            f.Position = _player.Position;
            f.LiveTime = liveTime;
            f.Delay = 0.1f;
            Body.Memory.AddFact(f);
            Body.BlackBoard.UpdateCombatSetting(f);
        }
    }

    private TestHost _host = null!;
    private Mind[] _minds = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var player = _host.Add<Npc>("player", new Vector3(0f, 0f, 0f));
        _minds = new Mind[CharacterCount];
        for (int i = 0; i < CharacterCount; i++)
            _minds[i] = new Mind(_host.Add<Npc>("npc" + i, new Vector3(i, 0f, 5f)), player);
        _host.Step();
        // Fill the pools and the lists to their steady sizes.
        TenSeconds();
        TenSeconds();
        int listed = 0, facts = 0;
        foreach (var m in _minds)
        {
            listed += m.Body.BlackBoard.m_ActiveActions.Count;
            facts += m.Body.Memory.Facts.Count;
        }
        Console.WriteLine($"// steady state: {listed} actions listed, {facts} facts held; pooled: {AgentActionFactory.UnusedCount(T.Goto)} go-to, " +
            $"{AgentActionFactory.UnusedCount(T.Idle)} idle, {FactsFactory.UnusedCount} facts");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = CharacterCount)]
    public void TenSeconds()
    {
        var minds = _minds;
        for (int frame = 0; frame < Frames; frame++)
        {
            // Staggered as the hub's 0.1 s timers spread them: a sixth of the characters think in each frame.
            for (int i = frame % FramesPerUpdate; i < minds.Length; i += FramesPerUpdate) minds[i].Think();
        }
    }
}
