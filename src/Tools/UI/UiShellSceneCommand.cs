using System.Text.Json.Nodes;
using Engine.Core;
using Tools.Commands;
using Tools.Content;
using Tools.UI.Scene;

namespace Tools.UI;

/// <summary>Writes the UI test scene, its sample popups, the shell's own popups, and the scene's entry in the scene list (other entries kept).</summary>
internal sealed class UiShellSceneCommand : ToolCommand
{
    public override string Name => "ui-shell-scene";

    public override string Summary => "writes the UI test scene (uishell), its sample popups and the shell's own popups in the skin";

    public override string Usage => """
          --content DIR     the content folder to write into (default: the repository's)
        """;

    public override int Run(CommandArgs args)
    {
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        args.CheckAllUsed();
        foreach (var (path, root) in SamplePopups.All().Concat(ShellPopups.All())) output.Write(path + ".json", CompactJson.Write(root.ToJson()));
        output.Write(ShellSampleScene.Path + ".json", ShellSampleScene.Json());
        output.Write(Scenes.RegistryPath + ".json", SceneList(Path.Combine(output.Root, Scenes.RegistryPath + ".json")));
        return 0;
    }

    /// <summary>The list as it is, with this scene's entry put in (or replaced) in number order.</summary>
    private static string SceneList(string file)
    {
        var kept = File.Exists(file) && JsonNode.Parse(File.ReadAllText(file))?["scenes"] is JsonArray a ? a : new JsonArray();
        var list = new List<JsonNode>();
        foreach (var e in kept)
            if (e?["number"]?.GetValue<int>() != ShellSampleScene.Number && e?["name"]?.GetValue<string>() != ShellSampleScene.Name) list.Add(e!.DeepClone());
        var entry = new JsonObject { ["number"] = ShellSampleScene.Number, ["name"] = ShellSampleScene.Name, ["path"] = ShellSampleScene.Path };
        int at = list.FindIndex(e => e["number"]!.GetValue<int>() > ShellSampleScene.Number);
        list.Insert(at < 0 ? list.Count : at, entry);
        return CompactJson.Write(new JsonObject { ["scenes"] = new JsonArray(list.ToArray()) });
    }
}
