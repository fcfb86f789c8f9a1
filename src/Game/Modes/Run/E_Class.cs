namespace Game.Modes;

/// <summary>The classes; saved class levels are indexed by it.</summary>
public enum E_Class
{
    Chemistry = 0,
    Biology = 1,
    English = 2,
    BasketBall = 3,
}
