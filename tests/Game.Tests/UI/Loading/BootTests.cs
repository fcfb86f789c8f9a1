using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>
/// The road from the app's start to play, on the real scenes: the menu, the loading scene, then the scene
/// the player was saved in, where the world controller stands the player half a metre over the saved spot,
/// facing the saved way.
/// </summary>
public class BootTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    private static SceneObject PlayerObject() => SceneObject.Find("Player")!;

    [Fact]
    public void AFreshSaveLandsInTheSchoolAtTheFirstRunSpot()
    {
        Assert.True(_boot.Boot());
        Assert.Equal([E_SceneType.MENU, E_SceneType.LOADING, E_SceneType.SCHOOL], _boot.Road);
        // No portal brought the player here: the play scene places them by the saved record, a new game's.
        Assert.Null(_boot.App.PortalData);
        Assert.Equal(E_SceneType.SCHOOL, _boot.Player.Type);
        var spot = _boot.Player.PlayerPos;
        Assert.Equal((-4914, 190, 1590), (spot.x, spot.y, spot.z));
        AssertPlacedAt(new Vector3(-49.14f, 2.4f, 15.9f), 90f);

        // The hub and the fade came along; the start-up cover is out of view; the saved game is on disk.
        var shell = ShellManager.Instance!;
        Assert.Same(Scenes.Persistent, shell.Object.Scene);
        Assert.Same(Scenes.Persistent, BlackScreen.Instance!.Object.Scene);
        Assert.Equal(ShellManager.LoadingAway, shell.Loading!.Transform.Position);
        Assert.True(_boot.App.StoreManager.gameData.IsFirst);
    }

    [Fact]
    public void ASavedGameLandsInTheSavedSceneWithItsPlacementHandedOn()
    {
        _boot.Save(s =>
        {
            s.playerBaseData.Type = E_SceneType.GROUND;
            s.playerBaseData.PlayerPos = new MyVector3(1234, 190, -560);
            s.playerBaseData.PlayerRot = new MyVector3(0, 4500, 0);
            s.playerBaseData.IsWoman = true;
            s.gameData.MainNum = 7;
        });
        Assert.True(_boot.Boot());
        Assert.Equal([E_SceneType.MENU, E_SceneType.LOADING, E_SceneType.GROUND], _boot.Road);
        Assert.Null(_boot.App.PortalData);
        var saved = _boot.Player;
        Assert.Equal((1234, 190, -560), (saved.PlayerPos.x, saved.PlayerPos.y, saved.PlayerPos.z));
        Assert.Equal(4500, saved.PlayerRot.y);
        Assert.Equal(7, _boot.App.StoreManager.gameData.MainNum);
        AssertPlacedAt(new Vector3(12.34f, 2.4f, -5.6f), 45f);
        // The start-up road leaves the dormitory variant as the save had it.
        Assert.True(_boot.App.isWoman);
    }

    private static void AssertPlacedAt(Vector3 at, float yaw)
    {
        // Placed half a metre above the saved point, the player's body then lets it down onto the ground.
        var t = PlayerObject().Transform;
        var p = t.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.X, p.Z)) < 1e-3f && p.Y <= at.Y + 1e-3f && p.Y >= at.Y - 0.6f,
            $"the player stands at {p}, not at or below {at}");
        Assert.Equal(yaw, t.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(E_SceneType.GROUND, 5, E_SceneType.SCHOOL, 22)]
    [InlineData(E_SceneType.CLUB, 2, E_SceneType.SCHOOL, 2)]
    [InlineData(E_SceneType.DORM, 22, E_SceneType.SCHOOL, 22)]
    [InlineData(E_SceneType.SCHOOL, 9, E_SceneType.SCHOOL, 22)]
    public void TheLowestTierStartsAtTheSchoolAndSkipsTheStory(E_SceneType saved, int mainNum, E_SceneType lands, int mainAfter)
    {
        _boot.Save(s =>
        {
            s.playerBaseData.Type = saved;
            s.playerBaseData.PlayerPos = new MyVector3(100, 200, 300);
            s.gameData.MainNum = mainNum;
        });
        Assert.True(_boot.Boot(Quality.Worst));
        Assert.Equal(lands, (E_SceneType)Scenes.Current.Number);
        Assert.Equal(mainAfter, _boot.App.StoreManager.gameData.MainNum);
        // A school save keeps its spot; any other placement is a new game's.
        Assert.Equal(saved == E_SceneType.SCHOOL ? 100 : -4914, _boot.Player.PlayerPos.x);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(42)]
    public void ASavedSceneThatIsNoPlaySceneStartsANewPlacementAtTheSchool(int saved)
    {
        _boot.Save(s => s.playerBaseData.Type = (E_SceneType)saved);
        Assert.True(_boot.Boot());
        Assert.Equal(E_SceneType.SCHOOL, (E_SceneType)Scenes.Current.Number);
        Assert.Equal(-4914, _boot.Player.PlayerPos.x);
        Assert.True(_boot.Host.Logs.ContainsPart($"the saved scene {saved} is not a play scene"));
    }

    [Theory]
    [InlineData(E_SceneType.LOADING, E_SceneType.DORM, false, true)]
    [InlineData(E_SceneType.DORM, E_SceneType.DORM, true, false)]
    [InlineData(E_SceneType.CLUB, E_SceneType.CLUB, true, false)]
    public void APortalToTheWomensDormitoryLoadsTheDormitoryAsIt(E_SceneType portal, E_SceneType lands, bool womanBefore, bool womanAfter)
    {
        Assert.True(_boot.Boot());
        _boot.App.isWoman = womanBefore;
        _boot.App.PortalData = new PortalData { type = portal, id = 0 };
        _boot.Road.Clear();
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
        Assert.True(_boot.Host.RunUntil(() => Scenes.Current.Number == (int)lands, 60));
        Assert.Equal([E_SceneType.LOADING, lands], _boot.Road);
        Assert.Equal(womanAfter, _boot.App.isWoman);
        Assert.Equal(lands, _boot.App.PortalData!.type);
    }

    [Fact]
    public void TheBarFillsOnTheTenthFrameAndTheLoadStartsATenthOfASecondIn()
    {
        _boot.Host.LoadScene("loading");
        var loading = Scenes.FindObjectOfType<LoadingScene>()!;
        var widths = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            _boot.Host.Step();
            widths.Add(loading.loading!.Width);
        }
        Assert.Equal([60f, 120f, 180f, 240f, 300f, 360f, 420f, 480f, 540f, 600f, 600f, 600f], widths);
        Assert.Equal(8f, loading.loading!.Height);
        // No portal and no start-up scene: the loading scene asks for nothing and stays.
        Assert.True(loading.loaded);
        Assert.Null(loading.async);
        Assert.Equal((int)E_SceneType.LOADING, Scenes.Current.Number);
    }

    [Fact]
    public void ThePauseMenuFreezesThePlayerAndTheKnockOutRoadWakesThemAtTheClinic()
    {
        // Past the first-run tutorial, which has no pause menu.
        _boot.TutorialDone();
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        var player = Game.Player.Player.Instance!;
        Assert.Same(player, ShellManager.PlayScene);
        ShellManager.Instance!.ShowMainMenu();
        Assert.False(player.MoveEnabled);

        ShellManager.Instance.HideMainMenu();
        Assert.True(player.MoveEnabled);

        player.Owner.BlackBoard.Health = 0f;
        Assert.True(ShellManager.PlayScene!.IsPlayerDead);
        _boot.Road.Clear();
        ShellManager.Instance.AfterDeath();
        Assert.True(_boot.Host.RunUntil(() => _boot.Road.Count == 2, 200));
        Assert.Equal([E_SceneType.LOADING, E_SceneType.SCHOOL], _boot.Road);
        Assert.Equal(Game.Characters.AgentHuman.HospitalHealth, _boot.Player.Heath);
        Assert.NotSame(player, ShellManager.PlayScene);
    }

    [Fact]
    public void TheKnockOutsPassThroughTheLoadingSceneLeavesNothingOfTheSchoolItLeft()
    {
        Assert.True(_boot.Boot());
        var left = HeldByThePlayScene();
        _boot.Road.Clear();
        ShellManager.Instance!.AfterDeath();
        Assert.True(_boot.Host.RunUntil(() => _boot.Road.Count == 2, 200));
        Assert.Equal([E_SceneType.LOADING, E_SceneType.SCHOOL], _boot.Road);
        foreach (var (what, weak) in left) Assert.False(weak.IsAlive, what + " outlived the pass through the loading scene");
    }

    // Apart, so no local of the test keeps anything of the scene alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (string What, WeakReference Weak)[] HeldByThePlayScene()
    {
        var player = Game.Player.Player.Instance!;
        return
        [
            ("the player's character", new WeakReference(player.Owner)),
            ("the school's scene file", new WeakReference(Engine.Content.Resources.Load<Engine.Content.SceneFile>("Scenes/School"))),
            ("the school's sun shadow map", new WeakReference(Engine.Content.Resources.Load<Engine.Rendering.Texture>("Scenes/SchoolSunShadows"))),
        ];
    }
}
