using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Game.Foundation;

/// <summary>
/// Base of the saved records. A record is stored as the compact JSON text of its public fields under its own
/// key in the preferences store; its class declares that key as the static text <c>prefsKey</c>.
/// </summary>
public abstract class RWData
{
    /// <summary>Why a text that reads as the record still cannot be what the game wrote; null when it can.</summary>
    protected virtual string? Unsound() => null;

    /// <summary>The record's stored form.</summary>
    public string ToJsonString() => RecordJson.Write(this);

    /// <summary>Puts the stored form under the key; the store is not flushed. Saved again and again, it allocates nothing.</summary>
    public void Save(string key)
    {
        BeforeSave();
        var sb = t_text ??= new StringBuilder(512);
        sb.Clear();
        RecordJson.Write(sb, this);
        var chars = t_chars;
        if (chars == null || chars.Length < sb.Length) t_chars = chars = new char[Math.Max(sb.Length, 2 * (chars?.Length ?? 256))];
        sb.CopyTo(0, chars, sb.Length);
        Prefs.SetString(key, chars.AsSpan(0, sb.Length));
    }

    /// <summary>Brings the record to the form a start reads back before it is written.</summary>
    protected virtual void BeforeSave() { }

    // The stored form is made here before the store copies it; one pair per thread, as saves in tests run side by side.
    [ThreadStatic] private static StringBuilder? t_text;
    [ThreadStatic] private static char[]? t_chars;

    /// <summary>
    /// The record stored under the key; when the key is missing or empty, the backup's copy or else a record
    /// from construction. A text that is no JSON object is logged and kept aside as a file beside the store; the
    /// backup's copy of the record takes its place, or, when the backup has none it can read, a record from
    /// construction, so start-up goes on. A text that reads but lacks what the game always writes (a member, a
    /// list or the end of one, a record), holds a member of the wrong kind or holds a member twice gives way the same
    /// way to a whole backup copy; with none, it stands, filled out, each gap said with a warning, and a text with a
    /// member of the wrong kind is kept aside too. Whenever the backup's copy or a fresh record stands in, the store
    /// is told not to make the damaged file its backup.
    /// </summary>
    public static T Load<T>(string key) where T : RWData, new()
    {
        string text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return FromBackupOrNew<T>(key);
        if (TryRead<T>(text, out var record, out var gaps, out string problem))
        {
            bool unread = gaps.Exists(static g => g.Unread);
            if (Damage(record, gaps) is { } why && SoundBackup<T>(key, text) is { } copy)
            {
                // Good JSON that the game cannot have written (a list nulled, a member deleted) would otherwise be
                // filled out and saved over the progress within seconds.
                string? aside = KeepAside(key, text);
                Log.Error($"Saved record \"{key}\" {(unread ? "could not be read" : "cannot be what the game wrote")} ({why}); " +
                          (aside != null ? $"the text was kept as {aside} and " : "") + "the backup's copy is used");
                copy.Save(key);
                Prefs.DistrustFile();
                return copy;
            }
            foreach (var gap in gaps)
                if (record.FillIn(gap) is { } filled)
                    Log.Warning($"Saved record \"{key}\": {gap} and the backup has no good copy of the record; {filled}");
            // A value the record could not take lives on in the text alone, which the repaired record replaces.
            if (unread && KeepAside(key, text) is { } original)
                Log.Warning($"Saved record \"{key}\": the text as it was stored was kept as {original}");
            // The store keeps the record as repaired (a list cut back, say): a save of another record writes
            // the whole store, and must not write this one as the damage left it, to be repaired again at each start.
            string repaired = record.ToJsonString();
            if (repaired != text) Prefs.SetString(key, repaired);
            return record;
        }

        string? kept = KeepAside(key, text);
        string said = $"Saved record \"{key}\" could not be read ({problem}); " + (kept != null ? $"the text was kept as {kept} and " : "");
        string? backup = Prefs.GetBackupString(key);
        T chosen;
        if (!string.IsNullOrEmpty(backup) && backup != text && TryRead<T>(backup, out var fromBackup, out var backupGaps, out _))
        {
            Log.Error(said + "the backup's copy is used");
            SayBackupGaps(key, fromBackup, backupGaps);
            chosen = fromBackup;
        }
        else
        {
            Log.Error(said + "a fresh record is used");
            chosen = new T();
        }
        // The unreadable text lives on only in the copy, so no later save writes it again and the next start
        // does not trip over it; the backup keeps what it holds until a good file replaces it.
        chosen.Save(key);
        Prefs.DistrustFile();
        return chosen;
    }

    // Why a record read from a text cannot be what the game wrote: the gaps in the text or what the record itself
    // refuses; null when it can be.
    private static string? Damage(RWData record, List<RecordGap> gaps) => gaps.Count > 0 ? string.Join(", ", gaps) : record.Unsound();

    // A backup's copy that stands in with gaps of its own is filled out as a file's would be, each gap said.
    private static void SayBackupGaps(string key, RWData copy, List<RecordGap> gaps)
    {
        foreach (var gap in gaps)
            if (copy.FillIn(gap) is { } filled)
                Log.Warning($"Saved record \"{key}\": in the backup's copy, {gap}; {filled}");
    }

    /// <summary>
    /// What a record that stands with a gap (no good copy in the backup) has in its place, for the warning; null when
    /// nothing needs saying.
    /// </summary>
    private protected virtual string? FillIn(RecordGap gap) => gap.Filled;

    // The backup's copy of the record when it reads whole and sound and differs from the file's text; else null.
    private static T? SoundBackup<T>(string key, string text) where T : RWData, new()
    {
        string? good = Prefs.GetBackupString(key);
        if (string.IsNullOrEmpty(good) || good == text || !TryRead<T>(good, out var copy, out var gaps, out _)) return null;
        return Damage(copy, gaps) == null ? copy : null;
    }

    // The game writes every record on its first start and never deletes one: a record the file lacks while
    // the backup holds it was lost to damage, and a new record in its place would soon push the backup out.
    private static T FromBackupOrNew<T>(string key) where T : RWData, new()
    {
        string? backup = Prefs.GetBackupString(key);
        if (string.IsNullOrEmpty(backup) || !TryRead<T>(backup, out var record, out var gaps, out _)) return new T();
        Log.Error($"Saved record \"{key}\" is missing from the store file; the backup's copy is used");
        SayBackupGaps(key, record, gaps);
        record.Save(key);
        Prefs.DistrustFile();
        return record;
    }

    /// <summary>
    /// The record read from a text, repaired, with the text's gaps (see <see cref="RecordJson.Read{T}(string, Action{T}, out List{RecordGap})"/>).
    /// False with the reader's words when the text is not the record.
    /// </summary>
    private static bool TryRead<T>(string text, [NotNullWhen(true)] out T? record, out List<RecordGap> gaps, out string problem) where T : RWData, new()
    {
        try
        {
            record = RecordJson.Read<T>(text, Repair, out gaps);
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            record = null;
            gaps = [];
            problem = e.Message;
            return false;
        }
    }

    private static void Repair(RWData record) => (record as IRepairedOnLoad)?.RepairAfterLoad();

    private static string? KeepAside(string key, string text)
    {
        string safeKey = string.Concat(key.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_'));
        string stamp = new DateTime(Time.LocalTicks).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(Prefs.Directory);
            string path = Path.Combine(Prefs.Directory, $"{safeKey}-{stamp}.unreadable.json");
            for (int n = 2; File.Exists(path); n++)
                path = Path.Combine(Prefs.Directory, $"{safeKey}-{stamp}-{n}.unreadable.json");
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the unreadable record \"{key}\" aside: {e.Message}");
            return null;
        }
    }
}
