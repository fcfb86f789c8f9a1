using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Where the baked shadow decals lie: for each flat upward face the map shades, its part in the tiles that hold
/// shade for a face at its height, a little over the face, merged into cell batches.
/// </summary>
internal static class DecalPieces
{
    /// <summary>
    /// Texels on a tile's side: 2 of a quarter metre make half-metre tiles, so a tree's shadow is covered by
    /// little more than its shade; every piece costs the software rasteriser a texture read and a blend per pixel.
    /// </summary>
    private const int TileTexels = 2;

    /// <summary>Thinner than this (metres), a box is a covering laid on something (as the level builder judges it).</summary>
    private const float Thin = 0.06f;

    private const float CellSize = 48f;

    /// <summary>Lays the face's piece over tiles [a, b] x [z0, z1].</summary>
    private static void Emit(Builder o, SunShadowMap map, float tile, int a, int b, int z0, int z1, Vector2 corner, Vector2 u, Vector2 v, float top, int layer,
        Span<Vector2> polygon, Span<Vector2> scratch)
    {
        var t0 = map.Origin + new Vector2(a, z0) * tile;
        var t1 = map.Origin + new Vector2(b + 1, z1 + 1) * tile;
        int n = Clip(t0, t1, corner, u, v, polygon, scratch);
        if (n < 3) return;
        o.Append(polygon[..n], top + SunShadowMap.DecalLift, layer);
        o.Pieces++;
    }

    /// <summary>Builds the pieces of every shaded face, handing each full batch to <paramref name="flush"/> with its layer; the piece count.</summary>
    public static int Build(IReadOnlyList<ShapeRenderer> shapes, SunShadowMap map, Action<CpuMesh, int> flush)
    {
        var o = new Builder(flush);
        var open2 = new List<(int A, int B, int Z)>();
        var row = new List<(int, int)>();
        int tilesX = (map.Width + TileTexels - 1) / TileTexels, tilesZ = (map.Height + TileTexels - 1) / TileTexels;
        float tile = TileTexels * map.TexelSize;
        var reach = new Vector2(map.TexelSize * 0.5f);
        Span<Vector2> polygon = stackalloc Vector2[16];
        Span<Vector2> scratch = stackalloc Vector2[16];
        foreach (var s in shapes)
        {
            if (!s.RegisteredStatic || !s.Merged || !TopFace(s, out var corner, out var u, out var v, out float top)) continue;
            var min = Vector2.Min(Vector2.Min(corner, corner + u), Vector2.Min(corner + v, corner + u + v));
            var max = Vector2.Max(Vector2.Max(corner, corner + u), Vector2.Max(corner + v, corner + u + v));
            int tx0 = Math.Max(0, (int)MathF.Floor((min.X - map.Origin.X) / tile)), tx1 = Math.Min(tilesX - 1, (int)MathF.Floor((max.X - map.Origin.X) / tile));
            int tz0 = Math.Max(0, (int)MathF.Floor((min.Y - map.Origin.Y) / tile)), tz1 = Math.Min(tilesZ - 1, (int)MathF.Floor((max.Y - map.Origin.Y) / tile));
            // Shaded tiles of this face, merged into rectangles: runs along x, and runs of one span along z.
            open2.Clear();
            for (int tz = tz0; tz <= tz1; tz++)
            {
                row.Clear();
                int start = -1;
                for (int tx = tx0; tx <= tx1 + 1; tx++)
                {
                    // The filtered read reaches half a texel past the tile, so shade that close darkens it too.
                    bool shaded = tx <= tx1 && map.Shades(
                        Vector2.Max(map.Origin + new Vector2(tx, tz) * tile, min) - reach, Vector2.Min(map.Origin + new Vector2(tx + 1, tz + 1) * tile, max) + reach, top);
                    if (shaded && start < 0) start = tx;
                    if (!shaded && start >= 0)
                    {
                        row.Add((start, tx - 1));
                        start = -1;
                    }
                }
                // Rectangles whose span this row repeats grow; the others end above it.
                for (int i = open2.Count - 1; i >= 0; i--)
                {
                    var r = open2[i];
                    int same = row.IndexOf((r.A, r.B));
                    if (same >= 0)
                    {
                        row.RemoveAt(same);
                        continue;
                    }
                    Emit(o, map, tile, r.A, r.B, r.Z, tz - 1, corner, u, v, top, s.Object.Layer, polygon, scratch);
                    open2.RemoveAt(i);
                }
                foreach (var (a, b) in row) open2.Add((a, b, tz));
            }
            foreach (var r in open2) Emit(o, map, tile, r.A, r.B, r.Z, tz1, corner, u, v, top, s.Object.Layer, polygon, scratch);
        }
        foreach (var (key, m) in o.Open) flush(m, key.Item3);
        return o.Pieces;
    }

    /// <summary>The upward top of the ground or of a flat covering: a parallelogram in x and z at one height.</summary>
    private static bool TopFace(ShapeRenderer s, out Vector2 corner, out Vector2 u, out Vector2 v, out float top)
    {
        corner = u = v = default;
        top = 0f;
        if (!s.ReceiveShadows || s.Unlit || (s.Material?.Unlit ?? false) || (s.Shape != ShapeKind.Box && s.Shape != ShapeKind.Plane)) return false;
        var m = s.ShapeToWorld;
        var up = new Vector3(m.M21, m.M22, m.M23);
        float thickness = up.Length();
        if (thickness < 1e-6f || up.Y / thickness < 0.99f) return false;
        if (s.Object.Layer != Layers.ShadowReceiver && s.Shape != ShapeKind.Plane && thickness >= Thin) return false;
        float faceY = s.Shape == ShapeKind.Box ? 0.5f : 0f;
        var a = Vector3.Transform(new Vector3(-0.5f, faceY, -0.5f), m);
        var b = Vector3.Transform(new Vector3(0.5f, faceY, -0.5f), m);
        var d = Vector3.Transform(new Vector3(-0.5f, faceY, 0.5f), m);
        corner = new Vector2(a.X, a.Z);
        u = new Vector2(b.X, b.Z) - corner;
        v = new Vector2(d.X, d.Z) - corner;
        top = (a.Y + b.Y + d.Y) / 3f;
        return u.LengthSquared() > 1e-8f && v.LengthSquared() > 1e-8f;
    }

    /// <summary>The tile rectangle clipped to the parallelogram (convex, so four half-planes do it); the corner count.</summary>
    private static int Clip(Vector2 t0, Vector2 t1, Vector2 corner, Vector2 u, Vector2 v, Span<Vector2> poly, Span<Vector2> scratch)
    {
        poly[0] = t0;
        poly[1] = new Vector2(t1.X, t0.Y);
        poly[2] = t1;
        poly[3] = new Vector2(t0.X, t1.Y);
        int n = 4;
        // Inside: between the edges through the corner and through the opposite corner, for each pair.
        var far = corner + u + v;
        n = ClipHalf(poly, n, scratch, corner, Perp(u, v));
        n = ClipHalf(scratch, n, poly, far, -Perp(u, v));
        n = ClipHalf(poly, n, scratch, corner, Perp(v, u));
        n = ClipHalf(scratch, n, poly, far, -Perp(v, u));
        return n;
    }

    /// <summary>The normal of edge <paramref name="edge"/> that points toward <paramref name="other"/>.</summary>
    private static Vector2 Perp(Vector2 edge, Vector2 other)
    {
        var n = new Vector2(-edge.Y, edge.X);
        return Vector2.Dot(n, other) < 0f ? -n : n;
    }

    /// <summary>Keeps the part of the polygon where (p - origin) . normal is at least zero.</summary>
    private static int ClipHalf(ReadOnlySpan<Vector2> src, int n, Span<Vector2> dst, Vector2 origin, Vector2 normal)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % n];
            float da = Vector2.Dot(a - origin, normal), db = Vector2.Dot(b - origin, normal);
            if (da >= 0f && m < dst.Length) dst[m++] = a;
            if ((da >= 0f) != (db >= 0f) && m < dst.Length) dst[m++] = a + (b - a) * (da / (da - db));
        }
        return m;
    }

    private sealed class Builder(Action<CpuMesh, int> flush)
    {
        private readonly Action<CpuMesh, int> _flush = flush;
        public readonly Dictionary<(int, int, int), CpuMesh> Open = new();
        public int Pieces;

        public void Append(ReadOnlySpan<Vector2> polygon, float y, int layer)
        {
            var c = polygon[0];
            var key = ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Y / CellSize), layer);
            if (!Open.TryGetValue(key, out var mesh)) Open[key] = mesh = new CpuMesh();
            if (mesh.VertexCount + polygon.Length > DynamicMesh.MaxVertices)
            {
                _flush(mesh, layer);
                Open[key] = mesh = new CpuMesh();
            }
            int first = mesh.VertexCount;
            foreach (var p in polygon) mesh.AddVertex(new Vector3(p.X, y, p.Y), Vector3.UnitY);
            for (int i = 1; i + 1 < polygon.Length; i++) mesh.AddTriangle(first, first + i, first + i + 1, Vector3.UnitY);
        }
    }
}
