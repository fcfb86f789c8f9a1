namespace Game.Characters;

/// <summary>The sensor kinds; the value is the sensor's slot in <see cref="ComponentSensors"/>.</summary>
public enum E_SensorType
{
    Positions = 0,
    EyesPlayer = 1,
    EyesAi = 2,
    GenPos = 3,
    Count = 4,
}
