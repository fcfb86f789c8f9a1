using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using Game.World;

namespace Game.UI;

/// <summary>
/// The minimap and the big map, kept across scene loads once made: a camera looking straight down on a small
/// model of the current scene (turned so that the player's desired facing points up) draws into a texture the
/// HUD frames in a corner, and a second camera over the town's model serves the pause page's big map
/// (MiniMapManager.BigMap.cs). It also keeps the route guidance: a line on the map along the navigation path
/// to the current target, and ten road arrows set out in the world along the first stretch of that path.
/// </summary>
public sealed partial class MiniMapManager : SceneComponent
{
    public const string ArrowTemplatePath = "Object/RoadArrow";

    /// <summary>The map model's local height the route line is drawn at.</summary>
    public const float RouteHeight = -350f;

    /// <summary>In the classroom building the upper floor's model shows from this height up.</summary>
    public const float UpperFloorHeight = 5f;

    /// <summary>Inside a building the route stops where it changes floor: a corner this much higher or lower than the first.</summary>
    public const float FloorStep = 2f;

    /// <summary>Real seconds between two route computations, whatever the callers' rate.</summary>
    public const float RouteInterval = 1f;

    public static MiniMapManager? Instance { get; private set; }

    /// <summary>The big-map camera rig.</summary>
    public SceneObject? mainCamera;

    /// <summary>The minimap camera rig.</summary>
    public SceneObject? miniCamera;

    /// <summary>The map models by map id.</summary>
    public SceneObject?[] mapArry = [];

    /// <summary>The reference transform of each map model, by map id: world points are read in its frame.</summary>
    public Transform?[] mapTransform = [];

    /// <summary>The camera of <see cref="miniCamera"/>.</summary>
    [NotStored]
    public Camera? mainCam;

    /// <summary>Map units per metre, by map id.</summary>
    public float[] mapScale = [0.75f, 3.9f, 1.6f, 1.6f, 2.6f];

    /// <summary>The scene taken at the last <see cref="ShowInit"/>; 0 until then.</summary>
    [NotStored]
    public E_SceneType sceneType;

    [NotStored]
    public SceneObject?[] arrowArry = [];

    public int arrowLen = 10;

    /// <summary>The last map point computed.</summary>
    [NotStored]
    public Vector3 mpTrPos;

    /// <summary>The mini camera's Euler angles: looking down, turned by the player's desired facing.</summary>
    [NotStored]
    public Vector3 cameraDir = new(90f, 0f, 0f);

    /// <summary>The big map is open: the minimap holds still.</summary>
    [NotStored]
    public bool isShowMap;

    [NotStored]
    public LineRenderer? lineRender;

    /// <summary>The last route-line point computed.</summary>
    [NotStored]
    public Vector3 linePos;

    /// <summary>Real time before which the route is not computed again.</summary>
    [NotStored]
    public float lineTime;

    /// <summary>The minimap picture's side in pixels: what the HUD's corner frame shows.</summary>
    public int miniTextureSize = 224;

    /// <summary>
    /// The minimap's picture is drawn once every this many frames (1: every frame): every other frame keeps a
    /// software renderer's cost of it small on a loaded machine, and still turns the map thirty times a second.
    /// </summary>
    public int miniRefreshFrames = 2;

    /// <summary>The minimap's latest picture; the HUD's corner frame shows it.</summary>
    [NotStored]
    public RenderTexture? miniTexture;

    // The picture shown in the frame before: the camera draws into the other one, so a software renderer never
    // has to finish that frame's drawing before it may write the texture again.
    private RenderTexture? _shownBefore;

    private readonly NavPath _path = new();
    private readonly List<Vector3> _corners = new();
    private Vector3[] _arrowAt = [];
    private Vector3[] _arrowLook = [];
    private int _shownMap = -1;
    private int _refreshCount;
    private int _viewers;

    protected override void OnCreate()
    {
        if (Instance.Alive())
        {
            // The menu loaded again brings a second copy; the kept one goes on.
            SceneObject.DestroyNow(Object);
            return;
        }
        Instance = this;
        Scenes.KeepAcrossLoads(Object);

        mainCam = miniCamera.Alive() ? miniCamera!.GetComponent<Camera>() : null;
        if (mainCam != null)
        {
            miniTexture = new RenderTexture(miniTextureSize, miniTextureSize);
            _shownBefore = new RenderTexture(miniTextureSize, miniTextureSize);
            mainCam.TargetTexture = miniTexture;
            mainCam.Viewport = ViewRect.Full;
        }
        lineRender = GetComponentInChildren<LineRenderer>(includeInactive: true);
        MakeArrows();
        HideAllArrow();
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private void MakeArrows()
    {
        int n = Math.Max(0, arrowLen);
        arrowArry = new SceneObject?[n];
        _arrowAt = new Vector3[n];
        _arrowLook = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var arrow = Templates.Instantiate(ArrowTemplatePath, Transform);
            arrow.Name = "RoadArrow" + i;
            arrowArry[i] = arrow;
        }
    }

    protected override void Tick() => UpdateMap();

    /// <summary>The minimap on for play in the loaded scene, with that scene's model.</summary>
    public void ShowInit()
    {
        UIActivation.SetActiveDeep(miniCamera, true);
        sceneType = (E_SceneType)Scenes.Current.Number;
        switch (sceneType)
        {
            case E_SceneType.SCHOOL or E_SceneType.GROUND:
                SetMapArry(0);
                break;
            case E_SceneType.CLUB:
                SetMapArry(1);
                break;
            case E_SceneType.CLASSROOM:
                SetMapArry(2);
                break;
            case E_SceneType.DORM:
                SetMapArry(4);
                break;
        }
    }

    /// <summary>Shows one map model (with everything below it) and hides the others.</summary>
    public void SetMapArry(int id)
    {
        for (int i = 0; i < mapArry.Length; i++)
            if (i != id) UIActivation.SetActiveDeep(mapArry[i], false);
        if ((uint)id < (uint)mapArry.Length) UIActivation.SetActiveDeep(mapArry[id], true);
        _shownMap = id;
    }

    /// <summary>The map id of the scene taken at the last layout; in the classroom building, by the player's floor.</summary>
    public int GetId() => sceneType switch
    {
        E_SceneType.CLUB => 1,
        E_SceneType.CLASSROOM => PlayerHeight() < UpperFloorHeight ? 2 : 3,
        E_SceneType.DORM => 4,
        _ => 0,
    };

    private static float PlayerHeight() => Player.Player.Instance is { } p ? p.Transform.Position.Y : 0f;

    /// <summary>Map units per metre of the current map (the HUD places its target marker with it).</summary>
    public float CurrentScale => ScaleOf(GetId());

    private float ScaleOf(int id) => (uint)id < (uint)mapScale.Length ? mapScale[id] : 1f;

    /// <summary>A world point on map <paramref name="id"/>: in its reference frame, scaled, at the height given.</summary>
    public Vector3 MapPoint(int id, Vector3 world, float height)
    {
        var frame = (uint)id < (uint)mapTransform.Length ? mapTransform[id] : null;
        var q = frame != null ? frame.InverseTransformPoint(world) : world;
        float s = ScaleOf(id);
        return new Vector3(s * q.X, height, s * q.Z);
    }

    /// <summary>The minimap's step: the camera over the player on the scene's model, turned by the desired facing.</summary>
    public void UpdateMap()
    {
        if (isShowMap) return;
        var player = Player.Player.Instance;
        if (player is null || !miniCamera.Alive()) return;
        int id = GetId();
        if (sceneType == E_SceneType.CLASSROOM && _shownMap != id) SetMapArry(id);
        var cam = miniCamera!.Transform;
        mpTrPos = MapPoint(id, player.Transform.Position, cam.LocalPosition.Y);
        cam.LocalPosition = mpTrPos;
        float yaw = MathEx.ToEuler(player.Owner.BlackBoard.Desires.Rotation).Y;
        cameraDir.Z = 360f - yaw;
        cam.LocalEulerAngles = cameraDir;
        // The HUD's facing sprite turns against the map.
        UIPlaying.Instance?.hpBlackBorad?.SetPlayer();
        ThrottlePicture();
    }

    /// <summary>On a slow renderer the picture may be drawn every few frames; the texture keeps the last one between.</summary>
    private void ThrottlePicture()
    {
        if (mainCam == null) return;
        _refreshCount = miniRefreshFrames <= 1 ? 0 : (_refreshCount + 1) % miniRefreshFrames;
        bool draw = _refreshCount == 0 && _viewers > 0;
        if (mainCam.Enabled != draw) mainCam.Enabled = draw;
        if (!draw || _shownBefore == null) return;
        (miniTexture, _shownBefore) = (_shownBefore, miniTexture);
        mainCam.TargetTexture = miniTexture;
    }

    /// <summary>A frame showing the minimap's picture came or went: with none on screen the camera draws nothing.</summary>
    public void AddViewer(int change)
    {
        _viewers = Math.Max(0, _viewers + change);
        if (_viewers > 0 && mainCam != null && !isShowMap) mainCam.Enabled = true;
    }

    /// <summary>The map's loading display: nothing.</summary>
    public void ShowLoading()
    {
    }

    public void HideAllArrow()
    {
        if (arrowArry == null || arrowLen <= 0) return;
        for (int i = 0; i < arrowArry.Length; i++)
            if (arrowArry[i].Alive() && arrowArry[i]!.ActiveSelf) arrowArry[i]!.SetActive(false);
    }

    /// <summary>The route line off, except in the town.</summary>
    public void HideLine()
    {
        if (GetId() != 0 && lineRender != null) lineRender.Object.SetActive(false);
    }

    /// <summary>A path from <paramref name="pos1"/> to <paramref name="pos0"/> over every area, or null. The path object is reused.</summary>
    public NavPath? GetLine(Vector3 pos0, Vector3 pos1) => NavMesh.CalculatePath(pos1, pos0, NavMesh.AllAreas, _path) ? _path : null;

    /// <summary>
    /// Route guidance toward <paramref name="pos"/>: at most once a real second (so also while play is paused),
    /// the path from the player, the line on the map along it and the road arrows along its first stretch.
    /// </summary>
    public void SetArrow(Vector3 pos)
    {
        float now = Time.RealTime;
        if (lineTime >= now) return;
        lineTime = now + RouteInterval;
        var player = Player.Player.Instance;
        if (player is null) return;
        var path = GetLine(pos, player.Owner.Position);
        HideAllArrow();
        if (path is null || lineRender == null || !lineRender.Object.ActiveSelf) return;
        int id = GetId();
        if (path.CornerCount == 0) return;
        RouteArrows.CutAtFloorChange(path.Corners, id != 0, FloorStep, _corners);

        lineRender.PositionCount = _corners.Count;
        int placed = RouteArrows.Place(_corners, Math.Min(arrowLen, arrowArry.Length), _arrowAt, _arrowLook);
        for (int j = 0; j < placed; j++)
        {
            var arrow = arrowArry[j];
            if (!arrow.Alive()) continue;
            arrow!.Transform.Position = _arrowAt[j];
            // The last one placed only gives the one before it a direction.
            if (j >= placed - 1) continue;
            if (_arrowLook[j].LengthSquared() > 1e-8f) arrow.Transform.Rotation = MathEx.LookRotation(_arrowLook[j], Vector3.UnitY);
            arrow.SetActive(true);
        }
        for (int i = 0; i < _corners.Count; i++)
        {
            linePos = MapPoint(id, _corners[i], RouteHeight);
            lineRender.SetPosition(i, linePos);
        }
    }

    // ---- the minimap's half of the HUD's guidance ----

    /// <summary>The route line on.</summary>
    public void ShowArrow()
    {
        if (lineRender != null) lineRender.Object.SetActive(true);
    }

    /// <summary>The route line and the road arrows off.</summary>
    public void HideArrow()
    {
        if (lineRender != null) lineRender.Object.SetActive(false);
        HideAllArrow();
    }
}
