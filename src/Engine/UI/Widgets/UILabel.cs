using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text in DejaVu Sans (or another font by content path) at a size in design units: aligned in its rectangle,
/// wrapped and shrunk or clamped by <see cref="Overflow"/>, with inline colour codes "[RRGGBB]...[-]". The
/// layout is redone only when something it depends on changes.
/// </summary>
public sealed class UILabel : Widget
{
    public string Text = "";

    /// <summary>The font size in design units: the height from ascender to descender.</summary>
    public int FontSize = 20;

    /// <summary>The font's content path.</summary>
    public string Font = Fonts.Regular;

    public bool Bold;

    public TextAlignment Alignment = TextAlignment.Center;

    public VerticalAlignment VerticalAlign = VerticalAlignment.Middle;

    public LabelOverflow Overflow = LabelOverflow.ResizeFreely;

    /// <summary>Most lines shown; 0 for no limit.</summary>
    public int MaxLines;

    /// <summary>Extra space between characters and between lines, in design units.</summary>
    public float SpacingX;

    public float SpacingY;

    /// <summary>Reads "[RRGGBB]" codes; off shows the brackets as written.</summary>
    public bool SupportColorCodes = true;

    public LabelEffect Effect;

    public Color EffectColor = Color.Black;

    /// <summary>The shadow's offset or the outline's thickness, in design units.</summary>
    public Vector2 EffectDistance = new(1f, 1f);

    private readonly TextLayout _layout = new();
    private string? _laidText;
    private int _laidSize, _laidMaxLines;
    private string? _laidFont;
    private bool _laidBold, _laidCodes;
    private LabelOverflow _laidOverflow;
    private float _laidWidth = -1f, _laidHeight = -1f, _laidSpacingX, _laidSpacingY;
    private FontFace? _face;
    private int _printedSize;

    /// <summary>The size the text takes, in design units.</summary>
    public Vector2 PrintedSize
    {
        get
        {
            Layout();
            return _layout.Size;
        }
    }

    /// <summary>The font size actually used (smaller than <see cref="FontSize"/> when shrunk to fit).</summary>
    public int PrintedFontSize
    {
        get
        {
            Layout();
            return _printedSize;
        }
    }

    public int LineCount
    {
        get
        {
            Layout();
            return _layout.LineCount;
        }
    }

    /// <summary>The text without its colour codes.</summary>
    public string PlainText => SupportColorCodes ? ColorCodes.Strip(Text ?? "") : Text ?? "";

    public FontFace Face
    {
        get
        {
            Layout();
            return _face!;
        }
    }

    /// <summary>The laid-out lines and characters (font units of <see cref="PrintedFontSize"/>).</summary>
    public TextLayout TextLayout
    {
        get
        {
            Layout();
            return _layout;
        }
    }

    public override void MakePixelPerfect()
    {
        var old = Overflow;
        Overflow = LabelOverflow.ResizeFreely;
        Layout();
        Overflow = old;
    }

    /// <summary>Lays the text out now (it otherwise happens when the size or the drawing needs it).</summary>
    public void ProcessText() => Layout();

    protected override void UpdateSize() => Layout();

    private void Layout()
    {
        var size = RawSize;
        bool sizeMatters = Overflow != LabelOverflow.ResizeFreely;
        bool heightMatters = Overflow is LabelOverflow.ShrinkContent or LabelOverflow.ClampContent;
        if (_face != null && _laidText == Text && _laidSize == FontSize && _laidFont == Font &&
            _laidBold == Bold && _laidCodes == SupportColorCodes && _laidOverflow == Overflow && _laidMaxLines == MaxLines &&
            _laidSpacingX == SpacingX && _laidSpacingY == SpacingY &&
            (!sizeMatters || _laidWidth == size.X) && (!heightMatters || _laidHeight == size.Y))
            return;
        // The face is looked up only when the font changes; a new text alone lays out without allocating.
        if (_face == null || _laidFont != Font || _laidBold != Bold) _face = Fonts.Get(Font, Bold);
        _laidText = Text;
        _laidSize = FontSize;
        _laidFont = Font;
        _laidBold = Bold;
        _laidCodes = SupportColorCodes;
        _laidOverflow = Overflow;
        _laidMaxLines = MaxLines;
        _laidSpacingX = SpacingX;
        _laidSpacingY = SpacingY;

        int fontSize = Math.Max(1, FontSize);
        float wrap = sizeMatters ? MathF.Max(1f, size.X) : float.PositiveInfinity;
        int maxLines = MaxLines;
        if (Overflow == LabelOverflow.ClampContent)
        {
            float step = _face.LineHeight(fontSize) + SpacingY;
            int fit = Math.Max(1, (int)((size.Y + SpacingY + 0.01f) / step));
            maxLines = maxLines > 0 ? Math.Min(maxLines, fit) : fit;
        }
        _layout.Build(Text, _face, fontSize, wrap, SpacingX, SpacingY, SupportColorCodes, maxLines);
        if (Overflow == LabelOverflow.ShrinkContent)
        {
            int min = Math.Max(4, fontSize * 2 / 5);
            while (fontSize > min && (_layout.Size.Y > size.Y + 0.01f || _layout.Truncated || _layout.Size.X > size.X + 0.01f))
            {
                fontSize--;
                _layout.Build(Text, _face, fontSize, wrap, SpacingX, SpacingY, SupportColorCodes, maxLines);
            }
        }
        _printedSize = fontSize;
        if (Overflow == LabelOverflow.ResizeFreely) SetSizeSilently(_layout.Size.X, MathF.Max(_layout.Size.Y, 0f));
        else if (Overflow == LabelOverflow.ResizeHeight) SetSizeSilently(size.X, _layout.Size.Y);
        var now = RawSize;
        _laidWidth = now.X;
        _laidHeight = now.Y;
        MarkDirty();
    }

    internal override void Fill(UIDrawContext ctx)
    {
        Layout();
        var l = _layout;
        if (l.Glyphs.Length == 0) return;
        var face = _face!;
        float size = _printedSize;
        int pixels = Math.Max(1, (int)MathF.Round(size * ctx.PixelScale));
        float k = pixels / size; // font pixels per design unit
        var m = ctx.ToPixels;
        var axisX = Vector2.TransformNormal(new Vector2(1f / k, 0f), m);
        var axisY = Vector2.TransformNormal(new Vector2(0f, -1f / k), m);
        bool upright = MathF.Abs(axisX.X - 1f) < 0.03f && MathF.Abs(axisX.Y) < 0.001f && MathF.Abs(axisY.X) < 0.001f && MathF.Abs(axisY.Y - 1f) < 0.03f;
        if (upright)
        {
            axisX = Vector2.UnitX;
            axisY = Vector2.UnitY;
        }
        switch (Effect)
        {
            case LabelEffect.Shadow:
                Glyphs(ctx, face, pixels, axisX, axisY, upright, new Vector2(EffectDistance.X, -EffectDistance.Y), EffectColor);
                break;
            case LabelEffect.Outline:
                float d = EffectDistance.X;
                Glyphs(ctx, face, pixels, axisX, axisY, upright, new Vector2(-d, d), EffectColor);
                Glyphs(ctx, face, pixels, axisX, axisY, upright, new Vector2(d, d), EffectColor);
                Glyphs(ctx, face, pixels, axisX, axisY, upright, new Vector2(-d, -d), EffectColor);
                Glyphs(ctx, face, pixels, axisX, axisY, upright, new Vector2(d, -d), EffectColor);
                break;
        }
        Glyphs(ctx, face, pixels, axisX, axisY, upright, Vector2.Zero, null);
    }

    private void Glyphs(UIDrawContext ctx, FontFace face, int pixels, Vector2 axisX, Vector2 axisY, bool snap, Vector2 offset, Color? effect)
    {
        var l = _layout;
        var r = LocalRect;
        float blockHeight = l.Size.Y;
        float top = VerticalAlign switch
        {
            VerticalAlignment.Top => r.YMax,
            VerticalAlignment.Bottom => r.Y + blockHeight,
            _ => r.Center.Y + blockHeight * 0.5f,
        };
        var tint = ctx.Tint;
        var own = effect is { } e ? Color32.From(e with { A = e.A * ctx.Color.A }) : Color32.From(ctx.Color);
        ctx.List.BeginText(face, pixels, axisX, axisY, ctx.Clip);
        var lines = l.Lines;
        var glyphs = l.Glyphs;
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            float x0 = Alignment switch
            {
                TextAlignment.Left => r.X,
                TextAlignment.Right => r.XMax - line.Width,
                _ => r.X + (r.Width - line.Width) * 0.5f,
            };
            float y = top - li * l.LineStep;
            for (int g = line.First; g < line.First + line.Count; g++)
            {
                var gl = glyphs[g];
                if (gl.Codepoint == ' ') continue;
                var pen = ctx.Px(x0 + gl.X + offset.X, y + offset.Y);
                if (snap) pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
                var color = own;
                if (gl.HasColor && effect == null)
                    color = Color32.From(new Color(gl.Color.R * tint.R, gl.Color.G * tint.G, gl.Color.B * tint.B, gl.Color.A * ctx.Color.A));
                ctx.List.AddGlyph(gl.Codepoint, pen, color);
            }
        }
    }
}
