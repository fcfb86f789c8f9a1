using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using TestSupport;

namespace Game.Tests.Modes;

/// <summary>
/// The rocket-car game from the repository's content on the headless host: a UI root with the shell hub, whose
/// rocket-car opener makes the real popup (road, cars, buttons) and starts a race. Spawn ticks are held off
/// unless a test lets them run, so a test places the cars it needs.
/// </summary>
internal sealed class RocketStage : IDisposable
{
    private readonly IRandomSource _random = GameRandom.Source;

    public RocketStage()
    {
        Host = new TestHost();
        Forget();
        Host.SetScreenSize(1280, 720);
        Root = Host.Create("UI Root");
        Root.AddComponent<UIRoot>();
        Shell = Root.AddComponent<ShellManager>();
        Shell.popupsRoot = Root.Transform;
        Shell.DialogRocketCar = Resources.Load<Template>("UI/Popups/DialogRocketCar");
        Shell.DialogCarEnd = Resources.Load<Template>("UI/Popups/DialogCarEnd");
        Shell.DialogCarTutorial = Resources.Load<Template>("UI/Popups/DialogCarTutorial");
    }

    public TestHost Host { get; }

    public SceneObject Root { get; }

    public ShellManager Shell { get; }

    public DialogRocketCar Dialog { get; private set; } = null!;

    public RocketManager Game => Dialog.Manager!;

    public RocketPlayer Player => Game.rocketPlayer!;

    public GameData Data => AppManager.Instance.StoreManager.gameData;

    public ModeManager Run => AppManager.Instance.ModeManager;

    /// <summary>Opens the game through the hub and lets one frame pass; spawn ticks stay off unless <paramref name="spawns"/>.</summary>
    public RocketManager Open(bool spawns = false)
    {
        Shell.ShowDialogRocketCar();
        Dialog = Popups<DialogRocketCar>().Single();
        if (!spawns) Game.FLASHTIME = float.MaxValue;
        Host.Step();
        return Game;
    }

    /// <summary>The open popups of a class, oldest first.</summary>
    public List<T> Popups<T>() where T : UIDialog
    {
        var found = new List<T>();
        foreach (var child in Root.Transform.Children)
            if (!child.Object.IsRemoved && child.Object.GetComponent<T>() is { } d) found.Add(d);
        return found;
    }

    /// <summary>A car of the kind taken from its pool and started in <paramref name="lane"/>, then put at <paramref name="at"/> standing still.</summary>
    public RocketCar Car(E_CarType kind, int lane, Vector3? at = null, float speed = 0f)
    {
        var car = Game.GetAICar(lane, kind) ?? throw new InvalidOperationException("the pool of " + kind + " is empty");
        car.Init(Game.GetPosX());
        Game.roadCondition!.AddCar(lane, car);
        car.Speed = speed;
        if (at is { } p) car.Transform.LocalPosition = p;
        return car;
    }

    /// <summary>The cars on the road, over the lanes.</summary>
    public List<RocketCar> Cars() => Game.roadCondition!.pathInfo.SelectMany(p => p.aiCars).ToList();

    public UIButton Button(string path) => Dialog.Transform.Find(path)!.Object.GetComponent<UIButton>()!;

    public Widget Widget(string path) => Widget(Dialog, path);

    public static Widget Widget(UIDialog dialog, string path) => dialog.Transform.Find(path)!.Object.GetComponent<Widget>()!;

    /// <summary>Holds a widget down with the pointer (a touch over its centre) or lets it go.</summary>
    public void Hold(Widget widget, bool down)
    {
        var at = TestHost.ScreenPointOf(widget);
        if (down) Host.TouchDown(at);
        else Host.TouchUp(at);
    }

    /// <summary>Draws from <paramref name="first"/> (uniform integers: value and range) before the seeded source takes over.</summary>
    public void ScriptRandom(params (int Value, int Range)[] first) => ScriptRandom(1, first);

    public void ScriptRandom(int seed, params (int Value, int Range)[] first) => GameRandom.Source = new PrefixRandom(first, seed);

    public void Key(KeyCode key, bool held) => Host.HoldKey(key, held);

    /// <summary>The screen fade as the menu scene makes it; returns its camera object, on while a fade shows.</summary>
    public SceneObject Fade()
    {
        var root = Host.Create("BlackScreen");
        root.SetActive(false);
        var camera = Host.Create("Picture", parent: root.Transform);
        camera.AddComponent<UIRoot>();
        camera.SetActive(false);
        var black = Host.Create("Black", parent: camera.Transform);
        black.AddComponent<UISprite>();
        black.AddComponent<FadePicture>();
        var fade = root.AddComponent<BlackScreen>();
        fade.camObj = camera;
        fade.blackPix = black;
        root.SetActive(true);
        return camera;
    }

    private static void Forget()
    {
        AppManager.Reset();
        Platform.Reset();
        QualityManager.Reset();
        GlobalDefine.Reset();
        BackKeyManager.Reset();
        LevelController.levelNum = 0;
        IPlayerDialogs.Current = null;
    }

    public void Dispose()
    {
        GameRandom.Source = _random;
        Forget();
        Host.Dispose();
    }
}

/// <summary>Answers chosen uniform integers first (each as a value in its range), then a seeded stream.</summary>
internal sealed class PrefixRandom((int Value, int Range)[] first, int seed) : IRandomSource
{
    private readonly XoshiroRandom _rest = new(seed);
    private int _next;

    public uint NextUInt()
    {
        if (_next >= first.Length) return _rest.NextUInt();
        var (value, range) = first[_next++];
        // The smallest draw that GameRandom.Range(0, range) turns into value.
        return (uint)Math.Ceiling(value * 4294967296.0 / range);
    }

    public void Seed(int seed) => _rest.Seed(seed);
}

/// <summary>The question popup as the shell will open it: it writes down what it was asked and answers yes when told to.</summary>
internal sealed class QuestionProbe(bool answerYes) : IPlayerDialogs
{
    public readonly List<E_QuertyType> Asked = new();

    public void ShowDialogQuery(E_QuertyType type, Action action)
    {
        Asked.Add(type);
        if (answerYes) action();
    }

    public void ShowDialogSendGift(Action action)
    {
    }
}
