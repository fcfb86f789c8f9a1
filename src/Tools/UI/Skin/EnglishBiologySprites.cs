using System.Numerics;
using Engine.Rendering;
using static Tools.UI.Shapes;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Skin;

/// <summary>
/// The English and biology classes' pictures: the English letter tile (painted light, so the hit's green tint
/// shows) and the glowing box where a letter can be hit; the four biology books, open, each in its cover's
/// colour with its pages light (so the selection's tint shows), and the four pictures a book's right page shows.
/// </summary>
internal static class EnglishBiologySprites
{
    /// <summary>The books' covers by template: red, blue, green, purple.</summary>
    public static readonly Color[] Covers = [Hex("#E5484D"), Hex("#2F80ED"), Hex("#2EAD5B"), Hex("#9B51E0")];

    public static readonly string[] Pictures = ["bio_leaf", "bio_fish", "bio_bug", "bio_mushroom"];

    private const float Rim = 3f;

    private static Vector2 V(float x, float y) => new(x, y);

    public static IEnumerable<SkinSprite> All()
    {
        yield return new SkinSprite("letter_tile", 64, 64, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            float lip = RoundedBox(p, V(32, 33), V(27, 26), 11);
            float face = RoundedBox(p, V(32, 30), V(27, 26), 11);
            l.Paint(MathF.Min(lip, face) - Rim, Ink);
            l.Paint(lip, Hex("#C9C9C9"));
            l.Paint(face, Vertical(White, Hex("#EAEAEA"), p.Y, 6, 58));
            l.Paint(MathF.Max(face + 3f, RoundedBox(p, V(32, 14), V(21, 5), 5)), White.WithAlpha(0.8f));
        });
        yield return new SkinSprite("hit_box", 80, 80, new Vector4(30), (Vector2 p, ref Layers l) =>
        {
            float d = RoundedBox(p, V(40, 40), V(32, 32), 14);
            l.Soft(MathF.Abs(d) - 2f, 7f, Sun.WithAlpha(0.8f));
            l.Paint(MathF.Abs(d) - 2.2f, Hex("#FFF3B0"));
            l.Paint(d + 2.2f, Sun.WithAlpha(0.12f));
        });
        for (int i = 0; i < Covers.Length; i++)
        {
            var cover = Covers[i];
            yield return new SkinSprite("book_" + i, 64, 42, Vector4.Zero, (Vector2 p, ref Layers l) => Book(p, ref l, cover));
        }
        yield return new SkinSprite(Pictures[0], 32, 32, Vector4.Zero, Leaf);
        yield return new SkinSprite(Pictures[1], 32, 32, Vector4.Zero, Fish);
        yield return new SkinSprite(Pictures[2], 32, 32, Vector4.Zero, Bug);
        yield return new SkinSprite(Pictures[3], 32, 32, Vector4.Zero, Mushroom);
    }

    /// <summary>An open book seen from above: the cover behind two light pages, lines of text on the left one.</summary>
    private static void Book(Vector2 p, ref Layers l, Color cover)
    {
        float back = RoundedBox(p, V(32, 21), V(29, 18), 5);
        l.Outlined(back, Vertical(cover, Color.Lerp(cover, Ink, 0.35f), p.Y, 4, 40), Ink, 2.2f);
        float left = RoundedBox(p, V(18, 20), V(13, 14.5f), 2.5f);
        float right = RoundedBox(p, V(46, 20), V(13, 14.5f), 2.5f);
        l.Outlined(MathF.Min(left, right), Vertical(White, Hex("#ECE6DA"), p.Y, 6, 34), Ink.WithAlpha(0.55f), 1.1f);
        l.Paint(Segment(p, V(32, 6), V(32, 34)) - 0.8f, Ink.WithAlpha(0.45f));
        for (int row = 0; row < 4; row++)
        {
            float y = 12f + row * 5.5f;
            l.Paint(Segment(p, V(10, y), V(row == 3 ? 18 : 26, y)) - 0.7f, Ink.WithAlpha(0.28f));
        }
    }

    /// <summary>A green leaf with its vein.</summary>
    private static void Leaf(Vector2 p, ref Layers l)
    {
        var q = Turn(p, V(16, 16), -40f);
        // Two overlapping circles make the leaf's lens, 22 long and 10 thick.
        float leaf = MathF.Max(Circle(q, V(16, 6.4f), 14.6f), Circle(q, V(16, 25.6f), 14.6f));
        float stalk = Segment(p, V(8, 24), V(5, 27)) - 1.3f;
        l.Paint(MathF.Min(leaf, stalk) - 2f, Ink);
        l.Paint(stalk, Hex("#3D8B37"));
        l.Paint(leaf, Vertical(Hex("#8EE06A"), Hex("#3DAA3F"), p.Y, 4, 28));
        l.Paint(Segment(p, V(8, 24), V(23, 9)) - 0.6f, Hex("#2A7A2E"));
    }

    /// <summary>A blue fish facing left, with its tail and an eye.</summary>
    private static void Fish(Vector2 p, ref Layers l)
    {
        float body = Ellipse(p, V(13.5f, 16), V(10, 7.5f));
        float tail = Polygon(p, [V(21, 16), V(28, 10), V(28, 22)]) - 0.5f;
        l.Paint(MathF.Min(body, tail) - 2f, Ink);
        l.Paint(tail, Hex("#1F7FE0"));
        l.Paint(body, Vertical(Hex("#7FD0FF"), Hex("#2D8FE6"), p.Y, 9, 23));
        l.Paint(Circle(p, V(8.5f, 14), 1.8f), Ink);
        l.Paint(Ellipse(p, V(12.5f, 11.5f), V(4, 1.6f)), White.WithAlpha(0.6f));
    }

    /// <summary>A ladybird: a red shell with black spots under a black head.</summary>
    private static void Bug(Vector2 p, ref Layers l)
    {
        float head = Circle(p, V(16, 8), 5);
        float shell = Circle(p, V(16, 18), 10.5f);
        l.Paint(MathF.Min(head, shell) - 2f, Ink);
        l.Paint(head, Ink);
        l.Paint(shell, Vertical(Hex("#FF6B5E"), Hex("#D93025"), p.Y, 8, 28));
        l.Paint(Segment(p, V(16, 8), V(16, 28.5f)) - 0.8f, Ink);
        l.Paint(MathF.Min(MathF.Min(Circle(p, V(11, 15), 2.2f), Circle(p, V(21, 15), 2.2f)),
            MathF.Min(Circle(p, V(11.5f, 22), 2f), Circle(p, V(20.5f, 22), 2f))), Ink);
        l.Paint(Ellipse(p, V(12, 11.5f), V(2.5f, 1.4f)), White.WithAlpha(0.6f));
    }

    /// <summary>A mushroom: a brown spotted cap on a pale stem.</summary>
    private static void Mushroom(Vector2 p, ref Layers l)
    {
        float cap = MathF.Max(Ellipse(p, V(16, 16), V(13, 11)), p.Y - 16.5f);
        float stem = RoundedBox(p, V(16, 22), V(4.5f, 7), 2.5f);
        l.Paint(MathF.Min(cap, stem) - 2f, Ink);
        l.Paint(stem, Vertical(Hex("#FFF6E0"), Hex("#E8D5AE"), p.Y, 16, 29));
        l.Paint(cap, Vertical(Hex("#D08A4E"), Hex("#9A5A2B"), p.Y, 5, 16));
        l.Paint(MathF.Min(Circle(p, V(11, 11), 2), MathF.Min(Circle(p, V(19, 9), 2.4f), Circle(p, V(23, 13.5f), 1.6f))), Hex("#FFF3DC"));
    }
}
