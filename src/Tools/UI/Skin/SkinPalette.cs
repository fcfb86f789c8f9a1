using Engine.Rendering;

namespace Tools.UI.Skin;

/// <summary>The skin's colours: a sunny school-yard set on warm paper, every shape rimmed in ink navy.</summary>
internal static class SkinPalette
{
    public static readonly Color Ink = Hex("#23305A");
    public static readonly Color Paper = Hex("#FFFBF0");
    public static readonly Color PaperShade = Hex("#FBE9C4");
    public static readonly Color White = Hex("#FFFFFF");
    public static readonly Color Sun = Hex("#FFD54A");
    public static readonly Color SunDeep = Hex("#FFA62B");
    public static readonly Color Sky = Hex("#5EC8FF");
    public static readonly Color SkyDeep = Hex("#2E8FE6");
    public static readonly Color SoftBlue = Hex("#D3E9FC");
    public static readonly Color SoftBlueDeep = Hex("#A6CDF2");
    public static readonly Color CardRim = Hex("#86AAD8");

    /// <summary>A button's colours: the face's top and bottom, and the lip under it.</summary>
    public readonly record struct ButtonColours(Color Top, Color Bottom, Color Lip);

    public static readonly ButtonColours Green = new(Hex("#7EE06A"), Hex("#3DAA3F"), Hex("#2A7A2E"));
    public static readonly ButtonColours Blue = new(Hex("#63C3FF"), Hex("#2D7FE0"), Hex("#1F56A8"));
    public static readonly ButtonColours Orange = new(Hex("#FFC15A"), Hex("#FF8A1F"), Hex("#C15A0C"));
    public static readonly ButtonColours Red = new(Hex("#FF7A72"), Hex("#E5383B"), Hex("#A3232A"));
    public static readonly ButtonColours Grey = new(Hex("#D5DAE2"), Hex("#A9B2C0"), Hex("#7A8597"));

    public static Color Hex(string text) =>
        Color.TryParseHex(text, out var c) ? c : throw new ArgumentException("not a colour: " + text);

    /// <summary>From <paramref name="top"/> to <paramref name="bottom"/> as <paramref name="y"/> runs from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    public static Color Vertical(Color top, Color bottom, float y, float y0, float y1) =>
        Color.Lerp(top, bottom, Math.Clamp((y - y0) / MathF.Max(y1 - y0, 1e-4f), 0f, 1f));
}
