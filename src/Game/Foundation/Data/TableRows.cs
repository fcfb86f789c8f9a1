using Engine.Content;

namespace Game.Foundation;

/// <summary>Row access by position for the tables keyed by index.</summary>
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
}
