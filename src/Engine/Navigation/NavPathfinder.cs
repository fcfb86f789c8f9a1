using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over the grid's nodes on a binary heap, then string pulling: the corners are the few nodes from which the
/// straight line to the next one stays on the mesh. The heap knows where each open node sits, so a better route
/// to a node moves it up instead of adding a second entry. Work arrays live as long as the grid and are stamped
/// per search, so a query allocates nothing. A goal in straight sight over the mesh needs no search at all, and a
/// search that expands more than its cap of nodes gives up.
/// </summary>
internal sealed class NavPathfinder
{
    private const float EdgePenalty = 1.4f;
    private const float HeuristicWeight = 2f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private int _search;
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;
    private readonly int[] _heapIndex;
    private readonly List<int> _nodes = new();

    private struct HeapEntry
    {
        public float F;
        public int Node;
    }

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.NodeCount;
        _g = new float[n];
        _parent = new int[n];
        _stamp = new int[n];
        _closed = new bool[n];
        _heapIndex = new int[n];
    }

    /// <summary>Nodes the last <see cref="FindPath"/> expanded (0 when the goal was in straight sight).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> from start to goal. Complete when the goal was reached; partial (ending at
    /// the expanded node nearest the goal) when every node the mask allows was searched without reaching it;
    /// invalid, with no corners, when the search reached its cap of <paramref name="maxNodes"/> first.
    /// </summary>
    public NavPathStatus FindPath(int startNode, Vector3 start, int goalNode, Vector3 goal, int areaMask, float[] areaCost,
        List<Vector3> corners, int maxNodes)
    {
        corners.Clear();
        LastExpanded = 0;
        if (InSight(startNode, start, goalNode, goal, areaMask))
        {
            corners.Add(start);
            if (Vector3.DistanceSquared(start, goal) > 1e-8f) corners.Add(goal);
            return NavPathStatus.Complete;
        }
        int end = Search(startNode, goalNode, areaMask, areaCost, maxNodes);
        if (end < 0) return NavPathStatus.Invalid;
        bool complete = end == goalNode;
        _nodes.Clear();
        for (int n = end; n >= 0; n = _parent[n]) _nodes.Add(n);
        _nodes.Reverse();
        var endPoint = complete ? goal : _grid.NodePosition(end);
        Smooth(start, endPoint, areaMask, corners);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>
    /// The straight line over the mesh reaches the goal: what string pulling would make of any search, so the
    /// search is skipped (chasing in the open, short hops).
    /// </summary>
    private bool InSight(int startNode, Vector3 start, int goalNode, Vector3 goal, int areaMask)
    {
        if (startNode == goalNode) return true;
        if (!_grid.Walk(startNode, start.X, start.Z, goal.X, goal.Z, areaMask, 0, out int endNode, out _, out _)) return false;
        return endNode == goalNode || Neighbours(endNode, goalNode);
    }

    private bool Neighbours(int a, int b)
    {
        for (int dir = 0; dir < 8; dir++)
            if (_grid.Neighbor(a, dir) == b) return true;
        return false;
    }

    /// <summary>Returns the goal when reached, else the expanded node nearest to it; -1 when the cap was reached.</summary>
    private int Search(int start, int goal, int areaMask, float[] areaCost, int maxNodes)
    {
        var g = _grid;
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        int stamp = _search;
        _heapCount = 0;
        int width = g.Width;
        int gx = g.NodeColumn[goal] % width, gz = g.NodeColumn[goal] / width;
        float hScale = g.Cell * HeuristicWeight;
        // The inner loop reads the grid's arrays directly: a column step and a step length per direction,
        // and a node's column coordinates worked out once per expansion rather than once per neighbour.
        var links = g.Links;
        var columnStart = g.ColumnStart;
        var nodeColumn = g.NodeColumn;
        var area = g.Area;
        var height = g.Height;
        var clearance = g.Clearance;
        var stamps = _stamp;
        var closed = _closed;
        var cost = _g;
        Span<int> columnStep = stackalloc int[8];
        Span<float> stepLength = stackalloc float[8];
        for (int dir = 0; dir < 8; dir++)
        {
            columnStep[dir] = NavGrid.Dx[dir] + NavGrid.Dz[dir] * width;
            stepLength[dir] = NavGrid.StepLength[dir] * g.Cell;
        }

        Open(start, 0f, -1, stamp);
        int sc = nodeColumn[start];
        Push(start, Heuristic(sc % width - gx, sc / width - gz, hScale));
        int best = start;
        float bestH = float.MaxValue;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int n = Pop();
            closed[n] = true;
            if (n == goal)
            {
                LastExpanded = expanded;
                return goal;
            }
            int c = nodeColumn[n];
            int cx = c % width, cz = c / width;
            float h = Heuristic(cx - gx, cz - gz, hScale);
            if (h < bestH)
            {
                bestH = h;
                best = n;
            }
            if (++expanded > maxNodes)
            {
                LastExpanded = expanded;
                return -1;
            }
            float gn = cost[n];
            float hn = height[n];
            int li = n * 8;
            for (int dir = 0; dir < 8; dir++)
            {
                byte l = links[li + dir];
                if (l == NavGrid.NoLink) continue;
                int m = columnStart[c + columnStep[dir]] + l;
                int a = area[m];
                if (a >= 32 || (areaMask & (1 << a)) == 0) continue;
                bool seen = stamps[m] == stamp;
                if (seen && closed[m]) continue;
                float step = stepLength[dir] * areaCost[a];
                if (clearance[m] == 0) step *= EdgePenalty;
                step += MathF.Abs(height[m] - hn);
                float through = gn + step;
                if (seen && through >= cost[m]) continue;
                Open(m, through, n, stamp);
                float f = through + Heuristic(cx + NavGrid.Dx[dir] - gx, cz + NavGrid.Dz[dir] - gz, hScale);
                if (seen) Raise(m, f);
                else Push(m, f);
            }
        }
        LastExpanded = expanded;
        return best;
    }

    private void Open(int n, float cost, int parent, int stamp)
    {
        if (_stamp[n] != stamp)
        {
            _stamp[n] = stamp;
            _closed[n] = false;
        }
        _g[n] = cost;
        _parent[n] = parent;
    }

    /// <summary>
    /// Octile distance over column offsets, weighted: across a town an exact search floods whole districts,
    /// while a search drawn toward the goal finds a path nearly as short (string pulling straightens the rest).
    /// </summary>
    private static float Heuristic(int dx, int dz, float scale)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi + 0.41421356f * lo) * scale;
    }

    private void Push(int node, float f)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        SiftUp(_heapCount++, new HeapEntry { F = f, Node = node });
    }

    /// <summary>A queued node got a lower estimate: move it up to its new place.</summary>
    private void Raise(int node, float f) => SiftUp(_heapIndex[node], new HeapEntry { F = f, Node = node });

    private void SiftUp(int i, HeapEntry entry)
    {
        var heap = _heap;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heap[p].F <= entry.F) break;
            heap[i] = heap[p];
            _heapIndex[heap[i].Node] = i;
            i = p;
        }
        heap[i] = entry;
        _heapIndex[entry.Node] = i;
    }

    private int Pop()
    {
        var heap = _heap;
        int top = heap[0].Node;
        var last = heap[--_heapCount];
        int count = _heapCount;
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= count) break;
            int r = l + 1;
            int c = r < count && heap[r].F < heap[l].F ? r : l;
            if (heap[c].F >= last.F) break;
            heap[i] = heap[c];
            _heapIndex[heap[i].Node] = i;
            i = c;
        }
        if (count > 0)
        {
            heap[i] = last;
            _heapIndex[last.Node] = i;
        }
        return top;
    }

    /// <summary>String pulling over the node chain: from each corner, jump to the farthest node still in sight.</summary>
    private void Smooth(Vector3 start, Vector3 end, int areaMask, List<Vector3> corners)
    {
        var g = _grid;
        corners.Add(start);
        int count = _nodes.Count;
        if (count <= 1)
        {
            if (Vector3.DistanceSquared(start, end) > 1e-8f) corners.Add(end);
            return;
        }
        int anchor = 0;
        var anchorPos = start;
        while (anchor < count - 1)
        {
            // The end itself first (the usual case in the open); else grow the reach in doubling steps and
            // narrow it down to the farthest visible node.
            int good = anchor + 1;
            int step = 1;
            int probe;
            int bad = count;
            if (Visible(anchor, anchorPos, count - 1, end, areaMask)) good = count - 1;
            else bad = count - 1;
            while (good < bad - 1)
            {
                probe = Math.Min(anchor + step, bad - 1);
                if (probe <= good) break;
                if (Visible(anchor, anchorPos, probe, g.NodePosition(_nodes[probe]), areaMask))
                {
                    good = probe;
                    step *= 2;
                }
                else
                {
                    bad = probe;
                    break;
                }
            }
            while (bad - good > 1)
            {
                int mid = (good + bad) >> 1;
                if (Visible(anchor, anchorPos, mid, g.NodePosition(_nodes[mid]), areaMask)) good = mid;
                else bad = mid;
            }
            anchor = good;
            anchorPos = anchor == count - 1 ? end : g.NodePosition(_nodes[anchor]);
            corners.Add(anchorPos);
        }
    }

    private bool Visible(int from, Vector3 fromPos, int to, Vector3 toPos, int areaMask)
    {
        if (to == from + 1) return true;
        // Corners stay on path nodes, which the search keeps off the edges where it can; the straight runs
        // between them only need to stay on the mesh.
        bool ok = _grid.Walk(_nodes[from], fromPos.X, fromPos.Z, toPos.X, toPos.Z, areaMask, 0, out int endNode, out _, out _);
        if (!ok) return false;
        // A point on a cell border may be reached from the cell beside the one it was placed in.
        int target = _nodes[to];
        return endNode == target || Neighbours(endNode, target);
    }
}
