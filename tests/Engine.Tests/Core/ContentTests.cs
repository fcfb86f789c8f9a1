/*
 * Tests the way from JSON text to live objects: templates and scenes are written into a content
 * folder, loaded through Resources, Scenes or the host, and then checked as stored values, as
 * copies in the scene or as errors that name file and place. Kitchen carries members of many kinds
 * for the value checks, and Recorder writes its hooks into a static journal, which shows whether a
 * load ran any. The content root, the scene registry and the journal are shared static state, so
 * the constructor sets up what a test needs before it writes or loads anything.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Core;

public class ContentTests : IDisposable
{
    private readonly TestHost _host = new();

    public ContentTests()
    {
        // The journal is static and outlives a test, so without this the checks for an empty
        // journal would see the hooks of earlier tests.
        Recorder.Journal.Clear();
        _host.UseFixtureContent();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The component sits on the root, so the reference "." gives the Kit object itself and
    /// "Body/Head" its grandchild. Head is inactive: its Recorder can be referred to, yet its hooks
    /// must not run. The two entries of Records each set one field only and leave the other unset.
    /// </summary>
    private const string KitchenTemplate = """
        {
          "name": "Kit", "tag": "Player", "layer": "Enemy",
          "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": 2,
          "components": [
            { "type": "Kitchen", "Count": 3, "Speed": 2.5, "Label": "hi", "Flag": true, "State": "Angry",
              "Where": [1, 2, 3], "Turn": [0, 90, 0], "Tint": "#FF8000", "Numbers": [1, 2, 3], "Weights": [0.5, 1.5],
              "Other": { "ref": "Body/Head" }, "OtherTransform": { "ref": "Body" }, "OtherRecorder": { "ref": "Body/Head" },
              "Points": [ { "ref": "Body" }, { "ref": "." } ],
              "Record": { "Kind": 4, "MaxCount": 2 }, "Records": [ { "Kind": 1 }, { "MaxCount": 9 } ] }
          ],
          "children": [
            { "name": "Body", "children": [ { "name": "Head", "active": false, "components": [ { "type": "Recorder", "Label": "head" } ] } ] }
          ]
        }
        """;

    [Fact]
    public void ATemplatesStoredValuesAreReadWithoutACopy()
    {
        _host.WriteContent("Things/Kit.json", KitchenTemplate);
        // Counted before the load, so that an object the load left in the scene would show as a
        // higher count further down.
        int roots = _host.Scene.Roots.Count;
        var template = Resources.Load<Template>("Things/Kit");

        var k = template.GetStored<Kitchen>()!;

        // The second load gives the very same component, so its readers share it: a change made
        // through k would be seen by the others and must not be made.
        Assert.Same(k, Resources.Load<Template>("Things/Kit").GetStored<Kitchen>());
        Assert.Equal(3, k.Count);
        Assert.Equal([0.5f, 1.5f], k.Weights);
        Assert.Equal(4, k.Record.Kind);
        // References lead to the template's own children, at their stored places.
        Assert.Equal("Head", k.Other!.Name);
        Assert.Same(template.Stored.Transform.Find("Body/Head")!.Object, k.Other);
        // Body gives no position in the file, so the (1, 2, 3) comes from its parent: Position
        // counts the parents in, for a stored object too.
        Assert.Equal(new Vector3(1, 2, 3), k.OtherTransform!.Position);
        Assert.Equal("Kit", template.Stored.Name);
        // Nothing was made in the scene and no hook ran.
        _host.WriteContent("Things/Probe.json", """{ "name": "Probe", "components": [ { "type": "Recorder", "Label": "probe" } ] }""");
        // This Recorder sits on an active object, unlike the one in Kit, so the empty journal
        // below shows that the load itself runs no hook.
        Assert.Equal("probe", Resources.Load<Template>("Things/Probe").GetStored<Recorder>()!.Label);
        Assert.Equal(roots, _host.Scene.Roots.Count);
        Assert.Null(Scenes.Find("Kit"));
        Assert.False(template.Stored.ActiveInHierarchy);
        Assert.Empty(Recorder.Journal);
        // A hook might also have been put off to the next frame, so one frame is run before the
        // journal is looked at again.
        _host.Step();
        Assert.Empty(Recorder.Journal);
        // A copy is a live instance of its own.
        var copy = _host.Instantiate("Things/Kit").GetComponent<Kitchen>()!;
        Assert.NotSame(k, copy);
        // A list shared with the template would let a change in one copy reach the stored values
        // and, through them, later copies.
        Assert.NotSame(k.Numbers, copy.Numbers);
        // One root more, not three: Body and Head hang below the copy.
        Assert.Equal(roots + 1, _host.Scene.Roots.Count);
    }

    [Fact]
    public void TemplateInstancesCarryEveryStoredKindAndAreNamedClone()
    {
        _host.WriteContent("Things/Kit.json", KitchenTemplate);
        var o = _host.Instantiate("Things/Kit");

        Assert.Equal("Kit(Clone)", o.Name);
        Assert.Equal("Player", o.Tag);
        Assert.Equal(Layers.Enemy, o.Layer);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        // The file gives scale as the single number 2, which stands for all three axes.
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);

        var k = o.GetComponent<Kitchen>()!;
        Assert.Equal(3, k.Count);
        Assert.Equal(2.5f, k.Speed);
        Assert.Equal("hi", k.Label);
        Assert.True(k.Flag);
        Assert.Equal(Kitchen.Mood.Angry, k.State);
        Assert.Equal(new Vector3(1, 2, 3), k.Where);
        // The file holds three angles and the member a rotation. The two are compared by the angle
        // between them, because rounding rules out an exact match.
        Assert.True(MathEx.Angle(MathEx.Euler(0, 90, 0), k.Turn) < 0.01f);
        // The pairs FF, 80 and 00 are 255, 128 and 0.
        Assert.Equal(Color.FromBytes(255, 128, 0), k.Tint);
        Assert.Equal([1, 2, 3], k.Numbers);
        Assert.Equal([0.5f, 1.5f], k.Weights);
        // Find reaches Head although it is inactive, which the three checks after it rely on.
        var head = o.Transform.Find("Body/Head")!.Object;
        Assert.Same(head, k.Other);
        Assert.Same(o.Transform.Find("Body"), k.OtherTransform);
        Assert.Same(head.GetComponent<Recorder>(), k.OtherRecorder);
        // The list keeps the order of the file: first Body, then the root that "." names.
        Assert.Equal([o.Transform.Find("Body")!, o.Transform], k.Points);
        Assert.Equal(4, k.Record.Kind);
        Assert.Equal(9, k.Records[1].MaxCount);

        // The inactive head was never created.
        Assert.Empty(Recorder.Journal);

        // A second copy gets its own lists and references into its own tree.
        var o2 = _host.Instantiate("Things/Kit");
        var k2 = o2.GetComponent<Kitchen>()!;
        Assert.NotSame(k.Numbers, k2.Numbers);
        Assert.Same(o2.Transform.Find("Body/Head")!.Object, k2.Other);
    }

    [Fact]
    public void NestedTemplatesAreBuiltWithOverridesAndTheirOwnReferences()
    {
        _host.WriteContent("Things/Kit.json", KitchenTemplate);
        _host.WriteContent("Things/Pair.json", """
            { "name": "Pair", "children": [
                { "template": "Things/Kit", "name": "Left", "position": [-1, 0, 0] },
                { "template": "Things/Kit", "name": "Right", "position": [1, 0, 0] }
              ],
              "components": [ { "type": "Kitchen", "Other": { "ref": "Right/Body/Head" } } ] }
            """);
        var pair = _host.Instantiate("Things/Pair");
        var left = pair.Transform.Find("Left")!.Object;
        var right = pair.Transform.Find("Right")!.Object;
        // The position given in Pair replaces the (1, 2, 3) that Kit stores for its root.
        Assert.Equal(new Vector3(1, 0, 0), right.Transform.LocalPosition);
        // Kit's own "Body/Head" is resolved below each nested copy, so Left and Right lead to
        // different heads. Pair's reference starts at Pair instead and goes by the overriding
        // name, "Right/Body/Head".
        Assert.Same(right.Transform.Find("Body/Head")!.Object, right.GetComponent<Kitchen>()!.Other);
        Assert.Same(left.Transform.Find("Body/Head")!.Object, left.GetComponent<Kitchen>()!.Other);
        Assert.Same(right.Transform.Find("Body/Head")!.Object, pair.GetComponent<Kitchen>()!.Other);
    }

    [Fact]
    public void CloningALiveObjectCopiesMembersAndRemapsInnerReferences()
    {
        _host.WriteContent("Things/Kit.json", KitchenTemplate);
        var o = _host.Instantiate("Things/Kit");
        var outside = _host.Create("Outside");
        // Other still points into the tree being cloned while OtherTransform now points out of it,
        // so one clone shows both rules: inner references move to the copy, outer ones keep their
        // target.
        o.GetComponent<Kitchen>()!.OtherTransform = outside.Transform;
        // Differs from the 3 in the file, so finding 42 in the clone shows that live values are
        // copied and the template is not read again.
        o.GetComponent<Kitchen>()!.Count = 42;

        var copy = SceneObject.Instantiate(o);
        // The suffix is added to the name as it stands, so the one from the first copy stays.
        Assert.Equal("Kit(Clone)(Clone)", copy.Name);
        var k = copy.GetComponent<Kitchen>()!;
        Assert.Equal(42, k.Count);
        Assert.Same(copy.Transform.Find("Body/Head")!.Object, k.Other);
        Assert.Same(outside.Transform, k.OtherTransform);
        // A separate Record with equal contents: the clone can change its own without touching the
        // source.
        Assert.NotSame(o.GetComponent<Kitchen>()!.Record, k.Record);
        Assert.Equal(4, k.Record.Kind);
    }

    /// <summary>
    /// Each row gives the JSON, the start of the expected place and a part of the message. A place
    /// is a path from "$", the root, through keys and indexes counted from 0; text that does not
    /// parse has a line instead. The last rows guard the enum member: 4294967297 is 2^32 + 1 and
    /// would turn into 1, a valid Angry, if it were cut to 32 bits, and the text "1" is refused
    /// although the number 1 has a name.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "{ \"name\": \"X\", ", "line", "not valid JSON" },
        // A damaged digit can put an object 4000 km up, where nothing of the town reaches it.
        { """{ "name": "X", "children": [ { "name": "Y", "position": [-7, 4294967000, 1.5] } ] }""", "$.children[0].position", "a position lies within 100000 m of the origin on each axis, not <-7, 4.294967E+09, 1.5>" },
        { """{ "name": "X", "position": [100001, 0, 0] }""", "$.position", "a position lies within 100000 m" },
        { """{ "components": [ { "type": "NoSuchThing" } ] }""", "$.components[0].type", "unknown component type 'NoSuchThing'" },
        { """{ "components": [ { "type": "Kitchen", "Nope": 1 } ] }""", "$.components[0].Nope", "no stored member 'Nope'" },
        { """{ "components": [ { "type": "Kitchen", "Count": "three" } ] }""", "$.components[0].Count", "expected a number" },
        { """{ "components": [ { "type": "Kitchen", "State": "Sleepy" } ] }""", "$.components[0].State", "is not a Mood" },
        { """{ "components": [ { "type": "Kitchen", "Where": [1, 2] } ] }""", "$.components[0].Where", "expected 3 numbers" },
        { """{ "components": [ { "type": "Kitchen", "Other": { "ref": "Ghost" } } ] }""", "$.components[0].Other", "no object 'Ghost'" },
        { """{ "components": [ { "type": "Kitchen", "OtherRecorder": { "ref": "." } } ] }""", "$.components[0].OtherRecorder", "has no Recorder" },
        { """{ "components": [ { "type": "Kitchen", "Prefab": "Things/Missing" } ] }""", "$.components[0].Prefab", "no Template at 'Things/Missing'" },
        { """{ "layer": "Lava" }""", "$.layer", "no layer is named 'Lava'" },
        { """{ "children": [ { "name": "A", "colour": 1 } ] }""", "$.children[0].colour", "unknown key 'colour'" },
        { """{ "children": [ { "template": "Things/Missing" } ] }""", "$.children[0].template", "no such Template" },
        { """{ "components": [ { "type": "Kitchen", "Tint": "#GG0000" } ] }""", "$.components[0].Tint", "is not a colour" },
        { """{ "components": [ { "type": "Kitchen", "State": 7 } ] }""", "$.components[0].State", "7 is not a Mood (one of Calm 0, Angry 1)" },
        { """{ "components": [ { "type": "Kitchen", "State": 4294967297 } ] }""", "$.components[0].State", "4294967297 is not a Mood" },
        { """{ "components": [ { "type": "Kitchen", "State": "1" } ] }""", "$.components[0].State", "'1' is not a Mood" },
    };

    // Faults the text itself carries, in scenes and templates alike.
    public static TheoryData<string, byte[], string, string> BrokenBytes => new()
    {
        { "Scenes/Broken", "{ }"u8.ToArray(), "$", "a scene needs \"objects\"" },
        { "Scenes/Broken", [.. "{ \"objects\": [ { \"name\": \"Caf"u8, 0xE9, .. "\" } ] }"u8], "$.objects[0].name", "the text is not valid UTF-8 (byte 0xE9 at line 1, column 30)" },
        { "Things/Broken", [.. "{ \"tag\": \"ok\",\n  \""u8, 0xC0, 0xAF, .. "\": 1 }"u8], "$", "the text is not valid UTF-8 (byte 0xC0 at line 2, column 4)" },
        { "Things/Broken", [.. "{ \"children\": [ { }, { \"tag\": \""u8, 0xF8, .. "\" } ] }"u8], "$.children[1].tag", "not valid UTF-8" },
    };

    /// <summary>
    /// The rows are byte arrays because a C# string cannot carry invalid UTF-8. Lines and columns
    /// count from 1: 29 characters stand before the 0xE9, so it is at column 30. A bad value is
    /// placed at its key, as in "$.objects[0].name", but a bad key, as in the third row, at the
    /// object that holds it, "$".
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenBytes))]
    public void TextThatIsNotTheFileIsAClearErrorNamingFileAndPlace(string path, byte[] bytes, string place, string problem)
    {
        string full = Path.Combine(Resources.ContentRoot, path + ".json");
        // WriteAllBytes does not make missing folders, so the folder has to come first.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        // The file is written directly here and not through the host, so whatever is cached is
        // dropped to make the load read these bytes.
        Resources.ClearCache();
        // The prefix of the path decides whether the text is read as a scene or as a template. The
        // cast gives both arms of the conditional the common type object.
        var e = Assert.Throws<ContentException>(() => path.StartsWith("Scenes/") ? Resources.Load<SceneFile>(path) : (object)Resources.Load<Template>(path));
        Assert.Equal(path, e.File);
        Assert.Equal(place, e.Place);
        Assert.Contains(problem, e.Problem);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenTemplatesAreClearErrorsNamingFileAndPlace(string json, string place, string problem)
    {
        _host.WriteContent("Things/Broken.json", json);
        // Instantiate takes in both the load and the building of the copy, so a row passes
        // whichever of the two finds the fault.
        var e = Assert.Throws<ContentException>(() => _host.Instantiate("Things/Broken"));
        Assert.Contains("Things/Broken", e.Message);
        // Only the start is compared, so that a row can say just "line" for text that does not
        // parse.
        Assert.StartsWith(place, e.Place);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void MissingResourceNamesThePath()
    {
        var e = Assert.Throws<ContentException>(() => Resources.Load<TextAsset>("Data/Nowhere"));
        Assert.Contains("Data/Nowhere", e.Message);
        // The same missing path makes Load throw and TryLoad return null, so a resource that may
        // be absent is asked for with TryLoad.
        Assert.Null(Resources.TryLoad<TextAsset>("Data/Nowhere"));
    }

    /// <summary>
    /// The third path starts inside the content folder: the first ".." leads from Data back to the
    /// root and the second one above it.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Data/../../x")]
    public void PathsCannotLeaveTheContentFolder(string path)
    {
        Assert.Throws<ContentException>(() => Resources.Load<TextAsset>(path));
        // Exists answers false for these paths and does not throw, unlike Load.
        Assert.False(Resources.Exists(path));
    }

    [Fact]
    public void TextAssetsStripTheByteOrderMark()
    {
        // The first three bytes are the UTF-8 byte order mark; only the two letters may come back.
        // The resource is then asked for without its extension.
        File.WriteAllBytes(Path.Combine(Resources.ContentRoot, "note.txt"), [0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i']);
        Assert.Equal("hi", Resources.LoadText("note"));
    }

    /// <summary>
    /// Makes two scenes of one object each, registered as 0 "first" and 1 "second", so that a test
    /// can load by number or by name. Call it before a load. First also sets two render values to
    /// be read back.
    /// </summary>
    private void WriteRegistryAndScenes()
    {
        _host.WriteContent("Scenes/First.json", """
            { "render": { "SkyColor": "#102030", "Fog": false },
              "objects": [ { "name": "One", "components": [ { "type": "Recorder" } ] } ] }
            """);
        _host.WriteContent("Scenes/Second.json", """{ "objects": [ { "name": "Two", "components": [ { "type": "Recorder" } ] } ] }""");
        Scenes.SetRegistry([new SceneEntry(0, "first", "Scenes/First"), new SceneEntry(1, "second", "Scenes/Second")]);
    }

    [Fact]
    public void SceneLoadsAreDeferredToTheEndOfTheFrame()
    {
        WriteRegistryAndScenes();
        // By the time the host's load returns, the scene is in place, unlike with Scenes.Load
        // below, which waits for the step.
        _host.LoadScene("first");
        Assert.Equal(0, Scenes.Current.Number);
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), Scenes.Current.Render.SkyColor);
        Assert.False(Scenes.Current.Render.Fog);
        // Held across the switch, so that the object can still be asked whether it is alive after
        // its scene has gone.
        var one = SceneObject.Find("One")!;

        // True means that the request was taken, not that the scene is there: until the step, the
        // old scene and its objects stay.
        Assert.True(Scenes.Load(1));
        Assert.True(one.Alive());
        Assert.Equal("first", Scenes.Current.Name);
        _host.Step();
        Assert.Equal("second", Scenes.Current.Name);
        Assert.False(one.Alive());
        Assert.NotNull(SceneObject.Find("Two"));

        // The registry says "first", so names are matched without regard to case.
        Assert.True(Scenes.Load("FIRST"));
        _host.Step();
        Assert.Equal(0, Scenes.Current.Number);

        // An unknown number is refused at once with false and a line in the log, and nothing is
        // thrown.
        Assert.False(Scenes.Load(7));
        Assert.True(_host.Logs.ContainsPart("Scene 7 is not in the scene list"));
    }

    [Fact]
    public void ABrokenSceneLeavesTheRunningSceneInPlace()
    {
        WriteRegistryAndScenes();
        // Replaces the good file under the same path, so the registry entry stays valid and only
        // the content is at fault.
        _host.WriteContent("Scenes/Second.json", """{ "objects": [ { "components": [ { "type": "Nope" } ] } ] }""");
        _host.LoadScene("first");
        // Neither this call nor the step throws: the fault ends up in the log.
        Scenes.Load(1);
        _host.Step();
        Assert.Equal("first", Scenes.Current.Name);
        Assert.True(_host.Logs.ContainsPart("unknown component type 'Nope'"));
    }

    [Fact]
    public void TheGamesOwnSceneListIsReadable()
    {
        // Leaves the fixture for the repository's real content. The root must be set before
        // LoadText, which looks the registry up below it.
        Resources.ContentRoot = Path.Combine(FindRepoRoot(), "content");
        Scenes.SetRegistry(SceneRegistryReader.Read(Scenes.RegistryPath, Resources.LoadText(Scenes.RegistryPath)));
        foreach (var e in Scenes.Entries)
            Assert.True(Resources.Exists<SceneFile>(e.Path), e.Path);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one that holds Game.sln, so the
    /// working directory does not matter. Above the topmost folder Parent is null, which ends the
    /// loop and leads to the exception.
    /// </summary>
    internal static string FindRepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Game.sln"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }
}
