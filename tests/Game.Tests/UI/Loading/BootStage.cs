using Engine.Core;
using Engine.Host;
using Engine.Runtime;
using Engine.Storage;
using Game.Foundation;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The game's own start on the headless host, from the real content: a saved game written beforehand (or a
/// fresh store), a device tier, then the menu scene loaded as the app loads it. Records every scene the road
/// passes through.
/// </summary>
internal sealed class BootStage : IDisposable
{
    public BootStage()
    {
        Host = new TestHost();
        // Each stage is a new start of the game, a new process: its first play scene waits out the host's start-up
        // screen and brings the day's bonus, whatever an earlier test played.
        PlayStageReset.All();
        Forget();
        Scenes.SceneLoaded += s => Road.Add((E_SceneType)s.Number);
    }

    public TestHost Host { get; }

    /// <summary>
    /// The game started again on this machine: this stage's host goes (scenes, kept objects, the application object)
    /// and a new stage starts on a copy of the saved files.
    /// </summary>
    public BootStage StartAgain()
    {
        var saved = Host.PrefsDir;
        var files = Directory.GetFiles(saved).Select(f => (Path.GetFileName(f), File.ReadAllBytes(f))).ToArray();
        Dispose();
        var next = new BootStage();
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(next.Host.PrefsDir, name), bytes);
        next.Restart();
        return next;
    }

    /// <summary>The scenes loaded since the boot began, in order.</summary>
    public List<E_SceneType> Road { get; } = new();

    /// <summary>Writes a saved game: the records as a first start makes them, changed by <paramref name="edit"/>.</summary>
    public void Save(Action<StoreManager> edit)
    {
        var store = AppManager.Instance.StoreManager;
        edit(store);
        store.Save();
        Restart();
    }

    /// <summary>Writes a saved game past the first-run tutorial, as every start after the first finds it.</summary>
    public void TutorialDone(Action<StoreManager>? edit = null) => Save(store =>
    {
        store.gameData.IsTutorial = true;
        edit?.Invoke(store);
    });

    /// <summary>
    /// Waits out the first play scene's opening and closes the daily bonus it brings (none on a save that claimed today's,
    /// nor on a first install's, which keeps it for the pause menu); the stages after it are about other things.
    /// </summary>
    public void CloseFirstSceneBonus()
    {
        Assert.True(Host.RunUntil(() => !GlobeData.isFirst, 600));
        Host.Step(2);
        if (BackKeyManager.Instance.PopFromStack()?._obj.GetComponent<DialogDailyBonus>() is null) return;
        Host.PressBack();
        Assert.True(Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 120));
        Host.RunSeconds(1.05f);
    }

    /// <summary>The play scene's spawners stopped and its people sent back to their pools: no one is about.</summary>
    public static void EmptyOfPeople()
    {
        Scenes.FindObjectOfType<GameComponentSpawnDistance>()!.IsGen = false;
        foreach (var zone in Scenes.FindObjectsOfType<GameZone>()) zone.Object.SetActive(false);
        Mission.Instance!.ReturnAllAgent();
    }

    /// <summary>What the next start sees: no application object, the store read back from its file.</summary>
    public void Restart()
    {
        Forget();
        Prefs.Directory = Prefs.Directory;
    }

    /// <summary>Loads the menu scene and runs until a play scene has had its first frame; false if none came.</summary>
    public bool Boot(Quality quality = Quality.High, int maxFrames = 200)
    {
        UIStage.SetQuality(quality);
        Road.Clear();
        Host.LoadScene("menu");
        return Host.RunUntil(() => ShellManager.IsPlayScene(Scenes.Current.Number) && Time.LevelTime > 0f, maxFrames);
    }

    /// <summary>Boots, then waits out the camera's opening shot, which holds the HUD's stick and look area off; false if they never came.</summary>
    public bool BootIntoPlay(Quality quality = Quality.High)
    {
        if (!Boot(quality)) return false;
        var hud = UIPlaying.Instance;
        return hud?.View is { } look && hud.Joystick is { } stick && Host.RunUntil(() => look.ActiveInHierarchy && stick.Object.ActiveInHierarchy, 2000);
    }

    /// <summary>Clicks the object's widget, then lets its transitions and the click filter's second pass.</summary>
    public void Click(SceneObject? obj)
    {
        Assert.NotNull(obj);
        Assert.True(obj!.ActiveInHierarchy, obj.Transform.GetPath() + " is not showing");
        // A tab is a touch area over its two looks; the look that shows stands for it.
        var widget = obj.GetComponent<Engine.UI.Widget>();
        if (widget is null)
            foreach (var w in obj.GetComponentsInChildren<Engine.UI.Widget>())
                if (w.Object.ActiveInHierarchy)
                {
                    widget = w;
                    break;
                }
        Host.TapWidget(widget!);
        Host.RunSeconds(1.05f);
    }

    public AppManager App => AppManager.Instance;

    public PlayerBaseData Player => App.StoreManager.playerBaseData;

    private static void Forget()
    {
        AppManager.Reset();
        Platform.Reset();
        QualityManager.Reset();
        GlobalDefine.Reset();
        BackKeyManager.Reset();
        SceneLoader.Reset();
        Game.Modes.MissionStartFailure.Reset();
        GlobeData.isFirstInstallShowDaily = false;
        ShellManager.PlayScene = null;
    }

    public void Dispose()
    {
        PlayStageReset.All();
        Forget();
        Device.Info = DeviceInfo.Headless;
        Host.Dispose();
    }
}
