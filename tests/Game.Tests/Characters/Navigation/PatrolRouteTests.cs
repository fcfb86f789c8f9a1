/*
 * Exercises PatrolRoute by calling its editing methods directly and reading back the list, the
 * point names and the positions; no test steps a frame, so every effect must show as soon as the
 * call returns. Most routes come from MoveStage's Route helper, which takes the name, whether the
 * route closes, and the points in order. Names are checked against list order, since an insert has
 * to leave the numbering continuous.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using static Game.Tests.Characters.MoveStage;

namespace Game.Tests.Characters;

/// <summary>The route's list and the authoring tool's inserts, removals and drawing.</summary>
public sealed class PatrolRouteTests : IDisposable
{
    private readonly MoveStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static float[] Xs(PatrolRoute r) => r.list!.Select(p => p.Transform.Position.X).ToArray();

    private static string[] Names(PatrolRoute r) => r.list!.Select(p => p.Object.Name).ToArray();

    [Fact]
    public void OnAClosedRouteAnInsertAtTheEndGoesBetweenTheLastAndTheFirstPointAtTheFront()
    {
        var route = Route("Yard", cycle: true, new(0f, 0f, 0f), new(4f, 0f, 0f), new(4f, 0f, 8f));

        // Index 3 is one past the last point. The new point lands midway between (4, 0, 8) and (0,
        // 0, 0), which is (2, 0, 4), yet it is stored at index 0, so the older points move up by
        // one and are renumbered.
        var made = route.InsertPatrolPointAt(3)!;

        Assert.Equal(new Vector3(2f, 0f, 4f), made.Transform.Position);
        Assert.Same(made, route.list![0].Object);
        Assert.Same(route.Transform, made.Transform.Parent);
        Assert.Equal(["Yard_point01", "Yard_point02", "Yard_point03", "Yard_point04"], Names(route));
    }

    [Theory]
    [InlineData(0, -4f, 0)]
    [InlineData(2, 8f, 2)]
    [InlineData(1, 2f, 1)]
    public void OnAnOpenRouteAnInsertAtAnEndExtendsTheEndSegmentAndOneBetweenPointsSplitsIt(int index, float x, int at)
    {
        // The only segment is 4 long. Index 0 steps back by that length to -4, index 2 steps on to
        // 4 + 4 = 8, and index 1 takes the middle, 2.
        var route = Route("Walk", cycle: false, new(0f, 0f, 0f), new(4f, 0f, 0f));

        var made = route.InsertPatrolPointAt(index)!;

        Assert.Equal(x, made.Transform.Position.X, 4);
        Assert.Same(made, route.list![at].Object);
        Assert.Equal(3, route.list.Count);
        Assert.Equal("Walk_point0" + (at + 1), made.Name);
    }

    [Fact]
    public void TenPointsAndMoreAreNumberedWithoutTheLeadingZero()
    {
        var route = Route("Long", cycle: true, Enumerable.Range(0, 9).Select(i => new Vector3(i, 0f, 0f)).ToArray());

        route.InsertPatrolPointAt(5);

        Assert.Equal("Long_point09", Names(route)[8]);
        Assert.Equal("Long_point10", Names(route)[9]);
    }

    [Fact]
    public void TheFirstPointOfAnEmptyRouteSitsOnTheRouteAndAnEmptyRouteGivesNoListButTheErrorLine()
    {
        // Built by hand, away from the origin, so that the list starts empty and the first point's
        // place can only have come from the route.
        var o = new SceneObject("Empty");
        o.Transform.Position = new Vector3(5f, 0f, 5f);
        var route = o.AddComponent<PatrolRoute>();

        Assert.Null(route.GetList());
        Assert.True(_stage.Hub.LoggedError("error list"));

        var made = route.InsertPatrolPointAt(0)!;
        Assert.Equal(new Vector3(5f, 0f, 5f), made.Transform.Position);
        Assert.NotNull(made.GetComponent<PatrolPoint>());
        // GetList hands out the points' scene objects, while the list field holds their
        // PatrolPoint components.
        Assert.Equal([made], route.GetList());
    }

    [Fact]
    public void APointIsFoundByItsPlaceAndRemovingOneDestroysItsObject()
    {
        var route = Route("R", cycle: true, new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f));
        var second = route.list![1];
        var stranger = new SceneObject("stranger").AddComponent<PatrolPoint>();

        Assert.Equal(1, route.GetIndexOfPatrolPoint(second));
        // The stranger was never added, but it sits at the origin like the first point, so the
        // lookup by position answers 0.
        Assert.Equal(0, route.GetIndexOfPatrolPoint(stranger));

        route.RemovePatrolPointAt(1);
        Assert.False(second.Object.Alive());
        Assert.Equal([0f, 2f], Xs(route));

        // An index past the end is ignored: nothing is thrown and both points stay.
        route.RemovePatrolPointAt(5);
        Assert.Equal(2, route.list.Count);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void TheAuthoringViewDrawsEverySegmentOfAClosedRouteAndAllButTheClosingOneOfAnOpenRoute(bool cycle, int segments)
    {
        var route = Route("R", cycle, new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f));
        // The counter may already hold earlier drawing, so only the difference is compared: 3 x 49
        // = 147 for the closed route, 2 x 49 = 98 for the open one.
        int before = DebugDraw.Count;

        route.OnEditorGizmos();

        // Each segment: a line, and a sphere of three sixteen-sided circles where it starts.
        Assert.Equal(segments * (1 + 48), DebugDraw.Count - before);
    }
}
