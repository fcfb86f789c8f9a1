/*
 * Prints the tool's help and reports unknown commands, returning 0 for plain help and 2 for an
 * unknown name. The error line goes to standard error, the help to standard output.
 */
namespace Tools;

internal static class Commands
{
    public static int Usage()
    {
        Console.WriteLine("""
            tools: dotnet run --project src/Tools -- <command> [arguments]

              ui-sprites [DIR]      write the built-in UI sprite atlas as DIR/ui-sprites.png with an index
              synth-demo [FILE]     render the synthesiser's demo sounds to a WAV file (default synth-demo.wav)
            """);
        return 0;
    }

    public static int Unknown(string name)
    {
        Console.Error.WriteLine($"tools: unknown command '{name}'");
        Usage();
        return 2;
    }
}
