/*
 * Goal kinds numbered from 0 without gaps, so Count equals their number and E_INVALID falls
 * outside the range.
 */
namespace Game.Characters;

/// <summary>The goal kinds a character may hold.</summary>
public enum E_GOAPGoals
{
    E_INVALID = -1,
    Move = 0,
    SpawnAction = 1,
    Jump = 2,
    CheckEvent = 3,
    WeaponChange = 4,
    KillTarget = 5,
    LookAtTarget = 6,
    RunAway = 7,
    Chase = 8,
    KeepCombatRange = 9,
    Dodge = 10,
    Defense = 11,
    DodgePlayer = 12,
    Kiss = 13,
    Count = 14,
}
