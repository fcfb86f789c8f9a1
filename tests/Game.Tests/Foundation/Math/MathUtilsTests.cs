/*
 * Checks angle wrapping, conversion between angles and directions, random cone directions, range
 * tests and the XOR cipher of MathUtils. Conversions are tested one way against known vectors and
 * then as a round trip in a tilted frame. The random tests draw from GameRandom, so a repeatable
 * result depends on the seed set before the draw. Angles are written in degrees in the tables and
 * turned into radians at the call where MathUtils expects them.
 */
using System.Numerics;
using Engine.Core;
using Game.Foundation;
using TestSupport;
using static Game.Tests.Foundation.VectorAssert;

namespace Game.Tests.Foundation;

public class MathUtilsTests : IDisposable
{
    private readonly TestHost _host = new(seed: 77);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// At most one full turn is added or taken away: -400 + 360 gives -40, which is still negative
    /// and is returned like that.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(370f, 10f)]
    [InlineData(-400f, -40f)]         // one step only
    [InlineData(360f, 0f)]
    [InlineData(-0.00005f, -0.00005f)] // within the tolerance: kept
    [InlineData(359.9999f, 359.9999f)]
    [InlineData(0f, 0f)]
    public void SanitizeDegrees(float angle, float expected) => Assert.Equal(expected, MathUtils.SanitizeDegrees(angle), 4);

    /// <summary>
    /// The same single step with 2 pi: 7 - 6.2831855 = 0.7168145. The rows 6.283 and 6.2831 enclose
    /// the upper threshold, since the first is kept and the second is reduced.
    /// </summary>
    [Theory]
    [InlineData(-1f, 5.2831855f)]
    [InlineData(7f, 0.7168145f)]
    [InlineData(6.283f, 6.283f)]
    [InlineData(6.2831f, -0.0000855f)]    // just above the threshold, a little short of a full turn
    [InlineData(-20f, -13.7168145f)]
    public void SanitizeRadians(float angle, float expected) => Assert.Equal(expected, MathUtils.SanitizeRadians(angle), 4);

    /// <summary>
    /// In the last row the horizontal part has length cos 30 = 0.866, and times sin 45 = 0.7071
    /// that gives 0.6124 for both x and z, while y is sin 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 0f, 0f)]     // towards up x forward: the right
    [InlineData(-90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, -1f)]
    [InlineData(45f, 30f, 0.6123724f, 0.5f, 0.6123724f)]
    public void AnglesToVectorAroundTheWorldFrame(float h, float v, float x, float y, float z) =>
        Near(V(x, y, z), MathUtils.AnglesToVector(Vector3.UnitZ, Vector3.UnitY, h * MathEx.Deg2Rad, v * MathEx.Deg2Rad));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-135f, 20f)]
    [InlineData(170f, -60f)]
    [InlineData(33f, 89f)]
    public void VectorToAnglesInvertsAnglesToVector(float h, float v)
    {
        // A tilted frame, so the test does not lean on the world axes.
        var rot = MathEx.Euler(20f, 50f, 10f);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rot), up = Vector3.Transform(Vector3.UnitY, rot);
        var dir = MathUtils.AnglesToVector(f, up, h * MathEx.Deg2Rad, v * MathEx.Deg2Rad);
        MathUtils.VectorToAngles(f, up, dir, out float ah, out float av);
        // The tolerance matters most for the row at 89 degrees: the sine is nearly flat there, and
        // a small rounding error in it grows about 57 times in the angle.
        Near(h, ah * MathEx.Rad2Deg, 0.05f);
        Near(v, av * MathEx.Rad2Deg, 0.05f);
    }

    [Fact]
    public void VectorToAnglesOfDegenerateDirections()
    {
        MathUtils.VectorToAngles(Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, out float h, out float v);
        Assert.Equal(MathF.PI / 2f, h, 5);
        Assert.Equal(0f, v);

        // The input has length 3, so its part along up is 3, outside the domain of the arcsine.
        MathUtils.VectorToAngles(Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY * 3f, out h, out v);
        Assert.Equal(0f, h);                 // straight up: no horizontal part
        Assert.Equal(MathF.PI / 2f, v, 5);   // the sine is limited to 1

        MathUtils.VectorToAngles(Vector3.UnitZ, Vector3.UnitY, Vector3.Zero, out h, out v);
        Assert.Equal(0f, h);
        Assert.Equal(0f, v);
        Assert.Equal(Vector3.Zero, MathUtils.AnglesToVector(Vector3.Zero, Vector3.Zero, 1f, 1f));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 10f)]
    [InlineData(1f, 1f, 0f, 45f)]
    [InlineData(0f, -1f, 0f, 5f)]   // straight down: the look rotation must not degenerate
    [InlineData(0f, 0f, 1f, 0f)]
    public void RandomVectorsStayInsideTheCone(float ax, float ay, float az, float angle)
    {
        // The row (1, 1, 0) has length 1.414, so the axis is normalised before use.
        var axis = Vector3.Normalize(V(ax, ay, az));
        for (int i = 0; i < 200; i++)
        {
            var v = MathUtils.RandomVectorInsideCone(axis, angle);
            Near(1f, v.Length());
            // The slack covers rounding; in the row with angle 0 it is the entire allowance.
            Assert.True(MathEx.Angle(axis, v) <= angle + 0.05f, $"{v} is {MathEx.Angle(axis, v)} degrees off");
        }
    }

    [Fact]
    public void RandomConeDirectionsFollowTheSeed()
    {
        GameRandom.Seed(5);
        var a = MathUtils.RandomVectorInsideCone(Vector3.UnitX, 30f);
        // Seeding again right before the second draw puts the generator back at the same place;
        // without it the second draw would continue the sequence.
        GameRandom.Seed(5);
        Assert.Equal(a, MathUtils.RandomVectorInsideCone(Vector3.UnitX, 30f));
        Assert.Equal(Vector3.UnitZ, MathUtils.RandomVectorInsideCone(Vector3.Zero, 0f)); // no axis: the world forward
    }

    [Theory]
    [InlineData(5f, 0f, 10f, true)]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(10f, 0f, 10f, true)]
    [InlineData(10.001f, 0f, 10f, false)]
    [InlineData(5f, 10f, 0f, false)]
    public void InRangeIncludesBothEnds(float val, float min, float max, bool expected) =>
        Assert.Equal(expected, MathUtils.InRange(val, min, max));

    [Theory]
    [InlineData(123.5f, 0x5A5A5A5Au)]
    [InlineData(-0.25f, 0xFFFFFFFFu)]
    [InlineData(0f, 0u)]
    public void CipherValuesComeBackWithTheSameKey(float value, uint key)
    {
        Assert.Equal(value, MathUtils.CipherValue(MathUtils.CipherValue(value, key), key));
        // Comparing bits shows that the float is ciphered by its bit pattern and not by its
        // numeric value: -0.25 is 0xBE800000, and XOR with 0xFFFFFFFF gives 0x417FFFFF, a float
        // just under 16.
        Assert.Equal(BitConverter.SingleToUInt32Bits(value) ^ key, BitConverter.SingleToUInt32Bits(MathUtils.CipherValue(value, key)));
        Assert.Equal(0x12345678u, MathUtils.CipherValue(MathUtils.CipherValue(0x12345678u, key), key));
        Assert.Equal(0x0Fu, MathUtils.CipherValue(0xF0u, 0xFFu));
    }
}
