using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.UI;

/// <summary>
/// The big map's markers: the player, the current main mission and the open side missions, placed over the
/// big-map camera's picture. Their points are taken when the page opens; only the camera moves under them.
/// </summary>
public sealed class MapBlackBoard : SceneComponent
{
    /// <summary>Story progress from which there is no main mission left to show.</summary>
    public const int StoryDone = 22;

    public SceneObject? PlayerSprite;

    public SceneObject? Main;

    [NotStored]
    public SceneObject?[] Side = [];

    /// <summary>What each side-mission marker is a copy of; kept outside this object, which shows whole.</summary>
    public SceneObject? SideTemplate;

    [NotStored]
    public List<Vector3> sideList = new();

    [NotStored]
    public int SideLen;

    [NotStored]
    public Vector3 playerPos, mainPos;

    [NotStored]
    public Vector3 screenPos;

    [NotStored]
    public Vector3 offset;

    [NotStored]
    public Vector3 camDir;

    /// <summary>Marker units per big-map unit.</summary>
    public float scale = 5f;

    private static bool Worst => QualityManager.CurrentQuality == Quality.Worst;

    /// <summary>The page opened: the markers' points taken, one marker made per open side mission.</summary>
    public void Init()
    {
        UIActivation.SetActiveDeep(Object, true);
        // The page comes in whole; the side markers' original is no marker.
        if (SideTemplate.Alive()) SideTemplate!.SetActive(false);
        var map = MiniMapManager.Instance;
        if (map is null) return;
        playerPos = map.GetMapPlayerPos();
        mainPos = map.GetMainPosInBigMap();
        sideList = map.GetMapSidePosArry(GameManager.Instance?.GetSidePosArry() ?? []);
        SideLen = sideList.Count;
        if (!Worst && SideTemplate.Alive())
        {
            Side = new SceneObject?[SideLen];
            for (int i = 0; i < SideLen; i++)
            {
                var marker = SceneObject.Instantiate(SideTemplate!, Transform);
                marker.Transform.LocalScale = Vector3.One;
                UIActivation.SetActiveDeep(marker, true);
                Side[i] = marker;
            }
        }
        var app = AppManager.Instance;
        bool showMain = app.ModeManager.ModeType == E_GameMode.Normal && app.StoreManager.gameData.MainNum < StoryDone;
        if (Main.Alive()) UIActivation.SetActiveDeep(Main, showMain);
    }

    protected override void Tick()
    {
        var map = MiniMapManager.Instance;
        if (map is null || !map.mainCamera.Alive()) return;
        // Markers and camera share the map rig's frame.
        var c = map.mainCamera!.Transform.LocalPosition;
        Place(PlayerSprite, playerPos, c);
        if (PlayerSprite.Alive() && Player.Player.Instance is { } player)
        {
            camDir.Z = 360f - player.Transform.EulerAngles.Y;
            PlayerSprite!.Transform.LocalEulerAngles = new Vector3(0f, 0f, camDir.Z);
        }
        Place(Main, mainPos, c);
        if (Worst) return;
        for (int i = 0; i < Side.Length && i < sideList.Count; i++) Place(Side[i], sideList[i], c);
    }

    private void Place(SceneObject? marker, Vector3 p, Vector3 c)
    {
        if (!marker.Alive()) return;
        screenPos = p - c;
        offset.X = scale * screenPos.X;
        offset.Y = scale * screenPos.Z;
        marker!.Transform.LocalPosition = offset;
    }

    /// <summary>The page left: the side markers go and the overlay hides.</summary>
    public void Leave()
    {
        sideList.Clear();
        if (!Worst)
        {
            foreach (var marker in Side) SceneObject.Destroy(marker);
            Side = [];
        }
        Object.SetActive(false);
    }
}
