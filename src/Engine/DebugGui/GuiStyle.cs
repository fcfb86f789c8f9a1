using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.DebugGui;

/// <summary>How a debug GUI element looks: text size, weight, colour and alignment, padding, background.</summary>
public sealed class GuiStyle
{
    public int FontSize = 13;
    public bool Bold;
    public Color TextColor = Color.White;
    public TextAlignment Alignment = TextAlignment.Left;
    public bool WordWrap;

    /// <summary>Sprite drawn behind the element (nine-sliced), or null for none.</summary>
    public string? Background;

    public Color BackgroundColor = Color.White;

    /// <summary>Inner space: left, top, right, bottom, in pixels.</summary>
    public Vector4 Padding = new(4f, 2f, 4f, 2f);

    /// <summary>A fixed size in pixels (0 for the content's own).</summary>
    public float FixedWidth;

    public float FixedHeight;

    /// <summary>Takes the spare width (height) of its row (column).</summary>
    public bool StretchWidth = true;

    public bool StretchHeight;

    public GuiStyle()
    {
    }

    /// <summary>A copy to change (a bold title made from the label style).</summary>
    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        Bold = other.Bold;
        TextColor = other.TextColor;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        Background = other.Background;
        BackgroundColor = other.BackgroundColor;
        Padding = other.Padding;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
        StretchHeight = other.StretchHeight;
    }
}
