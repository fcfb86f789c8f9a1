using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.UI;
using Game.UI;
using Game.World;
using Xunit.Abstractions;

namespace Game.Tests.Player;

/// <summary>
/// Fights with the town's own people on the real road: a fresh save starts in the school, the town's spawners bring
/// their people out, and the player, on the keys alone, runs up to one and fights.
/// </summary>
public sealed class TownFightTests : IDisposable
{
    private readonly BootStage _boot = new();
    private readonly ITestOutputHelper _out;

    public TownFightTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => _boot.Dispose();

    private TestSupport.TestHost Host => _boot.Host;

    /// <summary>The cliques that stand and fight when hit; the nerds and the preppies run, the staff call for help.</summary>
    private static bool Fighter(E_EnemyType kind) => kind is E_EnemyType.BullyBoy or E_EnemyType.BullyGirl or E_EnemyType.SportBoy or E_EnemyType.SportGirl;

    private static AgentHuman ThePlayer => SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;

    /// <summary>The NPC nearest the player that one of the town's spawners brought out (a placed point or a walker), of the kinds given.</summary>
    private static AgentHuman? NearestTownsperson(Func<E_EnemyType, bool> kind) => Nearest(npc =>
    {
        var point = npc.BlackBoard.SpawnPointEnemy;
        return kind(npc.BlackBoard.EnemyType) && point is not null &&
               (point.Name == GameComponentSpawnDistance.RandomSpawnName || point.Transform.Parent?.Object.Name == "SpawnPointRoot");
    });

    /// <summary>The living NPC in the world nearest the player of those that pass the test.</summary>
    private static AgentHuman? Nearest(Func<AgentHuman, bool> which)
    {
        var player = ThePlayer;
        AgentHuman? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in Mission.Instance!.ActiveAgents)
        {
            var npc = o.GetComponent<AgentHuman>()!;
            if (npc.IsPlayer || !npc.IsAlive || !which(npc)) continue;
            float d = Vector3.Distance(npc.Position, player.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = npc;
            }
        }
        return best;
    }

    /// <summary>Runs with W (sprinting with Shift when it is far) toward the NPC until within <paramref name="reach"/>; false after the frames allowed.</summary>
    private bool RunUpTo(AgentHuman npc, float reach, int frames = 600)
    {
        var player = ThePlayer;
        Host.HoldKey(KeyCode.W);
        try
        {
            for (int f = 0; f < frames; f++)
            {
                var to = npc.Position - player.Position;
                to.Y = 0f;
                if (to.Length() < reach || !npc.IsAlive) return true;
                Host.HoldKey(KeyCode.LeftShift, to.Length() > 3f);
                player.BlackBoard.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
                Host.Step();
            }
            return false;
        }
        finally
        {
            Host.HoldKey(KeyCode.W, false);
            Host.HoldKey(KeyCode.LeftShift, false);
        }
    }

    /// <summary>Turns to face the NPC and throws three blows with the key, half a second apart (J: the three-punch combo).</summary>
    private void Combo(AgentHuman npc, KeyCode key = KeyCode.J)
    {
        var player = ThePlayer;
        for (int punch = 0; punch < 3; punch++)
        {
            var to = npc.Position - player.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f) player.BlackBoard.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            Host.TapKey(key);
            Host.Step(28);
        }
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, KeyCode.J)]
    [InlineData(KeyCode.Alpha3, KeyCode.J)]
    public void ThePlayerRunsUpToAnNpcTheTownBroughtOutAndKnocksItDownWithTheCombo(KeyCode weapon, KeyCode blow)
    {
        var (npc, combos) = Fight(weapon, blow, untilDown: true);
        Assert.False(npc.IsAlive, $"{npc.Object.Name} still stands after {combos} combos");
        Assert.True(Host.Logs.Contains("death "));
        Assert.True(ThePlayer.IsAlive);
    }

    [Fact]
    public void TheHeavyPunchLandsOnAnNpcTheTownBroughtOut()
    {
        // The guard-breaking punch is for a raised guard: on an open one it does a quarter of a punch's harm.
        var (npc, _) = Fight(KeyCode.Alpha1, KeyCode.K, untilDown: false);
        Assert.True(npc.BlackBoard.Health < npc.BlackBoard.RealMaxHealth);
    }

    /// <summary>
    /// Takes the weapon, picks the nearest bully or jock the town brought out, and runs up and throws three blows at a
    /// time until it falls (or, with <paramref name="untilDown"/> off, until one blow has shown its head-top bar).
    /// </summary>
    private (AgentHuman Npc, int Combos) Fight(KeyCode weapon, KeyCode blow, bool untilDown)
    {
        _boot.TutorialDone();
        Assert.True(_boot.Boot());
        // A daily bonus the first scene brings holds the keys until it is closed.
        _boot.CloseFirstSceneBonus();
        Host.RunSeconds(1f);
        Host.TapKey(weapon);
        Host.RunSeconds(0.5f);
        Assert.Equal(weapon == KeyCode.Alpha3 ? E_WeaponType.Bat : E_WeaponType.Boxing, ThePlayer.WeaponsComponent!.CurrentWeapon);
        var npc = NearestTownsperson(Fighter);
        Assert.NotNull(npc);
        _out.WriteLine($"target {npc!.Object.Name} ({npc.BlackBoard.EnemyType}) from {npc.BlackBoard.SpawnPointEnemy!.Name}, {Vector3.Distance(npc.Position, ThePlayer.Position):0.0} m off");
        float health = npc.BlackBoard.Health;
        bool barShown = false;
        int combos = 0;
        while (npc.IsAlive && combos < 30 && (untilDown || !barShown))
        {
            Assert.True(RunUpTo(npc, 0.9f), $"the player never caught up with {npc.Object.Name}");
            Combo(npc, blow);
            combos++;
            barShown |= npc.hpProgress?.SceneObject.ActiveSelf == true;
        }
        _out.WriteLine($"{combos} combos, {health} -> {npc.BlackBoard.Health} health; the player at {ThePlayer.BlackBoard.Health}");
        // A blow that fells at once shows no bar: the bar shows on a hit the NPC stands.
        Assert.True(barShown || !npc.IsAlive, "the head-top bar never showed");
        return (npc, combos);
    }

    [Fact]
    public void CisHeadlessRunPlaysTheFirstRunTutorialFromAFreshStartToItsEnd()
    {
        // As .ci/run plays it: the app's start on a fresh save with --seed 7 and the script from the first frame.
        GameRandom.SeedRun(7);
        Host.LoadScene("menu");
        Host.PlayInputScript(TestSupport.TestHost.ScriptPath("first-run-tutorial.txt"));
        Assert.True(Host.RunUntil(() => Game.Player.InputScriptPlayer.Playing is null, 60 * 40));
        Assert.Equal("school", Scenes.Current.Name);
        Assert.True(Host.Logs.Contains("TutorialManager: the first-run tutorial is done; the story opens at main mission 1"));
        var data = AppManager.Instance.StoreManager.gameData;
        Assert.True(data.IsTutorial);
        Assert.Equal(1, data.MainNum);
        Assert.False(ThePlayer.BlackBoard.IsRest);
    }

    [Fact]
    public void InTheAttackMissionTheWaveComesAtAPlayerWhoStandsStillAndLandsBlows()
    {
        Game.Modes.MissionLauncher.Launch(20);
        Assert.True(_boot.Boot());
        Assert.True(Host.RunUntil(() => AppManager.Instance.ModeManager.ModeType == Game.Modes.E_GameMode.Attack && Nearest(_ => true) is not null, 60 * 20));
        var player = ThePlayer;
        float health = player.BlackBoard.Health;
        var start = player.Position;

        // The player does nothing: the fighters round it must see it, close in and strike.
        Assert.True(Host.RunUntil(() => player.BlackBoard.Health < health, 60 * 20), "no blow landed in 20 s");
        Assert.True(Vector3.Distance(start, player.Position) < 1f);
        Assert.True(player.IsAlive);
    }

    [Fact]
    public void InTheAttackMissionTheWavesGoDownToTheComboAndHitBack()
    {
        Game.Modes.MissionLauncher.Launch(20);
        _boot.TutorialDone();
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        Assert.True(Host.RunUntil(() => AppManager.Instance.ModeManager.ModeType == Game.Modes.E_GameMode.Attack && Nearest(_ => true) is not null, 60 * 20));
        var player = ThePlayer;
        float health = player.BlackBoard.Health;
        int down = 0;
        for (int frames = 0; frames < 60 * 90 && (down == 0 || player.BlackBoard.Health >= health) && player.IsAlive; )
        {
            // The next of the wave; between waves the mission takes a breath.
            if (Nearest(_ => true) is not { } npc)
            {
                Host.Step(10);
                frames += 10;
                continue;
            }
            int combos = 0;
            while (npc.IsAlive && combos < 30)
            {
                Assert.True(RunUpTo(npc, 0.9f), $"the player never caught up with {npc.Object.Name}");
                Combo(npc);
                combos++;
                frames += 90;
            }
            Assert.False(npc.IsAlive, $"{npc.Object.Name} still stands after {combos} combos");
            down++;
            _out.WriteLine($"{npc.Object.Name} ({npc.BlackBoard.EnemyType}) down after {combos} combos; the player at {player.BlackBoard.Health}");
        }
        Assert.True(down > 0);
        Assert.True(player.BlackBoard.Health < health, "no one in the waves hit back");
    }

    [Fact]
    public void AnNpcThePlayerProvokedFightsBackAndHurtsThePlayer()
    {
        _boot.TutorialDone();
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        // A boy of a fighting clique, once the spawners have had their next round: the sports girl the town brings out
        // nearest on this save plans nothing once hit (no goal at all), which is the characters' own matter.
        Host.RunSeconds(6f);
        var npc = NearestTownsperson(k => k is E_EnemyType.BullyBoy or E_EnemyType.SportBoy) ?? NearestTownsperson(Fighter);
        Assert.NotNull(npc);
        var player = ThePlayer;
        float health = player.BlackBoard.Health;
        Assert.True(RunUpTo(npc!, 1f, 1200));
        Host.Step(5);
        Host.TapKey(KeyCode.Y);
        // One blow: a jock or bully girl the whole combo brings below 30 is too afraid to fight back.
        Host.TapKey(KeyCode.J);
        Host.Step(28);
        Assert.True(npc!.BlackBoard.Health < npc.BlackBoard.RealMaxHealth && npc.BlackBoard.Health >= 30f, $"{npc.Object.Name} at {npc.BlackBoard.Health}");
        Assert.True(Host.RunUntil(() => player.BlackBoard.Health < health, 60 * 15), $"{npc.Object.Name} never hurt the player");
        _out.WriteLine($"{npc!.Object.Name} ({npc.BlackBoard.EnemyType}) hurt the player: {health} -> {player.BlackBoard.Health}");
    }
}
