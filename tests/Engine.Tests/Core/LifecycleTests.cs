/*
 * Pins down when component hooks run and when objects come and go. Recorder writes each hook as
 * "name:hook" into a static journal, and the tests compare that journal after a load, a change or
 * a stepped frame. They often clear it midway, so that a check sees only what the last action
 * caused. The later tests cover removal, scene changes and the clocks.
 */
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();

    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A has a child and B comes after it, so the journal can tell depth-first order from level by
    /// level.
    /// </summary>
    private const string TwoObjectScene = """
        { "objects": [
            { "name": "A", "components": [ { "type": "Recorder" } ],
              "children": [ { "name": "A1", "components": [ { "type": "Recorder" } ] } ] },
            { "name": "B", "components": [ { "type": "Recorder" } ] }
        ] }
        """;

    [Fact]
    public void SceneLoadCreatesEverythingBeforeAnyBeginAndBeginsBeforeTheFirstTick()
    {
        _host.UseFixtureContent();
        _host.WriteContent("Scenes/Two.json", TwoObjectScene);
        _host.LoadSceneFile("Scenes/Two");

        // Create and Activate come in pairs for one object after another, with A1 before B. No
        // Begin is there yet, as no frame has run.
        Assert.Equal(["A:Create", "A:Activate", "A1:Create", "A1:Activate", "B:Create", "B:Activate"], Recorder.Journal);
        Recorder.Journal.Clear();

        _host.Step();
        // A frame goes by phase, not by object: a Tick may rely on the Begin of the others in the
        // scene having run.
        Assert.Equal(["A:Begin", "A1:Begin", "B:Begin", "A:Tick", "A1:Tick", "B:Tick", "A:LateTick", "A1:LateTick", "B:LateTick"], Recorder.Journal);
    }

    [Fact]
    public void RunTimeAddCreatesDuringTheAddAndBeginsNextFrame()
    {
        var o = _host.Create("C");
        o.AddComponent<Recorder>();
        // Both hooks have run before AddComponent returns, without a step.
        Assert.Equal(["C:Create", "C:Activate"], Recorder.Journal);

        _host.Step();
        Assert.Equal("C:Begin", Recorder.Journal[2]);
        Assert.Equal("C:Tick", Recorder.Journal[3]);
    }

    [Fact]
    public void ComponentOnAnInactiveObjectIsCreatedOnlyWhenTheObjectFirstActivates()
    {
        var parent = _host.Create("P");
        parent.SetActive(false);
        var child = _host.Create("K", parent: parent.Transform);
        child.AddComponent<Recorder>();
        // Frames alone must not create the component while its parent is inactive.
        _host.Step(2);
        Assert.Empty(Recorder.Journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // The hooks put off until now run inside SetActive, before any step.
        Assert.Equal(["K:Create", "K:Activate"], Recorder.Journal);
        _host.Step();
        Assert.Contains("K:Begin", Recorder.Journal);
    }

    [Fact]
    public void DeactivatingAParentDeactivatesTheSubtreeAndStopsItsTicks()
    {
        var parent = _host.Create("P");
        parent.AddComponent<Recorder>();
        var child = _host.Create("K", parent: parent.Transform);
        child.AddComponent<Recorder>();
        _host.Step();
        Recorder.Journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["P:Deactivate", "K:Deactivate"], Recorder.Journal);
        Recorder.Journal.Clear();
        _host.Step();
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        // Create is missing here because it runs once, at the first activation; later ones only
        // run Activate.
        Assert.Equal(["P:Activate", "K:Activate"], Recorder.Journal);
    }

    [Fact]
    public void DisabledComponentGetsNoTicksButStillReceivesMessages()
    {
        var o = _host.Create("D");
        var r = o.AddComponent<Recorder>();
        _host.Step();
        r.Enabled = false;
        // Cleared after the switch, so what disabling itself writes does not count.
        Recorder.Journal.Clear();

        _host.Step();
        o.SendMessage("Ping");
        Assert.Equal(["D:Ping"], Recorder.Journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var o = _host.Create("X");
        var r = o.AddComponent<Recorder>();
        var child = _host.Create("Y", parent: o.Transform);
        child.AddComponent<Recorder>();
        _host.Step();
        Recorder.Journal.Clear();

        SceneObject.Destroy(o);
        // Destroy only marks the object: until the step it and its components still count as
        // alive, so code later in the same frame can meet them.
        Assert.True(o.Alive());
        Assert.True(r.Alive());
        _host.Step();

        Assert.False(o.Alive());
        Assert.False(child.Alive());
        Assert.False(r.Alive());
        Assert.Contains("X:Removed", Recorder.Journal);
        Assert.Contains("Y:Removed", Recorder.Journal);
        Assert.Null(SceneObject.Find("X"));
        // Alive has to accept null, so that a reference that was never set can be asked like any
        // other.
        SceneObject? nothing = null;
        Assert.False(nothing.Alive());
    }

    [Fact]
    public void DestroyWithADelayWaitsInGameTime()
    {
        var o = _host.Create("Slow");
        SceneObject.Destroy(o, 1f);
        // The two runs add up to 1.1 seconds, so the one-second mark lies clearly between the
        // checks.
        _host.RunSeconds(0.9f);
        Assert.True(o.Alive());
        _host.RunSeconds(0.2f);
        Assert.False(o.Alive());
    }

    [Fact]
    public void RemovalHookRunsOnlyForCreatedComponents()
    {
        var parent = _host.Create("P");
        parent.SetActive(false);
        var child = _host.Create("Never", parent: parent.Transform);
        child.AddComponent<Recorder>();
        // The child was never active, so its component had no Create and gets no Removed either,
        // but it is gone all the same.
        SceneObject.DestroyNow(parent);
        Assert.Empty(Recorder.Journal);
        Assert.False(child.Alive());
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveASceneLoadAndOthersAreRemoved()
    {
        var kept = _host.Create("Kept");
        kept.AddComponent<Recorder>();
        Scenes.KeepAcrossLoads(kept);
        var gone = _host.Create("Gone");
        // LoadEmpty replaces the scene at once; the checks follow without a step.
        Scenes.LoadEmpty("Next");
        Assert.True(kept.Alive());
        Assert.False(gone.Alive());
        Assert.Same(kept, SceneObject.Find("Kept"));
    }

    [Fact]
    public void LevelTimeRestartsWithEachSceneButGameTimeGoesOn()
    {
        _host.RunSeconds(1f);
        // Time advances in whole frames, so the range leaves room around one second.
        Assert.InRange(Time.LevelTime, 0.99f, 1.02f);
        Scenes.LoadEmpty("Again");
        Assert.Equal(0f, Time.LevelTime);
        Assert.True(Time.GameTime > 0.99f);
    }

    [Fact]
    public void TimeScaleZeroStopsGameTimeButNotRealTime()
    {
        Time.TimeScale = 0f;
        _host.RunSeconds(1f);
        Assert.Equal(0f, Time.LevelTime);
        Assert.True(Time.RealTime >= 1f);
        // A very small scale is not taken for zero: one frame must still add some level time.
        Time.TimeScale = 1e-5f;
        _host.Step();
        Assert.True(Time.LevelTime > 0f);
    }
}
