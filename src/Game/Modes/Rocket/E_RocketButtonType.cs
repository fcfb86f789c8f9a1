namespace Game.Modes;

/// <summary>The rocket-car game's three on-screen buttons.</summary>
public enum E_RocketButtonType
{
    LEFT = 0,
    RIGHT = 1,
    SPEED = 2,
}
