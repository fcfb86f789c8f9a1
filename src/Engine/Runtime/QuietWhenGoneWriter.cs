using System.Text;

namespace Engine.Runtime;

/// <summary>
/// The console's output and error streams, falling quiet once their terminal is gone: a closed terminal hangs up
/// the game (SIGHUP) and every write to it fails from then on, and a log line with nowhere to go must not fail the
/// quit's save or end the run in a crash. Lines written while the terminal is there pass through unchanged.
/// </summary>
public sealed class QuietWhenGoneWriter : TextWriter
{
    private readonly TextWriter _inner;
    private volatile bool _gone;

    private QuietWhenGoneWriter(TextWriter inner) => _inner = inner;

    /// <summary>Puts the console's two streams behind the writer; once per process.</summary>
    public static void Install()
    {
        if (Console.Out is not QuietWhenGoneWriter) Console.SetOut(new QuietWhenGoneWriter(Console.Out));
        if (Console.Error is not QuietWhenGoneWriter) Console.SetError(new QuietWhenGoneWriter(Console.Error));
    }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value) => Pass(value, static (w, v) => w.Write(v));

    public override void Write(string? value) => Pass(value, static (w, v) => w.Write(v));

    public override void Write(char[] buffer, int index, int count) =>
        Pass((buffer, index, count), static (w, v) => w.Write(v.buffer, v.index, v.count));

    public override void WriteLine(string? value) => Pass(value, static (w, v) => w.WriteLine(v));

    public override void Flush() => Pass(0, static (w, _) => w.Flush());

    // The first write that fails says the terminal is gone; no later one tries.
    private void Pass<T>(T value, Action<TextWriter, T> write)
    {
        if (_gone) return;
        try
        {
            write(_inner, value);
        }
        catch (IOException)
        {
            _gone = true;
        }
    }
}
