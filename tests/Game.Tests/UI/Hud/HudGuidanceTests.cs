using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Tests.World;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>The goal arrow, the goal board and the station start panels of the HUD from its template, in a play scene's world.</summary>
public sealed class HudGuidanceTests : IDisposable
{
    private HudStage? _stage;

    public void Dispose() => _stage?.Dispose();

    /// <summary>Free roam after the first-run tutorial, so the arrow is laid out; a main camera at the origin looking along +z.</summary>
    private HudStage Stage(Action<WorldStage>? layout = null)
    {
        _stage = new HudStage(d => d.IsTutorial = true, layout);
        var cam = _stage.Host.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        _stage.Host.Step();
        return _stage;
    }

    private float Width => _stage!.Hud.GetComponent<UIRoot>()!.Width;

    // ---- the arrow ----

    [Theory]
    // viewport x, y, z (z the distance in front) on an 800-unit HUD -> the arrow's x, y and edge
    [InlineData(0.5f, 0.5f, 10f, 400f, 240f, E_ArrowEdge.OnScreen)]
    [InlineData(0.01f, 0.5f, 10f, 40f, 240f, E_ArrowEdge.Left)] // 8 units from the left edge
    [InlineData(0.97f, 0.5f, 10f, 760f, 240f, E_ArrowEdge.Right)] // 24 from the right edge
    [InlineData(0.96f, 0.5f, 10f, 768f, 240f, E_ArrowEdge.OnScreen)] // 32 from it: stays
    [InlineData(0.5f, 0.95f, 10f, 400f, 430f, E_ArrowEdge.Top)] // 24 from the top
    [InlineData(0.5f, 0.89f, 10f, 400f, 427.2f, E_ArrowEdge.OnScreen)] // 52.8 from it: stays
    [InlineData(0.5f, 0.896484375f, 10f, 400f, 430f, E_ArrowEdge.Top)] // 49.6875 from it: the top band
    [InlineData(0.5f, 0.8955078125f, 10f, 400f, 429.84375f, E_ArrowEdge.OnScreen)] // 50.15625 from it: stays
    [InlineData(0.03125f, 0.5f, 10f, 25f, 240f, E_ArrowEdge.OnScreen)] // 25 from the left edge: stays
    [InlineData(0.0306f, 0.5f, 10f, 40f, 240f, E_ArrowEdge.Left)] // 24.48 from it
    [InlineData(0.96875f, 0.5f, 10f, 775f, 240f, E_ArrowEdge.OnScreen)] // 25 from the right edge: stays
    [InlineData(0.01f, 1.5f, 10f, 40f, 430f, E_ArrowEdge.Top)] // the top band wins over the left edge
    [InlineData(0.3f, 0.0625f, 10f, 40f, 30f, E_ArrowEdge.Bottom)] // y exactly 30: the bottom corner on its side
    [InlineData(0.5f, 0.0625f, 10f, 760f, 30f, E_ArrowEdge.Bottom)] // at the bottom halfway across: the right corner
    [InlineData(0.7f, -2f, 10f, 760f, 30f, E_ArrowEdge.Bottom)]
    [InlineData(0.2f, 0.5f, -5f, 760f, 30f, E_ArrowEdge.Bottom)] // behind, mirrored: the target lies to the right
    [InlineData(0.8f, 0.5f, -5f, 40f, 30f, E_ArrowEdge.Bottom)] // behind and to the left
    [InlineData(0.5f, 0.5f, 0f, 760f, 30f, E_ArrowEdge.Bottom)] // level with the camera counts as behind
    public void TheArrowStandsOverItsTargetOrAtTheEdgeTheTargetLiesBeyond(float vx, float vy, float vz, float x, float y, E_ArrowEdge edge)
    {
        var placed = UIPlaying.PlaceArrow(new Vector3(vx, vy, vz), 800f);
        Assert.Equal(x, placed.Position.X, 3);
        Assert.Equal(y, placed.Position.Y, 3);
        Assert.Equal(0f, placed.Position.Z);
        Assert.Equal(edge, placed.Edge);
    }

    [Theory]
    // a world target seen from the camera at the origin looking along +z -> where the arrow goes and how it turns (arrow, label)
    [InlineData(-6f, 0f, -10f, "40,30", E_ArrowEdge.Bottom, -90f, 90f)] // behind, to the left: points down
    [InlineData(6f, 0f, -10f, "W-40,30", E_ArrowEdge.Bottom, -90f, 90f)] // behind, to the right
    [InlineData(0f, 60f, 10f, "W/2,430", E_ArrowEdge.Top, 90f, 270f)] // far above: points up
    [InlineData(-60f, 0f, 10f, "40,", E_ArrowEdge.Left, -180f, 180f)] // far to the left: points left
    [InlineData(60f, 0f, 10f, "W-40,", E_ArrowEdge.Right, 0f, 0f)]
    [InlineData(0f, 0f, 20f, "W/2,", E_ArrowEdge.OnScreen, -90f, 90f)] // ahead: over the target, pointing down at it
    public void TheArrowIsPlacedThroughTheSceneCameraAndTurnsTowardsItsEdgeWithItsLabelUpright(float tx, float ty, float tz, string at, E_ArrowEdge edge,
        float arrowAngle, float labelAngle)
    {
        var s = Stage();
        var target = new Vector3(tx, ty, tz);
        var placed = s.Hud.ConvertObjToViewPos(target);
        Assert.Equal(edge, placed.Edge);
        string[] xy = at.Split(',');
        float w = Width;
        float x = xy[0] switch { "40" => 40f, "W-40" => w - 40f, _ => w / 2f };
        Assert.Equal(x, placed.Position.X, 2);
        if (xy[1].Length > 0) Assert.Equal(float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture), placed.Position.Y, 2);

        // Nothing in the corners, so the arrow stands where the placement puts it (it moves clear of a panel there).
        s.Hud.SetAllButton(false);
        s.Hud.Joystick!.Object.SetActive(false);
        s.Hud.SetArrow(target - new Vector3(0f, UIPlaying.ArrowRise, 0f));
        s.Host.Step();
        var arrow = s.Hud.arrow!.Transform;
        Assert.Equal(placed.Position, arrow.LocalPosition);
        Assert.Equal(MathEx.Wrap360(arrowAngle), MathEx.Wrap360(arrow.LocalEulerAngles.Z), 2);
        var label = s.Hud.arrow.GetComponent<TargetLabelPicPos>()!.label!.Transform;
        Assert.Equal(MathEx.Wrap360(labelAngle), MathEx.Wrap360(label.LocalEulerAngles.Z), 2);
        // Arrow and label together: the label is upright on the screen whichever way the arrow points.
        Assert.Equal(0f, MathEx.Wrap360(label.EulerAngles.Z + 0.001f), 1);
    }

    [Fact]
    public void TheDistanceLabelReadsTheWholeMetresFromThePlayerToTheTargetItself()
    {
        var s = Stage();
        var player = s.Player.Owner.Position;
        s.Hud.SetArrow(player + new Vector3(0f, 0f, 12.9f));
        var label = s.Hud.arrow!.GetComponent<TargetLabelPicPos>()!.labelInfo!;
        Assert.Equal("12m", label.Text);
        s.Hud.SetArrow(player + new Vector3(3f, 0f, 4f));
        Assert.Equal("5m", label.Text);
    }

    [Theory]
    // the player facing along its desired yaw; the target 8 m ahead of it lies straight up the map
    [InlineData(0f, 0f, 8f, 0f, 8f)]
    [InlineData(90f, 8f, 0f, 0f, 8f)]
    [InlineData(0f, 8f, 0f, 8f, 0f)] // to the player's right: right on the map
    [InlineData(0f, 0f, 100f, 0f, 50f)] // held within 50 units of the centre
    public void TheMinimapMarkerShowsTheTargetAsTheViewSeesIt(float yaw, float dx, float dz, float mx, float my)
    {
        var marker = UIPlaying.MiniMarker(new Vector3(10f + dx, 3f, 20f + dz), new Vector3(10f, 0f, 20f), 360f - yaw, 1f, out _);
        Assert.Equal(mx, marker.X, 3);
        Assert.Equal(my, marker.Y, 3);
        Assert.Equal(0f, marker.Z);
    }

    // ---- the goal board ----

    private static string Rows(AimBlackBoard board)
    {
        var parts = new List<string>();
        for (int i = 0; i < 3; i++)
            if (board.Target![i]!.ActiveInHierarchy) parts.Add(board.labelInfo![i]!.Text + (i > 0 && board.Check![i - 1]!.ActiveInHierarchy ? " [x]" : ""));
        return string.Join(" | ", parts);
    }

    [Theory]
    [InlineData(0, null)] // the tutorial fight has no board
    [InlineData(29, "Score 1000 points")]
    [InlineData(23, "Collect 8 pages of Biology homework | Finish within 100 seconds")]
    [InlineData(2, "Escort Wiky to the Mertica Building | Keep Wiky above 80% health | Keep your health above 80%")]
    public void TheGoalBoardShowsTheMissionsGoalAndItsChallengesWithTheirTicksOff(int mission, string? rows)
    {
        var s = Stage();
        var board = s.Hud.aimBlackBoard!;
        s.Hud.ShowMissionGoal(mission);
        Assert.Equal(rows is not null, board.Object.ActiveSelf);
        if (rows is not null) Assert.Equal(rows, Rows(board));
    }

    [Fact]
    public void EveryMissionsGoalAndChallengesEndBeforeTheBoardsExitButtonAndTicks()
    {
        var s = Stage();
        var board = s.Hud.aimBlackBoard!;
        var over = new List<string>();
        for (int mission = 0; mission < GlobeData.TaskNumLen; mission++)
        {
            s.Hud.ShowMissionGoal(mission);
            if (!board.Object.ActiveSelf) continue;
            for (int i = 0; i < 3; i++)
            {
                if (!board.Target![i]!.ActiveInHierarchy) continue;
                var label = board.labelInfo![i]!;
                var (min, max) = WidgetBoxes.Box(label);
                // A left-aligned line: its text runs from the label's left edge for its printed width.
                float end = min.X + label.PrintedSize.X * (max.X - min.X) / label.Width;
                var after = i == 0 ? board.backButton! : board.Check![i - 1]!;
                float next = WidgetBoxes.Box(after.GetComponent<Widget>() ?? after.GetComponentsInChildren<Widget>(includeInactive: true)[0]).Min.X;
                if (end >= next) over.Add($"mission {mission}: \"{label.Text}\" runs to {end}, over {after.Name} at {next}");
            }
        }
        Assert.Empty(over);
    }

    [Fact]
    public void ATickComesOnlyInFullSpeedPlayOnABoardThatShowsAndTheTheftsTickFollowsTheRunDirectly()
    {
        var s = Stage();
        var board = s.Hud.aimBlackBoard!;
        s.Hud.ShowMissionGoal(2);

        Time.TimeScale = ShellManager.PopupTimeScale;
        board.ShowCheck(0);
        Assert.False(board.Check![0]!.ActiveSelf);
        Time.TimeScale = 1f;
        board.ShowCheck(0);
        Assert.True(board.Check[0]!.ActiveSelf);
        board.HideCheck(0);
        Assert.False(board.Check[0]!.ActiveSelf);

        board.Hide();
        board.ShowCheck(1);
        Assert.False(board.Check[1]!.ActiveSelf);
        board.SetCheck(1, true);
        Assert.True(board.Check[1]!.ActiveSelf);
    }

    [Theory]
    // goal rows | the mission kind | the main mission -> the exit button on the board
    [InlineData(1, E_GameMode.Collect, 5, true)]
    [InlineData(2, E_GameMode.Collect, 5, true)]
    [InlineData(3, E_GameMode.Attack, 5, true)]
    [InlineData(1, E_GameMode.Normal, 5, false)]
    [InlineData(2, E_GameMode.Tutorial, 5, false)]
    [InlineData(3, E_GameMode.Collect, 3, false)]
    public void TheGoalBoardStandsOnTheBackgroundForItsRowsAndOffersTheExitOutsideFreeRoamTheTutorialAndMissionThree(int rows, E_GameMode kind, int main,
        bool exit)
    {
        var s = Stage();
        var board = s.Hud.aimBlackBoard!;
        var run = s.App().ModeManager;
        (run.ModeType, run.IsProtect, run.MainNum, run.SideNum) = (kind, false, main, -1);
        board.Hide();
        foreach (var bg in board.Bg!) bg!.SetActive(false);
        switch (rows)
        {
            case 1: board.Show("Get to the gym"); break;
            case 2: board.Show(0, "Get to the gym", "In 60 seconds"); break;
            default: board.Show(0, "Get to the gym", "In 60 seconds", "Unseen"); break;
        }
        Assert.Equal([rows - 1], Enumerable.Range(0, board.Bg.Length).Where(i => board.Bg[i]!.ActiveSelf));
        Assert.Equal(exit, board.backButton!.ActiveSelf);
    }

    [Theory]
    // the next run's kind and main mission, its board shown straight over a side mission's that offered the X
    [InlineData(E_GameMode.Tutorial, 2)]
    [InlineData(E_GameMode.Attack, 3)]
    [InlineData(E_GameMode.Normal, -1)]
    public void TheNextBoardOfARunThatCannotBeLeftShowsNoXLeftFromTheRunBefore(E_GameMode kind, int main)
    {
        var s = Stage();
        var board = s.Hud.aimBlackBoard!;
        var run = s.App().ModeManager;
        (run.ModeType, run.IsProtect, run.MainNum, run.SideNum) = (E_GameMode.Collect, false, -1, 4);
        board.Show(0, "Find the chocolate", "In 60 seconds");
        Assert.True(board.OffersLeave);

        (run.ModeType, run.MainNum, run.SideNum) = (kind, main, -1);
        board.Show("Tap ATTACK to attack");
        Assert.False(board.backButton!.ActiveInHierarchy, "the board shows the last run's X");
        Assert.False(board.OffersLeave);
    }

    [Theory]
    // the running main mission (-1: a side mission) -> whom the escort protects
    [InlineData(-1, "Wesler:")]
    [InlineData(5, "Wiky:")]
    public void AnEscortFightsBoardNamesWhomItProtectsOnItsOwnPlateWithABarAHundredAndNinetyLong(int main, string name)
    {
        var s = Stage();
        var board = s.Hud.aimBlackBoard!;
        var run = s.App().ModeManager;
        (run.ModeType, run.IsProtect, run.MainNum, run.SideNum) = (E_GameMode.Attack, true, main, main == -1 ? 5 : -1);
        s.Hud.ShowMissionGoal(2);
        Assert.True(board.protectObj!.ActiveInHierarchy);
        Assert.Equal(name, board.protectName!.Text);
        Assert.Equal([false, false, false, true], board.Bg!.Select(b => b!.ActiveSelf));

        // The bar follows the escort's health, whole units of 190, 12 high.
        foreach (var (health, width) in new[] { (1f, 190f), (0.5f, 95f), (0.333f, 63f), (0f, 0f) })
        {
            s.Hud.SetProtectProgress(health);
            Assert.Equal((width, 12f), (board.protectProgress!.Width, board.protectProgress.Height));
        }
    }

    [Fact]
    public void AfterAKnockDownTheBoardNamesTheCliqueAtHalfASecondTheClinicAtTwoAndAHalfAndGoesAtFive()
    {
        var s = Stage();
        var board = s.Hud.aimBlackBoard!;
        s.App().DeathGroupType = E_GroupType.Bullies;
        s.Hud.ShowDeathInfo();

        s.Host.RunSeconds(0.45f);
        Assert.False(board.Object.ActiveSelf);
        s.Host.RunSeconds(0.1f);
        Assert.True(board.Object.ActiveSelf);
        Assert.Equal("You were knocked down by [00FF00]Bullies[-].", Rows(board));
        s.Host.RunSeconds(1.9f);
        Assert.Equal("You were knocked down by [00FF00]Bullies[-].", Rows(board));
        s.Host.RunSeconds(0.1f);
        Assert.Equal("You start again at the campus clinic.", Rows(board));
        s.Host.RunSeconds(2.4f);
        Assert.True(board.Object.ActiveSelf);
        s.Host.RunSeconds(0.1f);
        Assert.False(board.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(E_GameMode.Attack, 3, -1, -1, false)] // main mission 3 cannot be left
    [InlineData(E_GameMode.Attack, 4, -1, -1, true)]
    [InlineData(E_GameMode.Collect, -1, 12, -1, true)]
    [InlineData(E_GameMode.Basketball, -1, -1, 3, true)]
    [InlineData(E_GameMode.Normal, -1, -1, -1, false)]
    public void TheLeaveButtonShowsInARunButMainMissionThreeAndItsClickAsksWhetherToLeave(E_GameMode kind, int main, int side, int @class, bool shows)
    {
        var s = Stage();
        var asked = new DialogsProbe();
        IPlayerDialogs.Current = asked;
        try
        {
            var run = s.App().ModeManager;
            (run.ModeType, run.MainNum, run.SideNum, run.ClassNum) = (kind, main, side, @class);
            s.Hud.ShowMissionGoal(29);
            var leave = s.Hud.aimBlackBoard!.backButton!;
            Assert.Equal(shows, leave.ActiveInHierarchy);
            if (!shows) return;
            s.Host.Step();
            s.Host.TapWidget(leave.GetComponent<Widget>()!);
            Assert.Equal([@class == -1 ? E_QuertyType.ExitMission : E_QuertyType.ExitBasketball], asked.Asked);

            // A knocked-down player leaves no mission by it.
            s.Player.Owner.BlackBoard.Health = 0f;
            s.Host.RunSeconds(1.1f);
            s.Host.TapWidget(leave.GetComponent<Widget>()!);
            Assert.Equal(@class == -1 ? 1 : 2, asked.Asked.Count);
        }
        finally
        {
            IPlayerDialogs.Current = null;
        }
    }

    private sealed class DialogsProbe : IPlayerDialogs
    {
        public readonly List<E_QuertyType> Asked = new();
        public void ShowDialogQuery(E_QuertyType type, Action action) => Asked.Add(type);
        public void ShowDialogSendGift(Action action) { }
    }

    // ---- the station start panels ----

    /// <summary>Two main stations (indices 0, 1), two side stations (0, 1), an arcade and a class station, parked far apart and all shown.</summary>
    private HudStage StationStage()
    {
        var s = Stage(w =>
        {
            w.Station<InteractionMode>("Main", "Main1", new Vector3(200f, 0f, 0f));
            w.Station<InteractionMode>("Main", "Main2", new Vector3(300f, 0f, 0f));
            w.Station<InteractionMode>("Side1", "Side1", new Vector3(400f, 0f, 0f));
            w.Station<InteractionMode>("Side1", "Side2", new Vector3(500f, 0f, 0f));
            w.Station<InteracitonEnterGame>("Game", "Game", new Vector3(600f, 0f, 0f));
            w.Station<InteractionMode>("Class", "Class0", new Vector3(700f, 0f, 0f));
        });
        var m = s.World.Manager;
        foreach (var st in new SceneComponent?[] { m.MainTask[0], m.MainTask[1], m.SideTask[0], m.SideTask[1], m.GameStation![0], m.ClassTask[0] })
            st!.Object.SetActive(true);
        // On the floor, so the heights compare with where the player stays.
        s.World.Ground();
        s.Host.Step();
        return s;
    }

    private static SceneComponent StationOf(GameManager m, string name) => name switch
    {
        "main0" => m.MainTask[0]!,
        "main1" => m.MainTask[1]!,
        "side0" => m.SideTask[0]!,
        "side1" => m.SideTask[1]!,
        "game" => m.GameStation![0]!,
        _ => m.ClassTask[0]!,
    };

    /// <summary>What the start panels show: "main 1", "side 0", "game", "class 0" or "none".</summary>
    private static string StartPanel(UIPlaying hud)
    {
        var shown = new List<string>();
        if (hud.missionStart!.Object.ActiveSelf)
            shown.Add((hud.missionStart.labelType!.Text.Contains("SIDE") ? "side " : "main ") + hud.preMissionId);
        if (hud.gameStart!.Object.ActiveSelf) shown.Add("game");
        if (hud.classStart!.Object.ActiveSelf) shown.Add("class");
        return shown.Count == 0 ? "none" : string.Join(", ", shown);
    }

    [Theory]
    // stations moved to (x, height, z) from the player -> the start panel that shows
    [InlineData("main0 5 0 0; side0 -5 0 0", "main 0")] // a tie: the main station beats the side one
    [InlineData("main0 0 0 6; side0 -5 0 0", "side 0")]
    [InlineData("side1 5 0 0; side0 -5 0 0", "side 0")] // a tie in one list: the lower index
    [InlineData("main1 0 0 4; main0 0 0 -4", "main 0")]
    [InlineData("game 4 0 0; class 0 0 4", "game")] // the arcade before the classes
    [InlineData("class 0 0 4; side1 0 0 -4.5", "class")]
    [InlineData("main0 10 0 0", "none")] // 10 m is too far
    [InlineData("main0 9.9 0 0", "main 0")]
    [InlineData("main0 5 2.1 0", "none")] // another floor
    [InlineData("main0 5 -1.9 0", "main 0")]
    [InlineData("main0 8 0 0; side1 5 2.5 0", "main 0")]
    public void TheNearestStationWithinTenMetresAndTwoOfHeightRaisesItsStartPanel(string layout, string shows)
    {
        var s = StationStage();
        var at = s.Player.Owner.Position;
        foreach (string item in layout.Split(';', StringSplitOptions.TrimEntries))
        {
            string[] f = item.Split(' ');
            float F(int i) => float.Parse(f[i], System.Globalization.CultureInfo.InvariantCulture);
            StationOf(s.World.Manager, f[0]).Transform.Position = at + new Vector3(F(1), F(2), F(3));
        }
        s.Host.RunSeconds(0.6f);
        Assert.Equal(shows, StartPanel(s.Hud));

        // Walking away takes it down at the next poll.
        foreach (string item in layout.Split(';', StringSplitOptions.TrimEntries))
            StationOf(s.World.Manager, item.Split(' ')[0]).Transform.Position = at + new Vector3(0f, 0f, 50f);
        s.Host.RunSeconds(0.6f);
        Assert.Equal("none", StartPanel(s.Hud));
    }

    [Fact]
    public void TheStartPanelIsFilledAgainOnlyForAnotherStationOrOnceItWasDown()
    {
        var s = StationStage();
        var at = s.Player.Owner.Position;
        var m = s.World.Manager;
        StationOf(m, "main0").Transform.Position = at + new Vector3(6f, 0f, 0f);
        s.Host.RunSeconds(0.6f);
        var name = s.Hud.missionStart!.labelName!;
        string filled = name.Text;
        Assert.Equal("main 0", StartPanel(s.Hud));

        // Polls while it stays up leave it as it is.
        name.Text = "as shown";
        s.Host.RunSeconds(1.1f);
        Assert.Equal("as shown", name.Text);

        // A nearer station fills it for that one.
        StationOf(m, "main1").Transform.Position = at + new Vector3(3f, 0f, 0f);
        s.Host.RunSeconds(0.6f);
        Assert.Equal("main 1", StartPanel(s.Hud));
        Assert.NotEqual("as shown", name.Text);

        StationOf(m, "main1").Transform.Position = at + new Vector3(0f, 0f, 50f);
        s.Host.RunSeconds(0.6f);
        Assert.Equal("main 0", StartPanel(s.Hud));
        Assert.Equal(filled, name.Text);

        // Back at the same station after walking away: filled again.
        StationOf(m, "main0").Transform.Position = at + new Vector3(0f, 0f, 50f);
        s.Host.RunSeconds(0.6f);
        Assert.Equal("none", StartPanel(s.Hud));
        name.Text = "as shown";
        StationOf(m, "main0").Transform.Position = at + new Vector3(6f, 0f, 0f);
        s.Host.RunSeconds(0.6f);
        Assert.Equal(filled, name.Text);
    }

    [Fact]
    public void WhileAnInfoPanelShowsOrARunGoesOnNoStartPanelIsRaised()
    {
        var s = StationStage();
        var at = s.Player.Owner.Position;
        StationOf(s.World.Manager, "main0").Transform.Position = at + new Vector3(6f, 0f, 0f);
        s.Hud.ShowShopInfo();
        s.Host.RunSeconds(0.6f);
        Assert.Equal("none", StartPanel(s.Hud));

        s.Hud.HideShopInfo();
        s.Host.RunSeconds(0.6f);
        Assert.Equal("main 0", StartPanel(s.Hud));

        s.App().ModeManager.ModeType = E_GameMode.Collect;
        s.Host.RunSeconds(0.6f);
        Assert.Equal("none", StartPanel(s.Hud));
    }
}

internal static class HudStageExtensions
{
    public static AppManager App(this HudStage _) => AppManager.Instance;
}
