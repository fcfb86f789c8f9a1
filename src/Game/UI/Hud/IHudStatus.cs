namespace Game.UI;

/// <summary>
/// The HUD pieces a play scene's start and the mission events touch: the UI camera, the player's health panel and
/// the knock-out texts. The HUD sets <see cref="Current"/> while it exists; until then these do nothing.
/// </summary>
public interface IHudStatus
{
    public static IHudStatus? Current { get; set; }

    /// <summary>Turns the UI camera object off and on.</summary>
    void RefreshCamera();

    /// <summary>Hides the player's main health panel (a mission lays the HUD out anew).</summary>
    void HideMainHealth();

    /// <summary>The knock-out texts: the clique's name, then where the player wakes up.</summary>
    void ShowDeathInfo();
}
