/*
 * Tests PNG decoding, encoding and loading from content files. Round trips use the codec's own
 * encoder, while the format and refusal tests mostly assemble images by hand so that they control
 * the colour type, bit depth, row filters, interlacing and declared size. The hand-made path goes
 * from raw rows, through Filter where a row needs one, to Png, which compresses them and writes
 * chunks sealed by Crc. Decoded pixels are compared as RGBA bytes, four per pixel.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Content;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.UI;

public class PngCodecTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EncodedImagesDecodeToTheSamePixels()
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var rng = new Random(7);
        var px = new byte[13 * 9 * 4];
        rng.NextBytes(px);
        for (int i = 0; i < 40; i++) px[i] = 0; // a flat stretch, as real images have
        var (w, h, back) = PngCodec.Decode(PngCodec.Encode(13, 9, px));
        Assert.Equal((13, 9), (w, h));
        Assert.Equal(px, back);

        var tex = new Texture(1, 1);
        Assert.True(tex.LoadImage(PngCodec.Encode(13, 9, px)));
        Assert.Equal((13, 9), (tex.Width, tex.Height));
        // The comparison is between decoded pixels, not file bytes, so a change in compression
        // does not break it.
        Assert.Equal(px, PngCodec.Decode(tex.EncodeToPng()).Rgba);
    }

    /// <summary>
    /// Samples narrower than a byte are packed from the high bits: 0b0011_0000 holds 0 and 3 in its
    /// first four bits, and 3 scales up to 255. The transparent key is stored as 16-bit values, so
    /// [0, 9, 0, 9, 0, 9] matches the pixel 9, 9, 9. 16-bit samples keep their high byte. The
    /// palette's transparency list covers only its first entry, and the second stays opaque.
    /// </summary>
    public static TheoryData<string, int, int, byte[], byte[]?, byte[]?, byte[]> Formats => new()
    {
        // name, colour type, bit depth, one row of raw samples (2 pixels), palette, transparency, expected RGBA
        { "grey", 0, 8, [0, 200], null, null, [0, 0, 0, 255, 200, 200, 200, 255] },
        { "grey 2-bit", 0, 2, [0b0011_0000], null, null, [0, 0, 0, 255, 255, 255, 255, 255] },
        { "grey + alpha", 4, 8, [10, 20, 30, 40], null, null, [10, 10, 10, 20, 30, 30, 30, 40] },
        { "rgb with a transparent key", 2, 8, [1, 2, 3, 9, 9, 9], null, [0, 9, 0, 9, 0, 9], [1, 2, 3, 255, 9, 9, 9, 0] },
        { "rgba 16-bit", 6, 16, [255, 0, 128, 0, 0, 0, 255, 255, 1, 1, 2, 2, 3, 3, 4, 4], null, null, [255, 128, 0, 255, 1, 2, 3, 4] },
        { "palette 4-bit", 3, 4, [0x01], [10, 20, 30, 40, 50, 60], [128], [10, 20, 30, 128, 40, 50, 60, 255] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void DecodesGreyRgbPaletteAndAlphaImages(string name, int colorType, int depth, byte[] row, byte[]? palette, byte[]? trns, byte[] expected)
    {
        // Two rows: the second repeats the first through the Average and Paeth filters.
        int bpp = Math.Max(1, depth * Channels(colorType) / 8);
        // Each row starts with its filter number: 0 means unfiltered, 3 is Average and 4 is Paeth.
        var raw = new List<byte> { 0 };
        raw.AddRange(row);
        raw.Add(3);
        raw.AddRange(Filter(row, row, bpp, average: true));
        var png = Png(2, 2, colorType, depth, raw.ToArray(), palette, trns);
        var (w, h, rgba) = PngCodec.Decode(png);
        Assert.True(w == 2 && h == 2, name);
        Assert.Equal(expected, rgba[..8]);
        // The second row holds only differences, so it matches the first only if the decoder
        // undoes the filter using the row above.
        Assert.Equal(expected, rgba[8..]);

        var paeth = new List<byte> { 0 };
        paeth.AddRange(row);
        paeth.Add(4);
        paeth.AddRange(Filter(row, row, bpp, average: false));
        Assert.Equal(expected, PngCodec.Decode(Png(2, 2, colorType, depth, paeth.ToArray(), palette, trns)).Rgba[8..]);
    }

    [Fact]
    public void InterlacedImagesDecodeToo()
    {
        // In a 1 x 1 interlaced image the first pass holds the only pixel and the other passes are
        // empty, so the data is one filter byte and four samples.
        var (w, h, rgba) = PngCodec.Decode(Png(1, 1, 6, 8, [0, 1, 2, 3, 4], interlace: 1));
        Assert.Equal((1, 1), (w, h));
        Assert.Equal([1, 2, 3, 4], rgba);
    }

    [Theory]
    [InlineData("signature", "signature")]
    [InlineData("another format", "signature")]
    [InlineData("truncated", "damaged")]
    [InlineData("a depth the colour type does not have", "damaged")]
    [InlineData("a size no texture has", "the PNG header is unreadable")]
    [InlineData("more pixels than a texture may have", "unsupported image size 10000 x 10000")]
    public void RefusesWhatItCannotReadWithAClearReason(string fault, string reason)
    {
        // Several images carry far less data than their header declares. For the two oversized
        // ones the expected reason is still about the header or the size, so those checks must
        // come before the pixel data is judged.
        var png = fault switch
        {
            "a depth the colour type does not have" => Png(1, 1, 6, 4, [0, 1]),
            "truncated" => Png(4, 4, 6, 8, [0, 1, 2, 3]),
            "a size no texture has" => Png(100_000, 100_000, 6, 8, [0, 1, 2, 3, 4]),
            "more pixels than a texture may have" => Png(10_000, 10_000, 6, 8, [0, 1, 2, 3, 4]),
            "another format" => [(byte)'B', (byte)'M', .. new byte[60]],
            _ => PngCodec.Encode(1, 1, [1, 2, 3, 4]),
        };
        // Byte 1 is the "P" of the PNG signature, so an otherwise valid image fails on its
        // signature alone.
        if (fault == "signature") png[1] = (byte)'X';
        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void TexturesLoadFromPngFilesByPath()
    {
        _host.UseFixtureContent();
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "icon.png"), PngCodec.Encode(2, 1, [255, 0, 0, 255, 0, 0, 255, 128]));
        // Only the first four of the eight signature bytes are written. The load error must be a
        // ContentException that names the asset, not the codec's bare InvalidDataException.
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "broken.png"), [137, 80, 78, 71]);
        Resources.ClearCache();
        var tex = Resources.Load<Texture>("icon");
        Assert.Equal("icon", tex.Path);
        Assert.Equal(new Color(0, 0, 1, 128 / 255f), tex.GetPixel(1, 0));
        var e = Assert.Throws<ContentException>(() => Resources.Load<Texture>("broken"));
        Assert.Contains("broken", e.Message);
    }

    /// <summary>
    /// Samples per pixel by PNG colour type. Grey (0) and palette (3) fall to the default, since a
    /// palette pixel is a single index.
    /// </summary>
    private static int Channels(int colorType) => colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };

    /// <summary>
    /// Replaces each byte with its difference from a prediction made from the left (a), upper (b)
    /// and upper-left (c) bytes, which count as 0 before the row's start. The left neighbour is bpp
    /// bytes back, and callers pass at least 1 even when pixels are narrower than a byte. For two
    /// equal rows [0, 200] with bpp 1, Average gives [0, 100] and Paeth gives [0, 0].
    /// </summary>
    private static byte[] Filter(byte[] cur, byte[] prev, int bpp, bool average)
    {
        var o = new byte[cur.Length];
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int pred;
            if (average) pred = (a + b) >> 1;
            else
            {
                // Paeth picks whichever neighbour is closest to a + b - c. Ties go to a, then b,
                // then c, and the decoder has to break them in the same order.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                pred = pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
            }
            // The cast keeps the low eight bits, so 10 - 20 is stored as 246 and the decoder's
            // addition wraps back to 10.
            o[i] = (byte)(cur[i] - pred);
        }
        return o;
    }

    /// <summary>
    /// Writes the values as given, without checking them, which lets the refusal tests declare
    /// impossible sizes and depths. The palette has to come before the transparency list, and both
    /// before the image data.
    /// </summary>
    private static byte[] Png(int w, int h, int colorType, int depth, byte[] raw, byte[]? palette = null, byte[]? trns = null, int interlace = 0)
    {
        using var m = new MemoryStream();
        m.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)colorType;
        ihdr[12] = (byte)interlace;
        Chunk(m, "IHDR", ihdr);
        if (palette != null) Chunk(m, "PLTE", palette);
        if (trns != null) Chunk(m, "tRNS", trns);
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before the bytes are taken, because closing it
            // writes out the last of the stream.
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(raw);
            Chunk(m, "IDAT", z.ToArray());
        }
        Chunk(m, "IEND", []);
        return m.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum covers the type and the data but not the length, so the empty IEND chunk
        // still has one, computed over its four type letters.
        var crcInput = head[4..].Concat(data).ToArray();
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, Crc(crcInput));
        s.Write(tail);
    }

    /// <summary>
    /// CRC-32 as PNG uses it, worked bit by bit from the low end, with all bits inverted at the
    /// start and again at the end.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
