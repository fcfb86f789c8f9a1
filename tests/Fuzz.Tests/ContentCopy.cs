using Engine.Content;

namespace Fuzz.Tests;

/// <summary>
/// A copy of the game's content folder for the fuzz tests to damage: each test writes a damaged file over one
/// of its files, loads it and puts the original back, so references between files still resolve.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Source = FindContent();
        Root = Path.Combine(Path.GetTempPath(), "game-fuzz", Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(Source, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(Root, Path.GetRelativePath(Source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // The images the game ships live in the animation library's assembly; they are content all the same.
        string images = Path.Combine(Source, "..", "src", "AnimGraph", "Embedded");
        Directory.CreateDirectory(Path.Combine(Root, "Images"));
        foreach (var png in Directory.EnumerateFiles(images, "*.png"))
            File.Copy(png, Path.Combine(Root, "Images", Path.GetFileName(png)));
    }

    /// <summary>The game's own content folder.</summary>
    public string Source { get; }

    public string Root { get; }

    /// <summary>Content paths (no extension) of the files below a folder with the extension, and their bytes.</summary>
    public (string[] Paths, byte[][] Bytes) Files(string folder, string extension, Func<string, bool>? keep = null)
    {
        var paths = Directory.EnumerateFiles(Path.Combine(Root, folder), "*." + extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Root, f).Replace('\\', '/')[..^(extension.Length + 1)])
            .Where(p => keep == null || keep(p))
            .Order(StringComparer.Ordinal)
            .ToArray();
        return (paths, paths.Select(p => File.ReadAllBytes(Full(p, extension))).ToArray());
    }

    public string Full(string path, string extension) => Path.Combine(Root, path + "." + extension);

    /// <summary>Writes the damaged bytes over the file, runs the load and puts the original back.</summary>
    public void With(string path, string extension, byte[] damaged, byte[] original, Action load)
    {
        string full = Full(path, extension);
        File.WriteAllBytes(full, damaged);
        Resources.ClearCache();
        try
        {
            load();
        }
        finally
        {
            File.WriteAllBytes(full, original);
        }
    }

    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "Scenes")) && File.Exists(Path.Combine(d.FullName, "Game.sln"))) return c;
        }
        throw new DirectoryNotFoundException("the game's content folder is not above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
