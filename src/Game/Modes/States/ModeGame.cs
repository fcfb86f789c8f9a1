using Game.World;

namespace Game.Modes;

/// <summary>
/// The arcade rocket-car game from its station: released as soon as the game reports its end, without goals or
/// scoring (the game keeps its own score). The end is not taken here; the next activation clears it.
/// </summary>
public sealed class ModeGame(GameManager manager) : ModeState(manager)
{
    public override void Update()
    {
        base.Update();
        if (Run.GameIsOver) Release();
    }
}
