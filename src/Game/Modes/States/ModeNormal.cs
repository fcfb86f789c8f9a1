using Game.World;

namespace Game.Modes;

/// <summary>
/// Free roam, the machine's default: no steps, no goals, no clock. Entering it raises back-to-normal, so a scene's
/// start and the end of every run, won or failed, are followed by it; a restart that reloads the scene is not.
/// </summary>
public sealed class ModeNormal(GameManager manager) : ModeState(manager)
{
    public override void Initialize(GameMode? mode)
    {
        if (!Run.Restart) Manager.BlackBoard.NoramlHandler();
    }
}
