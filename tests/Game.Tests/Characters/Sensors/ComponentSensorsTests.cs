/*
 * Checks how the player's ComponentSensors fills, schedules, switches and empties its sensor
 * slots. The constructor creates a player whose sensors are already in place; most tests then
 * overwrite slots with CountingSensor probes or clear them. The schedule test steps the host and
 * reads the frame numbers the probes recorded, while the others call the component and look at the
 * slots or the log.
 */
using Engine.Core;
using Game.Characters;
using Game.Tests.Player;

namespace Game.Tests.Characters;

/// <summary>A sensor that counts its runs.</summary>
internal sealed class CountingSensor(AgentHuman owner) : SensorBase(owner)
{
    /// <summary>
    /// Frame numbers rather than a plain count, so that the spacing of the runs and the offset
    /// between two sensors can be checked too.
    /// </summary>
    public readonly List<int> Frames = new();
    public int Resets;

    public override void Reset() => Resets++;

    public override void Update() => Frames.Add(Time.FrameCount);
}

/// <summary>The sensor slots and their schedule, on the player's sensor component.</summary>
public sealed class ComponentSensorsTests : IDisposable
{
    // Frames of 0.02 s: more than 0.05 s has passed every third frame, with no frame near the boundary.
    private readonly PlayerStage _stage = new(frameTime: 0.02f);
    private readonly ComponentSensors _sensors;

    public ComponentSensorsTests()
    {
        var player = _stage.Player();
        _sensors = player.Owner.GetComponent<ComponentSensors>()!;
    }

    public void Dispose() => _stage.Dispose();

    private CountingSensor Put(E_SensorType slot, bool active = true)
    {
        var s = new CountingSensor(_sensors.Owner!) { Active = active };
        // Writes straight into the array, past AddSensor and its factory, and replaces the real
        // sensor if the slot held one.
        _sensors.Sensors[(int)slot] = s;
        return s;
    }

    [Fact]
    public void ThePlayersFirstFrameGivesItItsEyesAndItsSpawnRingInTheirSlots()
    {
        Assert.IsType<SensorEyesPlayer>(_sensors.GetSensor(E_SensorType.EyesPlayer));
        Assert.IsType<SensorGenPos>(_sensors.GetSensor(E_SensorType.GenPos));
        Assert.Null(_sensors.GetSensor(E_SensorType.EyesAi));
        Assert.All(_sensors.Sensors.Where(s => s is not null), s => Assert.True(s!.Active));
        Assert.DoesNotContain(_stage.Host.Logs.Lines, l => l.Message.StartsWith("SensorFactory", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnlistedKindIsNamedInTheFactorysErrorAndAddsNothing()
    {
        // The slots must be emptied first, or the player's own sensors would fail the check that
        // nothing was added.
        _sensors.RemoveAllSensors();
        _sensors.AddSensor(E_SensorType.Count, true);
        Assert.Contains(_stage.Host.Logs.Lines, l => l.Message == "SensorFactory -  unknow type Count");
        Assert.All(_sensors.Sensors, Assert.Null);
    }

    [Fact]
    public void OneSlotIsVisitedEveryTwentiethOfASecondSoTwoSensorsEachRunEveryFifthVisit()
    {
        // A visit every third frame; each sensor every fifteenth.
        var eyes = Put(E_SensorType.EyesPlayer);
        var ring = Put(E_SensorType.GenPos);
        var idle = Put(E_SensorType.Positions, active: false);
        // 60 frames / 3 = 20 visits, and 20 / 5 = 4 runs for each active sensor.
        _stage.Host.Step(60);
        Assert.Equal((4, 4), (eyes.Frames.Count, ring.Frames.Count));
        Assert.Empty(idle.Frames);
        Assert.All(eyes.Frames.Zip(eyes.Frames.Skip(1)), p => Assert.Equal(15, p.Second - p.First));
        // Six frames are two visits, so the ring's turn comes two visits after the eyes'.
        Assert.Equal(6, ring.Frames[0] - eyes.Frames[0]);
    }

    [Fact]
    public void DeactivatingResetsAndActivatingAnEmptySlotSaysSo()
    {
        var eyes = Put(E_SensorType.EyesPlayer);
        _sensors.DeactivateSensor(E_SensorType.EyesPlayer);
        Assert.Equal((1, false), (eyes.Resets, eyes.Active));
        _sensors.ActivateAllSensors();
        Assert.True(eyes.Active);
        // Deactivating an empty slot passes without an exception; the logged line checked below is
        // the one for activating it.
        _sensors.DeactivateSensor(E_SensorType.Positions);
        _sensors.ActivateSensor(E_SensorType.Positions);
        Assert.Contains(_stage.Host.Logs.Lines, l => l.Message == "Sensor Positions : is not added, cannot active it");
        _sensors.RemoveAllSensors();
        Assert.Null(_sensors.GetSensor(E_SensorType.EyesPlayer));
    }
}
