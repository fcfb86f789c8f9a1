/*
 * Builds the sample library's config once in memory and derives from it what the command writes or
 * compares. Run first has Facade render the controller's source, so a check and a normal run judge
 * the same string. Facade sends the config through its JSON and loads the result while a log sink
 * listens, then returns the text with a count of the warnings heard. In a normal run faults do not
 * stop the writing: the files are written and only the exit code turns to 1.
 */
using System.Text.Json.Nodes;
using AnimGraph;
using AnimGraph.Config;
using AnimGraph.Factory;
using Engine.Core;
using Engine.Runtime;
using Tools.Animation;
using Tools.Commands;
using Tools.Content;

namespace Tools.Debug;

/// <summary>
/// Writes the sample soldier: its animation library (content/Anim/SoldierVL.json), the typed controller the facade
/// writer makes over it (src/Game/Debug/Soldier), and the scene "soldier" with its scene-list entry. With --check it
/// writes nothing and says whether the controller in the source tree is what the library gives.
/// </summary>
public sealed class SoldierSampleCommand : ToolCommand
{
    public const string ControllerClass = "SoldierVL_BaseController";
    public const string ControllerPath = "src/Game/Debug/Soldier/" + ControllerClass + ".cs";

    public override string Name => "soldier-sample";

    public override string Summary => "writes the sample soldier's animation library, its typed controller and the scene \"soldier\"";

    public override string Usage => """
          --check           write nothing; exit 1 when the controller in the source tree is out of date
          --content DIR     the content folder (default: the repository's)
        """;

    public override int Run(CommandArgs args)
    {
        bool check = args.Flag("check");
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        // Both options must be read before this call, or they would still count as unused.
        args.CheckAllUsed();

        EngineRuntime.Init();
        var config = SoldierLibrary.Build();
        string libraryFile = SoldierLibrary.ContentPath + ".json";
        string facade = Facade(config, "content/" + libraryFile, out int faults);
        // The controller belongs to the source tree, so its folder is found by climbing from the
        // content root. A --content folder with no Game.sln in it or above it throws here, with
        // --check too.
        string facadeFile = Path.Combine(RepositoryRoot(output.Root), ControllerPath);
        if (check)
        {
            // The comparison is exact, line endings included, and a missing file counts as out of
            // date. Matching text still exits with 1 when loading gave faults.
            bool same = File.Exists(facadeFile) && File.ReadAllText(facadeFile) == facade;
            Console.WriteLine(same ? $"{ControllerPath} is up to date" : $"{ControllerPath} is out of date: run soldier-sample");
            return same && faults == 0 ? 0 : 1;
        }

        output.Write(libraryFile, VornLibraryJson.Write(config));
        Directory.CreateDirectory(Path.GetDirectoryName(facadeFile)!);
        File.WriteAllText(facadeFile, facade);
        Console.WriteLine($"wrote {ControllerPath}");
        output.Write(SoldierSampleScene.ContentPath + ".json", CompactJson.Write(SoldierSampleScene.Build()));
        string listFile = Path.Combine(output.Root, Scenes.RegistryPath + ".json");
        // A missing list, or one whose JSON is not an object, becomes null; malformed JSON throws.
        var list = File.Exists(listFile) ? JsonNode.Parse(File.ReadAllText(listFile)) as JsonObject : null;
        output.Write(Scenes.RegistryPath + ".json", CompactJson.Write(SoldierSampleScene.WithEntry(list)));
        return faults == 0 ? 0 : 1;
    }

    /// <summary>The controller's source; every warning the library gives on loading counts as a fault.</summary>
    private static string Facade(VornLibraryConfig config, string sourcePath, out int faults)
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        faults = 0;
        try
        {
            // Parsing the written JSON makes the warnings and the controller reflect what a reader
            // of the library file gets.
            var asset = VornLibraryAsset.Parse(SoldierLibrary.ContentPath, System.Text.Encoding.UTF8.GetBytes(VornLibraryJson.Write(config)));
            var library = VornFactory.CreateLibrary(asset.Config, false);
            Console.WriteLine($"{library.StateGraphs.Count} state machines, {library.BlendGraphs.Count} blend graphs, {library.Variables.Count} variables");
            VornFactory.RemoveLibrary(library);
            var target = new VornFacadeWriter.Target(ControllerClass, "Game.Debug", "soldier-sample");
            return VornFacadeWriter.Write(VornFacadeWriter.Read(asset.Config), SoldierLibrary.Name, sourcePath, target);
        }
        finally
        {
            Log.RemoveSink(sink);
            // The return value is already computed here, but faults is an out parameter, so this
            // count still reaches Run.
            foreach (var line in sink.Lines)
            {
                if (line.Level < LogLevel.Warning) continue;
                Console.Error.WriteLine("error: " + line.Message);
                faults++;
            }
        }
    }

    private static string RepositoryRoot(string contentRoot)
    {
        for (var dir = new DirectoryInfo(contentRoot); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return dir.FullName;
        throw new ArgumentException($"no Game.sln above {contentRoot}");
    }
}
