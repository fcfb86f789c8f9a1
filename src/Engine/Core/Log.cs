namespace Engine.Core;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}

/// <summary>A receiver of log lines. Messages arrive exactly as written by the caller.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log. Messages are passed to every sink unchanged, so lines the game quotes stay exact;
/// only the console sink adds a level word for warnings and errors, and only on its own output.
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = [new ConsoleLogSink()];

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        var next = new ILogSink[_sinks.Length + 1];
        _sinks.CopyTo(next, 0);
        next[^1] = sink;
        _sinks = next;
    }

    public static void RemoveSink(ILogSink sink)
    {
        int i = Array.IndexOf(_sinks, sink);
        if (i < 0) return;
        var next = new ILogSink[_sinks.Length - 1];
        for (int s = 0, d = 0; s < _sinks.Length; s++)
            if (s != i) next[d++] = _sinks[s];
        _sinks = next;
    }

    /// <summary>Drops every sink but the ones given (tests silence the console this way).</summary>
    public static void SetSinks(params ILogSink[] sinks) => _sinks = (ILogSink[])sinks.Clone();

    public static IReadOnlyList<ILogSink> Sinks => _sinks;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
            sinks[i].Write(level, message);
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error: Console.Error.WriteLine("error: " + message); break;
            case LogLevel.Warning: Console.Error.WriteLine("warning: " + message); break;
            default: Console.Out.WriteLine(message); break;
        }
    }
}

/// <summary>Appends every line to a file, with its level; the file is opened once and flushed per line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(path, append: true) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message) => _writer.WriteLine($"{level}: {message}");

    public void Dispose() => _writer.Dispose();
}

/// <summary>Keeps every line in memory; tests read what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    public readonly record struct Line(LogLevel Level, string Message);

    private readonly List<Line> _lines = new();

    public IReadOnlyList<Line> Lines => _lines;

    public IEnumerable<string> Messages => _lines.Select(l => l.Message);

    public void Write(LogLevel level, string message) => _lines.Add(new Line(level, message));

    public bool Contains(string message) => _lines.Any(l => l.Message == message);

    public bool ContainsPart(string part) => _lines.Any(l => l.Message.Contains(part, StringComparison.Ordinal));

    public int Count(LogLevel level) => _lines.Count(l => l.Level == level);

    public void Clear() => _lines.Clear();
}
