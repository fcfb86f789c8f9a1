using Engine.Content;
using Game.Modes;
using Tools.Content;
using Tools.Layouts;

namespace Tools.Modes;

/// <summary>
/// Writes the mission data templates of the whole story and the class stations, and the mission objects, under
/// content/Mode; then loads each template and checks it carries its kind's record. The spots come from the scenes as
/// the scene builder lays them out, so run it after build-scenes when a station moves.
/// </summary>
public sealed class MissionTemplatesCommand : ContentCommand
{
    public override string Name => "mission-templates";

    public override string Summary => "writes the mission data templates of the 38 missions and the classes, and the mission objects, under content/Mode";

    private List<TemplateJson> _templates = [];

    protected override void Write(ContentOutput output, ContentFaults faults)
    {
        // Everything is built before anything is written: a layout a builder refuses leaves the files as they were.
        _templates = All(MissionSpots.Build());
        foreach (var t in _templates) output.Write(t.ContentPath + ".json", CompactJson.Write(t.Json));
    }

    protected override void Check(ContentFaults faults)
    {
        Resources.ClearCache();
        foreach (var t in _templates)
        {
            try
            {
                var stored = Resources.Load<Template>(t.ContentPath).Stored;
                if (t.ContentPath.Contains("/Objs/", StringComparison.Ordinal)) continue;
                if (stored.GetComponent<ModeData>() is null && stored.GetComponent<NpcData>() is null)
                    faults.Add($"{t.ContentPath}: no mission record on the root");
            }
            catch (ContentException e)
            {
                faults.Add(e.Message);
            }
        }
    }

    public static List<TemplateJson> All(MissionSpots spots) =>
        [.. MissionTemplates.All(spots), .. MissionObjects.All().Select(t => new TemplateJson(t.ContentPath, t.Root.ToJson()))];
}
