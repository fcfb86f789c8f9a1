using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.Debug;

/// <summary>Finds the widget on its own object at the start, and nothing more.</summary>
public sealed class AnchorTest : SceneComponent
{
    [NotStored]
    public Widget? root;

    protected override void OnBegin() => root = GetComponent<Widget>();

    public void ShowInit() { }
}
