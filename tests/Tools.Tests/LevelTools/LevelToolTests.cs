/*
 * Tests the level tools: components that do their work when a flag is raised, and the console
 * commands that wrap some of them. Most component tests open level.json, set a tool's fields and
 * flag, and let LayoutStage.RunFlags carry it out; command tests check for exit code 0, then
 * inspect what was written to disk. The expected names, sizes and positions come from that
 * fixture, so an edit to it can break several tests at once.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using TestSupport;
using Tools.Commands;
using Tools.Layouts;
using Tools.LevelTools;
using Tools.Tests.Layouts;

namespace Tools.Tests.LevelTools;

public sealed class LevelToolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test, so the host and the temp folder are not
    /// shared between tests.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("level-tools").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The fixture is read afresh on every call, so a test may alter the scene without affecting
    /// the next.
    /// </summary>
    private static Scene Open() => LayoutStage.Open(Golden.Layout("level.json"));

    private static SceneObject At(Scene scene, string path) => LayoutCommand.Find(scene, path);

    private static List<string> ChildNames(SceneObject o) => o.Transform.Children.Select(c => c.Object.Name).ToList();

    [Fact]
    public void A_template_whose_model_has_a_namesake_is_copied_with_the_new_model_and_one_without_is_not()
    {
        var scene = Open();
        // The tool's object is not part of the fixture; RunFlags still reaches it, as the cleared
        // flag below proves.
        var tool = new SceneObject("Tool").AddComponent<ChangeTemplate>();
        tool.root1 = At(scene, "Templates").Transform;
        tool.root2 = At(scene, "Models").Transform;
        tool.flag = true;
        LayoutStage.RunFlags(scene);

        Assert.False(tool.flag);
        // One copy is expected although the tool gets the whole Templates root: a template without
        // a namesake under Models is skipped.
        var nerd = Assert.Single(tool.Holder!.Transform.Children).Object;
        Assert.Equal("Nerd", nerd.Name);
        // The new model takes over the old one's name and its place among the children, so a
        // lookup by "BodyA" still works.
        Assert.Equal(["Target", "BodyA"], ChildNames(nerd));
        var model = nerd.Transform.Find("BodyA")!;
        // The new model, at the old one's place, driven by the library.
        Assert.Equal(["Hips"], ChildNames(model.Object));
        Assert.Equal(new Vector3(0f, 0.1f, 0f), model.LocalPosition);
        Assert.Same(model.Find("Hips")!.Object.GetComponent<ClipAnimation>(), nerd.GetComponent<VornLibrary_GameController>()!.animationTarget);
        // The originals are untouched.
        Assert.Equal(["Target", "BodyA"], ChildNames(At(scene, "Templates/Nerd")));
        // Hips belongs to the new model alone, so finding none here shows the swap was made on the
        // copy.
        Assert.Null(At(scene, "Templates/Nerd/BodyA").Transform.Find("Hips"));
    }

    [Fact]
    public void The_change_template_command_writes_each_new_template_under_its_name()
    {
        string output = Path.Combine(_dir, "out");
        Assert.Equal(0, ToolCommands.Run(["change-template", "--layout", Golden.Layout("level.json"), "--templates", "Templates", "--models", "Models", "--out", output]));

        // Comparing the whole folder also proves that templates without a namesake leave no file
        // behind.
        Assert.Equal([Path.Combine(output, "Nerd.json")], Directory.GetFiles(output));
        Golden.Check("change-template-Nerd.json", System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(output, "Nerd.json")))!);
    }

    [Fact]
    public void Copying_makes_a_numbered_box_for_each_child_with_a_box_collider()
    {
        var scene = Open();
        var tool = new SceneObject("Tool").AddComponent<AddBoxCollider>();
        tool.root = At(scene, "Crates");
        tool.copyRoot = At(scene, "Boxes");
        tool.copyFlag = true;
        LayoutStage.RunFlags(scene);

        // Crate1 has no box collider in the fixture, so it yields no box, and the numbering still
        // runs on without a gap.
        Assert.Equal(["Box0", "Box1"], ChildNames(At(scene, "Boxes")));
        var box0 = At(scene, "Boxes/Box0");
        var crate0 = At(scene, "Crates/Crate0");
        Assert.Equal(crate0.Transform.Position, box0.Transform.Position);
        // The scale of 2 is carried by the transform while the collider keeps its unscaled size;
        // multiplying it into the size as well would double the box.
        Assert.Equal(new Vector3(2f), box0.Transform.LocalScale);
        var c = box0.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f)), (c.Center, c.Size));
    }

    [Fact]
    public void With_all_three_flags_the_command_adds_then_copies_then_replaces_and_leaves_its_tool_out()
    {
        string output = Path.Combine(_dir, "boxes.json");
        Assert.Equal(0, ToolCommands.Run(["add-box-collider", "--layout", Golden.Layout("level.json"), "--root", "Crates", "--copy-root", "Boxes",
            "--replace-root", "Spares", "--run", "--copy", "--replace", "--out", output]));

        var scene = LayoutStage.Open(output);
        // Added: a box on every grandchild.
        Assert.NotNull(At(scene, "Crates/Crate0/Lid").GetComponent<BoxCollider>());
        // Copied before the replacement gave Crate1 its box: two boxes, not three.
        Assert.Equal(["Box0", "Box1"], ChildNames(At(scene, "Boxes")));
        // This size comes from the Crate1 under Spares, which shows that the replace step ran on
        // the crate itself.
        Assert.Equal(new Vector3(3f, 1f, 1f), At(scene, "Crates/Crate1").GetComponent<BoxCollider>()!.Size);
        // The command puts its tool into the scene in order to run it, so the saved layout is
        // searched both by object name and by component.
        Assert.Null(scene.FindRoot(nameof(AddBoxCollider)));
        Assert.Empty(LayoutStage.Find<AddBoxCollider>(scene));
    }

    [Fact]
    public void Replacing_puts_a_copy_of_the_copy_root_under_replace_new_when_it_bears_the_childs_name()
    {
        var scene = Open();
        var tool = new SceneObject("Tool").AddComponent<AddBoxCollider>();
        tool.root = At(scene, "Crates");
        tool.replaceRoot = At(scene, "Spares");
        // Here the copy root itself is named Crate1, like a child of Crates, and that match
        // selects the copying branch.
        tool.copyRoot = At(scene, "Spares/Crate1");
        tool.replaceNew = At(scene, "Boxes").Transform;
        tool.replaceFlag = true;
        LayoutStage.RunFlags(scene);

        var copy = Assert.Single(At(scene, "Boxes").Transform.Children).Object;
        Assert.Equal(At(scene, "Crates/Crate1").Transform.Position, copy.Transform.Position);
        // In this branch the crate is left alone: the copy marks its position and no collider is
        // handed over.
        Assert.Null(At(scene, "Crates/Crate1").GetComponent<BoxCollider>());
    }

    [Fact]
    public void The_level_point_command_puts_a_copy_of_the_template_on_each_marker_under_its_name()
    {
        string output = Path.Combine(_dir, "points.json");
        Assert.Equal(0, ToolCommands.Run(["add-level-point", "--layout", Golden.Layout("level.json"), "--markers", "Markers", "--template", "Lamp", "--out", output]));

        var scene = LayoutStage.Open(output);
        var a = scene.FindRoot("SpotA")!;
        // Position and rotation have been through a file and float arithmetic, hence tolerances
        // instead of equality.
        Assert.True(Vector3.Distance(new Vector3(-5f, 0f, 0f), a.Transform.Position) < 1e-4f);
        Assert.True(MathEx.Angle(MathEx.Euler(0f, 45f, 0f), a.Transform.Rotation) < 0.01f);
        // The renderer comes from Lamp, so the object is a copy of the template and not just the
        // marker saved again.
        Assert.NotNull(a.GetComponent<Engine.Rendering.ShapeRenderer>());
        Assert.NotNull(scene.FindRoot("SpotB"));
        Assert.Empty(LayoutStage.Find<AddLevelPoint>(scene));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_marker_tools_put_a_copy_of_the_marker_at_the_origin_of_every_grandchild(bool myEditMap)
    {
        var scene = Open();
        var crates = At(scene, "Crates");
        var lamp = At(scene, "Lamp");
        // The two components share no field names (Cube against cube), so each branch fills its
        // own and the rest goes through the interface.
        IFlagTool tool;
        if (myEditMap)
        {
            var t = crates.AddComponent<MyEditMap>();
            (t.Cube, t.flag) = (lamp, true);
            tool = t;
        }
        else
        {
            var t = crates.AddComponent<DrawObj>();
            (t.cube, t.flag) = (lamp, true);
            tool = t;
        }
        // Called on the tool directly, so this test does not depend on RunFlags finding it in the
        // scene.
        tool.RunFlags();

        foreach (var crate in (string[])["Crate0", "Crate1"])
        {
            var lid = At(scene, $"Crates/{crate}/Lid");
            var marker = Assert.Single(lid.Transform.Children);
            // A local position of zero means the copy drops Lamp's own place and sits on the lid.
            Assert.Equal(Vector3.Zero, marker.LocalPosition);
            Assert.NotNull(marker.Object.GetComponent<Engine.Rendering.ShapeRenderer>());
        }
        // Crate2 has no children, hence no grandchild to mark, and the crate itself must not get a
        // marker instead.
        Assert.Empty(At(scene, "Crates/Crate2").Transform.Children);
    }

    [Fact]
    public void The_class_component_builder_only_clears_its_flag()
    {
        var scene = Open();
        // Counted before the tool is added; a component on an existing object does not change the
        // number of objects.
        int objects = Scenes.AllObjects().Count;
        var tool = At(scene, "Boxes").AddComponent<AddClassCompoent>();
        tool.buildFlag = true;
        LayoutStage.RunFlags(scene);

        Assert.False(tool.buildFlag);
        Assert.Equal(objects, Scenes.AllObjects().Count);
    }
}
