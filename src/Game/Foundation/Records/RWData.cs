using System.Globalization;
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
    /// <summary>The record's stored form.</summary>
    public string ToJsonString() => RecordJson.Write(this);

    /// <summary>Puts the stored form under the key; the store is not flushed.</summary>
    public void Save(string key) => Prefs.SetString(key, ToJsonString());

    /// <summary>
    /// The record stored under the key, or a record from construction when the key is missing or empty.
    /// A text that is not the record is logged, kept aside as a file beside the store, and replaced by a
    /// record from construction, so start-up goes on.
    /// </summary>
    public static T Load<T>(string key) where T : RWData, new()
    {
        string text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return new T();
        try
        {
            var record = RecordJson.Read<T>(text);
            (record as IRepairedOnLoad)?.RepairAfterLoad();
            return record;
        }
        catch (JsonException e)
        {
            string? kept = KeepAside(key, text);
            Log.Error(kept != null
                ? $"Saved record \"{key}\" could not be read ({e.Message}); the text was kept as {kept} and a fresh record is used"
                : $"Saved record \"{key}\" could not be read ({e.Message}); a fresh record is used");
            var fresh = new T();
            // The unreadable text lives on only in the copy, so the next start does not trip over it again.
            fresh.Save(key);
            return fresh;
        }
    }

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
