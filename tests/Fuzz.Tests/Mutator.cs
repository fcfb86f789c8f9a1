using System.Text;

namespace Fuzz.Tests;

/// <summary>
/// Damages a copy of a real file the way disks, editors and hostile users do: flipped bits, bytes set to the
/// values parsers trip on, tokens dropped in, ranges cut out or doubled, the tail cut off, 32-bit fields set to
/// sizes that overflow. The same (seed, count) always gives the same damage, so a failure names its input.
/// </summary>
internal static class Mutator
{
    private static readonly byte[] Bytes = [0x00, 0xFF, 0x7F, 0x80, 0xC3, 0xED, 0xF8, (byte)'"', (byte)'\\', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'-', (byte)'9', (byte)'<', (byte)'>', (byte)'&'];

    private static readonly byte[][] Tokens = [.. new[]
    {
        "-1", "0", "2147483648", "-2147483649", "1e309", "-1e309", "1e-400", "99999999999999999999", "0.5", "NaN", "null", "true",
        "\"\"", "\"\\udc00\"", "\"\\ud800\\u0041\"", "\"\\u0000\"", "[]", "{}", "[[[[[[[[", "{\"a\":", "\"\\\"", ",", "\"-1\"", "\"9\"",
        "<!DOCTYPE x [<!ENTITY e SYSTEM \"file:///etc/passwd\">]>", "&e;", "<a>", "</a>", "]]>",
    }.Select(Encoding.UTF8.GetBytes), [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xEF, 0xBB, 0xBF]];

    private static readonly uint[] Words = [0, 1, 0x7FFF_FFFF, 0x8000_0000, 0xFFFF_FFFF, 0xFFFF_FFF0, 0x0001_0000, 0x00FF_FFFF];

    public static byte[] Damage(byte[] original, uint seed, int count)
    {
        var rng = new Random((int)seed);
        var b = new List<byte>(original);
        for (int n = 0; n < count; n++)
        {
            if (b.Count == 0) b.Add(Bytes[rng.Next(Bytes.Length)]);
            int at = rng.Next(b.Count);
            switch (rng.Next(9))
            {
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b[at] = Bytes[rng.Next(Bytes.Length)]; break;
                case 2: b.InsertRange(at, Tokens[rng.Next(Tokens.Length)]); break;
                case 3: b.RemoveRange(at, Math.Min(b.Count - at, 1 + rng.Next(32))); break;
                case 4:
                {
                    int len = Math.Min(b.Count - at, 1 + rng.Next(256));
                    b.InsertRange(rng.Next(b.Count), b.GetRange(at, len));
                    break;
                }
                case 5: b.RemoveRange(at, b.Count - at); break;
                case 6:
                {
                    // A size or offset field: four bytes at an even place, either byte order.
                    at &= ~1;
                    uint w = Words[rng.Next(Words.Length)];
                    bool big = rng.Next(2) == 0;
                    for (int k = 0; k < 4 && at + k < b.Count; k++) b[at + k] = (byte)(w >> (big ? 24 - 8 * k : 8 * k));
                    break;
                }
                case 7: ReplaceNumber(b, at, rng); break;
                default: b.Insert(at, (byte)rng.Next(256)); break;
            }
        }
        return b.ToArray();
    }

    // The number nearest after the place becomes another number of the kind that breaks ranges.
    private static void ReplaceNumber(List<byte> b, int at, Random rng)
    {
        int start = at;
        while (start < b.Count && b[start] is < (byte)'0' or > (byte)'9') start++;
        if (start >= b.Count) return;
        int end = start;
        while (end < b.Count && b[end] is >= (byte)'0' and <= (byte)'9') end++;
        string[] numbers = ["0", "-1", "-2147483648", "2147483647", "4294967295", "65535", "100000000", "1e38", "3.5"];
        b.RemoveRange(start, end - start);
        b.InsertRange(start, Encoding.ASCII.GetBytes(numbers[rng.Next(numbers.Length)]));
    }
}
