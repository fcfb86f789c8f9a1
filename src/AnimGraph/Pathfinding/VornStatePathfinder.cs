using AnimGraph.Conditions;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.States;

namespace AnimGraph.Pathfinding;

/// <summary>
/// Finds the cheapest chain of linked states between two states of one state graph: a uniform-cost search
/// where entering a state costs its InCost. A state is queued once, the first time it is reached, and the
/// search ends when the end is the cheapest record left. Among equal costs the latest queued record is taken
/// first, so of two equally cheap routes the one through the state linked later wins. Condition states are
/// passed through but left out of the result.
/// </summary>
public static class VornStatePathfinder
{
    // Searches run on the main thread one at a time; records and queue are reused so a transition allocates nothing.
    private static readonly List<VornStatePathfinderNode> ms_oRecords = new();
    private static readonly VornHeap<VornStatePathfinderNode> ms_oHeap = new(16, VornStatePathfinderNodeComparer.Instance);
    private static int ms_nRecordsUsed;

    /// <summary>The states from start to end, both included, or null when no chain of eligible states joins them.</summary>
    public static List<VornBaseStateNode>? GetPath(IVornStateGraph? graph, VornBaseStateNode? start, VornBaseStateNode? end)
    {
        var path = new List<VornBaseStateNode>();
        return GetPath(graph, start, end, path) ? path : null;
    }

    /// <summary>Fills <paramref name="path"/> (emptied first) with the path; false, leaving it empty, when there is none.</summary>
    public static bool GetPath(IVornStateGraph? graph, VornBaseStateNode? start, VornBaseStateNode? end, List<VornBaseStateNode> path)
    {
        path.Clear();
        if (graph == null || start == null || end == null) return false;
        var nodes = graph.Nodes;
        ClearTags(nodes);
        ms_nRecordsUsed = 0;
        var heap = ms_oHeap;
        heap.Clear(nodes.Count);
        var first = Rent(start, null);
        start.Tag = first;
        heap.Add(first);

        while (heap.Count > 0 && heap.Peek().State != end)
        {
            var record = heap.Pop();
            var slot = record.State?.StateSlot;
            if (slot == null || slot.Outputs.Count == 0) continue;
            var links = slot.Outputs[0].Links;
            for (int l = 0; l < links.Count; l++)
            {
                if (links[l].Target?.Parent is not VornBaseStateNodeSlot target || target.Parent is not VornBaseStateNode state) continue;
                if (state.Tag != null || !(target.InCost >= 0f)) continue;
                var next = Rent(state, record);
                state.Tag = next;
                heap.Add(next);
            }
        }

        ClearTags(nodes);
        bool found = heap.Count > 0 && heap.Peek().State == end;
        if (found)
        {
            for (var r = heap.Peek(); r != null; r = r.Previous)
            {
                if (r.Previous == null || r.State is not VornConditionStateNode) path.Add(r.State!);
            }
            path.Reverse();
        }
        heap.Clear(0);
        // Spent records let go of their states, so a reused pool keeps no graph alive.
        for (int i = 0; i < ms_nRecordsUsed; i++) ms_oRecords[i].Set(null, null);
        return found;
    }

    private static VornStatePathfinderNode Rent(VornBaseStateNode state, VornStatePathfinderNode? previous)
    {
        if (ms_nRecordsUsed == ms_oRecords.Count)
        {
            ms_oRecords.Add(new VornStatePathfinderNode(state, previous));
            return ms_oRecords[ms_nRecordsUsed++];
        }
        var record = ms_oRecords[ms_nRecordsUsed++];
        record.Set(state, previous);
        return record;
    }

    private static void ClearTags(IReadOnlyList<IVornNode> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i] is VornBaseStateNode state) state.Tag = null;
    }
}
