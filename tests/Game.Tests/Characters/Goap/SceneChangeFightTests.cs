using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Characters;
using Game.Tests.UI;
using Game.UI;
using Game.World;
using G = Game.Characters.E_GOAPGoals;

namespace Game.Tests.Characters;

/// <summary>
/// A fight in one scene and the next scene after it, on the game's own road: what a fight shares between all its
/// NPCs, and the player's last blow, are the scene's and do not hold the next scene back.
/// </summary>
public sealed class SceneChangeFightTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    /// <summary>
    /// A bully from the scene's pool a step in front of the player, facing him, with the sight the town gives a
    /// clique that stands badly with the player.
    /// </summary>
    private static AgentHuman BullyInFront()
    {
        var me = WorldPlayer.Agent!.Transform;
        var bully = GameManager.Instance!.SpawnEnemy(me.Position + me.Forward * 1.2f, MathEx.Euler(0f, me.EulerAngles.Y + 180f, 0f),
            E_EnemyType.BullyBoy)!.GetComponent<AgentHuman>()!;
        var board = bully.BlackBoard;
        board.IsTalk = false;
        board.SightFov = 60f;
        board.SightRange = 10f;
        return bully;
    }

    [Fact]
    public void AfterAFightLateInOneSceneABullyInTheNextAttacksAtOnceAndHisFirstBlowBringsTheRespectLesson()
    {
        _boot.TutorialDone(s => s.gameData.MainNum = 3);
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        BootStage.EmptyOfPeople();
        var host = _boot.Host;
        Assert.True(host.RunUntil(() => Time.LevelTime > 30f, 60 * 40));

        // Half a minute in, the player strikes a bully and the bully goes for him.
        var bully = BullyInFront();
        float health = bully.BlackBoard.Health;
        host.TapKey(KeyCode.J);
        Assert.True(host.RunUntil(() => bully.BlackBoard.Health < health, 60), "the player's punch never landed");
        Assert.True(host.RunUntil(() => bully.GetCurrentGoalsType() == G.KillTarget, 180), "the bully never attacked");
        // The other fighters' shared waits start as well: a dodge and a ranged fighter's step.
        GOAPGoalFactory.Create(G.Dodge, bully)!.Activate(new GOAPPlan());
        GOAPGoalFactory.Create(G.KeepCombatRange, bully)!.Activate(new GOAPPlan());
        Assert.False(_boot.App.StoreManager.gameData.TutorialRespect);

        // Through the portal to the sports ground.
        var portal = SceneObject.Find("GameManager")!.Transform.Find("Portal0")!;
        WorldPlayer.Agent!.Transform.Position = portal.TransformPoint(new Vector3(0f, 0.05f, -1.9f));
        host.Step(3);
        host.TapWidget(UIPlaying.Instance!.dialogGame!.ButtonArry![(int)E_ButtonType.Portal]!.GetComponent<Engine.UI.Widget>()!);
        Assert.True(host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.GROUND && Time.LevelTime > 0f, 300));
        // Nobody new comes; nobody is sent back either, which would reset a goal and with it the wait for everybody.
        Scenes.FindObjectOfType<GameComponentSpawnDistance>()!.IsGen = false;
        foreach (var zone in Scenes.FindObjectsOfType<GameZone>()) zone.Object.SetActive(false);

        var next = BullyInFront();
        foreach (var kind in (G[])[G.KillTarget, G.Dodge, G.KeepCombatRange])
            Assert.False(GOAPGoalFactory.Create(kind, next)!.IsDisabledForEveryone(), kind + " is still locked out");
        Assert.True(host.RunUntil(() => next.GetCurrentGoalsType() == G.KillTarget, 180), "the bully in the next scene never attacked");

        // The player has struck no one here: the first blow he takes is the lesson's.
        float mine = WorldPlayer.Agent!.BlackBoard.Health;
        Assert.True(host.RunUntil(() => WorldPlayer.Agent!.BlackBoard.Health < mine, 600), "the bully's blow never landed");
        Assert.True(_boot.App.StoreManager.gameData.TutorialRespect);
        Assert.True(host.RunUntil(() => Scenes.FindObjectOfType<DialogTutorialRespect>() is not null, 60), "no respect lesson");
    }
}
