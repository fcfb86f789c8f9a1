using Engine.Content;
using Engine.Core;

namespace Tools.Content;

/// <summary>
/// The frame of a check that loads written content: the resource cache cleared first so the files are read again,
/// a content error ending the check as one more problem, and every warning or error the loading logs a problem too.
/// </summary>
public static class ContentCheck
{
    public static List<string> Run(Action<List<string>> check)
    {
        var problems = new List<string>();
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
        try
        {
            Resources.ClearCache();
            check(problems);
        }
        catch (ContentException e)
        {
            problems.Add(e.Message);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        foreach (var line in sink.Lines)
            if (line.Level >= LogLevel.Warning) problems.Add(line.Message);
        return problems;
    }
}
