using Engine.Core;

namespace Game.UI;

/// <summary>A marker the templates carry; it has no behaviour.</summary>
public sealed class ShowBoxName : SceneComponent
{
}
