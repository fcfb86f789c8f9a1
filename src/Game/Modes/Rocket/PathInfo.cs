using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>One lane of the rocket-car road: the computer cars now driving in it.</summary>
public sealed class PathInfo : SceneComponent
{
    [NotStored]
    public List<RocketCar> aiCars = new(8);

    public void AddCar(RocketCar car) => aiCars.Add(car);
}
