/*
 * Makes a clip in memory from each entry of SoundSet.All, then takes one of two routes. With
 * --demo, WriteDemo strings chosen clips into a single mono WAV and no content is written.
 * Otherwise the clips are written as WAV files, the audio manager template follows as JSON, and
 * ReadBack loads both through the engine's Resources to settle the exit code. The numbers asked
 * for with --stats are printed on either route.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Runtime;
using Tools.Commands;
using Tools.Content;

namespace Tools.Audio;

/// <summary>
/// Writes the game's sound set under content/Audio/ (a WAV file per clip and the audio manager template) and
/// reads it back; or renders a demo of the music loops, effects and voices with its numbers.
/// </summary>
internal sealed class SoundSetCommand : ToolCommand
{
    private const int DemoRate = 44100;

    public override string Name => "sound-set";

    public override string Summary => "writes the game's sounds, music and audio manager template under content/Audio/";

    public override string Usage => """
          --content DIR     the content folder (default: the repository's)
          --demo FILE       write no content: render the music loops (across their seams), effects and voices
                            to FILE and print its numbers second by second
          --stats           print the numbers of every clip as well
        """;

    public override int Run(CommandArgs args)
    {
        string? demo = args.Has("demo") ? args.Text("demo", "") : null;
        bool stats = args.Flag("stats");
        string? content = args.Has("content") ? args.Text("content", "") : null;
        args.CheckAllUsed();

        // ToList renders each clip once; a lazy query would call Make again for every later pass
        // over it.
        var clips = SoundSet.All.Select(e => (Entry: e, Clip: e.Make())).ToList();
        if (stats)
            foreach (var (_, clip) in clips) Console.WriteLine(AudioStats.Describe(clip));
        // The demo looks clips up by entry name, so two entries sharing a name make ToDictionary
        // throw.
        if (demo != null) return WriteDemo(demo, clips.ToDictionary(c => c.Entry.Name, c => c.Clip));

        var output = new ContentOutput(content);
        foreach (var (entry, clip) in clips)
        {
            string file = Path.Combine(output.Root, entry.Path + ".wav");
            // WriteAllBytes does not create folders, and an entry's path may name one that is not
            // there yet.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, WavCodec.Encode(clip));
        }
        Console.WriteLine($"wrote {clips.Count} clips under {Path.Combine(output.Root, "Audio")} ({clips.Sum(c => c.Clip.Length):0.0} s)");
        output.Write(SoundSet.TemplatePath + ".json", CompactJson.Write(SoundSet.Template()));
        return ReadBack();
    }

    /// <summary>Loads the template as the game will, which checks every clip path, and each clip's length.</summary>
    private static int ReadBack()
    {
        EngineRuntime.Init();
        // Drops cached objects, so that the loads below decode the content again.
        Resources.ClearCache();
        Resources.Load<Template>(SoundSet.TemplatePath);
        // Counts empty clips instead of stopping at the first, so one run reports them all; any
        // fault makes the exit code 1.
        int faults = 0;
        foreach (var e in SoundSet.All)
        {
            var clip = Resources.Load<AudioClip>(e.Path);
            if (clip.Frames > 0) continue;
            Console.Error.WriteLine($"error: {e.Path} reads back empty");
            faults++;
        }
        return faults == 0 ? 0 : 1;
    }

    private static int WriteDemo(string file, Dictionary<string, AudioClip> clips)
    {
        var parts = new List<float[]>();
        // Without a length, seconds * DemoRate overflows to infinity and Min picks the rest of the
        // clip. From 6 s into a 10 s clip, start is 264600 and count 176400.
        void Add(string name, float from = 0f, float seconds = float.MaxValue)
        {
            var c = clips[name];
            var x = Dsp.Resample(c.Samples, c.SampleRate, DemoRate);
            int start = (int)(from * DemoRate), count = (int)Math.Min(x.Length - start, seconds * DemoRate);
            parts.Add(x.AsSpan(start, count).ToArray());
        }
        void Gap(float seconds) => parts.Add(new float[(int)(seconds * DemoRate)]);
        // Each loop is heard running over its own end back into its start, as the game plays it.
        void AcrossSeam(string name, float before, float after)
        {
            // The clip must last at least as long as the lead-in, or the start turns negative and
            // AsSpan throws; too long a run after the seam is merely cut at the clip's end.
            float length = clips[name].Length;
            Add(name, length - before);
            Add(name, 0f, after);
        }

        AcrossSeam("BgmGame", 4f, 16f);
        Gap(0.6f);
        // These are keys into the clip dictionary: renaming an entry in SoundSet without changing
        // it here makes the lookup throw.
        foreach (var name in new[]
                 {
                     "Button_click", "Run", "Run", "Run", "Walk", "Walk", "Attack_lightBox", "Attack_heavyBox", "Broken_defence",
                     "Attack_bat", "Attack_slingshotPrepare", "Attack_slingshotShoot", "Kiss", "Buy_succeed", "Gift_acceptLight",
                     "Door", "Hi_man1", "Hi_woman1", "Hey2", "Hit_man1", "Hit_woman3", "Scream_woman", "Laugh_man1", "Talk_outside",
                     "Challenge_succeed", "Mission_complete", "Mission_failed",
                 })
        {
            Add(name);
            Gap(name is "Run" or "Walk" ? 0.2f : 0.35f);
        }
        AcrossSeam("BgmChase", 4f, 12f);

        var mix = parts.SelectMany(p => p).ToArray();
        var demo = new AudioClip("demo", mix, 1, DemoRate);
        File.WriteAllBytes(file, WavCodec.Encode(demo));
        Console.WriteLine($"wrote {file} ({demo.Length:0.0} s): the town music from 4 s before its loop point, effects and voices, then the chase music likewise");
        Console.WriteLine(AudioStats.Describe(demo));
        return 0;
    }
}
