using Engine.Content;

namespace Game.Foundation;

/// <summary>Row access for the tables whose rows the game asks for by a key: a mission, a vending item, a level.</summary>
internal static class TableRows
{
    public static T At<T>(T[] rows, int index, string file)
    {
        if ((uint)index >= (uint)rows.Length)
            throw new ContentException(file, $"row {index}", $"outside the table, which has {rows.Length} rows");
        return rows[index];
    }

    /// <summary>A load-time check that a table keyed by position holds every row its callers may ask for.</summary>
    public static void Require<T>(T[] rows, int count, string file, string why)
    {
        if (rows.Length < count)
            throw new ContentException(file, $"row {rows.Length}", $"missing: the table needs {count} rows ({why}) and has {rows.Length}");
    }

    /// <summary>
    /// The rows in the order of their keys, each found by the number in its <paramref name="column"/>: the row whose
    /// number is <paramref name="firstId"/> + k answers key k, wherever it stands in the file, so a row copied, moved
    /// or dropped cannot hand one key another's row. A number given twice, or one of the keys' that no row has, is
    /// damaged content naming the table and the row; <paramref name="key"/> says what the game reads by key k.
    /// Rows with other numbers answer no key and are never read.
    /// </summary>
    public static T[] ById<T>(T[] rows, int[] lines, Func<T, int> id, int firstId, int count, string file, string column, Func<int, string> key)
        where T : class
    {
        var byKey = new T[count];
        var from = new int[count];
        for (int r = 0; r < rows.Length; r++)
        {
            long k = (long)id(rows[r]) - firstId;
            if (k < 0 || k >= count) continue;
            int at = (int)k;
            if (byKey[at] is not null)
                throw new ContentException(file, $"row {r}, column {column}",
                    $"line {lines[r]}: {column} {id(rows[r])} is given twice, first in row {from[at]} on line {lines[from[at]]}; one row holds {key(at)}");
            byKey[at] = rows[r];
            from[at] = r;
        }
        for (int k = 0; k < count; k++)
            if (byKey[k] is null)
                throw new ContentException(file, $"{column} {firstId + k}", $"missing: no row has it, and it holds {key(k)}");
        return byKey;
    }
}
