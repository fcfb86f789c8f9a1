using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// The arcade rocket-car game from its station: released as soon as the game reports its end, without goals or
/// scoring (the game keeps its own score). The end is not taken here; the next activation clears it.
/// </summary>
public sealed class ModeGame(GameManager manager) : ModeState(manager)
{
    /// <summary>
    /// The play step: the Start event opens the game with the player resting, and the base then gives the player
    /// control back and the stick with it. The race is driven with the very keys that walk the player, so the player
    /// rests again until the game is left (the spawner's leave takes the rest off), and the stick goes away again
    /// until the game's dialog closes.
    /// </summary>
    public override void GameStart(Action action)
    {
        base.GameStart(action);
        if (IGameDialogs.Current is null) return;
        if (WorldPlayer.Agent is { } player) player.BlackBoard.IsRest = true;
        IHudSticks.Current?.SetSticksActive(false);
    }

    public override void Update()
    {
        base.Update();
        if (Run.GameIsOver) Release();
    }
}
