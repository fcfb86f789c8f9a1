using System.Globalization;
using Engine.Core;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// Starts one of the 38 missions by its number (0 to 37, the station table's rows: 0 the tutorial fight, 1 to 19 main
/// missions 4 to 22, 20 to 37 side missions 1 to 18) as soon as a play scene is in free roam, for trying a mission
/// out. It takes the road a player takes: the player stands at the mission's station, the station makes its offer
/// and the check button's handler enters it, whatever the story has unlocked. When the station stands in another
/// scene, that scene is loaded through the loading scene first. Kept across scene loads until it has started.
/// </summary>
public sealed class MissionLauncher : SceneComponent
{
    /// <summary>The mission to start, -1 for none.</summary>
    public int Mission = -1;

    /// <summary>The class to start instead, as an <see cref="E_Class"/> value; -1 for none.</summary>
    public int Class = -1;

    /// <summary>The scene each class's station stands in, by <see cref="E_Class"/>.</summary>
    public static readonly E_SceneType[] ClassScenes = [E_SceneType.CLASSROOM, E_SceneType.CLASSROOM, E_SceneType.CLASSROOM, E_SceneType.SCHOOL];

    /// <summary>Frames of free roam the new scene gets before the start, so every first-frame hook has run.</summary>
    public const int SettleFrames = 3;

    private int _freeFrames;
    private bool _sceneAsked;

    private static MissionLauncher? s_pending;

    /// <summary>A launcher waits to start its mission or class (the first-run tutorial then stays out of its way).</summary>
    public static bool Pending => s_pending.Alive() && (s_pending!.Mission >= 0 || s_pending.Class >= 0);

    protected override void OnCreate() => s_pending = this;

    protected override void OnRemoved()
    {
        if (ReferenceEquals(s_pending, this)) s_pending = null;
    }

    /// <summary>Makes the launcher for mission <paramref name="mission"/>; it starts it in the first play scene.</summary>
    public static MissionLauncher Launch(int mission)
    {
        var o = new SceneObject("MissionLauncher");
        Scenes.KeepAcrossLoads(o);
        var launcher = o.AddComponent<MissionLauncher>();
        launcher.Mission = mission;
        return launcher;
    }

    /// <summary>Makes the launcher for class <paramref name="classNum"/> (0 chemistry, 1 biology, 2 English, 3 basketball).</summary>
    public static MissionLauncher LaunchClass(int classNum)
    {
        var launcher = Launch(-1);
        launcher.Class = classNum;
        return launcher;
    }

    protected override void Tick()
    {
        if (Mission < 0 && Class < 0) return;
        var manager = GameManager.Instance;
        var fsm = manager?.GameComponentMode?.FSM;
        bool freeRoam = fsm is { IsStepRunning: true, CurrentModeState: ModeNormal } && AppManager.Instance.ModeManager.ModeType == E_GameMode.Normal;
        if (manager is null || !freeRoam || InOpeningShot())
        {
            _freeFrames = 0;
            return;
        }
        if (++_freeFrames < SettleFrames) return;
        Start(manager);
    }

    /// <summary>
    /// A fresh game opens on a few seconds' shot of the town whose end puts the camera behind the player; a mission
    /// started meanwhile would have its own view (the basketball court's) taken over by it.
    /// </summary>
    private static bool InOpeningShot() =>
        Game.Player.Player.Instance?.GetComponent<Game.Player.CameraBehaviour>() is { } camera && camera.IsInvoking(nameof(Game.Player.CameraBehaviour.SwitchTRD));

    private void Start(GameManager manager)
    {
        bool isClass = Class >= 0;
        int number = isClass ? Class : Mission;
        string what = (isClass ? "class " : "mission ") + N(number);
        var station = isClass ? ((uint)number < (uint)manager.ClassTask.Length ? manager.ClassTask[number] : null) : StationOf(manager, number);
        if (station is null)
        {
            GoToStationScene(what, isClass ? ((uint)number < (uint)ClassScenes.Length ? ClassScenes[number] : null) : MissionScene(number));
            return;
        }
        Mission = -1;
        Class = -1;
        var at = station.Transform;
        manager.SetPlayerPos(at.Position, at.Rotation);
        station.ShowCheckStart();
        Log.Info($"MissionLauncher: {what} ({manager.GameMode} level {N(manager.LevelNum)}) at {station.Name}");
        if (Game.Player.Player.Instance is { } player) player.StartMode();
        else IModeEntry.Current?.EnterStationMode();
        SceneObject.Destroy(Object);
    }

    private static E_SceneType? MissionScene(int mission)
    {
        var table = ShellManager.Instance?.LevelData;
        return table is null || (uint)mission >= (uint)table.levelScene.Length ? null : table.levelScene[mission];
    }

    /// <summary>The station of a mission number in this scene, shown or not; none when it stands elsewhere.</summary>
    public static InteractionMode? StationOf(GameManager manager, int mission)
    {
        if (mission < GlobeData.TaskNumLen - GlobeData.SideNumLen)
        {
            int main = mission == 0 ? 2 : mission + 3;
            return main - 1 < manager.MainTask.Length ? manager.MainTask[main - 1] : null;
        }
        int side = mission - 19;
        return side - 1 < manager.SideTask.Length ? manager.SideTask[side - 1] : null;
    }

    private void GoToStationScene(string what, E_SceneType? scene)
    {
        if (_sceneAsked || scene is null || (int)scene.Value == Scenes.Current.Number)
        {
            Log.Error($"MissionLauncher: {what} has no station in this scene" + (scene is null ? " and there is no station table to find it" : ""));
            Mission = -1;
            Class = -1;
            SceneObject.Destroy(Object);
            return;
        }
        _sceneAsked = true;
        _freeFrames = 0;
        Log.Info($"MissionLauncher: {what} starts in {scene.Value}; going there");
        AppManager.Instance.PortalData = new PortalData { type = scene.Value, id = 0 };
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
        ShellManager.Instance?.ShowLoading();
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
