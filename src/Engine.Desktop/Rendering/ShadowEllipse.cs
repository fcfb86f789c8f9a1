using System.Numerics;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The ground shadow of a shape as an ellipse: its centre slid along the sun onto the ground, and the spread of
/// its half axes slid the same way, kept as a second moment (xx, xz, zz) so several parts can be summed into one.
/// </summary>
internal static class ShadowEllipse
{
    /// <summary>The sun never stands lower than this for the shadows' sake, so evening shadows stay a few body lengths long.</summary>
    public const float MinSunHeight = 0.35f;

    /// <summary>The sun's direction, normalised, raised to <see cref="MinSunHeight"/> if it stands lower; its bearing kept.</summary>
    public static Vector3 ClampSun(Vector3 sunForward)
    {
        var d = sunForward.LengthSquared() > 1e-12f ? Vector3.Normalize(sunForward) : -Vector3.UnitY;
        if (d.Y <= -MinSunHeight) return d;
        var flat = new Vector2(d.X, d.Z);
        float len = flat.Length();
        flat = len > 1e-4f ? flat / len : Vector2.UnitX;
        float w = MathF.Sqrt(1f - MinSunHeight * MinSunHeight);
        return new Vector3(flat.X * w, -MinSunHeight, flat.Y * w);
    }

    /// <summary>
    /// The shadow of the unit box under <paramref name="unitBox"/> on the ground <paramref name="height"/> below its
    /// centre, for a sun from <see cref="ClampSun"/>.
    /// </summary>
    public static (Vector2 Centre, Vector3 Moment) Project(in Matrix4x4 unitBox, Vector3 sun, float height)
    {
        float k = -1f / sun.Y;
        var a = Slide(new Vector3(unitBox.M11, unitBox.M12, unitBox.M13) * 0.5f, sun, k);
        var b = Slide(new Vector3(unitBox.M21, unitBox.M22, unitBox.M23) * 0.5f, sun, k);
        var e = Slide(new Vector3(unitBox.M31, unitBox.M32, unitBox.M33) * 0.5f, sun, k);
        var moment = new Vector3(a.X * a.X + b.X * b.X + e.X * e.X, a.X * a.Y + b.X * b.Y + e.X * e.Y, a.Y * a.Y + b.Y * b.Y + e.Y * e.Y);
        var c = unitBox.Translation;
        return (new Vector2(c.X + sun.X * height * k, c.Z + sun.Z * height * k), moment);
    }

    private static Vector2 Slide(Vector3 v, Vector3 sun, float k) => new(v.X + sun.X * v.Y * k, v.Z + sun.Z * v.Y * k);

    /// <summary>The ellipse as the unit disc under a lower-triangular map (Cholesky of the moment): where x and z of the disc go.</summary>
    public static (Vector2 U, Vector2 V) Axes(Vector3 moment)
    {
        float l11 = MathF.Sqrt(MathF.Max(moment.X, 1e-6f));
        float l21 = moment.Y / l11;
        float l22 = MathF.Sqrt(MathF.Max(moment.Z - l21 * l21, 1e-6f));
        return (new Vector2(l11, l21), new Vector2(0f, l22));
    }

    /// <summary>Several ellipses summed by area: the union's centre and spread, as one ellipse of the same kind.</summary>
    public struct Union
    {
        private float _weight;
        private Vector2 _centre;
        private Vector3 _moment;

        public readonly bool IsEmpty => _weight <= 0f;

        public void Add(Vector2 centre, Vector3 moment)
        {
            // An ellipse's spread is its radius squared; a uniform disc of radius R has a second moment of R^2/4 per axis.
            float w = MathF.Sqrt(MathF.Max(1e-8f, moment.X * moment.Z - moment.Y * moment.Y));
            _weight += w;
            _centre += centre * w;
            _moment += (moment * 0.25f + new Vector3(centre.X * centre.X, centre.X * centre.Y, centre.Y * centre.Y)) * w;
        }

        public readonly (Vector2 Centre, Vector3 Moment) Result()
        {
            var mean = _centre / _weight;
            var second = _moment / _weight - new Vector3(mean.X * mean.X, mean.X * mean.Y, mean.Y * mean.Y);
            return (mean, second * 4f);
        }
    }
}
