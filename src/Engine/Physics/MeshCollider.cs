using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A static triangle mesh (terrain patches, ramps, level geometry). Without a <see cref="Mesh"/> of its own it
/// takes the mesh of a <see cref="MeshRenderer"/> on the same object. On a simulated rigid body it is left out
/// of the simulation (meshes have no volume) and only the body's other colliders collide.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private int _builtVersion = -1;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            _mesh = value;
            PhysicsSystem.Instance.ColliderChanged(this);
        }
    }

    internal Mesh? SourceMesh => _mesh ?? GetComponent<MeshRenderer>()?.Mesh;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var mesh = SourceMesh;
        if (mesh == null) return;
        _builtVersion = mesh.Version;
        if (mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3) return;
        var verts = new JVector[mesh.Vertices.Length];
        var offset = Center;
        for (int i = 0; i < verts.Length; i++)
        {
            var v = (mesh.Vertices[i] + offset) * scale;
            verts[i] = MathEx.IsFinite(v) ? v.ToJ() : JVector.Zero;
        }
        int count = mesh.Triangles.Length - mesh.Triangles.Length % 3;
        var indices = mesh.Triangles.AsSpan(0, count);
        foreach (int idx in indices)
        {
            if ((uint)idx >= (uint)verts.Length)
            {
                Log.Error($"MeshCollider on '{Object.Name}': triangle index {idx} is outside the {verts.Length} vertices; mesh left out");
                return;
            }
        }
        TriangleMesh tm;
        try { tm = new TriangleMesh(verts, indices, ignoreDegenerated: true); }
        catch (Exception e)
        {
            Log.Error($"MeshCollider on '{Object.Name}': cannot use the mesh ({e.Message})");
            return;
        }
        int n = tm.Indices.Length;
        for (int i = 0; i < n; i++) into.Add(new OwnedTriangle(this, tm, i));
    }

    /// <summary>True when the source mesh was edited since the shapes were made.</summary>
    internal bool MeshOutdated => SourceMesh is { } m && m.Version != _builtVersion;

    internal override void DrawOutline(Color color)
    {
        var mesh = SourceMesh;
        if (mesh == null) return;
        var m = Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorldMatrix;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if ((uint)t[i] >= (uint)v.Length || (uint)t[i + 1] >= (uint)v.Length || (uint)t[i + 2] >= (uint)v.Length) continue;
            var a = Vector3.Transform(v[t[i]], m);
            var b = Vector3.Transform(v[t[i + 1]], m);
            var c = Vector3.Transform(v[t[i + 2]], m);
            DebugDraw.Line(a, b, color);
            DebugDraw.Line(b, c, color);
            DebugDraw.Line(c, a, color);
        }
    }
}
