namespace Game.UI;

/// <summary>The event tasks' page: only what its template holds. No button leads to it yet.</summary>
public sealed class EventTaskMenu : EventMenu
{
}
