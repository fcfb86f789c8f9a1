namespace Game.UI;

/// <summary>
/// The HUD's goal board as the mission states drive it: the ticks of the mission's two goal checks (check n on
/// row n + 1) and the board itself. The HUD sets <see cref="Current"/> while it exists; until then nothing is ticked.
/// </summary>
public interface IHudGoalBoard
{
    public static IHudGoalBoard? Current { get; set; }

    /// <summary>Ticks check <paramref name="num"/> (only in full-speed play on a board that shows).</summary>
    void ShowCheck(int num);

    void HideCheck(int num);

    /// <summary>Switches the tick of check <paramref name="num"/> straight on or off, whatever the board's state.</summary>
    void SetCheck(int num, bool on);

    void Hide();

    /// <summary>The board with one line of text (the basketball class's goal).</summary>
    void Show(string str)
    {
    }

    /// <summary>The board filled with mission <paramref name="missionNum"/>'s goal rows.</summary>
    void ShowMissionGoal(int missionNum)
    {
    }

    /// <summary>The knock-out texts: the clique's name, then where the player wakes up.</summary>
    void ShowDeathInfo()
    {
    }

    /// <summary>The escorted NPC's health bar, 0 to 1.</summary>
    void SetProtectProgress(float ratio)
    {
    }
}
