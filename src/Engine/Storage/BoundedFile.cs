using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Reads whole files the game did not make itself or cannot trust the size of (the saved game, a script named
/// on the command line): only regular files, and only up to a size, so a device, a pipe or a runaway file is a
/// clear <see cref="IOException"/> instead of a hang or a heap the size of the disk.
/// </summary>
public static class BoundedFile
{
    private const int ReadChunk = 64 * 1024;

    /// <summary>The file's bytes; an <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) whose message says what is wrong, in words for the player.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new IOException("it is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException("there is no such file", path);
        if (!IsRegular(path)) throw new IOException("it is not a regular file");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // Files the system makes up as they are read (/proc) say 0 bytes; the read itself keeps to the bound.
        long said = fs.Length;
        if (said > maxBytes) throw new IOException($"it is larger than {Size(maxBytes)}");
        using var ms = new MemoryStream((int)Math.Max(said, 0));
        var chunk = new byte[(int)Math.Min(ReadChunk, maxBytes + 1)];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            ms.Write(chunk, 0, n);
            if (ms.Length > maxBytes) throw new IOException($"it is larger than {Size(maxBytes)}");
        }
        return ms.ToArray();
    }

    private static string Size(long bytes) =>
        bytes >= 1024 * 1024 && bytes % (1024 * 1024) == 0
            ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
            : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    // .NET tells folders from files but not a file from a device or a pipe; on Linux the system's statx does.
    // Elsewhere a device passes this test and the bound on the read is what stops it.
    private static bool IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return true;
        var buffer = new byte[StatxSize];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return (mode & FileTypeMask) == RegularFile;
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string pathname, int flags, uint mask, byte[] statxbuf);
}
