/*
 * Turns the command's three paths into a run of the ChangeTemplate component and its results into
 * files. ReadOptions stores the paths, Setup resolves two of them to scene objects and raises the
 * component's flag, and Outputs pairs each child of the component's Holder with a file. The
 * component must have filled Holder between Setup and Outputs, which reads it without a null
 * check.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Tools.Commands;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary><see cref="ChangeTemplate"/>'s editor action: the rebuilt character templates, each written as DIR/&lt;name&gt;.json.</summary>
public sealed class ChangeTemplateCommand : LayoutCommand
{
    private string _templates = "", _models = "", _out = "";
    private ChangeTemplate? _tool;

    public override string Name => "change-template";

    public override string Summary => "rebuilds a layout's character templates with new models (a copy per model that has a namesake)";

    public override string Usage => LayoutUsage + """

          --templates PATH  the object holding the character templates, each with its model as a child
          --models PATH     the object holding the new models, named as the models they replace
          --out DIR         where the new templates go, each as DIR/<name>.json
        """;

    protected override void ReadOptions(CommandArgs args)
    {
        _templates = args.Text("templates", "");
        _models = args.Text("models", "");
        _out = args.Text("out", "");
        // An omitted option reads as an empty string, so one length test rejects both a missing
        // and a blank value.
        if (_templates.Length == 0 || _models.Length == 0 || _out.Length == 0) throw new ArgumentException("--templates, --models and --out are needed");
    }

    protected override void Setup(Scene scene)
    {
        _tool = ToolObject(nameof(ChangeTemplate)).AddComponent<ChangeTemplate>();
        _tool.root1 = Find(scene, _templates).Transform;
        _tool.root2 = Find(scene, _models).Transform;
        _tool.flag = true;
    }

    protected override IEnumerable<(string File, JsonObject Json)> Outputs(Scene scene)
    {
        var made = _tool!.Holder!.Transform.Children.Select(c => c.Object).ToList();
        if (made.Count == 0) Console.WriteLine("change-template: no model has a namesake among the new models; nothing to write");
        // Names and objects come from the same list in the same order, so files[i] belongs to
        // made[i] below.
        var files = OutputNames.FilesIn(_out, made.Select(o => o.Name));
        return made.Select((o, i) => (files[i], LayoutWriter.Template(o))).ToList();
    }
}
