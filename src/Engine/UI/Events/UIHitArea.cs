using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Makes its object touchable: touches and the mouse inside the area send the object its widget
/// notifications ("OnWidgetPress", "OnWidgetClick", "OnWidgetDrag" ...). The area is the widget's rectangle
/// on the same object unless <see cref="Size"/> is set. Disable the component to switch the area off.
/// </summary>
public sealed class UIHitArea : SceneComponent
{
    /// <summary>The area's size in the object's space; zero follows the widget on the object.</summary>
    public Vector2 Size;

    /// <summary>Moves the area from the widget's rectangle (or from the object's origin when sized).</summary>
    public Vector2 Center;

    public Rect LocalRect
    {
        get
        {
            if (Size == Vector2.Zero)
            {
                var w = GetComponent<Widget>();
                if (w == null) return default;
                var r = w.LocalRect;
                return new Rect(r.X + Center.X, r.Y + Center.Y, r.Width, r.Height);
            }
            return new Rect(Center.X - Size.X * 0.5f, Center.Y - Size.Y * 0.5f, Size.X, Size.Y);
        }
    }

    /// <summary>True when a UI world point lies inside the area.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        var p = Transform.InverseTransformPoint(worldPoint);
        return LocalRect.Contains(new Vector2(p.X, p.Y));
    }

    // A button's shade follows whether it can be touched, whoever switches the area.
    protected override void OnActivate() => GetComponent<UIButton>()?.RefreshShade();

    protected override void OnDeactivate() => GetComponent<UIButton>()?.RefreshShade();

    /// <summary>Switches the area off and on again (after moving, so it is picked up at its new place).</summary>
    public void Refresh()
    {
        Enabled = false;
        Enabled = true;
    }
}
