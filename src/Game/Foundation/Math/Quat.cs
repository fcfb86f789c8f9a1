using System.Numerics;

namespace Game.Foundation;

/// <summary>Quaternions from rotation matrices, and the axes of a quaternion.</summary>
public static class Quat
{
    /// <summary>The rotation in the upper-left block of <paramref name="Mat"/> (see <see cref="Matrix"/> for the layout), w not negative.</summary>
    public static Quaternion Create(Matrix4x4 Mat)
    {
        // Column-convention element mRC is Mat.M(C+1)(R+1).
        float m00 = Mat.M11, m11 = Mat.M22, m22 = Mat.M33;
        float w = MathF.Sqrt(MathF.Max(0f, 1f + m00 + m11 + m22)) * 0.5f;
        float x = MathF.Sqrt(MathF.Max(0f, 1f + m00 - m11 - m22)) * 0.5f;
        float y = MathF.Sqrt(MathF.Max(0f, 1f - m00 + m11 - m22)) * 0.5f;
        float z = MathF.Sqrt(MathF.Max(0f, 1f - m00 - m11 + m22)) * 0.5f;
        // The differences m21 - m12 and so on are 4 w times a component: they give the signs while w is the
        // largest part. Near a half turn w is (nearly) 0 and they carry nothing, so the signs come from the sums
        // m01 + m10 and so on (4 times a product of two components) relative to the largest component.
        float dx = Mat.M23 - Mat.M32, dy = Mat.M31 - Mat.M13, dz = Mat.M12 - Mat.M21;
        if (w >= x && w >= y && w >= z)
        {
            if (x * dx < 0f) x = -x;
            if (y * dy < 0f) y = -y;
            if (z * dz < 0f) z = -z;
            return new Quaternion(x, y, z, w);
        }
        float sxy = Mat.M21 + Mat.M12, sxz = Mat.M31 + Mat.M13, syz = Mat.M32 + Mat.M23;
        float sw;
        if (x >= y && x >= z)
        {
            if (sxy < 0f) y = -y;
            if (sxz < 0f) z = -z;
            sw = dx;
        }
        else if (y >= z)
        {
            if (sxy < 0f) x = -x;
            if (syz < 0f) z = -z;
            sw = dy;
        }
        else
        {
            if (sxz < 0f) x = -x;
            if (syz < 0f) y = -y;
            sw = dz;
        }
        // With the largest component taken positive, w's sign is that of its difference; flip the lot to keep w >= 0.
        return sw < 0f ? new Quaternion(-x, -y, -z, w) : new Quaternion(x, y, z, w);
    }

    public static Vector3 GetAxisX(Quaternion Q) => Matrix.GetAxisX(Matrix.Create(Q));

    public static Vector3 GetAxisY(Quaternion Q) => Matrix.GetAxisY(Matrix.Create(Q));

    public static Vector3 GetAxisZ(Quaternion Q) => Matrix.GetAxisZ(Matrix.Create(Q));

    /// <summary>X for 0, Y for 1, Z for any other index.</summary>
    public static Vector3 GetAxis(Quaternion Q, int AxisIndex) => AxisIndex switch
    {
        0 => GetAxisX(Q),
        1 => GetAxisY(Q),
        _ => GetAxisZ(Q),
    };
}
