using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Sprites by name: the generated built-in set (panels, buttons, bars, circles, arrows, icons), sprites
/// registered by code, the atlases under <see cref="SpriteAtlas.ContentFolder"/>, and PNG files under
/// <see cref="ContentFolder"/> (the file name is the sprite name). An unknown name draws a visible
/// placeholder and is reported once.
/// </summary>
public static class Sprites
{
    public const string ContentFolder = "UI/Sprites";

    private static readonly Dictionary<string, Sprite> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> FromFiles = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static Dictionary<string, Sprite>? _builtin;
    private static Texture? _atlas;
    private static Sprite? _placeholder;

    /// <summary>The texture of the built-in set.</summary>
    public static Texture BuiltinAtlas
    {
        get
        {
            EnsureBuiltin();
            return _atlas!;
        }
    }

    /// <summary>The names of the built-in sprites, sorted.</summary>
    public static IEnumerable<string> BuiltinNames
    {
        get
        {
            EnsureBuiltin();
            return _builtin!.Keys.Order(StringComparer.Ordinal);
        }
    }

    /// <summary>The plain white sprite, for solid rectangles.</summary>
    public static Sprite White => Find("white")!;

    /// <summary>The sprite of that name, or null.</summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Registered.TryGetValue(name, out var s)) return s;
        EnsureBuiltin();
        if (_builtin!.TryGetValue(name, out s)) return s;
        s = SpriteAtlas.Find(name);
        if (s != null) return s;
        if (FromFiles.TryGetValue(name, out s)) return s;
        string path = ContentFolder + "/" + name;
        try
        {
            var tex = Resources.TryLoad<Texture>(path);
            if (tex == null) return null;
            s = new Sprite(name, tex, new Rect(0, 0, tex.Width, tex.Height));
            FromFiles[name] = s;
            return s;
        }
        catch (ContentException e)
        {
            if (Warned.Add(name)) Log.Warning($"Sprite '{name}': {e.Message}");
            return null;
        }
    }

    /// <summary>The sprite of that name, or the placeholder (with one warning per name).</summary>
    public static Sprite Get(string? name)
    {
        var s = Find(name);
        if (s != null) return s;
        if (!string.IsNullOrEmpty(name) && Warned.Add(name))
            Log.Warning($"UI: no sprite named '{name}'; drawing a placeholder");
        return Placeholder;
    }

    public static Sprite Placeholder
    {
        get
        {
            EnsureBuiltin();
            return _placeholder!;
        }
    }

    /// <summary>Adds a sprite (or replaces one of the same name) for this run.</summary>
    public static void Register(Sprite sprite) => Registered[sprite.Name] = sprite;

    private static void EnsureBuiltin()
    {
        if (_builtin != null) return;
        var (atlas, sprites) = SpriteFactory.Build();
        _atlas = atlas;
        _builtin = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in sprites)
        {
            if (s.Name == SpriteFactory.PlaceholderName)
                _placeholder = new Sprite(s.Name, s.Texture, s.Pixels, s.Border, s.PixelsPerUnit) { IsPlaceholder = true };
            else _builtin[s.Name] = s;
        }
    }

    /// <summary>Forgets registered, atlas and file sprites and the warnings; the built-in set is kept (it never changes).</summary>
    internal static void Reset()
    {
        Registered.Clear();
        FromFiles.Clear();
        SpriteAtlas.Reset();
        Warned.Clear();
    }
}
