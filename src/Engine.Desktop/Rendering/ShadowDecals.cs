using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The baked sun shadows laid over the level: where a tile of the map holds shade on the ground or on what lies
/// flat on it, a copy of that face's piece in the tile, <see cref="SunShadowMap.DecalLift"/> up, darkens what was drawn below it. Only
/// the shaded tiles cost anything, so the ground's sunny acres are drawn as before.
/// </summary>
internal sealed unsafe class ShadowDecals : IDisposable
{
    private const int GlZero = 0, GlOne = 1, GlDstColor = 0x0306, GlFuncAdd = 0x8006;

    /// <summary>Texels on a tile's side: 8 of a quarter metre make two-metre tiles.</summary>
    private const int TileTexels = 8;

    /// <summary>Thinner than this (metres), a box is a covering laid on something (as the level builder judges it).</summary>
    private const float Thin = 0.06f;

    private const float CellSize = 48f;

    public sealed class Batch
    {
        public RMesh Mesh;
        public int Layer;
        public Vector3 Min;
        public Vector3 Max;
    }

    private readonly List<Batch> _batches = new();
    private readonly Dictionary<(int, int, int), CpuMesh> _open = new();
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly bool _ok;
    private readonly int _locStrength, _locFogDensity, _locViewPos;

    public ShadowDecals(bool shadersOk)
    {
        _shader = LoadShaderFromMemory(Shaders.DecalVertex, Shaders.DecalFragment);
        _ok = shadersOk && IsShaderValid(_shader);
        if (!_ok) Log.Warning("The baked shadow shader did not compile; the level is drawn without its shadows");
        SunShadowTexture.Attach(_shader);
        _locStrength = GetShaderLocation(_shader, "strength");
        _locFogDensity = GetShaderLocation(_shader, "fogDensity");
        _locViewPos = GetShaderLocation(_shader, "viewPos");
        _material = LoadMaterialDefault();
        if (_ok) _material.Shader = _shader;
    }

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Pieces built for the current map.</summary>
    public int PieceCount { get; private set; }

    public void UseSunShadows(SunShadowTexture map)
    {
        if (!_ok) return;
        map.Bind(ref _material);
        map.SetUniforms(_shader);
    }

    private readonly List<(int A, int B, int Z)> _open2 = new();
    private readonly List<(int, int)> _row = new();

    /// <summary>Lays the face's piece over tiles [a, b] x [z0, z1].</summary>
    private void Emit(SunShadowMap map, float tile, int a, int b, int z0, int z1, Vector2 corner, Vector2 u, Vector2 v, float top, int layer,
        Span<Vector2> polygon, Span<Vector2> scratch)
    {
        var t0 = map.Origin + new Vector2(a, z0) * tile;
        var t1 = map.Origin + new Vector2(b + 1, z1 + 1) * tile;
        int n = Clip(t0, t1, corner, u, v, polygon, scratch);
        if (n < 3) return;
        Append(polygon[..n], top + SunShadowMap.DecalLift, layer);
        PieceCount++;
    }

    public void Rebuild(IReadOnlyList<ShapeRenderer> shapes, SunShadowMap? map)
    {
        Clear();
        if (map == null || !_ok) return;
        int tilesX = (map.Width + TileTexels - 1) / TileTexels, tilesZ = (map.Height + TileTexels - 1) / TileTexels;
        float tile = TileTexels * map.TexelSize;
        Span<Vector2> polygon = stackalloc Vector2[16];
        Span<Vector2> scratch = stackalloc Vector2[16];
        foreach (var s in shapes)
        {
            if (!s.RegisteredStatic || !TopFace(s, out var corner, out var u, out var v, out float top)) continue;
            var min = Vector2.Min(Vector2.Min(corner, corner + u), Vector2.Min(corner + v, corner + u + v));
            var max = Vector2.Max(Vector2.Max(corner, corner + u), Vector2.Max(corner + v, corner + u + v));
            int tx0 = Math.Max(0, (int)MathF.Floor((min.X - map.Origin.X) / tile)), tx1 = Math.Min(tilesX - 1, (int)MathF.Floor((max.X - map.Origin.X) / tile));
            int tz0 = Math.Max(0, (int)MathF.Floor((min.Y - map.Origin.Y) / tile)), tz1 = Math.Min(tilesZ - 1, (int)MathF.Floor((max.Y - map.Origin.Y) / tile));
            // Shaded tiles of this face, merged into rectangles: runs along x, and runs of one span along z.
            _open2.Clear();
            for (int tz = tz0; tz <= tz1; tz++)
            {
                _row.Clear();
                int start = -1;
                for (int tx = tx0; tx <= tx1 + 1; tx++)
                {
                    bool shaded = tx <= tx1 && map.Shades(
                        Vector2.Max(map.Origin + new Vector2(tx, tz) * tile, min), Vector2.Min(map.Origin + new Vector2(tx + 1, tz + 1) * tile, max), top);
                    if (shaded && start < 0) start = tx;
                    if (!shaded && start >= 0)
                    {
                        _row.Add((start, tx - 1));
                        start = -1;
                    }
                }
                // Rectangles whose span this row repeats grow; the others end above it.
                for (int i = _open2.Count - 1; i >= 0; i--)
                {
                    var r = _open2[i];
                    int same = _row.IndexOf((r.A, r.B));
                    if (same >= 0)
                    {
                        _row.RemoveAt(same);
                        continue;
                    }
                    Emit(map, tile, r.A, r.B, r.Z, tz - 1, corner, u, v, top, s.Object.Layer, polygon, scratch);
                    _open2.RemoveAt(i);
                }
                foreach (var (a, b) in _row) _open2.Add((a, b, tz));
            }
            foreach (var r in _open2) Emit(map, tile, r.A, r.B, r.Z, tz1, corner, u, v, top, s.Object.Layer, polygon, scratch);
        }
        foreach (var (key, m) in _open) Flush(m, key.Item3);
        _open.Clear();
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

    private void Append(ReadOnlySpan<Vector2> polygon, float y, int layer)
    {
        var c = polygon[0];
        var key = ((int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Y / CellSize), layer);
        if (!_open.TryGetValue(key, out var mesh)) _open[key] = mesh = new CpuMesh();
        if (mesh.VertexCount + polygon.Length > DynamicMesh.MaxVertices)
        {
            Flush(mesh, layer);
            _open[key] = mesh = new CpuMesh();
        }
        int first = mesh.VertexCount;
        foreach (var p in polygon) mesh.AddVertex(new Vector3(p.X, y, p.Y), Vector3.UnitY);
        for (int i = 1; i + 1 < polygon.Length; i++) mesh.AddTriangle(first, first + i, first + i + 1, Vector3.UnitY);
    }

    private void Flush(CpuMesh mesh, int layer)
    {
        if (mesh.VertexCount == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _batches.Add(new Batch { Mesh = GpuMesh.Upload(mesh), Layer = layer, Min = min, Max = max });
    }

    /// <summary>Multiplies the batches the camera sees into what is drawn: the map's shade, by the sun's share, fading into the fog. The draws made.</summary>
    public int Draw(Camera cam, Vector3 camPos, Frustum frustum, float strength, RenderSettings render)
    {
        if (_batches.Count == 0) return 0;
        int draws = 0;
        SetShaderValue(_shader, _locStrength, strength, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locFogDensity, render.Fog ? render.FogDensity : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locViewPos, camPos, ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendFactorsSeparate(GlDstColor, GlZero, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        foreach (var b in _batches)
        {
            if ((cam.CullingMask & (1 << b.Layer)) == 0) continue;
            var q = Vector3.Max(b.Min - camPos, Vector3.Max(Vector3.Zero, camPos - b.Max));
            if (q.Length() > cam.CullDistance(b.Layer) || !frustum.IntersectsBox(b.Min, b.Max)) continue;
            DrawMesh(b.Mesh, _material, Matrix4x4.Identity);
            draws++;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        return draws;
    }

    public void Clear()
    {
        foreach (var b in _batches) UnloadMesh(b.Mesh);
        _batches.Clear();
        _open.Clear();
        PieceCount = 0;
    }

    public void Dispose()
    {
        Clear();
        if (_ok) UnloadShader(_shader);
    }
}
