/*
 * Compares vectors and floats within an absolute tolerance for the maths tests; a NaN on either
 * side makes the comparison false, so it fails the assertion instead of slipping through.
 */
using System.Numerics;

namespace Game.Tests.Foundation;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tol = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    public static void Finite(Vector3 v) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"not finite: {v}");

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
