using Engine.Content;

namespace Tools.Content;

/// <summary>Where a content command writes: the repository's content folder, or the one given with --content.</summary>
public sealed class ContentOutput
{
    public ContentOutput(string? root)
    {
        Root = Path.GetFullPath(root ?? Resources.ContentRoot);
        if (!Directory.Exists(Root)) throw new ArgumentException($"no content folder at {Root}");
        Resources.ContentRoot = Root;
    }

    public string Root { get; }

    /// <summary>Writes a file at a content path (with its extension) and says so.</summary>
    public void Write(string contentPath, string text)
    {
        string full = Path.Combine(Root, contentPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        Console.WriteLine($"wrote {Path.GetRelativePath(Directory.GetCurrentDirectory(), full)}");
    }
}
