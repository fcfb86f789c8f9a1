using System.Numerics;
using Engine.Rendering;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Static level shapes merged into a few meshes: one per ground cell, layer and shading, so a whole scene draws
/// in tens of calls while cameras can still cull by layer mask, layer distance and view.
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
        public Vector3 Min;
        public Vector3 Max;
        public int VertexCount;
    }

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
    private readonly Dictionary<(int, int, int, bool), Builder> _open = new();
    private readonly Dictionary<(ShapeKind, int), CpuMesh> _unitMeshes = new();

    public IReadOnlyList<Batch> Batches => _batches;

    public int BuiltVersion { get; private set; } = -1;

    public int ShapeCount { get; private set; }

    public void Rebuild(IReadOnlyList<ShapeRenderer> shapes, int version)
    {
        Clear();
        BuiltVersion = version;
        foreach (var s in shapes)
        {
            if (!s.RegisteredStatic) continue;
            var (kind, key, ratio) = MeshKey(s);
            if (!_unitMeshes.TryGetValue((kind, key), out var unit))
                _unitMeshes[(kind, key)] = unit = ShapeMeshes.Build(kind, ratio);
            Append(s, unit, ratio);
            ShapeCount++;
        }
        foreach (var (key, b) in _open) Flush(b, key);
        _open.Clear();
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

    private void Append(ShapeRenderer s, CpuMesh unit, float ratio)
    {
        var m = MeshMatrix(s, ratio);
        Matrix4x4.Invert(m, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        var c = s.FinalColor;
        var col = new RColor(c.R8, c.G8, c.B8, c.A8);
        var center = Vector3.Transform(Vector3.Zero, m);
        int cx = (int)MathF.Floor(center.X / CellSize), cz = (int)MathF.Floor(center.Z / CellSize);
        bool unlit = s.Unlit || (s.Material?.Unlit ?? false);
        var key = (cx, cz, s.Object.Layer, unlit);
        if (!_open.TryGetValue(key, out var b)) _open[key] = b = new Builder();
        if (b.Pos.Count + unit.VertexCount > MaxVertices)
        {
            Flush(b, key);
            _open[key] = b = new Builder();
        }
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

    private void Flush(Builder b, (int, int, int Layer, bool Unlit) key)
    {
        if (b.Pos.Count == 0) return;
        var mesh = GpuMesh.Upload(b.Pos, b.Nrm, b.Idx, b.Col);
        _batches.Add(new Batch { Mesh = mesh, Layer = key.Layer, Unlit = key.Unlit, Min = b.Min, Max = b.Max, VertexCount = b.Pos.Count });
    }

    public void Clear()
    {
        foreach (var b in _batches) UnloadMesh(b.Mesh);
        _batches.Clear();
        _open.Clear();
        ShapeCount = 0;
    }

    public void Dispose() => Clear();
}
