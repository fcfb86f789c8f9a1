using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Tools.Content;

namespace Tools.Tests.Layouts;

/// <summary>
/// Golden files beside the tests: what a tool writes, compared as text. <c>GOLDEN_UPDATE=1</c> rewrites them from
/// the tool's output instead (look at the diff before committing it).
/// </summary>
public static class Golden
{
    public static string Dir() => Path.GetDirectoryName(Here())!;

    private static string Here([CallerFilePath] string file = "") => file;

    /// <summary>A golden file's text.</summary>
    public static string Text(string name) => File.ReadAllText(Path.Combine(Dir(), "Golden", name));

    public static string Layout(string name) => Path.Combine(Dir(), "Fixtures", name);

    public static void Check(string name, JsonNode written)
    {
        string file = Path.Combine(Dir(), "Golden", name);
        string text = CompactJson.Write(written);
        if (Environment.GetEnvironmentVariable("GOLDEN_UPDATE") == "1")
        {
            File.WriteAllText(file, text);
            return;
        }
        Assert.True(File.Exists(file), $"no golden file {file} (GOLDEN_UPDATE=1 writes it)");
        Assert.Equal(File.ReadAllText(file), text);
    }
}
