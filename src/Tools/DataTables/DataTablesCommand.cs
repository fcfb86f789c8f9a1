using System.Text;
using System.Xml;

namespace Tools.DataTables;

/// <summary>
/// "data-tables [content folder]": writes the nine XML data tables under content/Data from the balance
/// formulas and texts in <see cref="DataTableContent"/>. The talk lines (Data/TalkData.txt) are written by
/// hand and left alone.
/// </summary>
internal static class DataTablesCommand
{
    public const string Name = "data-tables";

    public static int Run(string[] args)
    {
        string? content = args.Length > 0 ? args[0] : FindContentFolder();
        if (content == null)
        {
            Console.Error.WriteLine("data-tables: no content folder found above the current folder; pass it as the argument");
            return 2;
        }
        string dir = Path.Combine(content, "Data");
        Directory.CreateDirectory(dir);
        foreach (var table in DataTableContent.All())
        {
            string file = Path.Combine(dir, table.Name + ".xml");
            File.WriteAllText(file, ToXml(table), new UTF8Encoding(false));
            Console.WriteLine($"{file}: {table.Rows.Count} rows");
        }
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

    private static string? FindContentFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return Path.Combine(dir.FullName, "content");
        return null;
    }
}
