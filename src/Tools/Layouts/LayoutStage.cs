using System.Text;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Tools.Content;

namespace Tools.Layouts;

/// <summary>
/// The scene the layout tools work in: a layout file (a scene file: { "objects": [...] }) opened for editing in a
/// fresh headless scene, as the editor holds it: no game code runs in it, so what is written back is what the file
/// and the tools made. The game's, the animation library's and the tools' components are known by name.
/// </summary>
public static class LayoutStage
{
    /// <summary>Loads a layout file from anywhere on disk; a broken file is a <see cref="ContentException"/> naming it.</summary>
    public static Scene Open(string file)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "$", "unreadable: " + e.Message, e);
        }
        return Open(file, bytes);
    }

    /// <summary>Loads a layout built in memory (a scene file's JSON); <paramref name="name"/> names it in errors.</summary>
    public static Scene Open(string name, JsonObject scene) => Open(name, Encoding.UTF8.GetBytes(CompactJson.Write(scene)));

    private static Scene Open(string name, byte[] bytes)
    {
        EngineRuntime.Init();
        ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        ComponentTypes.RegisterAssembly(AnimGraph.AnimGraphAssembly.Assembly);
        ComponentTypes.RegisterAssembly(typeof(LayoutStage).Assembly);
        var file = SceneFile.Read(name, bytes);
        var scene = Scenes.Load(file, Path.GetFileNameWithoutExtension(name), editing: true);
        // Read once more as plain JSON, for writing the layout back in the file's own terms.
        if (JsonNode.Parse(bytes, documentOptions: FileOptions) is JsonObject json) LayoutSource.Remember(scene, json);
        return scene;
    }

    private static readonly System.Text.Json.JsonDocumentOptions FileOptions = new()
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Plays the tools' next frame: every tool component of the scene runs its set flags, in scene order.</summary>
    public static void RunFlags(Scene scene)
    {
        // Collected first: the steps add objects, and those do not run in the frame that made them.
        var tools = new List<IFlagTool>();
        foreach (var root in scene.Roots.ToArray()) Collect(root, tools);
        foreach (var t in tools)
            if (t is SceneComponent { IsRemoved: false }) t.RunFlags();
    }

    private static void Collect(SceneObject o, List<IFlagTool> into)
    {
        foreach (var c in o.Components)
            if (c is IFlagTool t) into.Add(t);
        foreach (var k in o.Transform.Children) Collect(k.Object, into);
    }

    /// <summary>Every component of a type in the scene, in scene order.</summary>
    public static List<T> Find<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.Roots) found.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        return found;
    }
}
