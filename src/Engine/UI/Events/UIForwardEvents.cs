/*
 * Relays widget messages sent to this object: each OnWidget method is called by its message name,
 * checks its flag and has Forward send the same message to Target.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Re-sends this object's widget notifications to another object (list rows telling their list, for instance).</summary>
public sealed class UIForwardEvents : SceneComponent
{
    public SceneObject? Target;
    public bool OnPress = true;
    public bool OnClick = true;
    /// <summary>
    /// Covers start, moves and end together, so a target gets whole drags or none while the flag
    /// stays put.
    /// </summary>
    public bool OnDrag = true;
    public bool OnHover;
    public bool OnDrop;
    public bool OnScroll = true;

    private void Forward(string message, object? arg = null)
    {
        // Sending to this same object would re-enter the calling handler without end.
        if (Target.Alive() && !ReferenceEquals(Target, Object)) Target!.SendMessage(message, arg);
    }

    private void OnWidgetPress(bool pressed)
    {
        if (OnPress) Forward(UICamera.PressMessage, UICamera.Box(pressed));
    }

    private void OnWidgetClick()
    {
        if (OnClick) Forward(UICamera.ClickMessage);
    }

    private void OnWidgetDragStart()
    {
        if (OnDrag) Forward(UICamera.DragStartMessage);
    }

    private void OnWidgetDrag(Vector2 delta)
    {
        // The delta stays in design units of the pressed widget's root, even if Target sits under
        // another scale.
        if (OnDrag) Forward(UICamera.DragMessage, UICamera.Box(delta));
    }

    private void OnWidgetDragEnd()
    {
        if (OnDrag) Forward(UICamera.DragEndMessage);
    }

    private void OnWidgetHover(bool over)
    {
        if (OnHover) Forward(UICamera.HoverMessage, UICamera.Box(over));
    }

    private void OnWidgetDrop(SceneObject dragged)
    {
        // Target receives the dragged object, not the one it was dropped on.
        if (OnDrop) Forward(UICamera.DropMessage, dragged);
    }

    private void OnWidgetScroll(float delta)
    {
        if (OnScroll) Forward(UICamera.ScrollMessage, UICamera.Box(delta));
    }
}
