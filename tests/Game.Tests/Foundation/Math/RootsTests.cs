/*
 * Checks the real roots of ax² + bx + c and of ax + b, including equations that lose their leading
 * term and a result array with too little room.
 */
using Game.Foundation;

namespace Game.Tests.Foundation;

public class RootsTests
{
    [Theory]
    [InlineData(1f, -3f, 2f, 2, 1f, 2f)]
    [InlineData(1f, 2f, 1f, 1, -1f, float.NaN)]
    [InlineData(0f, 2f, -4f, 1, 2f, float.NaN)]     // not quadratic: the linear root
    [InlineData(0f, 0f, 5f, 1, 0f, float.NaN)]      // no equation at all: 0, never a division by zero
    [InlineData(1f, 0f, 1f, 0, float.NaN, float.NaN)]
    [InlineData(-2f, 0f, 8f, 2, -2f, 2f)]           // a negative A still lists the smaller root first
    [InlineData(2f, -2f, -12f, 2, -2f, 3f)]
    public void QuadraticRootsAndTheirCount(float a, float b, float c, int count, float x0, float x1)
    {
        // Filled with NaN beforehand, so a slot the solver should leave alone is seen to be
        // untouched.
        var x = new[] { float.NaN, float.NaN };
        Assert.Equal(count, Roots.Quadratic(a, b, c, x));
        if (count >= 1) Assert.Equal(x0, x[0], 5);
        if (count == 2) Assert.Equal(x1, x[1], 5);
        if (count < 2) Assert.True(float.IsNaN(x[1]));
        if (count == 0) Assert.True(float.IsNaN(x[0]));
    }

    /// <summary>
    /// A slope of 0.0000005 counts as zero and gives 0; dividing would give a root of -6,000,000.
    /// </summary>
    [Theory]
    [InlineData(2f, -4f, 2f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(0.0000005f, 3f, 0f)]
    [InlineData(-0.5f, 1f, 2f)]
    public void LinearRoot(float a, float b, float root) => Assert.Equal(root, Roots.Linear(a, b), 5);

    [Fact]
    public void AResultArrayTooShortIsAnErrorNotACrash()
    {
        using var host = new TestSupport.TestHost();
        // Two roots need two slots; with one, the call reports no roots and logs its name.
        Assert.Equal(0, Roots.Quadratic(1f, -3f, 2f, new float[1]));
        Assert.True(host.Logs.ContainsPart("Roots.Quadratic"));
    }
}
