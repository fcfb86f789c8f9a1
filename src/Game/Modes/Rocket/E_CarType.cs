namespace Game.Modes;

/// <summary>The rocket-car game's computer cars: Red, Blue and Pink change lanes, Yellow and Truck drive straight; Oil is never placed.</summary>
public enum E_CarType
{
    Yellow = 0,
    Red = 1,
    Blue = 2,
    Pink = 3,
    Oil = 4,
    Truck = 5,
}
