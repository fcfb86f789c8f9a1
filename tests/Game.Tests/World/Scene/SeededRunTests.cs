using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Characters;
using Game.Tests.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// A run started on a seed (as --seed starts one) on the real road: the game's start on a save past the first-run
/// tutorial, the school town, through the gate to the sports ground and back, with the people the town brings out
/// traced each second in each of the three visits.
/// </summary>
public sealed class SeededRunTests
{
    private const int Visits = 3;

    [Fact]
    public void OneSeedGivesOneRunPastSeveralSceneLoadsAndAnotherSeedAnother()
    {
        var first = Run(1);
        var again = Run(1);
        var other = Run(2);
        Assert.Equal(first, again);
        // Every visit plays the seed's own: the scenes loaded after the first are seeded from it too.
        for (int visit = 0; visit < Visits; visit++)
            Assert.NotEqual(first[visit], other[visit]);
    }

    // A scene plays the seed's own whatever the scene before it drew: a longer first visit, the town's people drawing
    // all the while, leaves the later visits as they were.
    [Fact]
    public void ASceneLoadedLaterPlaysTheSameHoweverLongTheSceneBeforeItPlayed()
    {
        var first = Run(1);
        var longer = Run(1, firstStay: 7f);
        for (int visit = 1; visit < Visits; visit++)
            Assert.Equal(first[visit], longer[visit]);
    }

    /// <summary>What each visit saw: the kind and place of every NPC out, once a second for ten seconds; the first visit lasts <paramref name="firstStay"/> s longer.</summary>
    private static List<string>[] Run(int seed, float firstStay = 0f)
    {
        using var boot = new BootStage();
        boot.TutorialDone();
        GameRandom.SeedRun(seed);
        Assert.True(boot.Boot());
        boot.CloseFirstSceneBonus();
        var trace = new List<string>[Visits];
        trace[0] = Trace(boot);
        boot.Host.RunSeconds(firstStay);
        TakePortal(boot, 0, E_SceneType.GROUND);
        trace[1] = Trace(boot);
        TakePortal(boot, 0, E_SceneType.SCHOOL);
        trace[2] = Trace(boot);
        return trace;
    }

    private static List<string> Trace(BootStage boot)
    {
        var lines = new List<string>();
        for (int second = 0; second < 10; second++)
        {
            boot.Host.RunSeconds(1f);
            foreach (var o in Mission.Instance!.ActiveAgents)
            {
                var npc = o.GetComponent<AgentHuman>()!;
                if (npc.IsPlayer) continue;
                var p = npc.Position;
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"{second} {npc.BlackBoard.EnemyType} {p.X:0.00} {p.Z:0.00}"));
            }
        }
        Assert.NotEmpty(lines);
        return lines;
    }

    /// <summary>Onto the pad of the scene's portal, F, and on until the far side has played half a second.</summary>
    private static void TakePortal(BootStage boot, int index, E_SceneType to)
    {
        var portal = SceneObject.Find("GameManager")!.Transform.Find("Portal" + index.ToString(CultureInfo.InvariantCulture))!;
        var player = SceneObject.Find("Player")!;
        player.Transform.Position = portal.TransformPoint(new Vector3(0f, 0.05f, -1.9f));
        Assert.True(boot.Host.RunUntil(() => InteractionEnterScene.PlayerInside?.Transform == portal, 30), $"the player is not on {portal.Name}'s pad");
        boot.Host.TapKey(KeyCode.F);
        Assert.True(boot.Host.RunUntil(() => Scenes.Current.Number == (int)to && Time.LevelTime > 0.5f, 300), $"no arrival in {to}");
    }
}
