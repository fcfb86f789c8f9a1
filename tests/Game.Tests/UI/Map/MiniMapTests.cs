using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>
/// The minimap and its route guidance on the real boot road: the kept singleton from the menu scene, the map
/// ids by scene and floor, the camera over the player turned by the desired facing, and the route line and
/// road arrows toward a target, recomputed at most once a real second. The tests lay the minimap out again
/// where they need it laid out, as the HUD's layout does.
/// </summary>
public class MiniMapTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _boot.Dispose();
    }

    private static MiniMapManager Map => MiniMapManager.Instance!;

    private static Game.Player.ComponentPlayer Player => Game.Player.Player.Instance!;

    private void BootIn(E_SceneType scene, Vector3 at, Action<StoreManager>? edit = null)
    {
        _boot.TutorialDone(s =>
        {
            s.playerBaseData.Type = scene;
            s.playerBaseData.PlayerPos = new MyVector3((int)MathF.Round(at.X * 100f), (int)MathF.Round(at.Y * 100f), (int)MathF.Round(at.Z * 100f));
            edit?.Invoke(s);
        });
        Assert.True(_boot.Boot());
        Assert.Equal(scene, (E_SceneType)Scenes.Current.Number);
    }

    private static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private static int ShownArrows() => Map.arrowArry.Count(Shown);

    [Fact]
    public void TheMenuMakesOneKeptMinimap()
    {
        // The first-run tutorial brings the minimap in only with the gauges.
        _boot.TutorialDone();
        _boot.Host.LoadScene("menu");
        var map = Map;
        Assert.Same(Scenes.Persistent, map.Object.Scene);
        Assert.Equal(10, map.arrowArry.Length);
        Assert.Equal(0, ShownArrows());
        // It draws into its texture, not onto the screen; until the HUD lays it out it is off, on the town's map.
        Assert.Same(map.miniTexture, map.mainCam!.TargetTexture);
        Assert.False(map.miniCamera!.ActiveSelf);
        Assert.Equal(0, (int)map.sceneType);
        Assert.Equal(0, map.GetId());

        // The HUD's free-roam layout shows it in the town.
        Assert.True(_boot.Host.RunUntil(() => ShellManager.IsPlayScene(Scenes.Current.Number) && Time.LevelTime > 0f, 200));
        Assert.True(map.miniCamera.ActiveSelf);
        Assert.Equal(E_SceneType.SCHOOL, map.sceneType);

        // The menu again brings a second copy, which goes at once.
        Scenes.LoadNow("menu");
        _boot.Host.Step();
        Assert.Same(map, MiniMapManager.Instance);
        Assert.Single(Scenes.FindObjectsOfType<MiniMapManager>());
    }

    [Fact]
    public void TheHudFramesThePictureAndTheCameraDrawsOnlyWhileTheFrameShows()
    {
        _boot.TutorialDone();
        Assert.True(_boot.Boot());
        // The HUD's free-roam layout shows the minimap in its frame, under the cash.
        var hud = UIPlaying.Instance!;
        var frame = hud.mapButton!;
        Assert.True(frame.ActiveInHierarchy && Map.miniCamera!.ActiveSelf);
        // Each frame the camera draws into the picture the frame before did not show, and the frame shows that one.
        var picture = frame.GetComponentInChildren<Engine.UI.UITexture>()!;
        var shown = new List<RenderTexture?>();
        var drawn = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            _boot.Host.Step();
            Assert.Same(Map.miniTexture, picture.Texture);
            Assert.Same(Map.miniTexture, Map.mainCam!.TargetTexture);
            shown.Add(Map.miniTexture);
            drawn.Add(Map.mainCam.Enabled);
        }
        // Drawn every other frame, each time into the other picture; between, the last one stays shown.
        Assert.Equal(3, drawn.Count(d => d));
        Assert.All(Enumerable.Range(1, 5), i => Assert.NotEqual(drawn[i - 1], drawn[i]));
        var drawnPictures = shown.Where((_, i) => drawn[i]).ToList();
        Assert.NotSame(drawnPictures[0], drawnPictures[1]);
        Assert.Same(drawnPictures[0], drawnPictures[2]);
        Assert.All(Enumerable.Range(1, 5).Where(i => !drawn[i]), i => Assert.Same(shown[i - 1], shown[i]));
        // The HUD away (a talk, the end of a run): no frame shows the picture, so the camera draws nothing.
        hud.HideInit();
        _boot.Host.Step();
        Assert.False(frame.ActiveInHierarchy);
        Assert.False(Map.mainCam!.Enabled);
    }

    [Fact]
    public void TheMiniCameraStandsOverThePlayerOnTheTownMapTurnedByTheDesiredFacing()
    {
        Assert.True(_boot.Boot());
        Map.ShowInit();
        Assert.True(Map.miniCamera!.ActiveSelf);
        Assert.True(Map.mapArry[0]!.ActiveSelf);
        Assert.All(Map.mapArry.Skip(1), m => Assert.False(m!.ActiveSelf));

        Player.Owner.BlackBoard.Desires.Rotation = MathEx.Euler(0f, 30f, 0f);
        Map.UpdateMap();
        var cam = Map.miniCamera.Transform;
        var p = Player.Transform.Position;
        Assert.Equal(0.75f * p.X, cam.LocalPosition.X, 3);
        Assert.Equal(0.75f * p.Z, cam.LocalPosition.Z, 3);
        Assert.Equal(new Vector3(90f, 0f, 330f), Map.cameraDir);
        // Looking straight down, the picture's top is the desired facing.
        Assert.True(Vector3.Distance(-Vector3.UnitY, cam.Forward) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(MathF.Sin(30f * MathEx.Deg2Rad), 0f, MathF.Cos(30f * MathEx.Deg2Rad)), cam.Up) < 1e-3f);

        // While the big map is open the minimap holds still.
        Map.isShowMap = true;
        Player.Owner.BlackBoard.Desires.Rotation = MathEx.Euler(0f, 100f, 0f);
        Map.UpdateMap();
        Assert.Equal(330f, Map.cameraDir.Z);
    }

    // The classroom building's floors split at 5 m: exactly 5 is the upper floor's model.
    [Theory]
    [InlineData(4.99f, 2)]
    [InlineData(5f, 3)]
    [InlineData(7f, 3)]
    public void InTheClassroomTheMapFollowsThePlayersFloor(float height, int id)
    {
        BootIn(E_SceneType.CLASSROOM, new Vector3(0f, 0f, -6f));
        Map.ShowInit();
        Assert.Equal(2, Map.GetId());
        Player.Transform.Position = new Vector3(0f, height, -6f);
        Assert.Equal(id, Map.GetId());
        Map.UpdateMap();
        Assert.True(Map.mapArry[id]!.ActiveSelf);
        Assert.False(Map.mapArry[5 - id]!.ActiveSelf);
        Assert.Equal(1.6f, Map.CurrentScale);
    }

    [Theory]
    [InlineData(E_SceneType.GROUND, 0, 0.75f)]
    [InlineData(E_SceneType.CLUB, 1, 3.9f)]
    [InlineData(E_SceneType.DORM, 4, 2.6f)]
    public void EachSceneHasItsMapAndScale(E_SceneType scene, int id, float scale)
    {
        Assert.True(_boot.Boot());
        _boot.App.PortalData = new PortalData { type = scene, id = 0 };
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
        Assert.True(_boot.Host.RunUntil(() => Scenes.Current.Number == (int)scene && Game.Player.Player.Instance != null, 300));
        // After a load the minimap keeps the last scene's id until the HUD lays it out again.
        Assert.Equal(0, Map.GetId());
        Map.ShowInit();
        Assert.Equal(id, Map.GetId());
        Assert.Equal(scale, Map.CurrentScale);
        for (int i = 0; i < Map.mapArry.Length; i++) Assert.Equal(i == id, Map.mapArry[i]!.ActiveSelf);
    }

    [Fact]
    public void ClosingTheBigMapInsideABuildingPutsTheMinimapOverThePlayerAtOnce()
    {
        Assert.True(_boot.Boot());
        _boot.App.PortalData = new PortalData { type = E_SceneType.CLUB, id = 0 };
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
        Assert.True(_boot.Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.CLUB && Game.Player.Player.Instance != null, 300));
        Map.ShowInit();
        _boot.Host.Step();
        var mini = Map.miniCamera!.Transform;
        Map.ShowBigMap();
        var before = mini.LocalPosition;

        // The player stands elsewhere when the big map goes (a restart places them, say).
        Player.Transform.Position += new Vector3(2f, 0f, 3f);
        Map.HideMap();
        var placed = mini.LocalPosition;
        Assert.NotEqual(before, placed);
        // The next frame's own step finds it already there.
        _boot.Host.Step();
        Assert.True(Vector3.Distance(mini.LocalPosition, placed) < 0.01f, $"{placed} then {mini.LocalPosition}");
    }

    /// <summary>A target in the town some way from the new-game spot, on the navigation mesh.</summary>
    private static Vector3 TownTarget(Vector3 from, Vector3 offset)
    {
        Assert.True(NavMesh.SamplePosition(from + offset, out var hit, 3f));
        return hit.Position;
    }

    private static Vector3[] LinePoints()
    {
        var line = Map.lineRender!;
        var points = new Vector3[line.PositionCount];
        for (int i = 0; i < points.Length; i++) points[i] = line.GetPosition(i);
        return points;
    }

    [Fact]
    public void TheRouteFollowsTheNavigationPathOnTheMapAndSetsArrowsOutInTheWorld()
    {
        Assert.True(_boot.Boot());
        Map.ShowInit();
        var from = Player.Owner.Position;
        var target = TownTarget(from, new Vector3(30f, 0f, -14f));
        Map.SetArrow(target);

        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(from, target, NavMesh.AllAreas, path));
        var line = LinePoints();
        Assert.Equal(path.CornerCount, line.Length);
        for (int i = 0; i < line.Length; i++)
            Assert.True(Vector3.Distance(new Vector3(0.75f * path.Corners[i].X, -350f, 0.75f * path.Corners[i].Z), line[i]) < 1e-3f);

        var at = new Vector3[10];
        var look = new Vector3[10];
        int placed = RouteArrows.Place(path.Corners, 10, at, look);
        Assert.True(placed >= 3, $"only {placed} arrows on a {path.Length:0.0} m route");
        Assert.Equal(placed - 1, ShownArrows());
        for (int j = 0; j < placed - 1; j++)
        {
            var arrow = Map.arrowArry[j]!;
            Assert.True(Vector3.Distance(at[j], arrow.Transform.Position) < 1e-3f);
            // Lying flat and pointing along the way on.
            var flat = Vector3.Normalize(look[j] with { Y = 0f });
            Assert.True(Vector3.Dot(flat, Vector3.Normalize(arrow.Transform.Forward with { Y = 0f })) > 0.999f);
        }
        Assert.False(Map.arrowArry[placed - 1]!.ActiveSelf);
        // The arrows are drawn by the world's cameras, the line by the map cameras only.
        Assert.NotEqual(Layers.UI, Map.arrowArry[0]!.GetComponentInChildren<ShapeRenderer>()!.Object.Layer);
        Assert.Equal(Layers.UI, Map.lineRender!.Object.Layer);
    }

    [Fact]
    public void TheRouteIsComputedAtMostOnceARealSecondAlsoWhilePlayIsPaused()
    {
        Assert.True(_boot.Boot());
        Map.ShowInit();
        var from = Player.Owner.Position;
        Map.SetArrow(TownTarget(from, new Vector3(30f, 0f, -14f)));
        var first = LinePoints();
        var firstArrows = Map.arrowArry.Select(a => (a!.ActiveSelf, a.Transform.Position)).ToList();

        // Another target at once, and again just under a second later: nothing changes, arrows included.
        var other = TownTarget(from, new Vector3(-20f, 0f, 10f));
        Map.SetArrow(other);
        Time.TimeScale = 0f;
        _boot.Host.RunSeconds(0.9f);
        Map.SetArrow(other);
        Assert.Equal(first, LinePoints());
        Assert.Equal(firstArrows, Map.arrowArry.Select(a => (a!.ActiveSelf, a.Transform.Position)).ToList());

        // Past the second of real time, paused or not, the route is the new one.
        _boot.Host.RunSeconds(0.15f);
        Map.SetArrow(other);
        Assert.NotEqual(first, LinePoints());
        var end = LinePoints()[^1];
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), 0.75f * new Vector2(other.X, other.Z)) < 0.5f);
    }

    [Fact]
    public void WithoutAPathOrWithTheLineSwitchedOffTheArrowsHideAndTheLineStays()
    {
        Assert.True(_boot.Boot());
        Map.ShowInit();
        var from = Player.Owner.Position;
        Map.SetArrow(TownTarget(from, new Vector3(30f, 0f, -14f)));
        var line = LinePoints();
        Assert.True(ShownArrows() > 0);

        _boot.Host.RunSeconds(1.1f);
        Map.SetArrow(new Vector3(5000f, 0f, 5000f));
        Assert.Equal(0, ShownArrows());
        Assert.Equal(line, LinePoints());

        // The HUD's guidance off: the line and the arrows go, and a route asked for meanwhile leaves them so.
        Map.ShowArrow();
        _boot.Host.RunSeconds(1.1f);
        Map.SetArrow(TownTarget(from, new Vector3(30f, 0f, -14f)));
        Assert.True(ShownArrows() > 0);
        UIPlaying.Instance!.HideArrow();
        Assert.False(Map.lineRender!.Object.ActiveSelf);
        Assert.Equal(0, ShownArrows());
        _boot.Host.RunSeconds(1.1f);
        Map.SetArrow(TownTarget(from, new Vector3(-20f, 0f, 10f)));
        Assert.Equal(0, ShownArrows());
        Assert.Equal(line, LinePoints());
        UIPlaying.Instance.ShowArrow();
        Assert.True(Map.lineRender.Object.ActiveSelf);
    }

    [Fact]
    public void InsideABuildingTheRouteStopsWhereItChangesFloor()
    {
        BootIn(E_SceneType.CLASSROOM, new Vector3(0f, 0f, -6f));
        Map.ShowInit();
        Assert.True(NavMesh.SamplePosition(new Vector3(10f, 6f, 0f), out var up, 2f));
        var from = Player.Owner.Position;
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(from, up.Position, NavMesh.AllAreas, path));
        int cut = 1;
        while (cut < path.CornerCount && MathF.Abs(path.Corners[cut].Y - path.Corners[0].Y) <= 2f) cut++;
        Assert.True(cut < path.CornerCount, "the way up the stairs has no corner 2 m above the start");

        Map.SetArrow(up.Position);
        var line = LinePoints();
        Assert.Equal(cut, line.Length);
        for (int i = 0; i < cut; i++)
            Assert.True(Vector3.Distance(new Vector3(1.6f * path.Corners[i].X, -350f, 1.6f * path.Corners[i].Z), line[i]) < 1e-3f);
        // Outside the town the route line can be switched off by the HUD's layout; in the town it stays.
        Map.HideLine();
        Assert.False(Map.lineRender!.Object.ActiveSelf);
    }
    [Fact]
    public void TheTargetsMarkerNeverCoversTheMapsLabel()
    {
        // Far from the next story station (the flower errand's, by the clinic), so the marker stands at its reach
        // wherever the target lies.
        BootIn(E_SceneType.SCHOOL, new Vector3(-100f, 1.9f, 30f), s => s.gameData.MainNum = 5);
        _boot.CloseFirstSceneBonus();
        var hud = UIPlaying.Instance!;
        var marker = hud.hpBlackBorad!.MainSprite!;
        var label = hud.mapButton!.Transform.Find("Label")!;
        Assert.True(_boot.Host.RunUntil(() => marker.ActiveInHierarchy && label.Object.ActiveInHierarchy, 120), "no marker on the minimap");
        var at = Player.Owner.Position;
        bool atTheBottom = false;
        for (int yaw = 0; yaw < 360; yaw += 15)
        {
            var facing = MathEx.Euler(0f, yaw, 0f);
            GameManager.Instance!.SetPlayerPos(at, facing);
            Player.Owner.BlackBoard.Desires.Rotation = facing;
            _boot.Host.Step(3);
            atTheBottom |= marker.Transform.LocalPosition.Y <= -UIPlaying.MarkerReach + 0.01f;
            var m = WidgetBoxes.ScreenRect(marker.Transform);
            var l = WidgetBoxes.ScreenRect(label);
            Assert.False(m.Overlaps(l), $"facing {yaw}: the marker {m} covers the label {l}");
        }
        Assert.True(atTheBottom, "the marker never came to the map's bottom edge");
    }
}
