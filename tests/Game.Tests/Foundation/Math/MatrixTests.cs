/*
 * Checks the matrix and quaternion helpers against the engine's transforms, so that both agree on
 * axis directions, Euler order and where the origin is stored. A comparison with a transform gives
 * the transform degrees and the helper the same angles in radians through Rad, then compares the
 * results with NearMatrix or Near. Other tests use values worked by hand, or send a rotation out
 * and back and compare the rebuilt matrix. The Angles and Rotations tables feed the theories and
 * include the vertical views and half turns, where angles or signs are hardest to recover.
 */
using System.Numerics;
using Engine.Core;
using Game.Foundation;
using TestSupport;
using static Game.Tests.Foundation.VectorAssert;

namespace Game.Tests.Foundation;

public class MatrixTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own host
    /// and Dispose ends it.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void NearMatrix(Matrix4x4 expected, Matrix4x4 actual, float tol = 1e-5f)
    {
        // Stops at the first differing cell and prints both matrices. A NaN in either one fails
        // too, because a comparison with NaN is false.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tol, $"[{r},{c}] expected {expected[r, c]}, got {actual[r, c]}\n{expected}\n{actual}");
    }

    private static Vector3 Rad(float x, float y, float z) => new Vector3(x, y, z) * MathEx.Deg2Rad;

    public static TheoryData<float, float, float> Angles => new()
    {
        { 0f, 0f, 0f },
        { 30f, 0f, 0f },
        { 0f, 45f, 0f },
        { 0f, 0f, 60f },
        { 30f, 40f, 50f },
        { -80f, 300f, 10f },
        { 85f, 190f, 275f },  // beyond a sine of 0.999 (about 87.4 degrees) x reads back as a straight 90
        { 90f, 30f, 0f },   // straight down: the turn all in y
        { -90f, 70f, 0f },  // straight up
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerMatricesAreTheTransformsRotation(float x, float y, float z)
    {
        var o = _host.Create("T");
        o.Transform.EulerAngles = new Vector3(x, y, z);

        var m = Matrix4x4.Identity;
        Mathfx.Matrix_SetEulerAngles(ref m, Rad(x, y, z));
        // Only the angles were set on the object, so its world matrix has to equal the bare
        // rotation written over an identity matrix.
        NearMatrix(o.Transform.LocalToWorldMatrix, m);
        var viaMatrix = Matrix4x4.Identity;
        Matrix.SetEulerAngles(ref viaMatrix, Rad(x, y, z));
        NearMatrix(m, viaMatrix);

        Near(o.Transform.Right, Matrix.GetAxisX(m));
        Near(o.Transform.Up, Matrix.GetAxisY(m));
        Near(o.Transform.Forward, Matrix.GetAxisZ(m));
        Near(o.Transform.TransformPoint(V(1, 2, 3)), Vector3.Transform(V(1, 2, 3), m));
        NearMatrix(Matrix.Create(o.Transform.Rotation), m);
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAnglesReadBackGiveTheSameRotation(float x, float y, float z)
    {
        var m = Matrix4x4.Identity;
        Matrix.SetEulerAngles(ref m, Rad(x, y, z));
        // The rebuilt matrices are compared, not the angles, because different angle triples can
        // describe one rotation: -80 may come back as 280. Both readers must pass.
        foreach (var back in new[] { Matrix.GetEulerAngles(m), Mathfx.Matrix_GetEulerAngles(m) })
        {
            var again = Matrix4x4.Identity;
            Matrix.SetEulerAngles(ref again, back);
            NearMatrix(m, again, 1e-4f);
        }
    }

    [Theory]
    [InlineData(30f, 40f, 50f, 30f, 40f, 50f)]
    [InlineData(-30f, -40f, -50f, 330f, 320f, 310f)]   // wrapped into 0..360
    [InlineData(85f, 0f, 181f, 85f, 0f, 181f)]
    [InlineData(0f, 360f, 0f, 0f, 0f, 0f)]
    public void EulerAnglesReadBackAsSetAndWrapped(float x, float y, float z, float ex, float ey, float ez)
    {
        var m = Matrix4x4.Identity;
        Mathfx.Matrix_SetEulerAngles(ref m, Rad(x, y, z));
        var back = Matrix.GetEulerAngles(m) * MathEx.Rad2Deg;
        Near(V(ex, ey, ez), new Vector3(Wrap(back.X), Wrap(back.Y), Wrap(back.Z)), 0.01f);
        // A result just under a full turn counts as zero: 359.995 becomes -0.005, which lies
        // within the 0.01 tolerance of an expected 0, where the raw value would miss it by almost
        // 360.
        static float Wrap(float d) => d > 359.99f ? d - 360f : d;
    }

    [Fact]
    public void LookingStraightDownOrUpPutsTheTurnInY()
    {
        var down = Matrix4x4.Identity;
        Matrix.SetEulerAngles(ref down, Rad(90, 30, 0));
        Near(V(MathF.PI / 2f, 30f * MathEx.Deg2Rad, 0f), Matrix.GetEulerAngles(down));
        Near(V(1.570796f, 30f * MathEx.Deg2Rad, 0f), Mathfx.Matrix_GetEulerAngles(down));

        var up = Matrix4x4.Identity;
        Matrix.SetEulerAngles(ref up, Rad(-90, 30, 0));
        // Looking up is -90 degrees, read back wrapped into the positive range as 270 degrees, or
        // 4.712389 radians.
        Near(V(4.712389f, 30f * MathEx.Deg2Rad, 0f), Matrix.GetEulerAngles(up));
    }

    [Fact]
    public void SettingEulerAnglesKeepsTranslationAndTheFourthColumn()
    {
        var m = Matrix.CreateTranslation(4, 5, 6);
        // M14 lies outside both the 3x3 rotation and the translation row, so the 7 shows that
        // writing angles leaves the rest of the matrix alone.
        m.M14 = 7f;
        Mathfx.Matrix_SetEulerAngles(ref m, Rad(10, 20, 30));
        Assert.Equal(V(4, 5, 6), Mathfx.Matrix_GetPos(m));
        Assert.Equal(7f, m.M14);
        Mathfx.Matrix_SetPos(ref m, V(1, 1, 1));
        Assert.Equal(V(1, 1, 1), Matrix.GetOrigin(m));
    }

    [Fact]
    public void SanitizeEulerWrapsEachComponentOnce()
    {
        // One value below the range, one above it and one more than two turns up. 13 loses a
        // single turn and ends at about 6.717, still above 6.283, so callers get a full wrap only
        // for input within one turn of the range.
        var e = V(-1f, 7f, 13f);
        Mathfx.SanitizeEuler(ref e);
        Near(V(-1f + 6.283185f, 7f - 6.283185f, 13f - 6.283185f), e);
    }

    [Fact]
    public void BuiltMatricesPlaceAxesAndOriginWhereTheTransformsDo()
    {
        var o = _host.Create("T", V(1, 2, 3));
        o.Transform.EulerAngles = V(10, 20, 30);
        o.Transform.LocalScale = V(2, 3, 4);
        var t = o.Transform;
        // Each axis is passed with its scale as its length, which is how the transform's own
        // matrix carries a scale of 2, 3, 4.
        var m = Matrix.Create(t.Position, t.Right * 2f, t.Up * 3f, t.Forward * 4f);
        NearMatrix(t.LocalToWorldMatrix, m);
        Near(V(2, 3, 4), Matrix.GetScale(m));
        // Index 3 reads the origin, and an index past it gives zero instead of throwing.
        Assert.Equal(t.Position, Matrix.GetAxis(m, 3));
        Assert.Equal(Vector3.Zero, Matrix.GetAxis(m, 4));

        // Returns the axis lengths and leaves unit axes in m, with the origin untouched. The
        // expected product has the rotation on the left because vectors are rows here: they turn
        // first and move second. The other order would turn the position as well.
        var scale = Matrix.RemoveScale(ref m);
        Near(V(2, 3, 4), scale);
        NearMatrix(Matrix.Create(t.Rotation) * Matrix.CreateTranslation(t.Position), m);

        Assert.Equal(V(11, 22, 33), Vector3.Transform(V(1, 2, 3), Matrix.CreateTranslation(V(10, 20, 30))));
        Assert.Equal(V(2, 4, 6), Vector3.Transform(V(1, 2, 3), Matrix.CreateScale(2f)));
        Assert.Equal(V(2, 6, 12), Vector3.Transform(V(1, 2, 3), Matrix.CreateScale(2, 3, 4)));
    }

    [Fact]
    public void AxesAreWrittenOneAtATimeAndAZeroAxisSurvivesRemovingScale()
    {
        var m = Matrix4x4.Identity;
        Matrix.SetAxisX(ref m, V(0, 0, 5));
        Matrix.SetAxis(ref m, Vector3.Zero, 1);
        Matrix.SetAxisZ(ref m, V(0, -2, 0));
        Matrix.SetOrigin(ref m, V(9, 8, 7));
        Matrix.SetAxis(ref m, V(1, 1, 1), 7); // no such axis: nothing changes

        Assert.Equal(V(0, 0, 5), Matrix.GetAxis(m, 0));
        Assert.Equal(Vector3.Zero, Matrix.GetAxisY(m));
        Assert.Equal(V(0, -2, 0), Matrix.GetAxis(m, 2));
        Assert.Equal(V(9, 8, 7), Matrix.GetOrigin(m));
        // The lengths of (0,0,5), zero and (0,-2,0) come back as 5, 0 and 2. The zero axis has no
        // direction to normalize and must stay zero, since dividing by its length would give NaN.
        Assert.Equal(V(5, 0, 2), Matrix.RemoveScale(ref m));
        Assert.Equal(V(0, 0, 1), Matrix.GetAxisX(m));
        Assert.Equal(Vector3.Zero, Matrix.GetAxisY(m));
        Assert.Equal(V(0, -1, 0), Matrix.GetAxisZ(m));
    }

    [Fact]
    public void QuaternionProductsTurnTheAxesAsWorkedByHand()
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // Pitch first (forward goes down), then yaw (right goes back, up goes right).
        var q = yaw * pitch;
        Near(V(0, 0, -1), Quat.GetAxisX(q));
        Near(V(1, 0, 0), Quat.GetAxisY(q));
        Near(V(0, -1, 0), Quat.GetAxisZ(q));
        // Index 9 is answered with the z axis, unlike Matrix.GetAxis, which gives zero for an
        // index it does not know.
        Near(V(0, -1, 0), Quat.GetAxis(q, 9));
        Near(V(1, 0, 0), Quat.GetAxis(q, 1));

        // The engine's Euler order: z, then x, then y.
        var euler = MathEx.Euler(90f, 90f, 0f);
        // With z at 0, the Euler order leaves pitch before yaw, the same order as yaw * pitch, so
        // the angles 90, 90, 0 must give q's rotation.
        Near(Quat.GetAxisZ(q), Quat.GetAxisZ(euler));
        var m = Matrix4x4.Identity;
        Matrix.SetEulerAngles(ref m, Rad(90, 90, 0));
        NearMatrix(Matrix.Create(q), m);
    }

    [Fact]
    public void QuaternionFromTheIdentityMatrixIsTheIdentity() =>
        Assert.Equal(new Quaternion(0, 0, 0, 1), Quat.Create(Matrix4x4.Identity));

    public static TheoryData<float, float, float, float> Rotations => new()
    {
        { 1f, 0f, 0f, 30f },
        { 0f, 1f, 0f, -120f },
        { 1f, 2f, 3f, 77f },
        { 1f, -1f, 0f, 180f },   // half turns: w is 0 and the signs must come from elsewhere
        { 0.2f, -1f, 0.5f, 180f },
        { -1f, 0.3f, 2f, 179.9f },
        { 0f, 0f, 1f, 180f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void QuaternionFromAMatrixIsTheSameRotation(float ax, float ay, float az, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(V(ax, ay, az)), degrees * MathEx.Deg2Rad);
        var back = Quat.Create(Matrix.Create(q));
        // q and -q are the same rotation; the conversion settles on the one whose w is not
        // negative, so the check below compares rotations and not raw components.
        Assert.True(back.W >= 0f);
        Assert.True(MathEx.Angle(q, back) < 0.05f, $"{q} came back as {back}");
        // Near a half turn the square roots of small differences cost some digits.
        NearMatrix(Matrix.Create(q), Matrix.Create(back), 1e-3f);
    }
}
