namespace Game.Characters;

/// <summary>
/// The search's open list (sorted by F, ties by the map's order, then first come first served) and closed list
/// (newest first), both doubly linked through the nodes themselves.
/// </summary>
public sealed class AStarStorage
{
    private AStarNode? headOfOpenList;
    private AStarNode? tailOfOpenList;
    private AStarNode? headOfClosedList;
    private int openSize;

    public int OpenSize => openSize;

    /// <summary>Empties both lists and hands every node back to the map.</summary>
    public void ResetStorage(AStarMap map)
    {
        ReleaseList(headOfOpenList, map);
        ReleaseList(headOfClosedList, map);
        headOfOpenList = null;
        tailOfOpenList = null;
        headOfClosedList = null;
        openSize = 0;
    }

    public void AddToOpenList(AStarNode node, AStarMap map)
    {
        if (map.GetAStarFlags(node.NodeID) == AStarNode.E_AStarFlags.Open) return;

        // The new node goes behind every node of smaller F, and behind nodes of equal F unless the map puts it first;
        // the list is kept in that order, so the place is found walking from the tail, where new nodes mostly land.
        var before = tailOfOpenList;
        while (before is not null && (node.F < before.F || (node.F == before.F && map.CompareNodes(before, node))))
            before = before.Previous;
        var after = before is null ? headOfOpenList : before.Next;
        node.Previous = before;
        node.Next = after;
        if (after is null) tailOfOpenList = node;
        else after.Previous = node;
        if (before is null) headOfOpenList = node;
        else before.Next = node;

        node.Flag = AStarNode.E_AStarFlags.Open;
        map.SetAStarFlags(node.NodeID, AStarNode.E_AStarFlags.Open);
        openSize++;
    }

    public AStarNode? RemoveCheapestOpenNode(AStarMap map)
    {
        var node = headOfOpenList;
        if (openSize == 0 || node is null) return null;
        headOfOpenList = node.Next;
        if (headOfOpenList is not null) headOfOpenList.Previous = null;
        else tailOfOpenList = null;
        node.Next = null;
        node.Previous = null;
        node.Flag = AStarNode.E_AStarFlags.Unchecked;
        map.SetAStarFlags(node.NodeID, AStarNode.E_AStarFlags.Unchecked);
        openSize--;
        return node;
    }

    public void AddToClosedList(AStarNode node, AStarMap map)
    {
        node.Previous = null;
        node.Next = headOfClosedList;
        if (headOfClosedList is not null) headOfClosedList.Previous = node;
        headOfClosedList = node;
        node.Flag = AStarNode.E_AStarFlags.Closed;
        map.SetAStarFlags(node.NodeID, AStarNode.E_AStarFlags.Closed);
    }

    public void RemoveFromClosedList(short nodeId, AStarMap map)
    {
        var node = FindInClosedList(nodeId);
        if (node is null) return;
        Unlink(node, ref headOfClosedList);
        node.Flag = AStarNode.E_AStarFlags.Unchecked;
        map.SetAStarFlags(nodeId, AStarNode.E_AStarFlags.Unchecked);
    }

    public void RemoveFromOpenList(short nodeId, AStarMap map)
    {
        var node = FindInOpenList(nodeId);
        if (node is null) return;
        if (node == tailOfOpenList) tailOfOpenList = node.Previous;
        Unlink(node, ref headOfOpenList);
        openSize--;
        node.Flag = AStarNode.E_AStarFlags.Unchecked;
        map.SetAStarFlags(nodeId, AStarNode.E_AStarFlags.Unchecked);
    }

    public AStarNode? FindInOpenList(short id) => Find(headOfOpenList, id);

    public AStarNode? FindInClosedList(short id) => Find(headOfClosedList, id);

    /// <summary>Consistency probe: true when the open list holds one node but counts more.</summary>
    public bool CheckStorage() => headOfOpenList is not null && headOfOpenList.Next is null && openSize > 1;

    public void Cleanup()
    {
        headOfOpenList = null;
        tailOfOpenList = null;
        headOfClosedList = null;
    }

    private static AStarNode? Find(AStarNode? head, short id)
    {
        for (var n = head; n is not null; n = n.Next)
            if (n.NodeID == id) return n;
        return null;
    }

    private static void Unlink(AStarNode node, ref AStarNode? head)
    {
        if (node.Previous is not null) node.Previous.Next = node.Next;
        else head = node.Next;
        if (node.Next is not null) node.Next.Previous = node.Previous;
        node.Next = null;
        node.Previous = null;
    }

    private static void ReleaseList(AStarNode? head, AStarMap map)
    {
        var n = head;
        while (n is not null)
        {
            var next = n.Next;
            map.SetAStarFlags(n.NodeID, AStarNode.E_AStarFlags.Unchecked);
            n.Next = null;
            n.Previous = null;
            n.Parent = null;
            n.Flag = AStarNode.E_AStarFlags.Unchecked;
            map.ReleaseNode(n);
            n = next;
        }
    }
}
