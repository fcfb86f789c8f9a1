using Engine.Core;

namespace Game.World;

/// <summary>Holds the scene's flag table; the table's names and first states come with the scene.</summary>
public sealed class GameEventsManager : SceneComponent
{
    public static GameEventsManager? Instance { get; private set; }

    public GameEvents _GameEvents = new();

    public GameEvents GameEvents => _GameEvents;

    protected override void OnCreate() => Instance = this;

    protected override void OnRemoved()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
