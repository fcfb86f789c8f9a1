/*
 * Runs layout commands through the tool's entry point on real layouts and compares the written
 * file with the one read. A recursive comparison of parsed JSON names the first path that differs,
 * and a search for a childless object gives the commands a target with nothing to do. Output goes
 * to a temporary folder, so the source layouts stay as they are. Later tests make real changes and
 * reopen the result as a scene.
 */
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;
using TestSupport;
using Tools.Commands;
using Tools.Layouts;

namespace Tools.Tests.Layouts;

/// <summary>
/// The layout commands that write the whole layout back (add-box-collider, add-level-point, draw-obj): a command that
/// changes nothing writes back the file it read, compared as parsed values (numbers to the written precision); one
/// that changes something keeps the rest of the file as the file said it.
/// </summary>
public sealed class LayoutWriteBackTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Created anew for each test case and deleted with its contents on disposal, so outputs of
    /// different cases cannot mix.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("write-back").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private static string School => Path.Combine(Resources.ContentRoot, "Scenes", "School.json");

    /// <summary>
    /// School is the game's own scene; the other names are fixtures kept beside the tests.
    /// </summary>
    private static string Fixture(string name) => name == "School" ? School : Golden.Layout(name + ".json");

    private static JsonObject Read(string file) => JsonNode.Parse(File.ReadAllText(file))!.AsObject();

    /// <summary>The path of the first difference of two parsed files, or null when they hold the same values.</summary>
    private static string? FirstDifference(JsonNode? a, JsonNode? b, string at = "$")
    {
        // The order of cases matters: numbers must be caught before the default, which compares
        // text and would tell 1 from 1.0. Nodes of different kinds also fall through to the
        // default.
        switch (a, b)
        {
            case (null, null):
                return null;
            case (JsonObject x, JsonObject y):
                foreach (var (key, value) in x)
                {
                    // Looking up an absent key gives null, just like a key stored as null, so
                    // presence has to be tested separately.
                    if (!y.ContainsKey(key)) return $"{at}.{key} is not written back";
                    if (FirstDifference(value, y[key], $"{at}.{key}") is { } d) return d;
                }
                // The first loop sees only keys of the file read; this one finds keys the writer
                // added.
                foreach (var (key, _) in y)
                    if (!x.ContainsKey(key)) return $"{at}.{key} is written back but was not there";
                return null;
            case (JsonArray x, JsonArray y):
                if (x.Count != y.Count) return $"{at} has {y.Count} items for {x.Count}";
                for (int i = 0; i < x.Count; i++)
                    if (FirstDifference(x[i], y[i], $"{at}[{i}]") is { } d) return d;
                return null;
            case (JsonValue x, JsonValue y) when x.TryGetValue<double>(out double p) && y.TryGetValue<double>(out double q):
                // The tolerance is relative above 1 and absolute below it: 100 may come back as
                // 100.04 (limit 0.05), while 0.1 may be off by 0.0005 at most.
                return Math.Abs(p - q) <= 5e-4 * Math.Max(1.0, Math.Abs(p)) ? null : $"{at}: {q} for {p}";
            default:
                return a?.ToJsonString() == b?.ToJsonString() ? null : $"{at}: {b?.ToJsonString()} for {a?.ToJsonString()}";
        }
    }

    /// <summary>The path of an object without children in the layout: the commands do nothing over it.</summary>
    private static string Leaf(JsonObject layout)
    {
        // Depth first, building a slash-separated path of names. Template instances are neither
        // returned nor entered, because their children come from the template and are not all
        // visible in this JSON.
        static string? Find(JsonObject o, string at)
        {
            string path = at.Length == 0 ? o["name"]!.GetValue<string>() : at + "/" + o["name"]!.GetValue<string>();
            if (o["template"] is null && o["children"] is not JsonArray { Count: > 0 }) return path;
            if (o["template"] is null && o["children"] is JsonArray kids)
                foreach (var k in kids)
                    if (Find(k!.AsObject(), path) is { } p) return p;
            return null;
        }
        foreach (var r in layout["objects"]!.AsArray())
            if (Find(r!.AsObject(), "") is { } p) return p;
        throw new InvalidOperationException("no object without children");
    }

    [Theory]
    [InlineData("School")]
    [InlineData("attack")]
    [InlineData("collect")]
    [InlineData("level")]
    [InlineData("roads")]
    [InlineData("run")]
    [InlineData("sling")]
    public void ACommandThatChangesNothingWritesBackTheLayoutItRead(string name)
    {
        string file = Fixture(name);
        var before = Read(file);
        string leaf = Leaf(before);
        // Each command's source and target are the same childless object, so it finds nothing to
        // add but still writes the whole layout.
        string[][] commands =
        [
            ["add-level-point", "--markers", leaf, "--template", leaf],
            ["draw-obj", "--root", leaf, "--cube", leaf],
            ["add-box-collider", "--root", leaf, "--copy", "--copy-root", leaf],
        ];
        foreach (var command in commands)
        {
            string output = Path.Combine(_dir, command[0] + ".json");
            // Zero is the success code; checking it first keeps a failed command from showing up
            // only as a missing output file.
            Assert.Equal(0, ToolCommands.Run([.. command, "--layout", file, "--out", output]));
            Assert.Null(FirstDifference(before, Read(output)));
        }
    }

    [Fact]
    public void MarkersAddedToTheTownKeepItsLookAndItsTemplateLinks()
    {
        var before = Read(School);
        string output = Path.Combine(_dir, "markers.json");
        // A marker under every point of the walkers' routes and doors.
        Assert.Equal(0, ToolCommands.Run(["draw-obj", "--layout", School, "--root", "MapRoot", "--cube", "Sun", "--out", output]));
        // Adding markers must leave the render settings and these two template instances as they
        // were, even though the writer goes over the whole layout.
        var after = Read(output);
        Assert.Null(FirstDifference(before["render"], after["render"]));
        foreach (string instance in new[] { "Player", "UIPlaying" })
        {
            var was = before["objects"]!.AsArray().Single(o => o!["name"]!.GetValue<string>() == instance);
            var now = after["objects"]!.AsArray().Single(o => o!["name"]!.GetValue<string>() == instance);
            Assert.Null(FirstDifference(was, now));
        }
        var scene = LayoutStage.Open(output);
        // Comparing JSON shows the text survived; opening the scene shows that the reference still
        // resolves to the same asset.
        Assert.Equal("Scenes/SchoolSunShadows", Resources.PathOf(scene.Render.SunShadows!));
        // The marker of the first route, after its points.
        var route = LayoutCommand.Find(scene, "MapRoot").Transform.Children[0].Children[0];
        // Being last shows the marker was appended after the route's points, and the count of one
        // shows it was not itself taken for a point and marked again.
        Assert.Equal("Sun(Clone)", route.Children[^1].Object.Name);
        Assert.Equal(1, route.Children.Count(c => c.Object.Name == "Sun(Clone)"));
    }

    [Fact]
    public void AnInstanceWhoseTemplatePartATookChangedIsWrittenWholeAndLoadsAsChanged()
    {
        // The smallest layout that holds a template instance: a link, a name and a position of its
        // own.
        var layout = new JsonObject
        {
            ["objects"] = new JsonArray(new JsonObject { ["template"] = "Player/Player", ["name"] = "Player", ["position"] = new JsonArray(1, 2, 3) }),
        };
        string file = Path.Combine(_dir, "player.json");
        File.WriteAllText(file, layout.ToJsonString());
        string output = Path.Combine(_dir, "boxed.json");
        // A box collider on every grandchild of the player: inside what the template made.
        Assert.Equal(0, ToolCommands.Run(["add-box-collider", "--layout", file, "--root", "Player", "--run", "--out", output]));
        var written = Read(output)["objects"]![0]!.AsObject();
        // The colliders sit on objects the template made, so a bare link would load without them.
        // The link must be gone and the object's content written out in its place.
        Assert.Null(written["template"]);
        var scene = LayoutStage.Open(output);
        var player = LayoutCommand.Find(scene, "Player");
        // The instance's own position must survive the change from link to full object.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), player.Transform.LocalPosition);
        foreach (var child in player.Transform.Children)
            foreach (var grandchild in child.Children)
                Assert.NotNull(grandchild.Object.GetComponent<Engine.Physics.BoxCollider>());
    }
}
