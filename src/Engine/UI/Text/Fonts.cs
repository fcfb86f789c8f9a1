using Engine.Content;
using Engine.Core;

namespace Engine.UI;

/// <summary>The fonts labels and the debug GUI use, loaded by content path; a missing font warns once and lays out with a stand-in.</summary>
public static class Fonts
{
    public const string Regular = "Fonts/DejaVuSans";
    public const string Bold = "Fonts/DejaVuSans-Bold";

    private static readonly Dictionary<string, FontFace> Missing = new(StringComparer.Ordinal);

    /// <summary>The font at a content path, or the stand-in (with one warning) when there is none or it is unreadable.</summary>
    public static FontFace Get(string? path)
    {
        path = string.IsNullOrWhiteSpace(path) ? Regular : path;
        if (Missing.TryGetValue(path, out var fallback)) return fallback;
        try
        {
            var face = Resources.TryLoad<FontFace>(path);
            if (face != null) return face;
            Log.Warning($"Font '{path}' not found under the content folder; text uses a stand-in");
        }
        catch (ContentException e)
        {
            Log.Warning($"Font '{path}' cannot be used: {e.Message}");
        }
        fallback = FontFace.Fallback(path);
        Missing[path] = fallback;
        return fallback;
    }

    /// <summary>The bold cut of a font: the file with "-Bold" appended when it exists, else the font itself.</summary>
    public static FontFace Get(string? path, bool bold)
    {
        if (!bold) return Get(path);
        path = string.IsNullOrWhiteSpace(path) ? Regular : path;
        if (path == Regular) return Get(Bold);
        string boldPath = path + "-Bold";
        return Resources.Exists<FontFace>(boldPath) ? Get(boldPath) : Get(path);
    }

    internal static void Reset() => Missing.Clear();
}
