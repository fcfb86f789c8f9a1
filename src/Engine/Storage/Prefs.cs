using System.Text;
using System.Text.Json;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The preferences store: texts and integers by key, kept in memory and written to one JSON file on
/// <see cref="Save"/>. The file is replaced atomically and the previous good copy is kept beside it, so a
/// crash in the middle of a save never loses the saved game.
/// </summary>
public static class Prefs
{
    public const string DirEnv = "GAME_PREFS_DIR";
    public const string FileName = "prefs.json";
    public const string GameFolder = "campus-rumble";

    private sealed class Entry
    {
        public string? Text;
        public int Int;
        public bool IsInt;
    }

    private static readonly SortedDictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static string? _dir;
    private static bool _loaded;
    private static bool _dirty;

    /// <summary>The folder of the store. Set it before first use to move the store (the --prefs option, tests).</summary>
    public static string Directory
    {
        get => _dir ??= DefaultDirectory();
        set
        {
            _dir = Path.GetFullPath(value);
            Values.Clear();
            _loaded = false;
            _dirty = false;
        }
    }

    public static string FilePath => Path.Combine(Directory, FileName);

    public static string BackupPath => FilePath + ".bak";

    private static string DefaultDirectory()
    {
        var env = Environment.GetEnvironmentVariable(DirEnv);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, GameFolder);
    }

    // ---- reading and writing values ----

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return Values.ContainsKey(key);
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return Values.TryGetValue(key, out var e) ? (e.IsInt ? e.Int.ToString() : e.Text ?? "") : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        EnsureLoaded();
        Values[key] = new Entry { Text = value ?? "" };
        _dirty = true;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        if (!Values.TryGetValue(key, out var e)) return defaultValue;
        return e.IsInt ? e.Int : int.TryParse(e.Text, out int n) ? n : defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        EnsureLoaded();
        Values[key] = new Entry { Int = value, IsInt = true };
        _dirty = true;
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (Values.Remove(key)) _dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        Values.Clear();
        _dirty = true;
    }

    public static IReadOnlyCollection<string> Keys
    {
        get
        {
            EnsureLoaded();
            return Values.Keys;
        }
    }

    public static bool HasUnsavedChanges => _dirty;

    /// <summary>Writes every value to disk: a temporary file, then an atomic replace that keeps the old file as the backup.</summary>
    public static bool Save()
    {
        EnsureLoaded();
        string path = FilePath;
        string tmp = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            byte[] bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(tmp, path, BackupPath, ignoreMetadataErrors: true);
            else File.Move(tmp, path);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save preferences to {path}: {e.Message}");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { }
            return false;
        }
    }

    private static byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (k, e) in Values)
            {
                if (e.IsInt) w.WriteNumber(k, e.Int);
                else w.WriteString(k, e.Text);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    // ---- loading ----

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Values.Clear();
        string path = FilePath;
        if (TryRead(path, out var problem)) return;
        if (problem != null)
        {
            // Keep the unreadable file aside, so the next save cannot turn it into the backup.
            string aside = path + ".unreadable";
            try { File.Copy(path, aside, overwrite: true); File.Delete(path); }
            catch (IOException) { }
            Log.Error($"Preferences file {path} is unreadable ({problem}); it was kept as {aside} and the last good copy is used");
            Values.Clear();
            if (TryRead(BackupPath, out var backupProblem)) return;
            if (backupProblem != null) Log.Error($"The backup {BackupPath} is unreadable too ({backupProblem}); starting with empty preferences");
            Values.Clear();
        }
    }

    /// <summary>True when the file was read; false with a null problem when there is no file.</summary>
    private static bool TryRead(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path)) return false;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("values", out var values) ||
                values.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"values\" object";
                return false;
            }
            foreach (var p in values.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        Values[p.Name] = new Entry { Text = p.Value.GetString() };
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int n):
                        Values[p.Name] = new Entry { Int = n, IsInt = true };
                        break;
                    default:
                        problem = $"value of '{p.Name}' is neither a text nor an integer";
                        return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Forgets the in-memory values; the next read loads from disk again.</summary>
    internal static void Reset()
    {
        Values.Clear();
        _loaded = false;
        _dirty = false;
    }
}
