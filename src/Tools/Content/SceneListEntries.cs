using System.Text.Json.Nodes;

namespace Tools.Content;

/// <summary>The scene list as the tools that write a test or sample scene keep it.</summary>
public static class SceneListEntries
{
    /// <summary>The list with the scene's entry added or replaced by number, every other entry kept in its place.</summary>
    public static JsonObject With(JsonObject? list, int number, string name, string path)
    {
        var scenes = list?["scenes"]?.DeepClone() as JsonArray ?? new JsonArray();
        var entry = new JsonObject { ["number"] = number, ["name"] = name, ["path"] = path };
        int at = -1;
        for (int i = 0; i < scenes.Count && at < 0; i++)
            if (scenes[i]?["number"]?.GetValue<int>() == number) at = i;
        if (at >= 0) scenes[at] = entry;
        else scenes.Add(entry);
        return new JsonObject { ["scenes"] = scenes };
    }
}
