using Engine.Content;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An image: its size and, for images made or decoded in code, its RGBA pixels (row 0 at the top). The
/// desktop renderer uploads it on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public class Texture : IResource
{
    public Texture(int width, int height, byte[]? rgba = null)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = rgba;
    }

    public string? Path { get; init; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    /// <summary>Four bytes per pixel, rows from the top; null for render textures.</summary>
    public byte[]? Pixels { get; set; }

    public bool Smooth { get; set; } = true;

    /// <summary>Repeats outside [0, 1] (scrolled skies, tiled ground) instead of clamping.</summary>
    public bool Repeat { get; set; }

    public int Version { get; private set; }

    public string Name { get; set; } = "";

    public HideFlags HideFlags { get; set; }

    /// <summary>Freed by <see cref="Destroy"/>: the backend holds nothing of it and draws it no more.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Set by the drawing backend: drops at once what it made of a texture (a render texture's drawing surface).</summary>
    public static Action<Texture>? Freer { get; set; }

    /// <summary>
    /// Frees a texture the code made and is done with, at once: the drawing backend drops what it made of it (an
    /// image's upload goes with the backend's own sweep of what is no longer drawn). Freeing it again does nothing.
    /// </summary>
    public static void Destroy(Texture? texture)
    {
        if (texture is null || texture.IsDestroyed) return;
        texture.IsDestroyed = true;
        if (texture is RenderTexture) RenderTexture.live--;
        Freer?.Invoke(texture);
    }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Replaces the image with a decoded PNG (four 8-bit channels, its own size). A file that is not a usable
    /// PNG is reported and leaves the texture as it was.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> png)
    {
        try
        {
            var (w, h, px) = PngCodec.Decode(png);
            Width = w;
            Height = h;
            Pixels = px;
            MarkChanged();
            return true;
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"Texture '{Path}': the image cannot be decoded ({e.Message})");
            return false;
        }
    }

    /// <summary>The image as a PNG file (for screenshots and tools).</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(this);

    public void SetPixel(int x, int y, Color c)
    {
        if (Pixels == null || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        if (Pixels == null || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}

/// <summary>A texture a camera draws into (the minimap); shown in the UI like any texture.</summary>
public sealed class RenderTexture : Texture
{
    internal static int live;

    /// <summary>Render textures made and not yet freed: each one the backend has drawn into holds a drawing surface.</summary>
    public static int LiveCount => live;

    public RenderTexture(int width, int height) : base(width, height) => live++;

    /// <param name="depthBits">0 for a picture without depth of its own (the backend may keep one all the same).</param>
    public RenderTexture(int width, int height, int depthBits, RenderTextureFormat format) : base(width, height)
    {
        DepthBits = depthBits;
        Format = format;
        live++;
    }

    public int DepthBits { get; } = 24;

    public RenderTextureFormat Format { get; } = RenderTextureFormat.Default;

    public bool UseMipMap { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        MarkChanged();
    }
}
