using Engine.Core;

namespace Game.UI;

/// <summary>The holder of the HUD's action buttons, one slot per <see cref="E_ButtonType"/>; a slot may be empty.</summary>
public sealed class DialogGame : SceneComponent
{
    public SceneObject?[]? ButtonArry;
}
