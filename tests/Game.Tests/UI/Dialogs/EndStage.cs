using Engine.Content;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Characters;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The end of a run on the real road, headless: the shell from the menu scene (the hub with the shipped popups), the
/// school with its HUD, the player and the mission component, and every tap a press and release over the widget on
/// the screen. <paramref name="save"/> edits the saved game before the school loads; <paramref name="host"/> stands in for the
/// platform's host; <paramref name="savedGame"/> is a store file to start on, as a restart does.
/// </summary>
internal sealed class EndStage : IDisposable
{
    public EndStage(Action<GameData>? save = null, IHostPlugin? host = null, string? savedGame = null)
    {
        if (host is not null) HostBridge.Plugin = host;
        // A restart: the game starts on the store file a previous run left.
        if (savedGame is not null)
        {
            File.Copy(savedGame, Path.Combine(Host.PrefsDir, Path.GetFileName(savedGame)));
            Engine.Storage.Prefs.Directory = Host.PrefsDir;
        }
        Resources.ContentRoot = HubStage.RepositoryContent();
        GlobeData.isFirst = false;
        Scenes.LoadNow("menu");
        Platform.MakeSureInstance();
        // A mission's end comes after the first-run tutorial, which would hold the player otherwise.
        Saved.IsTutorial = true;
        save?.Invoke(Saved);
        Scenes.LoadNow(((int)E_SceneType.SCHOOL).ToString());
        Host.Step(3);
        Host.Logs.Clear();
    }

    public TestHost Host { get; } = new();

    public static AppManager App => AppManager.Instance;

    public static ModeManager Run => App.ModeManager;

    public static GameData Saved => App.StoreManager.gameData;

    public static ShellManager Shell => ShellManager.Instance!;

    public static UIPlaying Hud => UIPlaying.Instance!;

    public static AgentHuman Player => AgentHuman.PlayerCharacter!;

    public static ModeFSM Fsm => GameManager.Instance!.GameComponentMode!.FSM!;

    public List<string> Events => Foundation.Analytics.Events(Host);

    /// <summary>The open popup of a class (the newest one), failing when there is none.</summary>
    public static T Open<T>() where T : UIDialog
    {
        var stack = BackKeyManager.Instance.Stack;
        for (int i = stack.Count - 1; i >= 0; i--)
            if (stack[i]._obj.GetComponent<T>() is { IsClosing: false } d) return d;
        throw new InvalidOperationException("no open " + typeof(T).Name);
    }

    public static bool IsOpen<T>() where T : UIDialog
    {
        foreach (var e in BackKeyManager.Instance.Stack)
            if (e._obj.GetComponent<T>() is { IsClosing: false }) return true;
        return false;
    }

    /// <summary>The names of the open popups' dialog classes, bottom first.</summary>
    public static string[] OpenPopups() =>
        BackKeyManager.Instance.Stack.Where(e => e._obj.GetComponent<UIDialog>() is { IsClosing: false }).Select(e => e._type).ToArray();

    public static SceneObject Find(UIDialog dialog, string path) =>
        dialog.Transform.Find(path)?.Object ?? throw new InvalidOperationException($"{dialog.Name} has no {path}");

    /// <summary>A tap on the widget at <paramref name="path"/> of the popup once it has come in, then the frames for what it opens or closes.</summary>
    public void Tap(UIDialog dialog, string path)
    {
        Arrive(dialog);
        Host.TapWidget(Find(dialog, path).GetComponent<Widget>()!);
        Host.Step(30);
    }

    /// <summary>Runs until the popup's bring-in is over (its buttons take taps only then).</summary>
    public void Arrive(UIDialog dialog) =>
        Assert.True(Host.RunUntil(() => dialog.controller!.State == ControlStateController.ControlState.Active, 120), dialog.Name + " never came in");

    /// <summary>
    /// Side mission <paramref name="side"/> entered at its station as the check button does, run to its play step (the
    /// side missions have no talks).
    /// </summary>
    public void StartSideMission(int side)
    {
        int row = side + 19;
        var table = Shell.LevelData!;
        Run.MainNum = -1;
        Run.SideNum = side;
        Run.ClassNum = -1;
        GameManager.Instance!.GameComponentMode!.EnterMode(table.levelGameMode[row], table.levelNum[row]);
        Host.Step();
        Assert.True(Host.RunUntil(() => Fsm.IsStepRunning, 120), "the play step never started");
    }

    /// <summary>The running side mission won, as its spawner reports the last wave down; runs until it is scored.</summary>
    public void WinSideMission(int side)
    {
        StartSideMission(side);
        Run.GameIsOver = true;
        Assert.True(Host.RunUntil(() => Host.Logs.Contains("end of sd"), 120), "the run was never scored");
    }

    /// <summary>The player's experience set inside level <paramref name="level"/>, <paramref name="fraction"/> of the way through it.</summary>
    public static void SetLevel(int level, float fraction = 0f)
    {
        var tables = App.StorageManager;
        int from = level < 2 ? 0 : tables.GetPlayerNowLevelExp(level - 2);
        int to = tables.GetPlayerNowLevelExp(level - 1);
        Saved.ExpNum = from + (int)MathF.Ceiling(fraction * (to - from));
        Assert.Equal(level, App.GetExpLevel());
    }

    /// <summary>The experience one point short of the next level.</summary>
    public static void JustBelowNextLevel()
    {
        int level = App.GetExpLevel();
        Saved.ExpNum = App.StorageManager.GetPlayerNowLevelExp(level - 1) - 1;
        Assert.Equal(level, App.GetExpLevel());
    }

    public void Dispose()
    {
        PlayStageReset.All();
        Host.Dispose();
    }
}
