using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;

namespace Tools.Content;

/// <summary>
/// Where a content command writes: the repository's content folder, or the one given with --content. A comparing
/// output writes nothing: it notes each file whose bytes differ from the one in the folder (or that is missing).
/// </summary>
public sealed class ContentOutput
{
    private readonly List<string> _differing = [];

    public ContentOutput(string? root, bool compareOnly = false)
    {
        Root = Path.GetFullPath(root ?? Resources.ContentRoot);
        if (!Directory.Exists(Root)) throw new ArgumentException($"no content folder at {Root}");
        Resources.ContentRoot = Root;
        CompareOnly = compareOnly;
    }

    public string Root { get; }

    public bool CompareOnly { get; }

    /// <summary>The content paths a comparing output found out of date, in the order they came.</summary>
    public IReadOnlyList<string> Differing => _differing;

    /// <summary>How many files a comparing output was given.</summary>
    public int Compared { get; private set; }

    /// <summary>Writes a file at a content path (with its extension) and says so.</summary>
    public void Write(string contentPath, string text) => Write(contentPath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a binary file (an image) at a content path with its extension.</summary>
    public void Write(string contentPath, byte[] bytes)
    {
        string full = Path.Combine(Root, contentPath);
        if (CompareOnly)
        {
            Compared++;
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
            {
                _differing.Add(contentPath);
                Console.WriteLine($"{contentPath} is out of date");
            }
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        Console.WriteLine($"wrote {Path.GetRelativePath(Directory.GetCurrentDirectory(), full)}");
    }

    /// <summary>The scene list as it stands in the folder, for a command to add its scenes' entries to; null where there is none.</summary>
    public JsonObject? SceneList()
    {
        string file = Path.Combine(Root, Scenes.RegistryPath + ".json");
        return File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file)) as JsonObject : null;
    }

    public void WriteSceneList(JsonObject list) => Write(Scenes.RegistryPath + ".json", CompactJson.Write(list));
}
