using Engine.Core;

namespace Game.UI;

/// <summary>The class-end popup's body; it does nothing itself (the popup fills it).</summary>
public sealed class ClassEnd : SceneComponent
{
}
