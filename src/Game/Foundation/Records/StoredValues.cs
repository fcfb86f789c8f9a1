using System.Globalization;
using Engine.Core;
using Engine.Storage;

namespace Game.Foundation;

/// <summary>
/// The plain numbers the game keeps in the preferences beside the saved records (the chosen tier, the daily
/// bonus). Damage or a hand may have left text or a number the game has no use for there: that is said with a
/// warning and the caller goes on with what it does when nothing is stored, never with whatever a failed read
/// happens to give.
/// </summary>
internal static class StoredValues
{
    /// <summary>
    /// The number stored under the key when it is one the game can use; null when the key is absent, and null with
    /// a warning naming what was expected (<paramref name="expected"/>) and what is done instead when it is not.
    /// </summary>
    public static long? Number(string key, Func<long, bool> usable, string expected, string instead)
    {
        if (!Prefs.HasKey(key)) return null;
        string text = Prefs.GetString(key);
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) && usable(n)) return n;
        Log.Warning($"Preference \"{key}\" holds \"{text}\", not {expected}; {instead}");
        return null;
    }
}
