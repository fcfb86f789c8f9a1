using Engine.Core;
using Engine.Content;
using Tools.Commands;
using Tools.Content;

namespace Tools.Layouts;

/// <summary>
/// A command that plays a layout tool's editor action on a layout file: it opens the layout (a scene file,
/// { "objects": [...] }), puts the tool in place with its settings from the options and sets its flags, plays the
/// frame, and writes what the tool made. Nothing is written when the tool logged an error or what it made cannot
/// be written whole.
/// </summary>
public abstract class LayoutCommand : ToolCommand
{
    protected const string LayoutUsage = "  --layout FILE     the layout: a scene file ({ \"objects\": [...] })";

    public sealed override int Run(CommandArgs args)
    {
        string layout = args.Text("layout", "");
        if (layout.Length == 0) throw new ArgumentException("--layout FILE is needed");
        ReadOptions(args);
        args.CheckAllUsed();

        var log = new CaptureLogSink();
        Log.AddSink(log);
        List<(string File, string Text)> files;
        try
        {
            var scene = LayoutStage.Open(layout);
            _tools.Clear();
            Setup(scene);
            LayoutStage.RunFlags(scene);
            // The command's own tools were never part of the layout.
            foreach (var t in _tools)
            {
                if (t is SceneObject o) SceneObject.DestroyNow(o);
                else SceneComponent.DestroyNow((SceneComponent)t);
            }
            if (log.Count(LogLevel.Error) > 0)
            {
                Console.Error.WriteLine($"error: {Name}: the tool logged errors; nothing written");
                return 1;
            }
            files = Outputs(scene).Select(o => (o.File, CompactJson.Write(o.Json))).ToList();
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException)
        {
            Console.Error.WriteLine($"error: {Name}: {e.Message}");
            return 1;
        }
        finally
        {
            Log.RemoveSink(log);
        }
        try { Write(files); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: {Name}: {e.Message}");
            return 1;
        }
        return 0;
    }

    private readonly List<object> _tools = new();

    /// <summary>A tool component on a layout object, taken off again before the layout is written.</summary>
    protected T AddTool<T>(SceneObject host) where T : SceneComponent, new()
    {
        var c = host.AddComponent<T>();
        _tools.Add(c);
        return c;
    }

    /// <summary>A new root for the command's tools, left out of what is written.</summary>
    protected SceneObject ToolObject(string name)
    {
        var o = new SceneObject(name);
        _tools.Add(o);
        return o;
    }

    /// <summary>Reads the command's own options (every one it takes, before they are checked).</summary>
    protected abstract void ReadOptions(CommandArgs args);

    /// <summary>Puts the tool's component in place in the opened layout and sets its flags.</summary>
    protected abstract void Setup(Scene scene);

    /// <summary>The files to write and their contents.</summary>
    protected abstract IEnumerable<(string File, System.Text.Json.Nodes.JsonObject Json)> Outputs(Scene scene);

    /// <summary>An object of the layout by its path from a root ("Root/Child"), inactive ones too.</summary>
    public static SceneObject Find(Scene scene, string path)
    {
        var parts = path.Trim('/').Split('/', 2);
        foreach (var r in scene.Roots)
        {
            if (r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            if (r.Transform.Find(parts[1]) is { } t) return t.Object;
        }
        throw new InvalidOperationException($"no object '{path}' in the layout");
    }

    /// <summary>The whole layout after the tool, as a scene file.</summary>
    protected static (string File, System.Text.Json.Nodes.JsonObject Json) WholeScene(Scene scene, string file) => (file, LayoutWriter.Scene(scene));

    /// <summary>
    /// Writes every file beside its place first and moves them in only when all are written, so each file is the
    /// old one or the new one whole, and a failed write leaves every file as it was.
    /// </summary>
    protected static void Write(IReadOnlyList<(string File, string Text)> files)
    {
        var staged = new List<(string Temp, string Full)>();
        try
        {
            foreach (var (file, text) in files)
            {
                string full = Path.GetFullPath(file);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                string temp = full + ".tmp";
                staged.Add((temp, full));
                File.WriteAllText(temp, text);
            }
        }
        catch
        {
            foreach (var (temp, _) in staged) File.Delete(temp);
            throw;
        }
        foreach (var (temp, full) in staged)
        {
            File.Move(temp, full, overwrite: true);
            Console.WriteLine($"wrote {Path.GetRelativePath(Directory.GetCurrentDirectory(), full)}");
        }
    }
}
