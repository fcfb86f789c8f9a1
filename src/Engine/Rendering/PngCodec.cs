using Engine.Content;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Rendering;

/// <summary>
/// Reads and writes PNG images as four 8-bit channels per pixel, rows from the top, through the maintained
/// stb image ports (every colour type, bit depth and interlacing PNG has). Only PNG is read: other formats
/// the decoder knows are refused, like damaged files, with a clear error.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // Beyond this a texture is a damaged header, not an image we would ever ship.
    private const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>Decodes a PNG; a malformed or unsupported file throws <see cref="InvalidDataException"/> saying why.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file (bad signature)");
        byte[] bytes = png.ToArray();
        try
        {
            // The header alone first, so a damaged size cannot ask for gigabytes.
            using (var header = new MemoryStream(bytes, writable: false))
            {
                var info = ImageInfo.FromStream(header) ?? throw new InvalidDataException($"the PNG header is unreadable ({StbImage.stbi__g_failure_reason})");
                if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > MaxPixels)
                    throw new InvalidDataException($"unsupported image size {info.Width} x {info.Height}");
            }
            var image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return (image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            // The decoder reports a damaged file with its own reason text, at times a buffer of NULs.
            string reason = new string(e.Message.Where(c => !char.IsControl(c)).ToArray()).Trim();
            throw new InvalidDataException(reason.Length > 0 ? "the PNG data is damaged (" + reason + ")" : "the PNG data is damaged", e);
        }
    }

    /// <summary>Encodes pixels (four 8-bit channels, rows from the top) as an RGBA PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("an image needs a positive size");
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException("fewer pixels than the size needs", nameof(rgba));
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba[..(width * height * 4)].ToArray(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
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
}
