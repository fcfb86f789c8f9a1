/*
 * Draws the rocket-car sprites as functions of a point rather than from image files. All lists the
 * sprites with their names, cell sizes and shade functions, and SkinAtlas.Build later runs each
 * shade over the points of its cell, at 2.25 pixels per unit. A shade works in design units with y
 * pointing down, measures signed distances (negative inside) and paints layers back to front, so
 * the order of its Paint calls decides what covers what. Min joins shapes, Max intersects them,
 * and subtracting a number from a distance grows the shape by that much. The shades share only
 * constants and the size tables.
 */
using System.Numerics;
using Engine.Rendering;
using static Tools.UI.Shapes;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Skin;

/// <summary>
/// The arcade rocket-car game's pictures in the skin's style: the cars seen from above (nose up), the player's
/// rocket car and its exhaust, the four explosion frames, the kerb stripe and the trees of the verge, and the
/// icons of the steering and speed buttons. Car sprites are their game box plus a 2-unit margin each side, so a
/// widget of the same size lines up with the collision box.
/// </summary>
internal static class RocketSprites
{
    /// <summary>
    /// Subtracted from a silhouette's distance, this grows it by 2.5 units. The grown shape is
    /// painted first and the parts over it, so only the outer band stays visible as an outline.
    /// </summary>
    private const float Rim = 2.5f;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Color Gloss(float alpha) => White.WithAlpha(alpha);

    /// <summary>The half width and half length of each car kind in the game's units, Yellow to Truck, then the player's.</summary>
    public static readonly (string Sprite, int Width, int Height)[] Cars =
    [
        ("rocket_car_yellow", 13, 24),
        ("rocket_car_red", 12, 25),
        ("rocket_car_blue", 13, 23),
        ("rocket_car_pink", 12, 22),
        ("rocket_car_oil", 15, 38),
        ("rocket_truck", 16, 44),
    ];

    /// <summary>
    /// Kept out of Cars, whose indices 0 to 5 are the kinds that All and Size use; its cell works
    /// out at 28 x 54.
    /// </summary>
    public static readonly (string Sprite, int Width, int Height) Player = ("rocket_player", 12, 25);

    /// <summary>
    /// Added on both sides when a cell is sized and taken off again in the painters. The yellow
    /// car's cell is 13 * 2 + 4 = 30 by 24 * 2 + 4 = 52, and Saloon gets back hw = 15 - 2 = 13 and
    /// hl = 26 - 2 = 24.
    /// </summary>
    public const float Margin = 2f;

    /// <summary>
    /// The numbers passed to Car and Size are indices into Cars, while the painter is chosen here
    /// by hand. Reordering Cars without changing these lines would put one car's picture under
    /// another's name and size.
    /// </summary>
    public static IEnumerable<SkinSprite> All()
    {
        SkinSprite Car(int kind, SkinShade shade) =>
            new(Cars[kind].Sprite, Cars[kind].Width * 2 + Margin * 2, Cars[kind].Height * 2 + Margin * 2, Vector4.Zero, shade);

        yield return Car(0, (Vector2 p, ref Layers l) => Saloon(p, ref l, Size(0), Hex("#FFE15C"), Hex("#F2A900"), taxi: true));
        yield return Car(1, (Vector2 p, ref Layers l) => Sports(p, ref l, Size(1)));
        yield return Car(2, (Vector2 p, ref Layers l) => Saloon(p, ref l, Size(2), Hex("#6CC4FF"), Hex("#2368D0"), taxi: false));
        yield return Car(3, (Vector2 p, ref Layers l) => Beetle(p, ref l, Size(3)));
        yield return Car(4, (Vector2 p, ref Layers l) => Tanker(p, ref l, Size(4)));
        yield return Car(5, (Vector2 p, ref Layers l) => Truck(p, ref l, Size(5)));
        yield return new SkinSprite(Player.Sprite, Player.Width * 2 + Margin * 2, Player.Height * 2 + Margin * 2, Vector4.Zero,
            (Vector2 p, ref Layers l) => RocketCar(p, ref l, V(Player.Width * 2 + Margin * 2, Player.Height * 2 + Margin * 2)));
        yield return new SkinSprite("rocket_exhaust", 16, 26, Vector4.Zero, Exhaust);
        for (int i = 0; i < 4; i++)
        {
            // The lambda runs only when the atlas is painted, after the loop has moved on. A for
            // loop has one shared i, so capturing it directly would let all four sprites see 4 and
            // draw the default puff; the copy keeps 0 to 3.
            int frame = i;
            yield return new SkinSprite("rocket_boom" + frame, 84, 84, Vector4.Zero, (Vector2 p, ref Layers l) => Boom(p, ref l, frame));
        }
        yield return new SkinSprite("rocket_kerb", 10, 40, Vector4.Zero, Kerb);
        yield return new SkinSprite("rocket_tree", 56, 56, Vector4.Zero, Tree);
        yield return new SkinSprite("rocket_bush", 36, 28, Vector4.Zero, Bush);
        yield return new SkinSprite("rocket_arrow", 48, 48, Vector4.Zero, Arrow);
        yield return new SkinSprite("rocket_boost", 48, 48, Vector4.Zero, Boost);
    }

    /// <summary>
    /// Must give the same numbers as the cell size in Car: the painters lay out their parts from
    /// this value and never see the cell itself.
    /// </summary>
    private static Vector2 Size(int kind) => V(Cars[kind].Width * 2 + Margin * 2, Cars[kind].Height * 2 + Margin * 2);

    // ---- cars ----

    /// <summary>Light along the car's spine, darker toward its flanks: a rounded roof seen from above.</summary>
    private static Color Flank(Color light, Color dark, Vector2 p, float centreX, float halfWidth) =>
        Color.Lerp(light, dark, Math.Clamp(MathF.Abs(p.X - centreX) / halfWidth, 0f, 1f));

    /// <summary>Four dark tyres showing at the body's sides, front and back.</summary>
    private static float Wheels(Vector2 p, Vector2 size, float front, float back, float inset = 2.6f)
    {
        // The inset counts from the cell's edge to the tyre's centre, not from the body. With a
        // 30-unit cell and 2.6, the centres lie 12.4 from the middle and the tyres reach 14.8,
        // past the saloon's body at 12, so they show at its sides.
        float cx = size.X * 0.5f, half = size.X * 0.5f - inset;
        float d = float.MaxValue;
        foreach (float y in new[] { front, back })
        {
            d = MathF.Min(d, RoundedBox(p, V(cx - half, y), V(2.4f, 5f), 1.5f));
            d = MathF.Min(d, RoundedBox(p, V(cx + half, y), V(2.4f, 5f), 1.5f));
        }
        return d;
    }

    /// <summary>
    /// Paints a pair of headlights at height top and a pair of tail lights at height bottom,
    /// mirrored about the centre line. The inset runs from the cell's edge to the lamp's centre.
    /// Callers use it last, so the bodywork does not cover the lamps.
    /// </summary>
    private static void Lights(Vector2 p, ref Layers l, Vector2 size, float inset, float top, float bottom)
    {
        float cx = size.X * 0.5f, dx = size.X * 0.5f - inset;
        l.Paint(MathF.Min(Ellipse(p, V(cx - dx, top), V(2.4f, 1.6f)), Ellipse(p, V(cx + dx, top), V(2.4f, 1.6f))), Hex("#FFF6C8"));
        l.Paint(MathF.Min(RoundedBox(p, V(cx - dx, bottom), V(2.2f, 1f), 0.8f), RoundedBox(p, V(cx + dx, bottom), V(2.2f, 1f), 0.8f)), Hex("#FF4040"));
    }

    /// <summary>
    /// The gradient is fixed to cell heights 0 to 60 instead of the pane's own extent, so panes
    /// further back on a car come out darker and a car's windows share one run of colour.
    /// </summary>
    private static void Glass(Vector2 p, ref Layers l, float d) => l.Paint(d, Vertical(Hex("#9FD8FF"), Hex("#2B4C7E"), p.Y, 0, 60));

    /// <summary>A saloon: tyres, body, windscreen, rear window and roof; a taxi carries its sign and a checker band.</summary>
    private static void Saloon(Vector2 p, ref Layers l, Vector2 size, Color light, Color dark, bool taxi)
    {
        float cx = size.X * 0.5f, hw = size.X * 0.5f - Margin, hl = size.Y * 0.5f - Margin;
        var c = V(cx, size.Y * 0.5f);
        // Tyre heights are fractions of the half length, measured from the box's ends: for the
        // yellow car 2 + 10.08 = 12.08 in front and 50 - 9.12 = 40.88 behind.
        float tyres = Wheels(p, size, Margin + hl * 0.42f, size.Y - Margin - hl * 0.38f);
        float body = RoundedBox(p, c, V(hw - 1f, hl), 7f);
        // Tyres and body are joined before growing, so one outline runs round both with no ink
        // line between them. The tyres come next and the body after them, hiding their inner
        // halves.
        l.Paint(MathF.Min(tyres, body) - Rim, Ink);
        l.Paint(tyres, Hex("#2B2F3F"));
        l.Paint(body, Flank(light, dark, p, cx, hw));
        // The windscreen narrows toward the roof and the rear window widens away from it. On the
        // yellow car they cover heights 17.4 to 24.1 and 38 to 41.8.
        float front = Polygon(p, [V(cx - hw + 3.5f, c.Y - hl * 0.36f), V(cx + hw - 3.5f, c.Y - hl * 0.36f), V(cx + hw - 5.5f, c.Y - hl * 0.08f), V(cx - hw + 5.5f, c.Y - hl * 0.08f)]);
        float rear = Polygon(p, [V(cx - hw + 5f, c.Y + hl * 0.5f), V(cx + hw - 5f, c.Y + hl * 0.5f), V(cx + hw - 3.5f, c.Y + hl * 0.66f), V(cx - hw + 3.5f, c.Y + hl * 0.66f)]);
        Glass(p, ref l, MathF.Min(front, rear));
        // Sized to fill the space between the two windows: on the yellow car it runs from 24.3 to
        // 37.8. Changing its fractions or theirs opens a gap or covers glass.
        float roof = RoundedBox(p, V(cx, c.Y + hl * 0.21f), V(hw - 4.5f, hl * 0.28f), 3f);
        l.Paint(roof, Flank(Color.Lerp(light, White, 0.25f), light, p, cx, hw));
        if (taxi)
        {
            l.Outlined(RoundedBox(p, V(cx, c.Y + hl * 0.2f), V(4.5f, 2.2f), 1f), Hex("#FFFFFF"), Ink, 1f);
            // Max with the body cuts the 2.8-unit strip to the car's outline.
            float band = MathF.Max(body, MathF.Abs(p.Y - (c.Y + hl * 0.82f)) - 1.4f);
            // Columns are 2.6 units wide, and the strip's lower half adds 1 to the column number,
            // which swaps the colours. At x = 3 the column is 1: white in the upper row, and 1 + 1
            // = 2, so ink, in the lower.
            l.Paint(band, ((int)MathF.Floor(p.X / 2.6f) + (p.Y < c.Y + hl * 0.82f ? 0 : 1)) % 2 == 0 ? Ink : White);
        }
        // Adding 1.2 shrinks the body, which keeps the highlight off the car's edge.
        l.Paint(MathF.Max(body + 1.2f, Ellipse(p, V(cx - hw * 0.35f, c.Y - hl * 0.62f), V(2.4f, 6f))), Gloss(0.45f));
        Lights(p, ref l, size, 5.5f, c.Y - hl + 1.6f, c.Y + hl - 1.2f);
    }

    /// <summary>A low sports car with a long bonnet, a spoiler and twin white stripes.</summary>
    private static void Sports(Vector2 p, ref Layers l, Vector2 size)
    {
        float cx = size.X * 0.5f, hw = size.X * 0.5f - Margin, hl = size.Y * 0.5f - Margin;
        var c = V(cx, size.Y * 0.5f);
        float tyres = Wheels(p, size, Margin + hl * 0.4f, size.Y - Margin - hl * 0.34f, 2.2f);
        // The ellipse rounds off the front and the box carries the rest. On this car the nose
        // spans heights 1.25 to 25.25 and the box starts at 8.5, so they overlap well and the
        // union has no seam.
        float nose = Ellipse(p, V(cx, c.Y - hl * 0.55f), V(hw - 1.5f, hl * 0.48f));
        float body = MathF.Min(nose, RoundedBox(p, V(cx, c.Y + hl * 0.12f), V(hw, hl * 0.86f), 6f));
        // Half a unit wider than the body on each side, so it needs its own place in the outline's
        // union below. It is painted after the body to lie on top of the tail.
        float spoiler = RoundedBox(p, V(cx, c.Y + hl - 1.5f), V(hw + 0.5f, 1.6f), 1f);
        l.Paint(MathF.Min(MathF.Min(tyres, body), spoiler) - Rim, Ink);
        l.Paint(tyres, Hex("#2B2F3F"));
        l.Paint(body, Flank(Hex("#FF7A72"), Hex("#B81F28"), p, cx, hw));
        // The inner Abs folds the car's two halves together, so one band makes both stripes, from
        // 1.5 to 3.7 units off the centre line. Glass and roof are painted later and interrupt
        // them.
        float stripes = MathF.Max(body + 0.8f, MathF.Abs(MathF.Abs(p.X - cx) - 2.6f) - 1.1f);
        l.Paint(stripes, White.WithAlpha(0.92f));
        float screen = Polygon(p, [V(cx - hw + 3f, c.Y - hl * 0.12f), V(cx + hw - 3f, c.Y - hl * 0.12f), V(cx + hw - 4.5f, c.Y + hl * 0.18f), V(cx - hw + 4.5f, c.Y + hl * 0.18f)]);
        Glass(p, ref l, screen);
        l.Paint(RoundedBox(p, V(cx, c.Y + hl * 0.38f), V(hw - 4f, hl * 0.18f), 2.5f), Hex("#C7262E"));
        l.Paint(spoiler, Hex("#2B2F3F"));
        // The tail lights sit 4.2 units in from the end, at heights 46.8 to 48.8, just ahead of
        // the spoiler, which begins at 48.9.
        Lights(p, ref l, size, 4.5f, c.Y - hl + 5f, c.Y + hl - 4.2f);
    }

    /// <summary>A round little car: one big domed body and a round roof.</summary>
    private static void Beetle(Vector2 p, ref Layers l, Vector2 size)
    {
        float cx = size.X * 0.5f, hw = size.X * 0.5f - Margin, hl = size.Y * 0.5f - Margin;
        var c = V(cx, size.Y * 0.5f);
        float tyres = Wheels(p, size, Margin + hl * 0.45f, size.Y - Margin - hl * 0.42f, 2f);
        float body = Ellipse(p, c, V(hw, hl));
        l.Paint(MathF.Min(tyres, body) - Rim, Ink);
        l.Paint(tyres, Hex("#2B2F3F"));
        l.Paint(body, Flank(Hex("#FFB3CB"), Hex("#E2487C"), p, cx, hw));
        // The whole dome is painted as glass and a smaller pink ellipse laid over it, so the ring
        // left between them reads as windows: about 4.4 units deep in front, 2.6 behind and 1.9 at
        // the sides.
        float roof = Ellipse(p, V(cx, c.Y + hl * 0.1f), V(hw * 0.72f, hl * 0.48f));
        Glass(p, ref l, roof);
        l.Paint(Ellipse(p, V(cx, c.Y + hl * 0.14f), V(hw * 0.56f, hl * 0.32f)), Hex("#FF8FB0"));
        l.Paint(MathF.Max(body + 1.2f, Ellipse(p, V(cx - hw * 0.4f, c.Y - hl * 0.55f), V(2.2f, 4.5f))), Gloss(0.5f));
        Lights(p, ref l, size, 5f, c.Y - hl + 4f, c.Y + hl - 2.5f);
    }

    /// <summary>An oil tanker: a short cab and a long silver tank with bands.</summary>
    private static void Tanker(Vector2 p, ref Layers l, Vector2 size)
    {
        // Parts are placed from the two ends rather than from the middle, so a change of length
        // stretches the tank while the cab keeps its size.
        float cx = size.X * 0.5f, hw = size.X * 0.5f - Margin, top = Margin, bottom = size.Y - Margin;
        float cab = RoundedBox(p, V(cx, top + 9f), V(hw - 1.5f, 8.5f), 4f);
        // The tank starts 20 units below top and runs to bottom, here 22 to 78. A corner radius
        // equal to its half width makes the ends half circles. On the centre line the gap to the
        // cab, 19.5 to 22, is filled by the outline's ink.
        float tank = RoundedBox(p, V(cx, (top + 20f + bottom) * 0.5f), V(hw, (bottom - top - 20f) * 0.5f), hw);
        float tyres = Wheels(p, size, top + 12f, bottom - 10f, 1.5f);
        l.Paint(MathF.Min(MathF.Min(cab, tank), tyres) - Rim, Ink);
        l.Paint(tyres, Hex("#2B2F3F"));
        l.Paint(cab, Flank(Hex("#7EE06A"), Hex("#2A7A2E"), p, cx, hw));
        Glass(p, ref l, RoundedBox(p, V(cx, top + 5f), V(hw - 4f, 2.5f), 1.5f));
        l.Paint(tank, Flank(Hex("#F2F5F8"), Hex("#8A96A8"), p, cx, hw));
        // Bands at heights 34, 49 and 64, each 1.8 units thick and cut to the tank. Their count
        // and spacing are fixed and do not follow the tank's length.
        for (int i = 0; i < 3; i++) l.Paint(MathF.Max(tank, MathF.Abs(p.Y - (top + 32f + i * 15f)) - 0.9f), Hex("#6B7586"));
        l.Paint(MathF.Max(tank + 1f, MathF.Abs(p.X - (cx - hw * 0.4f)) - 1.2f), Gloss(0.5f));
    }

    /// <summary>A lorry: an orange cab and a long ribbed white trailer.</summary>
    private static void Truck(Vector2 p, ref Layers l, Vector2 size)
    {
        float cx = size.X * 0.5f, hw = size.X * 0.5f - Margin, top = Margin, bottom = size.Y - Margin;
        float cab = RoundedBox(p, V(cx, top + 10f), V(hw - 1f, 9.5f), 4.5f);
        // Same scheme as the tanker with a 22-unit start: the trailer covers heights 24 to 90, and
        // its small radius keeps the corners nearly square.
        float trailer = RoundedBox(p, V(cx, (top + 22f + bottom) * 0.5f), V(hw, (bottom - top - 22f) * 0.5f), 2.5f);
        float tyres = Wheels(p, size, top + 12f, bottom - 8f, 1.2f);
        l.Paint(MathF.Min(MathF.Min(cab, trailer), tyres) - Rim, Ink);
        l.Paint(tyres, Hex("#2B2F3F"));
        l.Paint(cab, Flank(Hex("#FFC15A"), Hex("#E0701A"), p, cx, hw));
        Glass(p, ref l, RoundedBox(p, V(cx, top + 5.5f), V(hw - 4f, 2.8f), 1.5f));
        l.Paint(RoundedBox(p, V(cx, top + 14f), V(hw - 5f, 3f), 1.5f), Hex("#FFE0A0"));
        l.Paint(trailer, Flank(White, Hex("#C5CEDA"), p, cx, hw));
        // Seven ribs from height 32 to 83, one unit thick. Adding 1 to the trailer's distance
        // stops them short of its edge.
        for (int i = 0; i < 7; i++) l.Paint(MathF.Max(trailer + 1f, MathF.Abs(p.Y - (top + 30f + i * 8.5f)) - 0.5f), Hex("#AEB8C6"));
        // Covers heights 44 to 52 and is painted after the ribs, so the rib at 49 shows only
        // faintly through its 0.9 opacity.
        l.Paint(MathF.Max(trailer, MathF.Abs(p.Y - (top + 46f)) - 4f), Hex("#E5383B").WithAlpha(0.9f));
        Lights(p, ref l, size, 4f, top + 1.8f, bottom - 1f);
    }

    /// <summary>The player's rocket car: a pointed white-and-blue body with side fins, a cockpit bubble and a nozzle.</summary>
    private static void RocketCar(Vector2 p, ref Layers l, Vector2 size)
    {
        float cx = size.X * 0.5f, hw = size.X * 0.5f - Margin, top = Margin, bottom = size.Y - Margin;
        float tyres = Wheels(p, size, top + 16f, bottom - 10f, 2f);
        // Subtracting 1.5 swells the polygon and rounds its corners, which moves the tip from
        // height 2 up to 0.5.
        float hull = Polygon(p, [V(cx, top), V(cx + hw * 0.62f, top + 14f), V(cx + hw * 0.74f, bottom - 6f), V(cx - hw * 0.74f, bottom - 6f), V(cx - hw * 0.62f, top + 14f)]) - 1.5f;
        // The fins start inside the hull and reach the full half width at their tips. They are
        // painted before the hull, which hides their roots.
        float fins = Polygon(p, [V(cx - hw * 0.6f, bottom - 20f), V(cx - hw, bottom - 4f), V(cx - hw * 0.5f, bottom - 6f)]);
        fins = MathF.Min(fins, Polygon(p, [V(cx + hw * 0.6f, bottom - 20f), V(cx + hw * 0.5f, bottom - 6f), V(cx + hw, bottom - 4f)]));
        float nozzle = RoundedBox(p, V(cx, bottom - 3f), V(hw * 0.42f, 3f), 1.5f);
        l.Paint(MathF.Min(MathF.Min(MathF.Min(hull, fins), nozzle), tyres) - Rim, Ink);
        l.Paint(tyres, Hex("#2B2F3F"));
        l.Paint(fins, Vertical(Hex("#FF7A72"), Hex("#C7262E"), p.Y, bottom - 20f, bottom - 4f));
        // The shading uses the hull's own half width at the tail, 0.74 of the box, so the darkest
        // tone falls on the hull's flanks and not out at the fins.
        l.Paint(hull, Flank(White, Hex("#BFD3EA"), p, cx, hw * 0.74f));
        l.Paint(MathF.Max(hull + 0.6f, MathF.Abs(p.X - cx) - 2.2f), Hex("#2E8FE6"));
        l.Outlined(Ellipse(p, V(cx, top + 22f), V(hw * 0.36f, 7f)), Vertical(Hex("#B8E6FF"), Hex("#2B4C7E"), p.Y, top + 15f, top + 29f), Ink, 1.2f);
        l.Paint(nozzle, Hex("#6B7586"));
        l.Paint(MathF.Max(hull + 1f, Ellipse(p, V(cx - hw * 0.28f, top + 12f), V(1.6f, 4.5f))), Gloss(0.6f));
    }

    /// <summary>The rocket's exhaust flame, pointing down.</summary>
    private static void Exhaust(Vector2 p, ref Layers l)
    {
        // Widest at the top, radius 6, and tapering to 1.2 at height 22. The glow goes behind it,
        // and the pale core over it ends at 14, so the tail stays orange.
        float outer = Tapered(p, V(8, 4), V(8, 22), 6f, 1.2f);
        l.Soft(outer, 3f, Hex("#FF8A1F").WithAlpha(0.55f));
        l.Paint(outer, Vertical(Hex("#FFD54A"), Hex("#FF5A1F"), p.Y, 4, 22));
        l.Paint(Tapered(p, V(8, 4), V(8, 14), 3f, 0.8f), Hex("#FFFBE0"));
    }

    // ---- explosion ----

    /// <summary>Frame 0 a white-hot flash, 1 a spiky orange ball, 2 a red fireball breaking up, 3 a fading grey puff.</summary>
    private static void Boom(Vector2 p, ref Layers l, int frame)
    {
        var c = V(42, 42);
        var q = p - c;
        float angle = MathF.Atan2(q.Y, q.X);
        // Varies a circle's radius with direction to make k bulges. k must be a whole number:
        // Atan2 jumps from pi to -pi on the left side, and only then does the sine agree across
        // the jump. In frame 0, 14 with an amount of 3 gives radii from 11 to 17.
        float wobble(float k, float amount, float phase) => MathF.Sin(angle * k + phase) * amount;
        switch (frame)
        {
            case 0:
                l.Soft(Circle(p, c, 12f), 14f, Hex("#FFD54A").WithAlpha(0.8f));
                l.Paint(Circle(p, c, 14f + wobble(8f, 3f, 0f)), Hex("#FFE680"));
                l.Paint(Circle(p, c, 8f), White);
                break;
            case 1:
            {
                float ball = Circle(p, c, 26f + wobble(9f, 6f, 0.4f));
                l.Paint(ball - Rim, Ink);
                l.Paint(ball, Hex("#FF8A1F"));
                l.Paint(Circle(p, c, 17f + wobble(7f, 3f, 1f)), Hex("#FFD54A"));
                l.Paint(Circle(p, c - V(3, 3), 8f), Hex("#FFFBE0"));
                break;
            }
            case 2:
            {
                // The radius peaks at 34 + 5 = 39, and the rim brings it to 41.5, just inside the
                // cell's half size of 42. A larger ball needs a larger cell in All.
                float ball = Circle(p, c, 34f + wobble(11f, 5f, 2f));
                l.Paint(ball - Rim, Ink);
                l.Paint(ball, Hex("#E5383B"));
                l.Paint(Circle(p, c + V(2, 1), 24f + wobble(6f, 4f, 0.2f)), Hex("#FF8A1F"));
                l.Paint(Circle(p, c + V(-6, -5), 10f), Hex("#FFD54A"));
                for (int i = 0; i < 5; i++)
                {
                    // Spaces five smoke blobs 72 degrees apart, turned by 0.3 radians. At distance
                    // 30 with radius 6 they reach 36 from the centre and so break up the ball's
                    // edge.
                    float a = i * MathF.Tau / 5f + 0.3f;
                    l.Paint(Circle(p, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 30f, 6f), Hex("#5A6275"));
                }
                break;
            }
            // Takes frame 3, the last one All makes.
            default:
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    // Radii alternate between 15 and 12 for an uneven edge. The circles are
                    // painted one at a time, not joined with Min, so their half-transparent
                    // overlaps build up.
                    l.Paint(Circle(p, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 20f, 15f - i % 2 * 3f), Hex("#7A8597").WithAlpha(0.55f));
                }
                l.Paint(Circle(p, c, 16f), Hex("#9AA3B2").WithAlpha(0.6f));
                break;
        }
    }

    // ---- the road's side ----

    /// <summary>One red and one white block of the kerb, stacked along the road.</summary>
    private static void Kerb(Vector2 p, ref Layers l)
    {
        // A constant distance of -1 counts as inside everywhere, so the cell is filled right to
        // its edges and stacked copies meet without a gap.
        l.Paint(-1f, p.Y < 20f ? Hex("#E5383B") : Hex("#FFFFFF"));
        l.Paint(MathF.Abs(p.X - 9.5f) - 0.5f, Ink.WithAlpha(0.35f));
    }

    /// <summary>A round tree top seen from above, with its shadow.</summary>
    private static void Tree(Vector2 p, ref Layers l)
    {
        // Set up and left of the cell's middle, (28, 28), to leave room for the shadow. That
        // circle, centred on (30, 31) with radius 18, ends at 48 and 49, leaving 8 and 7 units for
        // its 6-unit blur.
        var c = V(27, 26);
        float crown = MathF.Min(MathF.Min(Circle(p, c, 17f), Circle(p, c + V(-8, 6), 12f)), Circle(p, c + V(9, 5), 12f));
        l.Soft(Circle(p, c + V(3, 5), 18f), 6f, Ink.WithAlpha(0.35f));
        l.Paint(crown - Rim, Hex("#1E5A2B"));
        l.Paint(crown, Vertical(Hex("#7ED957"), Hex("#2E8B3A"), p.Y, 8, 46));
        l.Paint(Circle(p, c + V(-5, -6), 6f), Hex("#A8EC82").WithAlpha(0.8f));
    }

    private static void Bush(Vector2 p, ref Layers l)
    {
        // Three overlapping circles covering x 3 to 33 and y 2 to 24; the gradient below uses the
        // same 2 to 24.
        float d = MathF.Min(MathF.Min(Circle(p, V(12, 15), 9f), Circle(p, V(24, 15), 9f)), Circle(p, V(18, 10), 8f));
        // Uses 2 instead of Rim because the top circle starts at height 2: the outline then just
        // reaches the cell's edge, and 2.5 would run past it.
        l.Paint(d - 2f, Hex("#1E5A2B"));
        l.Paint(d, Vertical(Hex("#8FE06A"), Hex("#3C9A4A"), p.Y, 2, 24));
        l.Paint(Circle(p, V(10, 16), 2.2f), Hex("#FF6F91"));
        l.Paint(Circle(p, V(25, 11), 2.2f), Hex("#FFD54A"));
    }

    // ---- button icons ----

    /// <summary>A chunky arrow pointing left (flipped for right).</summary>
    private static void Arrow(Vector2 p, ref Layers l)
    {
        // The shaft starts at x = 19, inside the head that ends at 24, so the two join without a
        // seam. Swollen by 1.5, the right end lies at 44.5, which leaves 3.5 units of the cell for
        // the 3-unit outline.
        float d = MathF.Min(Polygon(p, [V(6, 24), V(24, 7), V(24, 41)]), RoundedBox(p, V(31, 24), V(12, 7.5f), 3f)) - 1.5f;
        l.Outlined(d, White, Ink, 3f);
    }

    /// <summary>The speed button's icon: a flame over an up arrow.</summary>
    private static void Boost(Vector2 p, ref Layers l)
    {
        // A circle with a triangle on top makes the teardrop. At the triangle's base, height 26,
        // the circle is about 11.3 units wide to each side and the triangle 11, so the sides run
        // on almost smoothly.
        float flame = MathF.Min(Circle(p, V(24, 30), 12f), Polygon(p, [V(13, 26), V(24, 3), V(35, 26)])) - 0.5f;
        l.Outlined(flame, Vertical(Hex("#FFE680"), Hex("#FF5A1F"), p.Y, 6, 42), Ink, 3f);
        // The pale core repeats the teardrop at about half size and sits low in it, so the flame's
        // colour shows most toward the tip.
        l.Paint(MathF.Min(Circle(p, V(24, 33), 6f), Polygon(p, [V(19, 32), V(24, 18), V(29, 32)])), Hex("#FFFBE0"));
    }
}
