using Engine.Content;

namespace Engine.Audio;

/// <summary>
/// A sound as samples: interleaved floats in [-1, 1], one or two channels, at a sample rate. Made by the
/// synthesiser, from sample buffers, or loaded by path from WAV (and OGG where the desktop back end decodes it).
/// </summary>
public sealed class AudioClip : IResource
{
    private static readonly Dictionary<string, Func<string, byte[], AudioClip?>> Decoders = new(StringComparer.OrdinalIgnoreCase);

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips have one or two channels");
        if (sampleRate < 1000) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate is too low");
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public string? Path { get; init; }

    /// <summary>Interleaved samples (left, right, left, ... for two channels).</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public int Frames => Samples.Length / Channels;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>A clip of silence (the stand-in for a sound that cannot be decoded here).</summary>
    public static AudioClip Silent(string name, float seconds = 0f, int sampleRate = 44100) =>
        new(name, new float[Math.Max(0, (int)(seconds * sampleRate))], 1, sampleRate);

    /// <summary>
    /// The clip at a content path for code that loads sounds by name: a missing or unreadable file is a
    /// warning and a silent clip, so a lost sound never stops the game.
    /// </summary>
    public static AudioClip LoadOrSilent(string path)
    {
        try
        {
            var clip = Resources.TryLoad<AudioClip>(path);
            if (clip != null) return clip;
            Core.Log.Warning($"Audio clip '{path}' not found; it plays as silence");
        }
        catch (ContentException e)
        {
            return StandIn(path, e);
        }
        return new AudioClip(System.IO.Path.GetFileName(path), [], 1, 44100) { Path = path };
    }

    /// <summary>
    /// The lost-sound rule for every road to a sound (code by name, scenes and templates by path): a file that
    /// is missing or cannot be decoded is a warning and plays as silence.
    /// </summary>
    internal static AudioClip StandIn(string path, ContentException e)
    {
        Core.Log.Warning($"Audio clip '{path}' cannot be used ({e.Message}); it plays as silence");
        return new AudioClip(System.IO.Path.GetFileName(path), [], 1, 44100) { Path = path };
    }

    /// <summary>Lets a back end decode a file type the engine does not read itself (the desktop decodes OGG).</summary>
    public static void RegisterDecoder(string extension, Func<string, byte[], AudioClip?> decode) => Decoders[extension.TrimStart('.')] = decode;

    /// <summary>Reads a clip file by its extension; a type nobody decodes here is a warning and silence.</summary>
    internal static AudioClip Load(string path, byte[] bytes, string fullPath)
    {
        var ext = System.IO.Path.GetExtension(fullPath).TrimStart('.');
        if (ext.Equals("wav", StringComparison.OrdinalIgnoreCase))
        {
            try { return WavCodec.Decode(bytes, path); }
            catch (InvalidDataException e) { throw new ContentException(path, "$", "not a usable WAV file: " + e.Message, e); }
        }
        if (Decoders.TryGetValue(ext, out var decode))
        {
            var clip = decode(path, bytes);
            if (clip != null) return clip;
        }
        Core.Log.Warning($"Audio clip '{path}': .{ext} files cannot be decoded here; it plays as silence");
        return new AudioClip(System.IO.Path.GetFileName(path), [], 1, 44100) { Path = path };
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
