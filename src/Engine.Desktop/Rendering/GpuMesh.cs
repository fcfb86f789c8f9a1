/*
 * Copies managed vertex and index lists into unmanaged arrays held by a raylib mesh and uploads
 * them; the caller owns the result and releases it with UnloadMesh.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>Uploads triangle data to the GPU as a raylib mesh (positions, normals, colours, 16-bit indices).</summary>
internal static unsafe class GpuMesh
{
    /// <summary>
    /// Normals, and colours when given, are read at each position's index, so they must be at least
    /// as long as positions.
    /// </summary>
    public static Mesh Upload(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<ushort> indices,
        IReadOnlyList<Color>? colors = null)
    {
        var mesh = new Mesh
        {
            VertexCount = positions.Count,
            TriangleCount = indices.Count / 3,
        };
        // UnloadMesh frees these arrays, so they must come from raylib's allocator; 4 vertices
        // take 4 * 3 * 4 = 48 bytes here.
        mesh.Vertices = (float*)MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Normals = (float*)MemAlloc((uint)(positions.Count * 3 * sizeof(float)));
        mesh.Colors = (byte*)MemAlloc((uint)(positions.Count * 4));
        mesh.Indices = (ushort*)MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (int i = 0; i < positions.Count; i++)
        {
            var p = positions[i];
            var n = normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            var c = colors != null ? colors[i] : Color.White;
            mesh.Colors[i * 4] = c.R;
            mesh.Colors[i * 4 + 1] = c.G;
            mesh.Colors[i * 4 + 2] = c.B;
            mesh.Colors[i * 4 + 3] = c.A;
        }
        for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
        // By ref, since raylib writes the GPU buffer ids into the struct; false asks for static
        // buffers.
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Passes no colours, so the vertices become white.
    /// </summary>
    public static Mesh Upload(CpuMesh m) => Upload(m.Positions, m.Normals, m.Indices);
}
