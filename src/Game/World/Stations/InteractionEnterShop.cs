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

    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        var run = AppManager.Instance.ModeManager;
        if (run.ModeType != E_GameMode.Normal && !(run.ModeType == E_GameMode.Move && run.MainNum == ShopMainMission)) return;
        var hud = UIPlaying.Instance;
        hud?.ShowShopInfo();
        hud?.ShowShop();
    }

    protected override void OnZoneExit(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        var hud = UIPlaying.Instance;
        hud?.HideShopInfo();
        hud?.HideShop();
    }
}
