/*
 * The kinds a SumoAI stores in its Type; unset means Good.
 */
namespace Game.Debug;

public enum E_SumoType
{
    Good = 0,
    Bad = 1,
    Dead = 2,
    Collision = 3,
}
