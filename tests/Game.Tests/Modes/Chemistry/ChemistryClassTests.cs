/*
 * Plays the chemistry class through its own widgets and checks what the manager, the labels, the
 * saved progress and the closing popups make of it. StartClass enters the class and hands back the
 * manager; Puzzle builds on it, closing the help and replacing the dealt puzzle with known sizes
 * and needs, so that the tap helpers lead to exact amounts. Progress in Saved picks the level as
 * the class starts, so a test has to write it before entering. Once a class is won, lost or left,
 * the host must be stepped on before the end or fail popup can be opened and read.
 */
using System.Numerics;
using Engine.Input;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;
using TestSupport;
using static Game.Tests.Modes.ClassStage;

namespace Game.Tests.Modes;

/// <summary>
/// The chemistry class on the real road, headless: the shell from the menu, the classroom, the player at the
/// chemistry station starting the class as its check button does, the shipped popups, and every tap a press and
/// release over the widget on the screen.
/// </summary>
public sealed class ChemistryClassTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets a stage of
    /// its own. The initialiser runs before the constructor body, which only borrows the stage's
    /// host; Dispose ends the stage.
    /// </summary>
    private readonly ClassStage _stage = new();
    private readonly TestHost _host;

    public ChemistryClassTests() => _host = _stage.Host;

    public void Dispose() => _stage.Dispose();

    private static ModeFSM Fsm => GameManager.Instance!.GameComponentMode!.FSM!;

    /// <summary>The player at the chemistry station, entering the class as the check button does; runs until the lab and its help are in.</summary>
    private ChemistryManager StartClass()
    {
        // The help popup is the sign that the class has opened, since it comes up over the lab.
        // The manager is fetched from the lab's dialog only after that, and the clock is still
        // held when the caller gets it.
        Enter(E_Class.Chemistry);
        Assert.True(_host.RunUntil(() => IsOpen<DialogClassTutorial>(), 120), "the class never opened");
        _host.Step(30);
        return Open<DialogChemistry>().manager!;
    }

    [Fact]
    public void TheClassOpensAtItsStationBehindItsHelpWhichHoldsTheClockUntilClosed()
    {
        var game = StartClass();
        Assert.True(_host.Logs.Contains("enter:GameModeChemistry"));
        Assert.True(Run.ClassPasue);
        Assert.IsType<DialogClassTutorial>(Top());
        Assert.Equal(120f, game.fTime);
        _host.RunSeconds(2f);
        Assert.Equal(120f, game.fTime);

        _stage.CloseHelp();
        Assert.False(Run.ClassPasue);
        Assert.Equal(1f, Time.TimeScale);
        _host.RunSeconds(2f);
        // Two seconds of play from 120 leave about 118; the range allows for the frames spent
        // closing the help. The bar's fill is the same time as a share of 120.
        Assert.InRange(game.fTime, 117f, 118.6f);
        Assert.InRange(game.spriteTime!.FillAmount, 117f / 120f, 118.6f / 120f);

        // The help button brings it back, and the clock stops again.
        _stage.TapPath(Lab.Object, "Help");
        _host.Step(30);
        Assert.IsType<DialogClassTutorial>(Top());
        Assert.True(Run.ClassPasue);
        // The comparison is exact because a held clock subtracts nothing, not even a single frame.
        float held = game.fTime;
        _host.RunSeconds(1f);
        Assert.Equal(held, game.fTime);
    }

    [Fact]
    public void TheWalkingKeysDoNotMoveThePlayerBehindTheLab()
    {
        StartClass();
        _stage.CloseHelp();
        var player = Game.Player.Player.Instance!.Transform;
        var at = player.Position;
        foreach (var key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space })
        {
            _host.HoldKey(key);
            _host.Step(20);
            _host.HoldKey(key, false);
        }
        _host.Step();
        Assert.True(Vector3.Distance(at, player.Position) < 0.01f, $"the player moved from {at} to {player.Position}");
    }

    // ---- taps on the lab ----

    private DialogChemistry Lab => Open<DialogChemistry>();

    /// <summary>
    /// The tap helpers count from zero and go through the screen rather than the handlers, so a
    /// cover lying over a widget stops the tap as it would for a player.
    /// </summary>
    private void TapTube(int t) => _stage.TapPath(Lab.Object, $"Game/Tube{t}");

    private void TapBottle(int s) => _stage.TapPath(Lab.Object, $"Game/Bottle{s}");

    private void TapCompound(int c) => _stage.TapPath(Lab.Object, $"Game/Compound{c}");

    /// <summary>
    /// The label reads "(A)5/7" for a tube holding five of substance A with room for seven, and
    /// "0/7" with no letter when it is empty.
    /// </summary>
    private string TubeLabel(int t) => Lab.Object.Transform.Find($"Game/Tube{t}/Amount")!.Object.GetComponent<UILabel>()!.Text;

    private string NeedLabel(int c, int s) => Lab.Object.Transform.Find($"Game/Compound{c}/Need{s}/Num")!.Object.GetComponent<UILabel>()!.Text;

    /// <summary>The class at saved level <paramref name="saved"/> with its help closed, and the puzzle set to sizes and needs of the test's own.</summary>
    private ChemistryManager Puzzle(int saved, int[] sizes, int[][]? needs = null)
    {
        // Must come before StartClass: the level, and with it the number of substances and
        // compounds, is taken from the saved progress when the class starts.
        Saved.ClassNum[(int)E_Class.Chemistry] = saved;
        var game = StartClass();
        _stage.CloseHelp();
        // The manager's own list is refilled in place. The amounts and substances in the tubes are
        // not touched here.
        game.bowlMaxNum.Clear();
        game.bowlMaxNum.AddRange(sizes);
        // Only the given entries are overwritten: [[3, 5]] sets the first two needs of compound 0
        // and leaves its third entry and the other compounds as dealt. With null all the needs
        // stay as dealt.
        if (needs is not null)
            for (int c = 0; c < needs.Length; c++)
                for (int k = 0; k < needs[c].Length; k++) game.compoundMaxNum[c][k] = needs[c][k];
        return game;
    }

    /// <summary>Tube <paramref name="t"/> filled from bottle <paramref name="s"/> and poured into compound <paramref name="c"/>.</summary>
    private void Pour(int t, int s, int c)
    {
        // The order matters: a bottle or compound does nothing until a tube is chosen. The bottle
        // fills the tube to its capacity, so the amount poured is the size of tube t.
        TapTube(t);
        TapBottle(s);
        TapCompound(c);
    }

    /// <summary>
    /// The 7 holding 4 has room for 3. From the 5, three go over and two stay behind; from the 2,
    /// both go over, making 6.
    /// </summary>
    [Theory]
    [InlineData(1, 7, 2)] // 5 into a 7 holding 4: the target full, 2 left behind
    [InlineData(0, 6, 0)] // 2 into the same: 6, and the source empty
    public void PouringATubeIntoAnotherFillsItAsFarAsItGoesAndRelabelsItAsTheSourcesSubstance(int source, int target, int left)
    {
        var game = Puzzle(0, [2, 5, 7]);
        // The 7 holds 4 of B.
        game.bowlNum[2] = 4;
        // Flag 1 stands for B. It has to differ from the poured substance, or the later check for
        // flag 0 could not show that the mixture takes the source's label.
        game.bowlFlag[2] = 1;
        TapTube(source);
        Assert.Equal(ChemistryManager.HintPickSource, Lab.labelInfo!.Text);
        TapBottle(0);
        Assert.Equal(game.Capacity(source), game.bowlNum[source]);
        TapTube(2);
        Assert.Equal(target, game.bowlNum[2]);
        Assert.Equal(left, game.bowlNum[source]);
        Assert.Equal(0, game.bowlFlag[2]);
        Assert.Equal($"(A){target}/7", TubeLabel(2));
        Assert.Equal(left == 0 ? $"0/{game.Capacity(source)}" : $"(A){left}/{game.Capacity(source)}", TubeLabel(source));
        // The source stays the chosen tube after a pour into another tube, even when that pour
        // emptied it.
        Assert.Equal(source, game.CurrentNum);
    }

    [Fact]
    public void TooMuchInACompoundSpoilsItBackToZeroAndEmptiesTheTube()
    {
        // Compound 0 needs 3 of A and 5 of B and already holds 1 and 2. Tube 1 brings 4 of A, and
        // 1 + 4 = 5 is over 3, so the whole compound goes back to zero, the B that was within its
        // limit included.
        var game = Puzzle(0, [1, 4, 7], [[3, 5]]);
        game.compoundNum[0][0] = 1;
        game.compoundNum[0][1] = 2;
        Pour(1, 0, 0);
        Assert.Equal([0, 0, 0], game.compoundNum[0]);
        Assert.Equal(0, game.bowlNum[1]);
        Assert.Equal(-1, game.CurrentNum);
        Assert.Equal("0/3", NeedLabel(0, 0));
        Assert.Equal("0/5", NeedLabel(0, 1));
        Assert.False(game.compoundFlag[0]);

        // An exact pour adds up.
        Pour(0, 0, 0);
        Assert.Equal([1, 0, 0], game.compoundNum[0]);
        Assert.Equal("1/3", NeedLabel(0, 0));
    }

    /// <summary>
    /// With no tube chosen CurrentNum is -1. The test checks both guards: the covers that stop the
    /// taps, and the handlers' own check when they are called directly.
    /// </summary>
    [Fact]
    public void CoversLetOnlyTheTubesBeTappedUntilOneIsChosenAndCancelPutsItDown()
    {
        var game = Puzzle(0, [2, 5, 7]);
        TapBottle(0);
        TapCompound(0);
        Assert.Equal([0, 0, 0], game.bowlNum);
        Assert.Equal(-1, game.CurrentNum);
        // The handlers themselves do nothing without a tube.
        game.SampleClick(0);
        game.CompoundClick(0);
        Assert.Equal([0, 0, 0], game.bowlNum);
        Assert.Equal([0, 0, 0], game.compoundNum[0]);

        TapTube(0);
        // An empty tube goes only to a bottle: the other tubes and the compound stay covered.
        TapTube(1);
        TapCompound(0);
        Assert.Equal(0, game.CurrentNum);
        _stage.TapPath(Lab.Object, "Cancel");
        Assert.Equal(-1, game.CurrentNum);
        Assert.Equal(ChemistryManager.HintCancel, Lab.labelInfo!.Text);
        // The same tap was ignored while tube 0 was chosen; that it works now shows that
        // cancelling uncovered the tubes again.
        TapTube(1);
        Assert.Equal(1, game.CurrentNum);
    }

    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(2, 2, 3)]
    [InlineData(5, 3, 3)] // a finished class plays its last level again
    public void TheLevelComesFromTheSavedClassProgress(int saved, int substances, int compounds)
    {
        Saved.ClassNum[(int)E_Class.Chemistry] = saved;
        var game = StartClass();
        // Levels run from 0 to 4, so a saved 5, a class already finished, is held at 4.
        Assert.Equal(Math.Min(saved, 4), game.levelNum);
        Assert.Equal(substances, game.SimpleLevelNum);
        Assert.Equal(compounds, game.CompoundLevelNum);
        // The lab has three bottles, three compounds and three need rows per compound whatever the
        // level; those beyond the level's counts are switched off, not missing.
        for (int s = 0; s < 3; s++) Assert.Equal(s < substances, Lab.Object.Transform.Find($"Game/Bottle{s}")!.Object.ActiveSelf);
        for (int c = 0; c < 3; c++) Assert.Equal(c < compounds, Lab.Object.Transform.Find($"Game/Compound{c}")!.Object.ActiveSelf);
        for (int c = 0; c < compounds; c++)
            for (int s = 0; s < 3; s++)
                Assert.Equal(s < substances, Lab.Object.Transform.Find($"Game/Compound{c}/Need{s}")!.Object.ActiveSelf);
    }

    [Fact]
    public void TubeSizesAreDistinctOfMixedParityAndNeverThreeSixNine()
    {
        var sizes = new List<int>();
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 3000; seed++)
        {
            GameRandom.Seed(seed);
            // The same list is passed for each seed, so a count of 3 each time also shows that a
            // draw replaces the sizes of the one before.
            ChemistryManager.DrawCapacities(sizes);
            Assert.Equal(3, sizes.Count);
            Assert.True(sizes[0] < sizes[1] && sizes[1] < sizes[2], string.Join(",", sizes));
            Assert.All(sizes, v => Assert.InRange(v, 1, 9));
            int odd = sizes.Count(v => v % 2 == 1);
            // One or two odd sizes out of three rules out all odd and all even.
            Assert.InRange(odd, 1, 2);
            // 3, 6, 9 has two odd sizes and so passes the parity check, but it can measure only
            // multiples of three; it needs a check of its own.
            Assert.False(sizes.SequenceEqual([3, 6, 9]));
            seen.UnionWith(sizes);
        }
        // Across the seeds each size from 1 to 9 turns up, so the rules above shut out
        // combinations and no single size.
        Assert.Equal(9, seen.Count);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void AStoryMissionPlaysLevelZeroWithTheFixedEasyPuzzleUpToStoryProgressThree(int story, bool fixedPuzzle)
    {
        // The class is entered as a plain one first; the story state is set afterwards and Init is
        // called again for each seed. The saved progress of 3 would otherwise give level 3, so
        // level 0 shows that the mission ignores it.
        var game = StartClass();
        Saved.MainNum = story;
        Saved.ClassNum[(int)E_Class.Chemistry] = 3;
        Run.MainNum = 6;
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            game.Init(0, Lab);
            Assert.Equal(0, game.levelNum);
            Assert.Equal(2, game.SimpleLevelNum);
            Assert.Equal(1, game.CompoundLevelNum);
            // The fixed puzzle is tubes of 1, 2 and 3 with a need of 1 A and 6 B. A random deal
            // may happen to match it, so at story progress 4 a match only moves on to the next
            // seed, and the first different deal passes the test.
            bool isFixed = game.bowlMaxNum.SequenceEqual([1, 2, 3]) && game.compoundMaxNum[0][0] == 1 && game.compoundMaxNum[0][1] == 6;
            if (fixedPuzzle) Assert.True(isFixed);
            else if (isFixed) continue;
            else return;
        }
        Assert.True(fixedPuzzle, "twenty random level-0 puzzles were all the fixed one");
        Assert.True(_host.Logs.Contains(story.ToString()));
    }

    // ---- the end of the class ----

    [Fact]
    public void ASolvedClassIsScoredAndEndsOnTheClassEndPopupWithTheStaminaBar()
    {
        // Saved level 2 gives two substances and three compounds. The pours below match the needs
        // exactly: 1 A and 1 B, then 2 A and 1 B, then 1 A and 2 B. The class must end on the last
        // of them and not before.
        var game = Puzzle(2, [1, 2, 3], [[1, 1], [2, 1], [1, 2]]);
        int before = AppManager.Instance.GetPlayerProperty(E_PlayerProperty.Energy);
        Pour(0, 0, 0);
        Pour(0, 1, 0);
        Assert.True(game.compoundFlag[0]);
        Assert.True(Lab.Object.Transform.Find("Game/Compound0/Done")!.Object.ActiveSelf);
        Pour(1, 0, 1);
        Pour(0, 1, 1);
        Pour(0, 0, 2);
        Assert.False(game.isOver);
        Pour(1, 1, 2);
        Assert.True(game.isOver);
        Assert.True(Run.ClassDone);
        _host.Step(30);
        Assert.True(_host.Logs.Contains("end of sd"));
        Assert.False(IsOpen<DialogChemistry>());
        Assert.Equal(3, Saved.ClassNum[(int)E_Class.Chemistry]);
        Assert.Equal(before + 3, AppManager.Instance.GetPlayerProperty(E_PlayerProperty.Energy));
        Assert.True(_host.Logs.Contains("leave:GameModeChemistry"));

        // The end chain waits a second, stops play and opens the popup.
        _host.RunSeconds(1.2f);
        var end = Open<DialogClassEnd>();
        Assert.Equal(ShellManager.PopupTimeScale, Time.TimeScale);
        Assert.Equal("CHEMISTRY", end.labelName!.Text);
        for (int i = 0; i < 5; i++) Assert.Equal(i < 3, end.spriteProgress![i]!.ActiveSelf);
        Assert.False(end.expObj!.ActiveSelf);
        Assert.True(end.propObj!.ActiveSelf);
        Assert.Equal("Stamina", end.labelProName!.Text);
        int a = before + 3;
        // The bar maps 0 to 100 points onto 160 pixels, with at least 5 shown: 50 points give 80.
        // The gain of 3 gives 4.8, cut to 4, and its piece starts where the old bar ends.
        int old = Math.Clamp((int)(before / 100f * 160f), 5, 160);
        Assert.Equal(old, end.spriteProp!.Width);
        Assert.Equal(8, end.spriteProp.Height);
        Assert.Equal((int)(3 / 100f * 160f), end.spriteAdd!.Width);
        Assert.Equal(old, end.spriteAdd.Transform.LocalPosition.X);
        Assert.Equal($"{a - 3}([00FF00]+3[-])", end.labelProNum!.Text);

        _stage.TapPath(end.Object, "Window/Close");
        _host.Step(30);
        Assert.False(IsOpen<DialogClassEnd>());
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Progress 5 is already the top, so a win has no level left to add and pays 200 experience in
    /// place of the property. Over(true) is called directly because the way the puzzle is solved
    /// does not matter here.
    /// </summary>
    [Fact]
    public void AClassWonAgainAtItsTopLevelShowsTheExperienceBlock()
    {
        var game = Puzzle(5, [1, 2, 3]);
        int exp = Saved.ExpNum;
        game.Over(true);
        _host.Step(5);
        _host.RunSeconds(1.2f);
        var end = Open<DialogClassEnd>();
        Assert.Equal(exp + 200, Saved.ExpNum);
        Assert.True(end.expObj!.ActiveSelf);
        Assert.False(end.propObj!.ActiveSelf);
        Assert.All(end.spriteProgress!, p => Assert.True(p!.ActiveSelf));
    }

    [Fact]
    public void FinishingAndTheTimeRunningOutInOneFrameKeepTheFirstResult()
    {
        var game = Puzzle(0, [1, 2, 3], [[1, 1]]);
        Pour(0, 0, 0);
        TapTube(0);
        TapBottle(1);
        // The last pour's release comes in the frame whose tick also runs the clock out.
        game.fTime = 1.5f / 60f;
        TapCompound(0);
        Assert.True(game.isOver);
        Assert.True(Run.ClassDone);
        // Proves that the clock did run out in that frame; without it the test could pass with no
        // clash between the two endings.
        Assert.True(game.fTime < 0f);
        _host.Step(10);
        _host.RunSeconds(1.2f);
        Assert.True(IsOpen<DialogClassEnd>());
        Assert.False(IsOpen<DialogClassFail>());
    }

    [Fact]
    public void TheClockRunningOutFailsTheClassAndTheFailPopupShowsTheLevelInRedAndTheFirstFailure()
    {
        // Saved progress 3 means three levels passed and the fourth being played. The popup
        // therefore names level 4, keeps the first three pips in their usual colour, marks the
        // fourth as failed and hides the fifth.
        var game = Puzzle(3, [1, 2, 3]);
        _host.RunSeconds(120.5f);
        Assert.True(game.isOver);
        Assert.Equal(0f, game.spriteTime!.FillAmount);
        Assert.False(Run.ClassDone);
        Assert.Equal(3, Saved.ClassNum[(int)E_Class.Chemistry]);
        _host.Step(20);
        var fail = Open<DialogClassFail>();
        Assert.Equal("CHEMISTRY 4", fail.labelName!.Text);
        var pips = fail.spritePro!;
        for (int i = 0; i < 3; i++) Assert.NotEqual(DialogClassFail.FailedPip, pips[i]!.Color);
        Assert.Equal(DialogClassFail.FailedPip, pips[3]!.Color);
        Assert.True(pips[3]!.Object.ActiveSelf);
        Assert.False(pips[4]!.Object.ActiveSelf);
        Assert.True(fail.BG![0]!.ActiveSelf);
        Assert.False(fail.BG[1]!.ActiveSelf);
        Assert.Equal(ShellManager.PopupTimeScale, Time.TimeScale);
        _host.PressBack();
        _host.Step(30);
        Assert.False(IsOpen<DialogClassFail>());
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>The leave-the-class question is open over the lab, holding play; a tap on its button answers it.</summary>
    private void Answer(string button)
    {
        // The question slows play to its own time scale, checked before the tap. The steps on
        // either side of the tap let the dialog come in and then close.
        var question = _stage.Asked(E_QuertyType.ExitChemistry);
        Assert.Equal(ShellManager.QueryTimeScale, Time.TimeScale);
        _host.Step(20);
        _stage.TapPath(question.Object, "Window/" + button);
        _host.Step(20);
        Assert.False(IsOpen<DialogQuery>());
    }

    [Fact]
    public void LeavingByTheBackKeyAsksFirstLosesTheClassAndASecondFailureOffersTheSkip()
    {
        Puzzle(0, [1, 2, 3]);
        // Set to true beforehand so that the later check for false can only pass if asking the
        // question cleared it.
        Run.ClassDone = true;
        _host.PressBack();
        Assert.True(_host.RunUntil(() => IsOpen<DialogQuery>(), 30));
        // Asking alone marks the class not done; no keeps the class going at full speed.
        Assert.False(Run.ClassDone);
        Answer("No");
        Assert.True(IsOpen<DialogChemistry>());
        Assert.Equal(1f, Time.TimeScale);

        _host.PressBack();
        Answer("Yes");
        Assert.False(Run.ClassDone);
        var first = Open<DialogClassFail>();
        Assert.Equal("CHEMISTRY 1", first.labelName!.Text);
        Assert.True(first.BG![0]!.ActiveSelf);
        _stage.TapPath(first.Object, "Window/Close");
        _host.Step(30);

        // The second try is in the same session, so the first failure still counts. This time the
        // fail popup shows its second background, the one with the skip button.
        StartClass();
        _stage.CloseHelp();
        _stage.TapPath(Lab.Object, "Back");
        Answer("Yes");
        var again = Open<DialogClassFail>();
        Assert.False(again.BG![0]!.ActiveSelf);
        Assert.True(again.BG[1]!.ActiveSelf);
        Assert.True(again.skipButton!.ActiveInHierarchy);
    }

    [Fact]
    public void TheSkipPaidInGemsPassesTheClassAndOpensItsEndPopup()
    {
        // The class has to be lost twice before the skip can be tapped, so both losses are played
        // out first. The 25 gems cover the price of 10 and leave 15.
        Puzzle(0, [1, 2, 3]);
        Saved.gemNum = 25;
        _stage.TapPath(Lab.Object, "Back");
        Answer("Yes");
        _stage.TapPath(Open<DialogClassFail>().Object, "Window/Close");
        _host.Step(30);
        StartClass();
        _stage.CloseHelp();
        _stage.TapPath(Lab.Object, "Back");
        Answer("Yes");

        _stage.TapPath(Open<DialogClassFail>().Object, "Window/BG1/Skip");
        _host.Step(20);
        var skip = Open<DialogQuery>();
        Assert.Equal(E_QuertyType.PassClass, skip.type);
        Assert.Equal("Spend 10 gems to skip this class?", skip.labelDes!.Text);
        _stage.TapPath(skip.Object, "Window/Yes");
        _host.Step(30);

        Assert.Equal(15, Saved.gemNum);
        Assert.False(IsOpen<DialogClassFail>());
        Assert.False(IsOpen<DialogQuery>());
        Assert.True(IsOpen<DialogClassEnd>());
        // A paid skip counts as a pass: progress goes from 0 to 1, just as after a win.
        Assert.Equal(1, Saved.ClassNum[(int)E_Class.Chemistry]);
        Assert.Equal(ShellManager.PopupTimeScale, Time.TimeScale);
    }
}
