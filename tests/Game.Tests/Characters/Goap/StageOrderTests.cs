/*
 * Guards against goal lockouts leaking between tests: goals activated in one stage must not
 * disable the same kinds of goal for an NPC in a stage built afterwards.
 */
using System.Numerics;
using Game.Characters;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Tests.Characters;

/// <summary>What one test's fight leaves behind for the next: nothing that holds the next test's NPCs back.</summary>
public sealed class StageOrderTests
{
    private static readonly G[] Shared = [G.KillTarget, G.Dodge, G.KeepCombatRange];

    [Fact]
    public void AWaitAnEarlierTestsFightStartedDoesNotHoldTheNextTestsNpcsBack()
    {
        using (var earlier = new MoveStage())
        {
            earlier.Ground();
            var npc = earlier.Npc(Vector3.Zero);
            earlier.RunSeconds(3f);
            foreach (var kind in Shared) GOAPGoalFactory.Create(kind, npc)!.Activate(new GOAPPlan());
        }

        // The earlier stage has been disposed by now, and that order matters: the check is about
        // what survives its disposal.
        using var later = new MoveStage();
        later.Ground();
        var next = later.Npc(Vector3.Zero);
        foreach (var kind in Shared) Assert.False(GOAPGoalFactory.Create(kind, next)!.IsDisabledForEveryone(), kind + " is still locked out");
    }
}
