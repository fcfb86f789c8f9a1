using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Desktop.UI;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, updated when the texture's version changes, and
/// dropped a while after they were last drawn. Render textures belong to the renderer, which lends them
/// through <see cref="RenderTargets"/>.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int Width, Height;
        public int LastUsed;
    }

    /// <summary>The colour texture a camera renders into for an engine render texture (set by the renderer).</summary>
    public static Func<RenderTexture, Texture2D?>? RenderTargets { get; set; }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private int _frame;

    /// <summary>The GPU texture for an engine texture; false when it has nothing to show (no pixels, no render target yet).</summary>
    public bool TryGet(EngineTexture texture, out Texture2D gpu, out bool flipY)
    {
        flipY = false;
        if (texture is RenderTexture rt)
        {
            var t = RenderTargets?.Invoke(rt);
            gpu = t ?? default;
            flipY = true; // render targets are stored bottom row first
            return t.HasValue && t.Value.Id != 0;
        }
        if (texture.Pixels == null || texture.Pixels.Length < texture.Width * texture.Height * 4)
        {
            gpu = default;
            return false;
        }
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version, Width = texture.Width, Height = texture.Height };
            _entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            if (e.Width == texture.Width && e.Height == texture.Height) UpdateTexture(e.Gpu, texture.Pixels);
            else
            {
                UnloadTexture(e.Gpu);
                e.Gpu = Upload(texture);
                e.Width = texture.Width;
                e.Height = texture.Height;
            }
            e.Version = texture.Version;
        }
        e.LastUsed = _frame;
        gpu = e.Gpu;
        return gpu.Id != 0;
    }

    private static unsafe Texture2D Upload(EngineTexture t)
    {
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(img);
        }
        SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Ends a frame: textures not drawn for about ten seconds give their GPU memory back.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _stale.Clear();
        foreach (var (tex, e) in _entries)
            if (_frame - e.LastUsed > 600) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            UnloadTexture(_entries[tex].Gpu);
            _entries.Remove(tex);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
