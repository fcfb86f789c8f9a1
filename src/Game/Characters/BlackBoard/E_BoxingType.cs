namespace Game.Characters;

/// <summary>The kind of the next punch.</summary>
public enum E_BoxingType
{
    Normal = 0,
    Disrupt = 1,
}
