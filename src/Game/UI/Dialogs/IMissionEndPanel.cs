using Game.Modes;

namespace Game.UI;

/// <summary>
/// The body of the mission-end popup as the popup uses it: the panel that shows the finished mission's name, medals,
/// challenges and rewards, and knows whether the mission hands over a first weapon. The popup finds it among its own
/// children; a popup without one shows its frame alone and offers no gift.
/// </summary>
public interface IMissionEndPanel
{
    /// <summary>Fills the panel for mission <paramref name="level"/> of <paramref name="type"/>.</summary>
    void Set(int level, E_TaskType type);

    /// <summary>The inventory id of the first weapon this mission gives, shown on the panel; -1 for none.</summary>
    int GiftWeapon { get; }
}
