using TestSupport;
using Tools.Commands;
using Tools.Content;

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
    public void TheGeneratedFilesAreUpToDate(string command)
    {
        var (exit, said) = Saying(() => ToolCommands.Run([command, "--check"]));
        Assert.Equal(0, exit);
        // A content command ends by saying how many files it compared.
        if (ToolCommands.All.Single(c => c.Name == command) is ContentCommand)
            Assert.Matches($"^the [1-9][0-9]* files {command} writes are up to date$", said.Last());
    }

    /// <summary>What a command returns, and the lines it says on the console.</summary>
    private static (int Exit, string[] Said) Saying(Func<int> run)
    {
        var console = Console.Out;
        var said = new StringWriter();
        Console.SetOut(said);
        try
        {
            int exit = run();
            return (exit, said.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        }
        finally
        {
            Console.SetOut(console);
        }
    }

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

            var (exit, said) = Saying(() => ToolCommands.Run(["build-scenes", "--check", "--content", content]));
            Assert.Equal(1, exit);
            Assert.Contains($"{stale} is out of date", said);
            Assert.Matches("^1 of the [1-9][0-9]* files build-scenes writes are out of date: run build-scenes$", said.Last());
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

    /// <summary>The content commands whose options do not offer --check.</summary>
    public static TheoryData<string> NotChecking() =>
        new(ToolCommands.All.OfType<ContentCommand>().Where(c => !c.Usage.Contains("--check", StringComparison.Ordinal)).Select(c => c.Name));

    // A command that cannot compare takes --check for the misspelt option it is, rather than as a comparison.
    [Theory]
    [MemberData(nameof(NotChecking))]
    public void ACommandThatCannotCompareRefusesTheCheckAndWritesNothing(string command)
    {
        var folder = Directory.CreateTempSubdirectory("no-check");
        try
        {
            Assert.Equal(2, ToolCommands.Run([command, "--check", "--content", folder.FullName]));
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // A comparing output writes nothing and notes each file whose bytes differ from the folder's, or that the folder lacks.
    [Fact]
    public void AComparingOutputNotesEachFileOutOfDateAndWritesNothing()
    {
        var folder = Directory.CreateTempSubdirectory("compare");
        var console = Console.Out;
        var said = new StringWriter();
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, "same.txt"), "kept");
            File.WriteAllText(Path.Combine(folder.FullName, "old.txt"), "old");
            var output = new ContentOutput(folder.FullName, compareOnly: true);
            Console.SetOut(said);

            output.Write("same.txt", "kept");
            output.Write("old.txt", "new");
            output.Write("Data/new.txt", "new");

            Assert.Equal(["old.txt", "Data/new.txt"], output.Differing);
            Assert.Equal(3, output.Compared);
            Assert.Equal("old.txt is out of date\nData/new.txt is out of date\n", said.ToString().ReplaceLineEndings("\n"));
            Assert.Equal(["old.txt", "same.txt"], Directory.GetFileSystemEntries(folder.FullName).Select(Path.GetFileName).Order());
            Assert.Equal("old", File.ReadAllText(Path.Combine(folder.FullName, "old.txt")));
        }
        finally
        {
            Console.SetOut(console);
            folder.Delete(recursive: true);
        }
    }

    // The data tables have no check of their own: what the command writes now is what the repository holds.
    [Fact]
    public void TheDataTablesInTheRepositoryAreWhatTheCommandWrites()
    {
        string repository = Path.Combine(Engine.Content.Resources.ContentRoot, "Data");
        var folder = Directory.CreateTempSubdirectory("data-tables");
        try
        {
            Assert.Equal(0, ToolCommands.Run(["data-tables", "--content", folder.FullName]));
            var written = Directory.GetFiles(Path.Combine(folder.FullName, "Data"));
            Assert.Equal(9, written.Length);
            foreach (var file in written)
                Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(repository, Path.GetFileName(file)))),
                    $"{Path.GetFileName(file)} differs from the repository's: run data-tables");
        }
        finally
        {
            folder.Delete(recursive: true);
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
