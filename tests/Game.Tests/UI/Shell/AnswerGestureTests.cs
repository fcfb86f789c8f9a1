using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.Modes;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The mouse's press, drag and release that answer a question or the pause menu are theirs alone, on the real road: a
/// save past the first-run tutorial boots into the town and each class, the arcade and a fight is started as a player
/// starts it. Whatever lies under the answer, and whether the answer is there still when the release comes, the run
/// under it hears none of the gesture: no ball thrown, no tube or book or letter picked, no car steered, no stone shot,
/// no punch, no turn of the view.
/// </summary>
public sealed class AnswerGestureTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _boot.Dispose();
    }

    private TestHost Host => _boot.Host;

    private static ShellManager Shell => ShellManager.Instance!;

    public enum Kind
    {
        Basketball,
        Chemistry,
        Biology,
        English,
        RocketCar,
        SlingshotFight,

        /// <summary>The slingshot drawn with its key, held through Escape and let go under the pause menu.</summary>
        SlingshotDrawnByKey,
        FistFight,
    }

    /// <summary>The answer given with the mouse.</summary>
    public enum Answer
    {
        /// <summary>The question's NO (stay), the pause menu's RESUME.</summary>
        Stay,

        /// <summary>The question's YES (leave the run).</summary>
        Leave,

        /// <summary>The stay's button pressed and dragged a little, still a click.</summary>
        StayDragged,

        /// <summary>Pressed on the stay's button, dragged off it over the run and let go there: no answer; then Escape stays.</summary>
        DraggedOff,

        /// <summary>The pause menu's QUIT, the question's NO, then RESUME: three answers in a row.</summary>
        QuitThenStay,

        /// <summary>The run ends by itself; its end popups are closed with their buttons, one after the other.</summary>
        EndChain,
    }

    public static TheoryData<Kind, Answer> Table() => new()
    {
        { Kind.Basketball, Answer.Stay },
        { Kind.Basketball, Answer.StayDragged },
        { Kind.Basketball, Answer.DraggedOff },
        { Kind.Basketball, Answer.Leave },
        { Kind.Basketball, Answer.EndChain },
        { Kind.Chemistry, Answer.Stay },
        { Kind.Chemistry, Answer.DraggedOff },
        { Kind.Biology, Answer.Stay },
        { Kind.Biology, Answer.DraggedOff },
        { Kind.English, Answer.Stay },
        { Kind.English, Answer.DraggedOff },
        { Kind.RocketCar, Answer.Stay },
        { Kind.RocketCar, Answer.DraggedOff },
        { Kind.SlingshotFight, Answer.Stay },
        { Kind.SlingshotFight, Answer.StayDragged },
        { Kind.SlingshotFight, Answer.QuitThenStay },
        { Kind.SlingshotDrawnByKey, Answer.Stay },
        { Kind.FistFight, Answer.Stay },
        { Kind.FistFight, Answer.StayDragged },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void TheAnswersPressDragAndReleaseReachNothingOfTheRunUnderIt(Kind kind, Answer answer)
    {
        var heard = Start(kind);
        // The fights are under the pause menu already: Escape opened it over the held button.
        if (answer == Answer.EndChain) BasketStage.Hoop()!.gameTime = 0.05f;
        else if (Shell.activeMenu is null) Host.PressBack();
        Host.Step(2);
        var before = heard();
        int logged = Host.Logs.Lines.Count;

        switch (answer)
        {
            case Answer.Stay:
            case Answer.StayDragged:
                Click(StayButton(), answer == Answer.StayDragged ? new Vector2(4f, -3f) : Vector2.Zero);
                break;
            case Answer.Leave:
                Click(Question().Transform.Find("Window/Yes")!.Object, Vector2.Zero);
                break;
            case Answer.DraggedOff:
                // Off the button and down over the run: the question takes no answer from it, and Escape stays.
                Click(StayButton(), new Vector2(0f, -180f));
                Assert.NotNull(Question());
                Host.PressBack();
                break;
            case Answer.QuitThenStay:
                Host.RunSeconds(1f);
                Click(Shell.MainMenu!.Transform.Find("Buttons/Right/Quit")!.Object, Vector2.Zero);
                var quit = ClassStage.Open<DialogExitGame>();
                Assert.True(Host.RunUntil(() => quit.controller!.State == ControlStateController.ControlState.Active, 120));
                Click(quit.Transform.Find("Window/Buttons/No")!.Object, Vector2.Zero);
                Host.RunSeconds(1.05f);
                Click(StayButton(), Vector2.Zero);
                break;
            case Answer.EndChain:
                Assert.True(Host.RunUntil(() => ClassStage.Top() is DialogClassEnd or DialogClassFail, 60 * 5), "the class did not end");
                while (ClassStage.Top() is { } popup)
                {
                    Assert.True(Host.RunUntil(() => popup.controller!.State == ControlStateController.ControlState.Active, 120));
                    Host.RunSeconds(1.05f);
                    Click(popup.Transform.Find("Window/Close")!.Object, Vector2.Zero);
                    Assert.True(Host.RunUntil(() => !ReferenceEquals(ClassStage.Top(), popup), 120), popup.Name + " did not close");
                }
                break;
        }
        Assert.True(Host.RunUntil(() => LeaveQuestion() is null && Shell.activeMenu is null, 120), "the answer did not close what it answered");
        Host.Step();
        Assert.Equal(before, heard());

        // What it would have started shows later: a throw's ball, a stone's flight, a punch.
        Host.RunSeconds(2f);
        if (kind is Kind.Basketball or Kind.SlingshotFight or Kind.SlingshotDrawnByKey or Kind.FistFight) Assert.Equal(before, heard());
        // The draw let go under the menu is over, with no stone: play did not hear that release either.
        if (kind is Kind.SlingshotFight or Kind.SlingshotDrawnByKey) Assert.False(Game.Player.Player.Instance!.Owner.BlackBoard.Desires.WeaponTriggerOn);
        var run = Host.Logs.Messages.Skip(logged).ToList();
        Assert.DoesNotContain(run, m => m == "not throw ball" || m == "throwing" || m.StartsWith("BasketPlayerControl: throw", StringComparison.Ordinal));
    }

    // ---- the runs, and what of them hears the pointer ----

    /// <summary>Starts the run; what of it a press or release would change, as a text.</summary>
    private Func<string> Start(Kind kind)
    {
        _boot.TutorialDone(store =>
        {
            store.gameData.moneyNum = 500;
            store.gameData.LockSling = false;
            store.gameData.TutorialSling = true;
        });
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        switch (kind)
        {
            case Kind.Basketball:
            {
                MissionLauncher.LaunchClass((int)E_Class.BasketBall);
                BasketBallManager? game = null;
                Assert.True(Host.RunUntil(() => (game = BasketStage.Hoop()) is { BasketBallCache._Cache.Count: > 0 }, 60 * 20), "the class never began");
                Host.RunSeconds(1f);
                var control = game!.PlayerControl!;
                return () => $"throws {control.ThrowNum}";
            }
            case Kind.Chemistry:
            {
                MissionLauncher.LaunchClass((int)E_Class.Chemistry);
                var game = ClassStage.PastItsHelp<DialogChemistry>(Host).manager!;
                return () => $"tube {game.CurrentNum}";
            }
            case Kind.Biology:
            {
                MissionLauncher.LaunchClass((int)E_Class.Biology);
                var game = ClassStage.PastItsHelp<DialogBiology>(Host).manager!;
                return () => $"book {game.current}";
            }
            case Kind.English:
            {
                MissionLauncher.LaunchClass((int)E_Class.English);
                Assert.True(Host.RunUntil(() => ClassStage.IsOpen<DialogEnglish>(), 60 * 20), "the class never opened");
                Host.RunSeconds(4f);
                var cache = ClassStage.Open<DialogEnglish>().Manager!.cache;
                return () => $"pressed {cache._WordInScene.Count(t => t.GetComponent<EnglishWord>() is { isClick: true })}";
            }
            case Kind.RocketCar:
            {
                var car = ClassStage.StartRace(Host);
                var buttons = car.GetComponentsInChildren<RocketButton>();
                var player = Scenes.FindObjectOfType<RocketPlayer>()!;
                return () => $"steer {player.fx}, throttle {player.fy}, held {string.Concat(buttons.Select(b => b.isPress ? "x" : "."))}";
            }
            default:
            {
                var player = Game.Player.Player.Instance!;
                var board = player.Owner.BlackBoard;
                if (kind != Kind.FistFight)
                {
                    Host.TapKey(KeyCode.Alpha2);
                    Host.RunSeconds(0.5f);
                    Assert.Equal(E_WeaponType.Sling, player.Weapons!.CurrentWeapon);
                }
                // The captured pointer's left button held (a draw, or a punch), or the attack key, Escape, and let go under the menu.
                Host.MoveMouse(new Vector2(640f, 360f));
                Host.TapKey(KeyCode.Tab);
                Assert.True(Input.CursorLocked);
                bool byKey = kind == Kind.SlingshotDrawnByKey;
                if (byKey) Host.HoldKey(KeyCode.J);
                else Host.MouseButton(0, true);
                Host.RunSeconds(0.5f);
                Host.PressBack();
                Host.Step(2);
                if (byKey) Host.HoldKey(KeyCode.J, false);
                else Host.MouseButton(0, false);
                Host.RunSeconds(0.5f);
                Assert.Same(Shell.MainMenu, Shell.activeMenu);
                var stones = ProjectileManager.Instance!.ActiveProjectiles;
                var vorn = player.Owner.GetComponent<VornLibrary_GameController>()!;
                int shots = 0, punches = 0;
                string punch = "";
                // Counted every frame: a stone flies for a moment, a punch plays for one.
                Scenes.FindObjectOfType<UIPlaying>()!.Object.AddComponent<FrameWatch>().Each = () =>
                {
                    shots = Math.Max(shots, stones.Count);
                    string s = vorn.Get_BaseSM_CurrentState();
                    if (s != punch && s.StartsWith("Attack", StringComparison.Ordinal) && s != "AttackIdle") punches++;
                    punch = s;
                };
                return () => $"stones {shots}, punches {punches}, yaw {MathEx.ToEuler(board.Desires.Rotation).Y:0.0}";
            }
        }
    }

    // ---- the answers ----

    /// <summary>The open question whether to leave the run, if one is open.</summary>
    private static DialogQuery? LeaveQuestion()
    {
        foreach (var e in BackKeyManager.Instance.Stack)
            if (e._obj.GetComponent<DialogQuery>() is { IsClosing: false } q) return q;
        return null;
    }

    /// <summary>The run's question, come in whole.</summary>
    private DialogQuery Question()
    {
        var q = LeaveQuestion();
        Assert.NotNull(q);
        Assert.True(Host.RunUntil(() => q!.controller!.State == ControlStateController.ControlState.Active, 120), "the question never came in");
        return q!;
    }

    /// <summary>The answer that stays: the question's NO, or the pause menu's RESUME.</summary>
    private SceneObject StayButton()
    {
        if (LeaveQuestion() is null)
        {
            Assert.Same(Shell.MainMenu, Shell.activeMenu);
            Host.RunSeconds(1f);
            return Shell.TopMenu!.Transform.Find("Left/Resume")!.Object;
        }
        return Question().Transform.Find("Window/No")!.Object;
    }

    /// <summary>The left button pressed over the button's centre for a few frames, moved by <paramref name="drag"/>, let go there.</summary>
    private void Click(SceneObject button, Vector2 drag)
    {
        var at = TestHost.ScreenPointOf(button.GetComponent<Widget>()!);
        Host.MoveMouse(at);
        Host.Step();
        Host.MouseButton(0, true);
        Host.Step(2);
        for (int i = 1; i <= 3; i++)
        {
            Host.MoveMouse(at + drag * (i / 3f));
            Host.Step();
        }
        Host.MouseButton(0, false);
        Host.Step();
    }

    /// <summary>Runs a check every frame, after the frame's steps.</summary>
    private sealed class FrameWatch : SceneComponent
    {
        public Action? Each;

        protected override void LateTick() => Each?.Invoke();
    }
}
