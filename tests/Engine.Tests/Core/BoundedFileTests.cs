/*
 * Checks that a size-limited read returns regular files whole and turns everything else into an
 * IOException. Each theory row names a kind, Make turns it into a path, and the test hands that
 * path to BoundedFile.ReadAll. xUnit builds a new instance for each row, so rows never share the
 * temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Core;

public class BoundedFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bounded-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Make(string kind)
    {
        string path = Path.Combine(_dir, "f");
        switch (kind)
        {
            case "small": File.WriteAllText(path, "0 key W down\n"); break;
            case "at the bound": File.WriteAllBytes(path, new byte[100]); break;
            case "past the bound": File.WriteAllBytes(path, new byte[101]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "missing": break;
            case "pipe":
                // The path must not be returned before the pipe exists, hence the wait.
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            default: return kind; // a path of the system's own
        }
        return path;
    }

    /// <summary>
    /// The limit itself is allowed: 100 bytes pass under a limit of 100. The 13 is twelve
    /// characters and the newline.
    /// </summary>
    [Theory]
    [InlineData("small", 13)]
    [InlineData("at the bound", 100)]
    [InlineData("empty", 0)]
    public void ARegularFileWithinTheBoundIsReadWhole(string kind, int length)
    {
        Assert.Equal(length, BoundedFile.ReadAll(Make(kind), 100).Length);
    }

    [Theory]
    [InlineData("past the bound", "it is larger than 100 bytes")]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("missing", "there is no such file")]
    [InlineData("pipe", "it is not a regular file")]          // would wait for a writer for ever
    [InlineData("/dev/zero", "it is not a regular file")]     // would never end
    [InlineData("/proc/self/mem", null)]                      // a regular file that cannot be read from its start
    [InlineData("/proc/self/environ", null)]                  // says 0 bytes, holds more: the read keeps to the bound
    public void AnythingElseIsAnIoErrorThatSaysWhy(string kind, string? said)
    {
        // Elsewhere these rows return early and count as passed.
        if (!OperatingSystem.IsLinux() && (kind == "pipe" || kind.StartsWith('/'))) return;
        // ThrowsAny also accepts subclasses of IOException, such as FileNotFoundException.
        var e = Assert.ThrowsAny<IOException>(() => BoundedFile.ReadAll(Make(kind), kind == "/proc/self/environ" ? 4 : 100));
        if (said != null) Assert.Equal(said, e.Message);
    }
}
