using Game.Characters;
using static Game.Characters.AStarNode;

namespace Game.Tests.Characters;

/// <summary>
/// The search's lists and loop on a map of its own: a small weighted graph whose nodes are kept and whose flags are
/// tracked, as a map that reopens nodes needs (the planner's map makes every node afresh and tracks nothing).
/// </summary>
public class SearchEngineTests : IDisposable
{
    private readonly PlannerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Nodes 0 to 4; edges with costs; the goal is node 4; precedence is the node id.</summary>
    private sealed class Graph : AStarMap
    {
        public readonly Dictionary<short, List<(short To, float Cost)>> Edges = new();
        public readonly Dictionary<short, AStarNode> Nodes = new();
        public readonly Dictionary<short, E_AStarFlags> Flags = new();
        public readonly List<short> Released = new();

        public void Edge(short from, short to, float cost)
        {
            if (!Edges.TryGetValue(from, out var list)) Edges[from] = list = new();
            list.Add((to, cost));
        }

        public override int GetNumAStarNeighbours(AStarNode node) => Edges.TryGetValue(node.NodeID, out var l) ? l.Count : 0;

        public override short GetAStarNeighbour(AStarNode node, short index) => Edges[node.NodeID][index].To;

        public override AStarNode CreateANode(short id) => Nodes.TryGetValue(id, out var n) ? n : Nodes[id] = new AStarNode { NodeID = id };

        public override E_AStarFlags GetAStarFlags(short id) => Flags.GetValueOrDefault(id);

        public override void SetAStarFlags(short id, E_AStarFlags flag) => Flags[id] = flag;

        public override bool CompareNodes(AStarNode node1, AStarNode node2) => node1.NodeID > node2.NodeID;

        public override void ReleaseNode(AStarNode node) => Released.Add(node.NodeID);

        public override void Cleanup() { }

        public float Cost(short from, short to) => Edges[from].Find(e => e.To == to).Cost;
    }

    /// <summary>Finishes at node 4; the estimate of a node is given by the test.</summary>
    private sealed class ToNode4(Graph map, Dictionary<short, float> estimate) : AStarGoal
    {
        public override void SetDestNode(AStarNode node) { }

        public override float GetHeuristicDistance(Agent ai, AStarNode node, bool firstRun) => estimate.GetValueOrDefault(node.NodeID);

        public override float GetActualCost(AStarNode nodeOne, AStarNode nodeTwo) => map.Cost(nodeOne.NodeID, nodeTwo.NodeID);

        public override bool IsAStarFinished(AStarNode? node) => node is null || node.NodeID == 4;

        public override bool IsAStarNodePassable(int node) => node != 3;

        public override void Cleanup() { }
    }

    private static short[] PathTo(AStarNode? node)
    {
        var path = new List<short>();
        for (var n = node; n is not null; n = n.Parent) path.Insert(0, n.NodeID);
        return path.ToArray();
    }

    private (AStarEngine Engine, Graph Map, AStarStorage Storage) Search(Dictionary<short, float>? estimate = null)
    {
        var map = new Graph();
        // 0 -> 1 -> 2 -> 4 costs 3; 0 -> 2 directly costs 4; 0 -> 3 -> 4 costs 2 but 3 cannot be passed.
        map.Edge(0, 1, 1);
        map.Edge(0, 2, 4);
        map.Edge(0, 3, 1);
        map.Edge(1, 2, 1);
        map.Edge(2, 4, 1);
        map.Edge(3, 4, 1);
        var storage = new AStarStorage();
        var engine = new AStarEngine { End = 0 };
        engine.Setup(new ToNode4(map, estimate ?? new()), storage, map);
        engine.RunAStar(_rig.Agent);
        return (engine, map, storage);
    }

    [Fact]
    public void TheCheapestPassablePathIsFoundAndAClosedNodeReachedCheaperIsReopened()
    {
        // The estimate sends the search to node 2 the dear way first and holds back the goal; the cheaper way to 2 reopens it.
        var (engine, map, storage) = Search(new Dictionary<short, float> { [1] = 5f, [2] = 0f, [4] = 10f });

        Assert.Equal(new short[] { 0, 1, 2, 4 }, PathTo(engine.CurrentNode));
        Assert.Equal(3f, engine.CurrentNode!.G);
        Assert.DoesNotContain((short)3, map.Nodes.Keys); // never made
        Assert.Equal(E_AStarFlags.Closed, map.Flags[4]);
        Assert.Same(map.Nodes[0], storage.FindInClosedList(0));

        storage.ResetStorage(map);
        Assert.Equal(0, storage.OpenSize);
        Assert.All(map.Flags.Values, f => Assert.Equal(E_AStarFlags.Unchecked, f));
        Assert.Equal(new short[] { 0, 1, 2, 4 }, map.Released.Order());
    }

    private static AStarNode Node(short id, float f) => new() { NodeID = id, F = f };

    [Fact]
    public void TheOpenListGivesTheLowestCostFirstThenTheMapsOrderThenFirstCome()
    {
        var map = new Graph();
        var storage = new AStarStorage();
        // id: cost; at equal cost the map puts the lower id first
        foreach (var n in new[] { Node(5, 2f), Node(2, 1f), Node(7, 2f), Node(1, 3f), Node(4, 2f), Node(3, 1f) })
            storage.AddToOpenList(n, map);
        storage.AddToOpenList(Node(9, 0f), map);
        map.Flags[9] = E_AStarFlags.Open;
        storage.AddToOpenList(Node(9, 0f), map); // the map says it is open already: not added twice
        Assert.Equal(7, storage.OpenSize);
        Assert.False(storage.CheckStorage());

        var order = new List<short>();
        while (storage.RemoveCheapestOpenNode(map) is { } n)
        {
            order.Add(n.NodeID);
            Assert.Equal(E_AStarFlags.Unchecked, map.Flags[n.NodeID]);
        }
        Assert.Equal(new short[] { 9, 2, 3, 4, 5, 7, 1 }, order);
        Assert.Equal(0, storage.OpenSize);
    }

    [Fact]
    public void NodesComeOutOfEitherListByIdAndTheMapIsTold()
    {
        var map = new Graph();
        var storage = new AStarStorage();
        var (a, b, c) = (Node(1, 1f), Node(2, 2f), Node(3, 3f));
        storage.AddToOpenList(a, map);
        storage.AddToOpenList(b, map);
        storage.AddToOpenList(c, map);
        storage.AddToClosedList(Node(7, 0f), map);
        storage.AddToClosedList(Node(8, 0f), map);

        storage.RemoveFromOpenList(3, map); // the tail
        storage.RemoveFromOpenList(1, map); // the head
        storage.RemoveFromOpenList(6, map); // not there
        storage.RemoveFromClosedList(8, map);

        Assert.Equal((1, E_AStarFlags.Unchecked, E_AStarFlags.Unchecked), (storage.OpenSize, map.Flags[1], map.Flags[8]));
        Assert.Same(b, storage.FindInOpenList(2));
        Assert.Null(storage.FindInOpenList(1));
        Assert.NotNull(storage.FindInClosedList(7));
        Assert.Null(storage.FindInClosedList(8));
        storage.AddToOpenList(Node(4, 9f), map); // goes behind b, where the old tail was
        Assert.Equal(new short[] { 2, 4 }, new[] { storage.RemoveCheapestOpenNode(map)!.NodeID, storage.RemoveCheapestOpenNode(map)!.NodeID });
        Assert.Null(storage.RemoveCheapestOpenNode(map));
    }
}
