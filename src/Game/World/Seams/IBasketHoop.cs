using Game.Modes;

namespace Game.World;

/// <summary>
/// The basketball game on the hoop template, as the object spawner hands it the mission's data before its first
/// frame. The game's component implements it; a hoop without one is only a hoop.
/// </summary>
public interface IBasketHoop
{
    BasketballData? BasketballData { get; set; }
}
