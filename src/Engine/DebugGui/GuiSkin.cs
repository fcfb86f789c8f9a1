using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.DebugGui;

/// <summary>The debug GUI's default styles; change them or copy them for your own.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label = new() { Padding = new Vector4(2f, 2f, 2f, 2f) };

    public GuiStyle Button = new()
    {
        Background = "button", BackgroundColor = new Color(0.42f, 0.45f, 0.52f), Alignment = TextAlignment.Center,
        Padding = new Vector4(8f, 4f, 8f, 4f),
    };

    public GuiStyle Box = new()
    {
        Background = "panel_small", BackgroundColor = new Color(0.08f, 0.09f, 0.12f, 0.82f), Alignment = TextAlignment.Center,
        Padding = new Vector4(6f, 4f, 6f, 4f),
    };

    public GuiStyle Toggle = new() { Padding = new Vector4(22f, 2f, 2f, 2f) };

    public GuiStyle Slider = new() { FixedHeight = 18f, Padding = Vector4.Zero };

    /// <summary>Pixels between neighbouring elements of a row or column.</summary>
    public float Spacing = 3f;

    public float ScrollBarWidth = 10f;
}
