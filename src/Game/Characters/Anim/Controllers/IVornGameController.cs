namespace Game.Characters;

/// <summary>
/// What the animation states ask of the game's own animation controller beyond the generated facade: the punch
/// combo and shots, the injury and rest reactions, the locomotion speed bands and the boxing-phase flag. The
/// game controller on the character's facade implements it. A character whose controller does not cannot carry
/// out the actions that need these rules: the states leave those actions to fail rather than mark them done.
/// </summary>
public interface IVornGameController
{
    /// <summary>A boxing phase is running.</summary>
    bool isBoxing { get; }

    /// <summary>A punch, a punch of the combo, or a shot, by the current weapon.</summary>
    void TriggerAttack();

    void TriggerInjury();

    void TriggerRest();

    /// <summary>Maps the blackboard speed to the library's locomotion bands.</summary>
    void SetSpeed();

    void StartAimAttack();

    void StopAimAttack();

    void StartBoxingMove();
}
