using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Game.Foundation;
using Game.Modes;
using Game.Tests.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>
/// A mission (or class) whose data or object template is damaged, started on the real road: a saved game boots into
/// the town and the mission launcher (the road of <c>--mission N</c> and <c>--class N</c>) stands the player at the
/// station and presses its check.
/// Nothing of the mission begins: the player stays at the station in free roam, free to walk, with the HUD and no
/// goal board, the notice over the game names the damaged file, and the failure is there for a headless run to end
/// on. The check pressed again (F) starts nothing either.
/// </summary>
public sealed class DamagedMissionTests : IClassFixture<DamageableContent>, IDisposable
{
    private readonly DamageableContent _content;
    private readonly BootStage _boot = new();

    public DamagedMissionTests(DamageableContent content)
    {
        _content = content;
        Resources.ContentRoot = content.Root;
    }

    public void Dispose()
    {
        _content.Mend();
        _boot.Dispose();
    }

    private static ModeManager Run => AppManager.Instance.ModeManager;

    private static ModeFSM Fsm => GameManager.Instance!.GameComponentMode!.FSM!;

    private static Vector3 PlayerAt => SceneObject.Find("Player")!.Transform.Position;

    private void AssertNotStartedAndNamed(string file, Vector3 station, string title)
    {
        Assert.Equal(E_GameMode.Normal, Run.ModeType);
        Assert.IsType<ModeNormal>(Fsm.CurrentModeState);
        Assert.True(Fsm.IsStepRunning, "free roam is not running");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Vector2.Distance(new Vector2(station.X, station.Z), new Vector2(PlayerAt.X, PlayerAt.Z)) < 1.5f,
            $"the player is at {PlayerAt}, not at the station {station}");

        var hud = UIPlaying.Instance!;
        Assert.True(hud.Joystick!.Object.ActiveInHierarchy, "the HUD's stick is gone");
        Assert.False(hud.aimBlackBoard!.Object.ActiveInHierarchy, "a goal board shows");

        var notice = SceneLoadNotice.Current;
        Assert.NotNull(notice);
        Assert.Equal(title, notice!.Title!.Text);
        Assert.StartsWith(file + ": ", notice.Detail!.Text);
        string drawn = new(_boot.Host.DrawUI().Glyphs.ToArray().Select(g => (char)g.Codepoint).ToArray());
        Assert.Contains(title.Replace(" ", ""), drawn);
        Assert.Contains(file, drawn);
        Assert.Equal(file, MissionStartFailure.Last!.Error.File);
        Assert.Null(Scenes.LastFailure);
    }

    [Theory]
    [InlineData("Mode/Collect/Data/CollectData2", 31, false)]  // side mission 12: its data
    [InlineData("Mode/Collect/Objs/ZaWu34", 31, false)]        // and the chocolate bars it places once it has started
    [InlineData("Mode/NpcData/NpcData1", 0, false)]            // the tutorial fight's spots
    [InlineData("Mode/Wall/Tutorial1", 0, false)]              // and the wall it puts up
    [InlineData("Mode/Sling/Objs/SlingNpc", 6, false)]         // the slingshot gallery's walkers
    [InlineData("Mode/Biology/book2", (int)E_Class.Biology, true)]  // a book of the biology class's board
    public void AMissionWhoseContentIsDamagedDoesNotStartAndLeavesThePlayerAtTheStation(string file, int number, bool isClass)
    {
        _boot.TutorialDone();
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        _content.Damage(file + ".json", DamageableContent.CutInHalf);
        var launcher = isClass ? MissionLauncher.LaunchClass(number) : MissionLauncher.Launch(number);
        Assert.True(_boot.Host.RunUntil(() => !launcher.Object.Alive(), 3000), "the launcher never pressed the station's check");
        _boot.Host.Step(30);

        var manager = GameManager.Instance!;
        var station = (isClass ? manager.ClassTask[number] : MissionLauncher.StationOf(manager, number))!.Transform.Position;
        string title = isClass ? "The class could not be started" : "The mission could not be started";
        AssertNotStartedAndNamed(file, station, title);
        Assert.Contains(_boot.Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(file + ": "));

        // The player's own press of the check at the station: nothing starts this time either.
        Assert.True(UIPlaying.Instance!.IsCheckShown, "the station's check is gone");
        _boot.Host.TapKey(KeyCode.F);
        _boot.Host.Step(30);
        AssertNotStartedAndNamed(file, station, title);

        // Not frozen: the player walks away from the station.
        var before = PlayerAt;
        _boot.Host.HoldKey(KeyCode.W);
        _boot.Host.RunSeconds(1f);
        _boot.Host.HoldKey(KeyCode.W, false);
        Assert.True(Vector3.Distance(before, PlayerAt) > 1f, "the player did not walk");
    }
}
