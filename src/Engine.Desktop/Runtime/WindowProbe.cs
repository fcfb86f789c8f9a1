using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// raylib does not survive a window library that fails to start: it carries on and crashes the process. A
/// display can answer the check and still fail the window library a moment later (a display server still
/// starting, its authorisation not yet in place), so before the real window the host opens a hidden one in a
/// child process of the same program: a crash there is reported, and retried while the display settles.
/// </summary>
public static class WindowProbe
{
    /// <summary>The only argument of the child: open a hidden window, close it, exit 0 when it worked.</summary>
    public const string ChildArgument = "--probe-window";

    private const int Attempts = 3;

    /// <summary>Runs the child's side; the program's entry calls it when given <see cref="ChildArgument"/>.</summary>
    public static int RunChild()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(16, 16, "probe");
        bool ready = IsWindowReady();
        if (ready) CloseWindow();
        return ready ? 0 : 1;
    }

    /// <summary>True when a window opens; otherwise <paramref name="problem"/> says why, in words for the player.</summary>
    public static bool TryOpen(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return true;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            if (Probe(out problem)) return true;
            if (attempt < Attempts) Thread.Sleep(400 * attempt);
        }
        return false;
    }

    private static bool Probe(out string problem)
    {
        problem = "";
        var start = ChildStart();
        if (start == null) return true; // no way to run a child: go ahead as before the probe existed
        try
        {
            using var child = Process.Start(start);
            if (child == null) return true;
            // raylib writes its log to the standard output; both streams are drained so neither fills up.
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(15_000))
            {
                child.Kill();
                problem = "opening a window did not finish within 15 s";
                return false;
            }
            string said = LastWarning(output.Result + "\n" + errors.Result);
            if (child.ExitCode == 0) return true;
            problem = child.ExitCode == 139 || child.ExitCode == -11
                ? "the window library crashed while opening a window" + said
                : $"the window library could not open a window (exit code {child.ExitCode})" + said;
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return true;
        }
    }

    /// <summary>The same program, run with the probe argument alone.</summary>
    private static ProcessStartInfo? ChildStart()
    {
        string? exe = Environment.ProcessPath;
        if (string.IsNullOrEmpty(exe)) return null;
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Program.dll": the child needs the program's path too.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
        {
            string? entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(entry)) return null;
            start.ArgumentList.Add(entry);
        }
        start.ArgumentList.Add(ChildArgument);
        return start;
    }

    /// <summary>The window library's last warning line (raylib prefixes them "WARNING: "), as ": ..." or nothing.</summary>
    private static string LastWarning(string output)
    {
        string? last = null;
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("WARNING: ", StringComparison.Ordinal)) last = line["WARNING: ".Length..].Trim();
        return last == null ? "" : ": " + last;
    }
}
