using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>The big map's touch surface: hands its presses and drags to the map.</summary>
public sealed class MapDrag : SceneComponent
{
    [NotStored]
    public UIHitArea? box;

    protected override void OnBegin() => box = GetComponent<UIHitArea>();

    // The touch area is picked up anew each frame, wherever the page has moved it.
    protected override void Tick() => box?.Refresh();

    public void OnWidgetDrag(Vector2 delta) => MiniMapManager.Instance?.OnDragMainCamera(delta);

    public void OnWidgetPress(bool pressed) => MiniMapManager.Instance?.OnPressMainCamera(pressed);

    public void OnWidgetClick()
    {
    }
}
