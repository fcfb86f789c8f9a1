namespace Game.UI;

/// <summary>
/// What the stations and portals show on the HUD while the player stands at one: the mission, class, arcade and
/// shop panels, the Shop and Portal buttons, and the check button that starts the offer (a mission, class or
/// arcade). The HUD sets <see cref="Current"/> while it exists; until then nothing is shown.
/// </summary>
public interface IHudOffers
{
    public static IHudOffers? Current { get; set; }

    /// <summary>The check button shows (a popup may have taken it away).</summary>
    bool IsCheckShown { get; }

    /// <summary>The mission info of main mission <paramref name="number"/>, or of that side mission.</summary>
    void ShowMissionInfo(int number, bool side);

    void HideMissionInfo();

    void ShowClassInfo(int classNum);

    void HideClassInfo();

    /// <summary>The arcade panel with the best score.</summary>
    void ShowGameInfo();

    void HideGameInfo();

    void ShowShopInfo();

    void HideShopInfo();

    void ShowShop();

    void HideShop();

    void ShowPortal();

    void HidePortal();

    /// <summary>The check button now starts the station's mission or class.</summary>
    void OfferStart();

    /// <summary>Withdraws the check when it starts a mission or class; nothing otherwise.</summary>
    void WithdrawStart();

    /// <summary>The check button now opens the arcade game.</summary>
    void OfferGame();

    /// <summary>Withdraws the check when it opens the arcade; nothing otherwise.</summary>
    void WithdrawGame();
}
