using System.Numerics;
using Engine.Rendering;
using static Tools.UI.Shapes;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Skin;

/// <summary>
/// The conversation box's pictures: the tail of the world bubble, the name tab, the "next line" mark, and the speaker portraits,
/// one per speaker of the talk table (speaker number - 1): head and
/// shoulders in a rounded frame, dressed as the character walks the town (the player's blue hoodie, the police
/// officer's cap, the bully's red mohawk and studded leather, the preppy queens' blonde hair and headbands, the
/// counselor's bun and glasses, the nerd's glasses and tie, the jock's red shirt and headband).
/// </summary>
internal static class TalkSprites
{
    public const float Size = 100f;

    private const float Rim = 2.5f;

    private static Vector2 V(float x, float y) => new(x, y);

    private enum HairStyle { Short, Mohawk, Long, Bun, Cap }

    private enum Mood { Smile, Stern, Sneer, Smug, Kind, Worried, Grin }

    [Flags]
    private enum Extra
    {
        None = 0,
        Glasses = 1,
        Collar = 2,
        Tie = 4,
        Hood = 8,
        Stripe = 16,
        Studs = 32,
        Badge = 64,
    }

    private sealed record Look(string Who, Color Backdrop, Color Skin, Color Hair, HairStyle Style, Color Shirt, Color Trim, Mood Mood,
        Extra Extras = Extra.None, Color? Band = null);

    // The cast's own colours (the characters' looks): skin, hair, shirt and trim.
    private static readonly Look[] Looks =
    [
        new("Shark", Hex("#BFE6FF"), Hex("#E8B898"), Hex("#4A2E1C"), HairStyle.Short, Hex("#2F6FD6"), Hex("#F2F2F2"), Mood.Smile, Extra.Hood | Extra.Stripe),
        new("Tony", Hex("#CBD6EC"), Hex("#E8B898"), Hex("#2A2420"), HairStyle.Cap, Hex("#23324E"), Hex("#101010"), Mood.Stern, Extra.Collar | Extra.Tie | Extra.Badge),
        new("Bally", Hex("#FFC8BE"), Hex("#C89072"), Hex("#C8302A"), HairStyle.Mohawk, Hex("#242428"), Hex("#C9CED6"), Mood.Sneer, Extra.Studs),
        new("Laura", Hex("#FFD8E8"), Hex("#E8B898"), Hex("#E8C878"), HairStyle.Long, Hex("#F4A6C4"), Hex("#F6F2E8"), Mood.Smug, Band: Hex("#E05890")),
        new("Counselor", Hex("#FFEBBE"), Hex("#9A6446"), Hex("#6A6462"), HairStyle.Bun, Hex("#3A404E"), Hex("#F4F2EC"), Mood.Kind, Extra.Glasses | Extra.Collar),
        new("Wiky", Hex("#E0ECBC"), Hex("#F2CBAE"), Hex("#5A3A22"), HairStyle.Short, Hex("#7C8F3A"), Hex("#F0EEE4"), Mood.Worried,
            Extra.Glasses | Extra.Collar | Extra.Tie),
        new("Stephen", Hex("#CFEFD8"), Hex("#9A6446"), Hex("#1A1410"), HairStyle.Short, Hex("#D2322C"), Hex("#F4F4F4"), Mood.Grin, Extra.Stripe,
            Band: Hex("#F4F4F4")),
        new("Nucky", Hex("#E6D8FF"), Hex("#F2CBAE"), Hex("#F0D488"), HairStyle.Long, Hex("#9C7CCC"), Hex("#FFFFFF"), Mood.Smug, Extra.Collar,
            Band: Hex("#F6D040")),
    ];

    /// <summary>The sprite of speaker index <paramref name="speaker"/> (0 to 7).</summary>
    public static string Name(int speaker) => "portrait_" + speaker;

    public static int Count => Looks.Length;

    public static IEnumerable<SkinSprite> All()
    {
        // The world bubble's tail, pointing down to the left at what speaks.
        yield return new SkinSprite("talk_tail", 28, 28, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            float d = Polygon(p, [V(5, 2), V(24, 2), V(4, 25)]) - 1f;
            l.Paint(MathF.Max(d - Rim, 3.5f - p.Y), Ink);
            l.Paint(d, Paper);
        });
        // The speaker's name tab, painted light so each bubble tints it its own colour.
        yield return new SkinSprite("talk_tab", 100, 44, new Vector4(30, 18, 30, 18), (Vector2 p, ref Layers l) =>
        {
            float d = RoundedBox(p, V(50, 22), V(46, 18), 16);
            l.Outlined(d, Vertical(White, Hex("#D6D6D6"), p.Y, 4, 40), Ink, 3f);
            l.Paint(MathF.Max(d + 3f, RoundedBox(p, V(50, 14), V(38, 5), 5)), White.WithAlpha(0.4f));
        });
        // The mark by the key chip: there is more to read.
        yield return new SkinSprite("talk_next", 24, 20, Vector4.Zero, (Vector2 p, ref Layers l) =>
            l.Outlined(Polygon(p, [V(4, 4), V(20, 4), V(12, 16)]) - 1f, Vertical(Sun, SunDeep, p.Y, 4, 16), Ink, 2f));
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            yield return new SkinSprite(Name(i), Size, Size, Vector4.Zero, (Vector2 p, ref Layers l) => Paint(p, ref l, look));
        }
    }

    private static void Paint(Vector2 p, ref Layers l, Look k)
    {
        // Everything inside the frame; the frame's rim last, over the cut edges.
        float frame = RoundedBox(p, V(50, 50), V(45, 45), 18);
        l.Paint(frame, Vertical(Color.Lerp(k.Backdrop, White, 0.45f), k.Backdrop, p.Y, 6, 94));
        l.Paint(MathF.Max(frame, Circle(p, V(50, 44), 34)), White.WithAlpha(0.35f));

        var hairDeep = Color.Lerp(k.Hair, Ink, 0.3f);
        var skinShade = Color.Lerp(k.Skin, Hex("#7A4030"), 0.22f);

        // Behind the head: long hair and the bun.
        if (k.Style == HairStyle.Long)
            l.Outlined(MathF.Max(frame, RoundedBox(p, V(50, 58), V(28, 32), 18)), Vertical(k.Hair, hairDeep, p.Y, 30, 92), Ink, Rim);
        if (k.Style == HairStyle.Bun) l.Outlined(Circle(p, V(50, 18), 10), Vertical(k.Hair, hairDeep, p.Y, 8, 28), Ink, Rim);

        // Shoulders and what is worn on them.
        float torso = MathF.Max(frame, Ellipse(p, V(50, 106), V(42, 29)));
        l.Outlined(torso, Vertical(Color.Lerp(k.Shirt, White, 0.12f), Color.Lerp(k.Shirt, Ink, 0.25f), p.Y, 78, 96), Ink, Rim);
        if (k.Extras.HasFlag(Extra.Stripe)) l.Paint(MathF.Max(torso, MathF.Abs(p.Y - 88f) - 2.6f), k.Trim);
        if (k.Extras.HasFlag(Extra.Hood)) l.Outlined(MathF.Max(frame, Ellipse(p, V(50, 80), V(22, 7))), Color.Lerp(k.Shirt, Ink, 0.18f), Ink, 2f);
        if (k.Extras.HasFlag(Extra.Studs))
        {
            for (int i = 0; i < 4; i++)
            {
                float x = 24f + i * 4.2f;
                l.Outlined(Circle(p, V(x, 87f - i * 1.6f), 1.4f), k.Trim, Ink, 0.8f);
                l.Outlined(Circle(p, V(100f - x, 87f - i * 1.6f), 1.4f), k.Trim, Ink, 0.8f);
            }
        }
        if (k.Extras.HasFlag(Extra.Collar))
        {
            float collar = MathF.Min(Polygon(p, [V(41, 77), V(50, 84), V(46, 89)]), Polygon(p, [V(59, 77), V(50, 84), V(54, 89)]));
            l.Outlined(collar, k.Trim, Ink, 1.4f);
        }
        if (k.Extras.HasFlag(Extra.Tie))
            l.Outlined(MathF.Max(frame, Polygon(p, [V(50, 83), V(53, 87), V(51.5f, 100), V(48.5f, 100), V(47, 87)])),
                k.Style == HairStyle.Cap ? k.Trim : Hex("#8A2A2A"), Ink, 1.2f);
        if (k.Extras.HasFlag(Extra.Badge)) l.Outlined(Polygon(p, Star(V(64, 90), 4.5f, 2f, 5)), Hex("#F2C840"), Ink, 0.8f);

        // Neck, ears, head.
        l.Outlined(RoundedBox(p, V(50, 72), V(8, 9), 3), skinShade, Ink, Rim);
        l.Outlined(MathF.Min(Circle(p, V(28, 49), 5), Circle(p, V(72, 49), 5)), k.Skin, Ink, Rim);
        float head = Ellipse(p, V(50, 46), V(22, 25));
        l.Outlined(head, Vertical(Color.Lerp(k.Skin, White, 0.1f), k.Skin, p.Y, 24, 70), Ink, Rim);

        Hair(p, ref l, k, head, hairDeep);
        if (k.Band is { } band) l.Outlined(MathF.Max(Ellipse(p, V(50, 44), V(24, 27)), MathF.Abs(p.Y - 29f) - 2.8f), band, Ink, 1.4f);
        Face(p, ref l, k, skinShade);
        if (k.Style == HairStyle.Cap) Cap(p, ref l, k);

        l.Paint(MathF.Max(frame - 3f, -frame), Ink);
    }

    private static void Hair(Vector2 p, ref Layers l, Look k, float head, Color deep)
    {
        var fill = Vertical(k.Hair, deep, p.Y, 16, 40);
        // The cap of hair, lower at the temples than over the brow.
        float top = MathF.Max(Ellipse(p, V(50, 38), V(24.5f, 21)), p.Y - (31f + 0.3f * MathF.Abs(p.X - 50f)));
        switch (k.Style)
        {
            case HairStyle.Short:
                // A fringe of three locks over the brow.
                float locks = MathF.Min(Circle(p, V(42, 28), 6), MathF.Min(Circle(p, V(51, 27), 6.5f), Circle(p, V(60, 29), 5.5f)));
                l.Outlined(MathF.Min(top, MathF.Max(locks, head)), fill, Ink, Rim);
                break;
            case HairStyle.Mohawk:
                // Shaved sides under a tall crest.
                l.Paint(MathF.Max(top, head), Hex("#1E1A18").WithAlpha(0.45f));
                ReadOnlySpan<Vector2> crest = [V(44, 30), V(43, 19), V(46, 8), V(49, 15), V(51, 4), V(53, 14), V(57, 9), V(57, 20), V(56, 30)];
                l.Outlined(Polygon(p, crest), Vertical(Hex("#FF5A48"), k.Hair, p.Y, 4, 30), Ink, Rim);
                break;
            case HairStyle.Long:
                // A side part sweeping over the brow, and locks down past the cheeks.
                float sweep = MathF.Max(Ellipse(p, V(46, 34), V(27, 17)), p.Y - (36f - 0.25f * (p.X - 50f)));
                float sides = MathF.Min(RoundedBox(p, V(28.5f, 56), V(5, 22), 5), RoundedBox(p, V(71.5f, 56), V(5, 22), 5));
                l.Outlined(MathF.Min(MathF.Min(top, sweep), sides), fill, Ink, Rim);
                break;
            case HairStyle.Bun:
                l.Outlined(MathF.Max(Ellipse(p, V(50, 37), V(23.5f, 18)), p.Y - 31f), fill, Ink, Rim);
                l.Paint(MathF.Max(Ellipse(p, V(50, 37), V(23.5f, 18)), MathF.Abs(p.X - 50f) - 0.8f), deep);
                break;
            case HairStyle.Cap:
                // Only the sideburns show under the cap.
                l.Outlined(MathF.Min(RoundedBox(p, V(29.5f, 40), V(3, 6), 2), RoundedBox(p, V(70.5f, 40), V(3, 6), 2)), fill, Ink, 1.5f);
                break;
        }
    }

    private static void Cap(Vector2 p, ref Layers l, Look k)
    {
        float crown = MathF.Max(Ellipse(p, V(50, 28), V(25, 15)), p.Y - 31f);
        l.Outlined(crown, Vertical(Color.Lerp(k.Shirt, White, 0.15f), k.Shirt, p.Y, 14, 31), Ink, Rim);
        l.Outlined(Ellipse(p, V(50, 32), V(26, 4.2f)), k.Trim, Ink, 1.8f);
        l.Outlined(Polygon(p, Star(V(50, 23), 4.6f, 2.2f, 5)), Hex("#F2C840"), Ink, 0.8f);
    }

    private static void Face(Vector2 p, ref Layers l, Look k, Color shade)
    {
        // Cheeks, eyes with a glint, brows by mood, a nose and the mouth.
        l.Soft(Circle(p, V(37, 57), 2f), 4.5f, Hex("#FF7A7A").WithAlpha(0.28f));
        l.Soft(Circle(p, V(63, 57), 2f), 4.5f, Hex("#FF7A7A").WithAlpha(0.28f));
        float lid = k.Mood == Mood.Smug ? 2.2f : 3.4f;
        foreach (float x in (float[])[41f, 59f])
        {
            l.Paint(Ellipse(p, V(x, 48), V(2.7f, lid)), Ink);
            l.Paint(Circle(p, V(x + 0.9f, 46.8f), 0.9f), White);
        }
        // Brows: the inner end down for a scowl, up for worry.
        float tilt = k.Mood switch { Mood.Sneer or Mood.Stern => 2.2f, Mood.Worried => -2.4f, _ => 0f };
        var brow = Color.Lerp(k.Style == HairStyle.Mohawk ? Hex("#1E1A18") : k.Hair, Ink, 0.35f);
        l.Paint(MathF.Min(Segment(p, V(36, 40.5f - tilt * 0.4f), V(45, 40.5f + tilt)), Segment(p, V(64, 40.5f - tilt * 0.4f), V(55, 40.5f + tilt))) - 1.2f, brow);
        l.Paint(Segment(p, V(50.5f, 51), V(52, 55)) - 1f, shade);

        var lips = Hex("#8A3A3A");
        switch (k.Mood)
        {
            case Mood.Smile:
            case Mood.Kind:
                l.Paint(MathF.Max(Ring(p, V(50, 55), 7, 2f), 59f - p.Y), lips);
                break;
            case Mood.Grin:
            {
                float open = MathF.Max(Ellipse(p, V(50, 59), V(8, 5)), 58f - p.Y);
                l.Outlined(open, lips, Ink, 1f);
                l.Paint(MathF.Max(open, p.Y - 60.5f), White);
                break;
            }
            case Mood.Sneer:
                l.Paint(MathF.Min(Segment(p, V(43, 61), V(52, 61.5f)), Segment(p, V(52, 61.5f), V(58, 58.5f))) - 1.1f, lips);
                break;
            case Mood.Smug:
                l.Paint(MathF.Max(Ring(p, V(52, 56), 6, 1.8f), 59f - p.Y + 0.25f * (p.X - 52f)), lips);
                break;
            case Mood.Stern:
                l.Paint(Segment(p, V(45, 61), V(55, 61)) - 1.1f, lips);
                break;
            case Mood.Worried:
                l.Paint(MathF.Max(Ring(p, V(50, 66), 5.5f, 1.8f), p.Y - 62f), lips);
                break;
        }
        if (k.Extras.HasFlag(Extra.Glasses))
        {
            float frames = MathF.Min(Ring(p, V(41, 48), 6.2f, 1.5f), Ring(p, V(59, 48), 6.2f, 1.5f));
            l.Paint(MathF.Min(MathF.Min(Circle(p, V(41, 48), 5.5f), Circle(p, V(59, 48), 5.5f)), 99f), White.WithAlpha(0.18f));
            l.Paint(MathF.Min(frames, Segment(p, V(47, 47.5f), V(53, 47.5f)) - 0.8f), Ink);
        }
    }
}
