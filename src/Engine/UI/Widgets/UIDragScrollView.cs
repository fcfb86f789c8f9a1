using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Passes a row's press, drag and wheel on to the scroll view above it, so the list scrolls wherever it is touched.</summary>
public sealed class UIDragScrollView : SceneComponent
{
    public UIScrollView? ScrollView;

    private UIScrollView? Target => ScrollView.Alive() ? ScrollView : ScrollView = GetComponentInParent<UIScrollView>();

    private void OnWidgetPress(bool pressed) => Target?.Press(pressed);

    private void OnWidgetDrag(Vector2 delta) => Target?.Drag(delta);

    private void OnWidgetScroll(float delta) => Target?.Scroll(delta);
}
