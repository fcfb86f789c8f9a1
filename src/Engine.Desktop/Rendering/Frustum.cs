using System.Numerics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume in world space, for culling boxes and spheres.</summary>
internal sealed class Frustum
{
    private readonly Plane[] _planes = new Plane[6];

    public void Set(Camera cam, float aspect)
    {
        var t = cam.Transform;
        Vector3 pos = t.Position, f = t.Forward, r = t.Right, u = t.Up;
        float near = cam.NearClip, far = cam.FarClip;
        if (cam.Orthographic)
        {
            float hh = cam.OrthographicSize, hw = hh * aspect;
            _planes[0] = Make(r, pos - r * hw);
            _planes[1] = Make(-r, pos + r * hw);
            _planes[2] = Make(u, pos - u * hh);
            _planes[3] = Make(-u, pos + u * hh);
        }
        else
        {
            float tanV = MathF.Tan(cam.FieldOfView * 0.5f * Engine.Core.MathEx.Deg2Rad), tanH = tanV * aspect;
            // Inward normals of the side planes through the eye.
            _planes[0] = Make(Vector3.Normalize(r + f * tanH), pos);
            _planes[1] = Make(Vector3.Normalize(-r + f * tanH), pos);
            _planes[2] = Make(Vector3.Normalize(u + f * tanV), pos);
            _planes[3] = Make(Vector3.Normalize(-u + f * tanV), pos);
        }
        _planes[4] = Make(f, pos + f * near);
        _planes[5] = Make(-f, pos + f * far);
    }

    private static Plane Make(Vector3 inward, Vector3 point) => new(inward, -Vector3.Dot(inward, point));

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
