/*
 * Holds one element's layout inputs, its child nodes and the results worked out for it, in mutable
 * fields that other code fills and reads. Reset gives the node its kind and wipes what an earlier
 * use left, so it has to run before Apply, which writes size options over those defaults. Neither
 * method computes a size.
 */
using Engine.UI;

namespace Engine.DebugGui;

/// <summary>One element of the debug GUI's layout, recorded in the layout pass and placed before the drawing pass.</summary>
internal sealed class GuiNode
{
    public enum Kind
    {
        Area,
        Vertical,
        Horizontal,
        Scroll,
        Leaf,
        Space,
        Flexible,
    }

    public Kind Type;
    public GuiStyle? Style;
    public string? Text;

    /// <summary>Natural size of a leaf's content, without padding (a slider's track, a toggle's box).</summary>
    public float ContentWidth, ContentHeight;

    public float FixedWidth, FixedHeight, MinWidth, MaxWidth, MinHeight;
    public bool ExpandWidth, ExpandHeight;
    public readonly List<GuiNode> Children = new();

    // Results of the layout.
    public float PrefWidth;
    public float Height;
    public Rect Rect;

    // Scroll views.
    public System.Numerics.Vector2 Scroll;
    public float ContentExtent;
    public bool NeedsBar;
    public Rect ContentRect;

    public bool IsGroup => Type is Kind.Area or Kind.Vertical or Kind.Horizontal or Kind.Scroll;

    public void Reset(Kind type)
    {
        Type = type;
        Style = null;
        Text = null;
        ContentWidth = ContentHeight = 0f;
        FixedWidth = FixedHeight = MinWidth = MinHeight = 0f;
        // Infinity sets no upper limit; zero, the default of the other sizes, would be a limit of
        // zero.
        MaxWidth = float.PositiveInfinity;
        ExpandWidth = ExpandHeight = false;
        // Empties only this list; the child nodes keep their own state until each is reset.
        Children.Clear();
        PrefWidth = Height = 0f;
        Rect = default;
        Scroll = default;
        ContentExtent = 0f;
        NeedsBar = false;
        ContentRect = default;
    }

    /// <summary>
    /// Options apply in order and the last one wins: ExpandWidth(true) then Width(100) ends fixed
    /// at 100 without expanding, while the reverse order keeps both.
    /// </summary>
    public void Apply(ReadOnlySpan<GuiOption> options)
    {
        foreach (var o in options)
        {
            switch (o.Type)
            {
                case GuiOption.Kind.Width: FixedWidth = o.Value; ExpandWidth = false; break;
                case GuiOption.Kind.Height: FixedHeight = o.Value; ExpandHeight = false; break;
                case GuiOption.Kind.MinWidth: MinWidth = o.Value; break;
                case GuiOption.Kind.MaxWidth: MaxWidth = o.Value; break;
                case GuiOption.Kind.MinHeight: MinHeight = o.Value; break;
                // The option carries its bool as 1 or 0.
                case GuiOption.Kind.ExpandWidth: ExpandWidth = o.Value > 0f; break;
                case GuiOption.Kind.ExpandHeight: ExpandHeight = o.Value > 0f; break;
            }
        }
    }
}
