using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// How many segments a moving round shape needs: enough that its outline stays within a fraction of a pixel of
/// the true curve. A head seen close keeps most of the level's segments; a far character's limbs get a handful.
/// </summary>
internal static class ShapeDetail
{
    /// <summary>The slice counts built, fewest first; the last is the level's own.</summary>
    public static readonly int[] Levels = [4, 6, 8, 12, 16, ShapeMeshes.FullSlices];

    /// <summary>Shapes smaller than this on screen (radius in pixels) are not drawn at all.</summary>
    public const float CullRadiusPixels = 0.9f;

    /// <summary>The outline error allowed, in pixels: the lower tiers accept a coarser outline.</summary>
    public static float TolerancePixels => ShaderDetail.MaximumLevel >= 301 ? 0.75f : 1.25f;

    /// <summary>Pixels covered by one metre at distance one (perspective) or anywhere (orthographic).</summary>
    public static float PixelsPerMetre(Camera cam, int viewportHeight) => cam.Orthographic
        ? viewportHeight / (2f * MathF.Max(1e-3f, cam.OrthographicSize))
        : viewportHeight / (2f * MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad));

    /// <summary>Boxes smaller than this on screen (half their longest side, in pixels) get smooth corners in place of their faces.</summary>
    public const float SmoothBoxPixels = 5f;

    /// <summary>
    /// The level of a moving shape: for round shapes by their round radius on screen, for boxes 0 (eight corners,
    /// shaded smooth) while small and 1 (six flat faces) after; other shapes have one level.
    /// </summary>
    public static int LevelFor(ShapeKind kind, float roundRadiusPixels, float halfSidePixels, float tolerancePixels) => kind switch
    {
        ShapeKind.Box => halfSidePixels < SmoothBoxPixels ? 0 : 1,
        _ when ShapeMeshes.IsRound(kind) => LevelFor(roundRadiusPixels, tolerancePixels),
        _ => 0,
    };

    /// <summary>The level index for a circle of <paramref name="radiusPixels"/> on screen.</summary>
    public static int LevelFor(float radiusPixels, float tolerancePixels)
    {
        if (radiusPixels <= tolerancePixels * 2f) return 0;
        // A regular n-gon strays r(1 - cos(pi/n)) from its circle.
        float n = MathF.PI / MathF.Acos(1f - tolerancePixels / radiusPixels);
        for (int i = 0; i < Levels.Length; i++)
            if (Levels[i] >= n) return i;
        return Levels.Length - 1;
    }
}
