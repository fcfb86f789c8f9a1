using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A mesh refilled every frame from the CPU: world-space positions, normals, colours and 16-bit indices. The
/// software rasteriser pays for every draw and every instance, so many small moving things go faster as one
/// such mesh than as instanced draws.
/// </summary>
internal sealed unsafe class DynamicMesh : IDisposable
{
    public const int MaxVertices = 65535;

    private Mesh _mesh;

    public readonly Vector3[] Positions;
    public readonly Vector3[] Normals;
    public readonly Color[] Colors;
    public readonly ushort[] Indices;

    public int VertexCount;
    public int IndexCount;

    public DynamicMesh(int vertexCapacity, int indexCapacity)
    {
        if (vertexCapacity > MaxVertices) throw new ArgumentOutOfRangeException(nameof(vertexCapacity));
        Positions = new Vector3[vertexCapacity];
        Normals = new Vector3[vertexCapacity];
        Colors = new Color[vertexCapacity];
        Indices = new ushort[indexCapacity - indexCapacity % 3];
        _mesh = new Mesh { VertexCount = vertexCapacity, TriangleCount = Indices.Length / 3 };
        _mesh.Vertices = (float*)MemAlloc((uint)(vertexCapacity * 3 * sizeof(float)));
        _mesh.Normals = (float*)MemAlloc((uint)(vertexCapacity * 3 * sizeof(float)));
        _mesh.Colors = (byte*)MemAlloc((uint)(vertexCapacity * 4));
        _mesh.Indices = (ushort*)MemAlloc((uint)(Indices.Length * sizeof(ushort)));
        UploadMesh(ref _mesh, true);
    }

    public int VertexRoom => Positions.Length - VertexCount;

    public int IndexRoom => Indices.Length - IndexCount;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Sends what was filled to the GPU; once a frame, before the draws (writing a buffer a draw still uses can stall).</summary>
    public void Upload()
    {
        if (IndexCount == 0) return;
        fixed (Vector3* p = Positions) UpdateMeshBuffer(_mesh, 0, p, VertexCount * sizeof(Vector3), 0);
        fixed (Vector3* n = Normals) UpdateMeshBuffer(_mesh, 2, n, VertexCount * sizeof(Vector3), 0);
        fixed (Color* c = Colors) UpdateMeshBuffer(_mesh, 3, c, VertexCount * 4, 0);
        fixed (ushort* i = Indices) UpdateMeshBuffer(_mesh, 6, i, IndexCount * sizeof(ushort), 0);
    }

    /// <summary>Draws what was uploaded with <paramref name="material"/>, in world space.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (IndexCount == 0) return;
        var m = _mesh;
        m.TriangleCount = IndexCount / 3;
        DrawMesh(m, material, Matrix4x4.Identity);
    }

    public void Dispose() => UnloadMesh(_mesh);
}
