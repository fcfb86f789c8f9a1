/*
 * Checks how a trigger node chooses among the states it links to and how it then moves the graph.
 * Trigger compares the name, picks the cheapest linked state, and either forces it or sends the
 * graph along the path to it. The tests start the graph first, fire the trigger node directly, and
 * read the outcome from the graph's current state, its path or the kit's journal.
 */
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Triggers;
using TestSupport;

namespace AnimGraph.Tests;

public class TriggerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly VornBaseLibrary _library = TestKit.NewLibrary();
    private readonly StateKit _kit;

    public TriggerTests() => _kit = new StateKit(_library);

    public void Dispose() => _host.Dispose();

    private VornStateGraph Graph => _kit.Graph;

    [Theory]
    [InlineData(1f, 3f, "First")]
    [InlineData(3f, 1f, "Second")]
    [InlineData(2f, 2f, "First")]
    [InlineData(0f, -1f, "Second")]
    [InlineData(1_000_000f, 999_999f, "Second")]
    public void ATriggerMovesToItsCheapestLinkedState(float cost1, float cost2, string expected)
    {
        // Idle has no links, so the move succeeds because the trigger forces it. Ties go to the
        // first link, and unlike a finished state's choice a negative cost is not excluded: -1
        // beats 0.
        var idle = _kit.State("Idle");
        var first = _kit.State("First", inCost: cost1);
        var second = _kit.State("Second", inCost: cost2);
        var attack = _kit.Trigger("Attack", force: true);
        // The stored single-link flag is not enforced: every link is a candidate.
        StateKit.Link(attack, first);
        StateKit.Link(attack, second);
        Graph.Start(0f);
        Assert.Same(idle, Graph.CurrentStateNode);

        Assert.True(attack.Trigger("attack"));
        Assert.Equal(expected, Graph.CurrentState);
    }

    [Fact]
    public void ATriggerIgnoresStatesCostingAMillionOrMoreAndOtherNames()
    {
        _kit.State("Idle");
        var attack = _kit.Trigger("Attack");
        // A cost has to lie below 1,000,000 to be chosen. With both links at or above it no target
        // is left, and Trigger returns false just as it does without links.
        StateKit.Link(attack, _kit.State("Far", inCost: 1_000_000f));
        StateKit.Link(attack, _kit.State("Farther", inCost: 2_000_000f));
        Graph.Start(0f);
        Assert.False(attack.Trigger("Attack"));
        Assert.False(_kit.Trigger("Unlinked").Trigger("Unlinked"));
        Assert.Equal("Idle", Graph.CurrentState);
        Assert.Equal(("Attack", true), (attack.TriggerName, attack.Slots[0].Outputs[0].SingleLink));
    }

    [Fact]
    public void WithoutForceTheTriggerFollowsThePathAndRestartsTheCurrentState()
    {
        var idle = _kit.State("Idle", outTime: 0.2f);
        var wind = _kit.State("Windup", inTime: 0.1f, outTime: 0.3f);
        var strike = _kit.State("Strike", inTime: 0.4f);
        var island = _kit.State("Island");
        StateKit.Link(idle, wind);
        StateKit.Link(wind, strike);
        var attack = _kit.Trigger("Attack");
        StateKit.Link(attack, strike);
        var flee = _kit.Trigger("Flee");
        StateKit.Link(flee, island);
        Graph.Start(0f);
        _kit.TakeJournal();

        Assert.True(attack.Trigger("ATTACK"));
        Assert.Equal(["Idle out 0.2", "Windup in 0.1"], _kit.TakeJournal());
        Assert.Equal([strike], Graph.StatePath);

        // True means that the name matched and a target was found, not that the graph moved.
        Assert.True(flee.Trigger("Flee")); // no path there: accepted, but the graph stays
        Assert.Equal("Windup", Graph.CurrentState);

        Graph.ForceState("Strike", 0f);
        _kit.TakeJournal();
        // Strike is already current, and the trigger restarts it over its own out and in times
        // rather than being refused.
        Assert.True(attack.Trigger("Attack"));
        Assert.Equal(["Strike out 0.25", "Strike in 0.4"], _kit.TakeJournal());
    }

    [Fact]
    public void TriggersOfOneNameFireInNodeOrderEachFromWhereTheLastLeftTheGraph()
    {
        var idle = _kit.State("Idle");
        var dodge = _kit.State("Dodge");
        var roll = _kit.State("Roll");
        StateKit.Link(idle, dodge);
        StateKit.Link(dodge, roll);
        var first = _kit.Trigger("Evade");
        var second = _kit.Trigger("Evade");
        StateKit.Link(first, dodge);
        StateKit.Link(second, roll);
        Graph.Start(0f);
        // The first trigger moves Idle to Dodge and the second Dodge to Roll. In the opposite
        // order the graph would end in Dodge: Roll would be left pending, and the other trigger
        // would restart Dodge and drop that path.
        foreach (var node in Graph.Nodes)
            if (node is VornTriggerNode trigger) trigger.Trigger("evade");
        Assert.Equal(("Roll", "Dodge"), (Graph.CurrentState, Graph.PreviousState));
    }
}
