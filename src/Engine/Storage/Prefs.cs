using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The preferences store: texts and integers by key, kept in memory and written to one JSON file on
/// <see cref="Save"/>. The previous save is kept beside it as the backup, and the steps of a save are ordered
/// so that at every instant the file or the backup holds the last or the previous good save: a crash in the
/// middle of a save never loses the saved game.
/// </summary>
public static class Prefs
{
    public const string DirEnv = "GAME_PREFS_DIR";
    public const string FileName = "prefs.json";
    public const string GameFolder = "campus-rumble";

    /// <summary>
    /// The largest store file read: a saved game is a few kilobytes, so anything near this is damage (a runaway
    /// list), refused like any other damaged file rather than read into memory and written back twice.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private sealed class Entry
    {
        private string _text = "";
        // A text written as characters (a saved record written again and again) lives here, reused from save to
        // save, and becomes a string only when it is read.
        private char[]? _chars;
        private int _length = -1;
        public int Int;
        public bool IsInt;

        public string Text
        {
            get
            {
                if (_length >= 0)
                {
                    _text = new string(_chars!, 0, _length);
                    _length = -1;
                }
                return _text;
            }
            set
            {
                _text = value;
                _length = -1;
            }
        }

        public void SetChars(ReadOnlySpan<char> value)
        {
            if (_chars == null || _chars.Length < value.Length) _chars = new char[Math.Max(value.Length, 2 * (_chars?.Length ?? 0))];
            value.CopyTo(_chars);
            _length = value.Length;
            IsInt = false;
        }

        public void WriteTo(Utf8JsonWriter w, string key)
        {
            if (IsInt) w.WriteNumber(key, Int);
            else if (_length >= 0) w.WriteString(key, _chars.AsSpan(0, _length));
            else w.WriteString(key, _text);
        }
    }

    private static readonly SortedDictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static string? _dir;
    private static bool _loaded;
    private static bool _dirty;

    // Whether the file on disk is a save this run can vouch for (read back whole, restored from the backup,
    // or written here). Only such a file may become the backup: a damaged one that could not be moved
    // aside must never push the good backup out.
    private static bool _fileIsGood;

    /// <summary>
    /// The folder of the store. Set it before first use to move the store (the --prefs option, tests). A path that
    /// is empty or no path at all is an <see cref="ArgumentException"/> saying so.
    /// </summary>
    public static string Directory
    {
        get => _dir ??= DefaultDirectory();
        set
        {
            _dir = FullFolder(value);
            _dirMade = false;
            Reset();
        }
    }

    private static string FullFolder(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new ArgumentException("the save folder is empty");
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"'{value}' is no usable folder: {e.Message}", e);
        }
    }

    public static string FilePath => Paths.File;

    public static string BackupPath => Paths.Backup;

    private static string TempPath => Paths.Temp;

    // The store's file names, made once per folder: a save allocates nothing for them.
    private sealed record StorePaths(string Dir, string File, string Backup, string Temp, string BackupTemp)
    {
        public readonly byte[] BackupBytes = RawFile.PathBytes(Backup);
        public readonly byte[] TempBytes = RawFile.PathBytes(Temp);
        public readonly byte[] BackupTempBytes = RawFile.PathBytes(BackupTemp);
    }

    private static StorePaths? _paths;

    private static StorePaths Paths
    {
        get
        {
            string dir = Directory;
            if (_paths == null || !ReferenceEquals(_paths.Dir, dir))
            {
                string file = Path.Combine(dir, FileName);
                _paths = new StorePaths(dir, file, file + ".bak", file + ".tmp", file + ".bak.tmp");
            }
            return _paths;
        }
    }

    private static string DefaultDirectory() => DefaultDirectory(Environment.GetEnvironmentVariable);

    /// <summary>The folder when none is set: <see cref="DirEnv"/>, else the user's data folder.</summary>
    internal static string DefaultDirectory(Func<string, string?> environment)
    {
        var env = environment(DirEnv);
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        var xdg = environment("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, GameFolder);
    }

    // ---- one game per folder ----

    public const string LockFileName = "prefs.lock";

    // Held open for the whole run: the system's lock on it goes with the process, so a game that crashed
    // leaves no lock behind.
    private static FileStream? _lock;
    private static string? _lockDir;

    /// <summary>
    /// Makes the folder if need be and takes it for this process, so that a second game on the same folder
    /// cannot write over this one's saves. False with the reason when another game holds it or the folder
    /// cannot be used.
    /// </summary>
    public static bool TryLockFolder(out string problem)
    {
        problem = "";
        string dir = Directory;
        if (_lock != null && _lockDir == dir) return true;
        ReleaseLock();
        string path = Path.Combine(dir, LockFileName);
        try
        {
            System.IO.Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the save folder {dir} cannot be made: {e.Message}";
            return false;
        }
        try
        {
            // On Linux and macOS an unshared open takes the system's exclusive lock on the file.
            _lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            _lockDir = dir;
            return true;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            problem = $"another game is using the save folder {dir}; close it first, or give this one another folder";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the save folder {dir} cannot be used: {e.Message}";
            return false;
        }
    }

    // The lock refused: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static bool HeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Lets the folder go (a run that moves to another folder, tests).</summary>
    public static void ReleaseLock()
    {
        _lock?.Dispose();
        _lock = null;
        _lockDir = null;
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
        return Values.TryGetValue(key, out var e) ? (e.IsInt ? e.Int.ToString() : e.Text) : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        EnsureLoaded();
        Values[key] = new Entry { Text = value ?? "" };
        _entriesVersion++;
        _dirty = true;
    }

    /// <summary>Sets a text from characters; a key set this way again keeps its storage, so it allocates nothing.</summary>
    public static void SetString(string key, ReadOnlySpan<char> value)
    {
        EnsureLoaded();
        if (!Values.TryGetValue(key, out var e) || e.IsInt)
        {
            Values[key] = e = new Entry();
            _entriesVersion++;
        }
        e.SetChars(value);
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
        _entriesVersion++;
        _dirty = true;
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (!Values.Remove(key)) return;
        _entriesVersion++;
        _dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        Values.Clear();
        _entriesVersion++;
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

    /// <summary>
    /// The text the backup holds under the key, or null when there is no backup, it cannot be read or it has no
    /// such key. A caller that could not use the file's value takes the backup's copy this way.
    /// </summary>
    public static string? GetBackupString(string key)
    {
        EnsureLoaded();
        var backup = Read(BackupPath, out _);
        if (backup == null || !backup.TryGetValue(key, out var e)) return null;
        return e.IsInt ? e.Int.ToString() : e.Text;
    }

    /// <summary>
    /// Says that the file on disk holds a value the game could not use (a saved record it fell back from): the
    /// next save writes a new file but leaves the backup as it is, so the good copy the backup holds is never
    /// pushed out by the damaged file.
    /// </summary>
    public static void DistrustFile()
    {
        EnsureLoaded();
        _fileIsGood = false;
    }

    // ---- saving ----

    /// <summary>
    /// Writes every value to disk: the new text to a temporary file, flushed; the current file copied to a
    /// new backup, which then replaces the old backup in one rename; last the temporary file renamed over the
    /// file. No step removes a copy before its successor is complete. The backup copy is not flushed: the file
    /// itself is whole on disk before each rename, so it alone always holds a good save, and a second flush
    /// would double the time a save takes.
    /// </summary>
    public static bool Save()
    {
        // Loading first: a save before any read must not write an empty store over the saved game.
        EnsureLoaded();
        var paths = Paths;
        string path = paths.File;
        string tmp = paths.Temp;
        string backupTmp = paths.BackupTemp;
        var text = Serialize();
        if (text.WrittenCount > MaxFileBytes)
        {
            // Written, it would be refused at the next start, and after one more save its backup too.
            Failed($"the saved game has grown past {MaxFileBytes / (1024 * 1024)} MB",
                $"Could not save preferences to {path}: the store has grown to {text.WrittenCount} bytes, past the " +
                $"{MaxFileBytes / (1024 * 1024)} MB a start reads back; the last save and its backup are kept");
            return false;
        }
        try
        {
            if (!_dirMade || !System.IO.Directory.Exists(paths.Dir))
            {
                System.IO.Directory.CreateDirectory(paths.Dir);
                _dirMade = true;
            }
            ClearStale(tmp);
            ClearStale(backupTmp);
            RawFile.Write(tmp, paths.TempBytes, text.WrittenSpan, flush: true);
            if (_fileIsGood && File.Exists(path))
            {
                // The file holds what this run last wrote or read, unless something else touched it meanwhile.
                var current = _onDisk.WrittenCount > 0 && File.GetLastWriteTimeUtc(path) == _onDiskTime ? _onDisk.WrittenSpan : File.ReadAllBytes(path);
                RawFile.Write(backupTmp, paths.BackupTempBytes, current, flush: false);
                ClearBackupPath(paths);
                File.Move(backupTmp, paths.Backup, overwrite: true);
            }
            File.Move(tmp, path, overwrite: true);
            (_onDisk, _text) = (_text, _onDisk);
            _onDiskTime = File.GetLastWriteTimeUtc(path);
            _fileIsGood = true;
            _dirty = false;
            if (SaveProblem != null) Log.Info($"Preferences saved to {path} again");
            SaveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = Why(e);
            Failed(why, $"Could not save preferences to {path}: {(string.IsNullOrWhiteSpace(e.Message) ? why : e.Message)}");
            TryDelete(tmp);
            TryDelete(backupTmp);
            return false;
        }
    }

    /// <summary>Why the last save could not be written, in a few words a player can act on; null when it went through.</summary>
    public static string? SaveProblem { get; private set; }

    // The game tries again at every save: a run of saves failing for one cause is said once, not once a save.
    private static void Failed(string problem, string said)
    {
        if (problem != SaveProblem) Log.Error(said);
        SaveProblem = problem;
    }

    // The system's error numbers on Unix (the runtime's file errors carry them), a full disk's two on Windows; an
    // error that says nothing of itself still gives the player words.
    internal static string Why(Exception e) => e switch
    {
        UnauthorizedAccessException or IOException { HResult: 1 or 13 } => "the game may not write in the save folder",
        IOException { HResult: 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => "the disk is full",
        IOException { HResult: 30 } => "the save folder is read-only",
        _ when string.IsNullOrWhiteSpace(e.Message) => $"the system refused the write without saying why ({e.GetType().Name})",
        _ => e.Message,
    };

    /// <summary>
    /// A temporary file of a save is made anew each time, so whatever stands at its path is left over (a crash, a
    /// hand): a file goes, a folder is moved aside with a warning. What cannot be cleared is left for the write
    /// to report.
    /// </summary>
    private static void ClearStale(string tmp)
    {
        if (System.IO.Directory.Exists(tmp))
        {
            string? aside = SetAside(tmp);
            if (aside != null) Log.Warning($"A folder stood where a save writes its temporary file {tmp}; it was moved to {aside}");
            return;
        }
        TryDelete(tmp);
    }

    /// <summary>
    /// Only the previous save stands at the backup's path, which the new one replaces. A folder there would refuse
    /// every save for good, and a link would take the backup somewhere else: either is moved aside with a warning.
    /// </summary>
    private static void ClearBackupPath(StorePaths paths)
    {
        string backup = paths.Backup;
        bool link = RawFile.IsLink(backup, paths.BackupBytes);
        if (!link && !System.IO.Directory.Exists(backup)) return;
        string? aside = SetAside(backup);
        if (aside != null) Log.Warning($"A {(link ? "link" : "folder")} stood where a save keeps its backup {backup}; it was moved to {aside}");
    }

    private static bool _dirMade;

    // The values in key order, taken again only when the keys change: walking the sorted dictionary allocates.
    private static KeyValuePair<string, Entry>[] _entries = [];
    private static int _entriesVersion, _entriesTaken = -1;

    private static KeyValuePair<string, Entry>[] Entries()
    {
        if (_entriesTaken == _entriesVersion) return _entries;
        _entries = Values.ToArray();
        _entriesTaken = _entriesVersion;
        return _entries;
    }

    // The bytes of the last save and of the file as this run last wrote or read it (the next backup), swapped
    // after each save, and the file's time then: a save makes its texts in them without allocating.
    private static ArrayBufferWriter<byte> _text = new(4096);
    private static ArrayBufferWriter<byte> _onDisk = new(4096);
    private static DateTime _onDiskTime;
    private static Utf8JsonWriter? _writer;

    private static void Write(string path, ReadOnlySpan<byte> bytes, bool flush) => RawFile.Write(path, RawFile.PathBytes(path), bytes, flush);

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static ArrayBufferWriter<byte> Serialize()
    {
        var text = _text;
        text.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true });
        w.Reset(text);
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("values");
        var entries = Entries();
        for (int i = 0; i < entries.Length; i++) entries[i].Value.WriteTo(w, entries[i].Key);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return text;
    }

    // ---- loading ----

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _fileIsGood = false;
        string path = FilePath;
        var read = Read(path, out var problem);
        if (read != null)
        {
            Take(read);
            _fileIsGood = true;
            return;
        }

        string what;
        if (problem == null)
        {
            // No file and no backup: the first start.
            if (!File.Exists(BackupPath) && !System.IO.Directory.Exists(BackupPath)) return;
            what = $"Preferences file {path} is missing";
        }
        else
        {
            // Moved aside, so neither the next save nor the next start takes it for a save.
            string? aside = SetAside(path);
            what = $"Preferences file {path} is unreadable ({problem}); " +
                   (aside != null ? $"it was kept as {aside}" : "it could not be moved aside");
        }

        var backup = Read(BackupPath, out var backupProblem);
        if (backup != null)
        {
            Take(backup);
            RestoreBackup();
            Log.Error($"{what}; the backup {BackupPath} is used");
        }
        else if (backupProblem == null)
        {
            Log.Error($"{what}; there is no backup, so the preferences start empty");
        }
        else
        {
            string? aside = SetAside(BackupPath);
            Log.Error($"{what}; the backup {BackupPath} is unreadable too ({backupProblem})" +
                      (aside != null ? $" and was kept as {aside}" : "") + "; the preferences start empty");
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static void Take(Dictionary<string, Entry> read)
    {
        foreach (var (k, e) in read) Values[k] = e;
        _entriesVersion++;
    }

    /// <summary>
    /// The values of a store file, or null: with a null problem when there is no file, otherwise with what is
    /// wrong. Nothing of a damaged file is taken, not even the keys before the damage.
    /// </summary>
    private static Dictionary<string, Entry>? Read(string path, out string? problem)
    {
        problem = null;
        if (System.IO.Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return null;
        }
        if (!File.Exists(path)) return null;
        try
        {
            ReadOnlyMemory<byte> bytes = BoundedFile.ReadAll(path, MaxFileBytes);
            // An editor may have put a byte-order mark before the text; JSON itself has none.
            if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            if (!Utf8.IsValid(bytes.Span))
            {
                problem = "the text is not valid UTF-8";
                return null;
            }
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("values", out var values) ||
                values.ValueKind != JsonValueKind.Object)
            {
                problem = "no \"values\" object";
                return null;
            }
            var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var p in values.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        read[p.Name] = new Entry { Text = p.Value.GetString()! };
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int n):
                        read[p.Name] = new Entry { Int = n, IsInt = true };
                        break;
                    default:
                        problem = $"value of '{p.Name}' is neither a text nor an integer";
                        return null;
                }
            }
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        catch (InvalidOperationException)
        {
            // A text escaped as half of a UTF-16 pair ("\udc00") is JSON, but no text.
            problem = "a text holds half of a UTF-16 pair";
            return null;
        }
    }

    /// <summary>Moves a damaged file (or a folder in its place) to the first free "name.unreadable[.N]"; null when it cannot be moved.</summary>
    private static string? SetAside(string path)
    {
        string aside = path + ".unreadable";
        for (int n = 2; File.Exists(aside) || System.IO.Directory.Exists(aside); n++) aside = $"{path}.unreadable.{n}";
        try
        {
            if (System.IO.Directory.Exists(path)) System.IO.Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Puts the backup back as the file, so it is not the only copy. The file stays unvouched for: the backup
    /// already holds the same save, so the next save need not copy it again.
    /// </summary>
    private static void RestoreBackup()
    {
        string tmp = TempPath;
        try
        {
            Write(tmp, File.ReadAllBytes(BackupPath), flush: true);
            // Never over a damaged file that could not be moved aside: it stays for whoever looks into it.
            File.Move(tmp, FilePath, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
        }
    }

    /// <summary>Forgets the in-memory values; the next read loads from disk again.</summary>
    internal static void Reset()
    {
        Values.Clear();
        _entriesVersion++;
        // What was on disk belongs to the folder left, if this is a move.
        _onDisk.ResetWrittenCount();
        _loaded = false;
        _dirty = false;
        SaveProblem = null;
    }
}
