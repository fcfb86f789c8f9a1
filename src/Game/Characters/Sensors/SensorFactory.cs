using Engine.Core;

namespace Game.Characters;

/// <summary>Makes a character's sensor of a kind. The kinds themselves come with the characters' perception; until then none is made.</summary>
public sealed class SensorFactory
{
    public static SensorBase? Create(E_SensorType sensorType, AgentHuman owner)
    {
        Log.Error("SensorFactory -  unknow type " + sensorType);
        return null;
    }
}
