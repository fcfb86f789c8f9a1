using System.Text;
using Engine.Runtime;

namespace Engine.Tests.Host;

/// <summary>
/// The console's two streams behind the game's writer: what is written passes through unchanged while the terminal
/// is there; once a write to a stream fails (its terminal closed), that write and every later one on it is dropped
/// without an error and without trying the terminal again.
/// </summary>
public sealed class QuietConsoleTests : IDisposable
{
    private readonly TextWriter _out = Console.Out, _error = Console.Error;
    private readonly Terminal _terminalOut = new(), _terminalError = new();

    public QuietConsoleTests()
    {
        Console.SetOut(_terminalOut);
        Console.SetError(_terminalError);
        QuietWhenGoneWriter.Install();
    }

    public void Dispose()
    {
        Console.SetOut(_out);
        Console.SetError(_error);
    }

    /// <summary>
    /// A terminal that shows what reaches it and, once closed, fails every write as a hung-up one does; it keeps what
    /// each write tried to show (what else in the process writes to the console meanwhile is no matter here).
    /// </summary>
    private sealed class Terminal : StringWriter
    {
        public bool Closed;
        public readonly List<string> Tried = new();

        private void Try(string? value)
        {
            Tried.Add(value ?? "");
            if (Closed) throw new IOException("Input/output error");
        }

        public override void Write(char value) { Try(value.ToString()); base.Write(value); }

        public override void Write(string? value) { Try(value); base.Write(value); }

        public override void Write(char[] buffer, int index, int count) { Try(new string(buffer, index, count)); base.Write(buffer, index, count); }

        public override void WriteLine(string? value) { Try(value); base.WriteLine(value); }

        public override void Flush() { Try("(flush)"); base.Flush(); }
    }

    [Fact]
    public void WhatIsWrittenWhileTheTerminalIsThereReachesItUnchanged()
    {
        Console.Out.Write("frame ");
        Console.Out.Write('7');
        Console.Out.Write("..:".ToCharArray(), 2, 1);
        Console.Out.WriteLine(" saved");
        Console.Out.Flush();
        Console.Error.WriteLine("error: none");
        Assert.Contains("frame 7: saved" + Environment.NewLine, _terminalOut.ToString());
        Assert.Contains("(flush)", _terminalOut.Tried);
        Assert.Contains("error: none" + Environment.NewLine, _terminalError.ToString());
    }

    [Fact]
    public void OnceItsTerminalIsGoneAStreamFallsQuietAndTriesItNoMore()
    {
        Console.Out.WriteLine("start");
        _terminalOut.Closed = true;
        _terminalError.Closed = true;

        Console.Out.WriteLine("SIGHUP: the game ends as asked");
        Console.Out.Write('.');
        Console.Out.Write("frames");
        Console.Out.Write("in scene".ToCharArray(), 0, 8);
        Console.Out.Flush();
        Console.Error.WriteLine("error: nowhere to go");
        Console.Error.Write("either");

        // The first write that failed was tried; none after it.
        Assert.Single(_terminalOut.Tried, "SIGHUP: the game ends as asked");
        Assert.Empty(_terminalOut.Tried.Intersect([".", "frames", "in scene", "(flush)"]));
        Assert.Single(_terminalError.Tried, "error: nowhere to go");
        Assert.DoesNotContain("either", _terminalError.Tried);
        Assert.Contains("start" + Environment.NewLine, _terminalOut.ToString());
        Assert.DoesNotContain("SIGHUP", _terminalOut.ToString());
    }
}
