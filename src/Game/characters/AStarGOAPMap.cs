using System.Numerics;

namespace Game.Characters;

/// <summary>
/// The planner's search graph: a node's neighbours are the character's actions that set a key the node still
/// needs, found through a per-key table of effects. Nodes are pooled across all characters.
/// </summary>
public sealed class AStarGOAPMap : AStarMap
{
    private const int KeyCount = (int)E_PropKey.Count;

    // A private stack until the foundation's pooled Queue lands; CreateANode and ReleaseNode stay the API.
    private static readonly Stack<AStarGOAPNode> NodePool = new(64);

    public Agent? Ai;

    /// <summary>Per key, the character's actions whose effects set it, in kind order.</summary>
    private readonly List<GOAPAction>?[] m_EffectsTable = new List<GOAPAction>?[KeyCount];

    /// <summary>The neighbours of the node last asked for; refilled for every node.</summary>
    private readonly List<GOAPAction> m_Neighbours = new(16);

    /// <summary>Search nodes waiting in the shared pool.</summary>
    public static int PooledNodes => NodePool.Count;

    public void Initialise(Agent ai)
    {
        Ai = ai;
        m_Neighbours.Clear();
    }

    public void BuildActionsEffectsTable()
    {
        foreach (var list in m_EffectsTable) list?.Clear();
        if (Ai is null) return;
        for (int type = 0; type < (int)E_GOAPAction.Count; type++)
        {
            var action = Ai.GetAction((E_GOAPAction)type);
            if (action is null) continue;
            for (int k = 0; k < KeyCount; k++)
            {
                if (!action.WorldEffects.IsWSPropertySet((E_PropKey)k)) continue;
                (m_EffectsTable[k] ??= new List<GOAPAction>(4)).Add(action);
            }
        }
    }

    public GOAPAction? GetAction(short id) => Ai?.GetAction((E_GOAPAction)id);

    public override int GetNumAStarNeighbours(AStarNode node)
    {
        m_Neighbours.Clear();
        if (node is not AStarGOAPNode n) return 0;
        var current = n.CurrentState.WorldStateProperties;
        var wanted = n.GoalState.WorldStateProperties;
        // Only a key both states hold can be unmet; one held by a single side gives no neighbour.
        for (uint both = n.CurrentState.Keys & n.GoalState.Keys; both != 0; both &= both - 1)
        {
            int k = BitOperations.TrailingZeroCount(both);
            if (current[k]!.Equals(wanted[k])) continue;
            var setters = m_EffectsTable[k];
            if (setters is null) continue;
            for (int i = 0; i < setters.Count; i++)
            {
                var action = setters[i];
                if (action.ValidateContextPreconditions(n.CurrentState, true)) m_Neighbours.Add(action);
            }
        }
        SortByPrecedence(m_Neighbours);
        return m_Neighbours.Count;
    }

    public override short GetAStarNeighbour(AStarNode node, short index) =>
        (uint)index < (uint)m_Neighbours.Count ? (short)m_Neighbours[index].Type : (short)-1;

    /// <summary>
    /// A node from the shared pool. Its two states still hold what its last search left: the search overwrites them
    /// before reading (a child gets copies of its parent's, the start node is cleared by its first estimate), which
    /// spares a round trip through the record pool for every key of every node.
    /// </summary>
    public override AStarNode CreateANode(short id)
    {
        if (!NodePool.TryPop(out var node)) node = new AStarGOAPNode();
        node.Clear(id);
        return node;
    }

    /// <summary>Back to the shared pool, keeping its states' records for its next use.</summary>
    public override void ReleaseNode(AStarNode node)
    {
        if (node is not AStarGOAPNode n) return;
        n.Clear(-1);
        NodePool.Push(n);
    }

    public override AStarNode.E_AStarFlags GetAStarFlags(short id) => AStarNode.E_AStarFlags.Unchecked;

    /// <summary>True when node1's action has the greater precedence, so it goes behind node2.</summary>
    public override bool CompareNodes(AStarNode node1, AStarNode node2)
    {
        var a = GetAction(node1.NodeID);
        var b = GetAction(node2.NodeID);
        return a is not null && b is not null && a.Precedence > b.Precedence;
    }

    public override void Cleanup() { }

    /// <summary>
    /// Stable insertion sort: actions of equal precedence keep their table order, so equal plans come out the same
    /// on every run. The lists are a handful long and this allocates nothing.
    /// </summary>
    private static void SortByPrecedence(List<GOAPAction> list)
    {
        var comparer = PrecedenceComparer.Instance;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
