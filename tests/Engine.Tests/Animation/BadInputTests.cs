/*
 * Checks that bad input to the clip animation is reported and leaves the rest working. Calls at
 * run time with a bad name, number or clip must log a warning and change nothing: Playing starts a
 * looping clip and clears the log, the test makes the bad call, and AssertSkippedWithWarning
 * confirms that the clip plays on. Clip files are written into the content folder and loaded. A
 * bad curve costs just that curve and a warning, while a file that is malformed or has no playable
 * length throws a ContentException with its file, place and problem.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Animation;

public class BadInputTests : IDisposable
{
    private readonly TestHost _host = new();

    public BadInputTests() => _host.UseFixtureContent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns a rig already five frames into looping clip "A". The log is cleared last, so a
    /// warning found later comes from the call under test and not from the set-up.
    /// </summary>
    private Rig Playing()
    {
        var rig = new Rig();
        rig.Animation.AddClip(Rig.Ramp("A", 0f, 0f, 1f, 45f, wrap: WrapMode.Loop), "A");
        rig.Animation.Play("A");
        _host.Step(5);
        _host.Logs.Clear();
        return rig;
    }

    /// <summary>
    /// Looks for the text in the log and allows no errors, then runs five more frames, because a
    /// bad value that slipped through might not show in the pose until the next update. Clip "A"
    /// must still be playing at the end, so callers have to start from Playing.
    /// </summary>
    private void AssertSkippedWithWarning(Rig rig, string part)
    {
        Assert.True(_host.Logs.ContainsPart(part), $"no warning containing '{part}' in: {string.Join(" | ", _host.Logs.Messages)}");
        Assert.Equal(0, _host.Logs.Count(LogLevel.Error));
        _host.Step(5);
        foreach (var bone in new[] { rig.Hips, rig.Spine, rig.Head, rig.Leg }) Assert.True(Rig.Finite(bone));
        Assert.True(rig.Animation.IsPlaying("A"));
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("CrossFade")]
    [InlineData("Blend")]
    [InlineData("Stop")]
    [InlineData("Rewind")]
    [InlineData("AddEvent")]
    public void AnUnknownClipNameIsAWarningAndTheCallIsSkipped(string call)
    {
        var rig = Playing();
        var a = rig.Animation;
        // The case label doubles as the start of the expected warning, so the message has to name
        // the method that was called. Play and AddEvent also report the refusal by returning
        // false.
        switch (call)
        {
            case "Play": Assert.False(a.Play("Nope")); break;
            case "CrossFade": a.CrossFade("Nope"); break;
            case "Blend": a.Blend("Nope", 0.5f); break;
            case "Stop": a.Stop("Nope"); break;
            case "Rewind": a.Rewind("Nope"); break;
            case "AddEvent": Assert.False(a.AddEvent("Nope", new AnimationEvent(0f, "X"))); break;
        }
        AssertSkippedWithWarning(rig, $"{call} names no clip 'Nope'");
    }

    [Theory]
    [InlineData("Weight", float.NaN)]
    [InlineData("Weight", float.PositiveInfinity)]
    [InlineData("Speed", float.NaN)]
    [InlineData("Time", float.NaN)]
    [InlineData("NormalizedTime", float.NegativeInfinity)]
    [InlineData("Blend", float.NaN)]
    [InlineData("CrossFade", float.NaN)]
    public void ANumberThatIsNotFiniteIsAWarningAndTheCallIsSkipped(string what, float value)
    {
        var rig = Playing();
        var s = rig.Animation["A"]!;
        // Read before the bad call, so the asserts below show that the old values survive, not
        // merely that the new ones are finite.
        float weight = s.Weight, speed = s.Speed, time = s.Time;
        switch (what)
        {
            case "Weight": s.Weight = value; break;
            case "Speed": s.Speed = value; break;
            case "Time": s.Time = value; break;
            case "NormalizedTime": s.NormalizedTime = value; break;
            case "Blend": rig.Animation.Blend("A", value); break;
            case "CrossFade": rig.Animation.CrossFade("A", value); break;
        }
        Assert.Equal(weight, s.Weight);
        Assert.Equal(speed, s.Speed);
        Assert.Equal(time, s.Time);
        // The warning is searched for the value as the current culture writes it. The sign for
        // infinity differs between cultures, so a fixed text could fail on another machine.
        AssertSkippedWithWarning(rig, value.ToString(System.Globalization.CultureInfo.CurrentCulture));
    }

    [Fact]
    public void AClipOfNoLengthIsNotAdded()
    {
        var rig = Playing();
        // A new clip without curves or a set length is 0 s long. It is dropped with a warning and
        // not stored, so looking it up gives null.
        rig.Animation.AddClip(new AnimationClip { Name = "Empty" }, "Empty");
        Assert.Null(rig.Animation["Empty"]);
        AssertSkippedWithWarning(rig, "clip 'Empty' has a length of 0 s");
    }

    [Fact]
    public void ABoneNameNotInTheRigIsAWarningOnceAndTheOtherBonesAnimate()
    {
        var rig = Playing();
        var clip = Rig.Pose("Odd", 1f, 0f, wrap: WrapMode.Loop);
        // Adds a curve for a path that the rig does not have, next to the clip's good ones.
        clip.SetCurve("Hips/Tail", PositionCurve.Create([new PositionKey(0f, Vector3.One)]), null);
        rig.Animation.AddClip(clip, "Odd");
        // The second clip gets a layer of its own, and the closing check still expects "A" to be
        // playing beside it.
        rig.Animation["Odd"]!.Layer = 1;
        rig.Animation.Play("Odd");
        _host.Step(10);

        // Ten frames have been played, so a warning given per frame would appear ten times and
        // fail here. The head reaching 1 shows that the clip's other curves still apply.
        Assert.Single(_host.Logs.Lines, l => l.Message.Contains("'Hips/Tail', which is not below it", StringComparison.Ordinal));
        Assert.Equal(1f, rig.Head.LocalPosition.X, 4);
        AssertSkippedWithWarning(rig, "Hips/Tail");
    }

    [Theory]
    [InlineData("unordered keys", """{ "t": 0.5, "v": [1, 0, 0] }, { "t": 0.2, "v": [2, 0, 0] }""", "does not come after 0.5")]
    [InlineData("repeated key time", """[0.5, [1, 0, 0]], [0.5, [2, 0, 0]]""", "does not come after 0.5")]
    [InlineData("no keys", "", "the curve has no keys")]
    public void ACurveWithBadKeysIsLeftOutWithAWarningAndTheRestOfTheClipLoads(string fault, string keys, string message)
    {
        // In this raw string a doubled brace inserts the value and a single brace is plain JSON.
        // Keys may be objects with "t" and "v" or pairs of time and value. Their times must
        // strictly rise: 0.2 after 0.5 is refused, and so is a second 0.5.
        _host.WriteContent("Anim/Clips/Bad.json", $$"""
            { "name": "Bad", "length": 1, "wrapMode": "Loop",
              "bones": [
                { "path": "Hips/Leg", "position": { "keys": [ {{keys}} ] } },
                { "path": "Hips/Spine", "rotation": { "interpolation": "linear", "keys": [ [0, [0, 30, 0]], [1, [0, 30, 0]] ] } } ] }
            """);
        var clip = Resources.Load<AnimationClip>("Anim/Clips/Bad");

        Assert.True(_host.Logs.ContainsPart("Anim/Clips/Bad: $.bones[0].position"), fault);
        Assert.True(_host.Logs.ContainsPart(message), fault);
        // The leg's curve is missing from the loaded clip, so the leg keeps its bind position
        // below, while the spine still turns to the 30 degrees of its own curve.
        Assert.Null(clip.GetCurve("Hips/Leg"));

        var rig = new Rig();
        rig.Animation.AddClip(clip, "Bad");
        rig.Animation.Play("Bad");
        _host.Step(3);
        Assert.Equal(30f, Rig.Yaw(rig.Spine), 2);
        Assert.Equal(Rig.Bind, rig.Leg.LocalPosition);
    }

    // A clip that cannot be played is refused like a frame rate of 0, not loaded to fail every few frames.
    [Theory]
    [InlineData("""{ "name": "Flat", "bones": [ { "path": "Hips", "position": { "keys": [ [0, [0, 1, 0]] ] } } ] }""", "the clip 'Flat' has no length: no \"length\" and no key after 0")]
    [InlineData("""{ "name": "Flat", "bones": [] }""", "the clip 'Flat' has no length: no \"length\" and no key after 0")]
    [InlineData("""{ "name": "Flat", "length": 0, "bones": [ { "path": "Hips", "position": { "keys": [ [0, [0, 1, 0]], [1, [0, 2, 0]] ] } } ] }""", "the length must be above 0, not 0")]
    [InlineData("""{ "name": "Flat", "length": -2.5, "wrapMode": "Loop", "bones": [] }""", "the length must be above 0, not -2.5")]
    [InlineData("""{ "name": "Flat", "frameRate": 0, "length": 1, "bones": [] }""", "the frame rate must be above 0")]
    public void AClipFileOfNoLengthIsAContentErrorLikeAFrameRateOfZero(string json, string problem)
    {
        _host.WriteContent("Anim/Clips/Flat.json", json);
        // Without "length" the last key's time is used, so a lone key at 0 gives no length. A
        // length that is written down is not replaced: 0 is refused even with a key at 1.
        var e = Assert.Throws<ContentException>(() => Resources.Load<AnimationClip>("Anim/Clips/Flat"));
        Assert.Equal("Anim/Clips/Flat", e.File);
        Assert.Equal(problem, e.Problem);
    }

    [Theory]
    [InlineData("""{ "name": "X", "bones": [ { "path": "Hips", "rotation": { "keys": [ [0, [1, 2]] ] } } ] }""", "$.bones[0].rotation.keys[0][1]", "three Euler angles")]
    [InlineData("""{ "name": "X", "speed": 2 }""", "$.speed", "unknown key 'speed'")]
    [InlineData("""{ "name": "X", "wrapMode": "Sometimes" }""", "$.wrapMode", "expected a wrap mode")]
    [InlineData("""{ "name": "X", "bones": [ { "path": "Hips", "position": { "keys": [ [0, [0, "a", 0]] ] } } ] }""", "$.bones[0].position.keys[0][1][1]", "finite number")]
    [InlineData("""{ "name": "X", "bones": [ """, "line", "not valid JSON")]
    [InlineData("""{ "name": "X", "length": 1 }""", "$", "a clip needs \"bones\"")]
    [InlineData("""{ "name": "X", "events": [ { "time": 0, "function": "Step\udc00" } ], "bones": [] }""", "$.events[0].function", "half of a UTF-16 pair")]
    public void AClipFileOfTheWrongFormIsAContentErrorNamingTheFileAndPlace(string json, string place, string problem)
    {
        _host.WriteContent("Anim/Clips/Broken.json", json);
        AssertBrokenClip(place, problem);
    }

    [Fact]
    public void AClipWhoseTextIsNotUtf8IsAContentErrorAtItsPlace()
    {
        Directory.CreateDirectory(Path.Combine(Resources.ContentRoot, "Anim/Clips"));
        // Written as raw bytes, since the text helper takes a string and a string cannot carry a
        // broken UTF-8 sequence.
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "Anim/Clips/Broken.json"),
            [.. "{ \"name\": \"X\", \"events\": [ { \"time\": 0, \"function\": \"Step"u8, 0xED, 0xA0, 0x80, .. "\" } ], \"bones\": [] }"u8]);
        // The file was put there without the host's help, so the cache is emptied to make Load
        // read it from disk.
        Resources.ClearCache();
        AssertBrokenClip("$.events[0].function", "the text is not valid UTF-8 (byte 0xED");
    }

    private static void AssertBrokenClip(string place, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Resources.Load<AnimationClip>("Anim/Clips/Broken"));
        Assert.Equal("Anim/Clips/Broken", e.File);
        // The place is compared by its beginning and the problem by a part, so details may follow
        // either. For the row that expects just "$", it is the problem text that tells the fault
        // apart.
        Assert.StartsWith(place, e.Place, StringComparison.Ordinal);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ATemplateNamesItsClipsByPathAndTheyLoadWithCurvesAndEvents()
    {
        _host.WriteContent("Anim/Clips/Wave.json", """
            { "name": "Wave", "wrapMode": 2, "interpolation": "ease",
              "events": [ { "time": 0.5, "function": "Ping", "string": "x" } ],
              "rootMotion": { "position": { "interpolation": "linear", "keys": [ [0, [0, 0, 0]], [2, [0, 0, 3]] ] } },
              "bones": [ { "path": "Arm", "rotation": { "keys": [ [0, [0, 0, 0]], { "t": 1, "v": [0, 0, 90] }, [2, [0, 0, 0]] ] } } ] }
            """);
        _host.WriteContent("Things/Waver.json", """
            { "name": "Waver", "components": [ { "type": "ClipAnimation", "Clips": ["Anim/Clips/Wave"], "PlayAutomatically": true } ],
              "children": [ { "name": "Arm" } ] }
            """);
        var o = _host.Instantiate("Things/Waver");
        var anim = o.GetComponent<ClipAnimation>()!;
        var wave = anim.GetClip("Wave")!;

        // The file gives no length, so it comes from the last key at 2 s. The number 2 is read as
        // the wrap mode Loop, and the root motion per cycle is its last key less its first, 3
        // along Z.
        Assert.Equal(2f, wave.Length);
        Assert.Equal(WrapMode.Loop, wave.WrapMode);
        Assert.Equal("Ping", Assert.Single(wave.Events).FunctionName);
        Assert.Equal(new Vector3(0f, 0f, 3f), wave.RootMotionPerCycle);

        // Sixty frames are one second, which is the arm's middle key at 90 degrees.
        _host.Step(60);
        var arm = o.Transform.Find("Arm")!;
        Assert.Equal(90f, MathEx.ToEuler(arm.LocalRotation).Z, 1);
        // Eased keys: a quarter of the way in time is less than a quarter of the way in angle.
        _host.Step(15);
        // At 1.25 s a linear curve would have fallen to 67.5 degrees. The range starts above that,
        // so it fails if the clip's "ease" is not passed on to the curve.
        Assert.InRange(MathEx.ToEuler(arm.LocalRotation).Z, 72f, 80f);
        Assert.Equal(0, _host.Logs.Count(LogLevel.Warning));
    }
}
