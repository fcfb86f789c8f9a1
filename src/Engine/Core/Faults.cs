using Engine.Content;

namespace Engine.Core;

/// <summary>
/// How a fault caught on the way (a hook, a handler) is written in the log. A content error is its one line naming
/// the file and the place in it, which is what a player can act on; its .NET stack trace is added only when
/// <see cref="TracesEnv"/> is set. A fault in the code keeps its trace, which is what finds it.
/// </summary>
public static class Faults
{
    public const string TracesEnv = "GAME_STACK_TRACES";

    /// <summary>Every fault is written with its stack trace (the environment variable is set, or a test asks).</summary>
    public static bool Traces { get; set; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(TracesEnv));

    public static string Describe(Exception e)
    {
        if (Traces) return e.ToString();
        for (var x = e; x != null; x = x.InnerException)
            if (x is ContentException content) return content.Message;
        return e.ToString();
    }
}
