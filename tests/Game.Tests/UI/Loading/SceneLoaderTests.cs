using Engine.Core;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The scene loader on small fixture scenes: loads asked for while one is under way wait their turn, each
/// scene gets its frames, and a load that cannot happen does not hold up the ones behind it.
/// </summary>
public class SceneLoaderTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<(int Scene, int Frame)> _loaded = new();

    public SceneLoaderTests()
    {
        _host.UseFixtureContent();
        var entries = new List<SceneEntry>();
        foreach (int n in (int[])[1, 2, 3])
        {
            _host.WriteContent($"Scenes/S{n}.json", $$"""{ "objects": [ { "name": "Marker {{n}}" } ] }""");
            entries.Add(new SceneEntry(n, "s" + n, "Scenes/S" + n));
        }
        _host.WriteContent("Scenes/Broken.json", """{ "objects": [ { "name": "Half" """);
        entries.Add(new SceneEntry(4, "broken", "Scenes/Broken"));
        Scenes.SetRegistry(entries);
        SceneLoader.Reset();
        Scenes.SceneLoaded += s => _loaded.Add((s.Number, Time.FrameCount));
    }

    public void Dispose()
    {
        SceneLoader.Reset();
        _host.Dispose();
    }

    [Fact]
    public void LoadsAskedForDuringALoadWaitAndRunOneAtATimeInOrder()
    {
        var first = SceneLoader.LoadAsync(1);
        var second = SceneLoader.LoadAsync(2);
        var third = SceneLoader.LoadAsync(3);
        Assert.True(first.started);
        Assert.False(second.started);
        Assert.Equal(2, SceneLoader.WaitingCount);
        Assert.Equal(0f, second.progress);

        _host.Step();
        Assert.Equal(1, Scenes.Current.Number);
        Assert.True(first.isDone && !first.failed);
        Assert.True(second.started && !second.isDone);
        Assert.Same(second, SceneLoader.Running);
        // The one asked for last is still waiting; the engine holds one request at a time.
        Assert.False(third.started);

        _host.Step(2);
        Assert.Equal(3, Scenes.Current.Number);
        Assert.True(third.isDone && !third.failed);
        Assert.Null(SceneLoader.Running);
        // Every scene had a frame of its own: one load at the end of each frame.
        Assert.Equal([1, 2, 3], _loaded.Select(l => l.Scene));
        Assert.Equal([1, 2, 3], _loaded.Select(l => l.Frame - _loaded[0].Frame + 1));
    }

    [Fact]
    public void ALoadThatCannotHappenFailsWithoutHoldingUpTheNext()
    {
        var unknown = SceneLoader.LoadAsync(99);
        Assert.True(unknown.isDone && unknown.failed);

        var broken = SceneLoader.LoadAsync(4);
        var after = SceneLoader.LoadAsync(2);
        _host.Step();
        // The engine could not read the file and kept the scene it had; the loader notices on its next look.
        Assert.NotEqual(4, Scenes.Current.Number);
        Assert.Same(after, SceneLoader.Running);
        Assert.True(broken.isDone && broken.failed);
        _host.Step();
        Assert.Equal(2, Scenes.Current.Number);
        Assert.True(after.isDone && !after.failed);
        Assert.True(_host.Logs.ContainsPart("did not load"));
    }

    [Fact]
    public void AStartOverOfTheEngineForgetsLoadsAskedOfTheOldOne()
    {
        SceneLoader.LoadAsync(1);
        SceneLoader.LoadAsync(2);
        using (new TestHost())
        {
            Assert.Null(SceneLoader.Running);
            Assert.Equal(0, SceneLoader.WaitingCount);
        }
    }
}
