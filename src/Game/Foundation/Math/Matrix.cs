using System.Numerics;

namespace Game.Foundation;

/// <summary>
/// Builders and accessors of 4 x 4 transform matrices, on the engine's own <see cref="Matrix4x4"/> so the results
/// go straight into <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> and agree with the transforms'
/// matrices.
/// <para>
/// Layout: a matrix is thought of as transforming points as columns, columns 0 to 2 the x, y and z axes and
/// column 3 the origin. System.Numerics multiplies row vectors, so it stores the transpose: column c of that
/// matrix is row c + 1 of the <see cref="Matrix4x4"/> (the x axis is M11, M12, M13; the origin M41, M42, M43 =
/// <see cref="Matrix4x4.Translation"/>). Axis and column indices below count from 0.
/// </para>
/// </summary>
public static class Matrix
{
    public static Matrix4x4 CreateTranslation(Vector3 Origin) => Matrix4x4.CreateTranslation(Origin);

    public static Matrix4x4 CreateTranslation(float OriginX, float OriginY, float OriginZ) =>
        Matrix4x4.CreateTranslation(OriginX, OriginY, OriginZ);

    public static Matrix4x4 CreateScale(Vector3 Scale) => Matrix4x4.CreateScale(Scale);

    public static Matrix4x4 CreateScale(float Scale) => Matrix4x4.CreateScale(Scale);

    public static Matrix4x4 CreateScale(float ScaleX, float ScaleY, float ScaleZ) => Matrix4x4.CreateScale(ScaleX, ScaleY, ScaleZ);

    /// <summary>The rotation of <paramref name="Q"/>, taken as it is (a quaternion that is not unit also scales).</summary>
    public static Matrix4x4 Create(Quaternion Q)
    {
        float x = Q.X, y = Q.Y, z = Q.Z, w = Q.W;
        var m = Matrix4x4.Identity;
        m.M11 = 1f - 2f * (y * y + z * z);
        m.M12 = 2f * (x * y + z * w);
        m.M13 = 2f * (x * z - y * w);
        m.M21 = 2f * (x * y - z * w);
        m.M22 = 1f - 2f * (x * x + z * z);
        m.M23 = 2f * (y * z + x * w);
        m.M31 = 2f * (x * z + y * w);
        m.M32 = 2f * (y * z - x * w);
        m.M33 = 1f - 2f * (x * x + y * y);
        return m;
    }

    public static Matrix4x4 Create(Vector3 Origin, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ) => new(
        AxisX.X, AxisX.Y, AxisX.Z, 0f,
        AxisY.X, AxisY.Y, AxisY.Z, 0f,
        AxisZ.X, AxisZ.Y, AxisZ.Z, 0f,
        Origin.X, Origin.Y, Origin.Z, 1f);

    /// <summary>Axis 0 to 2, or the origin for 3; the zero vector for any other index.</summary>
    public static Vector3 GetAxis(Matrix4x4 Mat, int AxisIndex) => AxisIndex switch
    {
        0 => new Vector3(Mat.M11, Mat.M12, Mat.M13),
        1 => new Vector3(Mat.M21, Mat.M22, Mat.M23),
        2 => new Vector3(Mat.M31, Mat.M32, Mat.M33),
        3 => new Vector3(Mat.M41, Mat.M42, Mat.M43),
        _ => Vector3.Zero,
    };

    public static Vector3 GetAxisX(Matrix4x4 Mat) => new(Mat.M11, Mat.M12, Mat.M13);

    public static Vector3 GetAxisY(Matrix4x4 Mat) => new(Mat.M21, Mat.M22, Mat.M23);

    public static Vector3 GetAxisZ(Matrix4x4 Mat) => new(Mat.M31, Mat.M32, Mat.M33);

    public static void SetAxisX(ref Matrix4x4 Mat, Vector3 Axis) => SetAxis(ref Mat, Axis, 0);

    public static void SetAxisY(ref Matrix4x4 Mat, Vector3 Axis) => SetAxis(ref Mat, Axis, 1);

    public static void SetAxisZ(ref Matrix4x4 Mat, Vector3 Axis) => SetAxis(ref Mat, Axis, 2);

    /// <summary>Writes axis 0 to 2, or the origin for 3; any other index changes nothing.</summary>
    public static void SetAxis(ref Matrix4x4 Mat, Vector3 Axis, int Index)
    {
        switch (Index)
        {
            case 0: Mat.M11 = Axis.X; Mat.M12 = Axis.Y; Mat.M13 = Axis.Z; break;
            case 1: Mat.M21 = Axis.X; Mat.M22 = Axis.Y; Mat.M23 = Axis.Z; break;
            case 2: Mat.M31 = Axis.X; Mat.M32 = Axis.Y; Mat.M33 = Axis.Z; break;
            case 3: Mat.M41 = Axis.X; Mat.M42 = Axis.Y; Mat.M43 = Axis.Z; break;
        }
    }

    public static Vector3 GetOrigin(Matrix4x4 Mat) => Mat.Translation;

    public static void SetOrigin(ref Matrix4x4 Mat, Vector3 Origin) => Mat.Translation = Origin;

    /// <summary>Euler angles in radians, each wrapped once towards [0, 2pi); see <see cref="Mathfx.Matrix_GetEulerAngles"/>.</summary>
    public static Vector3 GetEulerAngles(Matrix4x4 Mat) => Mathfx.EulerOf(Mat, precise: true);

    public static void SetEulerAngles(ref Matrix4x4 Mat, Vector3 Angles) => SetEulerAngles(ref Mat, Angles.X, Angles.Y, Angles.Z);

    /// <summary>Writes the rotation of Euler angles in radians into the upper-left block, as the transforms apply them.</summary>
    public static void SetEulerAngles(ref Matrix4x4 Mat, float X, float Y, float Z) =>
        Mathfx.Matrix_SetEulerAngles(ref Mat, new Vector3(X, Y, Z));

    /// <summary>The lengths of the three axes.</summary>
    public static Vector3 GetScale(Matrix4x4 Mat) => new(GetScaleX(Mat), GetScaleY(Mat), GetScaleZ(Mat));

    public static float GetScaleX(Matrix4x4 Mat) => GetAxisX(Mat).Length();

    public static float GetScaleY(Matrix4x4 Mat) => GetAxisY(Mat).Length();

    public static float GetScaleZ(Matrix4x4 Mat) => GetAxisZ(Mat).Length();

    /// <summary>Makes each axis a unit vector (an axis of length 0 stays as it is); answers the lengths it had.</summary>
    public static Vector3 RemoveScale(ref Matrix4x4 Mat)
    {
        Vector3 s = GetScale(Mat);
        if (s.X != 0f) SetAxisX(ref Mat, GetAxisX(Mat) / s.X);
        if (s.Y != 0f) SetAxisY(ref Mat, GetAxisY(Mat) / s.Y);
        if (s.Z != 0f) SetAxisZ(ref Mat, GetAxisZ(Mat) / s.Z);
        return s;
    }
}
