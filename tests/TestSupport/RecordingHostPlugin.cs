using Engine.Host;

namespace TestSupport;

/// <summary>
/// A host plug-in that records every call and answers from a table: null for methods not in it, or what
/// <see cref="Fallback"/> answers (the desktop host, say, so the run goes on as it would).
/// </summary>
public sealed class RecordingHostPlugin : IHostPlugin
{
    public IHostPlugin? Fallback { get; init; }

    public readonly record struct HostCall(string Method, object?[] Args)
    {
        public override string ToString() => Method + "(" + string.Join(", ", Args) + ")";
    }

    public List<HostCall> Calls { get; } = new();

    public Dictionary<string, object?> Answers { get; } = new();

    public object? Call(string method, object?[] args)
    {
        Calls.Add(new HostCall(method, (object?[])args.Clone()));
        if (Answers.TryGetValue(method, out var answer)) return answer;
        return Fallback?.Call(method, args);
    }

    public IEnumerable<string> Methods => Calls.Select(c => c.Method);

    public int Count(string method) => Calls.Count(c => c.Method == method);

    public override string ToString() => "recording host";
}
