using System.Numerics;
using Game.Characters;

namespace Game.Tests.Characters;

/// <summary>
/// A ranged NPC's ring of places to go: sampled round the ring only while it fears an enemy and is not told to stop,
/// each place marked by whether the enemy can be seen from there.
/// </summary>
public sealed class SensorPositionTests : IDisposable
{
    private readonly MoveStage _stage = new();
    private readonly AgentHuman _npc;
    private readonly AgentHuman _enemy;
    private readonly SensorPosition _ring;

    public SensorPositionTests()
    {
        _stage.Ground();
        // A wall north-east, off the ring's own rays, between the eastern place and the enemy 12 m north.
        MoveStage.Box("Wall", new Vector3(4.5f, 1.5f, 4f), new Vector3(5f, 3f, 0.3f));
        _enemy = _stage.Player(new Vector3(0f, 0f, 12f)).Owner;
        _npc = _stage.Npc(Vector3.Zero);
        _npc.BlackBoard.AiRecon = new AiRecon(_npc, 4, 5f);
        _ring = new SensorPosition(_npc);
    }

    public void Dispose() => _stage.Dispose();

    private List<AiRecon.NearPositionData> Places => _npc.BlackBoard.AiRecon!.Positions;

    [Fact]
    public void EachVisitSamplesTheNextPlaceAndMarksWhetherTheEnemyCanBeSeenFromThere()
    {
        _npc.BlackBoard.DangerousEnemy = _enemy;
        for (int i = 0; i < 4; i++) _ring.Update();

        // East, north, west, south: only the wall hides the enemy, from the east.
        Assert.All(Places, p => Assert.Equal(5f, p.Distance, 1));
        Assert.Equal([false, true, true, true], Places.Select(p => p.SeeEnemy));
        Assert.Equal(0, _ring.PosIndex);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void NothingIsSampledWhileTheNpcIsToldToStopOrFearsNoOne(bool stop, bool feared)
    {
        _npc.BlackBoard.Stop = stop;
        _npc.BlackBoard.DangerousEnemy = feared ? _enemy : null;

        _ring.Update();

        Assert.Equal(0, _ring.PosIndex);
        Assert.Equal((Vector3.Zero, 0f), (Places[0].Position, Places[0].Distance));
    }
}
