using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume in world space, for culling boxes and spheres.</summary>
internal sealed class Frustum
{
    private readonly Plane[] _planes = new Plane[6];

    public void Set(Camera cam, float aspect) => cam.CalculateFrustumPlanes(_planes, aspect);

    public bool IntersectsSphere(Vector3 c, float radius)
    {
        foreach (var p in _planes)
            if (Vector3.Dot(p.Normal, c) + p.D < -radius) return false;
        return true;
    }

    public bool IntersectsBox(Vector3 min, Vector3 max)
    {
        foreach (var p in _planes)
        {
            // The box corner farthest along the plane's inward normal.
            var v = new Vector3(p.Normal.X >= 0 ? max.X : min.X, p.Normal.Y >= 0 ? max.Y : min.Y, p.Normal.Z >= 0 ? max.Z : min.Z);
            if (Vector3.Dot(p.Normal, v) + p.D < 0) return false;
        }
        return true;
    }
}
