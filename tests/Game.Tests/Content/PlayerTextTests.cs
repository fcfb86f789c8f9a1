using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Game.Foundation;

namespace Game.Tests.Content;

/// <summary>
/// The spelling of what a player reads: the labels of every shipped template and scene, the talk lines, the item
/// and mission names and descriptions of the data tables, the mission texts and the English class's phrases, and
/// the texts the UI and the modes hold in code. Every word must be in the game's lexicon (Lexicon.txt beside
/// this file, checked against a dictionary when a word is added), so a misspelt one fails here until it is mended
/// or, spelt right, added there.
/// </summary>
public sealed partial class PlayerTextTests
{
    private static readonly string Repository = FindRepository();

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Game.sln above the test folder");
    }

    [GeneratedRegex(@"\[[0-9A-Fa-f]{6}\]|\[-\]")]
    private static partial Regex ColourCode();

    [GeneratedRegex(@"[A-Za-z]+(?:'[A-Za-z]+)*")]
    private static partial Regex Word();

    /// <summary>Values in code that read as a player's text: with a space or in capitals, and no path or key marks.</summary>
    [GeneratedRegex(@"^[^/_{}\\]*( |^[A-Z][A-Z ]{2,}$)[^/_{}\\]*$")]
    private static partial Regex CodeText();

    private static HashSet<string> Lexicon() =>
        File.ReadAllLines(Path.Combine(Repository, "tests/Game.Tests/Content/Lexicon.txt"))
            .Select(l => l.Trim().ToLowerInvariant()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet();

    /// <summary>Every text a player reads, with where it comes from.</summary>
    private static IEnumerable<(string Where, string Text)> PlayerTexts()
    {
        string content = Path.Combine(Repository, "content");
        foreach (var dir in (string[])["UI", "Scenes"])
            foreach (var file in Directory.EnumerateFiles(Path.Combine(content, dir), "*.json", SearchOption.AllDirectories))
                foreach (var text in Labels(JsonNode.Parse(File.ReadAllText(file))))
                    yield return (Path.GetRelativePath(content, file), text);
        foreach (var line in File.ReadAllLines(Path.Combine(content, "Data/TalkData.txt"))) yield return ("Data/TalkData.txt", line);
        foreach (var table in (string[])["ItemDataList", "WeaponDataList", "GlovesDataList", "SlingshotDataList", "HatDataList", "TaskRewardDataList"])
            foreach (var row in XDocument.Load(Path.Combine(content, "Data", table + ".xml")).Root!.Elements())
                foreach (var column in (string[])["name", "des"])
                    if (row.Attribute(column)?.Value is { } value) yield return ($"Data/{table}.xml {column}", value);
        foreach (var (name, texts) in (ValueTuple<string, string[]>[])
                 [("TaskGoal", GlobeData.TaskGoal), ("TaskFirstGoal", GlobeData.TaskFirstGoal), ("TaskSecondGoal", GlobeData.TaskSecondGoal),
                  ("TaskDes", GlobeData.TaskDes), ("EnglishClass", GlobeData.EnglishClass), ("GroupName", GlobeData.GroupName),
                  ("TalkNpcName", GlobeData.TalkNpcName)])
            foreach (var text in texts)
                if (text != "Null") yield return ("GlobeData." + name, text);
        foreach (var type in typeof(GlobeData).Assembly.GetTypes())
        {
            if (type.Namespace is not ("Game.UI" or "Game.Modes")) continue;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (!field.IsLiteral && !field.IsInitOnly) continue;
                var texts = field.GetValue(null) switch { string s => [s], string[] a => a, _ => Array.Empty<string>() };
                foreach (var text in texts)
                    if (text != null && CodeText().IsMatch(ColourCode().Replace(text, ""))) yield return (type.Name + "." + field.Name, text);
            }
        }
    }

    private static IEnumerable<string> Labels(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    if (key == "Text" && value is JsonValue v && v.TryGetValue(out string? text)) yield return text;
                    foreach (var t in Labels(value)) yield return t;
                }
                break;
            case JsonArray a:
                foreach (var item in a)
                    foreach (var t in Labels(item)) yield return t;
                break;
        }
    }

    [Fact]
    public void EveryWordAPlayerReadsIsInTheLexicon()
    {
        var lexicon = Lexicon();
        var unknown = new SortedDictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (where, text) in PlayerTexts())
            foreach (Match m in Word().Matches(ColourCode().Replace(text, "")))
            {
                string w = m.Value.ToLowerInvariant();
                if (lexicon.Contains(w) || (w.EndsWith("'s", StringComparison.Ordinal) && lexicon.Contains(w[..^2]))) continue;
                unknown.TryAdd(w, where);
            }
        Assert.True(unknown.Count == 0, "words not in tests/Game.Tests/Content/Lexicon.txt (mend the text, or add a word spelt right):\n" +
            string.Join("\n", unknown.Select(u => u.Key + "  (" + u.Value + ")")));
    }

    [Theory]
    // Misspellings players met, each in the text it was found in: none of them may come back.
    [InlineData("eqiup")]
    [InlineData("eqiuped")]
    [InlineData("voilence")]
    [InlineData("rebeck")]
    [InlineData("wont")]
    [InlineData("clam")]
    [InlineData("frendly")]
    [InlineData("repect")]
    [InlineData("erery")]
    [InlineData("coner")]
    [InlineData("welcom")]
    [InlineData("gona")]
    [InlineData("prepies")]
    [InlineData("baskball")]
    public void TheLexiconHoldsNoneOfTheMisspellingsPlayersMet(string word) => Assert.DoesNotContain(word, Lexicon());
}
