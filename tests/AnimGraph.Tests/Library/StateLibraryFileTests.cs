/*
 * Runs and round-trips the stored "StateMachines" fixture: nested state machines, a condition on a
 * variable and a named trigger. One test steps a runtime library through its transitions. The
 * other two create editor libraries, write them to a configuration, read that back and compare,
 * first unchanged and then with edited settings. Editor libraries are handed back to
 * VornFactory.RemoveLibrary in a finally block, so a failing assertion does not leave the main one
 * registered. TestState.Register has to run before a library is created from the fixture.
 */
using AnimGraph.Conditions;
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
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
    /// Runs after the _host field is initialized and before the test body, so the registration is
    /// in place when the fixture is turned into a library.
    /// </summary>
    public StateLibraryFileTests() => TestState.Register();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AStoredLibraryRunsItsMachinesConditionsAndTriggers()
    {
        var library = VornFactory.CreateLibrary(TestKit.LoadFixture(_host, "StateMachines").Config, false);
        library.PostInit();
        var main = (VornStateGraph)library.FindStateGraph("base")!;
        var combat = (VornStateGraph)library.FindStateGraph("Combat")!;
        var arms = (VornStateGraph)library.FindStateGraph("Arms")!;
        var speed = (IVornFloatVariable)library.FindVariable("Speed")!;
        Assert.Same(main, combat.ParentGraph);
        Assert.Same(main, arms.ParentGraph);
        Assert.Equal((1, AnimationBlendMode.Additive, true), (arms.Layer, arms.BlendMode, arms.Parallel));

        var fast = ((VornConditionStateNode)main.FindStateNode("Fast")!).ConditionSlot!;
        Assert.Equal((VornConditionType.Greater, 0.5f), (fast.ConditionType, fast.ConditionValue));
        // The configuration holds only the variable's identifier. The same instance here means the
        // condition was linked to the library's own variable, so setting speed below is what the
        // condition sees.
        Assert.Same(speed, fast.FloatVariable);
        var combatSlot = (VornStateMachineStateNodeSlot)main.FindStateNode("Combat")!.StateSlot!;
        Assert.Equal((0.15f, 0.35f, 2f, WrapMode.Loop), (combatSlot.InTime, combatSlot.OutTime, combatSlot.InCost, combatSlot.WrapMode));

        // Only main is started. Arms is a parallel machine nested in it, so it starts along with
        // its parent and is Active at once with a start time of 0.
        main.Start(0f);
        Assert.Equal(("Idle", "Hold", VornStatus.Active), (main.CurrentState, arms.CurrentState, arms.Status));

        // 1 is greater than the condition's 0.5, but assigning it is not what the test relies on:
        // the state is read after an Update, which steps the machine and takes it to Run.
        speed.Value = 1f;
        library.Update(0.1f);
        Assert.Equal("Run", main.CurrentState);

        // Puts the machine back to Idle by hand, since Speed is still 1. No library update comes
        // between this and the trigger, so the next transition is the trigger's doing.
        main.ForceState("Idle", 0f);
        // Single throws unless there is exactly one trigger node, so a second one in the fixture
        // would break this test here.
        var attack = main.Nodes.OfType<VornTriggerNode>().Single();
        // The stored name is "Attack", so triggers match ignoring case. The transition is taken
        // inside the call, and Combat's own machine enters Swing before any update.
        Assert.True(attack.Trigger("attack"));
        Assert.Equal(("Combat", "Swing", VornStatus.Starting), (main.CurrentState, combat.CurrentState, combat.Status));
        // The step equals the Combat state's InTime of 0.15, just enough to take its machine from
        // Starting to Active.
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
            // Equal writes show that reading keeps whatever was written, but not that the fixture
            // was fully read the first time: a setting lost then would be missing from both. The
            // checks below on single values cover that gap.
            Assert.Equal(TestKit.Canonical(first), TestKit.Canonical(again.WriteToConfig()));

            var baseNodes = first.StateGraphConfigs.Single(g => g.GraphConfig.Strings.Get("Name", "") == "Base").NodeConfigs;
            // Nodes keep their stored order, unlike a library's graphs, which are sorted by name.
            // The indexes 2 and 5 used below depend on it.
            Assert.Equal(["Idle", "Run", "Fast", "Combat", "Arms"], baseNodes.Take(5).Select(n => n.NodeConfig.Strings.Get("Name", "")));
            var fast = baseNodes[2].NodeSlotConfigs[0].NodeSlotConfig;
            // Enums are stored as integers; 2 is the Greater seen at run time. The fallbacks
            // passed to Get differ from the expected values, so a missing key fails the check
            // instead of passing by luck.
            Assert.Equal(("var-speed", 2, 1), (fast.Strings.Get("VariableGuid", ""), fast.Ints.Get("ConditionType", 0), fast.Ints.Get("ConditionReaction", 0)));
            var trigger = baseNodes[5].NodeSlotConfigs[0].NodeSlotConfig;
            Assert.Equal(("Attack", false), (trigger.Strings.Get("TriggerName", ""), trigger.Bools.Get("ForceTransition", true)));
            var arms = first.StateGraphConfigs.Single(g => g.GraphConfig.Strings.Get("Name", "") == "Arms").GraphConfig;
            // Mixing transforms are stored as flat keys with the list index at the end, so 0 is
            // the first entry.
            Assert.Equal(("Hips", true), (arms.Strings.Get("MixingTransformName0", ""), arms.Bools.Get("MixingTransformRecursive0", false)));
            VornFactory.RemoveLibrary(again);
        }
        finally
        {
            VornFactory.RemoveLibrary(library);
        }
    }

    [Fact]
    public void ChangedMachineAndConditionSettingsSurviveAWriteAndAReload()
    {
        var library = VornFactory.CreateLibrary(TestKit.LoadFixture(_host, "StateMachines").Config, editorLibrary: true);
        // These helpers take the library as an argument so that the same path can be followed in
        // the edited library and in the one read back.
        VornStateGraph Machine(IVornLibrary l, string name) => (VornStateGraph)l.FindStateGraph(name)!;
        VornConditionStateNodeSlot Fast(IVornLibrary l) => ((VornConditionStateNode)Machine(l, "Base").FindStateNode("Fast")!).ConditionSlot!;
        VornStateMachineStateNodeSlot CombatState(IVornLibrary l) => (VornStateMachineStateNodeSlot)Machine(l, "Base").FindStateNode("Combat")!.StateSlot!;
        VornTriggerNodeSlot Attack(IVornLibrary l) => (VornTriggerNodeSlot)Machine(l, "Base").Nodes.OfType<VornTriggerNode>().Single().Slots[0];
        // Declared outside the try so that the finally block can remove whichever second library
        // exists; it stays null if the test fails before creating one.
        IVornLibrary? again = null;
        try
        {
            // The edits use values that differ from the fixture's, for example a condition value
            // of 3 instead of 0.5 and an InTime of 0.4 instead of 0.15. A setting that was not
            // written would come back visibly different.
            var main = Machine(library, "Base");
            (main.Weight, main.Layer, main.BlendMode, main.StartActive, main.InitialState) = (0.5f, 2, AnimationBlendMode.Additive, false, "Run");
            main.UseInitialState = true;
            main.AddMixingTransformConfig("Spine", false);
            var combat = Machine(library, "Combat");
            (combat.Parallel, combat.UseInitialState) = (true, true);
            var fast = Fast(library);
            (fast.ConditionType, fast.ConditionValue, fast.ConditionReaction) = (VornConditionType.LessEqual, 3f, VornConditionReaction.DoNothing);
            (fast.Condition2Enabled, fast.Condition2CompoundType, fast.Condition2Type, fast.Condition2Value) =
                (true, VornConditionCompoundType.Or, VornConditionType.NotEqual, 7f);
            var state = CombatState(library);
            (state.InTime, state.OutTime, state.InCost, state.StateGraphGuid) = (0.4f, 0.45f, 5f, "sg-arms");
            var attack = Attack(library);
            (attack.TriggerName, attack.ForceTransition) = ("Swing", true);

            var written = library.WriteToConfig();
            again = VornFactory.CreateLibrary(written, editorLibrary: true);

            main = Machine(again, "Base");
            Assert.Equal((0.5f, 2, AnimationBlendMode.Additive, false, "Run"), (main.Weight, main.Layer, main.BlendMode, main.StartActive, main.InitialState));
            Assert.True(written.StateGraphConfigs.Single(g => g.GraphConfig.Strings.Get("Name", "") == "Base").GraphConfig.Bools.Get("UseInitialState", false));
            Assert.Equal([("Spine", false)], main.MixingTransformConfigs.Select(m => (m.m_szName, m.m_bRecursive)));
            combat = Machine(again, "Combat");
            Assert.Equal((true, true), (combat.Parallel, combat.UseInitialState));
            // What was never stored is written back as its default.
            var arms = written.StateGraphConfigs.Single(g => g.GraphConfig.Strings.Get("Name", "") == "Arms").GraphConfig;
            // The fallbacks "?" and true are the opposite of what is expected, so this proves that
            // the keys are really present with default values, not just absent.
            Assert.Equal(("", false), (arms.Strings.Get("InitialStateGuid", "?"), arms.Bools.Get("UseInitialState", true)));
            fast = Fast(again);
            Assert.Equal((VornConditionType.LessEqual, 3f, VornConditionReaction.DoNothing), (fast.ConditionType, fast.ConditionValue, fast.ConditionReaction));
            Assert.Equal((true, VornConditionCompoundType.Or, VornConditionType.NotEqual, 7f),
                (fast.Condition2Enabled, fast.Condition2CompoundType, fast.Condition2Type, fast.Condition2Value));
            // The condition must be linked to the variable of the new library, not to the one it
            // was edited with.
            Assert.Same(again.FindVariable("Speed"), fast.FloatVariable);
            state = CombatState(again);
            Assert.Equal((0.4f, 0.45f, 5f, "sg-arms"), (state.InTime, state.OutTime, state.InCost, state.StateGraphGuid));
            attack = Attack(again);
            Assert.Equal(("Swing", true), (attack.TriggerName, attack.ForceTransition));
            Assert.Equal(TestKit.Canonical(written), TestKit.Canonical(again.WriteToConfig()));

            // A condition whose variable is taken away writes no variable, and reads back without one.
            Fast(again).FloatVariable = null;
            var bare = again.WriteToConfig();
            var fastConfig = bare.StateGraphConfigs.Single(g => g.GraphConfig.Strings.Get("Name", "") == "Base").NodeConfigs[2].NodeSlotConfigs[0];
            Assert.Equal("", fastConfig.NodeSlotConfig.Strings.Get("VariableGuid", "?"));
            // The variable is about to be reused for a third library, and the finally block
            // removes only the last one it holds, so this one is removed first.
            VornFactory.RemoveLibrary(again);
            again = VornFactory.CreateLibrary(bare, editorLibrary: true);
            Assert.Null(Fast(again).FloatVariable);
        }
        finally
        {
            VornFactory.RemoveLibrary(library);
            if (again != null) VornFactory.RemoveLibrary(again);
        }
    }
}
