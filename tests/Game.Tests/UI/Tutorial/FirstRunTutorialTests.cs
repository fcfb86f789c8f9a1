using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The first-run tutorial on the real boot road: a fresh save boots into the school, the counselor greets the player,
/// the player walks to the classroom mark, turns the view and taps through the two gauges; the story then opens at
/// main mission 1 and the game saves.
/// </summary>
public sealed class FirstRunTutorialTests : IDisposable
{
    private BootStage _boot = new();
    private PlayerDriver _drive;

    public FirstRunTutorialTests()
    {
        _drive = new PlayerDriver(_boot.Host);
        // The host bridge's receiver, through which the analytics events reach the log.
        Host.Add<Platform>("Platform");
    }

    public void Dispose() => _boot.Dispose();

    private TestHost Host => _boot.Host;

    private static TutorialManager Tutorial => SceneObject.Find("TutorialManager")!.GetComponent<TutorialManager>()!;

    private static TutorialMenu Menu => ShellManager.Instance!.TutorialMenu!;

    private static UIPlaying Hud => UIPlaying.Instance!;

    private static GameData Data => AppManager.Instance.StoreManager.gameData;

    private const string Wall = "Tutorial0(Clone)";

    private int GuideEvents(string value) => Host.Logs.Messages.Count(m => m == $"analytics title=\"guide\" name=\"newbie\" value=\"{value}\"");

    private static Vector3 ClassroomMark => Tutorial.ClassroomPos!.Transform.Position;

    /// <summary>
    /// Boots and reads the counselor's greeting to its end; a start on a save written before (not a first install's)
    /// brings the day's bonus over it, which is closed first.
    /// </summary>
    private void BootAndGreet(Quality quality = Quality.High)
    {
        Assert.True(_boot.Boot(quality));
        _boot.CloseFirstSceneBonus();
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 60 * 10), "the greeting never came");
        Assert.Equal(ShellManager.GreetingTalkId, TalkReader.Shell.talkId);
        Assert.Equal(E_TutorialStep.ShowClassroomPoint, Tutorial.Step);
        // The last two lines of conversation 0 stay out of the box.
        Assert.Equal(3, TalkReader.ReadToEnd(Host));
    }

    /// <summary>Stands the player on the classroom mark, and lets its zone see them.</summary>
    private void StandOnTheMark()
    {
        GameManager.Instance!.SetPlayerPos(ClassroomMark + new Vector3(0f, 0.1f, 0f), Tutorial.ClassroomPos!.Transform.Rotation);
        Assert.True(Host.RunUntil(() => Tutorial.Step != E_TutorialStep.ShowClassroomPoint, 30), "the mark's zone did not see the player");
    }

    /// <summary>The line the conversation box shows.</summary>
    private static string TalkLine() => ShellManager.Instance!.TalkMenu!.labelInfo.First(l => l!.Object.ActiveInHierarchy)!.Text;

    [Fact]
    public void AFreshSaveIsWalkedThroughTheTutorialAndTheEndOpensTheStoryAtMission1AndSaves()
    {
        BootAndGreet();
        Assert.NotNull(SceneObject.Find(Wall));
        Assert.True(Menu.IsShown(TutorialMenu.MarkHand));
        Assert.True(Tutorial.ClassroomPos!.ActiveSelf);
        Assert.Equal("Walk to the marked spot (W A S D)", Hud.aimBlackBoard!.labelInfo![0]!.Text);
        Assert.True(Hud.arrow!.ActiveSelf);
        // The arrow reads the metres to the mark from the first frame it shows (set while it was still hidden).
        int metres = (int)Vector3.Distance(PlayerDriver.Player.Position, Tutorial.ClassroomPos!.Transform.Position);
        Assert.Equal(metres + "m", Hud.arrow.GetComponentInChildren<UILabel>()!.Text);
        Assert.False(Hud.objUp!.ActiveSelf);
        // Nothing is saved of the position before the end: a restart starts the tutorial again.
        Assert.False(Data.IsTutorial);

        // Down the boulevard between the tutorial's walls, then up the avenue to the mark.
        Assert.True(_drive.WalkTo(new Vector3(-100f, 0f, 15.9f), within: 1f, seconds: 30f), $"the player never reached the avenue: at {PlayerDriver.Player.Position}");
        Assert.True(_drive.WalkTo(() => ClassroomMark, () => Tutorial.Step == E_TutorialStep.ShowClassroom, seconds: 40f),
            $"the player never reached the classroom mark: at {PlayerDriver.Player.Position}");
        Assert.True(PlayerDriver.Player.BlackBoard.IsRest);
        Assert.False(Menu.IsShown(TutorialMenu.MarkHand));
        Assert.True(Menu.IsShown(TutorialMenu.ViewHand));
        Assert.True(Hud.View!.ActiveSelf);
        Assert.Equal("Drag a finger to turn the view (right mouse)", Hud.aimBlackBoard.labelInfo[0]!.Text);
        Assert.Equal("On your left is your classroom. You can start your classes here.", TalkLine());
        // The narrator's line waits for the turn: no Space chip offers to read on.
        Assert.DoesNotContain(ShellManager.Instance!.TalkMenu!.TalkObj, b => b is { ActiveInHierarchy: true } && b.Transform.Find("Key")!.Object.ActiveSelf);
        Host.Step();
        Assert.False(Hud.arrow.ActiveSelf);

        // A drag of the view with the right mouse button, then the 1 s hold.
        _drive.DragView(260f);
        Assert.True(Host.RunUntil(() => Tutorial.Step == E_TutorialStep.ShowHp, 90), "turning the view did not lead on");
        Assert.True(Hud.objUp.ActiveSelf);
        Assert.True(Menu.mapObj!.ActiveSelf);
        Assert.True(Menu.hp!.ActiveSelf);
        Assert.False(Menu.crim!.ActiveSelf);
        Assert.False(Menu.IsShown(TutorialMenu.ViewHand));
        Assert.Equal("This is your HP. Don't let it drop to 0.", TalkLine());

        // The first tap (a click on the highlight) switches to the violence gauge; the second (Space) ends the tutorial.
        Host.TapWidget(Menu.mapObj.Transform.Find("Dim")!.Object.GetComponent<UISprite>()!);
        Host.Step();
        Assert.Equal(E_TutorialStep.ShowCrim, Tutorial.Step);
        Assert.False(Menu.hp.ActiveSelf);
        Assert.True(Menu.crim.ActiveSelf);
        Assert.Equal("This is your violence meter. When it is high, security will attack you.", TalkLine());
        Assert.False(Data.IsTutorial);
        Host.TapKey(KeyCode.Space);
        Host.Step();

        Assert.True(Data.IsTutorial);
        Assert.Equal(1, Data.MainNum);
        Assert.Contains("\"IsTutorial\":true", Prefs.GetString(GameData.prefsKey));
        Assert.Contains("\"MainNum\":1,", Prefs.GetString(GameData.prefsKey));
        Assert.Null(SceneObject.Find(Wall));
        Assert.False(Tutorial.ClassroomPos!.ActiveSelf);
        Assert.False(Menu.mapObj.ActiveSelf);
        Assert.False(Menu.IsHandShow());
        Assert.Null(Tutorial.tNpc);
        Assert.False(PlayerDriver.Player.BlackBoard.IsRest);
        Assert.False(Engine.Physics.Physics.GetIgnoreLayerCollision(ObjectLayer.Enemy, ObjectLayer.PlayerWall));
        // The story's first station (the tutorial fight) shows, and the arrow leads to it.
        var station = GameManager.Instance!.MainTask[1]!;
        Assert.True(station.Object.ActiveSelf);
        Host.Step(2);
        Assert.True(Hud.arrow.ActiveSelf);
        Assert.Equal(station.Transform.Position, GameManager.Instance.mainPos);

        foreach (var value in (string[])["1-enter game", "2-first chat", "3-first move", "6-second turn dorm", "7-show hp", "8-show crim"])
            Assert.Equal(1, GuideEvents(value));
        Assert.Equal(0, GuideEvents("4-first turn classroom"));
    }

    [Fact]
    public void AfterTheGreetingThePlayerAndTheViewFaceTheWayToTheMark()
    {
        Assert.True(_boot.Boot());
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 60 * 10), "the greeting never came");
        // The new game faces the counselor, with the mark well behind.
        var camera = Game.Player.GameCamera.Instance!.MainCamera!;
        Assert.True(camera.WorldToViewportPoint(ClassroomMark).Z < 0f, "the mark was ahead from the start");
        TalkReader.ReadToEnd(Host);
        Host.Step(10);
        var seen = camera.WorldToViewportPoint(ClassroomMark);
        Assert.True(seen.Z > 0f && seen.X is > 0.2f and < 0.8f && seen.Y is > 0f and < 1f, $"the mark is not ahead in the view: {seen}");
        // Facing down the boulevard the mark lies along, west.
        Assert.True(Vector3.Dot(-Vector3.UnitX, PlayerDriver.Player.Transform.Forward) > 0.999f, $"the player faces {PlayerDriver.Player.Transform.Forward}");
        Assert.Equal(E_ArrowEdge.OnScreen, Hud.arrow!.GetComponent<TargetLabelPicPos>()!.id);
    }

    /// <summary>
    /// A start after a game played on another screen: the shell takes the HUD's frame from this start's screen
    /// (1280 x 720 is 853.33 units wide), so the arrow stands over the point 2 m above the mark, pointing down at it,
    /// not where the other screen's frame would put it.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2400, 1080)]
    public void AStartAfterAGameOnAnotherScreenPutsTheArrowOverTheMark(int width, int height)
    {
        Host.SetScreenSize(width, height);
        Assert.True(_boot.Boot());
        _boot.Dispose();
        _boot = new BootStage();
        _drive = new PlayerDriver(Host);
        Host.Add<Platform>("Platform");

        Assert.True(_boot.Boot());
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 60 * 10), "the greeting never came");
        TalkReader.ReadToEnd(Host);
        Host.Step(10);
        var seen = Game.Player.GameCamera.Instance!.MainCamera!.WorldToViewportPoint(ClassroomMark + new Vector3(0f, 2f, 0f));
        var arrow = Hud.arrow!;
        Assert.Equal(E_ArrowEdge.OnScreen, arrow.GetComponent<TargetLabelPicPos>()!.id);
        Assert.Equal(seen.X * 853.33f, arrow.Transform.LocalPosition.X, 0.5f);
    }

    /// <summary>
    /// The window made narrower or wider during play: the HUD's frame is the window's as it is now (1024 x 768 is 640
    /// units wide, 2400 x 1080 is 1066.67), so the arrow still stands over the point 2 m above the mark.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 640f)]
    [InlineData(2400, 1080, 1066.67f)]
    public void AWindowResizedDuringPlayKeepsTheArrowOverTheMark(int width, int height, float hudWidth)
    {
        Assert.True(_boot.Boot());
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 60 * 10), "the greeting never came");
        TalkReader.ReadToEnd(Host);
        Host.SetScreenSize(width, height);
        Host.Step(10);
        var seen = Game.Player.GameCamera.Instance!.MainCamera!.WorldToViewportPoint(ClassroomMark + new Vector3(0f, 2f, 0f));
        var arrow = Hud.arrow!;
        Assert.Equal(E_ArrowEdge.OnScreen, arrow.GetComponent<TargetLabelPicPos>()!.id);
        Assert.Equal(seen.X * hudWidth, arrow.Transform.LocalPosition.X, 0.5f);
    }

    [Fact]
    public void EscapeDuringTheGreetingAsksWhetherToQuitAndTheQuestionsKeysDoNotReadOn()
    {
        Assert.True(_boot.Boot());
        Assert.True(Host.RunUntil(() => TalkReader.IsOpen, 60 * 10), "the greeting never came");
        Host.Step(2);
        var shell = ShellManager.Instance!;
        int line = shell.nowTalk;
        Host.TapKey(UIPlaying.PauseKey);
        AskedToQuitThenStay(() => Assert.Equal(line, shell.nowTalk));
        Assert.Null(shell.activeMenu);
        Assert.True(TalkReader.IsOpen);
        Host.TapKey(KeyCode.Space);
        Host.Step(2);
        Assert.Equal(line + 1, shell.nowTalk);
    }

    /// <summary>
    /// Escape opens the question whether to quit and nothing else; Space and Enter under it go to no one behind it
    /// (<paramref name="unmoved"/> checks), and Escape again (STAY) closes it.
    /// </summary>
    private void AskedToQuitThenStay(Action unmoved)
    {
        Host.PressBack();
        Host.Step(30);
        Assert.Equal([nameof(DialogExitGame)], EndStage.OpenPopups());
        Host.TapKey(KeyCode.Space);
        Host.TapKey(KeyCode.Return);
        Host.Step(2);
        unmoved();
        Host.PressBack();
        Assert.True(Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 60), "the question stayed");
        Host.Step(2);
    }

    /// <summary>The pieces of the HUD the gauge lesson shows, and the lesson's own highlight, all still up.</summary>
    private static void AssertGaugesTaught(E_TutorialStep step)
    {
        Assert.Equal(step, Tutorial.Step);
        Assert.True(Hud.objUp!.ActiveInHierarchy, "the gauges went");
        Assert.True(Menu.mapObj!.ActiveInHierarchy, "the lesson's highlight went");
        Assert.Equal(step == E_TutorialStep.ShowHp, Menu.hp!.ActiveSelf);
        Assert.Equal(step == E_TutorialStep.ShowCrim, Menu.crim!.ActiveSelf);
        Assert.Null(ShellManager.Instance!.activeMenu);
    }

    [Fact]
    public void DuringTheLessonsThePauseKeysOpenNoPauseMenuAndTheGaugesStayUntilTheEnd()
    {
        BootAndGreet();
        var shell = ShellManager.Instance!;
        // On the walk to the mark the pause key opens nothing either.
        Host.TapKey(UIPlaying.PauseKey);
        Assert.Null(shell.activeMenu);
        StandOnTheMark();
        _drive.DragView(260f);
        Assert.True(Host.RunUntil(() => Tutorial.Step == E_TutorialStep.ShowHp, 90), "turning the view did not lead on");
        Host.Step(2);
        Assert.True(Hud.PauseButtonShown, "the gauge lesson shows the minimap");
        var chip = Hud.mapButton!.Transform.Find("Key")!.Object;
        Assert.False(chip.ActiveInHierarchy, "the minimap names the pause key while it opens nothing");

        foreach (var step in (E_TutorialStep[])[E_TutorialStep.ShowHp, E_TutorialStep.ShowCrim])
        {
            Host.TapKey(UIPlaying.PauseKey);
            Host.Step(30);
            AssertGaugesTaught(step);
            // Escape asks whether to quit; its keys are the question's, not the lesson's, and STAY leaves the lesson as it was.
            AskedToQuitThenStay(() => Assert.Equal(step, Tutorial.Step));
            AssertGaugesTaught(step);
            Host.TapKey(KeyCode.Space);
            Host.Step();
        }

        // The tutorial is over: the whole HUD, and the pause key opens the pause menu, which gives it back whole.
        Assert.True(Data.IsTutorial);
        Host.Step(5);
        Assert.True(chip.ActiveInHierarchy, "the pause key's chip stays away after the tutorial");
        Host.TapKey(UIPlaying.PauseKey);
        Assert.Same(shell.MainMenu, shell.activeMenu);
        Host.Step(30);
        while (BackKeyManager.Instance.Stack.Count > 0)
        {
            // A new install's first pause brings the daily bonus over the menu.
            Host.PressBack();
            Host.Step(30);
        }
        Host.PressBack();
        Host.Step(30);
        Assert.Null(shell.activeMenu);
        Assert.True(Hud.objUp!.ActiveInHierarchy && Hud.Joystick!.Object.ActiveInHierarchy && Hud.View!.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(25f, false)]
    [InlineData(35f, true)]
    public void TheViewStepNeedsATurnOfMoreThan30DegreesHeldForASecondEvenIfTurnedBack(float degrees, bool leadsOn)
    {
        BootAndGreet();
        StandOnTheMark();
        Host.Step();
        var board = PlayerDriver.Player.BlackBoard;
        var start = board.Desires.Rotation;
        board.Desires.Rotation = start * MathEx.Euler(0f, degrees, 0f);
        Host.Step();
        board.Desires.Rotation = start;
        float turned = Time.LevelTime;
        Host.RunUntil(() => Tutorial.Step == E_TutorialStep.ShowHp, 180);
        if (!leadsOn)
        {
            Assert.Equal(E_TutorialStep.ShowClassroom, Tutorial.Step);
            return;
        }
        Assert.Equal(E_TutorialStep.ShowHp, Tutorial.Step);
        Assert.InRange(Time.LevelTime - turned, 0.98f, 1.1f);
    }

    [Fact]
    public void OnTheLowestTierTheClassroomMarkGoesStraightToTheHealthGauge()
    {
        BootAndGreet(Quality.Worst);
        StandOnTheMark();
        Assert.Equal(E_TutorialStep.ShowHp, Tutorial.Step);
        Assert.True(PlayerDriver.Player.BlackBoard.IsRest);
        Assert.False(Menu.IsShown(TutorialMenu.MarkHand));
        Assert.False(Menu.IsShown(TutorialMenu.ViewHand));
        Assert.True(Menu.mapObj!.ActiveSelf);
        Assert.Equal(0, GuideEvents("3-first move"));
    }

    [Fact]
    public void ARestartBeforeTheEndStartsTheTutorialAgainWithoutItsGuideEvents()
    {
        BootAndGreet();
        StandOnTheMark();
        _boot = _boot.StartAgain();
        _drive = new PlayerDriver(Host);
        Host.Add<Platform>("Platform");
        BootAndGreet();
        Assert.NotNull(SceneObject.Find(Wall));
        Assert.False(Tutorial.IsFirstLogin);
        Assert.DoesNotContain(Host.Logs.Messages, m => m.StartsWith("analytics title=\"guide\"", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheTutorialDoneTheSchoolShowsNoWallNoCounselorAndNoPointers()
    {
        _boot.Save(s =>
        {
            s.gameData.IsTutorial = true;
            s.gameData.MainNum = 1;
        });
        Assert.True(_boot.BootIntoPlay());
        Host.RunSeconds(2f);
        Assert.Null(SceneObject.Find(Wall));
        Assert.Null(Tutorial.tNpc);
        Assert.False(TalkReader.IsOpen);
        Assert.False(Menu.IsHandShow());
        Assert.False(Menu.mapObj!.ActiveSelf);
        Assert.False(Tutorial.ClassroomPos!.ActiveSelf);
        Assert.True(Hud.objUp!.ActiveSelf);
    }
}
