using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over the grid's nodes on a binary heap, then string pulling: the corners are the few nodes from which the
/// straight line to the next one stays on the mesh. The heap knows where each open node sits, so a better route
/// to a node moves it up instead of adding a second entry. Work arrays live as long as the grid and are stamped
/// per search, so a query allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float EdgePenalty = 1.4f;
    private const int PartialBudget = 20_000;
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

    public NavPathStatus FindPath(int startNode, Vector3 start, int goalNode, Vector3 goal, int areaMask, float[] areaCost,
        List<Vector3> corners)
    {
        corners.Clear();
        var g = _grid;
        bool reachable = g.Region[startNode] >= 0 && g.Region[startNode] == g.Region[goalNode];
        int end = Search(startNode, goalNode, areaMask, areaCost, reachable ? int.MaxValue : PartialBudget);
        bool complete = end == goalNode;
        _nodes.Clear();
        for (int n = end; n >= 0; n = _parent[n]) _nodes.Add(n);
        _nodes.Reverse();
        var endPoint = complete ? goal : g.NodePosition(end);
        Smooth(start, endPoint, areaMask, corners);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Returns the goal when reached, else the expanded node nearest to it.</summary>
    private int Search(int start, int goal, int areaMask, float[] areaCost, int budget)
    {
        var g = _grid;
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        int stamp = _search;
        _heapCount = 0;
        int gx = g.NodeColumn[goal] % g.Width, gz = g.NodeColumn[goal] / g.Width;
        float cell = g.Cell;
        Open(start, 0f, -1, stamp);
        Push(start, Heuristic(start, gx, gz, cell));
        int best = start;
        float bestH = float.MaxValue;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int n = Pop();
            _closed[n] = true;
            if (n == goal) return goal;
            float h = Heuristic(n, gx, gz, cell);
            if (h < bestH)
            {
                bestH = h;
                best = n;
            }
            if (++expanded > budget) break;
            float gn = _g[n];
            float hn = g.Height[n];
            for (int dir = 0; dir < 8; dir++)
            {
                int m = g.Neighbor(n, dir);
                if (m < 0 || !g.Allowed(m, areaMask)) continue;
                if (_stamp[m] == stamp && _closed[m]) continue;
                float step = NavGrid.StepLength[dir] * cell * areaCost[g.Area[m]];
                if (g.Clearance[m] == 0) step *= EdgePenalty;
                step += MathF.Abs(g.Height[m] - hn);
                float cost = gn + step;
                if (_stamp[m] == stamp && cost >= _g[m]) continue;
                bool queued = _stamp[m] == stamp;
                Open(m, cost, n, stamp);
                float f = cost + Heuristic(m, gx, gz, cell);
                if (queued) Raise(m, f);
                else Push(m, f);
            }
        }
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

    private float Heuristic(int n, int gx, int gz, float cell)
    {
        int c = _grid.NodeColumn[n];
        int dx = Math.Abs(c % _grid.Width - gx), dz = Math.Abs(c / _grid.Width - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // Octile distance, weighted: across a town an exact search floods whole districts, while a search
        // drawn toward the goal finds a path nearly as short (string pulling straightens the rest).
        return (hi + 0.41421356f * lo) * cell * HeuristicWeight;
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
        if (endNode == target) return true;
        for (int dir = 0; dir < 8; dir++)
            if (_grid.Neighbor(endNode, dir) == target) return true;
        return false;
    }
}
