namespace Game.Characters;

/// <summary>Which value field of a <see cref="WorldStateProp"/> is meaningful.</summary>
public enum E_PropType
{
    Invalid = -1,
    Bool = 0,
    Int = 1,
    Float = 2,
    Vector = 3,
    Agent = 4,
    Event = 5,
}
