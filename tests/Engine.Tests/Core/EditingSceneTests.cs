/*
 * Loads scenes from a SceneFile parsed in memory, once for editing and once as a running scene,
 * and checks removals that do not wait for the frame's end. Recorder.Journal tells the two modes
 * apart, as it stays empty while editing. It is static, so the constructor empties it before each
 * test.
 */
using System.Text;
using Engine.Content;
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Core;

/// <summary>The tools' side of the engine: a scene opened for editing from any file, and removals at once.</summary>
public class EditingSceneTests : IDisposable
{
    private readonly TestHost _host = new();

    public EditingSceneTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// No file has to exist at this path, as the content comes from the bytes.
    /// </summary>
    private static SceneFile Parsed() => SceneFile.Read("/anywhere/layout.json", Encoding.UTF8.GetBytes("""
        { "objects": [ { "name": "A", "components": [ { "type": "Recorder" } ], "children": [ { "name": "A1" } ] } ] }
        """));

    [Fact]
    public void An_editing_scene_builds_copies_and_adds_to_its_objects_without_running_a_hook()
    {
        var scene = Scenes.Load(Parsed(), "layout", editing: true);
        var a = scene.FindRoot("A")!;
        Assert.True(scene.Editing && a.ActiveInHierarchy);
        a.Transform.Find("A1")!.Object.AddComponent<Recorder>();
        var copy = SceneObject.Instantiate(a);
        // Frames are run so that a Begin or Tick put off until later would show too.
        _host.Step(2);
        SceneObject.DestroyNow(copy);

        Assert.Empty(Recorder.Journal);
    }

    [Fact]
    public void A_parsed_file_loads_as_a_running_scene_too()
    {
        var scene = Scenes.Load(Parsed(), "layout");
        _host.Step();

        Assert.False(scene.Editing);
        Assert.Equal(["A:Create", "A:Activate", "A:Begin", "A:Tick", "A:LateTick"], Recorder.Journal);
    }

    [Fact]
    public void A_component_destroyed_now_is_gone_before_the_frame_ends_and_a_loaded_resource_knows_its_path()
    {
        var o = _host.Create("B");
        var r = o.AddComponent<Recorder>();
        // No step follows, so the lookup below must already fail.
        SceneComponent.DestroyNow(r);
        Assert.Null(o.GetComponent<Recorder>());
        Assert.Contains("B:Removed", Recorder.Journal);

        _host.UseFixtureContent();
        _host.WriteContent("Notes/Hello.txt", "hi");
        var text = Resources.Load<TextAsset>("Notes/Hello");
        Assert.Equal("Notes/Hello", Resources.PathOf(text));
        // An object that was not loaded has no path and gives null.
        Assert.Null(Resources.PathOf(new object()));
    }
}
