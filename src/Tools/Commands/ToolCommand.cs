namespace Tools.Commands;

/// <summary>One command of the tools program: <c>dotnet run --project src/Tools -- NAME [options]</c>.</summary>
public abstract class ToolCommand
{
    public abstract string Name { get; }

    /// <summary>One line for the command list.</summary>
    public abstract string Summary { get; }

    /// <summary>The options, one per line, for <c>NAME --help</c>.</summary>
    public abstract string Usage { get; }

    /// <summary>Runs the command; the result is the process exit code.</summary>
    public abstract int Run(CommandArgs args);
}
