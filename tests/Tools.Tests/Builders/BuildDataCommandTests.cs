/*
 * Checks the build-data tool command by its exit code and the files it leaves, and compares the
 * shipped mission templates with what the builders make now. The command tests pass a golden
 * layout, or a copy changed by LayoutWith, to ToolCommands.Run and then look through the output.
 * xUnit makes a new instance for each test, so no test sees another's host or temporary folder.
 */
using System.Text.Json.Nodes;
using TestSupport;
using Tools.Commands;
using Tools.Content;
using Tools.Modes;
using Tools.Tests.Layouts;

namespace Tools.Tests.Builders;

public sealed class BuildDataCommandTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("build-data").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Parses the golden layout, hands its first object to the change and saves the result in the
    /// test's own folder, so the golden file stays as it is. The "layout-" prefix tells these
    /// inputs from written data.
    /// </summary>
    private string LayoutWith(string fixture, Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(Golden.Layout(fixture)))!.AsObject();
        change(json["objects"]![0]!.AsObject());
        string file = Path.Combine(_dir, "layout-" + fixture);
        File.WriteAllText(file, CompactJson.Write(json));
        return file;
    }

    [Fact]
    public void The_command_writes_each_builders_template_under_its_data_name()
    {
        string output = Path.Combine(_dir, "out");
        Assert.Equal(0, ToolCommands.Run(["build-data", "--layout", Golden.Layout("attack.json"), "--out", output]));

        Assert.Equal([Path.Combine(output, "AttackData9.json")], Directory.GetFiles(output));
        Assert.Equal(Golden.Text("attack.json"), File.ReadAllText(Path.Combine(output, "AttackData9.json")));
    }

    [Fact]
    public void A_layout_with_a_fault_writes_nothing()
    {
        // The fixture fills spots 0 to 3, so a spot named 4 is one past the last index.
        string layout = LayoutWith("sling.json", root => root["children"]!.AsArray().Add(new JsonObject { ["name"] = "4" }));
        string output = Path.Combine(_dir, "out");

        Assert.Equal(1, ToolCommands.Run(["build-data", "--layout", layout, "--out", output]));
        Assert.False(Directory.Exists(output) && Directory.EnumerateFileSystemEntries(output).Any());
        Assert.True(_host.Logs.ContainsPart("line spot 4 is beyond the 4"));
    }

    [Theory]
    [InlineData("../AttackData9")]
    [InlineData("")]
    public void A_data_name_that_is_not_a_plain_file_name_writes_nothing(string name)
    {
        string layout = LayoutWith("attack.json", root => root["components"]![0]!["dataName"] = name);
        string output = Path.Combine(_dir, "out");

        Assert.Equal(1, ToolCommands.Run(["build-data", "--layout", layout, "--out", output]));
        // "../AttackData9" would land beside the output folder, not in it, so the whole temporary
        // folder is searched and only the layout input is let through.
        Assert.DoesNotContain(Directory.GetFiles(_dir, "*.json", SearchOption.AllDirectories), f => !f.Contains("layout-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mission_templates_built_through_the_builders_are_the_shipped_files()
    {
        var templates = MissionTemplatesCommand.All(MissionSpots.Build());

        var differ = new List<string>();
        foreach (var t in templates)
        {
            // A template that cannot be located gets the path it should have, so the check below
            // lists it as differing.
            string file = Engine.Content.Resources.Locate(t.ContentPath, "json") ?? Path.Combine(Engine.Content.Resources.ContentRoot, t.ContentPath + ".json");
            if (!File.Exists(file) || File.ReadAllText(file) != CompactJson.Write(t.Json)) differ.Add(t.ContentPath);
        }
        Assert.True(differ.Count == 0, "not what mission-templates writes (run it): " + string.Join(", ", differ));
    }
}
