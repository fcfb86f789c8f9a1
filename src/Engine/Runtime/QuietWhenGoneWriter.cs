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

    public override void Write(char value)
    {
        if (_gone) return;
        try { _inner.Write(value); }
        catch (IOException) { _gone = true; }
    }

    public override void Write(string? value)
    {
        if (_gone) return;
        try { _inner.Write(value); }
        catch (IOException) { _gone = true; }
    }

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(ReadOnlySpan<char> buffer)
    {
        if (_gone) return;
        try { _inner.Write(buffer); }
        catch (IOException) { _gone = true; }
    }

    public override void WriteLine(string? value)
    {
        if (_gone) return;
        try { _inner.WriteLine(value); }
        catch (IOException) { _gone = true; }
    }

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        if (_gone) return;
        try { _inner.WriteLine(buffer); }
        catch (IOException) { _gone = true; }
    }

    public override void Flush()
    {
        if (_gone) return;
        try { _inner.Flush(); }
        catch (IOException) { _gone = true; }
    }
}
