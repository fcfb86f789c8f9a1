using Engine.Core;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.UI;

/// <summary>
/// Rasterised fonts, one per face and pixel size, so text is drawn at its exact size and stays crisp. A size
/// is made once it has been asked for over several frames in a row: a popup scaling in passes through many
/// sizes for a frame each, and those are drawn with the nearest size already made, scaled (soft for a moment,
/// crisp when it settles). A face with no size made yet gets one at once.
/// </summary>
public sealed class FontCache : IDisposable
{
    private const int LoadsPerFrame = 2;

    /// <summary>Frames in a row a size must be asked for before it is rasterised.</summary>
    private const int SteadyFrames = 6;

    /// <summary>Characters beyond Latin-1 the game's texts use.</summary>
    private static readonly int[] Extras =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2212, 0x221E, 0x2264, 0x2265, 0x25A0, 0x25A1, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x25CB, 0x2605, 0x2606,
        0x2660, 0x2663, 0x2665, 0x2666, 0x266A, 0x2713, 0x2714, 0x2717, 0x2718,
    ];

    public sealed class Loaded
    {
        public Font Font;
        public int Pixels;
        public bool IsDefault;
        public readonly Dictionary<int, int> Index = new();
        public int Question;

        public int GlyphIndex(int codepoint) => Index.TryGetValue(codepoint, out int i) ? i : Question;
    }

    private readonly Dictionary<(FontFace, int), Loaded> _fonts = new();
    private readonly Dictionary<FontFace, List<Loaded>> _byFace = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(FontFace, int), (int Frame, int Streak)> _asked = new();
    private int _loadsThisFrame;
    private int _frame;

    /// <summary>The font to draw a face at a pixel size; <paramref name="scale"/> is what the stand-in must be scaled by.</summary>
    public Loaded Get(FontFace face, int pixels, out float scale)
    {
        pixels = Math.Clamp(pixels, 4, 256);
        scale = 1f;
        if (_fonts.TryGetValue((face, pixels), out var f)) return f;
        var key = (face, pixels);
        int streak = _asked.TryGetValue(key, out var a) && a.Frame >= _frame - 1 ? a.Streak + (a.Frame == _frame ? 0 : 1) : 1;
        _asked[key] = (_frame, streak);
        if (_byFace.TryGetValue(face, out var made) && made.Count > 0 && (streak < SteadyFrames || _loadsThisFrame >= LoadsPerFrame))
        {
            // Prefer the smallest size above: scaling down looks better than scaling up.
            Loaded? best = null;
            foreach (var m in made)
            {
                if (best == null) best = m;
                else if (m.Pixels >= pixels ? best.Pixels < pixels || m.Pixels < best.Pixels : best.Pixels < pixels && m.Pixels > best.Pixels) best = m;
            }
            scale = pixels / (float)best!.Pixels;
            return best;
        }
        _asked.Remove(key);
        _loadsThisFrame++;
        f = Load(face, pixels);
        _fonts[(face, pixels)] = f;
        if (!_byFace.TryGetValue(face, out var list)) _byFace[face] = list = new List<Loaded>();
        list.Add(f);
        if (f.IsDefault) scale = pixels / (float)Math.Max(1, f.Font.BaseSize);
        return f;
    }

    private static unsafe Loaded Load(FontFace face, int pixels)
    {
        var loaded = new Loaded { Pixels = pixels };
        if (face.IsFallback || face.Bytes.Length == 0)
        {
            loaded.Font = GetFontDefault();
            loaded.IsDefault = true;
            loaded.Pixels = loaded.Font.BaseSize;
        }
        else
        {
            var cps = new List<int>();
            for (int c = 32; c < 127; c++) cps.Add(c);
            for (int c = 160; c < 384; c++) if (face.HasGlyph(c)) cps.Add(c);
            foreach (int c in Extras) if (face.HasGlyph(c)) cps.Add(c);
            // raylib warns about every glyph taller than the nominal size (accented capitals); that is expected.
            SetTraceLogLevel(TraceLogLevel.Error);
            loaded.Font = LoadFontFromMemory(".ttf", face.Bytes, pixels, cps.ToArray(), cps.Count);
            SetTraceLogLevel(TraceLogLevel.Warning);
            if (loaded.Font.Texture.Id == 0 || loaded.Font.GlyphCount == 0)
            {
                Log.Warning($"Font '{face.Path}' could not be rasterised at {pixels} px; using the default font");
                loaded.Font = GetFontDefault();
                loaded.IsDefault = true;
                loaded.Pixels = loaded.Font.BaseSize;
            }
            else SetTextureFilter(loaded.Font.Texture, TextureFilter.Bilinear);
        }
        for (int i = 0; i < loaded.Font.GlyphCount; i++) loaded.Index[loaded.Font.Glyphs[i].Value] = i;
        loaded.Question = loaded.Index.TryGetValue('?', out int q) ? q : 0;
        return loaded;
    }

    public void EndFrame()
    {
        _loadsThisFrame = 0;
        _frame++;
        if (_frame % 600 == 0) _asked.Clear(); // sizes passed through by animations
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values)
            if (!f.IsDefault) UnloadFont(f.Font);
        _fonts.Clear();
        _byFace.Clear();
    }
}
