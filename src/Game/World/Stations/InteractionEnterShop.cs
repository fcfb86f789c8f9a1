using Engine.Core;
using Engine.Physics;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.World;

/// <summary>A shop station: in free roam, or during the main mission that sends the player shopping, the shop panel and the Shop button.</summary>
public sealed class InteractionEnterShop : SceneComponent
{
    /// <summary>The move main mission that sends the player to buy something.</summary>
    public const int ShopMainMission = 6;

    private static InteractionEnterShop? s_playerInside;

    /// <summary>
    /// The shop whose zone the player stands in while it serves him (in free roam, or on the errand that sends him
    /// shopping), or null; a HUD laid out anew puts its panel and button back, as no new zone enter comes for them.
    /// </summary>
    public static InteractionEnterShop? PlayerInside =>
        s_playerInside.Alive() && s_playerInside!.IsActiveAndEnabled && Serves(AppManager.Instance.ModeManager) ? s_playerInside : null;

    private static bool Serves(ModeManager run) =>
        run.ModeType == E_GameMode.Normal || (run.ModeType == E_GameMode.Move && run.MainNum == ShopMainMission);

    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        s_playerInside = this;
        if (!Serves(AppManager.Instance.ModeManager)) return;
        var hud = UIPlaying.Instance;
        hud?.ShowShopInfo();
        hud?.ShowShop();
    }

    protected override void OnZoneExit(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        if (ReferenceEquals(s_playerInside, this)) s_playerInside = null;
        var hud = UIPlaying.Instance;
        hud?.HideShopInfo();
        hud?.HideShop();
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(s_playerInside, this)) s_playerInside = null;
    }
}
