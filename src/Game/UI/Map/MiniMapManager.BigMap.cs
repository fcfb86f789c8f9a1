using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;
using Game.World;

namespace Game.UI;

/// <summary>
/// The big map of the pause page: the big-map camera over the town's model, dragged by a finger with a little
/// inertia and springing back inside its bounds, and the conversions the page's markers are placed with.
/// Inside the club, the classroom building and the dormitories it still shows the town, the player on that
/// building's spot.
/// </summary>
public sealed partial class MiniMapManager
{
    /// <summary>The town's map: big-map units are its units.</summary>
    public const int TownMap = 0;

    // Bounds of the big-map camera, in big-map units.
    public const float DragMinX = -80f, DragMaxX = 100f, DragMinZ = -80f, DragMaxZ = 80f;
    public const float RestMinZ = -38f, RestMaxZ = 52f;

    /// <summary>Half the width the camera rests in is this over <see cref="GlobalDefine.WindowWidthFit"/>.</summary>
    public const float RestHalfWidth = 56f;

    /// <summary>Drag speed is each step's movement over this many seconds.</summary>
    public const float DragStepSeconds = 0.02f;

    public const float SpringStrength = 3f;

    // The buildings' spots in the town (metres, before scaling): where the big map shows a player inside them.
    public Vector3 FightClubPos = new(2.9f, 17.3f, -43.7f);
    public Vector3 ClassRoomPos = new(-117.4f, 15.8f, 48.9f);
    public Vector3 BoyDorm = new(-86f, -4.1f, -41.9f);
    public Vector3 GirlDorm = new(-36.6f, -2.8f, -72.8f);

    // Main-mission marker spots already in big-map units.
    public Vector3 ClassRoomMainPos = new(-90.9f, 0f, 39.2f);
    public Vector3 FirstMissionMainPos = new(-70f, 0f, 0f);

    /// <summary>The last horizontal rest bound computed.</summary>
    [NotStored]
    public float width;

    /// <summary>The big-map camera's local position being computed.</summary>
    [NotStored]
    public Vector3 pos;

    /// <summary>The dragging touch's last position, in design units.</summary>
    [NotStored]
    public Vector2 lastTouch;

    [NotStored]
    public float speedX, speedY;

    /// <summary>Map units moved per design unit of drag: the map keeps under the finger at the page's 5 units per map unit.</summary>
    public float dragSmooth = 0.2f;

    /// <summary>How far the release carries the map on: this many seconds of the drag's last speed.</summary>
    public float speedCoeff = 0.1f;

    /// <summary>Real seconds the pointer may rest before the release and still throw the map on.</summary>
    public const float ThrowRest = 0.1f;

    // When the dragging touch last moved, in real seconds.
    private float _lastDragAt;

    [NotStored]
    public int lastTouchId = -1;

    /// <summary>What the big-map camera draws into; the page's map picture shows it.</summary>
    [NotStored]
    public RenderTexture? bigTexture;

    private bool _holding;

    private float MiniHeight => miniCamera.Alive() ? miniCamera!.Transform.LocalPosition.Y : 0f;

    /// <summary>Opens the big map over the town, the camera over the player (or the building they are in), within its bounds.</summary>
    public void ShowBigMap()
    {
        isShowMap = true;
        Vector3 p;
        switch (sceneType)
        {
            case E_SceneType.SCHOOL or E_SceneType.GROUND:
                var player = Player.Player.Instance;
                var frame = mapTransform.Length > TownMap ? mapTransform[TownMap] : null;
                var at = player is null ? Vector3.Zero : player.Transform.Position;
                p = frame != null ? frame.InverseTransformPoint(at) : at;
                break;
            case E_SceneType.CLUB or E_SceneType.CLASSROOM or E_SceneType.DORM:
                p = BuildingSpot();
                SetMapArry(TownMap);
                break;
            default:
                p = mpTrPos;
                SetMapArry(TownMap);
                break;
        }
        if (!mainCamera.Alive()) return;
        float s = ScaleOf(TownMap);
        var cam = mainCamera!.Transform;
        cam.LocalPosition = new Vector3(s * p.X, MiniHeight, s * p.Z);
        width = RestWidth();
        pos = Clamp(cam.LocalPosition, width, RestMinZ, RestMaxZ);
        cam.LocalPosition = pos;
        UIActivation.SetActiveDeep(mainCamera, true);
        UIActivation.SetActiveDeep(miniCamera, false);
    }

    /// <summary>
    /// Moves the big-map camera by (<paramref name="dx"/>, <paramref name="dz"/>) map units, inside the bounds a drag
    /// may take it to (the first drag's release brings it back within those it rests in).
    /// </summary>
    public void MoveBigMap(float dx, float dz)
    {
        if (!mainCamera.Alive()) return;
        var cam = mainCamera!.Transform;
        pos = cam.LocalPosition + new Vector3(dx, 0f, dz);
        pos.X = Math.Clamp(pos.X, DragMinX, DragMaxX);
        pos.Z = Math.Clamp(pos.Z, DragMinZ, DragMaxZ);
        cam.LocalPosition = pos;
    }

    /// <summary>Closes the big map; outside the town the minimap is placed again at once.</summary>
    public void HideMap()
    {
        isShowMap = false;
        _holding = false;
        if (mainCamera.Alive() && mainCamera!.GetComponent<SpringPosition>() is { } spring) spring.Enabled = false;
        if (sceneType is not (E_SceneType.SCHOOL or E_SceneType.GROUND)) UpdateMap();
        UIActivation.SetActiveDeep(mainCamera, false);
    }

    /// <summary>The map pressed or let go (from <see cref="MapDrag"/>): a press starts a drag, the pressing touch's release throws and springs the map.</summary>
    public void OnPressMainCamera(bool pressed)
    {
        int touch = UICamera.CurrentTouchId;
        if (pressed)
        {
            // A second finger on the map while the first holds it is not another drag.
            if (_holding && touch != lastTouchId) return;
            speedX = speedY = 0f;
            lastTouch = TouchUnits();
            lastTouchId = touch;
            _holding = true;
            return;
        }
        if (touch != lastTouchId || !mainCamera.Alive()) return;
        _holding = false;
        var cam = mainCamera!.Transform;
        // The map carries on as it moved under the finger (map units, as the drag moves it), and not at all after
        // the finger came to rest: the last step's speed times the design-to-map scale, or the whole town away.
        float carry = Time.RealTime - _lastDragAt > ThrowRest ? 0f : speedCoeff * dragSmooth;
        var target = cam.LocalPosition - new Vector3(carry * speedX, 0f, carry * speedY);
        width = RestWidth();
        target = Clamp(target, width, RestMinZ, RestMaxZ);
        var spring = SpringPosition.Begin(mainCamera, target, SpringStrength);
        spring.IgnoreTimeScale = true;
    }

    /// <summary>The pressing touch moved: the map follows it, held inside the wide drag bounds.</summary>
    public void OnDragMainCamera(Vector2 delta)
    {
        if (UICamera.CurrentTouchId != lastTouchId || !mainCamera.Alive()) return;
        var now = TouchUnits();
        var d = now - lastTouch;
        lastTouch = now;
        _lastDragAt = Time.RealTime;
        speedX = float.Lerp(speedX, d.X / DragStepSeconds, 0.5f);
        speedY = float.Lerp(speedY, d.Y / DragStepSeconds, 0.5f);
        var cam = mainCamera!.Transform;
        pos = cam.LocalPosition - new Vector3(dragSmooth * d.X, 0f, dragSmooth * d.Y);
        pos.Z = Math.Clamp(pos.Z, DragMinZ, DragMaxZ);
        pos.X = Math.Clamp(pos.X, DragMinX, DragMaxX);
        cam.LocalPosition = pos;
        if (mainCamera.GetComponent<SpringPosition>() is { } spring) spring.Enabled = false;
    }

    /// <summary>The UI's last touch position in design units, so a drag moves the map as far as the finger went.</summary>
    private static Vector2 TouchUnits()
    {
        float scale = UICamera.Current?.Root?.PixelScale ?? Screen.Height / 480f;
        return UICamera.LastTouchPosition / MathF.Max(1e-3f, scale);
    }

    private static float RestWidth() => RestHalfWidth / GlobalDefine.WindowWidthFit;

    private static Vector3 Clamp(Vector3 v, float halfWidth, float minZ, float maxZ) =>
        new(Math.Clamp(v.X, -halfWidth, halfWidth), v.Y, Math.Clamp(v.Z, minZ, maxZ));

    /// <summary>The spot of the building the player is in, for the loaded map.</summary>
    private Vector3 BuildingSpot() => sceneType switch
    {
        E_SceneType.CLUB => FightClubPos,
        E_SceneType.CLASSROOM => ClassRoomPos,
        _ => AppManager.Instance.isWoman ? GirlDorm : BoyDorm,
    };

    public Vector3 GetMapPlayerPos() => Player.Player.Instance is { } p ? GetMapPos(p.Transform.Position) : GetMapPos(Vector3.Zero);

    /// <summary>A world point in big-map units; inside a building, that building's spot on the town map.</summary>
    public Vector3 GetMapPos(Vector3 worldPos)
    {
        if (GetId() == TownMap) mpTrPos = MapPoint(TownMap, worldPos, MiniHeight);
        else
        {
            var spot = BuildingSpot();
            float s = ScaleOf(TownMap);
            mpTrPos = new Vector3(s * spot.X, MiniHeight, s * spot.Z);
        }
        return mpTrPos;
    }

    /// <summary>A town point in big-map units, whatever the scene.</summary>
    public Vector3 GetSchoolPos(Vector3 worldPos)
    {
        mpTrPos = MapPoint(TownMap, worldPos, MiniHeight);
        return mpTrPos;
    }

    public List<Vector3> GetMapSidePosArry(List<Vector3> worldPoints)
    {
        var list = new List<Vector3>(worldPoints.Count);
        foreach (var p in worldPoints) list.Add(GetSchoolPos(p));
        return list;
    }

    /// <summary>
    /// The main mission's marker by story progress: none yet (the origin), the first mission's spot, then the
    /// station of the next one from the shell's table; a station in the classroom building has its own spot,
    /// one in the club or a dormitory none (the origin).
    /// </summary>
    public Vector3 GetMainPosInBigMap()
    {
        int main = AppManager.Instance.StoreManager.gameData.MainNum;
        if (main <= 0) return Vector3.Zero;
        if (main == 1) return FirstMissionMainPos;
        var levels = ShellManager.Instance?.LevelData;
        int e = main - 2;
        if (levels is null || (uint)e >= (uint)levels.levelScene.Length || (uint)e >= (uint)levels.levelPos.Length) return Vector3.Zero;
        return levels.levelScene[e] switch
        {
            E_SceneType.SCHOOL or E_SceneType.GROUND => GetSchoolPos(levels.levelPos[e]),
            E_SceneType.CLASSROOM => ClassRoomMainPos,
            _ => Vector3.Zero,
        };
    }

    public Vector3 GetMapMainPos() => GetMainPosInBigMap();

    /// <summary>The big-map camera's picture at the size the page shows it, <paramref name="mapUnitsHigh"/> map units from top to bottom.</summary>
    public RenderTexture? FitBigMap(int pixelWidth, int pixelHeight, float mapUnitsHigh)
    {
        var cam = mainCamera.Alive() ? mainCamera!.GetComponent<Camera>() : null;
        if (cam == null) return null;
        pixelWidth = Math.Max(1, pixelWidth);
        pixelHeight = Math.Max(1, pixelHeight);
        if (bigTexture == null) bigTexture = new RenderTexture(pixelWidth, pixelHeight);
        else if (bigTexture.Width != pixelWidth || bigTexture.Height != pixelHeight) bigTexture.Resize(pixelWidth, pixelHeight);
        if (!ReferenceEquals(cam.TargetTexture, bigTexture)) cam.TargetTexture = bigTexture;
        cam.Viewport = ViewRect.Full;
        cam.OrthographicSize = mapUnitsHigh * 0.5f;
        return bigTexture;
    }
}
