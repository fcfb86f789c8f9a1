using System.Numerics;
using Engine.Rendering;
using static Tools.UI.Shapes;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Skin;

/// <summary>
/// The class games' pictures: the chemistry lab's test tube and its liquid (both stretched to the tube's size,
/// the liquid tinted by its substance), the three substance bottles, the compound flask, the guide line, the
/// cover over a button that cannot be tapped, the done mark, and the level pips of the class popups (painted
/// light, so a tint shows its colour).
/// </summary>
internal static class ClassSprites
{
    /// <summary>The substances' colours: A, B and C.</summary>
    public static readonly Color[] Substance = [Hex("#FF5E5E"), Hex("#4FA3FF"), Hex("#6ED65A")];

    public static readonly Color Compound = Hex("#B27CFF");

    private const float Rim = 3f;

    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<SkinSprite> All()
    {
        // A test tube lying down: the closed round end on the left, the open lip on the right.
        yield return new SkinSprite("tube_glass", 100, 40, new Vector4(24, 0, 18, 0), (Vector2 p, ref Layers l) =>
        {
            float body = RoundedBox(p, V(50, 20), V(42, 13), 13);
            float lip = RoundedBox(p, V(91, 20), V(3.5f, 16.5f), 3);
            // Only the rim is solid: the liquid behind the glass shows through its pale fill.
            l.Paint(MathF.Max(body - Rim, -body), Ink);
            l.Paint(body, White.WithAlpha(0.3f));
            l.Paint(RoundedBox(p, V(52, 11.5f), V(32, 1.8f), 1.8f), White.WithAlpha(0.75f));
            l.Outlined(lip, Hex("#E8F4FF"), Ink, 2.5f);
        });
        yield return new SkinSprite("tube_liquid", 100, 40, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            float d = RoundedBox(p, V(50, 20), V(46, 10), 10);
            l.Paint(d, Vertical(White, Hex("#C9C9C9"), p.Y, 10, 30));
            l.Paint(MathF.Max(d + 2f, RoundedBox(p, V(52, 13), V(38, 1.5f), 1.5f)), White.WithAlpha(0.6f));
        });
        string[] letters = ["a", "b", "c"];
        for (int i = 0; i < letters.Length; i++)
        {
            var colour = Substance[i];
            yield return new SkinSprite("flask_" + letters[i], 64, 64, Vector4.Zero, (Vector2 p, ref Layers l) => Bottle(p, ref l, colour));
        }
        yield return new SkinSprite("compound_flask", 64, 64, Vector4.Zero, CompoundFlask);
        yield return new SkinSprite("guide_line", 40, 14, new Vector4(8, 0, 8, 0), (Vector2 p, ref Layers l) =>
        {
            float d = RoundedBox(p, V(20, 7), V(18, 4.5f), 4.5f);
            l.Outlined(d, Vertical(Hex("#FFF3B0"), Sun, p.Y, 3, 11), SunDeep, 1.4f);
        });
        yield return new SkinSprite("cover", 40, 40, new Vector4(16), (Vector2 p, ref Layers l) =>
            l.Paint(RoundedBox(p, V(20, 20), V(19, 19), 14), Ink.WithAlpha(0.55f)));
        yield return new SkinSprite("select_glow", 60, 60, new Vector4(26), (Vector2 p, ref Layers l) =>
        {
            float d = RoundedBox(p, V(30, 30), V(20, 20), 14);
            l.Soft(MathF.Abs(d) - 2f, 8f, Sun.WithAlpha(0.95f));
        });
        yield return new SkinSprite("done_mark", 64, 64, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            var m = V(32, 32);
            l.Outlined(Circle(p, m, 22), Vertical(Hex("#7EE06A"), Hex("#2E9E3A"), p.Y, 10, 54), White, 3.5f);
            float tick = MathF.Min(Segment(p, V(21, 32), V(29, 40)), Segment(p, V(29, 40), V(44, 23))) - 3.6f;
            l.Outlined(tick, White, Ink.WithAlpha(0.5f), 1.2f);
        });
        yield return new SkinSprite("pip", 32, 32, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            float d = Polygon(p, Star(V(16, 16.5f), 12.5f, 6f, 5)) - 1f;
            l.Outlined(d, Vertical(White, Hex("#E2E2E2"), p.Y, 4, 28), Ink, 2.2f);
            l.Paint(MathF.Max(d + 1.5f, Ellipse(p, V(14, 12), V(4, 2.5f))), White.WithAlpha(0.8f));
        });
        yield return new SkinSprite("pip_slot", 32, 32, Vector4.Zero, (Vector2 p, ref Layers l) =>
            l.Paint(Polygon(p, Star(V(16, 16.5f), 12.5f, 6f, 5)) - 1f, Ink.WithAlpha(0.2f)));
    }

    /// <summary>A round-bottomed bottle with a cork, its lower half full of <paramref name="colour"/>.</summary>
    private static void Bottle(Vector2 p, ref Layers l, Color colour)
    {
        float neck = RoundedBox(p, V(32, 17), V(7, 10), 2);
        float bulb = Circle(p, V(32, 40), 18);
        float glass = MathF.Min(neck, bulb);
        float cork = RoundedBox(p, V(32, 8), V(8.5f, 4.5f), 2);
        l.Paint(MathF.Min(glass, cork) - Rim, Ink);
        l.Paint(glass, Hex("#EEF7FF"));
        var deep = Color.Lerp(colour, Ink, 0.3f);
        l.Paint(MathF.Max(Circle(p, V(32, 40), 15), 34f - p.Y), Vertical(colour, deep, p.Y, 34, 56));
        l.Paint(MathF.Max(Circle(p, V(32, 40), 15), MathF.Abs(p.Y - 35f) - 1.2f), White.WithAlpha(0.55f));
        l.Paint(Ellipse(p, V(24, 33), V(3, 5)), White.WithAlpha(0.7f));
        l.Paint(cork, Vertical(Hex("#D9A066"), Hex("#A8713B"), p.Y, 4, 12));
    }

    /// <summary>A cone flask of the compound being made, bubbling.</summary>
    private static void CompoundFlask(Vector2 p, ref Layers l)
    {
        ReadOnlySpan<Vector2> cone = [V(26, 8), V(38, 8), V(38, 24), V(55, 54), V(9, 54), V(26, 24)];
        float glass = Polygon(p, cone) - 1.5f;
        l.Paint(glass - Rim, Ink);
        l.Paint(glass, Hex("#EEF7FF"));
        l.Paint(MathF.Max(glass + 2.5f, 36f - p.Y), Vertical(Compound, Color.Lerp(Compound, Ink, 0.35f), p.Y, 36, 56));
        l.Paint(Circle(p, V(27, 46), 3), White.WithAlpha(0.7f));
        l.Paint(Circle(p, V(36, 41), 2), White.WithAlpha(0.7f));
        l.Paint(Circle(p, V(33, 49), 1.6f), White.WithAlpha(0.7f));
        l.Paint(RoundedBox(p, V(32, 8), V(8, 2.5f), 2), Ink);
    }
}
