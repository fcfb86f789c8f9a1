/*
 * Turns the animation library's JSON into C# source and either stores it or compares it with the
 * stored copy. Run parses the asset, has VornFacadeWriter read the names and render the text, then
 * finds the target through RepositoryRoot. Both modes render the full text first, so a name the
 * writer rejects fails a check too.
 */
using AnimGraph;
using Engine.Core;
using Engine.Runtime;
using Tools.Commands;
using Tools.Content;

namespace Tools.Animation;

/// <summary>
/// Writes the game's typed facade over content/Anim/VornLibrary.json into the characters' controller folder, or
/// with --check only says whether the file there is what the library gives.
/// </summary>
public sealed class VornFacadeCommand : ToolCommand
{
    public const string FacadePath = "src/Game/Characters/Anim/Controllers/" + VornFacadeWriter.ClassName + ".cs";

    public override string Name => "vorn-facade";

    public override string Summary => "writes the typed controller facade over the animation library (" + FacadePath + ")";

    public override string Usage => """
          --check           write nothing; exit 1 when the facade in the source tree is out of date
          --content DIR     the content folder (default: the repository's)
        """;

    public override int Run(CommandArgs args)
    {
        bool check = args.Flag("check");
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        args.CheckAllUsed();

        EngineRuntime.Init();
        string source = HumanoidVornLibrary.ContentPath + ".json";
        var asset = VornLibraryAsset.Parse(HumanoidVornLibrary.ContentPath, File.ReadAllBytes(Path.Combine(output.Root, source)));
        // Captures what is logged while the library is built and rendered; the finally detaches
        // the sink even when the writer throws.
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        string text;
        try
        {
            text = VornFacadeWriter.Write(VornFacadeWriter.Read(asset.Config), HumanoidVornLibrary.Name, "content/" + source);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        // Warnings go to standard error and leave the exit code unchanged.
        foreach (var line in sink.Lines)
            if (line.Level >= LogLevel.Warning) Console.Error.WriteLine("warning: " + line.Message);

        string file = Path.Combine(RepositoryRoot(output.Root), FacadePath);
        if (check)
        {
            // A missing file counts as out of date. The comparison is exact, line endings
            // included, and the writer ends each line with \n.
            bool same = File.Exists(file) && File.ReadAllText(file) == text;
            Console.WriteLine(same ? $"{FacadePath} is up to date" : $"{FacadePath} is out of date: run vorn-facade");
            return same ? 0 : 1;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        Console.WriteLine($"wrote {FacadePath}");
        return 0;
    }

    private static string RepositoryRoot(string contentRoot)
    {
        // Walks up from the content folder itself, so with --content the facade belongs to the
        // nearest ancestor holding Game.sln.
        for (var dir = new DirectoryInfo(contentRoot); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return dir.FullName;
        throw new ArgumentException($"no Game.sln above {contentRoot}");
    }
}
