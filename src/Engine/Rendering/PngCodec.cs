using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// Reads and writes PNG images as four 8-bit channels per pixel, rows from the top. Reads grey, grey with
/// alpha, RGB, RGBA (8 or 16 bits; 16 are cut to 8) and palette images (1 to 8 bits, with transparency),
/// non-interlaced; anything else is refused with a clear error. Writes RGBA, 8 bits.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Decodes a PNG; a malformed or unsupported file throws <see cref="InvalidDataException"/> saying why.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file (bad signature)");
        int at = 8;
        int width = 0, height = 0, depth = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        int[]? transparentKey = null;
        using var idat = new MemoryStream();
        bool sawHeader = false, sawEnd = false;
        while (at + 12 <= png.Length)
        {
            int len = checked((int)BinaryPrimitives.ReadUInt32BigEndian(png.Slice(at, 4)));
            if (len < 0 || at + 12 + (long)len > png.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.Slice(at + 8 + len, 4));
            if (Crc(png.Slice(at + 4, len + 4)) != crc)
                throw new InvalidDataException($"chunk {System.Text.Encoding.ASCII.GetString(type)} is damaged (checksum mismatch)");
            at += 12 + len;
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    if (len != 13) throw new InvalidDataException("the header chunk has the wrong size");
                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
                    depth = data[8];
                    colorType = data[9];
                    if (data[10] != 0 || data[11] != 0) throw new InvalidDataException("unknown compression or filter method");
                    if (data[12] != 0) throw new InvalidDataException("interlaced PNG images are not supported; save it non-interlaced");
                    if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
                        throw new InvalidDataException($"unsupported image size {width} x {height}");
                    bool ok = colorType switch
                    {
                        0 => depth is 1 or 2 or 4 or 8 or 16,
                        3 => depth is 1 or 2 or 4 or 8,
                        2 or 4 or 6 => depth is 8 or 16,
                        _ => false,
                    };
                    if (!ok) throw new InvalidDataException($"unsupported colour type {colorType} at {depth} bits");
                    sawHeader = true;
                    break;
                case "PLTE":
                    if (len % 3 != 0 || len == 0) throw new InvalidDataException("the palette chunk has the wrong size");
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    if (colorType == 3) paletteAlpha = data.ToArray();
                    else if (colorType == 0 && len >= 2) transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(data)];
                    else if (colorType == 2 && len >= 6)
                        transparentKey = [BinaryPrimitives.ReadUInt16BigEndian(data), BinaryPrimitives.ReadUInt16BigEndian(data[2..]), BinaryPrimitives.ReadUInt16BigEndian(data[4..])];
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            if (sawEnd) break;
        }
        if (!sawHeader) throw new InvalidDataException("the header chunk is missing");
        if (idat.Length == 0) throw new InvalidDataException("the image has no pixel data");
        if (colorType == 3 && palette == null) throw new InvalidDataException("a palette image without a palette");

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * depth;
        int stride = (width * bitsPerPixel + 7) / 8;
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var raw = new byte[(long)(stride + 1) * height];
        idat.Position = 0;
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int read = 0;
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("the pixel data ends early");
                read += n;
            }
        }
        catch (InvalidDataException) { throw; }
        catch (IOException e) { throw new InvalidDataException("the pixel data is damaged: " + e.Message, e); }

        var rgba = new byte[(long)width * height * 4];
        var prev = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int src = y * (stride + 1);
            raw.AsSpan(src + 1, stride).CopyTo(row);
            Unfilter(raw[src], row, prev, bpp);
            ExpandRow(row, y, width, depth, colorType, palette, paletteAlpha, transparentKey, rgba);
            (prev, row) = (row, prev);
        }
        return (width, height, rgba);
    }

    private static void Unfilter(byte filter, byte[] row, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0:
                return;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                return;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += prev[i];
                return;
            case 3:
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + prev[i]) >> 1);
                return;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    row[i] += (byte)Paeth(a, b, c);
                }
                return;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void ExpandRow(byte[] row, int y, int width, int depth, int colorType, byte[]? palette, byte[]? paletteAlpha,
        int[]? key, byte[] rgba)
    {
        int o = y * width * 4;
        for (int x = 0; x < width; x++, o += 4)
        {
            switch (colorType)
            {
                case 0:
                {
                    int v = Sample(row, x, depth, out int raw16);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = (byte)v;
                    rgba[o + 3] = key != null && raw16 == key[0] ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                {
                    int i = Sample(row, x, depth, out _, scale: false);
                    if (i * 3 + 2 >= palette!.Length) throw new InvalidDataException($"palette index {i} is outside the palette");
                    rgba[o] = palette[i * 3];
                    rgba[o + 1] = palette[i * 3 + 1];
                    rgba[o + 2] = palette[i * 3 + 2];
                    rgba[o + 3] = paletteAlpha != null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                    break;
                }
                default:
                {
                    int channels = colorType switch { 2 => 3, 4 => 2, _ => 4 };
                    int step = depth / 8;
                    int p = x * channels * step;
                    byte C(int k) => row[p + k * step]; // the high byte of 16-bit samples
                    if (colorType == 4)
                    {
                        rgba[o] = rgba[o + 1] = rgba[o + 2] = C(0);
                        rgba[o + 3] = C(1);
                    }
                    else
                    {
                        rgba[o] = C(0);
                        rgba[o + 1] = C(1);
                        rgba[o + 2] = C(2);
                        if (colorType == 6) rgba[o + 3] = C(3);
                        else
                        {
                            bool transparent = key != null && Full(row, p, step, 0) == key[0] && Full(row, p, step, 1) == key[1] && Full(row, p, step, 2) == key[2];
                            rgba[o + 3] = transparent ? (byte)0 : (byte)255;
                        }
                    }
                    break;
                }
            }
        }
    }

    private static int Full(byte[] row, int p, int step, int k) => step == 2 ? (row[p + 2 * k] << 8) | row[p + 2 * k + 1] : row[p + k];

    /// <summary>A grey or palette sample; grey levels are scaled to 0..255.</summary>
    private static int Sample(byte[] row, int x, int depth, out int raw, bool scale = true)
    {
        switch (depth)
        {
            case 16:
                raw = (row[x * 2] << 8) | row[x * 2 + 1];
                return row[x * 2];
            case 8:
                raw = row[x];
                return raw;
            default:
            {
                int perByte = 8 / depth;
                int b = row[x / perByte];
                int shift = 8 - depth * (x % perByte + 1);
                raw = (b >> shift) & ((1 << depth) - 1);
                return scale ? raw * 255 / ((1 << depth) - 1) : raw;
            }
        }
    }

    /// <summary>Encodes four 8-bit channels per pixel, rows from the top.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("an image needs a positive size");
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("fewer pixels than the size needs", nameof(rgba));
        int stride = width * 4;
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var line = new byte[stride + 1];
            var best = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var cur = rgba.Slice(y * stride, stride);
                var prev = y > 0 ? rgba.Slice((y - 1) * stride, stride) : default;
                long bestScore = long.MaxValue;
                // Try the cheap filters and keep the one with the smallest sum, the usual heuristic.
                for (byte f = 0; f <= 2; f++)
                {
                    line[0] = f;
                    long score = 0;
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= 4 ? cur[i - 4] : 0, up = y > 0 ? prev[i] : 0;
                        byte v = f switch { 0 => cur[i], 1 => (byte)(cur[i] - left), _ => (byte)(cur[i] - up) };
                        line[i + 1] = v;
                        score += (sbyte)v < 0 ? -(sbyte)v : v;
                    }
                    if (score < bestScore)
                    {
                        bestScore = score;
                        (best, line) = (line, best);
                    }
                }
                z.Write(best);
            }
        }
        using var png = new MemoryStream();
        png.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr[4..], (uint)height);
        ihdr[8] = 8;
        ihdr[9] = 6;
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    public static byte[] Encode(Texture texture)
    {
        if (texture.Pixels == null) throw new ArgumentException($"texture '{texture.Path}' has no pixels in memory", nameof(texture));
        return Encode(texture.Width, texture.Height, texture.Pixels);
    }

    /// <summary>Decodes a PNG file's bytes into a texture; a bad file is a content error naming it.</summary>
    public static Texture LoadTexture(string path, byte[] bytes)
    {
        try
        {
            var (w, h, px) = Decode(bytes);
            return new Texture(w, h, px) { Path = path };
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(path, "$", "not a usable PNG image: " + e.Message, e);
        }
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc(head[4..], data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> data) => Crc(data, default);

    private static uint Crc(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte x in a) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (byte x in b) c = CrcTable[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
