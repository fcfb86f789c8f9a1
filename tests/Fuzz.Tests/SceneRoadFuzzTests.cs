using AnimGraph;
using Engine.Content;
using Engine.Core;
using TestSupport;
using Xunit.Abstractions;

namespace Fuzz.Tests;

/// <summary>
/// The scene road fed damaged copies of the files a real scene stands on (the scene, its templates, a clip the
/// characters play, the animation library, a sound): a deferred load either brings the scene whole or fails with
/// the content error, and then the running scene is still there (or an empty one), with nothing of the broken
/// scene left, kept objects included.
/// </summary>
public sealed class SceneRoadFuzzTests : IClassFixture<ContentCopy>, IDisposable
{
    private static readonly (string Path, string Extension)[] Files =
    [
        ("Scenes/Combat", "json"), ("Player/Player", "json"), ("Enemies/Enemy0", "json"), ("Audio/AudioManager", "json"),
        ("Anim/Clips/daiJi", "json"), ("Anim/VornLibrary", "json"), ("Audio/Sounds/Jump", "wav"),
    ];

    private readonly ContentCopy _content;
    private readonly ITestOutputHelper _output;
    private readonly TestHost _host = new();
    private readonly List<SceneLoadFailure> _failures = new();

    public SceneRoadFuzzTests(ContentCopy content, ITestOutputHelper output)
    {
        _content = content;
        _output = output;
        Resources.ContentRoot = content.Root;
        ComponentTypes.RegisterAssembly(AnimGraphAssembly.Assembly);
        ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        _host.WriteContent("Scenes/FuzzStart.json", """{ "objects": [ { "name": "Running" } ] }""");
        Scenes.SetRegistry([new SceneEntry(0, "start", "Scenes/FuzzStart"), new SceneEntry(1, "combat", "Scenes/Combat")]);
        Scenes.SceneLoadFailed += _failures.Add;
    }

    public void Dispose() => _host.Dispose();

    private void LoadThroughTheRoad()
    {
        foreach (var kept in Scenes.Persistent.Roots.ToArray()) SceneObject.DestroyNow(kept);
        _failures.Clear();
        _host.Logs.Clear();
        Scenes.LoadNow("start");
        Assert.True(Scenes.Load(1));
        _host.Step();

        if (_failures.Count == 0)
        {
            Assert.Equal("combat", Scenes.Current.Name);
            Assert.DoesNotContain(_host.Logs.Lines, l => l.Message.Contains(".OnCreate on '", StringComparison.Ordinal) ||
                                                         l.Message.Contains(".OnActivate on '", StringComparison.Ordinal));
            return;
        }
        var failure = Assert.Single(_failures);
        Assert.Equal("combat", failure.Scene.Name);
        Assert.Contains(Scenes.Current.Name, (string[])["start", "Empty"]);
        Assert.Equal(Scenes.Current.Name == "start", SceneObject.Find("Running").Alive());
        Assert.Null(SceneObject.Find("Player"));
        Assert.Empty(Scenes.Persistent.Roots);
    }

    [Fact]
    public void ADeferredLoadBringsTheSceneWholeOrLeavesNothingOfIt()
    {
        string[] full = Files.Select(f => _content.Full(f.Path, f.Extension)).ToArray();
        byte[][] originals = full.Select(File.ReadAllBytes).ToArray();
        // The real files load whole.
        Resources.ClearCache();
        LoadThroughTheRoad();
        Assert.Empty(_failures);

        FuzzRun.Damaged(originals, (i, damaged) =>
            _content.With(Files[i].Path, Files[i].Extension, damaged, originals[i], LoadThroughTheRoad), _output.WriteLine);
    }
}
