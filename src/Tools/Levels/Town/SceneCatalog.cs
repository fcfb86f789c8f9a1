/*
 * Builds the game's scenes and returns them furnished as one list. The ground scene needs the
 * school's sketch and the menu needs five scenes' sketches, so construction follows those
 * dependencies and not the order of the result.
 */
using Tools.Levels.Interiors;
using Tools.Levels.Kit;
using Tools.Levels.Parts;
using Tools.Levels.Shell;

namespace Tools.Levels.Town;

/// <summary>The game's scenes in build-number order.</summary>
public static class SceneCatalog
{
    public static IReadOnlyList<BuiltScene> BuildAll()
    {
        var school = SchoolScene.Build();
        var ground = GroundScene.Build(school.Site.Sketch);
        // Each half of the town shows the other's buildings over the fence.
        Buildings.Backdrop(school.Document.Find("World")!.Child("Ground Backdrop"), ground.Site.Sketch);
        var club = ClubScene.Build();
        var classroom = ClassroomScene.Build();
        var dorm = DormScene.Build();
        var menu = MenuScene.Build(new MenuScene.Sketches(school.Site.Sketch, ground.Site.Sketch, club.Site.Sketch, classroom.Site.Sketch, dorm.Site.Sketch));
        var loading = LoadingScene.Build();
        // This array sets the list order: menu is entry 0 and school entry 1, the number
        // SchoolScene gives its document.
        BuiltScene[] scenes = [menu, school, ground, club, classroom, dorm, loading];
        foreach (var s in scenes) Markers.SettleStations(s);
        return Tools.World.WorldScenes.Furnish(scenes);
    }
}
