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

    /// <summary>The neighbours of the node last asked for, as kinds with their precedence; refilled for every node.</summary>
    private Neighbour[] m_Neighbours = new Neighbour[16];
    private int m_NeighbourCount;

    // Per action kind, what the search keeps of the character's action between searches.
    private readonly ActionPlanData?[] _planData = new ActionPlanData?[(int)E_GOAPAction.Count];

    // The expanded node's current state for the context tests of actions that read it.
    private readonly WorldState _contextState = new();

    /// <summary>Search nodes waiting in the shared pool.</summary>
    public static int PooledNodes => NodePool.Count;

    public void Initialise(Agent ai)
    {
        Ai = ai;
        m_NeighbourCount = 0;
        // The actions' states are read once per search: nothing changes them while it runs.
        for (int type = 0; type < (int)E_GOAPAction.Count; type++)
            if (ai.GetAction((E_GOAPAction)type) is { } action) PlanData(action).Refresh();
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

    /// <summary>The action's planning data, as it was when the search began.</summary>
    internal ActionPlanData PlanData(GOAPAction action)
    {
        var data = _planData[(int)action.Type];
        if (data is not null && data.Action == action) return data;
        data = new ActionPlanData(action);
        data.Refresh();
        return _planData[(int)action.Type] = data;
    }

    public override int GetNumAStarNeighbours(AStarNode node)
    {
        m_NeighbourCount = 0;
        if (node is not AStarGOAPNode n) return 0;
        var current = n.Current;
        var wanted = n.Goal;
        bool contextReady = false;
        // Only a key both states hold can be unmet; one held by a single side gives no neighbour.
        for (uint unmet = current.UnequalKeys(wanted); unmet != 0; unmet &= unmet - 1)
        {
            int k = BitOperations.TrailingZeroCount(unmet);
            var setters = m_EffectsTable[k];
            if (setters is null) continue;
            for (int i = 0; i < setters.Count; i++)
            {
                var action = setters[i];
                if (PlanData(action).OwnContext)
                {
                    if (!contextReady)
                    {
                        current.Store(_contextState);
                        contextReady = true;
                    }
                    if (!action.ValidateContextPreconditions(_contextState, true)) continue;
                }
                AddNeighbour(action);
            }
        }
        SortByPrecedence(m_Neighbours.AsSpan(0, m_NeighbourCount));
        return m_NeighbourCount;
    }

    public override short GetAStarNeighbour(AStarNode node, short index) =>
        (uint)index < (uint)m_NeighbourCount ? m_Neighbours[index].Type : (short)-1;

    /// <summary>
    /// A node from the shared pool. Its two states still hold what its last search left: the search overwrites them
    /// before reading (a child gets copies of its parent's, the start node is filled by its first estimate).
    /// </summary>
    public override AStarNode CreateANode(short id)
    {
        if (!NodePool.TryPop(out var node)) node = new AStarGOAPNode();
        node.Clear(id);
        var action = GetAction(id);
        node.HasAction = action is not null;
        node.Precedence = action?.Precedence ?? 0;
        return node;
    }

    /// <summary>Back to the shared pool.</summary>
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
        // The open list asks this at every step of its walk, so the nodes carry their action's precedence.
        if (node1 is AStarGOAPNode a && node2 is AStarGOAPNode b) return a.HasAction && b.HasAction && a.Precedence > b.Precedence;
        var x = GetAction(node1.NodeID);
        var y = GetAction(node2.NodeID);
        return x is not null && y is not null && x.Precedence > y.Precedence;
    }

    public override void Cleanup() { }

    private void AddNeighbour(GOAPAction action)
    {
        if (m_NeighbourCount == m_Neighbours.Length) Array.Resize(ref m_Neighbours, m_NeighbourCount * 2);
        m_Neighbours[m_NeighbourCount++] = new Neighbour((short)action.Type, action.Precedence);
    }

    /// <summary>
    /// Stable insertion sort: actions of equal precedence keep their table order, so equal plans come out the same
    /// on every run. The lists are a handful long and this allocates nothing.
    /// </summary>
    private static void SortByPrecedence(Span<Neighbour> list)
    {
        for (int i = 1; i < list.Length; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Precedence > item.Precedence)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private readonly record struct Neighbour(short Type, int Precedence);
}
