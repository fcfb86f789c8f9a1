/*
 * Writes the clips of HumanoidClips as JSON files and proves each one by parsing it again from
 * disk. A log sink catches what the parser complains about; those lines and any mismatch of name
 * or length count as faults. A fault does not stop the run or remove the file, but makes the exit
 * code 1.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Runtime;
using Tools.Commands;
using Tools.Content;

namespace Tools.Animation;

/// <summary>Writes the humanoid's clip set to content/Anim/Clips/ and reads each file back.</summary>
public sealed class ClipsCommand : ToolCommand
{
    public override string Name => "clips";

    public override string Summary => "writes the humanoid clip set under content/Anim/Clips/";

    public override string Usage => """
          --only NAME       write one clip
          --list            print the clips and the states they serve, write nothing
          --content DIR     the content folder (default: the repository's)
        """;

    public override int Run(CommandArgs args)
    {
        // Null means all clips; a name must match exactly, case included.
        string? only = args.Has("only") ? args.Text("only", "") : null;
        bool list = args.Flag("list");
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        args.CheckAllUsed();

        var clips = HumanoidClips.All.Where(c => only == null || c.Name == only).ToList();
        // Reached with an unknown name, before anything is written.
        if (clips.Count == 0) throw new ArgumentException($"--only: no clip '{only}'");
        if (list)
        {
            foreach (var c in clips) Console.WriteLine($"{c.Name,-16} {c.State,-20} {c.Length:0.##} s {c.WrapMode}");
            return 0;
        }

        EngineRuntime.Init();
        int faults = 0;
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            foreach (var c in clips)
            {
                string path = HumanoidClips.ContentPath(c.Name);
                output.Write(path + ".json", CompactJson.Write(c.ToJson()));
                // Cleared just before parsing, so the lines read below belong to this clip alone.
                sink.Clear();
                var clip = ClipFile.Parse(path, File.ReadAllBytes(Path.Combine(output.Root, path + ".json")));
                foreach (var line in sink.Lines)
                {
                    Console.Error.WriteLine("error: " + line.Message);
                    faults++;
                }
                // The length went through text, so it may differ slightly; the name may not.
                if (clip.Name != c.Name || MathF.Abs(clip.Length - c.Length) > 1e-4f)
                {
                    Console.Error.WriteLine($"error: {path} reads back as '{clip.Name}', {clip.Length} s");
                    faults++;
                }
            }
        }
        finally
        {
            // Taken out even when a write or a parse throws, so the sink does not outlive the
            // command.
            Log.RemoveSink(sink);
        }
        return faults == 0 ? 0 : 1;
    }
}
