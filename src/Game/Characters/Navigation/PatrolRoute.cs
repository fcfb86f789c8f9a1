using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Characters;

/// <summary>
/// An ordered list of patrol points, the route's children in the scene; NPCs without points of their own patrol
/// it. A closed route (<see cref="cycle"/>) leads from its last point back to the first. The insert and remove
/// operations are an authoring tool's; they keep the points named after the route in list order.
/// </summary>
public sealed class PatrolRoute : SceneComponent
{
    public const string PointName = "PatrolPoint";

    private const float GizmoRadius = 2f;
    private const int GizmoSegments = 16;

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

    /// <summary>Where the point stands in the route; 0 for a point that is not on it.</summary>
    public int GetIndexOfPatrolPoint(PatrolPoint point)
    {
        int i = list?.IndexOf(point) ?? -1;
        return i < 0 ? 0 : i;
    }

    /// <summary>
    /// Puts a new point in at <paramref name="index"/> (0 to the number of points). On a closed route, on a route of
    /// fewer than two points and between two points it goes halfway between its neighbours (on a closed route an
    /// insertion at the end lands between the last and the first point, at the front of the list); at either end
    /// of an open route it extends the end segment by its own length.
    /// </summary>
    public SceneObject? InsertPatrolPointAt(int index)
    {
        var points = list ??= new List<PatrolPoint>();
        int count = points.Count;
        if ((uint)index > (uint)count)
        {
            Log.Error(Name + ": no place " + index.ToString(CultureInfo.InvariantCulture) + " for a patrol point among " +
                      count.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        var made = new SceneObject(PointName);
        made.Transform.SetParent(Transform, keepWorld: false);
        var point = made.AddComponent<PatrolPoint>();

        if (count == 0)
        {
            made.Transform.LocalPosition = Vector3.Zero;
            points.Add(point);
        }
        else if (cycle || count < 2 || (index > 0 && index < count))
        {
            int k = index % count;
            int p = k == 0 ? count - 1 : k - 1;
            made.Transform.Position = (At(p) + At(k)) * 0.5f;
            points.Insert(k, point);
        }
        else if (index == 0)
        {
            made.Transform.Position = 2f * At(0) - At(1);
            points.Insert(0, point);
        }
        else
        {
            made.Transform.Position = 2f * At(count - 1) - At(count - 2);
            points.Add(point);
        }
        Rename();
        return made;
    }

    /// <summary>Takes the point at <paramref name="index"/> off the route and destroys its object at once.</summary>
    public void RemovePatrolPointAt(int index)
    {
        var points = list;
        if (points is null || (uint)index >= (uint)points.Count)
        {
            Log.Error(Name + ": no patrol point " + index.ToString(CultureInfo.InvariantCulture) + " to remove");
            return;
        }
        var point = points[index];
        points.RemoveAt(index);
        if (point.Alive()) SceneObject.DestroyNow(point.Object);
    }

    /// <summary>
    /// The authoring view: a blue sphere of radius 2 where each segment starts and a line along it, the closing
    /// segment too on a closed route. A segment whose end point is gone is skipped.
    /// </summary>
    public void OnEditorGizmos()
    {
        var points = list ??= new List<PatrolPoint>();
        int count = points.Count;
        int last = cycle ? count - 1 : count - 2;
        for (int i = 0; i <= last; i++)
        {
            var from = points[i];
            var to = points[(i + 1) % count];
            if (!from.Alive() || !to.Alive()) continue;
            var a = from.Transform.Position;
            Sphere(a);
            DebugDraw.Line(a, to.Transform.Position, Color.Blue);
        }
    }

    private Vector3 At(int i) => list![i].Transform.Position;

    /// <summary>The route's name, "_point" and the 1-based place, two digits up to 9.</summary>
    private void Rename()
    {
        var points = list!;
        string route = Name;
        for (int i = 0; i < points.Count; i++)
        {
            int n = i + 1;
            points[i].Object.Name = route + (n < 10 ? "_point0" : "_point") + n.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Sphere(Vector3 c)
    {
        // Three great circles read as a sphere from any side.
        for (int s = 0; s < GizmoSegments; s++)
        {
            float a0 = s * MathF.Tau / GizmoSegments, a1 = (s + 1) * MathF.Tau / GizmoSegments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            DebugDraw.Line(c + GizmoRadius * new Vector3(c0, s0, 0f), c + GizmoRadius * new Vector3(c1, s1, 0f), Color.Blue);
            DebugDraw.Line(c + GizmoRadius * new Vector3(c0, 0f, s0), c + GizmoRadius * new Vector3(c1, 0f, s1), Color.Blue);
            DebugDraw.Line(c + GizmoRadius * new Vector3(0f, c0, s0), c + GizmoRadius * new Vector3(0f, c1, s1), Color.Blue);
        }
    }
}
