using System.Numerics;
using System.Text.Json.Nodes;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.Levels.Routes;

/// <summary>
/// Patrol routes as the game reads them: a route object in the walkers' "Route" group carrying a PatrolRoute (its
/// shape and its points in order) and one PatrolPoint child per point, named as the authoring tool names them.
/// Ambient walkers take the same routes' children as their patrol points. Every point is reported to the site, so
/// the build checks that it stands on the navigation mesh.
/// </summary>
public static class PatrolRoutes
{
    /// <summary>A route of the points in order; <paramref name="cycle"/> closes it from the last point back to the first.</summary>
    public static SceneNode Add(PlayScene scene, string name, bool cycle, params Vector3[] points)
    {
        var route = scene.Routes.Child(name).Dynamic();
        string path = PathOf(route);
        var list = new JsonArray();
        for (int i = 0; i < points.Length; i++)
        {
            int n = i + 1;
            string point = name + (n < 10 ? "_point0" : "_point") + n;
            Markers.Point(route, point, points[i]).Component("PatrolPoint");
            list.Add(Json.Ref(path + "/" + point));
            scene.Site.Points[path + "/" + point] = points[i];
        }
        route.Component("PatrolRoute", ("cycle", cycle), ("list", list));
        return route;
    }

    /// <summary>The object's path from its scene root, as references name it.</summary>
    private static string PathOf(SceneNode node) => node.Parent is null ? node.Name : PathOf(node.Parent) + "/" + node.Name;
}
