using System.Globalization;
using Engine.Content;

namespace Game.Foundation;

/// <summary>
/// The cells of the row being read, by column name. Numbers are checked here, while the table loads, so a
/// typo in a data file stops the start with its table, row and column instead of failing mid-game.
/// </summary>
internal sealed class TableCells
{
    private readonly Dictionary<string, string> _cells = new(StringComparer.Ordinal);

    public TableCells(string file) => File = file;

    public string File { get; }

    /// <summary>Row index in document order, counted from 0.</summary>
    public int Row { get; private set; }

    /// <summary>Line of the row element in the file, for the error text.</summary>
    public int Line { get; private set; }

    internal void Begin(int row, int line)
    {
        Row = row;
        Line = line;
        _cells.Clear();
    }

    internal void Set(string column, string value) => _cells[column] = value;

    /// <summary>The cell's text, or null when the row has no such attribute.</summary>
    public string? Text(string column) => _cells.GetValueOrDefault(column);

    /// <summary>A whole-number cell the game reads: it must be there and be a signed 32-bit decimal integer.</summary>
    public int Int(string column)
    {
        string text = Required(column);
        if (!TryParseInt(text, out int value)) throw Fault(column, $"\"{text}\" is not a whole number");
        return value;
    }

    /// <summary>
    /// A whole-number cell of what the game pays or takes (a reward, a price): never below 0, or a reward would take
    /// from the player and a price pay the buyer.
    /// </summary>
    public int Amount(string column)
    {
        int value = Int(column);
        if (value < 0) throw Fault(column, $"{value} is below 0, and an amount the game pays or takes never is");
        return value;
    }

    /// <summary>A whole-number cell that picks one of the game's kinds, 0 to <paramref name="last"/>; <paramref name="kinds"/> names them for the error.</summary>
    public int Kind(string column, int last, string kinds)
    {
        int value = Int(column);
        if (value < 0 || value > last) throw Fault(column, $"{value} is not one of {kinds}");
        return value;
    }

    /// <summary>A decimal-number cell the game reads as a whole number, truncated toward zero.</summary>
    public int Truncated(string column)
    {
        string text = Required(column);
        if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal value))
            throw Fault(column, $"\"{text}\" is not a number");
        value = decimal.Truncate(value);
        if (value < int.MinValue || value > int.MaxValue) throw Fault(column, $"\"{text}\" is out of range");
        return (int)value;
    }

    /// <summary>A whole-number cell the game does not read: it may be absent, but when present it must be a number.</summary>
    public string? OptionalInt(string column)
    {
        string? text = Text(column);
        if (text != null && !TryParseInt(text, out _)) throw Fault(column, $"\"{text}\" is not a whole number");
        return text;
    }

    public ContentException Fault(string column, string problem) =>
        new(File, $"row {Row}, column {column}", $"line {Line}: {problem}");

    /// <summary>Says what the game makes of a cell it takes although the table should not hold it.</summary>
    public void Warn(string column, string problem) => Engine.Core.Log.Warning($"{File}: row {Row}, column {column}: line {Line}: {problem}");

    private string Required(string column) =>
        Text(column) ?? throw Fault(column, "the cell is missing; a number is required");

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
