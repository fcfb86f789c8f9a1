using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Player;

/// <summary>
/// The scene camera of a play scene, on the camera rig. Every late frame it takes the pose the player's camera
/// state wants, pulls it in front of the nearest wall between the player's head and that pose, and eases the rig
/// there. It also sets the per-layer draw distances by quality tier and scene, and hides or shows the main camera
/// for the full-screen mini-games.
/// </summary>
public sealed class GameCamera : SceneComponent, Game.World.ISceneCamera
{
    /// <summary>Radius of the sphere swept from the player's head toward the wished pose.</summary>
    public const float CastRadius = 0.12f;

    /// <summary>How far in front of a wall the camera stops, along the wall's normal.</summary>
    public const float WallGap = 0.1f;

    /// <summary>
    /// The most the near plane's corners may reach from the eye: inside the gap kept to the wall that stopped the
    /// camera, and inside the swept sphere's clearance from everything else, so no wall is ever cut open.
    /// </summary>
    public const float NearReach = 0.09f;

    /// <summary>A layer whose colliders never stop the camera.</summary>
    public const int PassThroughLayer = 16;

    /// <summary>
    /// The nearest the eye comes to the middle of the player's head before the camera rises over him: nearer, the
    /// head would fill the lower part of the picture.
    /// </summary>
    public const float HeadDistance = 1.2f;

    /// <summary>The highest a risen camera goes above the player's feet: clear of the lowest room's ceiling (3.2 m).</summary>
    public const float RiseCeiling = 2.9f;

    /// <summary>How far short of a crown's surface the camera stops inside it.</summary>
    public const float FoliageGap = 0.15f;

    /// <summary>Radius of the sphere swept up when the camera rises: less than the gap kept to a wall, which it climbs beside.</summary>
    private const float RiseRadius = 0.08f;

    /// <summary>How fast the rise follows the room the walls leave (per second).</summary>
    private const float RiseRate = 6f;

    /// <summary>Metres of rise at which the risen camera has turned all the way down onto the player.</summary>
    private const float FullLookRise = 0.4f;

    /// <summary>Degrees under the middle of the picture at which the risen camera keeps the player's head.</summary>
    public const float HeadBelowCentre = 22f;

    /// <summary>
    /// Nearer than this to the head of a player standing still, the eye a wall stopped swings round him: the head
    /// would take a sixth of the picture's height or more.
    /// </summary>
    public const float SwingNear = 1.6f;

    /// <summary>
    /// The room a swing looks for: the walls must let the eye come this far from the head's pivot, where the head no
    /// longer fills the lower middle of the picture.
    /// </summary>
    public const float SwingRoom = 2f;

    /// <summary>The widest swing, in degrees: past a quarter turn the view would look back at the wall behind him.</summary>
    public const float MostSwing = 90f;

    /// <summary>The steps, in degrees, in which the swings to either side are tried, the smallest first.</summary>
    private const float SwingStep = 15f;

    /// <summary>How fast the view follows a swing (per second).</summary>
    private const float SwingRate = 3f;

    /// <summary>Seconds between two searches for room while the walls leave none to either side.</summary>
    private const float SwingRetry = 0.5f;

    /// <summary>Farther than this from the middle of his head, the eye sees the player solid.</summary>
    public const float SolidFrom = 1.6f;

    /// <summary>The most of the player's pixels left out when the eye is close: he never fades away altogether.</summary>
    public const float MostSeeThrough = 0.75f;

    /// <summary>How fast the player's see-through amount follows the eye's distance (share of pixels per second).</summary>
    private const float SeeThroughRate = 2.5f;

    public static GameCamera? Instance { get; private set; }

    [NotStored]
    public CameraBehaviour? CameraBehaviour;

    [NotStored]
    public Transform? CameraTransform;

    [NotStored]
    public Camera? MainCamera;

    [NotStored]
    public Camera? NearCamera;

    /// <summary>Level time until which the follow is paused.</summary>
    public float DisabledTime;

    /// <summary>Template data: a collider that never stops the camera.</summary>
    public Collider? IgnoredCollider;

    /// <summary>Draw distance per layer; 0 is the camera's far clip.</summary>
    [NotStored]
    public readonly float[] distances = new float[32];

    [NotStored]
    public Vector3 FinalPos;

    [NotStored]
    public Transform? desiredTransform;

    [NotStored]
    public Vector3 dir;

    [NotStored]
    public readonly List<RaycastHit> hits = new(8);

    [NotStored]
    public int mask;

    /// <summary>A wall stopped the camera in its last step.</summary>
    public bool WallHit { get; private set; }

    /// <summary>How far the camera stood above where the walls and crowns let it come, in its last step.</summary>
    public float Rise { get; private set; }

    // The rise wished for, eased: it grows as the walls close in behind the player and sinks as they open.
    private float _rise;

    // The swing still to turn the view by (degrees), the view's yaw as the swing left it, and whether a swing may
    // start: the player's own turning of the view puts it off until he walks again.
    private float _swing;
    private float _swungYaw = float.NaN;
    private bool _swingArmed = true;
    private float _nextSwingSearch;

    /// <summary>The share of the player's pixels left out this frame, eased.</summary>
    public float PlayerSeeThrough { get; private set; }

    // The renderers last made see-through: the player's body and what he held or wore then.
    private readonly List<ShapeRenderer> _seenThrough = new();

    public float DefaultFOV { get; set; }

    public float DesiredCameraFov { get; private set; }

    public Vector3 CameraForward => CameraTransform?.Forward ?? Transform.Forward;

    public Vector3 CameraRight => CameraTransform?.Right ?? Transform.Right;

    public Vector3 CameraUp => CameraTransform?.Up ?? Transform.Up;

    public Vector3 CameraPosition => CameraTransform?.Position ?? Transform.Position;

    protected override void OnCreate()
    {
        Instance = this;
        Game.World.ISceneCamera.Current = this;
        MainCamera = Camera.Main ?? GetComponent<Camera>();
        CameraTransform = Transform;
        if (MainCamera is null)
        {
            Log.Error("GameCamera: the scene has no main camera");
        }
        else
        {
            var main = MainCamera.Transform;
            NearCamera = main.ChildCount > 0 ? main.GetChild(0).Object.GetComponent<Camera>() : null;
            DefaultFOV = DesiredCameraFov = MainCamera.FieldOfView;
        }
        SetCullDistances();
        SetRenderScale();
    }

    /// <summary>The tier's picture size: below the top tier the scene is drawn smaller and scaled up to the window.</summary>
    public void SetRenderScale()
    {
        if (MainCamera is null) return;
        int percent = QualityManager.RenderReducePercent(QualityManager.CurrentQuality);
        var upscaling = MainCamera.Object.GetComponent<CameraUpscaling>();
        if (upscaling is null && percent == 0) return;
        (upscaling ?? MainCamera.Object.AddComponent<CameraUpscaling>()).Reduce(percent);
    }

    protected override void OnBegin()
    {
        DisabledTime = 0f;
        if (IPlayer.Current is { } player) CameraBehaviour = player.Owner.GetComponent<CameraBehaviour>();
    }

    protected override void LateTick() => UpdateCamera();

    // A camera switched off or gone leaves no one see-through for the next to find.
    protected override void OnDeactivate()
    {
        PlayerSeeThrough = 0f;
        MakeSolid();
    }

    protected override void OnRemoved()
    {
        if (Instance == this) Instance = null;
        if (ReferenceEquals(Game.World.ISceneCamera.Current, this)) Game.World.ISceneCamera.Current = null;
    }

    /// <summary>
    /// The scene's start puts the camera where the player was placed; the states ease it out from there. A scene
    /// camera switched off (a still picture from a placed camera) stays where it was put.
    /// </summary>
    public void SnapTo(Vector3 position, Quaternion rotation)
    {
        if (Enabled) (CameraTransform ?? Transform).SetPositionAndRotation(position, rotation);
    }

    public void UpdateCamera()
    {
        if (Time.DeltaTime == 0f || CameraBehaviour is null) return;
        if (DisabledTime < Time.LevelTime) CollideCamera();
        SeeThroughPlayer(CameraBehaviour, Time.DeltaTime);
    }

    /// <summary>
    /// Eases the rig toward the wished pose (or snaps it there once), then keeps the step clear of walls: when the
    /// sphere from the head to where the rig would go meets a wall, the rig stops 0.1 in front of it. Testing the
    /// eased step rather than the wished pose keeps the rig from gliding through a wall corner or a door's lintel
    /// on its way round; a wall that comes between pulls it in at once. The rig may go into a tree's crown but not out
    /// of one, so no crown stands between it and the player. Where that leaves it close over the player's head (backed
    /// against a wall, at the end of a corridor, under a crown's edge) it rises over him, as far as the ceiling lets it,
    /// and looks down at him; the aim view keeps its line.
    /// </summary>
    public void CollideCamera()
    {
        var behaviour = CameraBehaviour!;
        desiredTransform = behaviour.GetDesiredCameraTransform();
        if (desiredTransform is null) return;
        var rig = CameraTransform!;
        Vector3 wished = desiredTransform.Position;
        Quaternion wishedRotation = desiredTransform.Rotation;
        float dt = Time.DeltaTime;
        Vector3 step;
        Quaternion rotation;
        if (behaviour.IsInit())
        {
            behaviour.SetInit();
            step = wished;
            rotation = wishedRotation;
        }
        else if (behaviour.IsSling())
        {
            step = Vector3.Lerp(rig.Position, wished, CameraState.Ease(1f, dt));
            rotation = Quaternion.Slerp(rig.Rotation, wishedRotation, CameraState.Ease(2f, dt));
        }
        else
        {
            step = Vector3.Lerp(rig.Position, wished, CameraState.Ease(9f, dt));
            rotation = Quaternion.Slerp(rig.Rotation, wishedRotation, CameraState.Ease(10f, dt));
        }

        Vector3 origin = (behaviour.CameraOrigin ?? behaviour.Transform).Position;
        dir = step - origin;
        mask = ObjectLayerMask.Floor;
        FinalPos = step;
        if (MainCamera is not null) MainCamera.NearClip = NearClipFor(MainCamera);
        WallHit = NearestWall(origin, dir, CastRadius, out var wall);
        if (WallHit) FinalPos = wall.Point + wall.Normal * WallGap;
        FinalPos = InsideFoliage(origin, FinalPos);
        SwingRound(origin, wished, dt);

        Rise = 0f;
        if (behaviour.IsSling() || behaviour.Owner is not { } player)
        {
            _rise = 0f;
        }
        else
        {
            var head = player.TransformHead?.Position ?? origin;
            float room = MathF.Max(0f, player.Position.Y + RiseCeiling - FinalPos.Y);
            float wanted = MathF.Min(room, RiseOver(FinalPos - head, HeadDistance));
            _rise = MathEx.Lerp(_rise, wanted, CameraState.Ease(RiseRate, dt));
            if (_rise > 1e-3f)
            {
                // Up beside the wall, stopping the wall's gap under whatever is over it (touching something from the start: not at all).
                float climb = _rise;
                if (NearestWall(FinalPos, Vector3.UnitY * climb, RiseRadius, out var ceiling))
                    climb = MathF.Max(0f, ceiling.Distance + RiseRadius - WallGap);
                var top = InsideFoliage(FinalPos, FinalPos + Vector3.UnitY * climb);
                Rise = MathF.Max(0f, top.Y - FinalPos.Y);
                if (Rise > 0f)
                {
                    rotation = Quaternion.Slerp(rotation, LookDownOn(top, head, desiredTransform.Forward), Math.Clamp(Rise / FullLookRise, 0f, 1f));
                    FinalPos = top;
                }
            }
        }
        rig.SetPositionAndRotation(FinalPos, rotation);
    }

    /// <summary>
    /// Where the eye ends up close to the player's head (a dead end with no room to swing or rise enough), draws him
    /// with part of his pixels left out so what lies ahead shows through him; solid again as the eye draws away. The
    /// aim view keeps him solid.
    /// </summary>
    private void SeeThroughPlayer(CameraBehaviour behaviour, float dt)
    {
        float wanted = 0f;
        if (!behaviour.IsSling() && behaviour.Owner is { TransformHead: { } head })
            wanted = SeeThroughAt(Vector3.Distance((MainCamera?.Transform ?? Transform).Position, head.Position));
        PlayerSeeThrough = MathEx.MoveTowards(PlayerSeeThrough, wanted, SeeThroughRate * dt);
        if (PlayerSeeThrough == 0f && _seenThrough.Count == 0) return;
        // Gathered afresh while he is see-through: something dropped goes solid, something picked up fades with him.
        MakeSolid();
        if (PlayerSeeThrough == 0f || behaviour.Owner is not { } player) return;
        player.Object.GetComponentsInChildren(_seenThrough);
        foreach (var r in _seenThrough) r.SeeThrough = PlayerSeeThrough;
    }

    private void MakeSolid()
    {
        foreach (var r in _seenThrough) r.SeeThrough = 0f;
        _seenThrough.Clear();
    }

    /// <summary>
    /// The share of the player's pixels left out with the eye <paramref name="distance"/> from the middle of his head:
    /// none from <see cref="SolidFrom"/>, half at 1.2 m, at most <see cref="MostSeeThrough"/>.
    /// </summary>
    public static float SeeThroughAt(float distance) => Math.Clamp((SolidFrom - distance) / 0.8f, 0f, MostSeeThrough);

    /// <summary>
    /// Where a wall behind a player standing still leaves the eye nearer his head than <see cref="SwingNear"/>, turns
    /// the view round him, eased and by yaw only, to the nearer side where the walls leave room, rather than only rise
    /// over him; the controls turn with it, as when the player turns the view. Only the third-person view swings. When
    /// anything else turns the view (the player's look drag) the swing stops where it is and starts no more until he
    /// walks again.
    /// </summary>
    private void SwingRound(Vector3 origin, Vector3 wished, float dt)
    {
        var behaviour = CameraBehaviour!;
        if (behaviour.State is not CameraState3RD || behaviour.Owner is not { } player)
        {
            _swing = 0f;
            _swungYaw = float.NaN;
            return;
        }
        var desires = player.BlackBoard.Desires;
        float yaw = MathEx.ToEuler(desires.Rotation).Y;
        if (!float.IsNaN(_swungYaw) && MathF.Abs(CameraState.WrapYaw(yaw - _swungYaw)) > 0.01f)
        {
            _swing = 0f;
            _swingArmed = false;
        }
        _swungYaw = float.NaN;
        if (desires.MoveDirection.LengthSquared() > 1e-4f)
        {
            _swing = 0f;
            _swingArmed = true;
            return;
        }
        var head = player.TransformHead?.Position ?? origin;
        if (_swing == 0f && _swingArmed && WallHit && Vector3.Distance(FinalPos, head) < SwingNear && Time.LevelTime >= _nextSwingSearch)
        {
            _swing = RoomySwing(origin, wished);
            if (_swing == 0f) _nextSwingSearch = Time.LevelTime + SwingRetry;
        }
        if (_swing == 0f) return;
        float turn = MathF.Abs(_swing) < 0.5f ? _swing : _swing * CameraState.Ease(SwingRate, dt);
        _swing -= turn;
        desires.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathEx.Deg2Rad) * desires.Rotation;
        _swungYaw = MathEx.ToEuler(desires.Rotation).Y;
    }

    /// <summary>
    /// The smallest turn of the wished pose about <paramref name="origin"/>, to either side and up to a quarter turn,
    /// after which the walls leave the eye <see cref="SwingRoom"/> from it; of two equal turns, the side with more room. 0
    /// when no turn does.
    /// </summary>
    private float RoomySwing(Vector3 origin, Vector3 wished)
    {
        var from = wished - origin;
        for (float a = SwingStep; a <= MostSwing + 1e-3f; a += SwingStep)
        {
            float left = RoomAt(origin, from, a), right = RoomAt(origin, from, -a);
            if (left < SwingRoom && right < SwingRoom) continue;
            return left >= right ? a : -a;
        }
        return 0f;
    }

    // How far from the origin the walls let the eye come with the wished pose turned by the given degrees.
    private float RoomAt(Vector3 origin, Vector3 from, float degrees)
    {
        var way = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathEx.Deg2Rad));
        return NearestWall(origin, way, CastRadius, out var wall) ? wall.Distance : way.Length();
    }

    /// <summary>
    /// How far above a point, <paramref name="fromHead"/> from the middle of the head, the eye must stand to be
    /// <paramref name="distance"/> from it; 0 when it is that far already.
    /// </summary>
    public static float RiseOver(Vector3 fromHead, float distance)
    {
        float need = distance * distance - fromHead.LengthSquared();
        if (!(need > 0f)) return 0f;
        return -fromHead.Y + MathF.Sqrt(fromHead.Y * fromHead.Y + need);
    }

    /// <summary>
    /// The view from <paramref name="eye"/>, over the player, along the wished heading: tipped down far enough that the
    /// head sits <see cref="HeadBelowCentre"/> degrees under the middle of the picture, so the way ahead shows above him,
    /// and never less than the wished view is.
    /// </summary>
    public static Quaternion LookDownOn(Vector3 eye, Vector3 head, Vector3 wishedForward)
    {
        var flat = MathEx.NormalizeOrZero(new Vector3(wishedForward.X, 0f, wishedForward.Z));
        var toHead = head - eye;
        if (flat == Vector3.Zero) flat = MathEx.NormalizeOrZero(new Vector3(toHead.X, 0f, toHead.Z));
        if (flat == Vector3.Zero) flat = Vector3.UnitZ;
        float headPitch = MathF.Atan2(-toHead.Y, Vector3.Dot(toHead, flat)) * MathEx.Rad2Deg;
        float wishedPitch = MathF.Asin(Math.Clamp(-wishedForward.Y, -1f, 1f)) * MathEx.Rad2Deg;
        float pitch = Math.Clamp(MathF.Max(wishedPitch, headPitch - HeadBelowCentre), -89f, 89f) * MathEx.Deg2Rad;
        return MathEx.LookRotation(flat * MathF.Cos(pitch) - Vector3.UnitY * MathF.Sin(pitch));
    }

    /// <summary><paramref name="to"/>, or short of it where the way from <paramref name="from"/> first leaves a crown.</summary>
    private static Vector3 InsideFoliage(Vector3 from, Vector3 to)
    {
        float t = CameraFoliage.FirstExit(from, to);
        if (t >= 1f) return to;
        var way = to - from;
        float length = way.Length();
        return from + way * (MathF.Max(0f, t * length - FoliageGap) / length);
    }

    /// <summary>
    /// The near clip distance whose plane's corners lie <see cref="NearReach"/> from the eye, for the camera's field
    /// of view and picture shape. A plane 0.2 in front, as it once was, reaches 0.31 to the sides at 16:9: past a wall
    /// 0.1 away, where a quarter of the picture showed the wall cut open.
    /// </summary>
    public static float NearClipFor(Camera camera)
    {
        float t = MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad);
        float a = camera.Aspect;
        return NearReach / MathF.Sqrt(1f + t * t * (1f + a * a));
    }

    /// <summary>
    /// The nearest collider that stops the camera on its way from <paramref name="origin"/> along <paramref name="way"/>. Taken by distance
    /// rather than by the order the hits come in, so a farther wall never wins over a nearer one.
    /// </summary>
    private bool NearestWall(Vector3 origin, Vector3 way, float radius, out RaycastHit wall)
    {
        wall = default;
        hits.Clear();
        float length = way.Length();
        if (!(length > 1e-5f)) return false;
        Physics.SphereCastAll(origin, radius, way / length, hits, length, mask);
        bool found = false;
        for (int i = 0; i < hits.Count; i++)
        {
            var h = hits[i];
            if (h.Layer == PassThroughLayer || h.IsTrigger || h.Collider == IgnoredCollider) continue;
            if (found && h.Distance >= wall.Distance) continue;
            wall = h;
            found = true;
        }
        return found;
    }

    /// <summary>Draw distances by quality tier in the open scenes (SCHOOL, GROUND, CLASSROOM); none elsewhere.</summary>
    public void SetCullDistances()
    {
        Array.Clear(distances);
        int scene = Scenes.Current.Number;
        if (scene is (int)E_SceneType.SCHOOL or (int)E_SceneType.GROUND or (int)E_SceneType.CLASSROOM)
        {
            switch (QualityManager.CurrentQuality)
            {
                case Quality.High:
                    break;
                case Quality.Medium:
                    distances[ObjectLayer.Enemy] = 40f;
                    distances[ObjectLayer.Floor] = 35f;
                    break;
                case Quality.Low:
                    distances[ObjectLayer.Enemy] = 20f;
                    distances[ObjectLayer.Floor] = 15f;
                    break;
                default:
                    distances[ObjectLayer.Enemy] = 10f;
                    distances[ObjectLayer.Floor] = 10f;
                    distances[ObjectLayer.Default] = 10f;
                    break;
            }
        }
        ApplyDistances();
    }

    /// <summary>NPCs drawn at any distance (the slingshot mission's targets); the other layers keep theirs.</summary>
    public void SetEnmeyDistanes()
    {
        distances[ObjectLayer.Enemy] = 0f;
        ApplyDistances();
    }

    private void ApplyDistances()
    {
        CopyTo(NearCamera);
        CopyTo(MainCamera);
    }

    private void CopyTo(Camera? camera)
    {
        if (camera is null) return;
        if (camera.LayerCullDistances is not { Length: >= 32 }) camera.LayerCullDistances = new float[32];
        Array.Copy(distances, camera.LayerCullDistances, distances.Length);
    }

    /// <summary>Off for the class mini-games and the arcade, which draw full-screen.</summary>
    public void HideMainCamera() => MainCamera?.Object.SetActive(false);

    public void ShowMainCamera()
    {
        MainCamera?.Object.SetActive(true);
        MiniMapManager.Instance?.miniCamera?.SetActive(true);
    }
}
