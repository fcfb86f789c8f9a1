using System.Diagnostics;
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Tools.Content;
using Tools.Levels.Kit;
using Tools.Levels.Town;

namespace Tools.Levels.Commands;

/// <summary>
/// Composes the seven scenes (and the templates their layouts own), writes them and the scene list, then loads each
/// one as a check; with --check it only compares what it would write with the content folder.
/// </summary>
public sealed class BuildScenesCommand : ContentCommand
{
    public override string Name => "build-scenes";

    public override string Summary => "writes the town's scenes, their station and wall templates and the scene list under content/";

    protected override string Checked => "scenes";

    protected override bool Comparable => true;

    // The menu's hub starts the game as it loads; its saved records go to a folder of their own, not the player's.
    protected override string? PrefsFolder => "build-scenes-prefs";

    private IReadOnlyList<BuiltScene> _scenes = [];

    protected override void Write(ContentOutput output, ContentFaults faults)
    {
        var scenes = _scenes = SceneCatalog.BuildAll();
        foreach (var s in scenes)
            foreach (var fault in CoplanarFaces.Find(s)) faults.Add($"{s.Document.Name}: {fault}");
        foreach (var s in scenes)
        {
            var bake = Stopwatch.StartNew();
            if (s.Document.BakeSunShadows() is { } map)
            {
                output.Write(s.Document.SunShadowsPath + ".png", PngCodec.Encode(map.Width, map.Height, map.Rgba));
                Console.WriteLine($"  sun shadows {map.Width}x{map.Height} at {map.TexelSize:0.00} m in {bake.Elapsed.TotalMilliseconds:0} ms");
            }
            output.Write(s.Document.ContentPath + ".json", s.Document.ToJsonText());
            foreach (var t in s.Templates) output.Write(t.ContentPath + ".json", CompactJson.Write(t.Root.ToJson()));
        }
        output.Write(Scenes.RegistryPath + ".json", SceneList(scenes, output.Root));
    }

    protected override void Check(ContentFaults faults)
    {
        foreach (var s in _scenes)
        {
            var (objects, shapes) = s.Document.Count();
            var sw = Stopwatch.StartNew();
            Scenes.LoadNow(s.Document.Name);
            double ms = sw.Elapsed.TotalMilliseconds;
            Console.WriteLine($"{s.Document.Name,-10} #{s.Document.Number}: {objects} objects, {shapes} shapes, " +
                              $"{CountColliders()} colliders, {NavMesh.CellCount} mesh cells; " +
                              $"load {ms:0} ms (bake {NavMesh.LastBakeMilliseconds:0} ms)");
            // The menu and the loading scene are backdrops: nothing is placed there.
            if (s.Document.Number is < 1 or > 5) continue;
            foreach (var (name, at) in s.Site.Points)
            {
                if (name.EndsWith("/Hoop", StringComparison.Ordinal)) continue;
                if (!NavMesh.SamplePosition(at, out _, 1.5f)) faults.Add($"{s.Document.Name}: point '{name}' {at} is off the navigation mesh");
            }
        }
    }

    private static int CountColliders()
    {
        int n = 0;
        foreach (var r in Scenes.Current.Roots) n += r.GetComponentsInChildren<Collider>(includeInactive: true).Count;
        return n;
    }

    /// <summary>The game's scenes, then every other entry of the list already there (test stages, samples).</summary>
    private static string SceneList(IReadOnlyList<BuiltScene> scenes, string root)
    {
        var list = new JsonArray();
        var numbers = new HashSet<int>();
        foreach (var s in scenes)
        {
            list.Add(new JsonObject { ["number"] = s.Document.Number, ["name"] = s.Document.Name, ["path"] = s.Document.ContentPath });
            numbers.Add(s.Document.Number);
        }
        string existing = Path.Combine(root, Scenes.RegistryPath + ".json");
        if (File.Exists(existing) && JsonNode.Parse(File.ReadAllText(existing))?["scenes"] is JsonArray kept)
        {
            foreach (var e in kept)
            {
                if (e?["number"]?.GetValue<int>() is not int n || numbers.Contains(n)) continue;
                list.Add(e.DeepClone());
            }
        }
        return CompactJson.Write(new JsonObject { ["scenes"] = list });
    }
}
