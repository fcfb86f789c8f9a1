using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Sizes the widget on its object to the screen (the root's frame) or to another widget: a fraction of the
/// container's size plus padding in design units. Full-screen backgrounds and fades use it.
/// </summary>
public sealed class UIStretch : SceneComponent
{
    public StretchStyle Style = StretchStyle.Both;

    /// <summary>An object with a widget or a clipping panel; empty stretches to the screen.</summary>
    public SceneObject? Container;

    public Vector2 RelativeSize = Vector2.One;

    /// <summary>Added to the size, in design units (negative leaves a margin).</summary>
    public Vector2 Padding;

    public bool RunOnlyOnce;

    protected override void OnActivate() => UILayout.Add(this);

    protected override void OnDeactivate() => UILayout.Remove(this);

    public void Place()
    {
        var widget = GetComponent<Widget>();
        if (widget == null || Style == StretchStyle.None) return;
        Vector2 size;
        var cw = Container.Alive() ? Container!.GetComponent<Widget>() : null;
        var cp = Container.Alive() && cw == null ? Container!.GetComponent<UIPanel>() : null;
        if (cw != null) size = cw.Size;
        else if (cp != null) size = cp.ViewSize;
        else
        {
            var root = GetComponentInParent<UIRoot>();
            if (root == null) return;
            size = new Vector2(root.Width, root.Height);
        }
        var target = size * RelativeSize + Padding;
        if (Style is StretchStyle.Horizontal or StretchStyle.Both && MathF.Abs(widget.Width - target.X) > 1e-4f) widget.Width = MathF.Max(0f, target.X);
        if (Style is StretchStyle.Vertical or StretchStyle.Both && MathF.Abs(widget.Height - target.Y) > 1e-4f) widget.Height = MathF.Max(0f, target.Y);
        if (RunOnlyOnce) Enabled = false;
    }
}
