using Engine.Core;

namespace Game.UI;

/// <summary>A marker component without behaviour, kept for the templates that carry it.</summary>
public sealed class MusicDrag : SceneComponent
{
}
