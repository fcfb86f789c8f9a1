using Engine.Core;
using Game.World;

namespace Game.UI;

/// <summary>
/// The game's one road to a new scene. The engine keeps a single pending load and a second request simply
/// replaces the first, so a load asked for while another is under way would drop that one; here it waits
/// instead and starts once the scene before it has loaded. Loads run one at a time, in the order asked.
/// A scene that does not load whole is never left on the screen: the road goes back to the last scene that
/// loaded (a play scene, else the menu) and the notice says what failed.
/// </summary>
public static class SceneLoader
{
    private static readonly Queue<SceneLoad> Waiting = new();
    private static readonly Action<Scene> SceneLoadedHandler = OnSceneLoaded;
    private static readonly Action<Scene> SceneStartedHandler = OnSceneStarted;
    private static readonly Action<SceneLoadFailure> SceneLoadFailedHandler = OnSceneLoadFailed;
    private static SceneLoad? _running;

    // Where a failed load goes back to: the last play scene or menu that loaded whole (the menu, which the
    // game opens on, until another has). A second failure in a row goes to the menu, a third gives up.
    private static int _lastGood = (int)E_SceneType.MENU;
    private static int _failuresInARow;

    // The engine's holder of kept objects is made anew whenever the engine starts over (between tests);
    // loads asked of an engine that is gone must not carry over into the next one.
    private static Scene? _engine;

    /// <summary>The load under way, or null.</summary>
    public static SceneLoad? Running
    {
        get
        {
            Settle();
            return _running;
        }
    }

    /// <summary>Loads waiting for the one under way.</summary>
    public static int WaitingCount
    {
        get
        {
            Settle();
            return Waiting.Count;
        }
    }

    /// <summary>
    /// Asks for scene <paramref name="scene"/> by build number. It loads at the end of this frame, or, when a
    /// load is under way, after that one. A number that is not in the scene list fails at once and is logged.
    /// </summary>
    public static SceneLoad LoadAsync(int scene)
    {
        Settle();
        var load = new SceneLoad(scene);
        if (_running == null) Start(load);
        else
        {
            Log.Info($"SceneLoader: scene {scene} waits for {_running}");
            Waiting.Enqueue(load);
        }
        return load;
    }

    /// <summary>Notices a load the engine dropped (its file failed to load) and starts the next one; the hub calls it every frame.</summary>
    public static void Pump() => Settle();

    private static void Start(SceneLoad load)
    {
        // Subscribed afresh each time: an engine that started over has forgotten its handlers.
        Scenes.SceneLoaded -= SceneLoadedHandler;
        Scenes.SceneLoaded += SceneLoadedHandler;
        Scenes.SceneStarted -= SceneStartedHandler;
        Scenes.SceneStarted += SceneStartedHandler;
        Scenes.SceneLoadFailed -= SceneLoadFailedHandler;
        Scenes.SceneLoadFailed += SceneLoadFailedHandler;
        _engine = Scenes.Persistent;
        load.started = true;
        if (Scenes.Load(load.Scene)) _running = load;
        else load.Finish(fail: true);
    }

    private static void StartNext()
    {
        while (_running == null && Waiting.Count > 0) Start(Waiting.Dequeue());
    }

    // A scene is good to go back to once its first frame ran whole: a load can still fail in that frame.
    private static void OnSceneStarted(Scene scene)
    {
        if (scene.Number != (int)E_SceneType.MENU && !ShellManager.IsPlayScene(scene.Number)) return;
        _lastGood = scene.Number;
        _failuresInARow = 0;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (_running == null) return;
        var done = _running;
        bool arrived = scene.Number == done.Scene;
        // A scene whose making asked for this load (the menu's hub asks for the loading scene) is announced
        // while the request is still with the engine: the load has not run yet.
        if (!arrived && Scenes.IsLoadPending) return;
        _running = null;
        // Otherwise another load went to the engine directly and took this one's place.
        if (!arrived) Log.Warning($"SceneLoader: scene {scene.Number} loaded in place of {done}");
        done.Finish(fail: !arrived);
        StartNext();
    }

    private static void OnSceneLoadFailed(SceneLoadFailure failure)
    {
        // The load that failed, or one the failed scene asked for in its first frame, which went with it.
        if (_running != null && (_running.Scene == failure.Scene.Number || !Scenes.IsLoadPending))
        {
            var failed = _running;
            _running = null;
            Log.Warning($"SceneLoader: {failed} did not load");
            failed.Finish(fail: true);
        }
        SceneLoadNotice.Show(failure);
        // A load waiting its turn takes the player somewhere all the same.
        if (Waiting.Count > 0)
        {
            StartNext();
            return;
        }
        _failuresInARow++;
        int? back = _failuresInARow == 1 && failure.Scene.Number != _lastGood ? _lastGood
            : _failuresInARow <= 2 && failure.Scene.Number != (int)E_SceneType.MENU ? (int)E_SceneType.MENU
            : null;
        if (back == null)
        {
            Log.Error($"SceneLoader: {failure.Scene.Name} did not load and there is no scene left to go back to");
            return;
        }
        // The way in (a portal, the clinic) belonged to the scene that failed: the player stands where the save left them.
        if (Foundation.AppManager.hasInit) Foundation.AppManager.Instance.PortalData = null;
        Log.Warning($"SceneLoader: going back to scene {back}");
        Start(new SceneLoad(back.Value));
    }

    private static void Settle()
    {
        if (_engine != null && !ReferenceEquals(_engine, Scenes.Persistent))
        {
            Forget();
            return;
        }
        if (_running == null || Scenes.IsLoadPending) return;
        // Asked for, not pending any more and never announced: the engine could not load it (and said why).
        Log.Warning($"SceneLoader: {_running} did not load");
        _running.Finish(fail: true);
        _running = null;
        StartNext();
    }

    private static void Forget()
    {
        _running = null;
        Waiting.Clear();
        _engine = null;
        _lastGood = (int)E_SceneType.MENU;
        _failuresInARow = 0;
    }

    /// <summary>Drops every load, under way or waiting (tests).</summary>
    internal static void Reset() => Forget();
}
