using Engine.Core;

namespace Game.UI;

/// <summary>On a row template: the row's height in a <see cref="UIVTable"/> and whether it sticks to the list's top line.</summary>
public class UIVTableItem : SceneComponent
{
    public float Height = 100f;

    public bool StickToTop;
}
