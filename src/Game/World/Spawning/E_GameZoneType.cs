namespace Game.World;

/// <summary>The NPC spawn zones; the row index of the spawn-weight table.</summary>
public enum E_GameZoneType
{
    Girls = 0,
    Boys = 1,
    Nerds = 2,
    Bullies = 3,
    Jocks = 4,
    WreWWies = 5,
    None = 6,
}
