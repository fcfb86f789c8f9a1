using Engine.Core;

namespace Game.Modes;

/// <summary>The rocket-car road's four lanes, left to right, and the cars in each.</summary>
public sealed class RoadCondition : SceneComponent
{
    public const int Lanes = 4;

    public List<PathInfo> pathInfo = new(Lanes);

    public void AddCar(int pathNum, RocketCar car) => pathInfo[pathNum].AddCar(car);

    public void RemoveCar(int pathNum, RocketCar aiCar) => pathInfo[pathNum].aiCars.Remove(aiCar);

    /// <summary>Always true; nothing calls it.</summary>
    public bool checkAvaiable(RocketCar aiCar) => true;

    /// <summary>The computer cars on the road, over every lane.</summary>
    public int CarCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < pathInfo.Count; i++) n += pathInfo[i].aiCars.Count;
            return n;
        }
    }
}
