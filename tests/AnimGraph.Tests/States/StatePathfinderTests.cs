/*
 * Checks the cheapest-route search between states, along with the sorted heap and the record
 * comparer from the same namespace. Route tests build a small graph with StateKit and read the
 * result through Path as a list of state names. The heap and comparer tests work on floats and on
 * hand-made records, without running a search.
 */
using AnimGraph.Pathfinding;
using AnimGraph.States;
using TestSupport;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace AnimGraph.Tests;

public class StatePathfinderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly StateKit _kit = new(TestKit.NewLibrary());

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns a null result into the single name "none", so a missing route can be compared like any
    /// other. A start that is also the end gives a route of one name.
    /// </summary>
    private string[] Path(VornBaseStateNode start, VornBaseStateNode end) =>
        VornStatePathfinder.GetPath(_kit.Graph, start, end)?.Select(s => s.Name).ToArray() ?? ["none"];

    [Fact]
    public void OfTwoEquallyCheapRoutesTheOneThroughTheStateLinkedLaterWins()
    {
        var a = _kit.State("A");
        var b = _kit.State("B");
        var c = _kit.State("C");
        var d = _kit.State("D");
        StateKit.Link(a, b);
        StateKit.Link(a, c);
        StateKit.Link(b, d);
        StateKit.Link(c, d);
        Assert.Equal(["A", "C", "D"], Path(a, d));

        // At equal costs the route through C won. Making C cost 1.5 to enter puts it above B,
        // whose cost is unchanged, so the route flips.
        c.Slot.InCost = 1.5f;
        Assert.Equal(["A", "B", "D"], Path(a, d));
        // The searches must leave Tag null on the graph's nodes, so nothing of one search is there
        // for the next to meet.
        Assert.All(_kit.Graph.Nodes.Cast<VornBaseStateNode>(), s => Assert.Null(s.Tag));
    }

    [Fact]
    public void ACheaperRouteOfMoreHopsBeatsADearerShortOne()
    {
        var a = _kit.State("A");
        // Entering B costs 5 by itself, more than the three default entries on the way through C
        // and E together, so cost decides and not the number of hops.
        var b = _kit.State("B", inCost: 5f);
        var c = _kit.State("C");
        var e = _kit.State("E");
        var d = _kit.State("D");
        StateKit.Link(a, b);
        StateKit.Link(b, d);
        StateKit.Link(a, c);
        StateKit.Link(c, e);
        StateKit.Link(e, d);
        Assert.Equal(["A", "C", "E", "D"], Path(a, d));
    }

    [Fact]
    public void ConditionStatesArePassedThroughButLeftOut()
    {
        var speed = StateKit.Variable(_kit.Library, "Speed");
        var a = _kit.State("A");
        var b = _kit.State("B");
        var cond = _kit.Condition("C", speed, VornConditionType.Greater, 0.5f);
        StateKit.Link(a.Slots[0], cond);
        StateKit.Link(cond, b.Slots[0]);
        Assert.Equal(["A", "B"], Path(a, b));
        // A condition state as the target is reached but still left out, so the route is just the
        // start and not null.
        Assert.Equal(["A"], Path(a, (VornBaseStateNode)cond.Parent!));
    }

    [Fact]
    public void NoPathThroughNegativeCostsNorFromAStartThatLeadsNowhere()
    {
        var a = _kit.State("A");
        // The negative cost closes B both as a target and as a way through to C, the only link
        // onwards from A.
        var b = _kit.State("B", inCost: -1f);
        var c = _kit.State("C");
        var lonely = _kit.State("Lonely");
        StateKit.Link(a, b);
        StateKit.Link(b, c);
        Assert.Equal(["none"], Path(a, b));
        Assert.Equal(["none"], Path(a, c));
        Assert.Equal(["none"], Path(lonely, a));
        Assert.Equal(["Lonely"], Path(lonely, lonely));
        Assert.Null(VornStatePathfinder.GetPath(null, a, b));
        Assert.All(_kit.Graph.Nodes.Cast<VornBaseStateNode>(), s => Assert.Null(s.Tag));
    }

    [Fact]
    public void HeapKeepsOrderPutsNewEqualsFirstAndRaisesOnlyOnABadIndex()
    {
        var heap = new VornHeap<float>(4, Comparer<float>.Default);
        Assert.Equal(0, heap.Add(3f));
        Assert.Equal(0, heap.Add(1f));
        Assert.Equal(2, heap.Add(5f));
        // The refused 3 returns -1 and Count stays at 3. Two separate records built alike are both
        // kept below, with the later one in front.
        Assert.Equal(-1, heap.Add(3f)); // an equal element met before the insertion point
        Assert.Equal(3, heap.Count);
        Assert.Equal([1f, 3f, 5f], new[] { heap[0], heap[1], heap[2] });

        var records = new VornHeap<VornStatePathfinderNode>(2, VornStatePathfinderNodeComparer.Instance);
        var first = new VornStatePathfinderNode(null, null);
        var second = new VornStatePathfinderNode(null, null);
        records.Add(first);
        Assert.Equal(0, records.Add(second));
        Assert.Same(second, records.Pop());
        Assert.Same(first, records.Peek());

        // Tests both edges: -1, and Count, which is one past the last element. The message is
        // compared whole, so the exception must carry no parameter name, which .NET would append
        // to the text.
        foreach (int index in new[] { -1, heap.Count })
        {
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => heap[index]);
            Assert.Equal("Index is less than zero or Index is greater than Count.", e.Message);
        }
    }

    [Fact]
    public void ComparerPutsNotANumberFirst()
    {
        var cmp = VornStatePathfinderNodeComparer.Instance;
        var nan = Record(float.NaN);
        // Comparisons with < or > are false for NaN, so a comparer built on them alone would call
        // it equal to any cost. It must sort below even -1e30 and equal another NaN, or the heap's
        // order would be inconsistent.
        Assert.True(cmp.Compare(nan, Record(-1e30f)) < 0);
        Assert.True(cmp.Compare(Record(2f), nan) > 0);
        Assert.Equal(0, cmp.Compare(nan, Record(float.NaN)));
        Assert.True(cmp.Compare(Record(1f), Record(2f)) < 0);
    }

    // A record whose cost is the given value: the cost of entering a state from a free start.
    private VornStatePathfinderNode Record(float cost)
    {
        // Each call adds another state named "R" to the graph. The repeated name does no harm, as
        // the record is given the state itself.
        var state = _kit.State("R", inCost: cost);
        return new VornStatePathfinderNode(state, new VornStatePathfinderNode(null, null));
    }
}
