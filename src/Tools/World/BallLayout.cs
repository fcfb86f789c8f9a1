using Game.World;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.World;

/// <summary>
/// Where the balls to pick up lie: "Balls/Basketball" and "Balls/Football" with the scene's index (0 the school,
/// 1 the sports ground), one marker per ball at the points the courts and pitches recorded.
/// </summary>
public static class BallLayout
{
    public const string BasketballPath = "Balls/Basketball", FootballPath = "Balls/Football";

    private static readonly E_SceneType[] BallScenes = [E_SceneType.SCHOOL, E_SceneType.GROUND];

    public static IEnumerable<BuiltTemplate> Build(IReadOnlyList<BuiltScene> scenes)
    {
        for (int id = 0; id < BallScenes.Length; id++)
        {
            var scene = scenes.First(b => b.Document.Number == (int)BallScenes[id]);
            yield return Layout(BasketballPath + id, "Basketball" + id, scene.Site, Sports.BasketballPoint);
            yield return Layout(FootballPath + id, "Football" + id, scene.Site, Sports.FootballPoint);
        }
    }

    private static BuiltTemplate Layout(string path, string name, Site site, string kind)
    {
        var root = new SceneNode(name);
        int n = 0;
        foreach (var (point, at) in site.Points)
        {
            int slash = point.LastIndexOf('/');
            if (slash < 0 || !point.AsSpan(slash + 1).StartsWith(kind, StringComparison.Ordinal)) continue;
            Markers.Point(root, "Ball" + n++, at);
        }
        if (n == 0) throw new InvalidOperationException(path + ": the scene has no " + kind + " points");
        return new BuiltTemplate(path, root);
    }
}
