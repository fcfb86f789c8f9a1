using TestSupport;

namespace Game.Tests.Foundation;

/// <summary>The analytics events that reached the log through the desktop stand-in, as "title|name|value".</summary>
internal static class Analytics
{
    private const string Prefix = "analytics title=\"";

    public static List<string> Events(TestHost host)
    {
        var events = new List<string>();
        foreach (var line in host.Logs.Messages)
        {
            if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            // analytics title="T" name="N" value="V"
            string rest = line[Prefix.Length..^1];
            string[] parts = rest.Split("\" name=\"", 2);
            string[] tail = parts[1].Split("\" value=\"", 2);
            events.Add(parts[0] + "|" + tail[0] + "|" + tail[1]);
        }
        return events;
    }

    /// <summary>The events expected, written "title|name|value" and separated by ";"; empty for none.</summary>
    public static string[] Expect(string events) => events.Length == 0 ? [] : events.Split(';');
}
