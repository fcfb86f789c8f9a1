using System.Numerics;
using Engine.Core;
using Game.World;
using TestSupport;

namespace Game.Tests.World;

/// <summary>Obstacles: a row of objects trading places along the list.</summary>
public sealed class ObstacleTests : IDisposable
{
    private static readonly Vector3 P0 = new(0f, 0f, 0f), P1 = new(2f, 0f, 0f), P2 = new(4f, 0f, 0f);

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private (Obstacle Row, SceneObject[] Items) Row(float flashTime)
    {
        var root = _host.Create("Row");
        root.SetActive(false);
        var items = new[] { _host.Create("A", P0, root.Transform), _host.Create("B", P1, root.Transform), _host.Create("C", P2, root.Transform) };
        var row = root.AddComponent<Obstacle>();
        row.obj = items;
        row.flashTime = flashTime;
        return (row, items);
    }

    private static Vector3[] Where(SceneObject[] items) => items.Select(o => o.Transform.LocalPosition).ToArray();

    [Fact]
    public void ThreeObjectsTravelOnePlaceAStepAndAreHomeAgainAfterTheFourth()
    {
        var (row, items) = Row(flashTime: 1000f);
        // Before the first frame there are no start positions: a step has nowhere to go and does nothing.
        row.Flash();
        Assert.Equal([P0, P1, P2], Where(items));

        row.Object.SetActive(true);
        _host.Step();
        Vector3[][] expected = [[P0, P1, P2], [P2, P0, P1], [P1, P2, P0], [P0, P1, P2]];
        foreach (var step in expected)
        {
            row.Flash();
            Assert.Equal(step, Where(items));
        }
    }

    [Fact]
    public void APeriodOfZeroStepsEveryFrameAndAnEmptyRowDoesNothing()
    {
        var (row, items) = Row(flashTime: 0f);
        row.Object.SetActive(true);
        _host.Step(3);
        // Steps on frames 1, 2 and 3: the first puts everyone home, the next two move the pattern on twice.
        Assert.Equal([P1, P2, P0], Where(items));

        var empty = _host.Add<Obstacle>("Empty");
        _host.Step(2);
        empty.Flash();
        Assert.Equal(0, empty.index);
    }
}
