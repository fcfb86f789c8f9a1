using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Static level shapes merged into a few meshes: one per ground cell, layer, shading and blending, so a whole scene
/// draws in tens of calls while cameras can still cull by layer mask, layer distance and view. The walkable
/// ground is the exception: its slabs lie over one another (paths on fields, courts on paths), so it goes into
/// batches of its own, in the order it must be drawn (see <see cref="GroundOrder"/>), and without the parts of
/// its slabs that lie inside others (see <see cref="HiddenFaces"/>).
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float CellSize = 48f;
    private const int MaxVertices = 60000;

    public sealed class Batch
    {
        public RMesh Mesh;
        public int Layer;
        public bool Unlit;

        /// <summary>Holds shapes that are not fully opaque: drawn blended over what is behind them.</summary>
        public bool Blended;

        public Vector3 Min;
        public Vector3 Max;
        public int VertexCount;

        /// <summary>Place among the ground batches, drawn in this order after everything else; -1 for the rest.</summary>
        public int GroundRank = -1;
    }

    /// <summary>What shares a batch: a cell (or the ground, which has none), a layer, the shading and the blending.</summary>
    private readonly record struct Key(int CellX, int CellZ, int Layer, bool Unlit, bool Blended, bool Ground);

    private sealed class Builder
    {
        public readonly List<Vector3> Pos = new();
        public readonly List<Vector3> Nrm = new();
        public readonly List<RColor> Col = new();
        public readonly List<ushort> Idx = new();
        public Vector3 Min = new(float.MaxValue);
        public Vector3 Max = new(float.MinValue);
    }

    private readonly List<Batch> _batches = new();
    private readonly Dictionary<Key, Builder> _open = new();
    private readonly Dictionary<(ShapeKind, int), CpuMesh> _unitMeshes = new();
    private readonly List<ShapeRenderer> _ground = new();
    private readonly List<HiddenFaces.Box> _boxes = new();
    private readonly List<int> _boxOf = new();
    private readonly List<int> _scratch = new();
    private readonly CpuMesh _cutMesh = new();
    private int _groundBatches;

    public IReadOnlyList<Batch> Batches => _batches;

    public int BuiltVersion { get; private set; } = -1;

    public int ShapeCount { get; private set; }

    public void Rebuild(IReadOnlyList<ShapeRenderer> shapes, int version)
    {
        Clear();
        BuiltVersion = version;
        foreach (var s in shapes)
        {
            if (!s.RegisteredStatic || !s.Merged) continue;
            if (s.Object.Layer == Layers.ShadowReceiver) _ground.Add(s);
            else
            {
                var center = MeshMatrix(s, MeshKey(s).Ratio).Translation;
                Append(s, new Key((int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize), s.Object.Layer,
                    IsUnlit(s), IsBlended(s), Ground: false));
            }
        }
        foreach (var (key, b) in _open) Flush(b, key);
        _open.Clear();
        // One run through the ground in drawing order: a batch is flushed whenever it fills, so the batches keep it.
        GroundOrder.Sort(_ground);
        AppendGround(_ground);
        foreach (var (key, b) in _open) Flush(b, key);
        _open.Clear();
        _ground.Clear();
    }

    private static bool IsUnlit(ShapeRenderer s) => s.Unlit || (s.Material?.Unlit ?? false);

    private static bool IsBlended(ShapeRenderer s) => s.FinalColor.A < 0.999f;

    /// <summary>
    /// The ground's shapes, in drawing order; its opaque boxes along the axes leave out what the others hide of
    /// them. (Elsewhere, in the buildings, such cuts spared fewer pixels than the vertices they added cost.)
    /// </summary>
    private void AppendGround(List<ShapeRenderer> shapes)
    {
        _boxes.Clear();
        _boxOf.Clear();
        foreach (var s in shapes)
        {
            if (TryAxisBox(s, out var box))
            {
                _boxOf.Add(_boxes.Count);
                _boxes.Add(box);
            }
            else _boxOf.Add(-1);
        }
        var boxes = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_boxes);
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var key = new Key(0, 0, s.Object.Layer, IsUnlit(s), IsBlended(s), Ground: true);
            var cut = _boxOf[i] >= 0 ? HiddenFaces.Of(boxes, _boxOf[i], _scratch) : null;
            if (cut != null && HiddenFaces.VertexCount(cut) <= MaxVertices) AppendCut(s, cut, key);
            else Append(s, key);
        }
    }

    /// <summary>An opaque box whose edges run along the world's axes, as its world bounds.</summary>
    private static bool TryAxisBox(ShapeRenderer s, out HiddenFaces.Box box)
    {
        box = default;
        if (s.Shape != ShapeKind.Box || IsBlended(s)) return false;
        var m = MeshMatrix(s, 1f);
        if (!AlongOneAxis(m.M11, m.M12, m.M13) || !AlongOneAxis(m.M21, m.M22, m.M23) || !AlongOneAxis(m.M31, m.M32, m.M33)) return false;
        var half = new Vector3(
            MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
            MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
            MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f;
        box = new HiddenFaces.Box(m.Translation - half, m.Translation + half);
        return half.X > 0f && half.Y > 0f && half.Z > 0f;
    }

    private static bool AlongOneAxis(float x, float y, float z)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y), az = MathF.Abs(z);
        float big = MathF.Max(ax, MathF.Max(ay, az)), rest = ax + ay + az - big;
        return big > 0f && rest <= big * 1e-5f;
    }

    /// <summary>Capsules are built per height-to-width ratio (rounded), so their ends stay round under scaling.</summary>
    public static (ShapeKind Kind, int Key, float Ratio) MeshKey(ShapeRenderer s)
    {
        if (s.Shape != ShapeKind.Capsule) return (s.Shape, 0, 1f);
        float w = MathF.Max(1e-3f, MathF.Max(MathF.Abs(s.Size.X), MathF.Abs(s.Size.Z)));
        int key = Math.Clamp((int)MathF.Round(MathF.Abs(s.Size.Y) / w * 10f), 10, 80);
        return (ShapeKind.Capsule, key, key / 10f);
    }

    /// <summary>The shape's matrix for a unit mesh of the given ratio (capsules keep round ends).</summary>
    public static Matrix4x4 MeshMatrix(ShapeRenderer s, float ratio)
    {
        Vector3 size = s.Size;
        if (s.Shape == ShapeKind.Capsule) size.Y /= ratio;
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(s.Center) * s.Transform.LocalToWorldMatrix;
    }

    private Builder Open(Key key, int vertices)
    {
        if (!_open.TryGetValue(key, out var b)) _open[key] = b = new Builder();
        if (b.Pos.Count + vertices > MaxVertices)
        {
            Flush(b, key);
            _open[key] = b = new Builder();
        }
        return b;
    }

    private void Append(ShapeRenderer s, Key key)
    {
        var (kind, meshKey, ratio) = MeshKey(s);
        if (!_unitMeshes.TryGetValue((kind, meshKey), out var unit))
            _unitMeshes[(kind, meshKey)] = unit = ShapeMeshes.Build(kind, ratio);
        ShapeCount++;
        var m = MeshMatrix(s, ratio);
        Matrix4x4.Invert(m, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        var c = s.FinalColor;
        var col = new RColor(c.R8, c.G8, c.B8, c.A8);
        var b = Open(key, unit.VertexCount);
        int baseIndex = b.Pos.Count;
        for (int i = 0; i < unit.VertexCount; i++)
        {
            var p = Vector3.Transform(unit.Positions[i], m);
            b.Pos.Add(p);
            b.Nrm.Add(Vector3.Normalize(Vector3.TransformNormal(unit.Normals[i], normalM)));
            b.Col.Add(col);
            b.Min = Vector3.Min(b.Min, p);
            b.Max = Vector3.Max(b.Max, p);
        }
        // A mirroring scale flips the winding; keep the front faces in front.
        bool mirrored = m.GetDeterminant() < 0;
        for (int i = 0; i < unit.Indices.Count; i += 3)
        {
            b.Idx.Add((ushort)(baseIndex + unit.Indices[i]));
            b.Idx.Add((ushort)(baseIndex + unit.Indices[mirrored ? i + 2 : i + 1]));
            b.Idx.Add((ushort)(baseIndex + unit.Indices[mirrored ? i + 1 : i + 2]));
        }
    }

    /// <summary>A box as what is left of its faces once the hidden parts are cut out, in world space.</summary>
    private void AppendCut(ShapeRenderer s, HiddenFaces.Cut cut, Key key)
    {
        ShapeCount++;
        _cutMesh.Positions.Clear();
        _cutMesh.Normals.Clear();
        _cutMesh.Indices.Clear();
        HiddenFaces.Mesh(cut, _cutMesh);
        var c = s.FinalColor;
        var col = new RColor(c.R8, c.G8, c.B8, c.A8);
        var b = Open(key, _cutMesh.VertexCount);
        int baseIndex = b.Pos.Count;
        for (int i = 0; i < _cutMesh.VertexCount; i++)
        {
            var p = _cutMesh.Positions[i];
            b.Pos.Add(p);
            b.Nrm.Add(_cutMesh.Normals[i]);
            b.Col.Add(col);
            b.Min = Vector3.Min(b.Min, p);
            b.Max = Vector3.Max(b.Max, p);
        }
        foreach (var i in _cutMesh.Indices) b.Idx.Add((ushort)(baseIndex + i));
    }

    private void Flush(Builder b, Key key)
    {
        if (b.Pos.Count == 0) return;
        var mesh = GpuMesh.Upload(b.Pos, b.Nrm, b.Idx, b.Col);
        _batches.Add(new Batch
        {
            Mesh = mesh, Layer = key.Layer, Unlit = key.Unlit, Blended = key.Blended, Min = b.Min, Max = b.Max,
            VertexCount = b.Pos.Count, GroundRank = key.Ground ? _groundBatches++ : -1,
        });
    }

    public void Clear()
    {
        foreach (var b in _batches) UnloadMesh(b.Mesh);
        _batches.Clear();
        _open.Clear();
        _ground.Clear();
        _groundBatches = 0;
        ShapeCount = 0;
    }

    public void Dispose() => Clear();
}
