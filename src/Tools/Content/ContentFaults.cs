namespace Tools.Content;

/// <summary>The faults a content command finds, each said on the error output as "error: ..." as it is found; any one fails the command.</summary>
public sealed class ContentFaults
{
    public int Count { get; private set; }

    public int ExitCode => Count == 0 ? 0 : 1;

    public void Add(string message)
    {
        Console.Error.WriteLine("error: " + message);
        Count++;
    }

    public void AddAll(IEnumerable<string> messages)
    {
        foreach (var m in messages) Add(m);
    }
}
