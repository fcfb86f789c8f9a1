/*
 * Plays the story's opening with keys and mouse on a booted host, in one long test whose order
 * matters, since each part starts from the progress the part before it left in Data. After
 * PlayTheTutorial, a mission runs through TakeStation, ReadTalk, a walk or Fight, and
 * CloseTheEndChain, which brings the run back to Normal before the next station is taken.
 * PlayerDriver moves and punches on the host it was given. The last part boots again and checks
 * that the progress and position return.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;
using TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.UI;

/// <summary>
/// The story's start as a new player plays it on the real boot road: a fresh save, the first-run tutorial, then the
/// stations the story shows one after another (the tutorial fight, the stolen homework fetched from the dormitory,
/// the escort across the school) to the fourth station; and a second start resumes there.
/// </summary>
public sealed class StoryStartTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the test swaps it for the second start; Host reads it on each call,
    /// and Dispose ends the stage held last.
    /// </summary>
    private BootStage _boot = new();
    private PlayerDriver _drive;
    private readonly ITestOutputHelper _out;

    public StoryStartTests(ITestOutputHelper output)
    {
        _out = output;
        _drive = new PlayerDriver(_boot.Host);
    }

    public void Dispose() => _boot.Dispose();

    private TestHost Host => _boot.Host;

    private static GameManager World => GameManager.Instance!;

    private static ModeManager Run => AppManager.Instance.ModeManager;

    private static GameData Data => AppManager.Instance.StoreManager.gameData;

    private static TutorialMenu Menu => ShellManager.Instance!.TutorialMenu!;

    private static AgentHuman Me => PlayerDriver.Player;

    private void Say(string what) => _out.WriteLine($"{Time.LevelTime,7:0.0} s  {(E_SceneType)Scenes.Current.Number}  {what}  (player at {Me.Position}, health {Me.BlackBoard.Health:0})");

    [Fact]
    public void AFreshSavePlaysTheTutorialAndTheFirstThreeMissionsToTheFourthStationAndASecondStartResumesThere()
    {
        Assert.True(_boot.Boot());
        PlayTheTutorial();

        // 1: the tutorial fight at the story's first station.
        Assert.Equal(1, Data.MainNum);
        // A station's number is one above its index in MainTask, and the index equals MainNum:
        // with MainNum 1, station 2 shows, which is MainTask[1].
        TakeStation(2);
        Assert.Equal(E_GameMode.Tutorial, Run.ModeType);
        ReadTalk();
        // Fight tests for a talk or an end popup before it asks for foes, so the cast is not
        // reached once either is up. An absent or fallen agent1 gives an empty list, which makes
        // Fight wait.
        Fight(() => ((ModeTutorial)World.GameComponentMode!.FSM!.CurrentModeState!).agent1 is { IsAlive: true } bully ? [bully] : []);
        ReadTalk(seconds: 10f);
        CloseTheEndChain();
        Assert.Equal(3, Data.MainNum);

        // 2: the stolen homework, fetched from the dormitory and brought back.
        TakeStation(4);
        Assert.Equal(E_GameMode.Move, Run.ModeType);
        ReadTalk();
        // Given a condition, WalkTo does not stop early at the pad: it goes on until the scene
        // changes or time runs out, while UsePortal presses F on the way.
        Assert.True(_drive.WalkTo(() => Pad(2), () => Scenes.Current.Number == (int)E_SceneType.DORM, seconds: 90f, onTheWay: UsePortal),
            "never reached the dormitory");
        Say("in the dormitory");
        // A new scene's number can show before its objects exist, so this waits up to 600 frames
        // (10 s) for a live first object before Objs[0] is read.
        Assert.True(Host.RunUntil(() => Time.LevelTime > 0.5f && World.GameComponentCreateObj?.Objs is { Length: > 0 } o && o[0].Alive(), 600), "no homework in the dormitory");
        var homework = World.GameComponentCreateObj!.Objs![0]!;
        Assert.True(_drive.WalkTo(() => homework.Transform.Position, () => Run.MoveNum == 1, seconds: 60f), "the homework was never taken");
        Say("the homework taken");
        Assert.True(_drive.WalkTo(() => Pad(0), () => Scenes.Current.Number == (int)E_SceneType.SCHOOL, seconds: 90f, onTheWay: UsePortal),
            "never got back to the school");
        Say("back in the school");
        Assert.True(Host.RunUntil(() => Time.LevelTime > 0.5f && World.GameComponentCreateObj?.Objs is { Length: > 0 } o && o[0].Alive(), 600), "no place to bring the homework to");
        // Fetched again after the scene change: the first object here is the place to hand in, not
        // the homework picked up before.
        var handIn = World.GameComponentCreateObj!.Objs![0]!;
        Say($"the homework goes to {handIn.Transform.Position} ({handIn.Name}, {(handIn.ActiveInHierarchy ? "shown" : "hidden")})");
        Assert.True(_drive.WalkTo(() => handIn.Transform.Position, () => TalkReader.IsOpen, seconds: 90f), "the homework was never handed in");
        Say($"handed in: step {World.GameComponentMode!.FSM!.StepNum}, talk {TalkReader.IsOpen}, mode {Run.ModeType}");
        ReadTalk();
        CloseTheEndChain();
        Assert.Equal(4, Data.MainNum);

        // 3: the escort, defended against the bullies.
        TakeStation(5);
        Assert.Equal(E_GameMode.Attack, Run.ModeType);
        ReadTalk();
        var attack = World.GameComponentAttack!;
        Fight(() => Foes(attack));
        // Its steps end with the fight: no closing talk.
        CloseTheEndChain();
        Assert.Equal(5, Data.MainNum);

        // The fourth station shows, and the arrow leads to it.
        var fourth = World.MainTask[5]!;
        Assert.True(fourth.Object.ActiveSelf);
        Host.Step(2);
        Assert.Equal(fourth.Transform.Position, World.mainPos);
        Assert.True(UIPlaying.Instance!.arrow!.ActiveSelf);
        // Free roam saves the position every 5 s.
        Host.RunSeconds(5.5f);
        // No key is held, so the player stands where the last save found him, and this position
        // can be compared after the restart.
        var at = Me.Position;
        Say("the position kept");

        _boot = _boot.StartAgain();
        // The old driver keeps the host it was built with, so a new start needs a new one.
        _drive = new PlayerDriver(Host);
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        Assert.Equal(E_SceneType.SCHOOL, (E_SceneType)Scenes.Current.Number);
        // IsTutorial is true once the tutorial is done, as PlayTheTutorial checks, so it must come
        // back true from the save, and the tutorial's object must not be made again.
        Assert.True(Data.IsTutorial);
        Assert.Equal(5, Data.MainNum);
        Assert.Null(SceneObject.Find("Tutorial0(Clone)"));
        Assert.True(PlayerDriver.Flat(Me.Position, at) < 0.5f, $"the second start put the player at {Me.Position}, not {at}");
        Assert.True(World.MainTask[5]!.Object.ActiveSelf);
        Assert.False(World.MainTask[4]!.Object.ActiveSelf);
        Host.RunSeconds(4f);
        Assert.False(TalkReader.IsOpen);
        Assert.Equal(World.MainTask[5]!.Transform.Position, World.mainPos);
    }

    private void PlayTheTutorial()
    {
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 600), "no greeting");
        TalkReader.ReadToEnd(Host);
        var tutorial = SceneObject.Find("TutorialManager")!.GetComponent<TutorialManager>()!;
        Assert.True(_drive.WalkTo(new Vector3(-100f, 0f, 15.9f), within: 1f, seconds: 30f));
        // Ends on the step change rather than on distance, so it shows that the tutorial itself
        // noticed the arrival.
        Assert.True(_drive.WalkTo(() => tutorial.ClassroomPos!.Transform.Position, () => tutorial.Step == E_TutorialStep.ShowClassroom, seconds: 30f));
        _drive.DragView(260f);
        Assert.True(Host.RunUntil(() => tutorial.Step == E_TutorialStep.ShowHp, 120));
        Host.TapKey(KeyCode.Space);
        Host.Step();
        Host.TapKey(KeyCode.Space);
        Host.Step();
        Assert.True(Data.IsTutorial);
        Say("the tutorial done");
    }

    /// <summary>Walks to main station <paramref name="number"/> (the one the arrow shows) and starts it with F.</summary>
    private void TakeStation(int number)
    {
        var station = World.MainTask[number - 1]!;
        Assert.True(station.Object.ActiveSelf, $"station {number} does not show");
        Host.Step(2);
        Assert.Equal(station.Transform.Position, World.mainPos);
        Assert.True(_drive.WalkTo(() => station.Transform.Position, () => UIPlaying.Instance!.IsCheckShown, seconds: 90f), $"the start of station {number} never showed");
        Say($"at station {number}");
        Host.TapKey(KeyCode.F);
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 600), $"station {number}'s mission never opened its talk");
    }

    /// <summary>
    /// Seconds become frames at 60 a second, so the default 2 s waits at most 120 frames; ReadToEnd
    /// runs only once a talk is open.
    /// </summary>
    private void ReadTalk(float seconds = 2f)
    {
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, (int)(seconds * 60f)), "no conversation came");
        TalkReader.ReadToEnd(Host);
    }

    /// <summary>The pad in front of portal <paramref name="index"/>'s door, where its zone is.</summary>
    private static Vector3 Pad(int index) => World.Portal[index]!.Transform.TransformPoint(new Vector3(0f, 0.05f, -1.9f));

    /// <summary>Inside a portal's zone, F takes it.</summary>
    private void UsePortal()
    {
        // F also starts stations, so it is tapped only with the portal's own button up.
        // PlayerInside is tested first, so the HUD is not touched when nobody is in a zone.
        if (InteractionEnterScene.PlayerInside is not null && UIPlaying.Instance!.IsButtonActive(E_ButtonType.Portal)) Host.TapKey(KeyCode.F);
    }

    /// <summary>
    /// Lists who may be punched now: live agents other than the player and the one being protected,
    /// who is told apart by reference. Without Agents the list is empty and Fight waits.
    /// </summary>
    private static List<AgentHuman> Foes(GameComponentAttack attack)
    {
        var list = new List<AgentHuman>();
        if (attack.Agents is { } agents)
            foreach (var o in agents)
                if (o.Alive() && o.GetComponent<AgentHuman>() is { IsAlive: true, IsPlayer: false } npc && !ReferenceEquals(npc, attack.protectAI)) list.Add(npc);
        return list;
    }

    /// <summary>Knocks down the foes as they come (answering the tutorial fight's lessons) until the run's play ends.</summary>
    private void Fight(Func<List<AgentHuman>> foes)
    {
        // A round is either one foe knocked down or a 10-frame wait, so a fight with nobody to hit
        // is watched for at most 6000 frames, 100 s.
        for (int round = 0; round < 600; round++)
        {
            if (Run.ModeType == E_GameMode.Normal || TalkReader.IsOpen || EndPopup) return;
            Assert.Null(Scenes.FindObjectOfType<DialogMissionFail>());
            var list = foes();
            if (list.Count == 0)
            {
                Host.Step(10);
                continue;
            }
            // The nearest foe on the ground plane comes first, chosen afresh after each knockout
            // since everyone may have moved.
            var foe = list.OrderBy(f => PlayerDriver.Flat(f.Position, Me.Position)).First();
            Assert.True(_drive.KnockDown(foe, answerLessons: true), $"{foe.Name} still stands");
            Say($"{foe.Name} down");
        }
    }

    private static bool EndPopup => Scenes.FindObjectOfType<DialogMissionEnd>() is not null;

    /// <summary>The end popups, one back key each, until play runs again with the HUD back.</summary>
    private void CloseTheEndChain()
    {
        Assert.True(Host.RunUntil(() => EndPopup, 600), "no end popup");
        Say("the end popup: " + BackKeyManager.Instance.Stack[^1]._obj?.Name);
        // An empty stack alone does not end the loop: while the time scale is not back to 1,
        // another popup may be on its way. Each press gets 60 frames to take effect, and if ten
        // are not enough the checks below fail.
        for (int i = 0; i < 10 && (BackKeyManager.Instance.Stack.Count > 0 || Time.TimeScale != 1f); i++)
        {
            Host.PressBack();
            Host.Step(60);
        }
        Assert.Empty(BackKeyManager.Instance.Stack);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
    }
}
