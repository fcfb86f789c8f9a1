using Game.World;

namespace Game.Modes;

/// <summary>The fight club's waves: one play step, unscored; it takes no steps from its record.</summary>
public sealed class ModeFightClub(GameManager manager) : ModeState(manager)
{
    public override void OnActivate(GameMode? mode)
    {
        base.OnActivate(mode);
        Run.ActivateFightClub();
    }
}
