using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>
/// The big map's markers on the real boot road: the player's (in a building, that building's spot on the town
/// map), the main mission's by story progress and the side missions', each 5 marker units per map unit from the
/// camera's point, on the pause menu's first page (opened by the minimap's key).
/// </summary>
public class MapMarkersTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _boot.Dispose();
    }

    private static MiniMapManager Map => MiniMapManager.Instance!;

    private void BootIn(E_SceneType scene, Action<StoreManager>? edit = null, Quality quality = Quality.High)
    {
        _boot.TutorialDone(s =>
        {
            s.playerBaseData.Type = scene;
            edit?.Invoke(s);
        });
        Assert.True(_boot.Boot(quality));
        Assert.Equal(scene, (E_SceneType)Scenes.Current.Number);
    }

    private MapBlackBoard Open()
    {
        _boot.Host.Step();
        _boot.Host.TapKey(KeyCode.M);
        var shell = ShellManager.Instance!;
        Assert.Same(shell.MainMenu, shell.activeMenu);
        return shell.MainMenu!.map!;
    }

    private static Vector3 Town(Vector3 world) => new(0.75f * world.X, Map.miniCamera!.Transform.LocalPosition.Y, 0.75f * world.Z);

    private static void AssertMarkerAt(SceneObject marker, Vector3 mapPoint)
    {
        var c = Map.mainCamera!.Transform.LocalPosition;
        var expected = new Vector3(5f * (mapPoint.X - c.X), 5f * (mapPoint.Z - c.Z), 0f);
        Assert.True(Vector3.Distance(expected, marker.Transform.LocalPosition) < 1e-3f, $"marker at {marker.Transform.LocalPosition}, not {expected}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InADormitoryThePlayerStandsOnItsSpotOfTheTownMap(bool woman)
    {
        BootIn(E_SceneType.DORM, s => s.playerBaseData.IsWoman = woman);
        Assert.Equal(woman, _boot.App.isWoman);
        var board = Open();
        var spot = woman ? new Vector3(-36.6f, 0f, -72.8f) : new Vector3(-86f, 0f, -41.9f);
        Assert.Equal(Town(spot), board.playerPos);
        Assert.Equal(4, Map.GetId());
        // The town's model shows under the big map, not the dormitory's.
        Assert.True(Map.mapArry[0]!.ActiveSelf);
        Assert.False(Map.mapArry[4]!.ActiveSelf);
        _boot.Host.Step();
        AssertMarkerAt(board.PlayerSprite!, board.playerPos);
        // The player's marker turns with the body: its local z turn is 360 less the body's yaw.
        float yaw = Game.Player.Player.Instance!.Transform.EulerAngles.Y;
        Assert.Equal(MathEx.Wrap360(360f - yaw), MathEx.Wrap360(board.PlayerSprite!.Transform.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void InTheTownTheMarkersStandOnTheirPointsAndFollowTheDraggedCamera()
    {
        BootIn(E_SceneType.SCHOOL, s => s.gameData.MainNum = 7);
        var board = Open();
        var levels = ShellManager.Instance!.LevelData!;
        Assert.Equal(Town(Game.Player.Player.Instance!.Transform.Position), board.playerPos);
        Assert.Equal(Town(levels.levelPos[5]), board.mainPos);
        Assert.True(board.Main!.ActiveSelf);
        // Side missions open at progress 7, each a marker of its own from the template, which stays hidden.
        var open = GameManager.Instance!.GetSidePosArry();
        Assert.NotEmpty(open);
        Assert.Equal(open.Count, board.SideLen);
        Assert.Equal(open.Count, board.Side.Length);
        Assert.False(board.SideTemplate!.ActiveSelf);
        _boot.Host.Step();
        for (int i = 0; i < open.Count; i++)
        {
            Assert.True(board.Side[i]!.ActiveInHierarchy);
            AssertMarkerAt(board.Side[i]!, Town(open[i]));
        }
        Map.mainCamera!.Transform.LocalPosition += new Vector3(10f, 0f, -5f);
        _boot.Host.Step();
        AssertMarkerAt(board.Main, board.mainPos);
        AssertMarkerAt(board.PlayerSprite!, board.playerPos);

        var side = board.Side;
        _boot.Host.PressBack();
        _boot.Host.Step();
        Assert.All(side, m => Assert.False(m.Alive()));
        Assert.Empty(board.sideList);
        Assert.False(board.Object.ActiveSelf);
    }

    [Fact]
    public void OnTheWorstTierThereAreNoSideMarkers()
    {
        BootIn(E_SceneType.SCHOOL, s => s.gameData.MainNum = 22, Quality.Worst);
        var board = Open();
        Assert.NotEqual(0, board.SideLen);
        Assert.Empty(board.Side);
        // The story is done: no main marker either.
        Assert.False(board.Main!.ActiveSelf);
    }

    // Progress 0: the origin; 1: the first mission's spot; later the next station's town point, the classroom
    // building's own spot for a station there, and the origin for one in the club or a dormitory.
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(9, E_SceneType.SCHOOL)]
    [InlineData(9, E_SceneType.GROUND)]
    [InlineData(9, E_SceneType.CLASSROOM)]
    [InlineData(9, E_SceneType.CLUB)]
    [InlineData(9, E_SceneType.DORM)]
    public void TheMainMarkerByStoryProgress(int mainNum, E_SceneType? stationScene)
    {
        Assert.True(_boot.Boot());
        _boot.App.StoreManager.gameData.MainNum = mainNum;
        var levels = ShellManager.Instance!.LevelData!;
        if (stationScene is { } scene) levels.levelScene[mainNum - 2] = scene;
        var expected = (mainNum, stationScene) switch
        {
            (0, _) => Vector3.Zero,
            (1, _) => new Vector3(-70f, 0f, 0f),
            (_, E_SceneType.SCHOOL or E_SceneType.GROUND) => Town(levels.levelPos[mainNum - 2]),
            (_, E_SceneType.CLASSROOM) => new Vector3(-90.9f, 0f, 39.2f),
            _ => Vector3.Zero,
        };
        var got = Map.GetMainPosInBigMap();
        Assert.True(Vector3.Distance(expected, got) < 1e-3f, $"main marker at {got}, not {expected}");
    }

    [Theory]
    [InlineData(21, E_GameMode.Normal, true)]
    [InlineData(22, E_GameMode.Normal, false)]
    [InlineData(9, E_GameMode.Collect, false)]
    public void TheMainMarkerShowsOnlyInFreeRoamBeforeTheStoryEnds(int mainNum, E_GameMode mode, bool shown)
    {
        BootIn(E_SceneType.SCHOOL, s => s.gameData.MainNum = mainNum);
        _boot.App.ModeManager.ModeType = mode;
        var board = Open();
        Assert.Equal(shown, board.Main!.ActiveSelf);
        _boot.App.ModeManager.ModeType = E_GameMode.Normal;
    }

    /// <summary>Everything the pause page and its top bar draw over the map: offers, buttons, the video bar, the title, the key.</summary>
    private static List<Widget> Covers()
    {
        var shell = ShellManager.Instance!;
        var map = shell.MainMenu!.map!;
        var picture = Scenes.FindObjectOfType<MapDrag>()!.Transform;
        var covers = new List<Widget>();
        foreach (var page in new ShellMenu[] { shell.MainMenu, shell.TopMenu! })
            foreach (var w in page.GetComponentsInChildren<Widget>())
                if (w.Object.ActiveInHierarchy && w.Alpha > 0f && !w.Transform.IsChildOf(map.Transform) && !w.Transform.IsChildOf(picture)) covers.Add(w);
        return covers;
    }

    // Where main mission 3's pin came to lie under the page's offers or its title: by the clinic and about the school,
    // on 16:9 and 4:3 screens.
    [Theory]
    [InlineData(1280, 720, 20f, 30f)]
    [InlineData(1024, 768, 20f, 30f)]
    [InlineData(1280, 720, 40f, 40f)]
    [InlineData(1920, 1080, 40f, 40f)]
    [InlineData(1920, 1080, -20f, 0f)]
    public void TheStoryPinOpensClearOfWhatThePageDrawsOverTheMap(int width, int height, float x, float z)
    {
        _boot.Host.SetScreenSize(width, height);
        GlobalDefine.Reset();
        BootIn(E_SceneType.SCHOOL, s =>
        {
            s.gameData.MainNum = 3;
            s.playerBaseData.PlayerPos = new MyVector3((int)(x * 100f), 200, (int)(z * 100f));
        });
        _boot.CloseFirstSceneBonus();
        var board = Open();
        // Not a frame of a marker off its point as the map is laid under them.
        for (int frame = 0; frame < 10; frame++)
        {
            AssertMarkerAt(board.Main!, board.mainPos);
            AssertMarkerAt(board.PlayerSprite!, board.playerPos);
            _boot.Host.Step();
        }
        AssertLaidClear(board);
    }

    /// <summary>Half a second after the open: the story pin and the player's marker under nothing the page draws, each on its point.</summary>
    private void AssertLaidClear(MapBlackBoard board)
    {
        _boot.Host.RunSeconds(0.5f);
        var pin = PinOf(board);
        var you = YouOf(board);
        Assert.True(pin.Object.ActiveInHierarchy);
        foreach (var cover in Covers())
        {
            Assert.False(WidgetBoxes.Overlap(pin, cover), $"the story pin lies under {cover.Transform.GetPath()}");
            Assert.False(WidgetBoxes.Overlap(you, cover), $"the player's marker lies under {cover.Transform.GetPath()}");
        }
        // The markers stand on their points all the same: the map moved under them.
        AssertMarkerAt(board.Main!, board.mainPos);
        AssertMarkerAt(board.PlayerSprite!, board.playerPos);
    }

    // Out west of the school: the story pin opens clear, the player's marker under the daily pack.
    [Theory]
    [InlineData(-140f, 40f)]
    [InlineData(-160f, 20f)]
    public void WithThePinClearTheMapStillMovesSoThePlayersMarkerIsClearWithIt(float x, float z)
    {
        BootIn(E_SceneType.SCHOOL, s => s.gameData.MainNum = 3);
        _boot.CloseFirstSceneBonus();
        Game.Player.Player.Instance!.Transform.Position = new Vector3(x, 2f, z);
        var board = Open();
        AssertLaidClear(board);
    }
    private static Widget PinOf(MapBlackBoard board) => board.Main!.Transform.Find("Pin")!.Object.GetComponent<Widget>()!;

    private static Widget YouOf(MapBlackBoard board) => board.PlayerSprite!.GetComponentInChildren<Widget>()!;

    private static Rect Box(MapBlackBoard board, Transform t)
    {
        Assert.True(UIBounds.TryCalculate(board.Transform, t, out var r));
        return r;
    }

    private static Transform Part(MapBlackBoard board, string name) => board.Transform.Parent!.Find(name)!;

    private static bool Within(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    /// <summary>
    /// In the town at story progress 3 on a 1280x720 screen: the player stood at a big-map point and the next station
    /// put so its pin opens <paramref name="pinFromCamera"/> marker units from the camera's point (the camera opens over
    /// the player within its rest bounds, 52.5 either side and 38 south to 52 north). <paramref name="opened"/> runs in the frame the page
    /// opens, before the map is laid.
    /// </summary>
    private MapBlackBoard OpenWithPin(Vector2 player, Vector2 pinFromCamera, Action<MapBlackBoard>? opened = null)
    {
        _boot.Host.SetScreenSize(1280, 720);
        GlobalDefine.Reset();
        BootIn(E_SceneType.SCHOOL, s => s.gameData.MainNum = 3);
        _boot.CloseFirstSceneBonus();
        Game.Player.Player.Instance!.Transform.Position = new Vector3(player.X / 0.75f, 2f, player.Y / 0.75f);
        var camera = new Vector2(Math.Clamp(player.X, -52.5f, 52.5f), Math.Clamp(player.Y, -38f, 52f));
        var pin = camera + pinFromCamera / 5f;
        ShellManager.Instance!.LevelData!.levelPos[1] = new Vector3(pin.X / 0.75f, 1.9f, pin.Y / 0.75f);
        _boot.Host.Step();
        Input.InjectKey(KeyCode.M, true);
        _boot.Host.Step();
        var shell = ShellManager.Instance!;
        Assert.Same(shell.MainMenu, shell.activeMenu);
        var board = shell.MainMenu!.map!;
        Assert.Equal(camera.X, Map.mainCamera!.Transform.LocalPosition.X, 2);
        Assert.Equal(camera.Y, Map.mainCamera!.Transform.LocalPosition.Z, 2);
        opened?.Invoke(board);
        Input.InjectKey(KeyCode.M, false);
        _boot.Host.Step();
        return board;
    }

    private static readonly Vector2 ByTheSchool = new(-36.855f, 11.925f);

    // The map's own key (bottom left) and hint (bottom right) are drawn over it as the page's offers are.
    [Theory]
    [InlineData("Key", -250f, -150f)]
    [InlineData("Hint", 190f, -190f)]
    public void APinUnderTheMapsKeyOrHintIsLaidClearOfIt(string cover, float x, float y)
    {
        // The pin opens under that cover alone: the map had to move.
        var board = OpenWithPin(ByTheSchool, new Vector2(x, y));
        AssertLaidClear(board);
        Assert.NotEqual(ByTheSchool, new Vector2(Map.mainCamera!.Transform.LocalPosition.X, Map.mainCamera.Transform.LocalPosition.Z));
        Assert.False(Box(board, board.Main!.Transform).Overlaps(Box(board, Part(board, cover))));
    }

    // A cover that is not shown hides nothing: with the hint away the pin under its place is clear, and the map stays
    // where it opened, over the player.
    [Fact]
    public void APinWhereAHiddenCoverWouldBeLeavesTheMapWhereItOpened()
    {
        var board = OpenWithPin(ByTheSchool, new Vector2(190f, -190f), b => Part(b, "Hint").Object.SetActive(false));
        _boot.Host.RunSeconds(0.5f);
        Assert.Equal(ByTheSchool.X, Map.mainCamera!.Transform.LocalPosition.X, 2);
        Assert.Equal(ByTheSchool.Y, Map.mainCamera!.Transform.LocalPosition.Z, 2);
        AssertMarkerAt(board.Main!, board.mainPos);
    }

    // A pin off the map hides under nothing: the map is not pulled away from the player to fetch it, though a drag of
    // 60 units south would bring it on.
    [Fact]
    public void APinOffTheMapLeavesTheMapWhereItOpened()
    {
        var board = OpenWithPin(ByTheSchool, new Vector2(0f, 300f));
        _boot.Host.RunSeconds(0.5f);
        Assert.Equal(ByTheSchool.X, Map.mainCamera!.Transform.LocalPosition.X, 2);
        Assert.Equal(ByTheSchool.Y, Map.mainCamera!.Transform.LocalPosition.Z, 2);
        Assert.False(Box(board, board.Main!.Transform).Overlaps(Box(board, Part(board, "Picture"))));
    }

    // Far north the camera rests short of the player, whose marker opens off the top; the pin, 60 units south of
    // it, cannot come clear with him on the map, so the map brings him on and puts the pin wholly off it.
    [Fact]
    public void WhereThePinCannotComeClearWithThePlayerOnTheMapItGoesWhollyOffTheMap()
    {
        var board = OpenWithPin(ByTheSchool with { Y = 112f }, new Vector2(0f, -200f));
        _boot.Host.RunSeconds(0.5f);
        var view = Box(board, Part(board, "Picture"));
        Assert.True(Within(Box(board, board.PlayerSprite!.Transform), view), "the player's marker is not on the map");
        Assert.False(Box(board, board.Main!.Transform).Overlaps(view), "the pin is still on the map");
        AssertMarkerAt(board.Main!, board.mainPos);
        AssertMarkerAt(board.PlayerSprite!, board.playerPos);
    }
    // Half over the map's right edge, right of the page's buttons, the pin is hidden in part all the same: the map
    // moves until it is wholly on the map and clear.
    [Fact]
    public void APinHalfOverTheMapsEdgeIsLaidWhollyOnTheMap()
    {
        var board = OpenWithPin(ByTheSchool, new Vector2(447f, 0f));
        AssertLaidClear(board);
        var view = Box(board, Part(board, "Picture"));
        Assert.True(Within(Box(board, board.Main!.Transform), view), "the pin is not wholly on the map");
        Assert.True(Within(Box(board, board.PlayerSprite!.Transform), view), "the player's marker is not on the map");
    }
    // The camera opened at its east rest edge, 47.5 short of its drag bound, and at its south one, 42 short: the
    // shortest move that clears the pin would take it past the bound, so the map takes another within it. To the east
    // none clears the pin with the player on the map: the pin goes off the map, the player's marker stays on it (under
    // the buttons as may be); to the south both come clear beside the video bar.
    [Theory]
    [InlineData(112.5f, 11.925f, 440f, 50f, false)]
    [InlineData(-36.855f, -102f, 0f, -276f, true)]
    public void WhereTheShortestMoveToClearThePinIsPastTheDragBoundsOneWithinThemIsTaken(float x, float z, float pinX, float pinY, bool bothClear)
    {
        var board = OpenWithPin(new Vector2(x, z), new Vector2(pinX, pinY));
        _boot.Host.RunSeconds(0.5f);
        var pin = PinOf(board);
        var you = YouOf(board);
        foreach (var cover in Covers())
        {
            Assert.False(WidgetBoxes.Overlap(pin, cover), $"the story pin lies under {cover.Transform.GetPath()}");
            if (bothClear) Assert.False(WidgetBoxes.Overlap(you, cover), $"the player's marker lies under {cover.Transform.GetPath()}");
        }
        var view = Box(board, Part(board, "Picture"));
        Assert.True(Within(Box(board, board.PlayerSprite!.Transform), view), "the player's marker is not on the map");
        Assert.Equal(bothClear, Within(Box(board, board.Main!.Transform), view));
        AssertMarkerAt(board.Main!, board.mainPos);
        AssertMarkerAt(board.PlayerSprite!, board.playerPos);
    }
}
