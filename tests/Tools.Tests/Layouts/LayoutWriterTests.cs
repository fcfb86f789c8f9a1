/*
 * Checks the writer that turns live scene objects back into layout JSON. One test goes the full
 * circle from template to scene to text and back; the others build small objects through the test
 * host and look at the exact JSON. References between objects are written only if they can be
 * found again on loading, so the last test expects the writer to throw.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Modes;
using Game.World;
using TestSupport;
using Tools.Content;
using Tools.Layouts;

namespace Tools.Tests.Layouts;

public sealed class LayoutWriterTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static JsonObject SceneOf(params JsonNode[] roots) => new() { ["objects"] = new JsonArray(roots) };

    [Fact]
    public void A_character_template_written_back_loads_to_the_same_settings_and_writes_the_same_again()
    {
        // The scene holds only a link, so what is written next comes from the objects the template
        // produced.
        var first = LayoutStage.Open("enemy", SceneOf(new JsonObject { ["template"] = "Enemies/Enemy0" }));
        var text = CompactJson.Write(LayoutWriter.Scene(first.Roots.ToList()));
        var again = LayoutStage.Open("enemy again", JsonNode.Parse(text)!.AsObject());
        // The second writing must match the first character for character, so nothing drifts over
        // repeated saves.
        Assert.Equal(text, CompactJson.Write(LayoutWriter.Scene(again.Roots.ToList())));

        // Equal text alone would not reveal a setting dropped in both passes, so the reloaded
        // object is also compared with the stored template.
        var stored = Resources.Load<Template>("Enemies/Enemy0").Stored;
        var written = again.FindRoot("Enemy0")!;
        Assert.Equal(stored.Components.Select(c => c.GetType()), written.Components.Select(c => c.GetType()));
        Assert.Equal(stored.GetComponent<AgentHuman>()!.BlackBoard.GoapSetup.ChaseRelevancy, written.GetComponent<AgentHuman>()!.BlackBoard.GoapSetup.ChaseRelevancy);
        // Sameness rather than equality: the reloaded component must point to the very asset
        // object the template uses.
        Assert.Same(stored.GetComponent<VornLibrary_GameController>()!.libraryAsset, written.GetComponent<VornLibrary_GameController>()!.libraryAsset);
        Assert.Equal(stored.Transform.Find("Model")!.Object.GetComponent<ClipAnimation>()!.Clips, written.Transform.Find("Model")!.Object.GetComponent<ClipAnimation>()!.Clips);
    }

    [Fact]
    public void A_written_object_keeps_its_tag_layer_activity_pose_and_switched_off_components()
    {
        var o = _host.Create("Sign", new Vector3(1f, 2f, 3f));
        o.Tag = "Player";
        o.Layer = Layers.NameToLayer("Floor");
        // 300 degrees has to come back as 300, not as the equivalent -60.
        o.Transform.Rotation = MathEx.Euler(0f, 300f, 0f);
        o.Transform.LocalScale = new Vector3(2f);
        var spawn = o.AddComponent<SpawnPointEnemy>();
        spawn.Enabled = false;
        _host.Create("Hidden", parent: o.Transform).SetActive(false);

        var j = LayoutWriter.Template(o);

        // Values at their defaults are left out: the child has no position and the parent no
        // active flag. A scale equal on all axes shrinks to the single number 2.
        Assert.Equal("""{"name":"Sign","tag":"Player","layer":"Floor","position":[1,2,3],"rotation":[0,300,0],"scale":2,"components":[{"type":"SpawnPointEnemy","enabled":false}],"children":[{"name":"Hidden","active":false}]}""",
            j.ToJsonString());
    }

    [Fact]
    public void The_womens_dormitory_is_written_as_its_scene_number()
    {
        var o = _host.Create("StolenData1");
        o.AddComponent<StolenData>().SceneType = StolenData.WomenDorm;

        // The JSON text is a bare 6; an enum name or a string would carry quotes.
        Assert.Equal("6", LayoutWriter.Template(o)["components"]![0]!["SceneType"]!.ToJsonString());
    }

    [Fact]
    public void A_reference_out_of_what_is_written_or_to_one_of_two_namesakes_is_refused()
    {
        var root = _host.Create("Data");
        var outside = _host.Create("Elsewhere");
        var enemy = _host.Create("Enemy0", parent: root.Transform).AddComponent<SpawnPointEnemy>();
        // The target is not below the root being written, so no path inside the output could lead
        // to it.
        enemy.PatrolPoints.Add(outside);
        var e = Assert.Throws<InvalidOperationException>(() => LayoutWriter.Template(root));
        Assert.Contains("'Elsewhere' (SceneObject) is outside what is written", e.Message);

        // Replacing the outside reference clears the first refusal, so the next one can only come
        // from the two children that share a name and would share a path.
        enemy.PatrolPoints[0] = _host.Create("Spot", parent: root.Transform);
        var twin = _host.Create("Spot", parent: root.Transform);
        enemy.PatrolPoints.Add(twin);
        e = Assert.Throws<InvalidOperationException>(() => LayoutWriter.Template(root));
        Assert.Contains("'Data' has two children named 'Spot'", e.Message);
    }
}
