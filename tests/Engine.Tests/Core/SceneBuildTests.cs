using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Core;

/// <summary>A stage piece naming each kind of resource a scene can depend on, and doing what components do in OnCreate.</summary>
public class StagePiece : SceneComponent
{
    public Template? Prefab;
    public AnimationClip? Clip;
    public AudioClip? Sound;

    [Bounded(0, 8)]
    public int Copies;

    /// <summary>A template loaded and made by code as the piece is created (a pool).</summary>
    public string MakeOnCreate = "";

    public bool KeepOnCreate;
    public bool ThrowOnCreate;

    /// <summary>The same in the first frame: a template made as the piece begins (pools filled then), kept or not.</summary>
    public string MakeOnBegin = "";

    public bool KeepOnBegin;
    public bool ThrowOnBegin;

    /// <summary>The tick (1 the first) that throws; 0 none.</summary>
    public int ThrowOnTick;

    /// <summary>A message the piece sends itself as it begins, whose receiver throws.</summary>
    public bool ThrowInMessage;

    private int _ticks;

    protected override void OnCreate()
    {
        if (KeepOnCreate) Scenes.KeepAcrossLoads(Object);
        if (MakeOnCreate.Length > 0) Templates.Instantiate(MakeOnCreate);
        if (ThrowOnCreate) throw new InvalidOperationException("boom");
    }

    protected override void OnBegin()
    {
        if (KeepOnBegin) Scenes.KeepAcrossLoads(Object);
        if (MakeOnBegin.Length > 0) Templates.Instantiate(MakeOnBegin);
        if (ThrowOnBegin) throw new InvalidOperationException("boom");
        if (ThrowInMessage) SendMessage(nameof(Explode));
    }

    protected override void Tick()
    {
        if (++_ticks == ThrowOnTick) throw new InvalidOperationException("boom");
    }

    public void Explode() => throw new InvalidOperationException("boom");
}

/// <summary>
/// A scene loads whole or not at all: each way a scene can be damaged is one row, from the scene file itself
/// to a template a component makes as it is created. A fault found before the running scene goes leaves it
/// running; one found while the new scene is built leaves an empty scene and nothing of the broken one.
/// </summary>
public class SceneBuildTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<SceneLoadFailure> _failures = new();

    private const string GoodClip = """{ "name": "c", "length": 1, "bones": [ { "path": "A", "position": { "keys": [ [0, [0, 0, 0]], [1, [0, 1, 0]] ] } } ] }""";

    public SceneBuildTests()
    {
        _host.UseFixtureContent();
        _host.WriteContent("Scenes/First.json", """{ "objects": [ { "name": "One" } ] }""");
        _host.WriteContent("Anim/Good.json", GoodClip);
        _host.WriteContent("Anim/Bad.json", GoodClip.Replace("[1, [0, 1, 0]]", "[NaN, [0, 1, 0]]"));
        _host.WriteContent("Things/Walker.json", """{ "name": "Walker", "components": [ { "type": "StagePiece", "Clip": "Anim/Bad" } ] }""");
        _host.WriteContent("Things/Fine.json", """{ "name": "Fine", "components": [ { "type": "StagePiece", "Clip": "Anim/Good" } ] }""");
        Directory.CreateDirectory(Path.Combine(Resources.ContentRoot, "Sounds"));
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "Sounds", "Bad.wav"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "Scenes", "BadShadows.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0]);
        Scenes.SetRegistry([new SceneEntry(0, "first", "Scenes/First"), new SceneEntry(1, "second", "Scenes/Second")]);
        Scenes.SceneLoadFailed += _failures.Add;
        _host.LoadScene("first");
    }

    public void Dispose() => _host.Dispose();

    private void WriteSecond(string objects) => _host.WriteContent("Scenes/Second.json", "{ \"objects\": [ " + objects + " ] }");

    private static string Piece(string members) => "{ \"name\": \"Piece\", \"components\": [ { \"type\": \"StagePiece\", " + members + " } ] }";

    [Theory]
    [InlineData("the scene file", true, "Scenes/Second: line 1")]
    [InlineData("a clip a nested template names", true, "Anim/Bad: ")]
    [InlineData("a clip of a template a member names", true, "Anim/Bad: ")]
    [InlineData("a count past its bound", true, "Scenes/Second: $.objects[0].components[0].Copies: 9 is outside 0 to 8")]
    [InlineData("a template made in OnCreate", false, "Anim/Bad: ")]
    [InlineData("a piece kept across loads, then failing", false, "Anim/Bad: ")]
    [InlineData("a hook that throws", false, "Scenes/Second: $: the scene did not build whole: StagePiece.OnCreate on 'Piece' failed: boom")]
    public void ASceneThatCannotLoadWholeLeavesNothingHalfBuilt(string damage, bool beforeTeardown, string names)
    {
        switch (damage)
        {
            case "the scene file": _host.WriteContent("Scenes/Second.json", "{ \"objects\": [ "); break;
            case "a clip a nested template names": WriteSecond("""{ "name": "Two" }, { "template": "Things/Walker" }"""); break;
            case "a clip of a template a member names": WriteSecond("{ \"name\": \"Two\" }, " + Piece("\"Prefab\": \"Things/Walker\"")); break;
            case "a count past its bound": WriteSecond(Piece("\"Copies\": 9")); break;
            case "a template made in OnCreate": WriteSecond("{ \"name\": \"Two\" }, " + Piece("\"MakeOnCreate\": \"Things/Walker\"")); break;
            case "a piece kept across loads, then failing": WriteSecond(Piece("\"KeepOnCreate\": true, \"MakeOnCreate\": \"Things/Walker\"")); break;
            case "a hook that throws": WriteSecond("{ \"name\": \"Two\" }, " + Piece("\"ThrowOnCreate\": true")); break;
        }

        Assert.True(Scenes.Load(1));
        _host.Step();

        var failure = Assert.Single(_failures);
        Assert.Same(failure, Scenes.LastFailure);
        Assert.Equal("second", failure.Scene.Name);
        Assert.StartsWith(names, failure.Error.Message);
        Assert.Contains($"scene 'second' (Scenes/Second) could not be loaded: {names}", _host.Logs.Messages.Last(m => m.StartsWith("scene 'second'")));
        Assert.Equal(beforeTeardown ? "first" : "Empty", Scenes.Current.Name);
        Assert.Equal(beforeTeardown, SceneObject.Find("One").Alive());
        Assert.Null(SceneObject.Find("Two"));
        Assert.Null(SceneObject.Find("Piece"));
        Assert.Empty(Scenes.Persistent.Roots);

        // Loading it at once (the first scene of a run) is the same error, thrown.
        Assert.StartsWith(names, Assert.Throws<ContentException>(() => Scenes.LoadNow("second")).Message);
        Assert.Null(SceneObject.Find("Piece"));
    }

    // What a player can act on is the file: a content error in a hook is one log line naming it, its stack trace
    // only when asked for (GAME_STACK_TRACES); a fault in the code keeps its trace, which is what finds it.
    [Theory]
    [InlineData("\"MakeOnBegin\": \"Things/Walker\"", "StagePiece.OnBegin", "Anim/Bad: ", false)]
    [InlineData("\"MakeOnCreate\": \"Things/Walker\"", "StagePiece.OnCreate", "Anim/Bad: ", false)]
    [InlineData("\"ThrowOnBegin\": true", "StagePiece.OnBegin", "System.InvalidOperationException: boom", true)]
    public void AHookThatFailsOnContentLogsOneLineNamingTheFileAndTheTraceOnlyWhenAsked(string members, string hook, string said, bool codeFault)
    {
        WriteSecond(Piece(members));
        foreach (bool traces in (bool[])[false, true])
        {
            Faults.Traces = traces;
            try
            {
                _host.Logs.Clear();
                Assert.True(Scenes.Load(1));
                _host.Step(2);
                string logged = Assert.Single(_host.Logs.Messages, m => m.StartsWith("StagePiece.", StringComparison.Ordinal));
                // With the trace the fault's type comes first, as .NET writes it.
                Assert.StartsWith(hook + " on 'Piece' failed: " + (traces && !codeFault ? "Engine.Content.ContentException: " : "") + said, logged);
                Assert.Equal(traces || codeFault, logged.Contains("\n   at ", StringComparison.Ordinal));
                if (!traces && !codeFault) Assert.DoesNotContain('\n', logged);
                _host.LoadScene("first");
            }
            finally
            {
                Faults.Traces = false;
            }
        }
    }

    // The first frame is part of the load: what fails as the scene's pieces begin or first tick fails the
    // load the way a failed build does, however the scene was asked for; a later tick that fails is the
    // scene's own trouble.
    [Theory]
    [InlineData("a template made in OnBegin", "Anim/Bad: ")]
    [InlineData("a piece kept across loads as it begins, then failing", "Anim/Bad: ")]
    [InlineData("a first-frame hook that throws", "Scenes/Second: $: the scene did not start whole: StagePiece.OnBegin on 'Piece' failed: boom")]
    [InlineData("a first tick that throws", "Scenes/Second: $: the scene did not start whole: StagePiece.Tick on 'Piece' failed: boom")]
    [InlineData("a message that throws as a piece begins", "Scenes/Second: $: the scene did not start whole: StagePiece.Explode on 'Piece' failed: boom")]
    [InlineData("a second tick that throws", null)]
    public void AHookThatFailsInTheScenesFirstFrameFailsTheLoad(string damage, string? names)
    {
        string piece = damage switch
        {
            "a template made in OnBegin" => Piece("\"MakeOnBegin\": \"Things/Walker\""),
            "a piece kept across loads as it begins, then failing" => Piece("\"KeepOnBegin\": true, \"MakeOnBegin\": \"Things/Walker\""),
            "a first-frame hook that throws" => Piece("\"ThrowOnBegin\": true"),
            "a first tick that throws" => Piece("\"ThrowOnTick\": 1"),
            "a message that throws as a piece begins" => Piece("\"ThrowInMessage\": true"),
            _ => Piece("\"ThrowOnTick\": 2"),
        };
        WriteSecond("{ \"name\": \"Two\" }, " + piece);
        var started = new List<Scene>();
        Scenes.SceneStarted += started.Add;

        foreach (bool deferred in (bool[])[true, false])
        {
            _failures.Clear();
            started.Clear();
            if (deferred)
            {
                Assert.True(Scenes.Load(1));
                _host.Step();
            }
            else _host.LoadScene("second");
            // Built whole: nothing has failed yet.
            Assert.Empty(_failures);
            Assert.True(SceneObject.Find("Two").Alive());
            _host.Step();

            if (names == null)
            {
                Assert.Empty(_failures);
                Assert.Single(started, s => s.Name == "second");
                _host.Step();
                Assert.Equal("second", Scenes.Current.Name);
                Assert.True(SceneObject.Find("Piece").Alive());
                Assert.Contains(_host.Logs.Messages, m => m.StartsWith("StagePiece.Tick on 'Piece' failed", StringComparison.Ordinal));
                _host.LoadScene("first");
                continue;
            }
            var failure = Assert.Single(_failures);
            Assert.Same(failure, Scenes.LastFailure);
            Assert.Equal("second", failure.Scene.Name);
            Assert.StartsWith(names, failure.Error.Message);
            Assert.Contains($"scene 'second' (Scenes/Second) could not be loaded: {names}", _host.Logs.Messages.Last(m => m.StartsWith("scene 'second'")));
            Assert.DoesNotContain(started, s => s.Name == "second");
            Assert.Equal("Empty", Scenes.Current.Name);
            Assert.Null(SceneObject.Find("Two"));
            Assert.Null(SceneObject.Find("Piece"));
            Assert.Empty(Scenes.Persistent.Roots);
            _host.LoadScene("first");
        }
    }

    [Fact]
    public void ASceneThatStartsWholeIsAnnouncedOnceAtTheEndOfItsFirstFrame()
    {
        WriteSecond("{ \"name\": \"Two\" }, " + Piece("\"MakeOnBegin\": \"Things/Fine\""));
        var started = new List<string>();
        Scenes.SceneStarted += s => started.Add(s.Name);
        Assert.True(Scenes.Load(1));
        _host.Step();
        Assert.Equal(["first"], started); // the first scene's own first frame
        _host.Step();
        Assert.Equal(["first", "second"], started);
        _host.Step(3);
        Assert.Equal(["first", "second"], started);
        Assert.Empty(_failures);
        Assert.True(SceneObject.Find("Fine(Clone)").Alive());
    }

    [Theory]
    [InlineData("an undecodable sound", "Audio clip 'Sounds/Bad' cannot be used (Sounds/Bad: $: not a usable WAV file")]
    [InlineData("a missing sound", "Audio clip 'Sounds/Nowhere' cannot be used (Sounds/Nowhere: $: no such AudioClip")]
    [InlineData("a damaged shadow map", "Scenes/Second: $.render.SunShadows: Scenes/BadShadows: $: ")]
    [InlineData("a missing shadow map", "Scenes/Second: $.render.SunShadows: Scenes/NoShadows: $: no such Texture")]
    public void WhatASceneCanDoWithoutIsAWarningAndTheSceneLoads(string damage, string said)
    {
        string render = damage switch
        {
            "a damaged shadow map" => "\"render\": { \"SunShadows\": \"Scenes/BadShadows\", \"SunShadowArea\": [0, 0, 10, 10] }, ",
            "a missing shadow map" => "\"render\": { \"SunShadows\": \"Scenes/NoShadows\" }, ",
            _ => "",
        };
        string sound = damage switch
        {
            "an undecodable sound" => "\"Sound\": \"Sounds/Bad\", ",
            "a missing sound" => "\"Sound\": \"Sounds/Nowhere\", ",
            _ => "",
        };
        _host.WriteContent("Scenes/Second.json", "{ " + render + "\"objects\": [ " + Piece(sound + "\"Prefab\": \"Things/Fine\", \"Copies\": 8") + " ] }");

        Assert.True(Scenes.Load(1));
        _host.Step();

        Assert.Empty(_failures);
        Assert.Equal("second", Scenes.Current.Name);
        var piece = SceneObject.Find("Piece")!.GetComponent<StagePiece>()!;
        Assert.Equal(8, piece.Copies);
        Assert.Null(Scenes.Current.Render.SunShadows);
        if (sound.Length > 0) Assert.Equal(0, piece.Sound!.Frames);
        var warning = Assert.Single(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith(said, warning.Message);
    }
}
