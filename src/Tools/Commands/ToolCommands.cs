/*
 * Picks a command by the first argument, runs it with the rest and returns a process exit code.
 * Run answers requests for the list or for help itself; otherwise it looks the name up in All and
 * hands that command the remaining arguments as CommandArgs. It returns 2 when the command line
 * cannot be used, 0 when help was asked for, and else the command's own result. The printed list
 * follows the order of All.
 */
using Tools.Animation;
using Tools.Characters;
using Tools.Audio;
using Tools.DataTables;
using Tools.Fight;
using Tools.Levels.Commands;
using Tools.Levels.Routes;
using Tools.Modes;
using Tools.Player;
using Tools.UI;
using Tools.Weapons;

namespace Tools.Commands;

/// <summary>The commands of the tools program, by name. A new tool adds itself to <see cref="All"/>.</summary>
public static class ToolCommands
{
    /// <summary>
    /// The commands are all created when the class is first used, even if only the list is printed,
    /// so their constructors need to stay cheap.
    /// </summary>
    public static readonly IReadOnlyList<ToolCommand> All =
    [
        new ClipsCommand(),
        new CharacterKitCommand(),
        new CharacterTemplatesCommand(),
        new DataTablesCommand(),
        new ClipStripCommand(),
        new UiSpritesCommand(),
        new UiSkinCommand(),
        new UiShellSceneCommand(),
        new SynthDemoCommand(),
        new SoundSetCommand(),
        new VornLibraryCommand(),
        new VornIconsCommand(),
        new VornFacadeCommand(),
        new BuildScenesCommand(),
        new SceneBenchCommand(),
        new MiniMapBenchCommand(),
        new WeaponTemplatesCommand(),
        new PatrolSceneCommand(),
        new PlayerContentCommand(),
        new MissionTemplatesCommand(),
        new CameraWalkSceneCommand(),
        new FightContentCommand(),
        new Tools.World.SpawnSoakCommand(),
        new Tools.Debug.SoldierSampleCommand(),
        new Tools.Builders.BuildDataCommand(),
        new Tools.Roads.RoadMapCommand(),
        new Tools.LevelTools.ChangeTemplateCommand(),
        new Tools.LevelTools.AddBoxColliderCommand(),
        new Tools.LevelTools.AddLevelPointCommand(),
        new Tools.LevelTools.DrawObjCommand(),
    ];

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            PrintList();
            return args.Length == 0 ? 2 : 0;
        }
        ToolCommand? command = null;
        // The name must match exactly, case included. The loop does not stop at a match, so of two
        // commands with one name the later would run.
        foreach (var c in All)
            if (c.Name == args[0]) command = c;
        if (command == null)
        {
            Console.Error.WriteLine($"error: no command '{args[0]}'");
            PrintList();
            return 2;
        }
        if (args.Length > 1 && args[1] is "--help" or "-h")
        {
            Console.WriteLine($"{command.Name}: {command.Summary}");
            Console.WriteLine(command.Usage);
            return 0;
        }
        try
        {
            var options = new CommandArgs(args[1..]);
            return command.Run(options);
        }
        catch (ArgumentException e)
        {
            // Any ArgumentException from reading the options or from the command lands here, such
            // as the one for a missing --content folder; other exceptions pass on to the caller.
            Console.Error.WriteLine($"error: {command.Name}: {e.Message}");
            Console.Error.WriteLine(command.Usage);
            return 2;
        }
    }

    private static void PrintList()
    {
        Console.WriteLine("usage: dotnet run --project src/Tools -- COMMAND [options]   (COMMAND --help for its options)");
        foreach (var c in All) Console.WriteLine($"  {c.Name,-16} {c.Summary}");
    }
}
