/*
 * Checks a table of named two-state flags through the manager component that owns it. The
 * constructor puts a fresh table with DoorOpen false and BellRang true on a test host, and xUnit
 * builds a new instance per test, so flags and heard calls do not carry over. Listener writes what
 * it hears into _heard, which the tests compare as an ordered list. The last test goes one level
 * up, to event targets that listen to several flags and call back on the combined result.
 */
using Engine.Core;
using Game.World;
using TestSupport;
using static Game.World.GameEvents.E_State;

namespace Game.Tests.World;

/// <summary>The scene's named flags: the table, its listeners and the event targets that watch a few flags.</summary>
public sealed class GameEventsTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly GameEvents _table;
    private readonly List<string> _heard = new();

    public GameEventsTests()
    {
        _table = _host.Add<GameEventsManager>("Flags").GameEvents;
        _table.Add("DoorOpen", False);
        _table.Add("BellRang", True);
    }

    public void Dispose() => _host.Dispose();

    private void Listener(string name, GameEvents.E_State state) => _heard.Add(name + "=" + state);

    [Fact]
    public void AnExistingNameIsNotAddedTwiceAndAnUnknownNameReadsFalseAndIsIgnored()
    {
        Assert.False(_table.Add("BellRang", False));
        Assert.Equal(True, _table.GetState("BellRang"));
        Assert.Equal(2, _table.Count());

        Assert.Equal(False, _table.GetState("NoSuchFlag"));
        // The lookup is case-sensitive: "bellrang" misses the stored "BellRang" and gives -1.
        Assert.Equal(-1, _table.FindIndex("bellrang"));
        _table.Update("NoSuchFlag", True);
        Assert.False(_table.Exist("NoSuchFlag"));

        // Registering for an unknown name logs a line and leaves no entry behind, so adding the
        // flag later would not bring this listener to life.
        _table.AddEventChangeHandler("NoSuchFlag", Listener);
        Assert.True(_host.Logs.Contains("GameEvents dont contact event NoSuchFlag"));
        Assert.False(_table.EventHandlers.ContainsKey("NoSuchFlag"));
    }

    [Fact]
    public void EveryUpdateNotifiesEvenToTheSameStateAndATwiceAddedListenerHearsTwice()
    {
        _table.AddEventChangeHandler("DoorOpen", Listener);
        _table.AddEventChangeHandler("DoorOpen", Listener);
        _table.Update("DoorOpen", False);
        Assert.Equal(["DoorOpen=False", "DoorOpen=False"], _heard);

        // One removal takes off one registration; the last one takes the name's entry with it.
        _table.RemoveEventChangeHandler("DoorOpen", Listener);
        // Two registrations less one leaves one, so this update adds a single line to the two
        // already heard.
        _table.Update("DoorOpen", True);
        Assert.Equal(3, _heard.Count);
        _table.RemoveEventChangeHandler("DoorOpen", Listener);
        Assert.False(_table.EventHandlers.ContainsKey("DoorOpen"));
        Assert.Equal(True, _table.GetState("DoorOpen"));
    }

    [Fact]
    public void ARemovedNameComesBackAtTheEndAndItsOldListenersStillHear()
    {
        _table.AddEventChangeHandler("DoorOpen", Listener);
        _table.Remove("DoorOpen");
        Assert.Equal(["BellRang"], _table.Names());
        _table.Add("DoorOpen", True);
        Assert.Equal(["BellRang", "DoorOpen"], _table.Names());
        // The handler was registered before Remove and not again since; handlers are kept by name,
        // apart from the flags.
        _table.Update("DoorOpen", False);
        Assert.Equal(["DoorOpen=False"], _heard);

        _table.Clear();
        Assert.Equal(0, _table.Count());
        Assert.True(_table.EventHandlers.ContainsKey("DoorOpen"));
    }

    [Fact]
    public void AnEventTargetActivatesWhenEveryConditionHoldsAndDeactivatesOtherwise()
    {
        var calls = new List<string>();
        var target = new EventTarget
        {
            OnActivate = () => calls.Add("on"),
            OnDeactivate = () => calls.Add("off"),
            // A flag the table lacks reads False, so a condition expecting False holds for it.
            OnGameEvents = [new OnGameEvent("DoorOpen", True), new OnGameEvent("BellRang", True), new OnGameEvent("Ghost", False)],
        };
        target.Initialize();
        Assert.True(_host.Logs.Contains("GameEvents dont contact event Ghost"));

        _table.Update("BellRang", True);
        _table.Update("DoorOpen", True);
        _table.Update("DoorOpen", True);
        _table.Update("BellRang", False);
        // Initialize itself calls nothing back. After it, BellRang true finds DoorOpen still false
        // (off), DoorOpen true completes the set (on), the repeated update fires again (on), and
        // BellRang false breaks it (off).
        Assert.Equal(["off", "on", "on", "off"], calls);

        target.Reset();
        _table.Update("BellRang", True);
        // Reset detaches the target, so the count stays at four although BellRang changed.
        Assert.Equal(4, calls.Count);

        // Without an activate callback nothing happens when the conditions hold.
        var quiet = new EventTarget { OnGameEvents = [new OnGameEvent("BellRang", True)] };
        quiet.Initialize();
        // The condition holds here with OnActivate null; the test passes if the update does not
        // throw.
        _table.Update("BellRang", True);
    }
}
