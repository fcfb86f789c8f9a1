namespace Game.UI;

/// <summary>The event rewards' page: only what its template holds. No button leads to it yet.</summary>
public sealed class EventRewardMenu : EventMenu
{
}
