using System.Xml;
using Engine.Content;

namespace Game.Foundation;

/// <summary>
/// Reads one data table: a root element named after the table, one child element per row, one attribute per
/// cell. Rows keep document order; unknown attributes, child elements and other elements are skipped. DTDs
/// and external entities are refused, so a data file can never make the reader fetch or expand anything.
/// </summary>
internal static class XmlTableReader
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    public static TRow[] Read<TRow>(string path, string rootName, string rowName, Func<TableCells, TRow> makeRow) =>
        Read(path, rootName, rowName, makeRow, out _);

    /// <summary>The rows, and the line of each row's element in the file, for errors found after the rows are read.</summary>
    public static TRow[] Read<TRow>(string path, string rootName, string rowName, Func<TableCells, TRow> makeRow, out int[] rowLines)
    {
        var asset = Resources.Load<TextAsset>(path);
        var rows = new List<TRow>();
        var lineList = new List<int>();
        var cells = new TableCells(path);
        try
        {
            // The raw bytes, so the encoding comes from the byte-order mark or the XML declaration.
            using var reader = XmlReader.Create(new MemoryStream(asset.Bytes, writable: false), Settings);
            var lines = (IXmlLineInfo)reader;
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != rootName || reader.NamespaceURI.Length != 0)
                throw new ContentException(path, "root", $"the root element is <{reader.Name}>{InNamespace(reader)}, expected <{rootName}>");
            if (!reader.IsEmptyElement)
            {
                reader.Read();
                while (reader.NodeType != XmlNodeType.EndElement)
                {
                    if (reader.NodeType != XmlNodeType.Element)
                    {
                        reader.Read();
                        continue;
                    }
                    if (reader.LocalName == rowName && reader.NamespaceURI.Length == 0)
                    {
                        cells.Begin(rows.Count, lines.LineNumber);
                        lineList.Add(lines.LineNumber);
                        while (reader.MoveToNextAttribute())
                            if (reader.NamespaceURI.Length == 0) cells.Set(reader.LocalName, reader.Value);
                        reader.MoveToElement();
                        rows.Add(makeRow(cells));
                    }
                    reader.Skip();
                }
            }
            // Read to the end, so trailing garbage is a fault too.
            while (reader.Read()) { }
        }
        catch (XmlException e)
        {
            // A refused DTD carries no position.
            string place = e.LineNumber > 0 ? $"line {e.LineNumber}, position {e.LinePosition}" : "document";
            throw new ContentException(path, place, $"unreadable XML: {e.Message}", e);
        }
        rowLines = lineList.ToArray();
        return rows.ToArray();
    }

    private static string InNamespace(XmlReader reader) =>
        reader.NamespaceURI.Length == 0 ? "" : $" in namespace \"{reader.NamespaceURI}\"";
}
