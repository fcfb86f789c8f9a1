/*
 * Turns a sensor type into a new sensor bound to the given owner, keeping no reference to it.
 */
using Engine.Core;

namespace Game.Characters;

/// <summary>Makes a character's sensor of a kind.</summary>
public sealed class SensorFactory
{
    public static SensorBase? Create(E_SensorType sensorType, AgentHuman owner)
    {
        switch (sensorType)
        {
            case E_SensorType.Positions:
                return new SensorPosition(owner);
            case E_SensorType.EyesPlayer:
                return new SensorEyesPlayer(owner);
            case E_SensorType.EyesAi:
                // Construction already writes to the owner, clearing its blackboard's
                // VisibleTarget.
                return new SensorEyesAI(owner);
            case E_SensorType.GenPos:
                return new SensorGenPos(owner);
            // An unlisted type is logged and yields null instead of throwing, so callers must
            // handle null.
            default:
                Log.Error("SensorFactory -  unknow type " + sensorType);
                return null;
        }
    }
}
