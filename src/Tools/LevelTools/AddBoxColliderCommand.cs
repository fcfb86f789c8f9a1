/*
 * Drives one AddBoxCollider component from command-line options. ReadOptions has to come first,
 * because Setup and Outputs work from the fields it fills. Setup makes no edit itself: it points
 * the component at the named objects and raises its flags, and the component's RunFlags then does
 * the work, which must happen before Outputs takes the scene.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Tools.Commands;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary><see cref="AddBoxCollider"/>'s editor actions on a layout, in their order (add, copy, replace); the layout is written back whole.</summary>
public sealed class AddBoxColliderCommand : LayoutCommand
{
    private string _root = "", _copyRoot = "", _replaceRoot = "", _replaceNew = "", _out = "";
    private bool _run, _copy, _replace;

    public override string Name => "add-box-collider";

    public override string Summary => "adds, copies or replaces box colliders over the children of a layout object";

    public override string Usage => LayoutUsage + """

          --root PATH       the object whose children (and grandchildren) the actions work on
          --run             a box collider on every grandchild of the root
          --copy            a box "Box0", "Box1" ... under --copy-root for each child with a box collider
          --replace         each child with a namesake under --replace-root: a copy of --copy-root under
                            --replace-new when --copy-root bears its name, else the namesake's box collider
          --copy-root PATH, --replace-root PATH, --replace-new PATH   the objects those actions use
          --out FILE        the layout after the actions
        """;

    protected override void ReadOptions(CommandArgs args)
    {
        _root = args.Text("root", "");
        _copyRoot = args.Text("copy-root", "");
        _replaceRoot = args.Text("replace-root", "");
        _replaceNew = args.Text("replace-new", "");
        _out = args.Text("out", "");
        _run = args.Flag("run");
        _copy = args.Flag("copy");
        _replace = args.Flag("replace");
        // Run, Copy and Replace each give up at once without a root, so its path is required
        // whichever action is chosen.
        if (_root.Length == 0 || _out.Length == 0) throw new ArgumentException("--root and --out are needed");
        if (!_run && !_copy && !_replace) throw new ArgumentException("nothing to do: give --run, --copy or --replace");
    }

    protected override void Setup(Scene scene)
    {
        var tool = ToolObject(nameof(AddBoxCollider)).AddComponent<AddBoxCollider>();
        tool.root = Find(scene, _root);
        // An option left out keeps its field null, and the actions check for that themselves: Copy
        // logs an error and adds nothing without copyRoot, Replace does the same without
        // replaceRoot, and replaceNew matters only once copyRoot bears a matched child's name.
        if (_copyRoot.Length > 0) tool.copyRoot = Find(scene, _copyRoot);
        if (_replaceRoot.Length > 0) tool.replaceRoot = Find(scene, _replaceRoot);
        if (_replaceNew.Length > 0) tool.replaceNew = Find(scene, _replaceNew).Transform;
        (tool.runFlag, tool.copyFlag, tool.replaceFlag) = (_run, _copy, _replace);
    }

    protected override IEnumerable<(string File, JsonObject Json)> Outputs(Scene scene) => [WholeScene(scene, _out)];
}
