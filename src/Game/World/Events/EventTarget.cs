namespace Game.World;

/// <summary>
/// Watches a few scene flags: each update of a watched flag calls <see cref="OnActivate"/> when every condition
/// holds, else <see cref="OnDeactivate"/>. It listens on the scene's flag table from <see cref="Initialize"/> to
/// <see cref="Reset"/>.
/// </summary>
public sealed class EventTarget
{
    public delegate void ActivateDelegate();

    public ActivateDelegate? OnActivate;

    public ActivateDelegate? OnDeactivate;

    public List<OnGameEvent> OnGameEvents = new();

    private GameEvents.EventHandler? _handler;

    // One delegate for the target's whole life, so Reset takes off exactly what Initialize put on.
    private GameEvents.EventHandler Handler => _handler ??= EventHandler;

    public void Initialize()
    {
        var table = GameEventsManager.Instance?.GameEvents;
        if (table is null) return;
        for (int i = 0; i < OnGameEvents.Count; i++) table.AddEventChangeHandler(OnGameEvents[i].Name, Handler);
    }

    public void Reset()
    {
        var table = GameEventsManager.Instance?.GameEvents;
        if (table is null) return;
        for (int i = 0; i < OnGameEvents.Count; i++) table.RemoveEventChangeHandler(OnGameEvents[i].Name, Handler);
    }

    /// <summary>Judges every condition afresh; which flag changed does not matter.</summary>
    public void EventHandler(string name, GameEvents.E_State state)
    {
        var table = GameEventsManager.Instance?.GameEvents;
        if (table is not null && AllHold(table, OnGameEvents)) OnActivate?.Invoke();
        else OnDeactivate?.Invoke();
    }

    /// <summary>Every condition's flag is in the condition's state (a flag the table lacks reads False).</summary>
    public static bool AllHold(GameEvents table, List<OnGameEvent> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (table.GetState(conditions[i].Name) != conditions[i].State) return false;
        return true;
    }
}
