using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Tests.Modes;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>
/// The goal arrow and its distance stay readable: in free roam in the town, with the view turned all the way round
/// the next main station, the arrow never draws under the minimap, the cash, the status panel, the stick or a button.
/// </summary>
public sealed class ArrowClearanceTests : IDisposable
{
    private StationStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        GlobalDefine.Reset();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TurningRoundTheStationTheArrowAndItsDistanceNeverGoUnderAPanel(int width, int height)
    {
        var s = _stage = new StationStage(E_SceneType.SCHOOL, (width, height));
        // Past the first fight: the fists' buttons are out in free roam, and the arrow leads to main mission 4's station.
        StationStage.Saved.MainNum = 3;
        StationStage.Saved.LockGloves = false;
        var manager = GameManager.Instance!;
        var station = manager.MainTask[3]!.Transform.Position;
        manager.SetPlayerPos(station + new Vector3(-3f, 0f, 4f), Quaternion.Identity);
        var hud = UIPlaying.Instance!;
        hud.ShowInit();
        s.Host.Step(30);
        Assert.True(hud.IsButtonActive(E_ButtonType.Attack), "no attack button in free roam");

        var frame = hud.arrow!.Transform.Parent!;
        var panels = new (string Name, Transform At)[]
        {
            ("minimap", hud.mapButton!.Transform), ("cash", hud.cashLabel!.Transform.Parent!), ("status", hud.hpBlackBorad!.Transform),
            ("stick", hud.Joystick!.Transform),
        }.Concat(hud.dialogGame!.ButtonArry!.Where(b => b is not null).Select(b => (b!.Name, b.Transform))).ToArray();

        var covered = new List<string>();
        var edges = new HashSet<E_ArrowEdge>();
        for (int yaw = 0; yaw < 360; yaw += 10)
        {
            StationStage.Player.BlackBoard.Desires.Rotation = MathEx.Euler(0f, yaw, 0f);
            s.Host.Step(40);
            Assert.True(hud.arrow.ActiveInHierarchy, "the arrow went away");
            edges.Add(hud.arrow.GetComponent<TargetLabelPicPos>()!.id);
            Assert.True(UIBounds.TryCalculate(frame, hud.arrow.Transform, out var drawn));
            foreach (var (name, at) in panels)
                if (at.Object.ActiveInHierarchy && UIBounds.TryCalculate(frame, at, out var panel) && panel.Overlaps(drawn))
                    covered.Add($"{yaw} degrees: under the {name} ({drawn} in {panel})");
        }
        // The turn led the target off both sides and behind.
        Assert.Contains(E_ArrowEdge.Right, edges);
        Assert.Contains(E_ArrowEdge.Left, edges);
        Assert.Contains(E_ArrowEdge.Bottom, edges);
        Assert.Empty(covered);
    }

    // An 800-unit HUD with a minimap-sized panel at the right (x 636-786, y 264-414) and a button at the lower right.
    private static readonly Rect[] Corner = [new(636f, 264f, 150f, 150f), new(644f, 44f, 112f, 112f)];

    [Theory]
    // the arrow's place from the viewport (x, y, edge) -> where it goes clear of the panels (x, y, edge); the arrow 56 x 38 with its label 50 units behind its tail
    [InlineData(760f, 240f, E_ArrowEdge.Right, 760f, 240f, E_ArrowEdge.Right)] // nothing over it: as placed
    [InlineData(760f, 340f, E_ArrowEdge.Right, 760f, 239f, E_ArrowEdge.Right)] // under the minimap: down the edge to below it
    [InlineData(40f, 340f, E_ArrowEdge.Left, 40f, 340f, E_ArrowEdge.Left)]
    [InlineData(760f, 30f, E_ArrowEdge.Bottom, 608f, 30f, E_ArrowEdge.Bottom)] // under the button: along the bottom, left of it
    [InlineData(700f, 330f, E_ArrowEdge.OnScreen, 600f, 330f, E_ArrowEdge.Right)] // over a covered target: beside the panel, pointing at it
    public void APlacementUnderAPanelMovesClearOfIt(float x, float y, E_ArrowEdge edge, float clearX, float clearY, E_ArrowEdge clearEdge)
    {
        var clear = UIPlaying.KeepClear(new ArrowPlacement(new Vector3(x, y, 0f), edge), Corner, 800f, new Vector2(56f, 38f), new Vector2(-50f, 0f));
        Assert.Equal(clearEdge, clear.Edge);
        Assert.Equal(clearX, clear.Position.X, 1);
        Assert.Equal(clearY, clear.Position.Y, 1);
        AssertClear(clear, Corner);
    }

    /// <summary>The arrow with its label, turned as its edge turns it, lies over none of <paramref name="panels"/>.</summary>
    private static void AssertClear(ArrowPlacement clear, Rect[] panels)
    {
        var footprint = UIPlaying.Footprint(clear.Position, clear.Edge switch { E_ArrowEdge.Right => 0f, E_ArrowEdge.Left => 180f, E_ArrowEdge.Top => 90f, _ => -90f },
            new Vector2(56f, 38f), new Vector2(-50f, 0f));
        Assert.DoesNotContain(panels, p => p.Overlaps(footprint));
    }

    // Two panels side by side on an 800-unit HUD: the gap between them 72 units, then 42; then 42 with no room under
    // them (above, then above and under), the right one ending short of the screen's right edge; last, too short of it.
    private static readonly Rect[][] Pairs =
    [
        [Rect.FromMinMax(new(0f, 200f), new(378f, 400f)), Rect.FromMinMax(new(450f, 200f), new(600f, 400f))],
        [Rect.FromMinMax(new(0f, 200f), new(378f, 400f)), Rect.FromMinMax(new(420f, 200f), new(600f, 400f))],
        [Rect.FromMinMax(new(0f, 60f), new(378f, 300f)), Rect.FromMinMax(new(420f, 60f), new(640f, 300f))],
        [Rect.FromMinMax(new(0f, 60f), new(378f, 470f)), Rect.FromMinMax(new(420f, 60f), new(640f, 470f))],
        [Rect.FromMinMax(new(200f, 60f), new(578f, 470f)), Rect.FromMinMax(new(620f, 60f), new(745f, 470f))],
    ];

    [Theory]
    // The gap takes the arrow pointing down but not turned with its label across: it stays pointing down beside the panel.
    [InlineData(0, 350f, 300f, 414f, 300f, E_ArrowEdge.OnScreen)]
    // No gap takes it: the nearest clear place: under the panels, pointing up at the target; over them, still pointing
    // down; with neither on the screen, beyond the right one, pointing back left.
    [InlineData(1, 400f, 300f, 400f, 131f, E_ArrowEdge.Top)]
    [InlineData(2, 400f, 200f, 400f, 334f, E_ArrowEdge.OnScreen)]
    [InlineData(3, 400f, 200f, 676f, 200f, E_ArrowEdge.Left)]
    // The nearer place beyond the right panel would put the arrow off the screen: beyond the left one, pointing right.
    [InlineData(4, 600f, 200f, 164f, 200f, E_ArrowEdge.Right)]
    public void WhereNoRoomBesideAPanelTakesTheArrowItGoesToTheNearestClearPlace(int pair, float x, float y, float clearX, float clearY, E_ArrowEdge clearEdge)
    {
        var panels = Pairs[pair];
        var clear = UIPlaying.KeepClear(new ArrowPlacement(new Vector3(x, y, 0f), E_ArrowEdge.OnScreen), panels, 800f, new Vector2(56f, 38f), new Vector2(-50f, 0f));
        Assert.Equal(clearEdge, clear.Edge);
        Assert.Equal(clearX, clear.Position.X, 1);
        Assert.Equal(clearY, clear.Position.Y, 1);
        AssertClear(clear, panels);
    }

    [Fact]
    public void WalkingOntoTheStationTheArrowStaysOverItAndCountsTheWholeMetresToItsMiddle()
    {
        var s = _stage = new StationStage(E_SceneType.SCHOOL);
        StationStage.Saved.MainNum = 3;
        var manager = GameManager.Instance!;
        // The stations the story has opened now.
        manager.InitTask();
        var station = manager.MainTask[3]!.Transform.Position;
        manager.SetPlayerPos(station + new Vector3(0f, 0f, -8f), Quaternion.Identity);
        var hud = UIPlaying.Instance!;
        hud.ShowInit();
        s.Host.Step(30);
        var label = hud.arrow!.GetComponent<TargetLabelPicPos>()!;

        // The station's zone offers the start some way out from its middle, which is what the arrow measures to.
        for (int f = 0; f < 600 && !hud.IsButtonActive(E_ButtonType.Check); f++) s.RunToward(station);
        s.StopRunning();
        s.Host.Step();
        Assert.True(hud.IsButtonActive(E_ButtonType.Check), "the station never offered its start");
        float distance = Vector3.Distance(station, StationStage.Player.Position);
        Assert.InRange(distance, 1f, 3f);
        Assert.True(hud.arrow.ActiveInHierarchy);
        Assert.Equal(E_ArrowEdge.OnScreen, label.id);
        Assert.Equal((int)distance + "m", label.labelInfo!.Text);

        manager.SetPlayerPos(station, Quaternion.Identity);
        s.Host.Step(30);
        Assert.Equal("0m", label.labelInfo.Text);
        Assert.True(hud.arrow.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void StandingOnTheTargetTheArrowIsNotDrawnBesideHimAndSteppingOffBringsItBack(int width, int height)
    {
        var s = _stage = new StationStage(E_SceneType.SCHOOL, (width, height));
        StationStage.Saved.MainNum = 3;
        var manager = GameManager.Instance!;
        manager.InitTask();
        var station = manager.MainTask[3]!.Transform.Position;
        var hud = UIPlaying.Instance!;
        var frame = hud.arrow!.Transform.Parent!;
        var label = hud.arrow.GetComponent<TargetLabelPicPos>()!;

        // On the station's middle, the point the arrow counts to: "0m" beside him, pointing at him, says nothing.
        manager.SetPlayerPos(station, Quaternion.Identity);
        hud.ShowInit();
        s.Host.Step(30);
        Assert.True(hud.arrow.ActiveInHierarchy);
        Assert.False(UIBounds.TryCalculate(frame, hud.arrow.Transform, out var drawn), $"the arrow is drawn at {drawn}, pointing {label.id}, reading {label.labelInfo!.Text}");

        // Off it, the arrow is back over the target with the distance.
        manager.SetPlayerPos(station + new Vector3(0f, 0f, -8f), Quaternion.Identity);
        s.Host.Step(30);
        Assert.True(UIBounds.TryCalculate(frame, hud.arrow.Transform, out _), "the arrow did not come back");
        Assert.Equal("8m", label.labelInfo!.Text);
        Assert.True(label.labelInfo.IsActiveAndEnabled);

        manager.SetPlayerPos(station, Quaternion.Identity);
        s.Host.Step(30);
        Assert.False(UIBounds.TryCalculate(frame, hud.arrow.Transform, out _));

        // A step beside the point, the arrow stands clear of him again: near is not enough to hide it.
        manager.SetPlayerPos(station + new Vector3(1.5f, 0f, 0f), Quaternion.Identity);
        s.Host.Step(30);
        Assert.True(UIBounds.TryCalculate(frame, hud.arrow.Transform, out _), "the arrow beside him is not drawn");
        Assert.Equal("1m", label.labelInfo!.Text);
    }
}
