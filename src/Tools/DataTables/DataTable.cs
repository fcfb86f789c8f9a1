using System.Globalization;

namespace Tools.DataTables;

/// <summary>One data table as it is written: root and row element names and the rows' cells in column order.</summary>
internal sealed class DataTable(string name, string rowName)
{
    public string Name { get; } = name;

    public string RowName { get; } = rowName;

    public List<List<KeyValuePair<string, string>>> Rows { get; } = new();

    /// <summary>Starts a row; cells are added in column order.</summary>
    public DataTable Row()
    {
        Rows.Add(new List<KeyValuePair<string, string>>());
        return this;
    }

    public DataTable Cell(string column, string value)
    {
        Rows[^1].Add(new(column, value));
        return this;
    }

    public DataTable Cell(string column, int value) => Cell(column, value.ToString(CultureInfo.InvariantCulture));
}
