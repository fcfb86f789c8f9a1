using System.Reflection;
using Engine.Content;
using Engine.Runtime;
using Engine.Storage;
using Tools.Commands;

namespace Tools.Content;

/// <summary>
/// A command that writes content and then loads it back as a check: --content names the folder, --no-check leaves
/// the check out. The check runs on a started runtime that knows the game's components; each command keeps only
/// what it writes and what it checks, and any fault fails it with exit code 1. A command that offers --check builds
/// its files without writing them and fails when any differs from the one in the folder.
/// </summary>
public abstract class ContentCommand : ToolCommand
{
    /// <summary>What the check loads, as the usage names it.</summary>
    protected virtual string Checked => "templates";

    /// <summary>
    /// The name of a temporary preferences folder for a check that makes the application object, which writes a
    /// first install's records: they go there, never to the user's. Null where the check makes none.
    /// </summary>
    protected virtual string? PrefsFolder => null;

    /// <summary>The assemblies whose components the checked content names.</summary>
    protected virtual Assembly[] ComponentAssemblies => [Game.GameAssembly.Assembly];

    /// <summary>
    /// The command's files are all it makes from the code alone, so the folder's copies can be compared with them
    /// (--check); the generator tests then hold the committed files to what the code writes.
    /// </summary>
    protected virtual bool Comparable => false;

    public sealed override string Usage => (Comparable ? """
          --check           write nothing; exit 1 when a file it writes differs from the one in the content folder

        """ : "") + $"""
          --content DIR     the content folder (default: the repository's)
          --no-check        write only; do not load the {Checked} afterwards
        """;

    public sealed override int Run(CommandArgs args)
    {
        bool compare = Comparable && args.Flag("check");
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null, compare);
        bool check = !args.Flag("no-check");
        args.CheckAllUsed();

        var faults = new ContentFaults();
        Write(output, faults);
        if (compare)
        {
            int stale = output.Differing.Count;
            Console.WriteLine(stale == 0
                ? $"the {output.Compared} files {Name} writes are up to date"
                : $"{stale} of the {output.Compared} files {Name} writes are out of date: run {Name}");
            return stale == 0 ? faults.ExitCode : 1;
        }
        if (!check) return faults.ExitCode;

        EngineRuntime.Init();
        var prefs = PrefsFolder is { } folder ? Directory.CreateTempSubdirectory(folder) : null;
        if (prefs is not null) Prefs.Directory = prefs.FullName;
        foreach (var assembly in ComponentAssemblies) ComponentTypes.RegisterAssembly(assembly);
        try
        {
            Check(faults);
        }
        finally
        {
            prefs?.Delete(recursive: true);
        }
        return faults.ExitCode;
    }

    /// <summary>Builds and writes the command's files; a fault found while building is added to <paramref name="faults"/>.</summary>
    protected abstract void Write(ContentOutput output, ContentFaults faults);

    /// <summary>Loads what <see cref="Write"/> wrote and adds every fault it finds.</summary>
    protected abstract void Check(ContentFaults faults);
}
