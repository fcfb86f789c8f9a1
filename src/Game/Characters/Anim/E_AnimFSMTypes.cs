namespace Game.Characters;

/// <summary>Which animation state machine a character's animation component builds.</summary>
public enum E_AnimFSMTypes
{
    Player = 0,
    Enemy = 1,
    Police = 2,
}
