using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.UI;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Modes;

/// <summary>
/// Every fetch, theft and collect mission of the story, played on the real boot road: a saved game boots into the
/// town, the mission launcher (the road of <c>--mission N</c>) stands the player at the mission's station and presses
/// its check, and the player then goes wherever the HUD's arrow points: onto a portal's pad and through it with F,
/// onto the object, into the destination zone, to the shop or the arcade. A talk step's conversation is read to its
/// end in the hub's conversation box with Space. Each run ends scored, with the mission's stars in the saved record.
/// </summary>
public sealed class ErrandRunTests : IDisposable
{
    private readonly BootStage _boot = new();
    private readonly List<int> _talks = new();
    public void Dispose() => _boot.Dispose();

    private TestHost Host => _boot.Host;

    private static ModeManager Run => AppManager.Instance.ModeManager;

    private static GameManager Manager => GameManager.Instance!;

    private static ModeFSM Fsm => Manager.GameComponentMode!.FSM!;

    private static GameData Data => AppManager.Instance.StoreManager.gameData;

    /// <summary>Boots a saved game with cash, and has the launcher start mission <paramref name="row"/> at its station.</summary>
    private void Start(int row)
    {
        _boot.TutorialDone(store => store.gameData.moneyNum = 1000);
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        MissionLauncher.Launch(row);
        Assert.True(Host.RunUntil(() => Run.ModeType != E_GameMode.Normal, 3000), "the mission never started");
    }

    /// <summary>Runs frames, reading every conversation that opens to its end, until <paramref name="done"/> holds.</summary>
    private void PlayUntil(Func<bool> done, string what, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (TalkReader.IsOpen)
            {
                _talks.Add(TalkReader.Shell.talkId);
                TalkReader.ReadToEnd(Host);
            }
            if (done()) return;
            Host.Step();
        }
        Assert.Fail(what);
    }

    /// <summary>The opening talks read, up to the play step's first frames.</summary>
    private void PlayToThePlayStep() =>
        PlayUntil(() => Fsm.IsStepRunning && Fsm.StepNum == Fsm.CurrentModeState!.StepData.PlayStep() && !TalkReader.IsOpen, "the play step never started");

    /// <summary>Where the arrow points, a few frames on.</summary>
    private Vector3 Arrow
    {
        get
        {
            Host.Step(3);
            return UIPlaying.Instance!.arrowTarget;
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"{what}: the arrow points at {actual}, not {expected}");

    /// <summary>The player stands on <paramref name="at"/> and the physics notice it.</summary>
    private void StepOnto(Vector3 at)
    {
        Manager.SetPlayerPos(at, Quaternion.Identity);
        Host.Step(4);
    }

    /// <summary>
    /// The arrow leads to portal <paramref name="index"/>'s pad: the player stands where it points, finds ENTER there,
    /// presses F and arrives in <paramref name="next"/>.
    /// </summary>
    private void ThroughPortal(int index, E_SceneType next)
    {
        var portal = Manager.Portal[index]!;
        var led = Arrow;
        var zone = portal.GetComponent<BoxCollider>()!.Center;
        Near(portal.Transform.TransformPoint(zone with { Y = 0f }), led, "portal " + index + "'s pad");
        Assert.True(portal.Object.ActiveSelf, "the portal the arrow points at is switched on");
        StepOnto(led + new Vector3(0f, 0.1f, 0f));
        Assert.True(UIPlaying.Instance!.IsButtonActive(E_ButtonType.Portal), "no ENTER where the arrow leads to portal " + index);
        Host.TapKey(KeyCode.F);
        PlayUntil(() => Scenes.Current.Number == (int)next && GameManager.Instance is { } m && m.GameComponentMode?.FSM?.CurrentModeState is not null && Time.LevelTime > 0.3f,
            "the portal never led to " + next, 2000);
        if (Run.ModeType == E_GameMode.Normal) return;
        // The run goes on here with its arrow and goal board on the HUD.
        Host.Step(3);
        var hud = UIPlaying.Instance!;
        Assert.True(hud.arrow!.ActiveSelf, "the arrow shows in " + next);
        Assert.True(hud.aimBlackBoard!.Object.ActiveSelf, "the goal board shows in " + next);
    }

    /// <summary>The run was scored: "end of sd", the stars in the mission's record, free roam, and the mission-end popup open.</summary>
    private void AssertScored(int row)
    {
        PlayUntil(() => Run.ModeType == E_GameMode.Normal, "the run never went back to free roam");
        Assert.Contains("end of sd", Host.Logs.Messages);
        Assert.InRange(Data.MissionData[row].completeNum, 1, 3);
        Assert.IsType<ModeNormal>(Fsm.CurrentModeState);
        PlayUntil(() => Popup<DialogMissionEnd>() is not null, "the mission-end popup never opened", 200);
        Assert.Null(Popup<DialogMissionFail>());
    }

    [Theory]
    // Main mission 4: the homework from the dormitory, the bullies who want it back, brought to the station.
    [InlineData(1, E_SceneType.DORM, 2, 2, 3)]
    // Main mission 15: a bottle from the classroom building.
    [InlineData(12, E_SceneType.CLASSROOM, 3, 24, 25)]
    public void AFetchLeadsThroughThePortalToTheObjectAndBackIntoTheDestinationZone(int row, E_SceneType objectScene, int portal, int openTalk, int closeTalk)
    {
        Start(row);
        PlayToThePlayStep();
        Assert.Equal([openTalk], _talks);
        ThroughPortal(portal, objectScene);

        var state = Assert.IsType<ModeMove>(Fsm.CurrentModeState);
        var thing = Manager.GameComponentCreateObj!.Objs![0]!;
        Near(thing.Transform.Position, Arrow, "the object");
        StepOnto(thing.Transform.Position);
        Assert.Equal(1, Run.MoveNum);
        // Taken: the object is gone, the goal board keeps the goal and its challenge, and the arrow turns to the way out.
        Assert.False(thing.Alive() && thing.ActiveInHierarchy, "the object is still there");
        var board = UIPlaying.Instance!.aimBlackBoard!;
        Assert.True(board.Object.ActiveInHierarchy, "no goal board once the object is taken");
        Assert.Equal(GlobeData.TaskGoal[Run.MissionNum], board.labelInfo![0]!.Text);
        Assert.Equal(GlobeData.TaskFirstGoal[Run.MissionNum], board.labelInfo[1]!.Text);
        Assert.True(board.Target![1]!.ActiveInHierarchy, "the challenge's row is off the board");
        Near(Manager.Portal[0]!.Pad, Arrow, "the way out");
        // Whoever comes for it is knocked down on the way (two bullies tick the homework's challenge).
        foreach (var o in Mission.Instance!.GetActiveAgents())
            if (o.GetComponent<AgentHuman>() is { IsPlayer: false } npc && Run.MoveEnmeyNum < 2 && Utils.GetGroupType(npc.BlackBoard.EnemyType) == E_GroupType.Bullies)
            {
                npc.BlackBoard.Health = 0f;
                npc.SetDeath();
            }

        ThroughPortal(0, E_SceneType.SCHOOL);
        state = Assert.IsType<ModeMove>(Fsm.CurrentModeState);
        var zone = Manager.GameComponentCreateObj!.Objs![0]!;
        Assert.NotNull(zone.GetComponent<MovePoint>());
        var recipient = state.NpcPos![3].Transform.Position;
        Near(recipient, Arrow, "the recipient's spot");
        Assert.Equal(recipient, zone.Transform.Position);
        StepOnto(recipient);
        PlayUntil(() => _talks.Count == 2, "the closing talk never came");
        Assert.Equal([openTalk, closeTalk], _talks);
        AssertScored(row);
        // The homework's challenge is two bullies down, the errand's to be back within 100 s.
        Assert.True(Run.GoalFlag![0]);
        if (row == 1) Assert.Equal(2, Run.MoveEnmeyNum);
    }

    [Fact]
    public void TheHomeworksBulliesComeOutThoughTheDormitorysOwnBulliesAreAllOut()
    {
        // Main mission 4 keeps the town alive: the dormitory's people may have every bully of its pool out before
        // the homework is taken, and the two who want it back must come all the same.
        Start(1);
        PlayToThePlayStep();
        ThroughPortal(2, E_SceneType.DORM);
        var pools = Mission.Instance!;
        var townsfolk = new List<SceneObject>();
        while (pools.GetAgendFromCache(E_EnemyType.BullyBoy) is { } bully) townsfolk.Add(bully);
        Assert.NotEmpty(townsfolk);

        var data = Assert.IsType<ModeMove>(Fsm.CurrentModeState).Data!;
        StepOnto(Manager.GameComponentCreateObj!.Objs![0]!.Transform.Position);
        Assert.Equal(1, Run.MoveNum);
        int guards = 0;
        foreach (var o in pools.GetActiveAgents())
            if (o.GetComponent<AgentHuman>() is { IsPlayer: false } npc && Array.IndexOf(data.Enemys, npc.BlackBoard.SpawnPointEnemy) >= 0)
            {
                Assert.Equal(E_EnemyType.BullyBoy, npc.BlackBoard.EnemyType);
                guards++;
            }
        Assert.Equal(2, guards);
        Assert.DoesNotContain(Host.Logs.Messages, m => m.Contains("No enemy in cache", StringComparison.Ordinal));
    }

    [Fact]
    public void AFetchLaunchedOnAFreshSaveGoesOnWithoutTheFirstRunTutorialInTheScenesItsRunLoads()
    {
        // No save past the first-run tutorial: the launch leaves it out, and so does every scene the run goes on in.
        MissionLauncher.Launch(1);
        Assert.True(_boot.Boot());
        Assert.True(Host.RunUntil(() => Run.ModeType != E_GameMode.Normal, 3000), "the mission never started");
        PlayToThePlayStep();
        ThroughPortal(2, E_SceneType.DORM);
        Assert.True(TutorialManager.LeftOut);
        StepOnto(Manager.GameComponentCreateObj!.Objs![0]!.Transform.Position);
        ThroughPortal(0, E_SceneType.SCHOOL);
        Assert.True(TutorialManager.LeftOut, "the tutorial started in the middle of the run");
        Assert.Equal([2], _talks);
        Assert.Equal(E_GameMode.Move, Run.ModeType);
    }

    [Fact]
    public void TheFlowerErrandLeadsToTheShopAndTheFreeFlowerBringsOutTheZone()
    {
        // Main mission 6: a flower for Wiky.
        Start(3);
        PlayToThePlayStep();
        Near(Manager.GetShopPos(), Arrow, "the shop");
        var zone = Manager.GameComponentCreateObj!.Objs![0]!;
        Assert.False(zone.ActiveSelf, "the destination waits for the purchase");
        StepOnto(Manager.GetShopPos());
        Assert.True(UIPlaying.Instance!.IsButtonActive(E_ButtonType.Shop));

        // The SHOP button opens the vending machine; the first flower, tapped and bought, is handed over free.
        int cash = Data.moneyNum, stock = Data.VMNum[2];
        Host.TapWidget(UIPlaying.Instance!.dialogGame!.ButtonArry![(int)E_ButtonType.Shop]!.GetComponent<Widget>()!);
        DialogVendingMachine? machine = null;
        PlayUntil(() => (machine = Popup<DialogVendingMachine>()) is not null, "the machine never opened", 200);
        var surface = Arrived(machine!, "Window/List/Surface");
        var at = TestHost.ScreenPointOf(surface);
        Host.Drag(at - new Vector2(0, 80), at + new Vector2(0, 200), steps: 8);
        Host.Step(90);
        Host.TapWidget(machine!.flower!.spriteArry[0]!.GetComponent<Widget>()!);
        Host.Step(10);
        Host.TapWidget(Arrived(machine, "Window/Buy"));
        Host.Step(30);
        Assert.Equal((cash, stock), (Data.moneyNum, Data.VMNum[2]));
        Assert.True(zone.ActiveSelf);
        Host.TapWidget(Arrived(Popup<DialogGetInventory>()!, "Window/OK"));
        Host.Step(30);
        Host.TapWidget(Arrived(machine, "Window/Close"));
        Host.Step(30);

        var recipient = Fsm.CurrentModeState!.NpcPos![3].Transform.Position;
        Near(recipient, Arrow, "the recipient's spot");
        StepOnto(recipient);
        PlayUntil(() => _talks.Count == 2, "the closing talk never came");
        Assert.Equal([6, 7], _talks);
        AssertScored(3);
        Assert.True(Run.GoalFlag![0], "back within 30 s");
    }

    /// <summary>The arrow at the arcade, the fee paid with F there, a race driven from the keyboard to its crash with <paramref name="score"/> points, its result card closed.</summary>
    private void RaceAtTheArcade(int? score)
    {
        var arcade = Manager.GetGamePos();
        Near(arcade, Arrow, "the arcade");
        StepOnto(arcade);
        Host.TapKey(KeyCode.F);
        DialogRocketCar? game = null;
        PlayUntil(() => (game = Popup<DialogRocketCar>()) is not null, "the race never opened");
        Assert.Equal(E_GameMode.Move, Run.ModeType);
        Assert.True(WorldPlayer.Agent!.BlackBoard.IsRest);
        Host.PressBack(); // the help card
        var race = game!.Manager!;
        Host.HoldKey(KeyCode.W);
        Host.RunSeconds(6f);
        if (score is { } s) race.score = s;
        Host.HoldKey(KeyCode.A);
        Assert.True(Host.RunUntil(() => race.IsOver, 600));
        Host.HoldKey(KeyCode.W, false);
        Host.HoldKey(KeyCode.A, false);
        Assert.True(Host.RunUntil(() => Popup<DialogCarEnd>() is not null, 200));
        Host.Step(30);
        Host.PressBack();
        // The card closed: the score is handed over and, in the same frame, the world comes back in view.
        Host.Step();
        Assert.False(Run.GameIsOver);
        Assert.True(Popup<DialogRocketCar>() is null or { IsClosing: true }, "the race closes");
        Assert.True(GameCamera.Instance!.MainCamera!.Object.ActiveSelf, "the world is in view again");
    }

    /// <summary>The widget at <paramref name="path"/> of a popup, once its bring-in is over (its buttons take taps only then).</summary>
    private Widget Arrived(UIDialog dialog, string path)
    {
        Assert.True(Host.RunUntil(() => dialog.controller!.State == ControlStateController.ControlState.Active, 120), dialog.Name + " never came in");
        return dialog.Transform.Find(path)!.Object.GetComponent<Widget>()!;
    }

    private static T? Popup<T>() where T : UIDialog
    {
        foreach (var child in ShellManager.Instance!.popupsRoot!.Children)
            if (!child.Object.IsRemoved && child.Object.GetComponent<T>() is { } d) return d;
        return null;
    }

    [Fact]
    public void TheArcadeErrandPassesWithAThousandPointsAndGivesTheWorldBack()
    {
        // Side mission 10: score 1000 at the rocket-car game.
        Start(29);
        PlayToThePlayStep();
        RaceAtTheArcade(score: 1000);
        // A car overtaken on the way to the road's edge adds its 50 to the thousand set.
        Assert.InRange(Run.GameScore, 1000, 1100);
        AssertScored(29);
    }

    [Fact]
    public void TheArcadeErrandFailsBelowAThousandPointsAndGivesTheWorldBack()
    {
        Start(29);
        PlayToThePlayStep();
        RaceAtTheArcade(score: null);
        Assert.True(Run.GameScore < 1000, "six seconds of driving score less than 1000");
        // Failed at once: the fail popup in the frame the score is seen, nothing scored.
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
        Assert.NotNull(Popup<DialogMissionFail>());
        Assert.False(WorldPlayer.Agent!.BlackBoard.IsRest, "the player is up from the arcade");
        Assert.DoesNotContain("end of sd", Host.Logs.Messages);
        Assert.Equal(0, Data.MissionData[29].completeNum);
    }

    [Theory]
    // Side mission 3: from the town's yard to the women's dormitory and out through its door.
    [InlineData(22, E_SceneType.DORM)]
    // Side mission 13: the test paper in the classroom building, where the station stands.
    [InlineData(32, E_SceneType.CLASSROOM)]
    public void ATheftLeadsToTheObjectAndOutAndEndsScoredOnTheOtherSide(int row, E_SceneType objectScene)
    {
        Start(row);
        PlayUntil(() => Scenes.Current.Number == (int)objectScene && Fsm.CurrentModeState is ModeStolen && Manager.GameComponentCreateObj?.Objs is { Length: 1 } objs && objs[0] is not null,
            "the theft's object never came out", 3000);
        if (row == 22) Assert.True(AppManager.Instance.isWoman);
        // The player stands on the scene's floor: where the run came in through a portal, at its pad, not on the
        // station's spot of the scene it started in (from there the player fell through the dormitory).
        Host.Step(10);
        var player = WorldPlayer.Agent!.Transform.Position;
        Assert.True(Engine.Navigation.NavMesh.SamplePosition(player, out _, 2f), $"the player stands off the floor at {player}");
        if (row == 22) Assert.True(Vector3.Distance(Manager.Portal[0]!.Transform.Position, player) < 5f, $"the player arrived at {player}, not at the portal");
        var state = (ModeStolen)Fsm.CurrentModeState!;
        var book = Manager.GameComponentCreateObj!.Objs![0]!;
        Near(state.Data!.Obj!.Transform.Position, Arrow, "the book");
        Assert.Equal(book.Transform.Position, state.Data.Obj.Transform.Position);
        StepOnto(book.Transform.Position);
        Assert.Equal(1, Run.StolenNum);

        bool unhurt = Run.StolenNoHurt;
        ThroughPortal(0, E_SceneType.SCHOOL);
        AssertScored(row);
        Assert.True(Run.GoalFlag![0], "out within 100 s");
        Assert.Equal(unhurt, Run.GoalFlag[1]);
    }

    [Theory]
    [InlineData(23, 8)] // side mission 4: eight pages in the classroom building
    [InlineData(31, 4)] // side mission 12: four bars of chocolate on the sports ground
    [InlineData(35, 5)] // side mission 16: five balls on the sports ground
    public void ACollectLeadsFromEachObjectToTheNearestOneLeftAndEndsScoredWithTheLast(int row, int count)
    {
        Start(row);
        PlayToThePlayStep();
        var objects = Manager.GameComponentCreateObj!;
        var hud = UIPlaying.Instance!;
        Assert.Equal(count, objects.Objs!.Length);
        for (int taken = 0; taken < count; taken++)
        {
            Assert.Equal($"Current: {taken}/{count}", hud.collectLabelInfo!.Text);
            var next = objects.GetCollectObj();
            // The first target is looked up within 3 s of the play step's start; after a pick-up, at once.
            if (taken == 0) Host.RunSeconds(3.1f);
            Near(next, Arrow, "the nearest object");
            StepOnto(next);
            Assert.Equal(taken + 1, Run.CollectNum);
        }
        AssertScored(row);
        Assert.Equal($"Current: {count}/{count}", hud.collectLabelInfo!.Text);
        Assert.True(Run.GoalFlag![0], "all within 100 s");
    }
}

internal static class StepDataExtensions
{
    /// <summary>The index of the first play step; a run without steps is one play step.</summary>
    public static int PlayStep(this StepData[]? steps)
    {
        if (steps is null) return 0;
        for (int i = 0; i < steps.Length; i++)
            if (steps[i].Type != E_StepType.TALK) return i;
        return 0;
    }
}
