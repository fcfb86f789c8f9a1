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
    /// control back. The race is driven with the very keys that walk the player, so the player rests again until
    /// the game is left (the spawner's leave takes the rest off).
    /// </summary>
    public override void GameStart(Action action)
    {
        base.GameStart(action);
        if (IGameDialogs.Current is not null && WorldPlayer.Agent is { } player) player.BlackBoard.IsRest = true;
    }

    public override void Update()
    {
        base.Update();
        if (Run.GameIsOver) Release();
    }
}
