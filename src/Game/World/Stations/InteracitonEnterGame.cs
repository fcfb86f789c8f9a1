using Engine.Physics;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;

namespace Game.World;

/// <summary>
/// The arcade station: in free roam, or during the side mission that sends the player to score at the arcade, the
/// arcade panel and the check button that opens the game.
/// </summary>
public sealed class InteracitonEnterGame : PolledStation
{
    /// <summary>The move side mission that leads to the arcade.</summary>
    public const int ArcadeSideMission = 10;

    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        var run = AppManager.Instance.ModeManager;
        if (run.ModeType != E_GameMode.Normal && !(run.ModeType == E_GameMode.Move && run.SideNum == ArcadeSideMission)) return;
        IsShow = true;
        Offer();
    }

    protected override void Offer()
    {
        var hud = UIPlaying.Instance;
        hud?.ShowGameInfo();
        hud?.SetCheck(E_CheckType.Game);
    }

    public override void HideUI()
    {
        IsShow = false;
        var hud = UIPlaying.Instance;
        hud?.HideGameInfo();
        hud?.HideCheck(E_CheckType.Game);
    }
}
