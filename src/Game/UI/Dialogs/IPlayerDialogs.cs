namespace Game.UI;

/// <summary>
/// The popups the player's buttons and the game popups open through the shell hub: the yes/no question (the drink
/// bought for cash, leaving a class or the arcade game) and the gift chooser. The hub sets <see cref="Current"/> while
/// it exists; without one the buttons that need it log that it is not there and spend nothing.
/// </summary>
public interface IPlayerDialogs
{
    public static IPlayerDialogs? Current { get; set; }

    /// <summary>The question of the kind; Yes runs <paramref name="action"/> (for Drink after paying its price).</summary>
    void ShowDialogQuery(E_QuertyType type, Action action);

    /// <summary>The gift chooser; <paramref name="action"/> runs once a gift is chosen.</summary>
    void ShowDialogSendGift(Action action);
}
