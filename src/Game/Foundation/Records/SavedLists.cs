using Engine.Core;

namespace Game.Foundation;

/// <summary>Padding of loaded lists to the lengths that later code indexes up to, and cutting them back to those lengths.</summary>
internal static class SavedLists
{
    /// <summary>The list, made when missing and grown with the value to at least the length; longer lists stay as stored.</summary>
    public static List<T> Pad<T>(List<T>? list, int length, T value)
    {
        list ??= new List<T>(length);
        while (list.Count < length) list.Add(value);
        return list;
    }

    /// <summary>
    /// The list at exactly the length: made when missing, grown with the value, and cut with a warning naming the
    /// member when it is longer. Nothing reads past the length, and every save would write the surplus back out
    /// in full, until the store outgrew what a start reads.
    /// </summary>
    public static List<T> Fit<T>(List<T>? list, int length, T value, string member)
    {
        list = Pad(list, length, value);
        Cut(list, length, member);
        return list;
    }

    /// <summary>Drops the entries past the length, with a warning naming the member.</summary>
    public static void Cut<T>(List<T> list, int length, string member)
    {
        if (list.Count <= length) return;
        Log.Warning($"Saved record \"{GameData.prefsKey}\": {member} held {list.Count} entries where the game uses {length}; the rest are dropped");
        list.RemoveRange(length, list.Count - length);
    }

    public static List<T> Filled<T>(int length, T value)
    {
        var list = new List<T>(length);
        for (int i = 0; i < length; i++) list.Add(value);
        return list;
    }

    /// <summary>A list of sets of flags, each padded to the set length.</summary>
    public static List<List<bool>> PadSets(List<List<bool>>? sets, int count, int length)
    {
        sets ??= new List<List<bool>>(count);
        for (int i = 0; i < sets.Count; i++) sets[i] = Pad(sets[i], length, false);
        while (sets.Count < count) sets.Add(Filled(length, false));
        return sets;
    }

    /// <summary>The sets at exactly the count, each at exactly the set length (see <see cref="Fit{T}"/>).</summary>
    public static List<List<bool>> FitSets(List<List<bool>>? sets, int count, int length, string member)
    {
        sets = PadSets(sets, count, length);
        Cut(sets, count, member);
        for (int i = 0; i < sets.Count; i++) Cut(sets[i], length, $"{member}[{i}]");
        return sets;
    }
}
