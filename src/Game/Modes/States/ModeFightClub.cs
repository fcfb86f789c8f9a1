using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// The fight club's waves: one play step (it takes no steps from its record), unscored. When the fight-club spawner
/// reports the last wave down, a toast says so and the run ends with no goals judged and no reward.
/// </summary>
public sealed class ModeFightClub(GameManager manager) : ModeState(manager)
{
    public const string EndText = "The fight club is over";

    public override void OnActivate(GameMode? mode)
    {
        base.OnActivate(mode);
        Run.ActivateFightClub();
    }

    public override void Update()
    {
        base.Update();
        if (!TakeGameOver()) return;
        UIPlaying.Instance?.ShowDialogText(EndText);
        Release();
    }
}
