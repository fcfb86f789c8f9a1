using System.Text.Json.Nodes;
using Engine.Core;
using Tools.Commands;
using Tools.Layouts;

namespace Tools.Builders;

/// <summary>
/// The mission-data builders' editor action: every builder of the layout builds its record's hierarchy, written as
/// a mission data template named after its <see cref="BuildDataBase.dataName"/>. A layout with a fault writes
/// nothing.
/// </summary>
public sealed class BuildDataCommand : LayoutCommand
{
    private string _out = "";
    private List<BuildDataBase> _builders = new();

    public override string Name => "build-data";

    public override string Summary => "builds the mission data templates of a layout through its builders (BuildAttackData ...)";

    public override string Usage => LayoutUsage + """

          --out DIR         where the templates go, each as DIR/<dataName>.json
        """;

    protected override void ReadOptions(CommandArgs args)
    {
        _out = args.Text("out", "");
        if (_out.Length == 0) throw new ArgumentException("--out DIR is needed");
    }

    protected override void Setup(Scene scene)
    {
        _builders = LayoutStage.Find<BuildDataBase>(scene);
        if (_builders.Count == 0) throw new InvalidOperationException("the layout has no mission-data builder");
        foreach (var b in _builders) b.BuildFlag = true;
    }

    protected override IEnumerable<(string File, JsonObject Json)> Outputs(Scene scene)
    {
        // The basketball builder (and the bare base) build nothing by design.
        var built = _builders.Where(b => b.Built is not null).ToList();
        var files = OutputNames.FilesIn(_out, built.Select(b => b.dataName));
        return built.Select((b, i) => (files[i], LayoutWriter.Template(b.Built!))).ToList();
    }
}
