namespace Game.UI;

/// <summary>The social sub-button the interaction button offers on the right while it is held.</summary>
public enum E_InterType
{
    Greet = 0,
    Kiss = 1,
    Gift = 2,
}
