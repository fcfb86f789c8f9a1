using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads WAV files (PCM 8, 16, 24 and 32 bits, 32-bit float; more than two channels are mixed to two) and writes 16-bit PCM.</summary>
public static class WavCodec
{
    /// <summary>
    /// Decodes a WAV file; a malformed one throws <see cref="InvalidDataException"/> saying why. A chunk whose
    /// size runs past the end of the file is such a fault when it is the format or the data: a cut-off file
    /// is refused, not played as half a clip.
    /// </summary>
    public static AudioClip Decode(ReadOnlySpan<byte> wav, string name = "clip")
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int at = 12;
        int format = 0, channels = 0, bits = 0;
        long rate = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFmt = false, haveData = false;
        while (at + 8 <= wav.Length)
        {
            var id = wav.Slice(at, 4);
            // Sizes are unsigned 32-bit: compared in 64 bits, so no size can wrap past the end.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(at + 4, 4));
            int body = at + 8;
            long left = wav.Length - body;
            bool isFmt = id.SequenceEqual("fmt "u8), isData = id.SequenceEqual("data"u8);
            if (size > left)
            {
                if (isFmt || isData)
                    throw new InvalidDataException($"the {(isFmt ? "format" : "data")} chunk says {size} bytes but the file holds {left} after its header (cut off?)");
                break; // trailing extra data cut short: what was read stands
            }
            if (isFmt)
            {
                if (size < 16) throw new InvalidDataException("the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 14, 2));
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(wav.Slice(body + 24, 2));
                haveFmt = true;
            }
            else if (isData && !haveData)
            {
                data = wav.Slice(body, (int)size);
                haveData = true;
            }
            long next = body + size + (size & 1);
            if (next >= wav.Length) break;
            at = (int)next;
        }
        if (!haveFmt) throw new InvalidDataException("the format chunk is missing");
        if (!haveData) throw new InvalidDataException("the data chunk is missing");
        if (channels < 1 || rate < 1000 || rate > 768_000) throw new InvalidDataException($"unsupported layout ({channels} channels at {rate} Hz)");
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool flt = format == 3 && bits == 32;
        if (!pcm && !flt) throw new InvalidDataException($"unsupported sample format {format} at {bits} bits");
        int bytesPer = bits / 8;
        int frames = data.Length / (bytesPer * channels);
        int outChannels = Math.Min(channels, 2);
        var samples = new float[frames * outChannels];
        for (int f = 0; f < frames; f++)
        {
            for (int c = 0; c < channels; c++)
            {
                float v = Read(data.Slice((f * channels + c) * bytesPer, bytesPer), bits, flt);
                if (!float.IsFinite(v)) v = 0f; // a float sample that is no number plays as silence
                // Extra channels fold into the first two.
                int oc = outChannels == 1 ? 0 : c % 2;
                samples[f * outChannels + oc] += channels > 2 ? v * 2f / channels : v;
            }
        }
        return new AudioClip(name, samples, outChannels, (int)rate) { Path = name };
    }

    private static float Read(ReadOnlySpan<byte> s, int bits, bool isFloat) => bits switch
    {
        8 => (s[0] - 128) / 128f,
        16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
        24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
        _ => isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
    };

    /// <summary>A 16-bit PCM WAV file of a clip.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(clip.SampleRate * clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            float v = Math.Clamp(clip.Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return b;
    }
}
