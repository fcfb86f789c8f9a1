/*
 * Places template copies on markers by setting up an AddLevelPoint component, whose RunFlags makes
 * the copies once its flag is raised. ReadOptions must run before Setup and Outputs, which use the
 * paths it stores. A marker named "P1" gives a copy named "P1" at the marker's position and
 * rotation.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Tools.Commands;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary><see cref="AddLevelPoint"/>'s editor action: a copy of a template on each marker; the layout is written back whole.</summary>
public sealed class AddLevelPointCommand : LayoutCommand
{
    private string _markers = "", _template = "", _out = "";

    public override string Name => "add-level-point";

    public override string Summary => "puts a copy of a layout object at each marker under another, named after the marker";

    public override string Usage => LayoutUsage + """

          --markers PATH    the object whose children are the markers
          --template PATH   the object to copy onto each marker (a "template" instance in the layout will do)
          --out FILE        the layout with the copies (at the top level)
        """;

    protected override void ReadOptions(CommandArgs args)
    {
        _markers = args.Text("markers", "");
        _template = args.Text("template", "");
        _out = args.Text("out", "");
        if (_markers.Length == 0 || _template.Length == 0 || _out.Length == 0) throw new ArgumentException("--markers, --template and --out are needed");
    }

    protected override void Setup(Scene scene)
    {
        // AddLevelPoint has no field for the markers: it walks the children of its own object, so
        // the tool goes on the one found at --markers.
        var tool = AddTool<AddLevelPoint>(Find(scene, _markers));
        tool.Template = Find(scene, _template);
        tool.flag = true;
    }

    protected override IEnumerable<(string File, JsonObject Json)> Outputs(Scene scene) => [WholeScene(scene, _out)];
}
