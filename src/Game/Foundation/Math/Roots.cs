using Engine.Core;

namespace Game.Foundation;

/// <summary>Real roots of linear and quadratic equations.</summary>
public static class Roots
{
    public const float ZeroEps = 0.000001f;

    /// <summary>The root of A x + B = 0; 0 when A is (nearly) zero and there is no single root.</summary>
    public static float Linear(float A, float B) => MathF.Abs(A) > ZeroEps ? -B / A : 0f;

    /// <summary>
    /// The real roots of A x^2 + B x + C = 0, smaller first, written into <paramref name="X"/>; answers their
    /// count. A (nearly) zero A falls back to the linear root and counts it as one.
    /// </summary>
    public static int Quadratic(float A, float B, float C, float[] X)
    {
        if (X == null || X.Length < 2)
        {
            Log.Error("Roots.Quadratic: the result array must hold two values");
            return 0;
        }
        if (MathF.Abs(A) <= ZeroEps)
        {
            X[0] = Linear(B, C);
            return 1;
        }
        float p = -B / A;
        float d = p * p - 4f * C / A;
        if (d > 0f)
        {
            float r = MathF.Sqrt(d);
            X[0] = (p - r) * 0.5f;
            X[1] = (p + r) * 0.5f;
            return 2;
        }
        if (d == 0f)
        {
            X[0] = p * 0.5f;
            return 1;
        }
        return 0;
    }
}
