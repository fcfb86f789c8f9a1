namespace Game.Modes;

/// <summary>The mission kinds; Normal while the player roams with no mission running.</summary>
public enum E_GameMode
{
    Normal = 0,
    Collect = 1,
    Move = 2,
    Stolen = 3,
    Run = 4,
    Game = 5,
    Basketball = 6,
    Chemistry = 7,
    Biology = 8,
    English = 9,
    Sling = 10,
    Attack = 11,
    FightClub = 12,
    Talk = 13,
    Tutorial = 14,
    Count = 15,
}
