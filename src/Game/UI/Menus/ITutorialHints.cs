namespace Game.UI;

/// <summary>
/// The first-run tutorial's two fight hints as the characters raise them. The tutorial menu sets
/// <see cref="Current"/> while it exists; until then no hint shows.
/// </summary>
public interface ITutorialHints
{
    public static ITutorialHints? Current { get; set; }

    /// <summary>The pointing hand at the attack button (hand 2) is showing.</summary>
    bool AttackHandShown { get; }

    /// <summary>"Tap ATTACK to attack": the hand, the goal text and the attack button.</summary>
    void ShowAttack();

    /// <summary>"Tap DODGE to avoid damage": time nearly stops, the hand moves to the dodge button.</summary>
    void ShowDodge();
}
