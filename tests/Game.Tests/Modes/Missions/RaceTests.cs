using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;
using Game.World;
using Game.Tests.UI;

namespace Game.Tests.Modes;

/// <summary>The tutorial menu's hands as the race sees them: which are shown, and the shows and hides asked for.</summary>
internal sealed class HandsProbe : ITutorialHands
{
    public readonly HashSet<int> Shown = new();
    public readonly List<string> Calls = new();

    public bool Exists(int hand) => true;

    public bool IsShown(int hand) => Shown.Contains(hand);

    public void Hide(int hand)
    {
        Calls.Add("hide " + hand);
        Shown.Remove(hand);
    }

    public void Show(int hand)
    {
        Calls.Add("show " + hand);
        Shown.Add(hand);
    }
}

/// <summary>The race against the rival: its stamina rules, its checkpoints, its end and the speed hint's hold.</summary>
public sealed class RaceTests : IDisposable
{
    private StationStage? _s;

    public void Dispose() => _s?.Dispose();

    // Station-table rows: main mission 8 against a preppy girl, side mission 2 against a jock.
    private const int SlingshotRace = 5, MorningRun = 21;

    /// <summary>Stamina per second by speed (m/s) and whether a speed tap came in the last half second.</summary>
    [Theory]
    // Coasting fast on a boost that is wearing off fills the bar, even at a sprint.
    [InlineData(10f, false, 5f)]
    [InlineData(4.3f, false, 5f)]
    // With a tap: past 9.8 the sprint drains fast, past 4.2 any run drains.
    [InlineData(9.9f, true, -15f)]
    [InlineData(9.8f, true, -6f)]
    [InlineData(4.3f, true, -6f)]
    // A jog up to 4.2 fills the bar, with a tap or without; at 2 or below it fills fastest.
    [InlineData(4.2f, true, 10f)]
    [InlineData(4.2f, false, 10f)]
    [InlineData(2.1f, true, 10f)]
    [InlineData(2f, true, 20f)]
    [InlineData(0f, false, 20f)]
    public void StaminaTakesTheFirstRuleThatApplies(float speed, bool tapping, float perSecond) =>
        Assert.Equal(perSecond, ModeRun.StaminaRate(speed, tapping, minSpeed: 2f));

    /// <summary>The top speed after 0.1 s: a boost wears off at 5 m/s per second once the taps stop, down to the 4 m/s jog.</summary>
    [Theory]
    [InlineData(6.5f, true, 6.5f)]
    [InlineData(6.5f, false, 6f)]
    [InlineData(4.2f, false, 4f)]
    [InlineData(4f, false, 4f)]
    public void ABoostWearsOffWhenTheTapsStop(float top, bool tapping, float after) =>
        Assert.Equal(after, ModeRun.DecayedTopSpeed(top, tapping, 0.1f), 4);

    [Fact]
    public void TheCheckpointsComeTwoAtATimeAndAJoggerNeverTiresWhileATapBoostsAndCoastingRefills()
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        var board = StationStage.Player.BlackBoard;
        // Worn out from a race before, lost with a stop at the third checkpoint: every race starts afresh on a full bar.
        board.RunStrength = 30f;
        var run = StationStage.Run;
        (run.RunNum, run.RunFail, run.RunNoStop) = (3, true, false);
        s.Enter(MorningRun);
        s.ToPlayStep();
        Assert.Equal(100f, board.RunStrength);
        Assert.Equal((0, false, true), (run.RunNum, run.RunFail, run.RunNoStop));
        s.Host.Step();
        var bars = Bars();
        // The race shows the next checkpoint and the one after it, and the arrow points at the next.
        Assert.Equal([true, true, false, false, false, false, false, false], bars.Select(b => b!.ActiveSelf));
        var hud = UIPlaying.Instance!;
        Assert.True(hud.arrow!.ActiveSelf);
        Assert.True(hud.runProgress!.ActiveInHierarchy);
        Assert.True(hud.IsButtonActive(E_ButtonType.Speed));
        Assert.Equal(4f, board.BaseSetup.MaxRunSpeed);
        PassTheSpeedHint(s);
        // The hint's tap boosted the run; it wears off before the jog.
        s.Host.RunSeconds(1f);

        // A jog on the walking keys alone: the top speed stays at 4 m/s and the bar full.
        for (int f = 0; f < 150; f++) s.RunToward(bars[0]!.Transform.Position);
        Assert.Equal(4f, board.BaseSetup.MaxRunSpeed);
        Assert.Equal(100f, board.RunStrength);
        // The bar is drawn filled part-way, across its frame.
        Assert.Equal(SpriteType.Filled, hud.spriteRunProgress!.Type);
        Assert.True(hud.spriteRunProgress.Width > 250f);
        Assert.Equal(1f, hud.spriteRunProgress.FillAmount);
        for (int f = 0; StationStage.Run.RunNum == 0; f++)
        {
            Assert.True(f < 60 * 60, "the first checkpoint was never reached");
            s.RunToward(bars[0]!.Transform.Position);
        }
        s.Host.Step();
        Assert.False(bars[0].Alive());
        Assert.True(bars[1]!.ActiveSelf && bars[2]!.ActiveSelf && !bars[3]!.ActiveSelf);

        // Sprinting with taps: each tap lifts the top speed by 1 m/s, and the run past 4.2 m/s drains the bar.
        board.RunStrength = 50f;
        s.Host.HoldKey(KeyCode.LeftShift);
        for (int tap = 0; tap < 2; tap++)
        {
            s.RunToward(bars[1]!.Transform.Position);
            s.Host.HoldKey(KeyCode.LeftShift, false);
            s.RunToward(bars[1]!.Transform.Position);
            s.Host.HoldKey(KeyCode.LeftShift);
        }
        Assert.Equal(6f, board.BaseSetup.MaxRunSpeed, 2);
        for (int f = 0; f < 24; f++) s.RunToward(bars[1]!.Transform.Position);
        Assert.True(board.Speed > 4.2f);
        Assert.True(board.RunStrength < 50f);
        Assert.Equal(board.RunStrength / 100f, hud.spriteRunProgress.FillAmount, 3);

        // Half a second after the last tap, still fast: the boost wears off at 5 m/s and the bar fills at 5 per second.
        for (int f = 0; f < 10; f++) s.RunToward(bars[1]!.Transform.Position);
        float top = board.BaseSetup.MaxRunSpeed, strength = board.RunStrength;
        for (int f = 0; f < 12; f++) s.RunToward(bars[1]!.Transform.Position);
        Assert.True(board.Speed > 4.2f);
        Assert.Equal(top - 1f, board.BaseSetup.MaxRunSpeed, 2);
        Assert.Equal(strength + 1f, board.RunStrength, 2);
        // From the fourth second on, the jump button is off the race's HUD.
        s.Host.RunSeconds(1f);
        Assert.False(hud.IsButtonActive(E_ButtonType.Jump));
        s.StopRunning();
        s.Host.HoldKey(KeyCode.LeftShift, false);
    }

    [Fact]
    public void RestingOnAnEmptyBarLosesTheNonStopGoalEvenInAWin()
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        s.Enter(SlingshotRace);
        Assert.Equal([11], s.ToPlayStep());
        var board = StationStage.Player.BlackBoard;
        // A sprint on taps from the start line, never easing off: the full bar runs out and the player stops for a rest.
        int frame = 0;
        Assert.True(s.Host.RunUntil(() =>
        {
            s.Host.HoldKey(KeyCode.LeftShift, frame++ % 8 != 0);
            s.RunToward(Bars()[Math.Min(StationStage.Run.RunNum, Bars().Length - 1)]!.Transform.Position);
            return board.IsRest;
        }, 60 * 30), "the player never stopped to rest");
        s.Host.HoldKey(KeyCode.LeftShift, false);
        Assert.False(StationStage.Run.RunNoStop);
        s.Host.Step(5);
        Assert.Equal(0f, board.Speed);

        var race = StationStage.State;
        var rival = GameManager.Instance!.GameComponentCreateAI!.runNpc!;
        s.RunTheCourse();
        // The rival, still on the course, goes back to its pool the moment the player finishes.
        Assert.False(rival.ActiveSelf);
        // The race ended its step once: the closing talk follows.
        Assert.Equal([12], s.ToEnd(race));
        Assert.DoesNotContain("ModeFSM: a step's end came after the step was over; ignored", s.Host.Logs.Messages);
        Assert.False(StationStage.Run.RunFail);
        Assert.True(s.Host.Logs.Contains("end of sd"));
        // Under the 58 s, but not without a stop.
        Assert.Equal([true, false], StationStage.Run.GoalFlag!);
        Assert.Equal(2, StationStage.Saved.MissionData[SlingshotRace].completeNum);
        // Back in free roam the player runs at the usual 6 m/s again.
        s.Host.Step(2);
        Assert.True(s.Host.Logs.Contains("leave:GameModeRun"));
        Assert.IsType<ModeNormal>(StationStage.State);
        Assert.Equal(6f, board.BaseSetup.MaxRunSpeed);
    }

    [Fact]
    public void AWeaponTakenInTheRacesFirstThreeSecondsBringsTheJumpButtonAndOneTakenLaterDoesNot()
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        var hud = UIPlaying.Instance!;
        var weapons = StationStage.Player.WeaponsComponent!;
        s.Enter(MorningRun);
        s.ToPlayStep();
        // The bat's buttons bring the jump button with them.
        s.Host.TapKey(KeyCode.Alpha3);
        Assert.True(s.Host.RunUntil(() => weapons.CurrentWeapon == E_WeaponType.Bat, 60), "the bat never came");
        Assert.True(hud.IsButtonActive(E_ButtonType.Jump));
        PassTheSpeedHint(s);
        s.Host.RunSeconds(2.5f);
        Assert.False(hud.IsButtonActive(E_ButtonType.Jump));
        // From the race's fourth second the fists' buttons come without it.
        s.Host.TapKey(KeyCode.Alpha1);
        Assert.True(s.Host.RunUntil(() => weapons.CurrentWeapon == E_WeaponType.Boxing, 60), "the fists never came");
        s.Host.Step();
        Assert.False(hud.IsButtonActive(E_ButtonType.Jump));
    }

    /// <summary>
    /// Neither a stop nor the clock ends a race: only the player's last checkpoint does, and then the failed popup
    /// names the lost mission, a story one or a side one.
    /// </summary>
    [Theory]
    [InlineData(SlingshotRace, "[3EF6F6]MAIN MISSION[-]", "Race for the Slingshot")]
    [InlineData(MorningRun, "[26FF40]SIDE MISSION[-]", "Morning Run")]
    public void TheRivalFinishingFirstFailsTheRaceOnlyWhenThePlayerReachesTheLastCheckpoint(int row, string kind, string title)
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        s.Enter(row);
        s.ToPlayStep();
        var race = (ModeRun)StationStage.State;
        var rival = GameManager.Instance!.GameComponentCreateAI!.runNpc!;
        var start = rival.Transform.Position;
        PassTheSpeedHint(s);
        s.Host.RunSeconds(2f);
        Assert.True(Vector3.Distance(start, rival.Transform.Position) > 5f, "the rival never set off");

        // The rival runs the course while the player stands: the race is lost but goes on, past the goal's time too.
        Assert.True(s.Host.RunUntil(() => StationStage.Run.RunFail, 60 * 60), "the rival never finished");
        Assert.True(s.Host.RunUntil(() => race.MissionTime > 100f, 60 * 120), "the race's clock stopped");
        Assert.False(race.IsFinished());
        Assert.Equal(E_GameMode.Run, StationStage.Run.ModeType);
        Assert.False(EndStage.IsOpen<DialogMissionFail>());

        s.RunTheCourse();
        Assert.True(race.IsFinished());
        Assert.False(rival.ActiveSelf);
        s.Host.Step(2);
        Assert.DoesNotContain("end of sd", s.Host.Logs.Messages);
        Assert.Equal(AppManager.E_EndPanel.None, AppManager.Instance.LastEndPanel.Kind);
        s.Host.RunSeconds(1.5f);
        var popup = EndStage.Open<DialogMissionFail>();
        Assert.Equal(kind, popup.labelType!.Text);
        Assert.Equal(title, popup.labelName!.Text);
        Assert.Equal(0, StationStage.Saved.MissionData[row].completeNum);
        Assert.IsType<ModeNormal>(StationStage.State);
    }

    // The race's end takes "at least", as the gallery's does: a count that passes the last checkpoint still ends it.
    [Fact]
    public void ACountPastTheLastCheckpointEndsTheRace()
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        s.Enter(MorningRun);
        s.ToPlayStep();
        s.Host.Step();
        var race = (ModeRun)StationStage.State;
        Assert.Equal(8, race.lenNum);
        var run = StationStage.Run;
        run.RunNum = 7;
        s.Host.Step();
        Assert.False(race.IsFinished());

        run.RunNum = 9;
        s.Host.Step();
        Assert.True(race.IsFinished(), "a count of 9 of 8 checkpoints did not end the race");
        Assert.True(s.Host.Logs.Contains("end of sd"));
    }

    [Fact]
    public void TheSpeedHintHoldsTheRaceASecondInUntilTheSpeedButtonIsTapped()
    {
        var s = _s = new StationStage(E_SceneType.GROUND);
        var hands = new HandsProbe();
        ITutorialHands.Current = hands;
        s.Enter(MorningRun);
        s.ToPlayStep();
        Assert.Contains("show 6", hands.Calls);
        s.Host.RunSeconds(0.9f);
        Assert.Equal(1f, Time.TimeScale);
        s.Host.RunSeconds(0.2f);
        Assert.Equal(0.0001f, Time.TimeScale);

        var speed = UIPlaying.Instance!.dialogGame!.ButtonArry![(int)E_ButtonType.Speed]!;
        s.Host.TapWidget(speed.GetComponent<Widget>()!);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("hide 6", hands.Calls);
        // Once a race.
        hands.Shown.Add(6);
        s.Host.RunSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>A second into every race its speed hint holds play until SPEED is tapped: Shift, as a player taps it.</summary>
    private static void PassTheSpeedHint(StationStage s)
    {
        Assert.True(s.Host.RunUntil(() => Time.TimeScale < 1f, 120), "the speed hint never held the race");
        Assert.True(ITutorialHands.Current!.IsShown(6));
        s.Host.TapKey(KeyCode.LeftShift);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ITutorialHands.Current.IsShown(6));
    }

    private static SceneObject?[] Bars() => GameManager.Instance!.GameComponentCreateObj!.Objs!;
}
