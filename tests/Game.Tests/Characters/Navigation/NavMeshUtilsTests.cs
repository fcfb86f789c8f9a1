using System.Numerics;
using Engine.Navigation;
using Game.Characters;
using TestSupport;

namespace Game.Tests.Characters;

/// <summary>Whether a path serves to reach a point: complete always, partial only when it ends near enough.</summary>
public sealed class NavMeshUtilsTests : IDisposable
{
    private readonly MoveStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static readonly Vector3 Target = new(10f, 0f, 0f);

    public static TheoryData<NavPathStatus, float, float, bool> Paths => new()
    {
        // status, how far the last corner ends from the target, the limit, valid
        { NavPathStatus.Partial, 0.4f, 0.5f, true },
        { NavPathStatus.Partial, 0.4f, 0.3f, false },
        { NavPathStatus.Partial, 0.5f, 0.5f, true },
        { NavPathStatus.Partial, 0f, 0f, true },
        { NavPathStatus.Complete, 6f, 0f, true },
        { NavPathStatus.Invalid, 0f, 100f, false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void APathServesWhenCompleteOrWhenItEndsWithinTheLimit(NavPathStatus status, float endGap, float limit, bool valid)
    {
        var path = NavPaths.Of(status, Vector3.Zero, new Vector3(5f, 0f, 0f), Target - new Vector3(endGap, 0f, 0f));
        Assert.Equal(valid, NavMeshUtils.IsPathValid(path, Target, limit));
    }

    [Theory]
    [InlineData(NavPathStatus.Complete)]
    [InlineData(NavPathStatus.Partial)]
    public void APathWithoutCornersNeverServes(NavPathStatus status) =>
        Assert.False(NavMeshUtils.IsPathValid(NavPaths.Of(status), Target, 100f));

    [Fact]
    public void OnTheMeshAReachablePointHasAPathAndNeitherAPointBehindAWallNorOneOffTheMeshHas()
    {
        // A wall across the whole floor: the far half is an island, reached at best up to the wall.
        MoveStage.Box("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(0.4f, 3f, 30f));
        _stage.Ground(size: 20f);
        var from = new Vector3(-6f, 0f, 0f);

        Assert.True(NavMeshUtils.CheckIfPathExist(from, new Vector3(-6f, 0f, 6f), NavMesh.AllAreas, 0f));
        Assert.False(NavMeshUtils.CheckIfPathExist(from, new Vector3(3f, 0f, 0f), NavMesh.AllAreas, 1f));
        Assert.False(NavMeshUtils.CheckIfPathExist(from, new Vector3(60f, 0f, 0f), NavMesh.AllAreas, 100f));
    }
}
