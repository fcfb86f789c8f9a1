namespace Game.Foundation;

/// <summary>Padding of loaded lists to the lengths that later code indexes up to.</summary>
internal static class SavedLists
{
    /// <summary>The list, made when missing and grown with the value to at least the length; longer lists stay as stored.</summary>
    public static List<T> Pad<T>(List<T>? list, int length, T value)
    {
        list ??= new List<T>(length);
        while (list.Count < length) list.Add(value);
        return list;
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
}
