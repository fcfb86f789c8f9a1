using Tools.DataTables;

// Authoring tools, one command each: dotnet run --project src/Tools -- <command> [arguments]
if (args.Length == 0)
{
    Console.WriteLine($"tools: commands: {DataTablesCommand.Name}");
    return 0;
}

switch (args[0])
{
    case DataTablesCommand.Name:
        return DataTablesCommand.Run(args[1..]);
    default:
        Console.Error.WriteLine($"tools: unknown command \"{args[0]}\"");
        return 2;
}
