using Engine.Core;

namespace Game.Characters;

/// <summary>An ordered list of patrol points, the route's children in the scene; NPCs without points of their own patrol it.</summary>
public sealed class PatrolRoute : SceneComponent
{
    /// <summary>The route is a closed loop: the last point leads back to the first.</summary>
    public bool cycle = true;

    /// <summary>The points in route order.</summary>
    public List<PatrolPoint>? list;

    /// <summary>A new list of the points' objects in route order; nothing (and "error list") for a route without points.</summary>
    public List<SceneObject>? GetList()
    {
        var points = list;
        if (points is null || points.Count == 0)
        {
            Log.Error("error list");
            return null;
        }
        var objects = new List<SceneObject>(points.Count);
        for (int i = 0; i < points.Count; i++)
            if (points[i].Alive()) objects.Add(points[i].Object);
        return objects;
    }
}
