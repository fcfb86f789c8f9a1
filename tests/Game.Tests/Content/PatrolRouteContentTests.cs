using Engine.Content;
using Engine.Core;
using Game.Characters;
using TestSupport;
using static Game.Tests.Content.ScenePlace;

namespace Game.Tests.Content;

/// <summary>
/// The town's patrol routes: where students walk in SCHOOL and GROUND, each point on the navigation mesh and
/// clear of obstacles, each leg walkable all the way (the closing leg too on a closed route), and the routes in
/// the walkers' "Route" group so ambient walkers use them as well.
/// </summary>
public sealed class PatrolRouteContentTests : IDisposable
{
    private readonly TestHost _host = new();

    public PatrolRouteContentTests() => Resources.ContentRoot = Characters.HubStage.RepositoryContent();

    public void Dispose()
    {
        PlayStageReset.All();
        _host.Dispose();
    }

    [Theory]
    [InlineData("school", new[] { "Boulevard", "Avenue", "Courtyard", "ShopStreet", "GymYard", "DormLane", "Garden" })]
    [InlineData("ground", new[] { "Track", "KioskWalk", "CourtsWalk" })]
    public void EveryRouteIsWalkablePointToPoint(string scene, string[] expected)
    {
        _host.LoadScene(scene);
        var group = Scenes.Find("MapRoot/Route")!;
        var routes = group.GetComponentsInChildren<PatrolRoute>();
        var problems = new List<string>();

        Assert.Equal(expected.Order(), routes.Select(r => r.Name).Where(expected.Contains).Order());
        foreach (var route in routes)
        {
            var points = route.GetList()!;
            if (points.Count < 2) problems.Add($"{route.Name}: {points.Count} points");
            // The children are the route's points, in order, as the walkers read them.
            if (!route.Transform.Children.Select(c => c.Object).SequenceEqual(points)) problems.Add($"{route.Name}: children and list differ");
            for (int i = 0; i < points.Count; i++)
            {
                var at = points[i].Transform.Position;
                if ((MeshProblem(at) ?? InsideObstacle(at)) is { } p) problems.Add($"{route.Name} point {i + 1}: {p}");
                int next = i + 1 == points.Count ? (route.cycle ? 0 : -1) : i + 1;
                if (next >= 0 && !Reaches(at, points[next].Transform.Position)) problems.Add($"{route.Name}: no walk from point {i + 1} to {next + 1}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
