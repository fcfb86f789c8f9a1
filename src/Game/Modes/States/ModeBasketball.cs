using Game.Player;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A basketball game, as a class or a story or side mission. The player comes with bare fists; during play the
/// court has the controls, and it reports the game's end through the run record.
/// </summary>
public sealed class ModeBasketball(GameManager manager) : ModeState(manager)
{
    public BasketballData? Data;

    public override void Initialize(GameMode? mode)
    {
        Data = (mode as GameModeBasketball)?.Data;
        TakeSteps(Data);
        var player = WorldPlayer.Agent;
        if (player is not null && player.WeaponsComponent?.CurrentWeapon != E_WeaponType.Boxing) player.UseBoxing();
    }

    public override void GameStart(Action action)
    {
        base.GameStart(action);
        Game.Player.Player.Instance?.SetUnActive();
    }

    public override void Update()
    {
        base.Update();
        if (TakeGameOver()) EndAction?.Invoke();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        Game.Player.Player.Instance?.SetActive();
        // A lost class's popup opens before the run is left, over a HUD it put away; the stick stays away with it
        // until the popup's close lays the HUD out again.
        if (UIPlaying.Instance is { IsHideInit: true, Joystick: { } stick }) stick.Object.SetActive(false);
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
