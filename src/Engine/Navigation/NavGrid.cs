using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The baked navigation mesh: a grid of columns over the scene, each holding the walkable surfaces found in it
/// (one per floor, so buildings with storeys work). A node is one surface of one column; nodes link to the
/// surfaces of the eight neighbouring columns that lie within a climbable step.
/// </summary>
internal sealed class NavGrid
{
    public const byte NoLink = 255;
    public const int MaxLayers = 8;

    // Directions 0..3 are the sides (+x, +z, -x, -z), 4..7 the corners between them.
    public static readonly int[] Dx = [1, 0, -1, 0, 1, -1, -1, 1];
    public static readonly int[] Dz = [0, 1, 0, -1, 1, 1, -1, -1];
    public static readonly float[] StepLength = [1f, 1f, 1f, 1f, MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f), MathF.Sqrt(2f)];

    public readonly NavMeshSettings Settings;
    public readonly float Cell;
    public readonly float MinX, MinZ;
    public readonly int Width, Depth;
    public readonly int[] ColumnStart;
    public readonly float[] Height;
    public readonly byte[] Area;
    public readonly byte[] Links;
    public readonly int[] NodeColumn;
    public byte[] Clearance = [];
    public int[] Region = [];

    public int NodeCount => Height.Length;

    public NavGrid(NavMeshSettings settings, float minX, float minZ, int width, int depth, int[] columnStart, float[] height, byte[] area)
    {
        Settings = settings;
        Cell = settings.CellSize;
        MinX = minX;
        MinZ = minZ;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Height = height;
        Area = area;
        Links = new byte[height.Length * 8];
        NodeColumn = new int[height.Length];
        for (int c = 0; c < width * depth; c++)
            for (int n = columnStart[c]; n < columnStart[c + 1]; n++) NodeColumn[n] = c;
    }

    public static NavGrid Empty(NavMeshSettings settings) => new(settings, 0f, 0f, 0, 0, [0], [], []);

    public int ColumnX(int column) => column % Width;

    public int ColumnZ(int column) => column / Width;

    public float CellCenterX(int x) => MinX + (x + 0.5f) * Cell;

    public float CellCenterZ(int z) => MinZ + (z + 0.5f) * Cell;

    public Vector3 NodePosition(int node)
    {
        int c = NodeColumn[node];
        return new Vector3(CellCenterX(c % Width), Height[node], CellCenterZ(c / Width));
    }

    public int Neighbor(int node, int dir)
    {
        byte l = Links[node * 8 + dir];
        if (l == NoLink) return -1;
        int c = NodeColumn[node];
        int nc = c + Dx[dir] + Dz[dir] * Width;
        return ColumnStart[nc] + l;
    }

    /// <summary>The node is usable under the area mask (eroded nodes carry no area bit and never are).</summary>
    public bool Allowed(int node, int areaMask)
    {
        int a = Area[node];
        return a < 32 && (areaMask & (1 << a)) != 0;
    }

    public bool ColumnOf(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - MinX) / Cell);
        cz = (int)MathF.Floor((z - MinZ) / Cell);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth;
    }

    /// <summary>
    /// The node nearest to <paramref name="p"/> within <paramref name="maxHorizontal"/> sideways and the vertical
    /// window (from <paramref name="below"/> under it to <paramref name="above"/> over it); the point on the mesh is
    /// <paramref name="p"/> moved onto that node's cell and surface.
    /// </summary>
    public bool FindNode(Vector3 p, float maxHorizontal, float below, float above, int areaMask, out int node, out Vector3 onMesh)
    {
        node = -1;
        onMesh = default;
        if (NodeCount == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        int cx = (int)MathF.Floor((p.X - MinX) / Cell);
        int cz = (int)MathF.Floor((p.Z - MinZ) / Cell);
        int rings = (int)MathF.Ceiling(Math.Max(0f, maxHorizontal) / Cell);
        rings = Math.Min(rings, Math.Max(Width, Depth));
        float best = float.MaxValue;
        for (int ring = 0; ring <= rings; ring++)
        {
            // Cells of this ring are at least (ring - 1) cells away sideways; stop once that beats the best.
            float ringMin = Math.Max(0, ring - 1) * Cell;
            if (ringMin * ringMin > best) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x = cx + dx;
                    if (x >= 0 && x < Width) Consider(x, z, ring == 0, p, maxHorizontal, below, above, areaMask, ref best, ref node, ref onMesh);
                    if (ring == 0) break;
                }
            }
        }
        return node >= 0;
    }

    private void Consider(int x, int z, bool own, Vector3 p, float maxHorizontal, float below, float above, int areaMask, ref float best,
        ref int node, ref Vector3 onMesh)
    {
        int c = x + z * Width;
        for (int n = ColumnStart[c]; n < ColumnStart[c + 1]; n++)
        {
            if (!Allowed(n, areaMask)) continue;
            float h = Height[n];
            float dy = p.Y - h;
            if (dy > below || -dy > above) continue;
            // A point inside the cell keeps its place; one beside it moves onto the cell's nearest edge.
            float half = Cell * 0.5f;
            float px = own ? p.X : Math.Clamp(p.X, CellCenterX(x) - half, CellCenterX(x) + half);
            float pz = own ? p.Z : Math.Clamp(p.Z, CellCenterZ(z) - half, CellCenterZ(z) + half);
            float ex = px - p.X, ez = pz - p.Z;
            float side = ex * ex + ez * ez;
            if (side > maxHorizontal * maxHorizontal) continue;
            // Sideways distance first; the vertical gap only breaks ties between storeys.
            float score = side + dy * dy * 0.01f;
            if (score >= best) continue;
            best = score;
            node = n;
            onMesh = new Vector3(px, h, pz);
        }
    }

    /// <summary>Surface height at (x, z) near <paramref name="node"/>, blended from the linked neighbours.</summary>
    public float SampleHeight(int node, float x, float z)
    {
        int c = NodeColumn[node];
        float fx = (x - MinX) / Cell - 0.5f - c % Width;
        float fz = (z - MinZ) / Cell - 0.5f - c / Width;
        int dirX = fx >= 0f ? 0 : 2;
        int dirZ = fz >= 0f ? 1 : 3;
        int diag = fx >= 0f ? (fz >= 0f ? 4 : 7) : (fz >= 0f ? 5 : 6);
        float h00 = Height[node];
        int nx = Neighbor(node, dirX), nz = Neighbor(node, dirZ), nd = Neighbor(node, diag);
        float h10 = nx >= 0 ? Height[nx] : h00;
        float h01 = nz >= 0 ? Height[nz] : h00;
        float h11 = nd >= 0 ? Height[nd] : (h10 + h01) * 0.5f;
        float tx = Math.Clamp(Math.Abs(fx), 0f, 1f), tz = Math.Clamp(Math.Abs(fz), 0f, 1f);
        float a = h00 + (h10 - h00) * tx;
        float b = h01 + (h11 - h01) * tx;
        return a + (b - a) * tz;
    }

    /// <summary>
    /// Walks the mesh along the straight line from (fromX, fromZ), starting at <paramref name="startNode"/>, toward
    /// (toX, toZ). Stops at the first cell that is missing, not linked, outside the mask or closer to an edge than
    /// <paramref name="minClearance"/>. Returns true when the end was reached; <paramref name="t"/> is the reached
    /// fraction of the line and <paramref name="endNode"/> the last node entered.
    /// </summary>
    public bool Walk(int startNode, float fromX, float fromZ, float toX, float toZ, int areaMask, int minClearance,
        out int endNode, out float t, out int blockedDir)
    {
        endNode = startNode;
        t = 0f;
        blockedDir = -1;
        int c = NodeColumn[startNode];
        int x = c % Width, z = c / Width;
        float gx0 = (fromX - MinX) / Cell, gz0 = (fromZ - MinZ) / Cell;
        float gx1 = (toX - MinX) / Cell, gz1 = (toZ - MinZ) / Cell;
        int tx = (int)MathF.Floor(gx1), tz = (int)MathF.Floor(gz1);
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int sx = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int sz = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = sx != 0 ? Math.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? Math.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - gx0) * tDeltaX : sx < 0 ? (gx0 - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - gz0) * tDeltaZ : sz < 0 ? (gz0 - z) * tDeltaZ : float.PositiveInfinity;
        int node = startNode;
        int guard = Width + Depth + 4;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            int dir;
            float tNext;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                dir = DirOf(sx, sz);
                tNext = tMaxX;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                dir = DirOf(sx, 0);
                tNext = tMaxX;
                tMaxX += tDeltaX;
            }
            else
            {
                dir = DirOf(0, sz);
                tNext = tMaxZ;
                tMaxZ += tDeltaZ;
            }
            if (tNext > 1f) break;
            int next = dir >= 0 ? Neighbor(node, dir) : -1;
            if (next < 0 || !Allowed(next, areaMask) || Clearance[next] < minClearance)
            {
                t = tNext;
                blockedDir = dir;
                endNode = node;
                return false;
            }
            node = next;
            x += Dx[dir];
            z += Dz[dir];
        }
        endNode = node;
        t = 1f;
        return true;
    }

    public static int DirOf(int sx, int sz) => (sx, sz) switch
    {
        (1, 0) => 0,
        (0, 1) => 1,
        (-1, 0) => 2,
        (0, -1) => 3,
        (1, 1) => 4,
        (-1, 1) => 5,
        (-1, -1) => 6,
        (1, -1) => 7,
        _ => -1,
    };
}
