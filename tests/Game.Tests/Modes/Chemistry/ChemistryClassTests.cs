using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Characters;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Modes;

/// <summary>
/// The chemistry class on the real road, headless: the shell from the menu, the classroom, the player at the
/// chemistry station starting the class as its check button does, the shipped popups, and every tap a press and
/// release over the widget on the screen.
/// </summary>
public sealed class ChemistryClassTests : IDisposable
{
    private readonly TestHost _host = new();

    public ChemistryClassTests()
    {
        Resources.ContentRoot = HubStage.RepositoryContent();
        GlobeData.isFirst = false;
        Scenes.LoadNow("menu");
        Scenes.LoadNow(((int)E_SceneType.CLASSROOM).ToString());
        _host.Step(3);
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        GlobeData.isFirst = true;
        AppManager.Reset();
        SceneLoader.Reset();
        BackKeyManager.Reset();
        _host.Dispose();
    }

    private static ModeManager Run => AppManager.Instance.ModeManager;

    private static GameData Saved => AppManager.Instance.StoreManager.gameData;

    private static ModeFSM Fsm => GameManager.Instance!.GameComponentMode!.FSM!;

    private static T? Top<T>() where T : UIDialog
    {
        var top = BackKeyManager.Instance.PopFromStack();
        return top?._obj.GetComponent<T>();
    }

    private static T Open<T>() where T : UIDialog
    {
        foreach (var e in BackKeyManager.Instance.Stack)
            if (e._obj.GetComponent<T>() is { IsClosing: false } d) return d;
        throw new InvalidOperationException("no open " + typeof(T).Name);
    }

    private static bool IsOpen<T>() where T : UIDialog
    {
        foreach (var e in BackKeyManager.Instance.Stack)
            if (e._obj.GetComponent<T>() is { IsClosing: false }) return true;
        return false;
    }

    /// <summary>The player at the chemistry station, entering the class as the check button does; runs until the lab and its help are in.</summary>
    private ChemistryManager StartClass()
    {
        var manager = GameManager.Instance!;
        var station = manager.ClassTask[(int)E_Class.Chemistry]!;
        manager.SetPlayerPos(station.Transform.Position, station.Transform.Rotation);
        station.ShowCheckStart();
        Game.Player.Player.Instance!.StartMode();
        Assert.True(_host.RunUntil(() => IsOpen<DialogClassTutorial>(), 120), "the class never opened");
        _host.Step(30);
        return Open<DialogChemistry>().manager!;
    }

    private void Tap(SceneObject button) => _host.TapWidget(button.GetComponent<Widget>()!);

    private void TapPath(SceneObject root, string path) => Tap(root.Transform.Find(path)!.Object);

    /// <summary>The help's "GOT IT".</summary>
    private void CloseHelp()
    {
        var help = Open<DialogClassTutorial>();
        TapPath(help.Object, "Window/Close");
        _host.Step(30);
        Assert.False(IsOpen<DialogClassTutorial>());
    }

    [Fact]
    public void TheClassOpensAtItsStationBehindItsHelpWhichHoldsTheClockUntilClosed()
    {
        var game = StartClass();
        Assert.True(_host.Logs.Contains("enter:GameModeChemistry"));
        Assert.True(Run.ClassPasue);
        Assert.IsType<DialogClassTutorial>(Top<UIDialog>());
        Assert.Equal(120f, game.fTime);
        _host.RunSeconds(2f);
        Assert.Equal(120f, game.fTime);

        CloseHelp();
        Assert.False(Run.ClassPasue);
        Assert.Equal(1f, Time.TimeScale);
        _host.RunSeconds(2f);
        Assert.InRange(game.fTime, 117f, 118.6f);
        Assert.InRange(game.spriteTime!.FillAmount, 117f / 120f, 118.6f / 120f);
    }
}
