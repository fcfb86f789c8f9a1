namespace Game.World;

/// <summary>A spawn zone that starts when every one of its flag conditions holds after an update of a watched flag.</summary>
public sealed class SpawnZoneOnEvent : SpawnZoneBase
{
    /// <summary>Stored with the zone; nothing reads it.</summary>
    public bool IsTalk;

    public List<OnGameEvent> GameEvents = new();

    private GameEvents.EventHandler? _handler;

    protected override void OnBegin()
    {
        var table = GameEventsManager.Instance?.GameEvents;
        if (table is null) return;
        _handler ??= EventHandler;
        for (int i = 0; i < GameEvents.Count; i++) table.AddEventChangeHandler(GameEvents[i].Name, _handler);
    }

    public void EventHandler(string name, GameEvents.E_State state)
    {
        if (State != E_State.E_WAITING_FOR_START) return;
        var table = GameEventsManager.Instance?.GameEvents;
        if (table is null || !EventTarget.AllHold(table, GameEvents)) return;
        StartSpawn();
    }
}
