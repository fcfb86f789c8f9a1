using Engine.Core;

namespace Game.Characters;

/// <summary>
/// A character's sensors: up to five slots by <see cref="E_SensorType"/>, visited one slot per
/// <see cref="UpdateInterval"/> of level time in turn, empty slots included, so each sensor runs once every five
/// visits. The character's kind adds its sensors on its first frame.
/// </summary>
public sealed class ComponentSensors : SceneComponent, IEyesOfAi
{
    public const int SlotCount = 5;

    /// <summary>Level time between two visits.</summary>
    public const float UpdateInterval = 0.05f;

    [Engine.Content.NotStored]
    public AgentHuman? Owner;

    [Engine.Content.NotStored]
    public readonly SensorBase?[] Sensors = new SensorBase?[SlotCount];

    /// <summary>The next slot to visit.</summary>
    [Engine.Content.NotStored]
    public int UpdateSensorIndex;

    /// <summary>Level time of the next visit.</summary>
    [Engine.Content.NotStored]
    public float UpdateTime;

    protected override void OnCreate() => Owner = GetComponent<AgentHuman>();

    /// <summary>Makes the kind's sensor for the owner and puts it in its slot, replacing what was there; a kind without a sensor adds nothing.</summary>
    public void AddSensor(E_SensorType sensorType, bool activate)
    {
        if (Owner is null) return;
        var sensor = SensorFactory.Create(sensorType, Owner);
        if (sensor is null || (uint)sensorType >= SlotCount) return;
        sensor.Active = activate;
        Sensors[(int)sensorType] = sensor;
    }

    public SensorBase? GetSensor(E_SensorType sensorType) => (uint)sensorType < SlotCount ? Sensors[(int)sensorType] : null;

    public void ActivateSensor(E_SensorType sensorType)
    {
        var sensor = GetSensor(sensorType);
        if (sensor is null)
        {
            Log.Error("Sensor " + sensorType + " : is not added, cannot active it");
            return;
        }
        sensor.Active = true;
    }

    public void DeactivateSensor(E_SensorType sensorType)
    {
        var sensor = GetSensor(sensorType);
        if (sensor is null) return;
        sensor.Reset();
        sensor.Active = false;
    }

    public void ActivateAllSensors()
    {
        foreach (var sensor in Sensors)
            if (sensor is not null) sensor.Active = true;
    }

    public void DeactivateAllSensors()
    {
        foreach (var sensor in Sensors)
        {
            if (sensor is null) continue;
            sensor.Reset();
            sensor.Active = false;
        }
    }

    public void RemoveSensor(E_SensorType sensorType)
    {
        if ((uint)sensorType < SlotCount) Sensors[(int)sensorType] = null;
    }

    public void RemoveAllSensors() => Array.Clear(Sensors);

    /// <summary>Hands the eyes a new enemy to watch; nothing without eyes.</summary>
    public void SetMyEnemy(AgentHuman enemy) => (GetSensor(E_SensorType.EyesAi) as SensorEyesAI)?.SetMyEnemy(enemy);

    protected override void Tick()
    {
        float now = Time.LevelTime;
        if (UpdateTime >= now) return;
        var sensor = Sensors[UpdateSensorIndex];
        if (sensor is { Active: true }) sensor.Update();
        UpdateSensorIndex = (UpdateSensorIndex + 1) % SlotCount;
        UpdateTime = now + UpdateInterval;
    }
}
