/*
 * Holds the tuning numbers of a character's goals as public fields, so an instance that nothing
 * has overridden carries the defaults written here.
 */
namespace Game.Characters;

/// <summary>One relevancy and one delay per goal kind; each goal reads its own pair. Templates override the defaults.</summary>
public sealed class GoapSettings
{
    public float CheckEventDelay = 0.8f;
    public float CheckEventRelevancy = 0.7f;
    public float DodgeDelay = 5f;
    public float DodgeRelevancy = 0.9f;
    public float GoToDelay = 0.5f;
    public float GoToRelevancy = 0.5f;
    public float KeepCombatRangeDelay = 0.6f;
    public float KeepCombatRangeRelevancy = 0.6f;
    /// <summary>
    /// Has no delay to pair with, and by default ties with RunAwayRelevancy at 0.85.
    /// </summary>
    public float KillTargetRelevancy = 0.85f;
    public float LookAtTargetDelay = 0.4f;
    public float LookAtTargetRelevancy = 0.7f;
    public float MoveDelay = 0.1f;
    public float MoveRelevancy = 0.5f;
    /// <summary>
    /// The highest default here, above the 0.9 that four other goals share; it has no delay either.
    /// </summary>
    public float PlayAnimRelevancy = 0.95f;
    public float ReloadDelay = 1f;
    public float ReloadRelevancy = 0.8f;
    public float RunAwayDelay = 10f;
    public float RunAwayRelevancy = 0.85f;
    public float WeaponChangeDelay = 0.1f;
    public float WeaponChangeRelevancy = 0.8f;
    public float JumpRelevancy = 0.5f;
    public float JumpDelay = 0.1f;
    public float ChaseRelevancy = 0.9f;
    public float ChaseDelay = 2f;
    public float DefenseRelevancy = 0.7f;
    public float DefenseDelay = 2f;
    /// <summary>
    /// A tenth of DodgeDelay (0.5 against 5), though both dodges default to the same relevancy,
    /// 0.9.
    /// </summary>
    public float DodgePlayerDelay = 0.5f;
    public float DodgePlayerRelevancy = 0.9f;
    public float KissDelay = 1f;
    public float KissRelevancy = 0.9f;
}
