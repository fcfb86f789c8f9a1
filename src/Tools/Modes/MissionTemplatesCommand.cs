using Engine.Content;
using Engine.Core;
using Engine.Runtime;
using Game.Modes;
using Tools.Commands;
using Tools.Content;
using Tools.Layouts;

namespace Tools.Modes;

/// <summary>
/// Writes the mission data templates of the whole story and the class stations, and the mission objects, under
/// content/Mode; then loads each template and checks it carries its kind's record. The spots come from the scenes as
/// the scene builder lays them out, so run it after build-scenes when a station moves.
/// </summary>
public sealed class MissionTemplatesCommand : ToolCommand
{
    public override string Name => "mission-templates";

    public override string Summary => "writes the mission data templates of the 38 missions and the classes, and the mission objects, under content/Mode";

    public override string Usage => """
          --content DIR     the content folder (default: the repository's)
          --no-check        write only; do not load the templates afterwards
        """;

    public override int Run(CommandArgs args)
    {
        var output = new ContentOutput(args.Has("content") ? args.Text("content", "") : null);
        bool check = !args.Flag("no-check");
        args.CheckAllUsed();

        // Everything is built before anything is written: a layout a builder refuses leaves the files as they were.
        var templates = All(MissionSpots.Build());
        foreach (var t in templates) output.Write(t.ContentPath + ".json", CompactJson.Write(t.Json));
        if (!check) return 0;

        EngineRuntime.Init();
        ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
        Resources.ClearCache();
        int faults = 0;
        foreach (var t in templates)
        {
            try
            {
                var stored = Resources.Load<Template>(t.ContentPath).Stored;
                if (t.ContentPath.Contains("/Objs/", StringComparison.Ordinal)) continue;
                if (stored.GetComponent<ModeData>() is null && stored.GetComponent<NpcData>() is null)
                {
                    Console.Error.WriteLine($"error: {t.ContentPath}: no mission record on the root");
                    faults++;
                }
            }
            catch (ContentException e)
            {
                Console.Error.WriteLine("error: " + e.Message);
                faults++;
            }
        }
        return faults == 0 ? 0 : 1;
    }

    public static List<TemplateJson> All(MissionSpots spots) =>
        [.. MissionTemplates.All(spots), .. MissionObjects.All().Select(t => new TemplateJson(t.ContentPath, t.Root.ToJson()))];
}
