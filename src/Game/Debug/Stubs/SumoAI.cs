using Engine.Core;

namespace Game.Debug;

/// <summary>A placeholder of a dropped sumo mini-game's opponent: it keeps its kind and does nothing.</summary>
public sealed class SumoAI : SceneComponent
{
    public E_SumoType Type;
}
