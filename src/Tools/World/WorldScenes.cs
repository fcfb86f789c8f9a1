using Game.World;
using Tools.Levels.Kit;

namespace Tools.World;

/// <summary>
/// The world's part of every scene: the world controller, its mission component, the spawners, the wanted-level
/// tick, the scene flags and the debug keys on each play scene's root, the portal component on each portal and a
/// slow spin on its dial, the station components, the HUD's 3D root as a world-space UI root, and in the menu the shell's table of every station. The world's
/// templates and the weapon pieces' layout come along with the school.
/// </summary>
public static class WorldScenes
{
    /// <summary>Design units to metres under the HUD's 3D root: a 100-unit bar is a metre wide.</summary>
    public const float UIRoot3DScale = 0.01f;

    public const int PortalSpin = 12;

    public static IReadOnlyList<BuiltScene> Furnish(IReadOnlyList<BuiltScene> scenes)
    {
        var rows = new StationSettings.StationRow?[LevelData.Rows];
        var result = new List<BuiltScene>(scenes.Count);
        foreach (var s in scenes)
        {
            int number = s.Document.Number;
            if (number is < (int)E_SceneType.SCHOOL or > (int)E_SceneType.DORM) continue;
            PlayScene(s.Document);
            var scene = (E_SceneType)number;
            if (s.Document.Find("GameManager/" + GameManager.StationRootName) is { } task) StationSettings.Furnish(task, scene, rows);
            foreach (var t in s.Templates)
            {
                if (t.ContentPath == GameManager.StationTemplate) StationSettings.Furnish(t.Root, scene, rows);
                else if (t.ContentPath == GameManager.ReducedStationTemplate) StationSettings.Furnish(t.Root, scene, null);
            }
        }
        foreach (var s in scenes)
        {
            if (s.Document.Number == (int)E_SceneType.MENU) Menu(s.Document, rows);
            if (s.Document.Number != (int)E_SceneType.SCHOOL)
            {
                result.Add(s);
                continue;
            }
            var templates = new List<BuiltTemplate>(s.Templates);
            templates.AddRange(WorldTemplates.All());
            templates.AddRange(Modes.MissionObjectTemplates.All(rows));
            templates.Add(CollectLayout.Build(scenes));
            templates.AddRange(BallLayout.Build(scenes));
            result.Add(s with { Templates = templates });
        }
        return result;
    }

    private static void PlayScene(SceneDocument doc)
    {
        var root = doc.Find("GameManager") ?? throw new InvalidOperationException(doc.Name + ": no scene root \"GameManager\"");
        root.Component(nameof(GameManager));
        root.Component(nameof(GameComponentCreateObj));
        root.Component(nameof(GameComponentCreateAI));
        root.Component(nameof(GameComponentAttack));
        root.Component(nameof(GameComponentFightClub));
        root.Component(nameof(GameComponentMode), ("Type", E_SceneType.SCHOOL.ToString()));
        root.Component(nameof(WorldDebugKeys));
        Tools.Debug.DebugScenes.Furnish(doc, root);
        // The town peoples itself from the placed points and the walkers' map; the wanted level ticks beside them.
        root.Component(nameof(GameComponentSpawnDistance),
            ("SpawnPointRoot", Json.Ref("SpawnPointRoot")), ("MapRoot", Json.Ref("MapRoot")));
        root.Component(nameof(GameComponentPolice));
        root.Component(nameof(GameEventsManager));
        foreach (var child in root.Children)
        {
            if (InteractionEnterScene.IndexOf(child.Name) < 0) continue;
            child.Component(nameof(InteractionEnterScene));
            child.Find("Glow/Rot")?.Component(nameof(PortalRot), ("speed", PortalSpin));
        }
        var hud = doc.Find("UIRoot3D") ?? throw new InvalidOperationException(doc.Name + ": no \"UIRoot3D\"");
        hud.Scale = UIRoot3DScale;
        // Under the HUD (order -10): a bar never covers a button.
        hud.Component("UIRoot", ("WorldSpace", true), ("Order", -20));
    }

    /// <summary>The table on "UIRoot/LevelData0", kept with the hub, and the hub's reference to it.</summary>
    private static void Menu(SceneDocument doc, StationSettings.StationRow?[] rows)
    {
        var ui = doc.Find("UIRoot") ?? throw new InvalidOperationException("menu: no \"UIRoot\"");
        StationSettings.Table(ui, rows);
        var hub = ui.FindComponent("ShellManager") ?? throw new InvalidOperationException("menu: no ShellManager on \"UIRoot\"");
        hub["LevelData"] = Json.Ref("UIRoot/LevelData0");
    }
}
