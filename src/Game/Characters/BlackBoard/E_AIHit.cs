namespace Game.Characters;

/// <summary>The side on which the player's body bumped an NPC.</summary>
public enum E_AIHit
{
    LEFT = 0,
    RIGHT = 1,
}
