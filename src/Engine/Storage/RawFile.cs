using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// Writes a whole file through the C library on Linux, so a save made during play allocates nothing (the
/// runtime's file handles are objects); elsewhere through the runtime. The path is given as its
/// zero-terminated UTF-8 bytes, made once (see <see cref="PathBytes"/>).
/// </summary>
internal static class RawFile
{
    private const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
    private const int ReadWriteForAll = 0x1B6; // 0666, less the umask, as the runtime creates files

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteBytes(int fd, ref byte bytes, nint count);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [DllImport("libc", EntryPoint = "readlink", SetLastError = true)]
    private static extern nint ReadLink(byte[] path, ref byte buffer, nint size);

    /// <summary>Whether a symbolic link stands at the path (followed nowhere); on Linux without allocating.</summary>
    public static bool IsLink(string path, byte[] pathBytes)
    {
        if (!OperatingSystem.IsLinux())
            return (File.Exists(path) || Directory.Exists(path)) && (File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0;
        byte first = 0;
        return ReadLink(pathBytes, ref first, 1) >= 0;
    }

    public static byte[] PathBytes(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// Tests: the system error a write to the path fails with, as a full disk (28) or a folder the game may not
    /// write in (13) would make it; 0 lets it go through. Null in the game.
    /// </summary>
    internal static Func<string, int>? FailingWrite;

    /// <summary>Replaces the file's contents with <paramref name="bytes"/>; with <paramref name="flush"/>, on the disk before it returns.</summary>
    public static void Write(string path, byte[] pathBytes, ReadOnlySpan<byte> bytes, bool flush)
    {
        if (FailingWrite?.Invoke(path) is int errno and not 0) throw Failure("write", path, errno);
        if (!OperatingSystem.IsLinux())
        {
            using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
            RandomAccess.Write(handle, bytes, 0);
            if (flush) RandomAccess.FlushToDisk(handle);
            return;
        }
        int fd = Open(pathBytes, WriteOnly | Create | Truncate | CloseOnExec, ReadWriteForAll);
        if (fd < 0) throw Failure("open", path);
        try
        {
            while (bytes.Length > 0)
            {
                nint n = WriteBytes(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
                if (n < 0)
                {
                    if (Marshal.GetLastPInvokeError() == 4) continue; // interrupted
                    throw Failure("write", path);
                }
                bytes = bytes[(int)n..];
            }
            if (flush && Fsync(fd) != 0) throw Failure("fsync", path);
        }
        finally
        {
            Close(fd);
        }
    }

    private static IOException Failure(string call, string path) => Failure(call, path, Marshal.GetLastPInvokeError());

    // The system's error number as the exception's result, as the runtime's own file errors carry it on Unix.
    private static IOException Failure(string call, string path, int errno) =>
        new($"{call} {path}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
}
