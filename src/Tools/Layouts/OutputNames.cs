namespace Tools.Layouts;

/// <summary>File names taken from a layout (a template's name): plain names only, so a layout cannot write outside the folder it is given.</summary>
public static class OutputNames
{
    public static string FileIn(string folder, string name)
    {
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new InvalidOperationException($"'{name}' is not a plain file name for a template");
        return Path.Combine(folder, name + ".json");
    }

    /// <summary>The files of several templates in one folder; two of one name would overwrite each other.</summary>
    public static List<string> FilesIn(string folder, IEnumerable<string> names)
    {
        var files = new List<string>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var n in names)
        {
            if (!seen.Add(n)) throw new InvalidOperationException($"two templates are named '{n}'; rename one before writing");
            files.Add(FileIn(folder, n));
        }
        return files;
    }
}
