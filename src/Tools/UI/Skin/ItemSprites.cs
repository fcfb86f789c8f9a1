/*
 * Draws the item icons as distance-field painters, one shade delegate per icon. All pairs each
 * icon name with its delegate and yields them lazily, so nothing is painted until a delegate runs
 * for a sample point p. A painter measures p against its shapes, with values below zero inside:
 * Min joins shapes, Max keeps their overlap, and subtracting a number grows the shape by that
 * much. It usually paints the joined silhouette, grown by Rim, in ink first and the coloured parts
 * on top, so the order of the Paint calls is the stacking order. Bats, gloves and slingshots each
 * share one painter driven by a look table, while the flowers on a single stem share Stem.
 */
using System.Numerics;
using Engine.Rendering;
using static Tools.UI.Shapes;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Skin;

/// <summary>
/// A picture for every row of the item tables, in the colours of the model the player wears: "gear_" and the
/// gear id (bats 0-5, gloves 6-10, hats 11-15, slingshots 16-21) and "vm_" and the vending id (the two drinks,
/// then the seven flowers). Each is a 64 x 64 icon drawn in a 0..64 box, y down.
/// </summary>
internal static class ItemSprites
{
    /// <summary>
    /// Six bats, five gloves, five hats and six slingshots make 22. The number is written by hand,
    /// so it has to change together with the tables and the hat lines in All.
    /// </summary>
    public const int GearCount = 22;
    public const int VendingCount = 9;

    /// <summary>
    /// Width of the ink outline in icon units. Shapes must stay at least this far inside the box or
    /// the outline is cropped: the bat's end at x 51 with radius 8.5 reaches 59.5, and its ink 63.
    /// </summary>
    private const float Rim = 3.5f;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The invariant culture keeps the name identical whatever the machine's regional settings.
    /// </summary>
    public static string Gear(int id) => "gear_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Vending(int id) => "vm_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// One list serves the three look records, and each painter handles just the values its own
    /// table uses; a value it does not handle draws no decoration.
    /// </summary>
    private enum Extra { None, Studs, Rings, Tip, Stripe, Wrap, Wings, Gem, Tape, Bolt }

    /// <summary>
    /// Detail colours the decoration, so rows with Extra.None can leave it at default without it
    /// ever showing.
    /// </summary>
    private readonly record struct BatLook(Color Wood, Color Grip, Extra Extra, Color Detail);

    private readonly record struct GloveLook(Color Fist, Color Cuff, Extra Extra, Color Detail);

    private readonly record struct SlingLook(Color Handle, Color Yoke, Extra Extra, Color Detail);

    // The looks follow the dressed models (content/DressUp), so the list shows what the player will wear.
    private static readonly BatLook[] Bats =
    [
        new(Hex("#C89B5E"), Hex("#C89B5E"), Extra.None, default),
        new(Hex("#8A5A33"), Hex("#1E1A18"), Extra.Tape, Hex("#1E1A18")),
        new(Hex("#C8CDD2"), Hex("#2E5FA8"), Extra.None, default),
        new(Hex("#7B5532"), Hex("#3A2616"), Extra.Studs, Hex("#C8CDD2")),
        new(Hex("#F2C230"), Hex("#1E1A18"), Extra.Bolt, Hex("#1E1A18")),
        new(Hex("#B8232A"), Hex("#E2B43A"), Extra.Tip, Hex("#E2B43A")),
    ];

    /// <summary>
    /// Row order fixes the gear id: row 0 becomes id 6 in All, so inserting a row shifts the ids
    /// after it into the hats' range.
    /// </summary>
    private static readonly GloveLook[] Gloves =
    [
        new(Hex("#E8DCC0"), Hex("#B8A98C"), Extra.None, default),
        new(Hex("#7A4A2A"), Hex("#4E2E1A"), Extra.None, default),
        new(Hex("#D23B2E"), Hex("#F6F4EE"), Extra.None, default),
        new(Hex("#8E969E"), Hex("#33383E"), Extra.Studs, Hex("#D8DDE2")),
        new(Hex("#E2B43A"), Hex("#2A4FA8"), Extra.Stripe, Hex("#F6F4EE")),
    ];

    /// <summary>
    /// Row 0 becomes gear id 16 in All.
    /// </summary>
    private static readonly SlingLook[] Slings =
    [
        new(Hex("#8B6B3E"), Hex("#8B6B3E"), Extra.None, default),
        new(Hex("#C8302C"), Hex("#9A7446"), Extra.None, default),
        new(Hex("#33383E"), Hex("#9AA2AA"), Extra.None, default),
        new(Hex("#6B5A3A"), Hex("#3F5E3A"), Extra.Wrap, Hex("#A8B27A")),
        new(Hex("#6B3E1E"), Hex("#D8A531"), Extra.Wings, Hex("#D8A531")),
        new(Hex("#1E1A22"), Hex("#5B2A86"), Extra.Gem, Hex("#3AD6C8")),
    ];

    public static IEnumerable<SkinSprite> All()
    {
        for (int i = 0; i < Bats.Length; i++)
        {
            // The copy gives each delegate its own row. Capturing i instead would share one
            // variable across the loop, and a delegate run after the loop would index past the end
            // of the table.
            var look = Bats[i];
            yield return Icon(Gear(i), (Vector2 p, ref Layers l) => Bat(p, ref l, look));
        }
        for (int i = 0; i < Gloves.Length; i++)
        {
            var look = Gloves[i];
            // The offset is the number of bats, written as a literal; it must follow if the bat
            // table grows.
            yield return Icon(Gear(6 + i), (Vector2 p, ref Layers l) => Glove(p, ref l, look));
        }
        // Hats have no look table because each has its own shape, so their ids are spelled out and
        // the painters are passed directly.
        yield return Icon(Gear(11), LuckyCap);
        yield return Icon(Gear(12), NurseCap);
        yield return Icon(Gear(13), RunnerVisor);
        yield return Icon(Gear(14), Beret);
        yield return Icon(Gear(15), Helmet);
        for (int i = 0; i < Slings.Length; i++)
        {
            var look = Slings[i];
            yield return Icon(Gear(16 + i), (Vector2 p, ref Layers l) => Sling(p, ref l, look));
        }
        yield return Icon(Vending(0), (Vector2 p, ref Layers l) => Can(p, ref l, Hex("#FF9A2E"), Hex("#D8580A"), White));
        yield return Icon(Vending(1), (Vector2 p, ref Layers l) => Can(p, ref l, Hex("#3FD0FF"), Hex("#1C6FD8"), Hex("#FFE14A")));
        yield return Icon(Vending(2), (Vector2 p, ref Layers l) => Bloom(p, ref l, 5, 11f, 9f, Hex("#FF5A5A"), Hex("#C81E2E"), Hex("#FFD54A")));
        yield return Icon(Vending(3), (Vector2 p, ref Layers l) => Bloom(p, ref l, 6, 12f, 7.5f, White, Hex("#E6E8F4"), Hex("#F2C72E")));
        // Rose builds and returns the delegate itself, so it needs no wrapping lambda here or for
        // the golden flower below.
        yield return Icon(Vending(4), Rose(Hex("#E0344E"), Hex("#8E1030"), thorns: true));
        yield return Icon(Vending(5), (Vector2 p, ref Layers l) => Bloom(p, ref l, 10, 13f, 6.5f, Hex("#FFD93A"), Hex("#F59E0B"), Hex("#7A4A1E")));
        yield return Icon(Vending(6), PaperFlower);
        yield return Icon(Vending(7), Bouquet);
        yield return Icon(Vending(8), Rose(Hex("#FFE27A"), Hex("#D89A10"), thorns: false));
    }

    /// <summary>
    /// The painters use fixed coordinates for a 64 unit box, so the size here and those coordinates
    /// belong together.
    /// </summary>
    private static SkinSprite Icon(string name, SkinShade shade) => new(name, 64, 64, Vector4.Zero, shade);

    // ---- bats ----

    private static void Bat(Vector2 p, ref Layers l, BatLook look)
    {
        Vector2 knob = V(13, 52), end = V(51, 13);
        var axis = Vector2.Normalize(end - knob);
        // The axis turned a quarter: with the axis near (0.70, -0.72), side is near (0.72, 0.70),
        // pointing to the lower right of the icon.
        var side = new Vector2(-axis.Y, axis.X);
        // The thin end starts inside the knob's circle, so handle and knob join without a gap.
        float bat = Tapered(p, V(16, 49), end, 3.2f, 8.5f);
        float cap = Circle(p, knob, 5.4f);
        float body = MathF.Min(bat, cap);
        // Position of p in the bat's own frame: along is 0 at the knob's centre and about 54.5 at
        // the end point, across is 0 on the centre line. The numbers below, such as 18 for the end
        // of the grip, are measured in this frame.
        float along = Vector2.Dot(p - knob, axis), across = Vector2.Dot(p - knob, side);
        // Keeps the part of the bat beyond 44 along the axis; only the Tip look paints it.
        float tip = MathF.Max(bat, 44f - along);
        l.Paint(body - Rim, Ink);
        // A blend position, not a brightness: 0 at 7 units to the upper left gives the lifted
        // wood, 1 at 7 units to the lower right gives the darkened wood.
        float light = Math.Clamp(0.5f + across / 14f, 0f, 1f);
        l.Paint(bat, Color.Lerp(Lift(look.Wood, 0.25f), Drop(look.Wood, 0.25f), light));
        l.Paint(MathF.Max(bat, along - 18f), look.Grip);
        l.Paint(cap, look.Grip);
        switch (look.Extra)
        {
            case Extra.Tape:
                l.Paint(MathF.Max(MathF.Max(bat, along - 20f), MathF.Abs((along % 4f) - 2f) - 0.6f), Lift(look.Grip, 0.35f));
                break;
            case Extra.Studs:
                // Studs sit at 28, 35 and 42 along the bat, alternating 2.5 units to either side
                // of the centre line.
                for (int i = 0; i < 3; i++) l.Paint(Circle(p, knob + axis * (28f + i * 7f) + side * (i % 2 == 0 ? 2.5f : -2.5f), 2.3f), look.Detail);
                break;
            case Extra.Bolt:
                // A slash crossing the centre line between 26 and 38, clipped to the bat, followed
                // by a ring at 46.
                l.Paint(MathF.Max(bat, Segment(p, knob + axis * 26f + side * 3f, knob + axis * 38f - side * 3f) - 1.4f), look.Detail);
                l.Paint(MathF.Max(bat, MathF.Abs(along - 46f) - 1.4f), look.Detail);
                break;
            case Extra.Tip:
                l.Paint(tip, look.Detail);
                l.Paint(MathF.Max(bat, MathF.Abs(along - 30f) - 1.3f), look.Detail);
                break;
        }
        // A gloss line on the lit side, kept 2.2 units inside the edge. Its alpha drops to zero up
        // to 22 along, which leaves the grip matt.
        l.Paint(MathF.Max(bat + 2.2f, MathF.Abs(across + 2.6f) - 1.1f), White.WithAlpha(along > 22f ? 0.45f : 0f));
    }

    // ---- gloves ----

    private static void Glove(Vector2 p, ref Layers l, GloveLook look)
    {
        // A circle for the knuckles joined to a rounded box for the palm.
        float fist = MathF.Min(Circle(p, V(35, 24), 17), RoundedBox(p, V(34, 34), V(17, 11), 8));
        float thumb = Ellipse(p, V(17, 34), V(7.5f, 10));
        float cuff = RoundedBox(p, V(34, 51), V(13, 7), 3);
        l.Paint(MathF.Min(MathF.Min(fist, thumb), cuff) - Rim, Ink);
        l.Paint(thumb, Drop(look.Fist, 0.15f));
        l.Paint(fist, Vertical(Lift(look.Fist, 0.2f), Drop(look.Fist, 0.2f), p.Y, 8, 46));
        // The fist is painted over the thumb and hides its inner edge, so this redraws that edge
        // as a crease. The x test limits it to the side that overlaps the fist, leaving the outer
        // edge to the ink outline.
        l.Paint(MathF.Abs(thumb) - 0.8f, Drop(look.Fist, 0.4f).WithAlpha(thumb < 0.5f && p.X > 18f ? 0.8f : 0f));
        l.Paint(cuff, Vertical(Lift(look.Cuff, 0.15f), Drop(look.Cuff, 0.15f), p.Y, 44, 58));
        switch (look.Extra)
        {
            case Extra.Studs:
                for (int i = 0; i < 3; i++) l.Paint(Circle(p, V(27 + i * 8, 22), 2.6f), look.Detail);
                break;
            case Extra.Stripe:
                // A band 4 units high, clipped to the fist so that it follows the glove's outline.
                l.Paint(MathF.Max(fist, MathF.Abs(p.Y - 30f) - 2f), look.Detail);
                l.Paint(RoundedBox(p, V(34, 51), V(13, 1.6f), 0.5f), look.Detail);
                break;
        }
        l.Paint(Ellipse(p, V(40, 15), V(7, 4.5f)), White.WithAlpha(0.5f));
    }

    // ---- hats ----

    /// <summary>A red cap seen from the front, its visor across the bottom and a clover on the crown.</summary>
    private static void LuckyCap(Vector2 p, ref Layers l)
    {
        // The ellipse is cut off at y 41, which leaves only its upper half as the crown.
        float dome = MathF.Max(Ellipse(p, V(32, 41), V(21, 22)), p.Y - 41f);
        float visor = Ellipse(p, V(32, 43), V(25, 6f));
        float top = Circle(p, V(32, 19), 3f);
        l.Paint(MathF.Min(MathF.Min(dome, visor), top) - Rim, Ink);
        l.Paint(visor, Vertical(Hex("#C23430"), Hex("#8E1E1C"), p.Y, 38, 49));
        l.Paint(dome, Vertical(Hex("#F36A5E"), Hex("#C02A28"), p.Y, 19, 41));
        // The step of 2 visits -1 and 1, giving a left and a right seam that start together at the
        // top and end at x 21 and 43.
        for (int seam = -1; seam <= 1; seam += 2) l.Paint(MathF.Max(dome + 0.8f, Segment(p, V(32, 20), V(32 + seam * 11, 40)) - 0.7f), Hex("#A82522"));
        l.Paint(top, Hex("#F2E6D0"));
        // A four-leaf clover on the front: the cap's luck.
        float clover = float.MaxValue;
        // Starting from the largest float makes the first circle win the Min, so the four circles
        // merge into one shape.
        for (int i = 0; i < 4; i++) clover = MathF.Min(clover, Circle(p, V(32, 31) + Leaf(i) * 3.3f, 3.1f));
        l.Paint(clover, Hex("#7EE06A"));
        l.Paint(Ellipse(p, V(24, 28), V(4, 6)), White.WithAlpha(0.35f));
    }

    /// <summary>
    /// Diagonal directions clockwise from the upper left, with y down; they are not unit length, so
    /// the factor 3.3 moves a leaf about 4.7 units.
    /// </summary>
    private static Vector2 Leaf(int i) => i switch { 0 => V(-1, -1), 1 => V(1, -1), 2 => V(1, 1), _ => V(-1, 1) };

    private static void NurseCap(Vector2 p, ref Layers l)
    {
        ReadOnlySpan<Vector2> shape = [V(8, 46), V(14, 20), V(50, 20), V(56, 46)];
        // Subtracting 2 grows the polygon and rounds its corners.
        float cap = Polygon(p, shape) - 2f;
        l.Outlined(cap, Vertical(White, Hex("#DDE3EC"), p.Y, 20, 46), Ink, Rim);
        l.Paint(MathF.Max(cap, MathF.Abs(p.Y - 42f) - 1.2f), Hex("#C7D0DA"));
        float cross = MathF.Min(RoundedBox(p, V(32, 32), V(3.2f, 9), 0.8f), RoundedBox(p, V(32, 32), V(9, 3.2f), 0.8f));
        l.Paint(cross, Hex("#D8262B"));
    }

    private static void RunnerVisor(Vector2 p, ref Layers l)
    {
        // The band keeps what lies above y 40 and the visor below keeps what lies under it, so the
        // two meet exactly on that line.
        float band = MathF.Max(Ring(p, V(32, 40), 18, 6f), p.Y - 40f);
        float visor = MathF.Max(Ellipse(p, V(32, 42), V(27, 10)), 40f - p.Y);
        l.Paint(MathF.Min(band, visor) - Rim, Ink);
        l.Paint(visor, Vertical(Hex("#FFE06A"), Hex("#E0A81E"), p.Y, 40, 52));
        l.Paint(band, Hex("#2E9E58"));
        l.Paint(Circle(p, V(32, 25), 3.4f), Hex("#F6F4EE"));
        l.Paint(MathF.Max(visor + 1f, Ellipse(p, V(26, 44), V(12, 2.2f))), White.WithAlpha(0.4f));
    }

    private static void Beret(Vector2 p, ref Layers l)
    {
        float beret = Ellipse(p, V(31, 36), V(25, 13));
        // The stalk's foot reaches into the beret, which is painted later and covers the joint.
        float stalk = Segment(p, V(30, 23), V(33, 15)) - 2.4f;
        l.Paint(MathF.Min(beret, stalk) - Rim, Ink);
        l.Paint(stalk, Hex("#4E2268"));
        l.Paint(beret, Vertical(Hex("#A45CCB"), Hex("#5E2A80"), p.Y, 24, 48));
        l.Outlined(Circle(p, V(45, 38), 3.4f), Hex("#F2C72E"), Hex("#B0860E"), 1f);
        l.Paint(Ellipse(p, V(23, 30), V(7, 3.5f)), White.WithAlpha(0.35f));
    }

    private static void Helmet(Vector2 p, ref Layers l)
    {
        float shell = MathF.Max(Circle(p, V(32, 42), 22), p.Y - 42f);
        float brim = RoundedBox(p, V(32, 44), V(26, 3.5f), 2);
        l.Paint(MathF.Min(shell, brim) - Rim, Ink);
        l.Paint(shell, Vertical(Hex("#A2AAB4"), Hex("#5E666F"), p.Y, 20, 42));
        // A stripe from x 29 to 35, clipped to the shell; the brim painted next covers its lower
        // end.
        l.Paint(MathF.Max(shell, MathF.Abs(p.X - 32f) - 3f), Hex("#F2C72E"));
        l.Paint(brim, Hex("#4A5058"));
        l.Paint(Ellipse(p, V(23, 28), V(5, 6)), White.WithAlpha(0.35f));
    }

    // ---- slingshots ----

    private static void Sling(Vector2 p, ref Layers l, SlingLook look)
    {
        float handle = Segment(p, V(32, 55), V(32, 38)) - 5f;
        float yoke = MathF.Min(Segment(p, V(32, 39), V(15, 13)) - 4.2f, Segment(p, V(32, 39), V(49, 13)) - 4.2f);
        float band = MathF.Min(Segment(p, V(15, 13), V(32, 28)), Segment(p, V(49, 13), V(32, 28))) - 1.6f;
        float pouch = Ellipse(p, V(32, 28), V(6.5f, 4.2f));
        // Without wings the distance is the largest float, which leaves the joined outline
        // unchanged and makes the wings' Paint cover nothing, so neither needs a condition.
        float wings = look.Extra == Extra.Wings
            ? MathF.Min(Polygon(p, [V(27, 40), V(10, 44), V(24, 48)]), Polygon(p, [V(37, 40), V(54, 44), V(40, 48)])) - 1f
            : float.MaxValue;
        l.Paint(MathF.Min(MathF.Min(handle, yoke), MathF.Min(MathF.Min(band, pouch), wings)) - Rim, Ink);
        l.Paint(wings, look.Detail);
        // Shades from light on the left prong to dark on the right, reaching its limits at x 20
        // and 44.
        l.Paint(yoke, Color.Lerp(Lift(look.Yoke, 0.2f), Drop(look.Yoke, 0.2f), Math.Clamp((p.X - 20f) / 24f, 0f, 1f)));
        l.Paint(handle, look.Handle);
        // Cord turns every 4 units down the handle, each 1.4 high, clipped to the handle.
        if (look.Extra == Extra.Wrap) l.Paint(MathF.Max(handle, MathF.Abs((p.Y % 4f) - 2f) - 0.7f), look.Detail);
        if (look.Extra == Extra.Gem) l.Outlined(Circle(p, V(32, 40), 3.6f), look.Detail, Ink, 1f);
        // The band and pouch come last so that they lie over the prongs' tips.
        l.Paint(band, Hex("#FF6F91"));
        l.Paint(pouch, Hex("#4E2E1A"));
    }

    // ---- vending items ----

    /// <summary>A tall can with its ring pull and a band round the middle in <paramref name="band"/>.</summary>
    private static void Can(Vector2 p, ref Layers l, Color top, Color bottom, Color band)
    {
        float body = RoundedBox(p, V(32, 36), V(12.5f, 20), 4);
        float rim = RoundedBox(p, V(32, 15), V(10, 2.6f), 1.5f);
        float pull = Ring(p, V(35, 11.5f), 2.6f, 1.4f);
        l.Paint(MathF.Min(MathF.Min(body, rim), pull) - Rim, Ink);
        l.Paint(rim, Hex("#D8DEE6"));
        l.Paint(pull, Hex("#9AA4B0"));
        // Runs from 0 near the left side to 1 near the right. The body and its band share it, so
        // both appear to curve together.
        float shade = Math.Clamp((p.X - 21f) / 24f, 0f, 1f);
        l.Paint(body, Color.Lerp(top, bottom, shade));
        // The band spans y 31.5 to 42.5, clipped to the can's rounded body.
        l.Paint(MathF.Max(body, MathF.Abs(p.Y - 37f) - 5.5f), Color.Lerp(band, Drop(band, 0.2f), shade));
        // A lightning mark on the band: the drink's kick.
        l.Paint(MathF.Max(body, Polygon(p, [V(33, 32), V(28, 38), V(32, 38), V(30, 43), V(36, 36), V(32, 36)])), bottom);
        l.Paint(MathF.Max(body + 1.2f, MathF.Abs(p.X - 24f) - 1.5f), White.WithAlpha(0.45f));
    }

    /// <summary>A round bloom of <paramref name="petals"/> petals on a stem with one leaf.</summary>
    private static void Bloom(Vector2 p, ref Layers l, int petals, float reach, float size, Color light, Color dark, Color heart)
    {
        var centre = V(32, 25);
        float bloom = float.MaxValue;
        for (int i = 0; i < petals; i++)
        {
            // Subtracting a quarter turn puts the first petal straight up, since y runs down. Five
            // petals are then 72 degrees apart, the first centred at (32, 14) for a reach of 11.
            float a = -MathF.PI / 2f + i * MathF.Tau / petals;
            // Reach plus size should not exceed 21.5: the centre is at y 25 and the outline adds
            // 3.5, so a larger bloom would be cropped at the top. The widest in use is 11 + 9 =
            // 20.
            bloom = MathF.Min(bloom, Circle(p, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach, size));
        }
        // Must come before the bloom is painted, because it lays ink under the whole flower as
        // well as drawing the stem.
        Stem(p, ref l, bloom);
        l.Paint(bloom, Vertical(light, dark, p.Y, 8, 42));
        l.Outlined(Circle(p, centre, 6.5f), heart, Drop(heart, 0.3f), 1.2f);
    }

    /// <summary>
    /// Takes the head's distance only to outline head, stem and leaf as one silhouette, with no ink
    /// line where they meet. Callers paint the head afterwards, covering the stem's top.
    /// </summary>
    private static void Stem(Vector2 p, ref Layers l, float head)
    {
        float stem = Segment(p, V(32, 34), V(32, 57)) - 2.4f;
        // Turning the sample point about the leaf's centre tilts the leaf without moving it.
        float leaf = Ellipse(Turn(p, V(40, 48), 35f), V(40, 48), V(7.5f, 3.4f));
        l.Paint(MathF.Min(head, MathF.Min(stem, leaf)) - Rim, Ink);
        l.Paint(MathF.Min(stem, leaf), Hex("#4CAF50"));
    }

    /// <summary>
    /// Returns a delegate that captures the colours and the thorn choice, so one body serves both
    /// the red and the golden rose.
    /// </summary>
    private static SkinShade Rose(Color light, Color dark, bool thorns) => (Vector2 p, ref Layers l) =>
    {
        // An ellipse joined to a triangle pointing down gives the head its tapered base.
        float head = MathF.Min(Ellipse(p, V(32, 24), V(13, 12)), Polygon(p, [V(19, 24), V(45, 24), V(32, 38)]) - 1f);
        Stem(p, ref l, head);
        if (thorns)
            for (int i = 0; i < 3; i++) l.Paint(Polygon(p, [V(33, 40 + i * 6), V(37.5f, 42 + i * 6), V(33, 44 + i * 6)]), Hex("#2E7D32"));
        // Painted after the thorns and stem, so the head stays in front of both.
        l.Paint(head, Vertical(light, dark, p.Y, 12, 38));
        // The petals' spiral, a few arcs inside the head.
        l.Paint(MathF.Max(head + 2f, Ring(p, V(32, 23), 6f, 1.4f)), Drop(dark, 0.25f));
        // Adding 2 shrinks the head used as a clip, which keeps the arcs clear of its edge.
        l.Paint(MathF.Max(head + 2f, Ring(p, V(33, 22), 2.6f, 1.3f)), Drop(dark, 0.25f));
        l.Paint(Ellipse(p, V(25, 18), V(3.5f, 2.4f)), White.WithAlpha(0.45f));
    };

    private static void PaperFlower(Vector2 p, ref Layers l)
    {
        // Folded paper: square petals at angles, each half in shade.
        float head = float.MaxValue;
        // A square looks the same after 90 degrees, so four steps of 22.5 spread the corners
        // evenly round the head.
        for (int i = 0; i < 4; i++) head = MathF.Min(head, RoundedBox(Turn(p, V(32, 25), i * 22.5f), V(32, 25), V(11, 11), 1f));
        Stem(p, ref l, head);
        // The split at x 32 runs through the head's centre, lighter on the left and darker on the
        // right.
        l.Paint(head, p.X < 32f ? Hex("#8FD3FF") : Hex("#5EB0F0"));
        l.Paint(MathF.Max(head, MathF.Abs(p.X - p.Y + 7f) - 0.6f), Hex("#2E8FE6").WithAlpha(0.7f));
        l.Paint(Circle(p, V(32, 25), 4f), Hex("#FFD54A"));
    }

    private static void Bouquet(Vector2 p, ref Layers l)
    {
        float wrap = Polygon(p, [V(18, 32), V(46, 32), V(36, 58), V(28, 58)]) - 1f;
        // List order is stacking order: the red flower at (32, 28) comes last and lies in front of
        // the other three.
        var heads = new[] { (V(22, 22), Hex("#FF6B8A")), (V(42, 22), Hex("#FFD54A")), (V(32, 14), Hex("#C99BFF")), (V(32, 28), Hex("#FF5A5A")) };
        float all = wrap;
        // The radius must match the one painted in the loop below, or the ink outline would not
        // fit the flowers.
        foreach (var (c, _) in heads) all = MathF.Min(all, Circle(p, c, 8.5f));
        l.Paint(all - Rim, Ink);
        foreach (var (c, colour) in heads)
        {
            l.Paint(Circle(p, c, 8.5f), colour);
            l.Paint(Circle(p, c, 2.6f), White.WithAlpha(0.8f));
        }
        // Painted after the flowers so that the paper hides their lower parts and they seem to
        // stand in it.
        l.Paint(wrap, Vertical(Hex("#FFF3D6"), Hex("#E8C98E"), p.Y, 32, 58));
        l.Paint(RoundedBox(p, V(32, 44), V(9, 2.2f), 1f), Hex("#E2335E"));
    }

    private static Color Lift(Color c, float t) => Color.Lerp(c, White, t);

    /// <summary>
    /// Darkens towards the palette's ink rather than pure black, so shadows blend with the
    /// outlines; t runs from 0 for no change to 1 for full ink.
    /// </summary>
    private static Color Drop(Color c, float t) => Color.Lerp(c, Ink, t);
}
