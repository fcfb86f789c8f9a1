using Engine.Content;
using Engine.Core;
using Game.Player;
using Game.UI;
using Game.World;
using Tools.Content;

namespace Tools.Fight;

/// <summary>
/// Writes the worn items (content/DressUp), the two ball pick-ups (content/Pick), the head-top bar
/// ("Object/HPProgress") and the brawl and wardrobe stages with their scene-list entries; then loads each template
/// and checks what the game finds on it.
/// </summary>
public sealed class FightContentCommand : ContentCommand
{
    public override string Name => "fight-content";

    public override string Summary => "writes the worn items, the ball pick-ups, the head-top bar and the brawl and wardrobe stages";

    public const string HealthBarPath = IHPProgress.TemplatePath;

    protected override string? PrefsFolder => "fight-content";

    protected override void Write(ContentOutput output, ContentFaults faults)
    {
        foreach (var item in DressUpItems.All()) output.Write(item.Path + ".json", CompactJson.Write(DressUpItems.Build(item)));
        foreach (var (path, template) in PickTemplates.All()) output.Write(path + ".json", CompactJson.Write(template));
        output.Write(HealthBarPath + ".json", CompactJson.Write(HealthBarTemplate.Build()));
        output.Write(FightScenes.BrawlPath + ".json", CompactJson.Write(FightScenes.Brawl()));
        output.Write(FightScenes.WardrobePath + ".json", CompactJson.Write(FightScenes.Wardrobe()));
        var list = SceneListEntries.With(output.SceneList(), FightScenes.BrawlNumber, FightScenes.BrawlName, FightScenes.BrawlPath);
        list = SceneListEntries.With(list, FightScenes.WardrobeNumber, FightScenes.WardrobeName, FightScenes.WardrobePath);
        output.WriteSceneList(list);
    }

    protected override void Check(ContentFaults faults)
    {
        Scenes.LoadEmpty("Check");
        faults.AddAll(Check());
    }

    /// <summary>Every item loads with parts to show (a slingshot with its three band points); the balls and the bar carry what the game reads; nothing is logged.</summary>
    public static List<string> Check() => ContentCheck.Run(problems =>
    {
        foreach (var item in DressUpItems.All())
        {
            var copy = Templates.Instantiate(item.Path);
            if (copy.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>().Count == 0) problems.Add(item.Path + ": nothing to show");
            foreach (var (name, _) in item.Points)
                if (copy.Transform.Find(name) is null) problems.Add(item.Path + ": no child \"" + name + "\"");
            SceneObject.DestroyNow(copy);
        }
        foreach (var (path, _) in PickTemplates.All())
        {
            var copy = Templates.Instantiate(path);
            if (copy.GetComponent<InteractionObjectPick>() is null || copy.GetComponent<ProjectileThrow>() is null ||
                copy.GetComponent<Engine.Physics.RigidBody>() is null || copy.GetComponent<Engine.Physics.Collider>() is null)
                problems.Add(path + ": not a pick-up with its hit record, body and collider");
            SceneObject.DestroyNow(copy);
        }
        var bar = Templates.Instantiate(HealthBarPath);
        if (bar.GetComponent<HPProgress>() is not { uiSlider: not null, Attack: not null, Defense: not null, Normal: not null })
            problems.Add(HealthBarPath + ": the bar or one of its icons is missing");
        SceneObject.DestroyNow(bar);
    });
}
