using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Characters;

namespace Game.Tests.Characters;

public sealed class AiReconTests : IDisposable
{
    private readonly CharacterStage _stage = new();
    private readonly TestCharacter _owner;

    public AiReconTests() => _owner = _stage.Character("owner");

    public void Dispose() => _stage.Dispose();

    /// <summary>A table whose entries sit where the test puts them, all qualifying unless told otherwise.</summary>
    private AiRecon Table(params (float X, float Z, float Distance)[] entries)
    {
        var recon = new AiRecon(_owner, entries.Length, 5f);
        for (int i = 0; i < entries.Length; i++)
        {
            var p = recon.Positions[i];
            p.Position = new Vector3(entries[i].X, 0f, entries[i].Z);
            p.Distance = entries[i].Distance;
            p.DistanceToNearestEnemy = 10f;
        }
        return recon;
    }

    [Fact]
    public void AFreshTableHasItsEntriesAtTheOriginAndOffersNothing()
    {
        var recon = new AiRecon(_owner, 8, 30f);

        Assert.Equal(8, recon.Positions.Count);
        Assert.All(recon.Positions, p => Assert.Equal((Vector3.Zero, 0f, false), (p.Position, p.Distance, p.SeeEnemy)));
        Assert.Null(recon.GetBestPositionInDirection(Vector3.UnitX, 2f, 0f));
        Assert.Empty(new AiRecon(_owner, 0, 5f).Positions);
        recon.MaxPosition = 12;
        Assert.Equal(8, recon.Positions.Count);
    }

    [Fact]
    public void TheBestEntryInADirectionMustAlsoBeAtLeastAsFarAsTheBestSoFar()
    {
        // Entry 1 points further along +x than entry 0 but is nearer to the owner, so it is skipped.
        var recon = Table((4f, 1f, 4f), (3f, 0f, 3f), (0f, 5f, 5f));
        Assert.Same(recon.Positions[0], recon.GetBestPositionInDirection(Vector3.UnitX, 2f, 0f));

        // On equal dot products the later entry wins; nothing lies within 0.1 of straight back.
        recon = Table((3f, 3f, 4f), (3f, 3f, 4f), (-3f, 0f, 4f));
        Assert.Same(recon.Positions[1], recon.GetBestPositionInDirection(Vector3.Normalize(new Vector3(1, 0, 1)), 2f, 0f));
        Assert.Null(recon.GetBestPositionInDirection(Vector3.UnitZ * -1f, 2f, 0f));

        // Too close to others, or on the wrong side of the sight flag, does not qualify.
        recon.Positions[1].DistanceToNearestEnemy = 1f;
        Assert.Same(recon.Positions[0], recon.GetBestPositionInDirection(Vector3.Normalize(new Vector3(1, 0, 1)), 2f, 3f));
        recon.Positions[0].SeeEnemy = true;
        Assert.Same(recon.Positions[0], recon.GetBestPositionInDirection(Vector3.Normalize(new Vector3(1, 0, 1)), 2f, 3f, seeEnemy: true));
        Assert.Null(recon.GetBestPositionInDirection(Vector3.Normalize(new Vector3(1, 0, 1)), 2f, 3f, seeEnemy: false));
    }

    [Fact]
    public void ARandomEntryComesFromTheBandOfDirections()
    {
        var recon = Table((5f, 0f, 5f), (0f, 5f, 5f), (-5f, 0f, 5f), (0f, -5f, 5f));
        var picks = new HashSet<AiRecon.NearPositionData?>();
        for (int i = 0; i < 40; i++) picks.Add(recon.GetRandomPositionInDirection(Vector3.UnitX, 2f, 0f, 1f, 0f, seeEnemy: false));

        // Straight ahead (dot 1) and both sides (dot 0) are in the band, both ends included; behind is not.
        Assert.Equal([recon.Positions[0], recon.Positions[1], recon.Positions[3]], picks.OrderBy(p => recon.Positions.IndexOf(p!)));
        Assert.Null(recon.GetRandomPositionInDirection(Vector3.UnitX, 2f, 0f, 0f, 0.5f, seeEnemy: false));
        Assert.Null(recon.GetRandomPositionInDirection(Vector3.UnitX, 2f, 0f, 1f, 0f, seeEnemy: true));
    }

    [Fact]
    public void TheFarthestAndNearestEntriesToAPointGoToTheLaterOneOnATie()
    {
        var recon = Table((5f, 0f, 5f), (-5f, 0f, 5f), (0f, 5f, 1f));
        var left = new Vector3(-10f, 0f, 0f);

        Assert.Same(recon.Positions[0], recon.GetFarestPositionToPos(left, 2f, 0f));
        Assert.Same(recon.Positions[1], recon.GetNearestPositionToPos(left, 2f, 0f));
        // Entry 2 is too close to the owner to count, so the two others tie for the point straight ahead.
        Assert.Same(recon.Positions[1], recon.GetFarestPositionToPos(new Vector3(0f, 0f, 10f), 2f, 0f));
        Assert.Same(recon.Positions[1], recon.GetNearestPositionToPos(new Vector3(0f, 0f, 10f), 2f, 0f));
        Assert.Null(recon.GetNearestPositionToPos(new Vector3(5000f, 0f, 0f), 2f, 0f));
    }

    [Fact]
    public void ResetForgetsDistancesAndSightButKeepsWhereTheEntriesAre()
    {
        var recon = Table((5f, 0f, 5f));
        recon.Positions[0].SeeEnemy = true;

        recon.Reset();

        var p = recon.Positions[0];
        Assert.Equal((new Vector3(5f, 0f, 0f), 0f, false, 10f), (p.Position, p.Distance, p.SeeEnemy, p.DistanceToNearestEnemy));
    }

    [Fact]
    public void TheRingIsSampledOverTheNavigationMeshAndAWallCutsItsSampleShort()
    {
        // A 20 m floor with a 1 m thick wall 2 m east of the owner, 2 m wide: only the eastward ray meets it.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Layers.Floor);
        Box("Wall", new Vector3(2.5f, 1f, 0f), new Vector3(1f, 2f, 2f), Layers.Default);
        NavMesh.Bake();
        var recon = new AiRecon(_owner, 8, 5f);

        for (int i = 0; i < 8; i++) Assert.True(recon.RefreshPosition(i, NavMesh.AllAreas, out _));

        var east = recon.Positions[0];
        Assert.InRange(east.Position.X, 1f, 2f);
        Assert.InRange(east.Distance, 1f, 2f);
        for (int i = 1; i < 8; i++)
        {
            float angle = MathF.Tau / 8 * i;
            var expected = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 5f;
            Assert.InRange(Vector3.Distance(expected, recon.Positions[i].Position), 0f, 0.05f);
            Assert.InRange(recon.Positions[i].Distance, 4.95f, 5.05f);
        }

        // The wall's sample is too close to be a place to go east; the diagonals are the best left.
        var best = recon.GetBestPositionInDirection(Vector3.UnitX, 2f, 0f);
        Assert.True(best == recon.Positions[1] || best == recon.Positions[7]);
        Assert.Same(recon.Positions[4], recon.GetFarestPositionToPos(new Vector3(8f, 0f, 0f), 2f, 0f));
        Assert.Same(recon.Positions[0], recon.GetNearestPositionToPos(new Vector3(2f, 0f, 0f), 1f, 0f));

        // Standing still, no sample moves by more than a metre; three metres north, the west one does.
        Assert.False(recon.RefreshPosition(2, NavMesh.AllAreas, out _));
        _owner.Transform.Position = new Vector3(0f, 0f, 3f);
        Assert.True(recon.RefreshPosition(4, NavMesh.AllAreas, out var hit));
        Assert.Equal(hit.Position, recon.Positions[4].Position);
        Assert.False(recon.RefreshPosition(8, NavMesh.AllAreas, out _));
    }

    private static void Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer, IsStatic = true };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
