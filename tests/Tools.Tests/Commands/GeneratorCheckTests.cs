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
}
