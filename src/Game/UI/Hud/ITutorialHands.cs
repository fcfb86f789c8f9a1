namespace Game.UI;

/// <summary>
/// The first-run tutorial's pointing hands as the player's buttons reach them (hand 2 points at the attack button,
/// 6 at the speed button, 7 at the drink button). The tutorial menu sets <see cref="Current"/> while it exists;
/// until then there are no hands.
/// </summary>
public interface ITutorialHands
{
    public static ITutorialHands? Current { get; set; }

    bool Exists(int hand);

    bool IsShown(int hand);

    void Hide(int hand);

    /// <summary>Every hint away at once: the hands, the map hint and the aim panel (a failed mission's popup asks).</summary>
    void Hide()
    {
    }

    /// <summary>Shows a hand (7 when the first free drink is given).</summary>
    void Show(int hand)
    {
    }

    /// <summary>The fight lesson's last step, after the guard break the disrupt hand pointed at.</summary>
    void ShowEnd()
    {
    }

    /// <summary>The fight lesson's step after the dodge: the guard break.</summary>
    void ShowDisrupt()
    {
    }
}
