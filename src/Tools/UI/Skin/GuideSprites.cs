using System.Numerics;
using Engine.Rendering;
using static Tools.UI.Shapes;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Skin;

/// <summary>The HUD guidance's pictures: the goal arrow, drawn pointing right (the HUD turns it towards its target).</summary>
internal static class GuideSprites
{
    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<SkinSprite> All()
    {
        yield return new SkinSprite("goal_arrow", 64, 44, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            ReadOnlySpan<Vector2> shape = [V(7, 15), V(32, 15), V(32, 6), V(55, 22), V(32, 38), V(32, 29), V(7, 29)];
            float d = Polygon(p, shape) - 1f;
            l.Outlined(d, Vertical(Hex("#FFE66B"), Hex("#FF9A1F"), p.Y, 6, 38), Ink, 3f);
            l.Paint(MathF.Max(d + 3f, 21f - p.Y), White.WithAlpha(0.35f));
        });
    }
}
