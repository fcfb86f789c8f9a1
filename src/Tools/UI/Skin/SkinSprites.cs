/*
 * Builds the list of sprites for the skin, each pairing a name, size and borders with a delegate
 * that colours a single sample point. `All` only registers the delegates; the drawing happens
 * later, when a sprite's `Shade` is called for a point. A shade works out distances that are
 * negative inside a shape, then paints from back to front, so the order of the calls decides what
 * covers what. Distances combine the same way throughout: `Min` joins shapes, `Max` keeps their
 * overlap, subtracting grows a shape, adding shrinks it, and `Abs` turns its edge into a line.
 * Shades keep no state between samples.
 */
using System.Numerics;
using Engine.Rendering;
using static Tools.UI.Shapes;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Skin;

/// <summary>Paints one sample of a sprite: <paramref name="p"/> in design units from the sprite's top left, y down.</summary>
internal delegate void SkinShade(Vector2 p, ref Layers layers);

/// <summary>A sprite of the skin: its size and nine-slice borders (left, bottom, right, top) in design units.</summary>
internal sealed record SkinSprite(string Name, float Width, float Height, Vector4 Border, SkinShade Shade);

/// <summary>
/// The UI skin: popup panels and their title plate, chunky buttons in five colours, tabs, item cards,
/// badges, bars, counters, and icons for the two currencies and the gear and items. Shapes are distance
/// fields with an ink rim, lit from above.
/// </summary>
internal static class SkinSprites
{
    /// <summary>
    /// Rims grow outward, so a shape needs this much room inside its sprite. The button's box spans
    /// 4 to 96 across, and its rim then fills 0 to 100 exactly.
    /// </summary>
    private const float Rim = 4f;
    /// <summary>
    /// Slimmer rim for the 64-unit icons. The gem runs from x 4 to 60, so its rim reaches 0.5 and
    /// 63.5 and just fits.
    /// </summary>
    private const float IconRim = 3.5f;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Color Gloss(float alpha) => White.WithAlpha(alpha);

    /// <summary>
    /// Returns a new list on each call: the sprites defined here first, then those of the other
    /// sprite classes.
    /// </summary>
    public static List<SkinSprite> All()
    {
        var list = new List<SkinSprite>();
        // The border follows the record's order of left, bottom, right, top, so the top comes last
        // even though y runs down in the shades. `Vector4.Zero` gives a sprite no slices.
        void Add(string name, float w, float h, Vector4 border, SkinShade shade) => list.Add(new SkinSprite(name, w, h, border, shade));

        // ---- panels ----
        Add("popup_body", 100, 100, new Vector4(40), (Vector2 p, ref Layers l) =>
        {
            // The box spans 5 to 95 and its corners stop curving at 5 + 24 = 29. That lies inside
            // the 40-unit border, so the stretched middle holds only straight edges. Keep the
            // radius and border in step.
            float d = RoundedBox(p, V(50, 50), V(45, 45), 24);
            l.Outlined(d, Vertical(Paper, PaperShade, p.Y, 10, 90), Ink, Rim);
            // A pale line just inside the rim, like the edge of a card.
            l.Paint(MathF.Abs(d + 6f) - 0.9f, Gloss(0.75f));
        });
        // The box spans 20 to 100 of 120, leaving a 20-unit margin for the 16-unit softness to
        // fade out before the sprite's edge.
        Add("popup_shadow", 120, 120, new Vector4(52), (Vector2 p, ref Layers l) =>
            l.Soft(RoundedBox(p, V(60, 60), V(40, 40), 22), 16f, Ink.WithAlpha(0.45f)));
        Add("title_plate", 100, 52, new Vector4(36, 22, 36, 22), (Vector2 p, ref Layers l) =>
        {
            float d = RoundedBox(p, V(50, 26), V(45, 21), 19);
            l.Outlined(d, Vertical(Sun, SunDeep, p.Y, 6, 46), Ink, Rim);
            // `Max` with `d + 3` clips the highlight to the plate shrunk by 3 units, so the gloss
            // can't touch the rim.
            l.Paint(MathF.Max(d + 3f, RoundedBox(p, V(50, 16), V(39, 7), 7)), Gloss(0.35f));
        });
        // Borders of 30 meet in the middle of the 60-unit height, so only the width has a middle
        // slice, 40 units wide.
        Add("topbar", 100, 60, new Vector4(30), (Vector2 p, ref Layers l) =>
        {
            float d = RoundedBox(p, V(50, 30), V(45, 25), 18);
            l.Outlined(d, Vertical(Sky, SkyDeep, p.Y, 6, 54), Ink, Rim);
            l.Paint(MathF.Max(d + 3f, RoundedBox(p, V(50, 17), V(38, 6), 6)), Gloss(0.3f));
        });
        Add("card", 80, 80, new Vector4(28), (Vector2 p, ref Layers l) =>
            l.Outlined(RoundedBox(p, V(40, 40), V(36, 36), 16), Vertical(White, SoftBlue, p.Y, 6, 74), CardRim, 3f));
        Add("card_gold", 80, 80, new Vector4(28), (Vector2 p, ref Layers l) =>
        {
            // The half-size is 35 where the plain card has 36, because this rim is 4.5 wide and
            // not 3: 40 + 35 + 4.5 = 79.5 still fits in 80.
            float d = RoundedBox(p, V(40, 40), V(35, 35), 15);
            l.Outlined(d, Vertical(Hex("#FFF9E0"), Hex("#FFE49A"), p.Y, 6, 74), SunDeep, 4.5f);
        });
        // A radius equal to the half-height of 17 makes the ends full half circles.
        Add("counter", 64, 40, new Vector4(20), (Vector2 p, ref Layers l) =>
            l.Outlined(RoundedBox(p, V(32, 20), V(29, 17), 17), Ink.WithAlpha(0.82f), White.WithAlpha(0.7f), 2f));
        Add("bar_frame", 48, 28, new Vector4(14), (Vector2 p, ref Layers l) =>
            l.Outlined(RoundedBox(p, V(24, 14), V(21, 11), 11), Hex("#1A2347"), Ink, 2.5f));
        Add("bar_fill", 48, 28, new Vector4(14), (Vector2 p, ref Layers l) =>
        {
            // The same box as `bar_frame`, but without a rim, so a fill drawn over the frame at
            // the same size leaves the frame's rim showing. Change both boxes together.
            float d = RoundedBox(p, V(24, 14), V(21, 11), 11);
            l.Paint(d, Vertical(Green.Top, Green.Bottom, p.Y, 4, 24));
            l.Paint(MathF.Max(d + 2f, RoundedBox(p, V(24, 9), V(17, 3), 3)), Gloss(0.45f));
        });

        // ---- buttons ----
        foreach (var (name, c) in new[] { ("green", Green), ("blue", Blue), ("orange", Orange), ("red", Red), ("grey", Grey) })
            Add("btn_" + name, 100, 64, new Vector4(34, 30, 34, 26), (Vector2 p, ref Layers l) => Button(p, ref l, c));
        Add("btn_close", 56, 56, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            var m = V(28, 28);
            // The lip and the face share their top at y 5.5 (28 - 22.5 and 25.5 - 20), but the lip
            // ends at 50.5 and the face at 45.5. That leaves a dark crescent 5 units deep at the
            // bottom.
            l.Outlined(Circle(p, m, 22.5f), Red.Lip, Ink, Rim);
            l.Paint(Circle(p, m - V(0, 2.5f), 20f), Vertical(Red.Top, Red.Bottom, p.Y, 8, 44));
            l.Paint(MathF.Max(Circle(p, m - V(0, 2.5f), 20f) + 2f, Ellipse(p, V(28, 15), V(12, 6))), Gloss(0.35f));
            // The nearer of two diagonal lines, thickened by 3.4 on each side, gives a cross with
            // strokes 6.8 wide.
            float x = MathF.Min(Segment(p, V(20, 18), V(36, 34)), Segment(p, V(36, 18), V(20, 34))) - 3.4f;
            l.Outlined(x, White, Ink.WithAlpha(0.55f), 1.2f);
        });
        // The box runs from y 4 to 68, past the sprite's height of 56, so the tab is cut off flat
        // with no rim or rounded corners at the bottom.
        Add("tab_on", 100, 56, new Vector4(30, 8, 30, 26), (Vector2 p, ref Layers l) =>
            l.Outlined(RoundedBox(p, V(50, 36), V(46, 32), 18), Vertical(Hex("#FFE680"), Hex("#FFC233"), p.Y, 4, 52), Ink, Rim));
        // Starts at y 10 where the selected tab starts at 4, so it stands 6 units lower; it also
        // runs off the bottom, to 70.
        Add("tab_off", 100, 56, new Vector4(30, 8, 30, 26), (Vector2 p, ref Layers l) =>
            l.Outlined(RoundedBox(p, V(50, 40), V(46, 30), 18), Vertical(SoftBlue, SoftBlueDeep, p.Y, 10, 52), Ink, Rim));

        // ---- badges ----
        Add("badge", 44, 44, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            var m = V(22, 22);
            // The white disc is 3 units larger in radius than the red one painted next, which
            // leaves a white ring between the red and the ink.
            l.Outlined(Circle(p, m, 18.5f), White, Ink, 2.5f);
            l.Paint(Circle(p, m, 15.5f), Vertical(Hex("#FF6464"), Hex("#DD2C3A"), p.Y, 7, 37));
        });
        Add("badge_new", 60, 30, new Vector4(15), (Vector2 p, ref Layers l) =>
        {
            float d = RoundedBox(p, V(30, 15), V(26, 11), 11);
            l.Outlined(d, Vertical(Hex("#FF8A50"), Hex("#F4511E"), p.Y, 4, 26), White, 2.5f);
        });
        Add("burst", 160, 160, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            var m = V(80, 80);
            var q = p - m;
            float angle = MathF.Atan2(q.Y, q.X), r = q.Length();
            // Twelve soft rays behind a reward, fading out toward the edge.
            float ray = MathF.Abs(MathF.Sin(angle * 6f));
            // Reaches zero at radius 78, just short of the sprite's edge at 80, so the rays are
            // never cut off. The clamp keeps the corners, which lie farther out, from going
            // negative.
            float fade = Math.Clamp(1f - r / 78f, 0f, 1f);
            // A constant distance of -1 counts as inside everywhere, so the alpha alone draws the
            // rays. A `ray` of 0.45 or less gives nothing, 0.7 gives 0.55, and the peak of 1 gives
            // 1.21, clamped to 1.
            l.Paint(-1f, Sun.WithAlpha(Math.Clamp((ray - 0.45f) * 2.2f, 0f, 1f) * fade * 0.8f));
            l.Soft(Circle(p, m, 18f), 40f, White.WithAlpha(0.75f));
        });

        // ---- icons (64 x 64, drawn in a 0..64 box) ----
        Add("cash", 64, 64, Vector4.Zero, Cash);
        Add("gem", 64, 64, Vector4.Zero, Gem);
        Add("gloves", 64, 64, Vector4.Zero, Gloves);
        Add("bat", 64, 64, Vector4.Zero, Bat);
        Add("slingshot", 64, 64, Vector4.Zero, Slingshot);
        Add("cap", 64, 64, Vector4.Zero, Cap);
        Add("soda", 64, 64, Vector4.Zero, Soda);
        Add("flower", 64, 64, Vector4.Zero, Flower);
        Add("star", 64, 64, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            var star = Star(V(32, 34), 27, 12.5f, 5);
            // Subtracting 1.5 grows the star slightly and rounds its tips.
            float d = Polygon(p, star) - 1.5f;
            l.Outlined(d, Vertical(Hex("#FFE66D"), Hex("#FFB000"), p.Y, 8, 58), Ink, IconRim);
            l.Paint(MathF.Max(d + 2f, Ellipse(p, V(28, 24), V(8, 5))), Gloss(0.5f));
        });
        Add("heart", 64, 64, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            // At y 29 the outer sides of the circles are at x 9 and 55, so the triangle's top
            // corners at 9.5 and 54.5 continue them almost without a step. Moving a circle means
            // moving its corner too.
            float d = MathF.Min(MathF.Min(Circle(p, V(21, 24), 13), Circle(p, V(43, 24), 13)), Polygon(p, [V(9.5f, 29), V(54.5f, 29), V(32, 55)]) - 1f);
            l.Outlined(d, Vertical(Hex("#FF7A98"), Hex("#E2335E"), p.Y, 10, 56), Ink, IconRim);
            l.Paint(Ellipse(p, V(20, 21), V(6, 4)), Gloss(0.55f));
        });
        Add("padlock", 64, 64, Vector4.Zero, (Vector2 p, ref Layers l) =>
        {
            // The ring is cut off below y 32. The legs carry it on at x 20 and 44, which is 32 ±
            // 12, with a half-width of 2.75 to match the ring's 5.5 thickness.
            float shackle = MathF.Max(Ring(p, V(32, 27), 12, 5.5f), p.Y - 32f);
            float legs = MathF.Min(RoundedBox(p, V(20, 33), V(2.75f, 4), 0), RoundedBox(p, V(44, 33), V(2.75f, 4), 0));
            float body = RoundedBox(p, V(32, 44), V(19, 14), 5);
            // The parts are joined before the rim is added, so the ink follows the whole
            // silhouette and draws no line where they overlap. The body comes after the shackle to
            // hide the ends of the legs.
            l.Paint(MathF.Min(MathF.Min(shackle, legs), body) - IconRim, Ink);
            l.Paint(MathF.Min(shackle, legs), Hex("#C7D0DA"));
            l.Paint(body, Vertical(Hex("#FFDC5E"), Hex("#F5A300"), p.Y, 30, 58));
            l.Paint(MathF.Min(Circle(p, V(32, 41), 4), RoundedBox(p, V(32, 47), V(1.8f, 5), 1)), Ink);
        });
        // `AddRange` runs through each set at once, so sets that are produced lazily are fully
        // built here. Names are not checked for repeats.
        list.AddRange(ClassSprites.All());
        list.AddRange(EnglishBiologySprites.All());
        list.AddRange(RocketSprites.All());
        list.AddRange(GuideSprites.All());
        list.AddRange(TalkSprites.All());
        return list;
    }

    /// <summary>A chunky button: an ink rim, a dark lip along the bottom, a lit face and a gloss on its upper part.</summary>
    private static void Button(Vector2 p, ref Layers l, ButtonColours c)
    {
        float outer = RoundedBox(p, V(50, 32), V(46, 28), 20);
        l.Paint(outer - Rim, Ink);
        l.Paint(outer, c.Lip);
        // The face shares its top edge with the lip at y 4 but ends at 54 instead of 60, so 6
        // units of lip show below it.
        float face = RoundedBox(p, V(50, 29), V(46, 25), 18);
        l.Paint(face, Vertical(c.Top, c.Bottom, p.Y, 6, 52));
        l.Paint(MathF.Max(face + 3f, RoundedBox(p, V(50, 15), V(38, 6), 6)), Gloss(0.35f));
    }

    /// <summary>Two banknotes, the front one with a framed emblem.</summary>
    private static void Cash(Vector2 p, ref Layers l)
    {
        // Turning the sample point about the note's centre lets an upright box stand for a tilted
        // note. Everything on the front note must use `front`, including its gradient, or it won't
        // tilt along with it.
        var back = Turn(p, V(35, 36), 14f);
        var front = Turn(p, V(29, 29), -10f);
        float b = RoundedBox(back, V(35, 36), V(21, 13), 4);
        float f = RoundedBox(front, V(29, 29), V(21, 13), 4);
        l.Paint(MathF.Min(b, f) - IconRim, Ink);
        l.Paint(b, Hex("#3C9A4A"));
        l.Paint(f, Vertical(Hex("#8EE07F"), Hex("#4DB85A"), front.Y, 16, 44));
        l.Paint(MathF.Abs(RoundedBox(front, V(29, 29), V(16.5f, 8.5f), 2.5f)) - 0.9f, Hex("#2F8A3C"));
        l.Paint(Circle(front, V(29, 29), 6f), Hex("#C9F5BF"));
        l.Paint(Ring(front, V(29, 29), 3.3f, 2f), Hex("#2F8A3C"));
    }

    /// <summary>A cut gem: a light crown over three pavilion facets, with a sparkle.</summary>
    private static void Gem(Vector2 p, ref Layers l)
    {
        ReadOnlySpan<Vector2> outline = [V(15, 14), V(49, 14), V(60, 27), V(32, 57), V(4, 27)];
        float d = Polygon(p, outline);
        l.Paint(d - IconRim, Ink);
        Color face;
        // Above y 27 lies the crown, lighter between x 24 and 40. The colour is picked even for
        // points outside the gem; the distance passed to `Paint` does the masking.
        if (p.Y < 27f) face = p.X < 24f || p.X > 40f ? Hex("#9EEBFF") : Hex("#CFF6FF");
        else
        {
            // Pavilion facets meet at the bottom point.
            float left = (p.X - 18f) * (57f - 27f) - (32f - 18f) * (p.Y - 27f);
            float right = (p.X - 46f) * (57f - 27f) - (32f - 46f) * (p.Y - 27f);
            // The signs tell on which side of each facet edge the point lies. At y 27, x 4 gives
            // `left` = -420, the left facet; x 60 gives `right` = 420, the right one; x 32 gives
            // 420 and -420, the middle.
            face = left < 0f ? Hex("#4FC3F7") : right > 0f ? Hex("#1F7FE0") : Hex("#2FA6F2");
        }
        l.Paint(d, face);
        l.Paint(Segment(p, V(4, 27), V(60, 27)) - 0.7f, Hex("#1C5FB8").WithAlpha(0.6f));
        float sparkle = MathF.Min(RoundedBox(p, V(22, 21), V(1.2f, 5), 1.2f), RoundedBox(p, V(22, 21), V(5, 1.2f), 1.2f));
        l.Paint(sparkle, White);
    }

    /// <summary>A red boxing glove with its thumb and a white cuff.</summary>
    private static void Gloves(Vector2 p, ref Layers l)
    {
        float fist = MathF.Min(Circle(p, V(35, 24), 17), RoundedBox(p, V(34, 34), V(17, 11), 8));
        float thumb = Ellipse(p, V(17, 34), V(7.5f, 10));
        float cuff = RoundedBox(p, V(34, 51), V(13, 7), 3);
        l.Paint(MathF.Min(MathF.Min(fist, thumb), cuff) - IconRim, Ink);
        var red = Vertical(Hex("#FF6B5E"), Hex("#D0302A"), p.Y, 8, 46);
        // The thumb goes down before the fist, so the fist overlaps it.
        l.Paint(thumb, Hex("#C42A25"));
        l.Paint(fist, red);
        // Redraws the thumb's edge over the fist so the two stay distinct. Alpha drops to 0 left
        // of x 18 and beyond 0.5 outside the thumb, which keeps the line off the outer rim.
        l.Paint(MathF.Abs(thumb) - 0.8f, Hex("#9E1F1B").WithAlpha(thumb < 0.5f && p.X > 18f ? 0.8f : 0f));
        l.Paint(cuff, Vertical(White, Hex("#DCE3EC"), p.Y, 44, 58));
        l.Paint(RoundedBox(p, V(34, 49), V(13, 1.6f), 0.5f), Hex("#2D7FE0"));
        l.Paint(Ellipse(p, V(40, 15), V(7, 4.5f)), Gloss(0.5f));
    }

    /// <summary>A wooden bat across the box, its handle taped.</summary>
    private static void Bat(Vector2 p, ref Layers l)
    {
        Vector2 knob = V(14, 51), end = V(50, 14);
        float bat = Tapered(p, V(17, 48), end, 3.2f, 8f);
        float cap = Circle(p, knob, 5.2f);
        l.Paint(MathF.Min(bat, cap) - IconRim, Ink);
        var axis = Vector2.Normalize(end - knob);
        // Signed distance from the bat's axis, positive toward the lower right. The wood therefore
        // runs from light at -7 to dark at +7.
        float across = Vector2.Dot(p - knob, new Vector2(-axis.Y, axis.X));
        l.Paint(bat, Color.Lerp(Hex("#F2C17D"), Hex("#C27C3A"), Math.Clamp(0.5f + across / 14f, 0f, 1f)));
        float along = Vector2.Dot(p - knob, axis);
        // Tape covers the first 20 units from the knob in bands 3.2 long: 4 along falls in band 1,
        // the lighter colour, and 7 in band 2, the darker.
        l.Paint(MathF.Max(bat, along - 20f), (int)(along / 3.2f) % 2 == 0 ? Hex("#3A3F58") : Hex("#555C7A"));
        l.Paint(cap, Hex("#3A3F58"));
        // The streak lies 2.5 units to the lit side of the axis and starts only past 22, clear of
        // the tape.
        l.Paint(MathF.Max(bat + 2.2f, MathF.Abs(across + 2.5f) - 1.2f), Gloss(along > 22f ? 0.45f : 0f));
    }

    /// <summary>A forked slingshot with its band and pouch.</summary>
    private static void Slingshot(Vector2 p, ref Layers l)
    {
        float wood = MathF.Min(Segment(p, V(32, 54), V(32, 37)) - 5f,
            MathF.Min(Segment(p, V(32, 38), V(15, 12)) - 4.2f, Segment(p, V(32, 38), V(49, 12)) - 4.2f));
        // The band starts at the same points as the tips of the fork, so move them together. The
        // pouch is painted later and covers the join at (32, 27).
        float band = MathF.Min(Segment(p, V(15, 12), V(32, 27)), Segment(p, V(49, 12), V(32, 27))) - 1.6f;
        float pouch = Ellipse(p, V(32, 27), V(6.5f, 4.2f));
        l.Paint(MathF.Min(wood, MathF.Min(band, pouch)) - IconRim, Ink);
        l.Paint(wood, Color.Lerp(Hex("#C98B4A"), Hex("#8A5524"), Math.Clamp((p.X - 20f) / 24f, 0f, 1f)));
        l.Paint(band, Hex("#FF6F91"));
        l.Paint(pouch, Hex("#6B4220"));
        l.Paint(RoundedBox(p, V(32, 44), V(6, 1.4f), 0.6f), Hex("#6B4220"));
    }

    /// <summary>A blue school cap with its peak to the right.</summary>
    private static void Cap(Vector2 p, ref Layers l)
    {
        float crown = MathF.Max(Circle(p, V(29, 38), 21), p.Y - 40f);
        // The second term keeps only the part of the ellipse right of x 30. The crown is painted
        // afterwards and covers the peak's inner end.
        float peak = MathF.Max(Ellipse(p, V(43, 40), V(16, 6.5f)), -(p.X - 30f));
        float button = Circle(p, V(29, 16), 3.2f);
        l.Paint(MathF.Min(MathF.Min(crown, peak), button) - IconRim, Ink);
        l.Paint(peak, Hex("#1C4FA3"));
        l.Paint(crown, Vertical(Hex("#5DB4FF"), Hex("#2167D2"), p.Y, 17, 40));
        l.Paint(MathF.Max(crown + 0.5f, MathF.Abs(p.X - 29f) - 1f), Hex("#1C4FA3").WithAlpha(0.7f));
        l.Paint(RoundedBox(p, V(29, 37.5f), V(20, 1.8f), 1), White);
        l.Paint(button, Hex("#FFD54A"));
        l.Paint(Ellipse(p, V(21, 26), V(4.5f, 6)), Gloss(0.4f));
    }

    /// <summary>A red soda can with a white wave.</summary>
    private static void Soda(Vector2 p, ref Layers l)
    {
        float can = RoundedBox(p, V(32, 35), V(14, 21), 5);
        float lid = RoundedBox(p, V(32, 13), V(11.5f, 3), 2);
        l.Paint(MathF.Min(can, lid) - IconRim, Ink);
        l.Paint(lid, Hex("#C7D0DA"));
        l.Paint(can, Color.Lerp(Hex("#FF6259"), Hex("#C2222B"), Math.Clamp((p.X - 20f) / 26f, 0f, 1f)));
        // Measures straight up and down from a sine curve, giving a band 6 units tall whose middle
        // swings between y 32.5 and 39.5. One wave takes about 19.6 units, so the 28-unit can
        // shows nearly one and a half.
        float wave = MathF.Abs(p.Y - (36f + 3.5f * MathF.Sin(p.X * 0.32f))) - 3f;
        l.Paint(MathF.Max(can, wave), White);
        l.Paint(MathF.Max(can + 1f, MathF.Abs(p.X - 23f) - 1.6f), Gloss(0.4f));
    }

    /// <summary>A pink flower on a stem with one leaf.</summary>
    private static void Flower(Vector2 p, ref Layers l)
    {
        var centre = V(32, 25);
        // Starts at the largest value so the first petal always replaces it.
        float petals = float.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            // With y down, -90 degrees points up, so the first petal is centred at (32, 14) and
            // the others follow every 72 degrees.
            float a = -MathF.PI / 2f + i * MathF.Tau / 5f;
            petals = MathF.Min(petals, Circle(p, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 11f, 9f));
        }
        float stem = Segment(p, V(32, 34), V(32, 56)) - 2.4f;
        float leaf = Ellipse(Turn(p, V(40, 48), 35f), V(40, 48), V(7.5f, 3.4f));
        l.Paint(MathF.Min(petals, MathF.Min(stem, leaf)) - IconRim, Ink);
        l.Paint(MathF.Min(stem, leaf), Hex("#4CAF50"));
        // Painted after the stem, whose top at y 34 would otherwise show over the petals.
        l.Paint(petals, Vertical(Hex("#FFA6C4"), Hex("#F0508A"), p.Y, 8, 40));
        l.Outlined(Circle(p, centre, 6.5f), Hex("#FFD54A"), Hex("#F59E0B"), 1.2f);
    }
}
