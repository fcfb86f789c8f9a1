namespace Game.Characters;

/// <summary>The side a dodge steps to.</summary>
public enum E_StrafeDirection
{
    Left = 0,
    Right = 1,
}
