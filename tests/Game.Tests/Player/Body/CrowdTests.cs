using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Characters;
using Game.Foundation;
using Game.Tests.UI;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Player;

/// <summary>
/// Standing people never hold the player where he is, on the real road: the game starts in the boys' dormitory, the
/// scene's own people are sent home, and a bully, a nerd and a jock come out round the player in the corridor the
/// way the dormitory's standing people come out (their set piece played in place). Held, W takes him on.
/// </summary>
public sealed class CrowdTests : IDisposable
{
    private readonly BootStage _boot = new();
    private readonly ITestOutputHelper _out;

    public CrowdTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _boot.Dispose();

    private static readonly E_EnemyType[] Crowd = [E_EnemyType.BullyBoy, E_EnemyType.SmartBoy, E_EnemyType.SportBoy];

    /// <summary>
    /// The player stands at (x, z) in the corridor facing along +x, the way to the lobby end; the three stand at the
    /// given bearings from his heading (degrees, positive to his right) and distances from him. Shoulders touch at
    /// about 0.55 m.
    /// </summary>
    [Theory]
    // One square in his way, two behind him.
    [InlineData(-9.5f, 0f, 0f, 0.6f, 120f, 0.6f, -120f, 0.6f)]
    // A closed ring: his way lies between two of them, through a gap narrower than he is.
    [InlineData(-9.5f, 0f, 60f, 0.6f, -60f, 0.6f, 180f, 0.6f)]
    // Along the south wall, the one in his way with the wall at its right: it can only make way to the left.
    [InlineData(-9.5f, -1.55f, 0f, 0.6f, -90f, 0.6f, 180f, 0.6f)]
    // In a row down the corridor's middle, as the dormitory's people stand: one at his back, two ahead.
    [InlineData(-9.5f, 0f, 180f, 0.6f, 0f, 0.6f, 0f, 1.4f)]
    public void HoldingWTakesThePlayerOnThroughTheCrowdWithinASecond(float x, float z, float b0, float d0, float b1, float d1, float b2, float d2)
    {
        // Friends of the player: at a plain standing one in ten of those who come out is hostile, and a fighter is the
        // matter of the fact below.
        var player = BootIntoTheCorridor(new Vector3(x, 0f, z), friends: true);
        var host = _boot.Host;
        float[] bearing = [b0, b1, b2], distance = [d0, d1, d2];
        var crowd = new List<AgentHuman>();
        for (int i = 0; i < Crowd.Length; i++)
        {
            var d = Vector3.Transform(Vector3.UnitX, MathEx.Euler(0f, bearing[i], 0f));
            crowd.Add(Stand(Crowd[i], player.Position + d * distance[i], -d));
        }
        host.Step(30);
        foreach (var npc in crowd) Assert.Equal(typeof(AnimStatePlayAnim), npc.AnimComponent!.CurrentAnimState!.GetType());
        var start = player.Position;

        host.HoldKey(KeyCode.W);
        host.RunSeconds(1f);
        host.HoldKey(KeyCode.W, false);

        float made = Vector3.Dot(player.Position - start, Vector3.UnitX);
        _out.WriteLine($"{made:0.00} m along the corridor; the crowd at " + string.Join(" ", crowd.Select(n => n.Position)));
        Assert.True(made > 1f, $"W took the player only {made:0.00} m in a second, from {start} to {player.Position}");
    }

    /// <summary>
    /// One who fights the player is another matter: a bully punched with J squares up to him and is not shouldered
    /// aside, whatever the player's W asks.
    /// </summary>
    [Fact]
    public void ABullyThePlayerPunchedHoldsItsGroundAgainstHim()
    {
        var player = BootIntoTheCorridor(new Vector3(-9.5f, 0f, 0f));
        var host = _boot.Host;
        var bully = Stand(E_EnemyType.BullyBoy, player.Position + Vector3.UnitX * 0.8f, -Vector3.UnitX);
        host.Step(30);
        host.TapKey(KeyCode.J);
        Assert.True(host.RunUntil(() => ComponentBodyAI.Fighting(bully), 300), $"the bully is on {bully.GetCurrentGoalsType()}");

        float drift = 0f;
        host.HoldKey(KeyCode.W);
        for (int f = 0; f < 90; f++)
        {
            host.Step();
            drift = MathF.Max(drift, MathF.Abs(bully.Position.Z));
        }
        host.HoldKey(KeyCode.W, false);
        Assert.True(drift < 0.1f, $"the bully was pushed {drift:0.00} m off the player's way");
    }

    /// <summary>
    /// The boys' dormitory, its people gone; the player at the spot facing +x, the view behind him; with
    /// <paramref name="friends"/> every clique's standing is friendly (500).
    /// </summary>
    private AgentHuman BootIntoTheCorridor(Vector3 at, bool friends = false)
    {
        _boot.Save(s =>
        {
            s.gameData.IsTutorial = true;
            s.gameData.MainNum = GameManager.StoryDone;
            if (friends)
                for (int i = 0; i < s.gameData.RepuNum.Count; i++) s.gameData.RepuNum[i] = 500;
        });
        _boot.App.PortalData = new PortalData { type = E_SceneType.DORM, id = 0 };
        Assert.True(_boot.Boot());
        Assert.Equal((int)E_SceneType.DORM, Scenes.Current.Number);
        _boot.CloseFirstSceneBonus();
        var host = _boot.Host;
        host.RunSeconds(1f);
        BootStage.EmptyOfPeople();
        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        var facing = MathEx.LookRotation(Vector3.UnitX);
        player.Transform.SetPositionAndRotation(at, facing);
        player.BlackBoard.Desires.Rotation = facing;
        host.Step(10);
        return player;
    }

    /// <summary>One of the dormitory's standing people: a spawn point that plays its set piece in place.</summary>
    private static AgentHuman Stand(E_EnemyType kind, Vector3 at, Vector3 facing)
    {
        var point = new SceneObject("Crowd " + kind).AddComponent<SpawnPointEnemy>();
        point.Transform.SetPositionAndRotation(at, MathEx.LookRotation(facing));
        point.EnemyType = kind;
        point.InitState = SpawnPointEnemy.E_InitState.PlayAnim;
        point.InitType = SpawnPointEnemy.E_InitType.TypeB;
        var npc = GameManager.Instance!.SpawnEnemy(point);
        Assert.NotNull(npc);
        return npc!.GetComponent<AgentHuman>()!;
    }
}
