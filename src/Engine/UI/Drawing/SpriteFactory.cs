/*
 * Paints the built-in UI sprites in code for Sprites, which builds them on first need and keeps
 * them. Definitions lists the cells, each with a size, a border and a paint delegate that has not
 * run yet. Build has SpriteAtlas.Pack place the cells, then paints each on its own Canvas, copies
 * it into the shared pixel array and extrudes its edges. Shapes are functions giving the distance
 * from a point to an edge, which Canvas turns into coverage. Points are in cell pixels with y
 * growing downwards.
 */
using System.Numerics;
using Engine.Rendering;
using static Engine.UI.SignedDistance;

namespace Engine.UI;

/// <summary>
/// Draws the built-in sprite set into one atlas with signed distance functions, so every edge is
/// anti-aliased and the set needs no files. Shapes are white (or grey shades where they are shaded) so a
/// widget's colour tints them. Two texture pixels make one design unit: crisp from 720p to 1080p.
/// </summary>
internal static class SpriteFactory
{
    /// <summary>
    /// Sprites.EnsureBuiltin picks the placeholder out by this name and keeps it out of the
    /// built-in names, so the cell in Definitions must use the constant.
    /// </summary>
    public const string PlaceholderName = "__placeholder";
    /// <summary>
    /// Scales sizes and borders alike: a 64-pixel cell with a 24-pixel border becomes 32 design
    /// units with a border of 12.
    /// </summary>
    public const float PixelsPerUnit = 2f;
    /// <summary>
    /// A cell's width plus twice the padding must fit in this, because Pack starts a new shelf for
    /// a wide cell but does not shrink or reject it.
    /// </summary>
    private const int AtlasWidth = 512;
    /// <summary>
    /// Pack and Extrude must get the same value: neighbours then sit 4 pixels apart, and each fills
    /// only its own 2 pixels of the gap.
    /// </summary>
    private const int Padding = 2;

    private delegate float Sdf(Vector2 p);

    /// <summary>
    /// W, H and Border are in texture pixels, and Paint runs only when Build reaches the cell.
    /// </summary>
    private sealed record Cell(string Name, int W, int H, Vector4 Border, Action<Canvas> Paint);

    public static (Texture Atlas, List<Sprite> Sprites) Build()
    {
        var cells = Definitions();
        var at = SpriteAtlas.Pack(cells.ConvertAll(c => (c.Name, c.W, c.H)), AtlasWidth, Padding, out int used);
        // Rounds the used rows up to a power of two, so 300 rows would give a height of 512.
        int height = 1;
        while (height < used) height *= 2;
        var pixels = new byte[AtlasWidth * height * 4];
        var atlas = new Texture(AtlasWidth, height, pixels) { Path = "builtin/ui-sprites" };
        var sprites = new List<Sprite>(cells.Count);
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            // Pack answers in the order the cells were given, not the order it placed them, so one
            // index serves both lists.
            var (cx, cy) = at[i];
            var canvas = new Canvas(c.W, c.H);
            c.Paint(canvas);
            canvas.CopyTo(pixels, AtlasWidth, cx, cy);
            // Has to follow CopyTo, since it reads the cell's edge pixels back from the atlas
            // array.
            SpriteAtlas.Extrude(pixels, AtlasWidth, cx, cy, c.W, c.H, Padding);
            sprites.Add(new Sprite(c.Name, atlas, new Rect(cx, cy, c.W, c.H), c.Border, PixelsPerUnit));
        }
        return (atlas, sprites);
    }

    /// <summary>A cell being painted: grey level and coverage per pixel, composited shape over shape.</summary>
    private sealed class Canvas(int w, int h)
    {
        private readonly float[] _alpha = new float[w * h];
        private readonly float[] _grey = new float[w * h];
        public readonly int W = w, H = h;
        public Vector2 Center => new(W * 0.5f, H * 0.5f);

        public void Fill(Sdf shape, float grey = 1f) => Fill(shape, _ => grey);

        /// <summary>
        /// Samples the shape at pixel centres and takes 0.5 minus the distance as coverage: an edge
        /// through the centre gives 0.5, half a pixel inside gives 1 and half a pixel outside gives
        /// 0. Only that one-pixel band is blended, so a shape needs accurate distances just near
        /// its edge.
        /// </summary>
        public void Fill(Sdf shape, Func<Vector2, float> grey)
        {
            for (int y = 0; y < H; y++)
            {
                for (int x = 0; x < W; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float a = Math.Clamp(0.5f - shape(p), 0f, 1f);
                    if (a <= 0f) continue;
                    Over(y * W + x, a, grey(p));
                }
            }
        }

        /// <summary>A soft shape: full inside, fading to nothing over <paramref name="falloff"/> pixels outside.</summary>
        public void Soft(Sdf shape, float falloff, float strength = 1f)
        {
            for (int y = 0; y < H; y++)
            {
                for (int x = 0; x < W; x++)
                {
                    float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                    // Inside, the distance is negative and t clamps to 1. With a falloff of 18, a
                    // point 9 pixels outside has t = 0.5, and the smooth curve below gives 0.5
                    // times the strength.
                    float t = Math.Clamp(1f - d / falloff, 0f, 1f);
                    float a = t * t * (3f - 2f * t) * strength;
                    if (a > 0f) Over(y * W + x, a, 1f);
                }
            }
        }

        /// <summary>White, opaque at the top and clear at the bottom.</summary>
        public void VerticalFade()
        {
            for (int y = 0; y < H; y++)
            {
                for (int x = 0; x < W; x++)
                {
                    // Overwrites instead of compositing. Taking the row's centre means that 64
                    // rows run from about 0.99 down to 0.01, never quite reaching 1 or 0.
                    _alpha[y * W + x] = 1f - (y + 0.5f) / H;
                    _grey[y * W + x] = 1f;
                }
            }
        }

        public void Solid()
        {
            Array.Fill(_alpha, 1f);
            Array.Fill(_grey, 1f);
        }

        /// <summary>
        /// Lays a shape over what is there, with grey stored unmultiplied by alpha, hence the
        /// division by the new alpha. White at coverage 0.5 over opaque grey 0.5 gives alpha 1 and
        /// grey 0.75.
        /// </summary>
        private void Over(int i, float a, float g)
        {
            float under = _alpha[i] * (1f - a);
            float outA = a + under;
            _grey[i] = outA > 0f ? (g * a + _grey[i] * under) / outA : g;
            _alpha[i] = outA;
        }

        public void CopyTo(byte[] px, int stride, int x0, int y0)
        {
            for (int y = 0; y < H; y++)
            {
                for (int x = 0; x < W; x++)
                {
                    int s = y * W + x, d = ((y0 + y) * stride + x0 + x) * 4;
                    // Transparent pixels keep their grey so filtering at edges does not darken them.
                    byte g = (byte)MathF.Round(Math.Clamp(_alpha[s] > 0f ? _grey[s] : 1f, 0f, 1f) * 255f);
                    // A pixel no shape touched is written as white with alpha 0, not as the black
                    // its cleared grey entry would give.
                    px[d] = px[d + 1] = px[d + 2] = g;
                    px[d + 3] = (byte)MathF.Round(Math.Clamp(_alpha[s], 0f, 1f) * 255f);
                }
            }
        }
    }

    // ---- distance functions (pixels, negative inside) ----

    private static float Box(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        // The half size includes the rounding, so r must not exceed its smaller side. For half 31
        // and radius 20, the middle of the right edge gives q = (20, -11), then 20 + 0 - 20 = 0;
        // the centre gives -11 - 20 = -31.
        var q = Vector2.Abs(p - c) - (half - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // Finds the nearest point along the line, clamped to its ends, which makes the ends round.
        // The small floor avoids dividing by zero when both ends coincide, leaving a circle.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// The radius runs to the middle of the band: radius 28 and width 6 cover 25 to 31.
    /// </summary>
    private static float Ring(Vector2 p, Vector2 c, float r, float width) => MathF.Abs(Circle(p, c, r)) - width * 0.5f;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Vector2[] Star(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Starts straight up, as y grows downwards, and alternates outer and inner corners;
            // five points give ten corners 36 degrees apart.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>
    /// A positive angle turns clockwise on screen, because y grows downwards.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, Vector2 c, float radians)
    {
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        var d = p - c;
        return c + new Vector2(d.X * cs - d.Y * sn, d.X * sn + d.Y * cs);
    }

    // ---- the set ----

    private static List<Cell> Definitions()
    {
        // Shapes combine by their signs: Min joins two, Max keeps their overlap, and Max with a
        // negated shape cuts it out. Subtracting a constant grows a shape and rounds its outer
        // corners.
        var list = new List<Cell>();
        void Add(string name, int w, int h, float border, Action<Canvas> paint) =>
            list.Add(new Cell(name, w, h, new Vector4(border), paint));

        Add("white", 8, 8, 3, c => c.Solid());
        Add(PlaceholderName, 32, 32, 0, c =>
        {
            // These are not real distances: -1 and 1 clamp to full and no coverage, giving
            // hard-edged 8-pixel squares, and the second fill takes the squares the first left
            // clear.
            c.Fill(p => ((int)(p.X / 8) + (int)(p.Y / 8)) % 2 == 0 ? -1f : 1f, 1f);
            c.Fill(p => ((int)(p.X / 8) + (int)(p.Y / 8)) % 2 == 0 ? 1f : -1f, 0.15f);
        });

        // Rounded panels and buttons, nine-sliced.
        Add("panel", 64, 64, 24, c => c.Fill(p => Box(p, c.Center, V(31, 31), 20)));
        Add("panel_small", 32, 32, 12, c => c.Fill(p => Box(p, c.Center, V(15, 15), 8)));
        Add("panel_frame", 64, 64, 24, c =>
        {
            c.Fill(p => Box(p, c.Center, V(31, 31), 20), 0.55f);
            // Half size and radius both shrink by 4, which keeps the rim equally wide round the
            // corners.
            c.Fill(p => Box(p, c.Center, V(27, 27), 16), 1f);
        });
        // The box lies 20 pixels inside the cell and the fade takes 18, so the shadow is gone
        // before the cell's edge.
        Add("panel_shadow", 96, 96, 40, c => c.Soft(p => Box(p, c.Center, V(28, 28), 16), 18f, 0.8f));
        Add("button", 64, 64, 24, c =>
        {
            c.Fill(p => Box(p, c.Center, V(31, 31), 16), 0.5f);
            c.Fill(p => Box(p, c.Center, V(28, 28), 13), p => 1f - 0.22f * Math.Clamp((p.Y - 4f) / 56f, 0f, 1f));
        });
        Add("button_flat", 64, 64, 24, c => c.Fill(p => Box(p, c.Center, V(31, 31), 16)));
        Add("frame", 64, 64, 24, c => c.Fill(p => MathF.Max(Box(p, c.Center, V(31, 31), 16), -Box(p, c.Center, V(26, 26), 11))));
        Add("pill", 64, 32, 15, c => c.Fill(p => Box(p, c.Center, V(31, 15), 15)));
        Add("pill_frame", 64, 32, 15, c =>
        {
            c.Fill(p => Box(p, c.Center, V(31, 15), 15), 0.45f);
            c.Fill(p => Box(p, c.Center, V(28, 12), 12), 1f);
        });
        Add("bar", 32, 16, 7, c => c.Fill(p => Box(p, c.Center, V(15, 7), 3)));
        Add("square", 32, 32, 0, c => c.Fill(p => Box(p, c.Center, V(15, 15), 0.5f)));
        Add("gradient", 8, 64, 0, c => c.VerticalFade());

        // Round shapes.
        Add("circle", 64, 64, 0, c => c.Fill(p => Circle(p, c.Center, 31)));
        Add("ring", 64, 64, 0, c => c.Fill(p => Ring(p, c.Center, 28, 6)));
        Add("glow", 64, 64, 0, c => c.Soft(p => Circle(p, c.Center, 2), 30f));
        Add("joystick_base", 128, 128, 0, c =>
        {
            c.Fill(p => Circle(p, c.Center, 63), 0.35f);
            c.Fill(p => Ring(p, c.Center, 59, 4), 1f);
        });

        // Arrows and chevrons (drawn pointing right, the others turned).
        var arrow = new[] { V(6, 19), V(26, 19), V(26, 8), V(44, 24), V(26, 40), V(26, 29), V(6, 29) };
        var chevron = (Sdf)(p => MathF.Min(Segment(p, V(17, 9), V(32, 24), 4.5f), Segment(p, V(32, 24), V(17, 39), 4.5f)));
        var triangle = new[] { V(10, 6), V(42, 24), V(10, 42) };
        foreach (var (dir, angle) in new[] { ("right", 0f), ("down", MathF.PI / 2f), ("left", MathF.PI), ("up", -MathF.PI / 2f) })
        {
            var c0 = V(24, 24);
            // The sample point is turned back by the angle, which turns the picture forward. For
            // "down", (24, 44) maps to the arrow's tip at (44, 24).
            Add("arrow_" + dir, 48, 48, 0, c => c.Fill(p => Polygon(Rotate(p, c0, -angle), arrow)));
            Add("chevron_" + dir, 48, 48, 0, c => c.Fill(p => chevron(Rotate(p, c0, -angle))));
            Add("triangle_" + dir, 48, 48, 0, c => c.Fill(p => Polygon(Rotate(p, c0, -angle), triangle) - 1.5f));
        }

        // Icons, 64 x 64 with a margin.
        var m = V(32, 32);
        Add("icon_close", 64, 64, 0, c => c.Fill(p => MathF.Min(Segment(p, V(16, 16), V(48, 48), 5), Segment(p, V(48, 16), V(16, 48), 5))));
        Add("icon_check", 64, 64, 0, c => c.Fill(p => MathF.Min(Segment(p, V(12, 33), V(26, 47), 5), Segment(p, V(26, 47), V(52, 18), 5))));
        Add("icon_plus", 64, 64, 0, c => c.Fill(p => MathF.Min(Segment(p, V(32, 12), V(32, 52), 5), Segment(p, V(12, 32), V(52, 32), 5))));
        Add("icon_minus", 64, 64, 0, c => c.Fill(p => Segment(p, V(12, 32), V(52, 32), 5)));
        var star = Star(V(32, 34), 28, 12, 5);
        Add("icon_star", 64, 64, 0, c => c.Fill(p => Polygon(p, star) - 1f));
        var heartTip = new[] { V(8.5f, 26), V(55.5f, 26), V(32, 54) };
        Add("icon_heart", 64, 64, 0, c => c.Fill(p => MathF.Min(MathF.Min(Circle(p, V(21, 22), 13), Circle(p, V(43, 22), 13)), Polygon(p, heartTip) - 1f)));
        Add("icon_coin", 64, 64, 0, c =>
        {
            c.Fill(p => MathF.Max(Circle(p, m, 28), -Ring(p, m, 21, 3)));
            c.Fill(p => Box(p, m, V(4, 11), 2), 0.75f);
        });
        var gem = new[] { V(18, 12), V(46, 12), V(58, 26), V(32, 56), V(6, 26) };
        Add("icon_gem", 64, 64, 0, c =>
        {
            c.Fill(p => Polygon(p, gem));
            // The facet lines are limited to the gem's outline so that their round ends do not
            // stick out.
            c.Fill(p => MathF.Max(Polygon(p, gem), MathF.Min(Segment(p, V(6, 26), V(58, 26), 1.2f), MathF.Min(Segment(p, V(24, 26), V(32, 56), 1.2f), Segment(p, V(40, 26), V(32, 56), 1.2f)))), 0.7f);
        });
        Add("icon_pause", 64, 64, 0, c => c.Fill(p => MathF.Min(Box(p, V(22, 32), V(7, 20), 3), Box(p, V(42, 32), V(7, 20), 3))));
        var play = new[] { V(20, 12), V(52, 32), V(20, 52) };
        Add("icon_play", 64, 64, 0, c => c.Fill(p => Polygon(p, play) - 2f));
        Add("icon_gear", 64, 64, 0, c => c.Fill(p =>
        {
            float d = Circle(p, m, 20);
            // Eight copies of the top tooth, 45 degrees apart; each reaches 6 pixels into the
            // disc, so no gap shows.
            for (int i = 0; i < 8; i++)
                d = MathF.Min(d, Box(Rotate(p, m, -i * MathF.PI / 4f), V(32, 10), V(6, 8), 2));
            return MathF.Max(d, -Circle(p, m, 9));
        }));
        Add("icon_lock", 64, 64, 0, c => c.Fill(p =>
        {
            float body = Box(p, V(32, 42), V(20, 16), 4);
            float shackle = MathF.Max(Ring(p, V(32, 26), 13, 6), p.Y - 30f);
            float legs = MathF.Min(Box(p, V(19, 30), V(3, 4), 0), Box(p, V(45, 30), V(3, 4), 0));
            return MathF.Max(MathF.Min(body, MathF.Min(shackle, legs)), -Box(p, V(32, 42), V(3, 6), 3));
        }));
        var house = new[] { V(32, 8), V(58, 32), V(50, 32), V(50, 56), V(14, 56), V(14, 32), V(6, 32) };
        Add("icon_home", 64, 64, 0, c => c.Fill(p => MathF.Max(Polygon(p, house), -Box(p, V(32, 46), V(6, 10), 1))));
        Add("icon_info", 64, 64, 0, c => c.Fill(p => MathF.Max(Circle(p, m, 28), -MathF.Min(Circle(p, V(32, 18), 4.5f), Box(p, V(32, 38), V(4, 12), 1)))));
        Add("icon_question", 64, 64, 0, c => c.Fill(p =>
        {
            // Removes the ring's lower left quarter, where x is below 32 and y above 24. The stem
            // then starts at (32, 35), where the remaining ring ends.
            float hook = MathF.Max(Ring(p, V(32, 24), 11, 7), -MathF.Max(p.X - 32f, -(p.Y - 24f)));
            return MathF.Min(MathF.Min(hook, Segment(p, V(32, 35), V(32, 41), 3.5f)), Circle(p, V(32, 52), 4.5f));
        }));
        var speaker = new[] { V(10, 24), V(20, 24), V(32, 12), V(32, 52), V(20, 40), V(10, 40) };
        Add("icon_sound", 64, 64, 0, c => c.Fill(p =>
        {
            float arcs = MathF.Min(Ring(p, V(32, 32), 12, 4), Ring(p, V(32, 32), 22, 4));
            // Keeps only the parts of the rings right of x = 38 and within a wedge that widens to
            // the right.
            arcs = MathF.Max(arcs, MathF.Max(-(p.X - 38f), MathF.Abs(p.Y - 32f) - (p.X - 30f) * 0.9f));
            return MathF.Min(Polygon(p, speaker), arcs);
        }));
        Add("icon_music", 64, 64, 0, c => c.Fill(p =>
        {
            float heads = MathF.Min(Circle(p, V(20, 48), 8), Circle(p, V(46, 42), 8));
            float stems = MathF.Min(Box(p, V(26, 30), V(2, 18), 0), Box(p, V(52, 24), V(2, 18), 0));
            float beam = Polygon(p, [V(24, 12), V(54, 6), V(54, 14), V(24, 20)]);
            return MathF.Min(heads, MathF.Min(stems, beam));
        }));
        // The shoulders are a disc cut off at y = 56; their top at 36 leaves 2 pixels below the
        // head.
        Add("icon_user", 64, 64, 0, c => c.Fill(p => MathF.Min(Circle(p, V(32, 22), 12), MathF.Max(Circle(p, V(32, 60), 24), p.Y - 56f))));
        Add("icon_pin", 64, 64, 0, c => c.Fill(p =>
        {
            float d = MathF.Min(Circle(p, V(32, 24), 17), Polygon(p, [V(17, 30), V(47, 30), V(32, 58)]));
            return MathF.Max(d, -Circle(p, V(32, 24), 7));
        }));
        Add("icon_flag", 64, 64, 0, c => c.Fill(p => MathF.Min(Box(p, V(16, 34), V(2.5f, 24), 1), Polygon(p, [V(18, 10), V(52, 18), V(18, 30)]))));
        Add("icon_fist", 64, 64, 0, c => c.Fill(p =>
        {
            float d = Box(p, V(32, 38), V(18, 14), 7);
            for (int i = 0; i < 4; i++) d = MathF.Min(d, Circle(p, V(19 + i * 8.7f, 24), 5.5f));
            return MathF.Min(d, Box(p, V(14, 40), V(6, 9), 5));
        }));
        Add("icon_bolt", 64, 64, 0, c => c.Fill(p => Polygon(p, [V(36, 4), V(14, 36), V(30, 36), V(26, 60), V(50, 26), V(34, 26)])));
        Add("icon_clock", 64, 64, 0, c => c.Fill(p => MathF.Min(Ring(p, m, 25, 5), MathF.Min(Segment(p, m, V(32, 16), 3), Segment(p, m, V(44, 36), 3)))));
        Add("icon_map", 64, 64, 0, c => c.Fill(p =>
        {
            float d = Polygon(p, [V(6, 14), V(22, 8), V(42, 14), V(58, 8), V(58, 50), V(42, 56), V(22, 50), V(6, 56)]);
            // The fold lines stop just short of the outline, so the three panels stay joined.
            return MathF.Max(d, -MathF.Min(Segment(p, V(22, 10), V(22, 48), 1.2f), Segment(p, V(42, 16), V(42, 54), 1.2f)));
        }));
        // The handle is cut at y = 24, 2 pixels below the bag's top edge, so the two overlap
        // without a seam.
        Add("icon_bag", 64, 64, 0, c => c.Fill(p =>
            MathF.Min(Box(p, V(32, 40), V(22, 18), 5), MathF.Max(Ring(p, V(32, 22), 10, 5), p.Y - 24f))));
        return list;
    }
}
