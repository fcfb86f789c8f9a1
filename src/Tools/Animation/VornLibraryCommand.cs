/*
 * Builds the humanoid library's configuration, writes it as JSON under the output root, then
 * parses that same file and creates a runtime library from it. A fault is either a clip name
 * missing from HumanoidClips or a line captured by the log sink during the check. Any fault gives
 * exit code 1, but the file has already been written by then and stays.
 */
using AnimGraph;
using AnimGraph.Config;
using AnimGraph.Factory;
using Engine.Core;
using Engine.Runtime;
using Tools.Commands;
using Tools.Content;

namespace Tools.Animation;

/// <summary>
/// Writes the humanoid's animation library to content/Anim/VornLibrary.json, then loads it back into a
/// runtime library and checks that every clip it names is one of the character kit's.
/// </summary>
public sealed class VornLibraryCommand : ToolCommand
{
    public override string Name => "vorn-library";

    public override string Summary => "writes the humanoid's animation library content/Anim/VornLibrary.json";

    public override string Usage => """
          --no-root-motion  leave the travel out of the walk and run clips (for characters moved by their own code)
          --content DIR     the content folder (default: the repository's)
        """;

    public override int Run(CommandArgs args)
    {
        bool rootMotion = !args.Flag("no-root-motion");
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        // Both options are read above this check; read a new one there too.
        args.CheckAllUsed();

        var config = HumanoidVornLibrary.Build(rootMotion);
        string file = HumanoidVornLibrary.ContentPath + ".json";
        output.Write(file, VornLibraryJson.Write(config));

        EngineRuntime.Init();
        var sink = new CaptureLogSink();
        // Attached before parsing, so that messages logged while loading count as faults below.
        Log.AddSink(sink);
        int faults = 0;
        try
        {
            // Reads the bytes back from disk instead of reusing config, so the check covers the
            // written JSON and its parser.
            var asset = VornLibraryAsset.Parse(HumanoidVornLibrary.ContentPath, File.ReadAllBytes(Path.Combine(output.Root, file)));
            var library = VornFactory.CreateLibrary(asset.Config, false);
            var clips = new HashSet<string>(HumanoidClips.All.Select(c => c.Name), StringComparer.Ordinal);
            foreach (var graph in library.BlendGraphs)
            {
                foreach (var node in graph.Nodes)
                {
                    // Skips other node types and clip nodes whose slot is null; names compare
                    // ordinally, so a difference in case is a fault.
                    if (node is not AnimGraph.Clips.VornAnimationClipNode { ClipSlot: { } slot } || clips.Contains(slot.Name)) continue;
                    Console.Error.WriteLine($"error: blend graph {graph.Name} plays '{slot.Name}', which the character kit does not have");
                    faults++;
                }
            }
            foreach (var line in sink.Lines)
            {
                Console.Error.WriteLine("error: " + line.Message);
                faults++;
            }
            Console.WriteLine($"{library.StateGraphs.Count} state machines, {library.BlendGraphs.Count} blend graphs, {library.Variables.Count} variables");
        }
        finally
        {
            // Detaches the sink even when parsing throws; the exception still leaves Run.
            Log.RemoveSink(sink);
        }
        return faults == 0 ? 0 : 1;
    }
}
