using AnimGraph;
using Engine.Content;
using Engine.Core;
using TestSupport;
using Xunit.Abstractions;

namespace Fuzz.Tests;

/// <summary>
/// The scene road fed damaged copies of the files a real stage stands on, one kind of file at a time (the scene,
/// its templates, the clips the characters play, the animation library, the sounds, the data tables, the NPCs'
/// materials): every file the stage reads is a candidate. A deferred load, taken through its first frames (the
/// first-frame hooks, the first ticks), either brings the stage whole, with no error line the undamaged stage
/// does not log, or fails with the content error, and then the running scene is still there (or an empty one),
/// with nothing of the broken stage left, kept objects included.
/// </summary>
public sealed class SceneRoadFuzzTests : IClassFixture<ContentCopy>, IDisposable
{
    // Frames run after the load: its first frame, then two more ticks.
    private const int FramesAfterTheLoad = 3;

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
        Scenes.SceneLoadFailed += _failures.Add;
    }

    public void Dispose()
    {
        Game.Foundation.AppManager.Reset();
        _host.Dispose();
    }

    /// <summary>Takes the road to the stage; the error lines of a load that claimed success, or null when it failed.</summary>
    private List<string>? LoadThroughTheRoad(string stage)
    {
        foreach (var kept in Scenes.Persistent.Roots.ToArray()) SceneObject.DestroyNow(kept);
        // The data tables are read when the application object is made: made anew, it reads the damaged copy.
        Game.Foundation.AppManager.Reset();
        _failures.Clear();
        _host.Logs.Clear();
        Scenes.LoadNow("start");
        Assert.True(Scenes.Load(1));
        _host.Step();
        _host.Step(FramesAfterTheLoad);

        if (_failures.Count == 0)
        {
            Assert.Equal(stage, Scenes.Current.Path);
            return _host.Logs.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
        }
        var failure = Assert.Single(_failures);
        Assert.Equal(stage, failure.Scene.Path);
        Assert.Contains(Scenes.Current.Name, (string[])["start", "Empty"]);
        Assert.Equal(Scenes.Current.Name == "start", SceneObject.Find("Running").Alive());
        Assert.Null(SceneObject.Find("Player"));
        Assert.Empty(Scenes.Persistent.Roots);
        return null;
    }

    [Theory]
    [InlineData("Scenes/Combat", "SceneFile")]
    [InlineData("Scenes/Combat", "Template")]
    [InlineData("Scenes/Combat", "AnimationClip")]
    [InlineData("Scenes/Combat", "VornLibraryAsset")]
    [InlineData("Scenes/Combat", "AudioClip")]
    [InlineData("Scenes/Combat", "TextAsset")]
    [InlineData("Scenes/Brawl", "Material")]
    public void ADeferredLoadBringsTheStageWholeOrLeavesNothingOfIt(string stage, string kind)
    {
        Scenes.SetRegistry([new SceneEntry(0, "start", "Scenes/FuzzStart"), new SceneEntry(1, "stage", stage)]);
        // The real files load whole; what they log is the stage's own (a stand-in NPC's name, say).
        Resources.ClearCache();
        var clean = LoadThroughTheRoad(stage);
        Assert.NotNull(clean);
        var files = Resources.Loaded.Where(k => k.Kind.Name == kind && k.Path != "Scenes/FuzzStart").Select(k => k.Path).Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);
        string[] extensions = files.Select(Extension).ToArray();
        byte[][] originals = files.Select((f, i) => File.ReadAllBytes(_content.Full(f, extensions[i]))).ToArray();
        _output.WriteLine($"{files.Length} {kind} files on the road to {stage}");

        FuzzRun.Damaged(originals, (i, damaged) => _content.With(files[i], extensions[i], damaged, originals[i], () =>
        {
            var errors = LoadThroughTheRoad(stage);
            if (errors == null) return;
            foreach (var own in clean) errors.Remove(own);
            // A changed digit can move a floor or a character and still be a valid scene: its agents then stand
            // off the navigation mesh, which the engine reports and leaves them still; no loader can call it damage.
            errors.RemoveAll(e => e.StartsWith("NavAgent on ", StringComparison.Ordinal) && e.Contains("is not on the navigation mesh"));
            Assert.True(errors.Count == 0, $"{files[i]} damaged: the stage loaded and logged {string.Join(" | ", errors)}");
        }), _output.WriteLine);
    }

    private string Extension(string path)
    {
        foreach (var ext in (string[])["json", "xml", "txt", "wav", "ogg", "png", "ttf"])
            if (File.Exists(_content.Full(path, ext))) return ext;
        throw new FileNotFoundException("no file for " + path);
    }
}
