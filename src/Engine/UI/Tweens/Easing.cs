/*
 * Reshapes the linear progress that UITweener.Sample passes in into the factor its OnUpdate
 * receives, keeping no state, so a tween can be sampled at any point in any order.
 */
namespace Engine.UI;

public static class Easing
{
    /// <summary>The eased progress for a linear progress t in [0, 1]; 0 and 1 map to themselves.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.EaseIn:
                return t * t * t;
            case Ease.EaseOut:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.EaseInOut:
                return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.BackOut:
            {
                // At t = 0.5, u is -0.5 and the result about 1.088, so whatever applies the factor
                // must accept values above 1.
                const float c1 = 1.70158f, c3 = c1 + 1f;
                float u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case Ease.BackIn:
            {
                const float c1 = 1.70158f, c3 = c1 + 1f;
                return c3 * t * t * t - c1 * t * t;
            }
            case Ease.BounceOut:
                return Bounce(t);
            case Ease.ElasticOut:
                // The ends are returned as they are because the formula gives about 1.0005 at t =
                // 1.
                return t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default:
                return t;
        }
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Operands evaluate left to right, so the last t is already shifted and the product is n
        // times its square.
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
