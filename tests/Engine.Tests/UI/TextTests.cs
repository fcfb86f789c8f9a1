/*
 * Checks text from markup to drawn glyphs: colour codes parsed into runs, metrics read from the
 * font file, lines broken by TextLayout, and UILabel sizing, fitting and drawing the result. The
 * damaged-font theory patches single big-endian fields of a real TrueType file in memory and
 * expects the parser's own ContentException for each. Label tests build their tree with UIBuild,
 * and those that draw go through the host's DrawUI. Expected pixels rest on the test screen's 1.5
 * pixels per unit and its centre at x 640.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public class TextTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A property rather than a stored field, so the font is looked up while a test's host exists
    /// and not when the type is initialised.
    /// </summary>
    private static FontFace Face => Fonts.Get(Fonts.Regular);

    /// <summary>
    /// Colours nest like a stack: in the second row [-] after the green c returns to red for d, and
    /// the next [-] returns to the base colour for e. A malformed code such as [27FF0] stays in the
    /// text and opens nothing, so the [-] after it closes nothing but still splits the run. A [-]
    /// with nothing open is dropped.
    /// </summary>
    public static TheoryData<string, string[], string[]> Codes => new()
    {
        // text, run texts, run colours (hex; "base" for the label's own colour)
        { "[27FF06]+100[-] coins", ["+100", " coins"], ["#27FF06", "base"] },
        { "a[FF0000]b[00FF00]c[-]d[-]e", ["a", "b", "c", "d", "e"], ["base", "#FF0000", "#00FF00", "#FF0000", "base"] },
        { "[3ef6f6]MAIN MISSION[-]", ["MAIN MISSION"], ["#3EF6F6"] },
        { "[FF000080]half[-]", ["half"], ["#FF000080"] },
        { "[27FF0]broken[-] code", ["[27FF0]broken", " code"], ["base", "base"] },
        { "[GGGGGG]x and [b]y", ["[GGGGGG]x and [b]y"], ["base"] },
        { "[-]extra close", ["extra close"], ["base"] },
        { "open [FF0000]to the end", ["open ", "to the end"], ["base", "#FF0000"] },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void ColourCodesSplitIntoRunsAndBrokenCodesStayAsWritten(string text, string[] runs, string[] colours)
    {
        var parsed = ColorCodes.Parse(text, Color.White);
        Assert.Equal(runs, parsed.Select(r => r.Text));
        // White is passed as the label's colour, so "base" in the data stands for #FFFFFF. An
        // alpha pair appears in the hex only where the code gave one that is not opaque.
        Assert.Equal(colours.Select(c => c == "base" ? "#FFFFFF" : c), parsed.Select(r => r.Color.ToHex()));
        // Strip must agree with Parse: the plain text is exactly the runs joined, with broken
        // codes kept.
        Assert.Equal(string.Concat(runs), ColorCodes.Strip(text));
    }

    [Fact]
    public void FontMetricsComeFromTheFontFile()
    {
        var face = Face;
        Assert.False(face.IsFallback);
        Assert.True(face.HasGlyph('é'));
        Assert.True(face.HasGlyph(0x2605)); // ★
        // U+4E00 is a CJK ideograph this font lacks; the wrapping test relies on the same gap for
        // its '?' glyphs.
        Assert.False(face.HasGlyph(0x4E00));
        Assert.True(face.Advance('M', 20) > face.Advance('i', 20));
        Assert.Equal(2f * face.Advance('M', 20), face.Advance('M', 40), 3);
        // Size is ascender to descender, the rasteriser's convention.
        Assert.Equal(20f, face.LineHeight(20), 3);
    }

    // The game's own font with one field damaged: each is the reader's own error, never an exception of the bytes.
    public static TheoryData<string, string> FontDamage => new()
    {
        { "table count past the records", "past the end of the file" },
        { "cmap table past the end", "a table starts past the end of the file" },
        { "no horizontal metrics", "the font has no horizontal metrics" },
        { "more metrics than the table holds", "lies past the end of the file" },
        { "character map past the end", "a character map starts past the end of the file" },
        { "character groups past the end", "character groups do not fit in the file" },
        { "character group beyond Unicode", "character group 0 is out of bounds" },
        { "cut off in the middle", "past the end of the file" },
    };

    [Theory]
    [MemberData(nameof(FontDamage))]
    public void ADamagedFontIsAContentErrorNamingIt(string damage, string reason)
    {
        // The file is read afresh for each case, so the damage below touches only this array.
        var font = File.ReadAllBytes(Path.Combine(Engine.Tests.Core.ContentTests.FindRepoRoot(), "content", "Fonts", "DejaVuSans.ttf"));
        // Returns the position of the tag's 16-byte directory record, not of the table; records
        // start after the 12-byte header. The table's file offset sits 8 bytes into the record,
        // hence the + 8 at the callers. The loop has no end test, so a tag absent from the font
        // ends in an out-of-range exception.
        int Table(string tag)
        {
            for (int rec = 12; ; rec += 16)
                if (System.Text.Encoding.ASCII.GetString(font, rec, 4) == tag) return rec;
        }
        int Field(int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        int hhea = Field(Table("hhea") + 8), cmap = Field(Table("cmap") + 8);
        int format12 = 0;
        // Walks the cmap encoding records, 8 bytes each from cmap + 4, whose last 4 bytes hold the
        // subtable's offset from the start of cmap. It stops at the first subtable of format 12,
        // the one with 32-bit character groups that two of the cases damage.
        for (int i = 0; format12 == 0; i++)
        {
            int sub = cmap + Field(cmap + 4 + 8 * i + 4);
            if (BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(sub)) == 12) format12 = sub;
        }
        switch (damage)
        {
            // The table count is the 16-bit field at byte 4 of the file header.
            case "table count past the records": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0xFFFF); break;
            case "cmap table past the end": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(Table("cmap") + 8), 0xFFFF_FFF0); break;
            // Offset 34 in hhea is the number of horizontal metrics. Zero leaves no advance to
            // read, while 0xFFFF in the next case asks for more than hmtx holds.
            case "no horizontal metrics": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(hhea + 34), 0); break;
            case "more metrics than the table holds": BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(hhea + 34), 0xFFFF); break;
            // cmap + 8 and cmap + 16 are the subtable offsets of the first two encoding records.
            case "character map past the end": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmap + 8), 0xFFFF_FFF0); BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(cmap + 16), 0xFFFF_FFF0); break;
            // In a format 12 subtable the group count is at + 12 and the groups start at + 16, so
            // + 20 in the next case is the last character of group 0.
            case "character groups past the end": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(format12 + 12), 0x7FFF_FFFF); break;
            case "character group beyond Unicode": BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(format12 + 20), 0xFFFF_FFFF); break;
            // Keeps only 20 bytes of hhea, so its metric count at offset 34 is gone.
            case "cut off in the middle": Array.Resize(ref font, hhea + 20); break;
        }
        var e = Assert.Throws<ContentException>(() => FontFace.Parse("Fonts/Damaged", font));
        // The error carries the name given to Parse, which is what tells a content author which
        // font to look at.
        Assert.Equal("Fonts/Damaged", e.File);
        Assert.True(e.Problem.Contains(reason), $"{damage}: {e.Problem}");
    }

    [Fact]
    public void WrapsAtWordsBreaksLongWordsAndMeasuresTheLines()
    {
        var layout = new TextLayout();
        float twoWords = TextLayout.Measure("alpha beta", Face, 20).X;
        // One unit of slack lets "alpha beta" fit on a line, while a third word does not, so the
        // four words make two lines.
        layout.Build("alpha beta alpha beta", Face, 20, twoWords + 1f);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(twoWords, layout.Lines[0].Width, 3);
        // Two lines of 20 units each.
        Assert.Equal(40f, layout.Size.Y, 3);
        Assert.Equal(10, layout.Lines[0].Count); // the space it wrapped at is dropped

        // With no space to wrap at, the word is cut inside so that each piece keeps within 60
        // units.
        layout.Build("Supercalifragilistic", Face, 20, 60f);
        Assert.True(layout.LineCount > 2);
        foreach (var line in layout.Lines) Assert.True(line.Width <= 60.01f);

        // Without a width there is no wrapping, yet a newline still starts a line.
        layout.Build("one\ntwo", Face, 20);
        Assert.Equal(2, layout.LineCount);

        layout.Build("漢字 ok", Face, 20);
        Assert.Equal(['?', '?', ' ', 'o', 'k'], layout.Glyphs.ToArray().Select(g => (char)g.Codepoint));
    }

    [Fact]
    public void LabelOverflowModesSizeOrFitTheText()
    {
        var root = UIBuild.Root();
        var free = UIBuild.Child(root, "Free").AddComponent<UILabel>();
        free.Text = "Hello";
        free.FontSize = 24;
        // This label keeps its default overflow mode and takes its size from the printed text; one
        // line at font size 24 is 24 units high.
        Assert.Equal(free.PrintedSize.X, free.Width, 3);
        Assert.Equal(24f, free.Height, 3);

        var grow = UIBuild.Child(root, "Grow").AddComponent<UILabel>();
        grow.Overflow = LabelOverflow.ResizeHeight;
        grow.Width = 120;
        grow.Text = "a few words that need more than one line here";
        Assert.True(grow.LineCount >= 3);
        // The width stays at 120 and the height follows the line count, at 20 units a line for the
        // default font size.
        Assert.Equal(grow.LineCount * 20f, grow.Height, 3);

        var shrink = UIBuild.Child(root, "Shrink").AddComponent<UILabel>();
        shrink.Overflow = LabelOverflow.ShrinkContent;
        shrink.Size = new Vector2(100, 30);
        shrink.FontSize = 30;
        shrink.Text = "Too long to fit";
        // The font size drops below the requested 30 until the text fits both 100 wide and 30
        // high.
        Assert.True(shrink.PrintedFontSize < 30);
        Assert.True(shrink.PrintedSize.X <= 100.01f && shrink.PrintedSize.Y <= 30.01f);

        var clamp = UIBuild.Child(root, "Clamp").AddComponent<UILabel>();
        clamp.Overflow = LabelOverflow.ClampContent;
        clamp.Size = new Vector2(80, 45);
        clamp.Text = "one two three four five six seven";
        // 45 / 20 leaves room for two whole lines; the rest is cut and Truncated says so.
        Assert.Equal(2, clamp.LineCount);
        Assert.True(clamp.TextLayout.Truncated);

        // Changing the text lays it out again.
        free.Text = "Hello there";
        Assert.True(free.Width > TextLayout.Measure("Hello", Face, 24).X);
    }

    [Fact]
    public void MissingFontWarnsOnceAndStillLaysOut()
    {
        var root = UIBuild.Root();
        var a = UIBuild.Child(root, "A").AddComponent<UILabel>();
        var b = UIBuild.Child(root, "B").AddComponent<UILabel>();
        a.Font = b.Font = "Fonts/NoSuchFont";
        a.Text = b.Text = "Still shown";
        _host.DrawUI();
        Assert.True(a.Face.IsFallback);
        Assert.True(a.Width > 0f);
        // Both labels ask for the same missing font, but the warning is logged once for the name.
        Assert.Single(_host.Logs.Messages, m => m.StartsWith("Font 'Fonts/NoSuchFont' not found", StringComparison.Ordinal));
        // "Still shown" has 10 letters besides its space, so two labels give 20 glyphs.
        Assert.Equal(20, _host.DrawUI().Glyphs.Length); // both labels, spaces skipped
    }

    [Theory]
    [InlineData(TextAlignment.Left)]
    [InlineData(TextAlignment.Center)]
    [InlineData(TextAlignment.Right)]
    public void LabelDrawsCrispGlyphsAlignedInItsRectangle(TextAlignment align)
    {
        var root = UIBuild.Root();
        var label = UIBuild.Child(root, "L", new Vector2(10, 20)).AddComponent<UILabel>();
        label.Overflow = LabelOverflow.ClampContent;
        label.Size = new Vector2(300, 40);
        label.Alignment = align;
        label.Text = "[FF0000]Hi[-] there";
        var list = _host.DrawUI();

        var text = Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawList.Kind.Text);
        Assert.Equal(30, text.FontPixels); // 20 units at 1.5 pixels per unit
        Assert.Equal(Vector2.UnitX, text.AxisX);
        var glyphs = list.Glyphs.ToArray();
        Assert.Equal("Hithere", new string(glyphs.Select(g => (char)g.Codepoint).ToArray()));
        // Pens sit on whole pixels, which keeps the glyphs crisp.
        Assert.All(glyphs, g => Assert.Equal(MathF.Round(g.Pen.X), g.Pen.X));
        Assert.Equal(new Color32(255, 0, 0, 255), glyphs[0].Color);
        // Index 2 is the 't' of "there": the space makes no glyph, so the default colour resumes
        // right after "Hi".
        Assert.Equal(Color32.White, glyphs[2].Color);

        // The label spans x 10 +- 150 units: pixels 640 + 1.5 * (-140 .. 160).
        float lineWidth = label.PrintedSize.X * 1.5f;
        // Left edge 640 - 210 = 430, right edge 640 + 240 = 880, centre 640 + 15 = 655; the line
        // then starts a full or a half line width before the right edge or the centre.
        float expectedLeft = align switch
        {
            TextAlignment.Left => 430f,
            TextAlignment.Right => 880f - lineWidth,
            _ => 655f - lineWidth / 2f,
        };
        // Precision 0 compares rounded values, because the pen has been snapped to a whole pixel.
        Assert.Equal(expectedLeft, glyphs[0].Pen.X, 0);
    }
}
