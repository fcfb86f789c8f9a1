using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A drawing program the backend knows by name. Programs written for the engine name their built-in program in
/// their source's first quoted text; the rest of the source describes what the program does. Global colours are
/// values every program may read by name.
/// </summary>
public sealed class ShaderProgram
{
    /// <summary>Draws everything in one flat colour, "_ShadowLightness", without light (a shadow caster's picture).</summary>
    public const string ShadowFlat = "Hidden/ShadowMat";

    /// <summary>Multiplies what it lands on by "_ShadowTex" as a projector throws it, fading by "_FalloffTex" along the throw.</summary>
    public const string ShadowProjectorMultiply = "Hidden/ShadowProjectorMultiply";

    /// <summary>The same without the falloff.</summary>
    public const string ShadowProjectorMultiplyNoFalloff = "Hidden/ShadowProjectorMultiplyNoFalloff";

    /// <summary>An image effect: a small box blur of the picture it is given.</summary>
    public const string ShadowBlur = "Hidden/ShadowBlur";

    private static readonly Dictionary<string, ShaderProgram> BuiltIn = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Color> Globals = new(StringComparer.Ordinal);

    private ShaderProgram(string name) => Name = name;

    public string Name { get; }

    public HideFlags HideFlags { get; set; }

    /// <summary>Whether the device can run it; every built-in program runs where the backend draws at all.</summary>
    public bool IsSupported => SystemInfo.SupportsImageEffects || Name != ShadowBlur;

    /// <summary>The built-in program of that name, or null.</summary>
    public static ShaderProgram? Find(string name)
    {
        if (BuiltIn.Count == 0)
            foreach (var n in new[] { ShadowFlat, ShadowProjectorMultiply, ShadowProjectorMultiplyNoFalloff, ShadowBlur })
                BuiltIn[n] = new ShaderProgram(n);
        return BuiltIn.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>The program a source names; null, with an error, when it names none the engine has.</summary>
    public static ShaderProgram? FromSource(string source)
    {
        int open = source.IndexOf('"'), close = open < 0 ? -1 : source.IndexOf('"', open + 1);
        string name = close > open ? source[(open + 1)..close] : "";
        var shader = Find(name);
        if (shader is null) Log.Error($"Shader source names no program the engine has (\"{name}\")");
        return shader;
    }

    public static void SetGlobalColor(string name, Color color) => Globals[name] = color;

    /// <summary>A global colour; false when it was never set.</summary>
    public static bool TryGetGlobalColor(string name, out Color color) => Globals.TryGetValue(name, out color);

    internal static void ResetGlobals() => Globals.Clear();
}
