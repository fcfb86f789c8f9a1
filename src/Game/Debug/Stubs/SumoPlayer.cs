using Engine.Core;

namespace Game.Debug;

/// <summary>A placeholder of a dropped feature: it does nothing.</summary>
public sealed class SumoPlayer : SceneComponent
{
}
