using System.Numerics;

namespace Game.Player;

/// <summary>
/// How much of the picture a shape may cover, from the eye: the screen rectangle round its box, cut to the picture, as
/// a share of it. Never less than what the shape itself covers, so a rectangle under a share keeps the shape under it.
/// </summary>
public readonly struct PictureShare
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toView;
    private readonly float _tanX, _tanY;

    /// <summary>The view from <paramref name="eye"/> turned by <paramref name="rotation"/>, its vertical field of view in degrees.</summary>
    public PictureShare(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect)
    {
        _eye = eye;
        _toView = Quaternion.Conjugate(rotation);
        _tanY = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        _tanX = _tanY * aspect;
    }

    // Nearer than this in front of the eye a point counts as on its plane: the picture's edge in its direction.
    private const float Front = 0.01f;

    /// <summary>The share (0 to 1) the unit box turned to the world by <paramref name="toWorld"/> may cover.</summary>
    public float Of(in Matrix4x4 toWorld)
    {
        Span<Vector3> v = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            v[i] = Vector3.Transform(Vector3.Transform(corner, toWorld) - _eye, _toView);
        }
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        bool any = false;
        // Each edge's part in front of the eye: its ends, or where it crosses the plane just in front.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                var a = v[i];
                var b = v[i | bit];
                bool aIn = a.Z > Front, bIn = b.Z > Front;
                if (!aIn && !bIn) continue;
                if (aIn) Take(a, ref x0, ref x1, ref y0, ref y1);
                if (bIn) Take(b, ref x0, ref x1, ref y0, ref y1);
                if (aIn != bIn) Take(Vector3.Lerp(a, b, (Front - a.Z) / (b.Z - a.Z)), ref x0, ref x1, ref y0, ref y1);
                any = true;
            }
        if (!any) return 0f;
        float w = MathF.Min(x1, 1f) - MathF.Max(x0, -1f), h = MathF.Min(y1, 1f) - MathF.Max(y0, -1f);
        return w > 0f && h > 0f ? w * h * 0.25f : 0f;
    }

    private void Take(Vector3 p, ref float x0, ref float x1, ref float y0, ref float y1)
    {
        float z = MathF.Max(p.Z, Front);
        float x = p.X / (z * _tanX), y = p.Y / (z * _tanY);
        x0 = MathF.Min(x0, x);
        x1 = MathF.Max(x1, x);
        y0 = MathF.Min(y0, y);
        y1 = MathF.Max(y1, y);
    }
}
