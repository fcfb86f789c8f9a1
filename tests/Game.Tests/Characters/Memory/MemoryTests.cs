/*
 * Checks how a character's memory delays, ages, replaces and drops facts, and how those facts
 * travel to and from the shared pool in FactsFactory. Most tests add facts and call Think, which
 * drives Memory.Update directly with no frames running; one test lets the character think for
 * itself in real frames. A fact first runs out its delay, during which it is held but not valid,
 * and then loses belief until it is removed. The pool is static, so the unused counts hold only if
 * a test starts with it empty.
 */
using System.Numerics;
using Game.Characters;
using E = Game.Characters.E_EventTypes;

namespace Game.Tests.Characters;

public sealed class MemoryTests : IDisposable
{
    private readonly CharacterStage _stage = new();
    private readonly TestCharacter _me;
    /// <summary>
    /// The name "player" is part of the expected text in the text form test, and the position away
    /// from zero lets the pool test tell a kept position from a cleared one.
    /// </summary>
    private readonly TestCharacter _other;

    public MemoryTests()
    {
        _me = _stage.Character("me");
        _other = _stage.Character("player", new Vector3(3, 0, 4));
    }

    public void Dispose() => _stage.Dispose();

    private Memory Memory => _me.Memory;

    /// <summary>
    /// One update stands for 0.1 seconds of ageing, so a live time of 0.4 lasts four updates once
    /// the delay has run out.
    /// </summary>
    private void Think(int updates)
    {
        for (int i = 0; i < updates; i++) Memory.Update();
    }

    [Fact]
    public void AFactWaitsOutItsDelayThenFadesAndIsRemovedInTheUpdateItsBeliefReachesZero()
    {
        // 0.1 / 0.4 is exactly a quarter, so belief falls 1, 0.75, 0.5, 0.25, 0.
        var fact = CharacterStage.Fact(E.EnemySee, _other, delay: 0.3f, liveTime: 0.4f);
        // The update that ends the delay takes no belief, so the fact is valid at exactly 1 after
        // four updates. Three more bring it to 0.25, where the belief threshold proves inclusive:
        // 0.25 passes and 0.26 does not.
        Memory.AddFact(fact);

        Think(3);
        Assert.Same(fact, Memory.GetFact(E.EnemySee));
        Assert.Null(Memory.GetValidFact(E.EnemySee));
        // In single precision 0.3 takes a fourth step to run out.
        Think(1);
        Assert.Same(fact, Memory.GetValidFact(E.EnemySee));
        Assert.Equal(1f, fact.Belief);

        Think(3);
        Assert.Equal(0.25f, fact.Belief);
        Assert.True(Memory.HaveValidFact(E.EnemySee, 0.25f));
        Assert.False(Memory.HaveValidFact(E.EnemySee, 0.26f));
        Assert.Equal(0, FactsFactory.UnusedCount);

        Think(1);
        Assert.Null(Memory.GetFact(E.EnemySee));
        Assert.Empty(Memory.Facts);
        Assert.Equal(1, FactsFactory.UnusedCount);
        // The pool hands out the same object under another kind. A reference kept after the fact
        // has left memory may therefore come to describe a different event.
        Assert.Same(fact, FactsFactory.Create(E.EnemyLost));
    }

    [Fact]
    public void ARepeatedEventKeepsTheReactionDelayAlreadyRun()
    {
        var first = CharacterStage.Fact(E.EnemySee, _other, delay: 0.6f);
        Memory.AddFact(first);
        Think(4);
        float left = first.Delay;
        Assert.InRange(left, 0.15f, 0.25f);

        // The first fact has about 0.6 - 4 * 0.1 = 0.2 of its delay left, and the second takes
        // that over in place of its own 0.6. Otherwise an event repeated often enough would never
        // become valid. The displaced fact goes to the pool, hence the count of 1.
        var second = CharacterStage.Fact(E.EnemySee, _other, delay: 0.6f, liveTime: 100f);
        Memory.AddFact(second);
        Assert.Same(second, Memory.GetFact(E.EnemySee));
        Assert.Equal(left, second.Delay);
        Assert.Equal(1, FactsFactory.UnusedCount);
        Think(2);
        Assert.Null(Memory.GetValidFact(E.EnemySee));
        Think(1);
        Assert.Same(second, Memory.GetValidFact(E.EnemySee));

        // Once valid, a newer fact of the kind is valid at once, with its own belief and live time.
        Think(5);
        // With a live time of 100 an update costs only 0.001 of belief, so five leave about 0.995.
        // That is just enough to show that the third fact starts again from 1 and does not inherit
        // its predecessor's belief.
        Assert.True(second.Belief < 1f);
        var third = CharacterStage.Fact(E.EnemySee, _other, delay: 0.6f, liveTime: 7f);
        Memory.AddFact(third);
        Assert.Same(third, Memory.GetValidFact(E.EnemySee));
        Assert.Equal((1f, 7f), (third.Belief, third.LiveTime));
        Assert.Single(Memory.Facts);
    }

    [Fact]
    public void AddingTheHeldFactAgainLeavesItHeldAndOutOfThePool()
    {
        var fact = CharacterStage.Fact(E.GiftToMe, _other, delay: 0.5f);
        Memory.AddFact(fact);
        // Replacing a fact normally returns the old one to the pool. Here old and new are the same
        // object, and returning it would let the pool hand out a fact that memory still holds.
        Memory.AddFact(fact);

        Assert.Same(fact, Memory.GetFact(E.GiftToMe));
        Assert.Equal(0, FactsFactory.UnusedCount);
    }

    [Fact]
    public void AtMostOneSpentFactIsRemovedPerUpdateAndTheOnesAfterItWait()
    {
        // Both short facts are spent by a single 0.1 step. The first update removes a and stops
        // there, so b and c do not age; the second does the same with b; only the third reaches c.
        // The order in which they are added therefore matters.
        var a = CharacterStage.Fact(E.ThreatToMe, _other, liveTime: 0.1f);
        var b = CharacterStage.Fact(E.ThreatToOther, _other, liveTime: 0.1f);
        var c = CharacterStage.Fact(E.EnemyLost, _other, liveTime: 180f);
        Memory.AddFact(a);
        Memory.AddFact(b);
        Memory.AddFact(c);

        Think(1);
        Assert.Null(Memory.GetFact(E.ThreatToMe));
        Assert.Same(b, Memory.GetFact(E.ThreatToOther));
        Assert.Equal(1f, b.Belief);
        Assert.Equal(1f, c.Belief);

        Think(1);
        Assert.Null(Memory.GetFact(E.ThreatToOther));
        Assert.Equal(1f, c.Belief);
        Assert.Equal(2, FactsFactory.UnusedCount);
        Think(1);
        Assert.True(c.Belief < 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANpcForgetsInLevelTimeAndThePlayerAtOneStepPerFrame(bool npc)
    {
        // Two seconds of belief are twenty AI updates: one per frame for the player, one per 0.1 s for an NPC.
        _me.ThinksLikeNpc = npc;
        // Here the character calls its own memory update as frames run, so Think is not used.
        _me.Thinking = true;
        Memory.AddFact(CharacterStage.Fact(E.EnemyInjuredMe, _other, liveTime: 2f));
        int frames = 0;

        Assert.True(_stage.Host.RunUntil(() =>
        {
            frames++;
            return Memory.GetFact(E.EnemyInjuredMe) is null;
        }));

        // 2 seconds at 0.1 a step is 20 updates, and the range leaves room for one more from
        // rounding. The frame counter rises at each check of the condition, and the player's
        // updates are expected to be one fewer than those checks.
        Assert.InRange(_me.Updates, 20, 21);
        if (npc) Assert.InRange(Engine.Core.Time.LevelTime, 2f, 2.5f);
        else Assert.Equal(_me.Updates, frames - 1);
    }

    [Fact]
    public void ResetHandsEveryHeldFactBack()
    {
        Memory.AddFact(CharacterStage.Fact(E.EnemySee, _other, delay: 0.4f));
        Memory.AddFact(CharacterStage.Fact(E.SayHelloToMe, _other));
        Memory.AddFact(CharacterStage.Fact(E.PoliceAlarm, _other, delay: 0.1f, liveTime: 3f));

        Memory.Reset();

        Assert.Empty(Memory.Facts);
        Assert.Equal(3, FactsFactory.UnusedCount);
        // Removing a kind that is no longer held must do nothing. If it returned a fact again, the
        // count would pass 3 and one object could be handed out twice.
        Memory.RemoveFact(E.EnemySee);
        Assert.Equal(3, FactsFactory.UnusedCount);
    }

    [Fact]
    public void APooledFactStartsWithFullBeliefAndKeepsWhatItsProducerOverwrites()
    {
        var fresh = FactsFactory.Create(E.EnemySee);
        Assert.Equal((0.2f, 1f, 0f), (fresh.LiveTime, fresh.Belief, fresh.Delay));
        Assert.True(fresh.IsSet(Fact.E_DataTypes.Event));
        Assert.False(fresh.IsSet(Fact.E_DataTypes.Agent));

        fresh.Agent = _other;
        fresh.Position = _other.Position;
        (fresh.LiveTime, fresh.Belief, fresh.Delay) = (9f, 0.3f, 0.5f);
        // Return and Create restore type, live time, belief and delay, but the agent, the position
        // and the agent flag survive the trip. Whoever takes a fact from the pool has to overwrite
        // them or call Reset, which clears them.
        FactsFactory.Return(fresh);
        var reused = FactsFactory.Create(E.GiftToMe);

        Assert.Same(fresh, reused);
        Assert.Equal((E.GiftToMe, 0.2f, 1f, 0f), (reused.Type, reused.LiveTime, reused.Belief, reused.Delay));
        Assert.Same(_other, reused.Agent);
        Assert.Equal(_other.Position, reused.Position);
        Assert.True(reused.IsSet(Fact.E_DataTypes.Agent));

        reused.Reset();
        Assert.Null(reused.Agent);
        Assert.Equal(Vector3.Zero, reused.Position);
        Assert.False(reused.IsSet(Fact.E_DataTypes.Event));
    }

    [Fact]
    public void TheTextFormsNameTheKindTheOtherCharacterAndTheAgeing()
    {
        var seen = CharacterStage.Fact(E.EnemySee, _other, delay: 0.3f);
        // This fact comes straight from the pool and is given no agent, so its text ends after the
        // kind. Memory lists its facts in the order they were added.
        var told = FactsFactory.Create(E.SayHelloToMe);
        Memory.AddFact(seen);
        Memory.AddFact(told);

        Assert.Equal("Fact :  EnemySee player", seen.ToString());
        Assert.Equal("Fact :  SayHelloToMe", told.ToString());
        Assert.Equal("Memory :  EnemySee belief + 1 delay 0.3 SayHelloToMe belief + 1 delay 0", Memory.ToString());
    }
}
