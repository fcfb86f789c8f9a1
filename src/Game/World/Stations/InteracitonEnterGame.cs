using System.Numerics;
using Engine.Content;
using Engine.Core;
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
public sealed class InteracitonEnterGame : SceneComponent
{
    /// <summary>The move side mission that leads to the arcade.</summary>
    public const int ArcadeSideMission = 10;

    [NotStored]
    public bool IsShow;

    [NotStored]
    public Vector3 pos;

    [NotStored]
    public float checkTime;

    protected override void OnBegin() => pos = Transform.Position;

    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        var run = AppManager.Instance.ModeManager;
        if (run.ModeType != E_GameMode.Normal && !(run.ModeType == E_GameMode.Move && run.SideNum == ArcadeSideMission)) return;
        IsShow = true;
        Offer();
    }

    protected override void OnZoneExit(Collider other)
    {
        if (WorldPlayer.IsController(other)) HideUI();
    }

    private static void Offer()
    {
        var hud = UIPlaying.Instance;
        hud?.ShowGameInfo();
        hud?.SetCheck(E_CheckType.Game);
    }

    public void HideUI()
    {
        IsShow = false;
        var hud = UIPlaying.Instance;
        hud?.HideGameInfo();
        hud?.HideCheck(E_CheckType.Game);
    }

    protected override void Tick()
    {
        if (!IsShow) return;
        switch (StationPoll.Step(ref checkTime, pos))
        {
            case StationPoll.Result.Left:
                HideUI();
                break;
            case StationPoll.Result.Near:
                Offer();
                break;
        }
    }
}
