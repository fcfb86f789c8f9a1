/*
 * Places markers by attaching a DrawObj component to the object at --root, then returns the entire
 * scene as a single output file. Setup needs the paths that ReadOptions stored, and the copying
 * happens only when the component next runs its flags, so Outputs must come after that.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Tools.Commands;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary><see cref="DrawObj"/>'s (and <see cref="MyEditMap"/>'s) editor action: a marker under every grandchild; the layout is written back whole.</summary>
public sealed class DrawObjCommand : LayoutCommand
{
    private string _markers = "", _cube = "", _out = "";

    public override string Name => "draw-obj";

    public override string Summary => "puts a copy of a marker object under every grandchild of a layout object";

    public override string Usage => LayoutUsage + """

          --root PATH       the object whose grandchildren get a marker
          --cube PATH       the marker object to copy
          --out FILE        the layout with the markers
        """;

    protected override void ReadOptions(CommandArgs args)
    {
        _markers = args.Text("root", "");
        _cube = args.Text("cube", "");
        _out = args.Text("out", "");
        if (_markers.Length == 0 || _cube.Length == 0 || _out.Length == 0) throw new ArgumentException("--root, --cube and --out are needed");
    }

    protected override void Setup(Scene scene)
    {
        // The component goes on the --root object itself because it walks its own transform: two
        // children with three children each give six copies.
        var tool = AddTool<DrawObj>(Find(scene, _markers));
        tool.cube = Find(scene, _cube);
        // DrawObj clears this flag as it runs, so the markers are placed once however many ticks
        // follow.
        tool.flag = true;
    }

    protected override IEnumerable<(string File, JsonObject Json)> Outputs(Scene scene) => [WholeScene(scene, _out)];
}
