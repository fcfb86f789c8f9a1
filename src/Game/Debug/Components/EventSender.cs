using Game.World;

namespace Game.Debug;

/// <summary>A list of named game events to send; sending does nothing.</summary>
public sealed class EventSender
{
    public List<GameEvent> GameEvents = new();

    public void Send() { }
}
