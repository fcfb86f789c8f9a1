using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What the UI and the debug GUI draw in a frame, in screen pixels from the top left: textured quads and
/// glyph runs, each under an optional clip rectangle, in drawing order. The engine fills it; the desktop back
/// end paints it. Buffers are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    public enum Kind
    {
        /// <summary>Quads of four vertices each (top left, bottom left, bottom right, top right).</summary>
        Quads,

        /// <summary>Characters of one font at one pixel size.</summary>
        Text,
    }

    public struct Vertex
    {
        public Vector2 Position;
        public Vector2 UV;
        public Color32 Color;
    }

    public struct GlyphRun
    {
        public int Codepoint;

        /// <summary>Where the character's advance box starts on the top of its line, in pixels.</summary>
        public Vector2 Pen;
        public Color32 Color;
    }

    public struct Command
    {
        public Kind Kind;

        /// <summary>The texture of quads; null draws them in plain colour.</summary>
        public Texture? Texture;

        public FontFace? Font;

        /// <summary>The pixel size the font should be rasterised at.</summary>
        public int FontPixels;

        /// <summary>Screen vectors of one font pixel along the text's x and (downward) y; (1, 0) and (0, 1) when upright and unscaled.</summary>
        public Vector2 AxisX;
        public Vector2 AxisY;

        public int Start;
        public int Count;
        public bool Clipped;
        public Rect Clip;
    }

    private Vertex[] _vertices = new Vertex[1024];
    private GlyphRun[] _glyphs = new GlyphRun[512];
    private Command[] _commands = new Command[64];
    private int _vertexCount, _glyphCount, _commandCount;

    public ReadOnlySpan<Command> Commands => _commands.AsSpan(0, _commandCount);

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<GlyphRun> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    public int QuadCount => _vertexCount / 4;

    public void Clear()
    {
        _vertexCount = 0;
        _glyphCount = 0;
        _commandCount = 0;
    }

    /// <summary>A quad from four corners (top left, bottom left, bottom right, top right) and their texture coordinates.</summary>
    public void AddQuad(Texture? texture, Rect? clip, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr, Color32 color)
    {
        if (clip is { } c && !QuadTouches(c, tl, bl, br, tr)) return;
        ref var cmd = ref Open(Kind.Quads, texture, null, 0, default, default, clip, _vertexCount);
        if (_vertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount++] = new Vertex { Position = tl, UV = uvTl, Color = color };
        _vertices[_vertexCount++] = new Vertex { Position = bl, UV = uvBl, Color = color };
        _vertices[_vertexCount++] = new Vertex { Position = br, UV = uvBr, Color = color };
        _vertices[_vertexCount++] = new Vertex { Position = tr, UV = uvTr, Color = color };
        cmd.Count += 4;
    }

    /// <summary>An upright rectangle (pixels) with the whole texture or none.</summary>
    public void AddRect(Rect r, Color32 color, Texture? texture = null, Rect? clip = null)
    {
        AddQuad(texture, clip, r.Min, new Vector2(r.X, r.YMax), r.Max, new Vector2(r.XMax, r.Y),
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, color);
    }

    /// <summary>
    /// A sprite over an upright pixel rectangle: nine-sliced when it has borders (drawn at
    /// <paramref name="borderScale"/> pixels per design unit), stretched otherwise.
    /// </summary>
    public void AddSprite(Sprite sprite, Rect r, Color32 color, Rect? clip = null, float borderScale = 1f)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        var px = sprite.Pixels;
        if (!sprite.HasBorder || sprite.IsPlaceholder)
        {
            AddQuad(sprite.Texture, clip, r.Min, new Vector2(r.X, r.YMax), r.Max, new Vector2(r.XMax, r.Y),
                sprite.UV(0f, 0f), sprite.UV(0f, px.Height), sprite.UV(px.Width, px.Height), sprite.UV(px.Width, 0f), color);
            return;
        }
        var b = sprite.BorderUnits * borderScale; // left, bottom, right, top
        float kx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.X, r.X + b.X * kx, r.XMax - b.Z * kx, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.W * ky, r.YMax - b.Y * ky, r.YMax]; // downwards: top border first
        Span<float> us = [0f, sprite.Border.X, px.Width - sprite.Border.Z, px.Width];
        Span<float> vs = [0f, sprite.Border.W, px.Height - sprite.Border.Y, px.Height];
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                float x0 = xs[ix], x1 = xs[ix + 1], y0 = ys[iy], y1 = ys[iy + 1];
                if (x1 <= x0 || y1 <= y0) continue;
                AddQuad(sprite.Texture, clip, new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0),
                    sprite.UV(us[ix], vs[iy]), sprite.UV(us[ix], vs[iy + 1]), sprite.UV(us[ix + 1], vs[iy + 1]), sprite.UV(us[ix + 1], vs[iy]), color);
            }
        }
    }

    /// <summary>Starts (or continues) a run of characters; add them with <see cref="AddGlyph"/>.</summary>
    public void BeginText(FontFace font, int pixels, Vector2 axisX, Vector2 axisY, Rect? clip) =>
        Open(Kind.Text, null, font, pixels, axisX, axisY, clip, _glyphCount);

    public void AddGlyph(int codepoint, Vector2 pen, Color32 color)
    {
        if (_commandCount == 0 || _commands[_commandCount - 1].Kind != Kind.Text)
            throw new InvalidOperationException("AddGlyph needs BeginText first");
        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[_glyphCount++] = new GlyphRun { Codepoint = codepoint, Pen = pen, Color = color };
        _commands[_commandCount - 1].Count++;
    }

    private ref Command Open(Kind kind, Texture? texture, FontFace? font, int pixels, Vector2 ax, Vector2 ay, Rect? clip, int start)
    {
        if (_commandCount > 0)
        {
            ref var last = ref _commands[_commandCount - 1];
            bool sameClip = last.Clipped == clip.HasValue && (!clip.HasValue || last.Clip == clip.Value);
            if (last.Kind == kind && sameClip && ReferenceEquals(last.Texture, texture) && ReferenceEquals(last.Font, font) &&
                last.FontPixels == pixels && last.AxisX == ax && last.AxisY == ay)
                return ref last;
        }
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var cmd = ref _commands[_commandCount++];
        cmd = new Command
        {
            Kind = kind, Texture = texture, Font = font, FontPixels = pixels, AxisX = ax, AxisY = ay,
            Start = start, Count = 0, Clipped = clip.HasValue, Clip = clip ?? default,
        };
        return ref cmd;
    }

    private static bool QuadTouches(Rect clip, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X > clip.X && min.X < clip.XMax && max.Y > clip.Y && min.Y < clip.YMax;
    }
}
