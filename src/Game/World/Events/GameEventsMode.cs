using Engine.Core;

namespace Game.World;

/// <summary>A second flag table kept for missions; nothing reads it yet.</summary>
public sealed class GameEventsMode : SceneComponent
{
    public GameEvents _GameEvents = new();

    public GameEvents GameEvents => _GameEvents;
}
