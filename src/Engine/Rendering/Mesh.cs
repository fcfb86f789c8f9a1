using System.Numerics;

namespace Engine.Rendering;

/// <summary>A triangle mesh made in code (ramps, terrain patches, static collision meshes).</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    /// <summary>Per-vertex colours; white when empty.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>The first set of texture coordinates, one per vertex; empty when the mesh has none.</summary>
    public Vector2[] Uv { get; set; } = [];

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
