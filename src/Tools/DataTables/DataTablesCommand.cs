using System.Text;
using System.Xml;

using Tools.Commands;
using Tools.Content;

namespace Tools.DataTables;

/// <summary>
/// "data-tables": writes the nine XML data tables under content/Data from the balance formulas and texts in
/// <see cref="DataTableContent"/>. The talk lines (Data/TalkData.txt) are written by hand and left alone.
/// </summary>
internal sealed class DataTablesCommand : ToolCommand
{
    public override string Name => "data-tables";

    public override string Summary => "writes the XML data tables under content/Data from their formulas";

    public override string Usage => """
          --content DIR     the content folder (default: the repository's)
        """;

    public override int Run(CommandArgs args)
    {
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        args.CheckAllUsed();
        foreach (var table in DataTableContent.All())
            output.Write($"Data/{table.Name}.xml", ToXml(table));
        return 0;
    }

    public static string ToXml(DataTable table)
    {
        var settings = new XmlWriterSettings
        {
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            Encoding = new UTF8Encoding(false),
        };
        var text = new StringBuilder();
        using (var xml = XmlWriter.Create(new StringWriter(text), settings))
        {
            xml.WriteStartDocument();
            xml.WriteStartElement(table.Name);
            foreach (var row in table.Rows)
            {
                xml.WriteStartElement(table.RowName);
                foreach (var cell in row) xml.WriteAttributeString(cell.Key, cell.Value);
                xml.WriteEndElement();
            }
            xml.WriteEndElement();
            xml.WriteEndDocument();
        }
        // The writer declares the encoding of the string it wrote into; the file is UTF-8.
        return text.ToString().Replace("encoding=\"utf-16\"", "encoding=\"utf-8\"") + "\n";
    }
}
