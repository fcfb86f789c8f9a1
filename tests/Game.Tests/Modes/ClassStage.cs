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
/// A class game on the real road, headless: the shell from the menu and the class's scene, the player entering a class
/// at its station as the check button does, and the popups as a player meets them: the open ones as the back-key
/// stack holds them, every tap a press and release over the widget on the screen, the help closed with its button
/// and the leave-the-class question answered.
/// </summary>
internal sealed class ClassStage : IDisposable
{
    public readonly TestHost Host = new();

    /// <summary>The shell from the menu, then <paramref name="scene"/>: the classroom for the classes at their desks, the school for its court.</summary>
    public ClassStage(E_SceneType scene = E_SceneType.CLASSROOM)
    {
        Resources.ContentRoot = HubStage.RepositoryContent();
        GlobeData.isFirst = false;
        // A save past the first-run tutorial, as a player who has reached the classes has: its greeting does not
        // come up over a class.
        AppManager.Instance.StoreManager.gameData.IsTutorial = true;
        Scenes.LoadNow("menu");
        Scenes.LoadNow(((int)scene).ToString());
        Host.Step(3);
    }

    public void Dispose()
    {
        PlayStageReset.All();
        Host.Dispose();
    }

    public static ModeManager Run => AppManager.Instance.ModeManager;

    public static GameData Saved => AppManager.Instance.StoreManager.gameData;

    /// <summary>The open popup of the kind (one closing does not count); an exception when there is none.</summary>
    public static T Open<T>() where T : UIDialog
    {
        foreach (var e in BackKeyManager.Instance.Stack)
            if (e._obj.GetComponent<T>() is { IsClosing: false } d) return d;
        throw new InvalidOperationException("no open " + typeof(T).Name);
    }

    public static bool IsOpen<T>() where T : UIDialog
    {
        foreach (var e in BackKeyManager.Instance.Stack)
            if (e._obj.GetComponent<T>() is { IsClosing: false }) return true;
        return false;
    }

    /// <summary>The popup on top of the back-key stack, as the back key would find it.</summary>
    public static UIDialog? Top() => BackKeyManager.Instance.PopFromStack()?._obj.GetComponent<UIDialog>();

    /// <summary>The player at the class's station, entering the class as the check button does.</summary>
    public static void Enter(E_Class kind)
    {
        var manager = GameManager.Instance!;
        var station = manager.ClassTask[(int)kind]!;
        manager.SetPlayerPos(station.Transform.Position, station.Transform.Rotation);
        station.ShowCheckStart();
        Game.Player.Player.Instance!.StartMode();
    }

    public void Tap(SceneObject obj) => Host.TapWidget(obj.GetComponent<Widget>()!);

    public void TapPath(SceneObject root, string path) => Tap(root.Transform.Find(path)!.Object);

    /// <summary>A classroom game whose help comes first: the help closed with its button, then a second of play.</summary>
    public static T PastItsHelp<T>(TestHost host) where T : UIDialog
    {
        Assert.True(host.RunUntil(() => IsOpen<DialogClassTutorial>(), 60 * 20), "the class never opened");
        host.Step(30);
        host.TapWidget(Open<DialogClassTutorial>().Transform.Find("Window/Close")!.Object.GetComponent<Widget>()!);
        host.Step(30);
        Assert.False(IsOpen<DialogClassTutorial>());
        host.RunSeconds(1f);
        return Open<T>();
    }

    /// <summary>The arcade's race as a player starts it at its station with the check key, its help card closed with the back key.</summary>
    public static DialogRocketCar StartRace(TestHost host)
    {
        var station = GameManager.Instance!.GameStation!.First()!;
        GameManager.Instance.SetPlayerPos(station.Transform.Position, station.Transform.Rotation);
        host.Step(5);
        Game.Player.Player.Instance!.CheckType = Game.Player.E_CheckType.Game;
        host.TapKey(Engine.Input.KeyCode.F);
        Assert.True(host.RunUntil(() => IsOpen<DialogCarTutorial>(), 120), "the race never opened");
        host.Step(20);
        host.PressBack();
        Assert.True(host.RunUntil(() => !IsOpen<DialogCarTutorial>(), 60));
        host.RunSeconds(1.5f);
        return Open<DialogRocketCar>();
    }

    /// <summary>The help's "GOT IT".</summary>
    public void CloseHelp()
    {
        TapPath(Open<DialogClassTutorial>().Object, "Window/Close");
        Host.Step(30);
        Assert.False(IsOpen<DialogClassTutorial>());
    }

    /// <summary>The leave-the-class question comes up over the class, asking about <paramref name="kind"/>.</summary>
    public DialogQuery Asked(E_QuertyType kind)
    {
        Assert.True(Host.RunUntil(() => IsOpen<DialogQuery>(), 30), "leaving the class asked nothing");
        var question = Open<DialogQuery>();
        Assert.Equal(kind, question.type);
        return question;
    }

    /// <summary>The leave-the-class question comes up over the class; a tap on YES answers it.</summary>
    public void LeaveYes(E_QuertyType kind)
    {
        var question = Asked(kind);
        Host.Step(20);
        TapPath(question.Object, "Window/Yes");
    }
}
