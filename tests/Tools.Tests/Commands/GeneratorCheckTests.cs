using TestSupport;
using Tools.Commands;

namespace Tools.Tests.Commands;

/// <summary>Every generator that can check its output: the files in the repository are what it writes now.</summary>
public sealed class GeneratorCheckTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The commands whose options offer --check.</summary>
    private static List<string> CheckingNames() =>
        ToolCommands.All.Where(c => c.Usage.Contains("--check", StringComparison.Ordinal)).Select(c => c.Name).ToList();

    public static TheoryData<string> Checking() => new(CheckingNames());

    [Fact]
    public void TheCheckingGeneratorsAreFound() => Assert.Superset(new HashSet<string> { "vorn-facade", "soldier-sample", "build-scenes" }, CheckingNames().ToHashSet());

    [Theory]
    [MemberData(nameof(Checking))]
    public void TheGeneratedFilesAreUpToDate(string command) => Assert.Equal(0, ToolCommands.Run([command, "--check"]));

    [Theory]
    [InlineData("Scenes/Menu.json")]
    [InlineData("Scenes/GroundSunShadows.png")]
    public void AScenesFileThatDiffersFromWhatTheBuilderWritesFailsTheCheckWhichWritesNothing(string stale)
    {
        var copy = Directory.CreateTempSubdirectory("scene-check");
        try
        {
            string content = Path.Combine(copy.FullName, "content");
            CopyTree(Engine.Content.Resources.ContentRoot, content);
            string file = Path.Combine(content, stale);
            var bytes = File.ReadAllBytes(file);
            bytes[bytes.Length / 2] ^= 1;
            File.WriteAllBytes(file, bytes);

            Assert.Equal(1, ToolCommands.Run(["build-scenes", "--check", "--content", content]));
            Assert.Equal(bytes, File.ReadAllBytes(file));
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }

    // The UI scene's command writes the popups the game loads (the shell's and the samples'); the content folder's
    // copies must be what it writes, so the game's tests of them hold the command too. Its scene list merges with the
    // folder's own and is left out.
    [Fact]
    public void ThePopupsInTheContentFolderAreWhatTheUiSceneCommandWrites()
    {
        // The command makes the folder it writes into the content root; the copies compared are the repository's.
        string content = Engine.Content.Resources.ContentRoot;
        var written = Directory.CreateTempSubdirectory("ui-check");
        try
        {
            Assert.Equal(0, ToolCommands.Run(["ui-shell-scene", "--content", written.FullName]));
            var files = Directory.GetFiles(written.FullName, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(written.FullName, f))
                .Where(f => f != Path.Combine("Scenes", "SceneList.json"))
                .ToList();
            Assert.Contains(Path.Combine("UI", "Popups", "DialogRocketCar.json"), files);
            Assert.Contains(Path.Combine("UI", "Popups", "Parts", "DailyItemShort.json"), files);
            var stale = files.Where(f =>
            {
                string committed = Path.Combine(content, f);
                return !File.Exists(committed) || !File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(written.FullName, f)));
            }).ToList();
            Assert.Empty(stale);
        }
        finally
        {
            Engine.Content.Resources.ContentRoot = content;
            written.Delete(recursive: true);
        }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
