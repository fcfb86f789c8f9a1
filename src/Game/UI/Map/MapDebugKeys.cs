using Engine.Content;
using Engine.Core;
using Engine.Input;
using Game.Player;

namespace Game.UI;

/// <summary>
/// The maps by hand until the HUD and the pause page show them, on while the environment variable
/// <see cref="Variable"/> is set: in each play scene the minimap is laid out with its route line on and its
/// picture in a corner frame, and M opens the big map as the pause page will (play held still, the scene camera
/// off, the markers placed) and closes it again.
/// </summary>
public sealed class MapDebugKeys : SceneComponent
{
    public const string Variable = "GAME_MAP_KEYS";

    public const KeyCode ToggleKey = KeyCode.M;

    /// <summary>The game's time scale while the big map is open, as the pause page's.</summary>
    public const float OpenTimeScale = 0.00001f;

    private static readonly bool s_on = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    /// <summary>On without the environment variable (tests).</summary>
    public bool forceOn;

    /// <summary>The UI object the corner frame and the big map are made under.</summary>
    public SceneObject? uiParent;

    public Template? cornerTemplate;

    public Template? bigMapTemplate;

    [NotStored]
    public SceneObject? corner;

    [NotStored]
    public MapBlackBoard? bigMap;

    private int _laidOut = -1;

    public bool On => s_on || forceOn;

    public bool IsOpen => bigMap.Alive() && bigMap!.Object.ActiveSelf;

    protected override void Tick()
    {
        if (!On) return;
        var map = MiniMapManager.Instance;
        if (map is null) return;
        int scene = Scenes.Current.Number;
        bool play = ShellManager.IsPlayScene(scene) && Player.Player.Instance is not null;
        if (!play)
        {
            _laidOut = -1;
            if (corner.Alive() && corner!.ActiveSelf) corner.SetActive(false);
            return;
        }
        if (_laidOut != scene)
        {
            _laidOut = scene;
            map.ShowInit();
            map.ShowArrow();
            Corner(true);
        }
        if (Input.GetKeyDown(ToggleKey))
        {
            if (IsOpen) Close();
            else Open();
        }
    }

    private void Corner(bool show)
    {
        if (!corner.Alive() && cornerTemplate != null && uiParent.Alive())
            corner = cornerTemplate.Instantiate(uiParent!.Transform);
        if (corner.Alive()) UIActivation.SetActiveDeep(corner, show);
    }

    /// <summary>What the pause page does on entering: play still, the view off, the big map and its markers.</summary>
    public void Open()
    {
        var map = MiniMapManager.Instance;
        if (map is null) return;
        if (!bigMap.Alive() && bigMapTemplate != null && uiParent.Alive())
            bigMap = bigMapTemplate.Instantiate(uiParent!.Transform).GetComponentInChildren<MapBlackBoard>(includeInactive: true);
        if (!bigMap.Alive()) return;
        ShellManager.PlayScene?.FreezePlayer();
        // The HUD away and play almost still, as under the pause menu's main page.
        if (UIPlaying.Instance is { } hud) hud.ShowMap();
        else Time.TimeScale = OpenTimeScale;
        GameCamera.Instance?.HideMainCamera();
        Corner(false);
        // As the page's bring-in does: the page whole, its set-up hiding what does not apply.
        UIActivation.SetActiveDeep(bigMap!.Transform.Parent?.Object, true);
        map.ShowBigMap();
        bigMap.Init();
    }

    /// <summary>What leaving the pause page does: play on, the view and the minimap back.</summary>
    public void Close()
    {
        var map = MiniMapManager.Instance;
        if (bigMap.Alive())
        {
            bigMap!.Leave();
            bigMap.Transform.Parent?.Object.SetActive(false);
        }
        // Back to play as from the pause menu: the player free, the view on, the HUD laid out, the big map closed.
        if (ShellManager.Instance is { } shell) shell.HideMainMenu();
        else map?.HideMap();
        map?.ShowInit();
        Corner(true);
        Time.TimeScale = 1f;
    }
}
