/*
 * Loads the "StateMachines" fixture through the factory and checks that stored state machines both
 * run and survive being written back. The first test builds a runtime library, looks up its graphs
 * and variable, and drives it with a variable, a forced state and a trigger. The second builds an
 * editor library, writes it to a config, rebuilds from that and compares the two outputs. Both
 * rely on the same fixture, so a change to it affects the names, order and numbers in each.
 */
using AnimGraph.Conditions;
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.States;
using AnimGraph.Triggers;
using AnimGraph.Variables;
using Engine.Animation;
using TestSupport;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace AnimGraph.Tests;

public class StateLibraryFileTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// Registration happens in the constructor, so it is in place before either test creates a
    /// library.
    /// </summary>
    public StateLibraryFileTests() => TestState.Register();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AStoredLibraryRunsItsMachinesConditionsAndTriggers()
    {
        var library = VornFactory.CreateLibrary(TestKit.LoadFixture(_host, "StateMachines").Config, false);
        library.PostInit();
        // The graph is stored as "Base", so this lookup also shows that graph names are matched
        // without regard to case.
        var main = (VornStateGraph)library.FindStateGraph("base")!;
        var combat = (VornStateGraph)library.FindStateGraph("Combat")!;
        var arms = (VornStateGraph)library.FindStateGraph("Arms")!;
        var speed = (IVornFloatVariable)library.FindVariable("Speed")!;
        Assert.Same(main, combat.ParentGraph);
        Assert.Same(main, arms.ParentGraph);
        Assert.Equal((1, AnimationBlendMode.Additive, true), (arms.Layer, arms.BlendMode, arms.Parallel));

        var fast = ((VornConditionStateNode)main.FindStateNode("Fast")!).ConditionSlot!;
        Assert.Equal((VornConditionType.Greater, 0.5f), (fast.ConditionType, fast.ConditionValue));
        // The slot must hold the library's own variable, not a copy: the later write to
        // speed.Value could not reach the condition otherwise.
        Assert.Same(speed, fast.FloatVariable);
        var combatSlot = (VornStateMachineStateNodeSlot)main.FindStateNode("Combat")!.StateSlot!;
        Assert.Equal((0.15f, 0.35f, 2f, WrapMode.Loop), (combatSlot.InTime, combatSlot.OutTime, combatSlot.InCost, combatSlot.WrapMode));

        main.Start(0f);
        // Starting the main graph starts the parallel "Arms" graph with it, and a fade of 0 makes
        // both active without an update.
        Assert.Equal(("Idle", "Hold", VornStatus.Active), (main.CurrentState, arms.CurrentState, arms.Status));

        speed.Value = 1f;
        library.Update(0.1f);
        // The speed of 1 passes the condition "greater than 0.5" in the "Fast" node, and the
        // machine ends up in "Run": a condition node passes the transition on and does not become
        // the current state.
        Assert.Equal("Run", main.CurrentState);

        // The speed is still 1 here. No update comes between this call and the trigger, so the
        // condition has no chance to move the machine away again.
        main.ForceState("Idle", 0f);
        var attack = main.Nodes.OfType<VornTriggerNode>().Single();
        // Stored as "Attack" and fired in lower case: trigger names ignore case as well.
        Assert.True(attack.Trigger("attack"));
        Assert.Equal(("Combat", "Swing", VornStatus.Starting), (main.CurrentState, combat.CurrentState, combat.Status));
        // Exactly the slot's InTime of 0.15 s, so the nested machine goes from starting to active
        // in this one update.
        library.Update(0.15f);
        Assert.Equal(VornStatus.Active, combat.Status);
    }

    [Fact]
    public void StateKindsWriteBackWhatTheyRead()
    {
        var library = VornFactory.CreateLibrary(TestKit.LoadFixture(_host, "StateMachines").Config, editorLibrary: true);
        try
        {
            var first = library.WriteToConfig();
            var again = VornFactory.CreateLibrary(first, editorLibrary: true);
            // The first written config is compared with the second, not with the fixture, so what
            // is tested is that writing and reading lose nothing from then on.
            Assert.Equal(TestKit.Canonical(first), TestKit.Canonical(again.WriteToConfig()));

            var baseNodes = first.StateGraphConfigs.Single(g => g.GraphConfig.Strings.Get("Name", "") == "Base").NodeConfigs;
            // The later indexes rest on this order: node 2 is "Fast", and node 5, right after
            // these five, is the trigger.
            Assert.Equal(["Idle", "Run", "Fast", "Combat", "Arms"], baseNodes.Take(5).Select(n => n.NodeConfig.Strings.Get("Name", "")));
            var fast = baseNodes[2].NodeSlotConfigs[0].NodeSlotConfig;
            // The stored 2 is the same condition that the running test reads as Greater.
            Assert.Equal(("var-speed", 2, 1), (fast.Strings.Get("VariableGuid", ""), fast.Ints.Get("ConditionType", 0), fast.Ints.Get("ConditionReaction", 0)));
            var trigger = baseNodes[5].NodeSlotConfigs[0].NodeSlotConfig;
            // The fallback passed to Get is true, the opposite of what is expected, so a missing
            // entry fails instead of passing unnoticed. The mixing flag below works the same way
            // with false.
            Assert.Equal(("Attack", false), (trigger.Strings.Get("TriggerName", ""), trigger.Bools.Get("ForceTransition", true)));
            var arms = first.StateGraphConfigs.Single(g => g.GraphConfig.Strings.Get("Name", "") == "Arms").GraphConfig;
            Assert.Equal(("Hips", true), (arms.Strings.Get("MixingTransformName0", ""), arms.Bools.Get("MixingTransformRecursive0", false)));
            VornFactory.RemoveLibrary(again);
        }
        finally
        {
            // Done in a finally block so that a failed assertion does not leave this editor
            // library registered for later tests.
            VornFactory.RemoveLibrary(library);
        }
    }
}
