namespace Game.UI;

/// <summary>The HUD's action buttons, the index of each in <see cref="DialogGame.ButtonArry"/>.</summary>
public enum E_ButtonType
{
    Jump = 0,
    Attack = 1,
    WeaponChange = 2,
    Interaction = 3,
    Greet = 4,
    Provoke = 5,
    Kiss = 6,
    Gift = 7,
    Check = 8,
    Portal = 9,
    Shop = 10,
    Pick = 11,
    Shot = 12,
    Disrupt = 13,
    Dodge = 14,
    ChangeView = 15,
    Speed = 16,
    Drop = 17,
    Drink = 18,
}
