namespace Game.UI;

/// <summary>
/// What the hub asks of the play scene it is over: the player's control, the player's knock-out and the
/// scene camera. The player registers itself as
/// <see cref="ShellManager.PlayScene"/> and clears it when it goes; without it these steps have no one to act on.
/// </summary>
public interface IShellPlayScene
{
    /// <summary>The player is down and waits for the hospital.</summary>
    bool IsPlayerDead { get; }

    /// <summary>Freezes the player while a menu is open: no movement, no joystick.</summary>
    void FreezePlayer();

    /// <summary>Gives the player control back and shows the joystick.</summary>
    void UnfreezePlayer();

    /// <summary>The player's knock-out handling: stored health reset, the hospital arrival, the loading scene.</summary>
    void PlayerDeath();

    /// <summary>Switches the scene camera's object back on (a menu page switches it off).</summary>
    void ShowSceneCamera();
}
