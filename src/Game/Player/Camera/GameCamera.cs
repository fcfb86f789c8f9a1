using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Player;

/// <summary>
/// The scene camera of a play scene, on the camera rig. Every late frame it takes the pose the player's camera
/// state wants, pulls it in front of the nearest wall or other shape of the level between the player's head and that
/// pose, and eases the rig there; pulled in close, it tips the view down so the player stays in the picture; trees'
/// crowns in the way are drawn see-through. It also sets the per-layer draw distances by quality tier and scene, and hides or shows the main camera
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

    /// <summary>How far inside the picture's top and bottom edges his head and chest are kept, in degrees.</summary>
    public const float FrameMargin = 4f;

    /// <summary>The least the eye's step lies behind the start of its way along the view, in metres.</summary>
    public const float KeepBehind = 0.5f;

    /// <summary>How far up the head bone the middle of his head is, in metres.</summary>
    private const float HeadMiddle = 0.1f;

    /// <summary>How far from the middle of his head the eye rises, where walls bring it in close over him, in metres.</summary>
    public const float RiseTo = 1.1f;

    /// <summary>How fast the eye follows what the props leave free of its way, a share of the difference a second.</summary>
    private const float UncrowdRate = 4f;

    /// <summary>How fast the eye rises over him, in metres a second.</summary>
    private const float RiseRate = 2f;

    /// <summary>The most the view tips down to keep him in the picture, in degrees.</summary>
    public const float MostFramedPitch = 85f;

    /// <summary>A layer whose colliders never stop the camera.</summary>
    public const int PassThroughLayer = 16;

    /// <summary>How far short of a crown's surface the camera stops inside it.</summary>
    public const float FoliageGap = 0.15f;

    /// <summary>The most of the picture a prop between the eye and the player may cover.</summary>
    public const float MostCovered = 0.3f;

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

    private readonly CameraSolids _solids = new();

    // The player's head and chest this frame, whose lines to the eye the shapes must leave clear.
    private Transform? _head, _chest;

    // How far the eye stands risen over the way's stop, eased up.
    private float _risen;

    // The share of the way to the wished pose the props leave free, eased.
    private float _uncrowded = 1f;

    // The shapes stop the way to the wished pose this frame, so the eye is held short of it.
    private bool _heldByShapes;

    // What the eye met on its way up over him this frame.
    private readonly List<RaycastHit> _overhead = new(8);

    /// <summary>A wall, or another shape of the level, stopped the camera in its last step.</summary>
    public bool WallHit { get; private set; }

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
        CameraFoliage.AllSolid();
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
        var eye = MainCamera?.Transform ?? Transform;
        var view = new PictureShare(eye.Position, eye.Rotation, MainCamera?.FieldOfView ?? 60f, MainCamera?.Aspect ?? 1f);
        CameraFoliage.SeeThroughCrowns(eye.Position, CameraBehaviour.Owner?.TransformHead?.Position ?? eye.Position, view, Time.DeltaTime);
    }

    /// <summary>
    /// Eases the rig toward the wished pose (or snaps it there once), then keeps the step clear of walls: when the
    /// sphere from the head to where the rig would go meets a wall, the rig stops 0.1 in front of it. Testing the
    /// eased step rather than the wished pose keeps the rig from gliding through a wall corner or a door's lintel
    /// on its way round; a wall that comes between pulls it in at once. The level's drawn shapes (posts, trunks, signs,
    /// benches, a kiosk's walls) stop it the same way, whether or not walkers meet a collider there, and the wished pose
    /// comes nearer where a prop beside the eye would crowd the picture. The rig may go into a tree's crown but not out
    /// of one close to him, so no crown stands between it and the player. Pulled in toward him (the line starts over his
    /// head) it keeps the wished yaw, so a tight spot never turns the view or what W means, and behind him; it rises
    /// over him under anything overhead (<see cref="Risen"/>) and tips the view down onto him as far as keeps his head
    /// and chest in the picture (<see cref="Framed"/>), and the see-through shows what his body hides. In the open none
    /// of this comes into play and the rig follows the state's pose.
    /// </summary>
    public void CollideCamera()
    {
        var behaviour = CameraBehaviour!;
        desiredTransform = behaviour.GetDesiredCameraTransform();
        if (desiredTransform is null) return;
        var rig = CameraTransform!;
        Quaternion wishedRotation = desiredTransform.Rotation;
        Vector3 origin = (behaviour.CameraOrigin ?? behaviour.Transform).Position;
        var head = behaviour.Owner?.TransformHead;
        _chest = behaviour.Owner?.TransformTarget;
        _head = head;
        _solids.Refresh(MainCamera?.CullingMask ?? -1);
        float dt = Time.DeltaTime;
        _heldByShapes = false;
        // The aim view keeps its line over the shoulder. Otherwise the wished pose itself stops where the shapes and the
        // crowns would stop the eye, so the eye eases toward a place it may stay: eased toward one beyond, each step went
        // past the stop and was pulled back, to and fro.
        Vector3 wished = behaviour.IsSling()
            ? desiredTransform.Position
            : InsideFoliage(origin, Uncrowded(origin, head, desiredTransform.Position, wishedRotation, dt, behaviour.IsInit()));
        Vector3 step;
        Quaternion rotation;
        bool snap = behaviour.IsInit();
        if (snap)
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
        bool thirdPerson = behaviour.State is CameraState3RD;
        if (thirdPerson) step = Behind(origin, step, wished, rotation);

        dir = step - origin;
        mask = ObjectLayerMask.Floor;
        FinalPos = step;
        if (MainCamera is not null) MainCamera.NearClip = NearClipFor(MainCamera);
        bool atWall = NearestWall(origin, dir, CastRadius, hits, out var wall);
        if (atWall) FinalPos = StopBefore(origin, dir, wall);
        // A shape with no collider that holds the wished pose in stops the eye as much as one met on the step.
        WallHit = atWall || _heldByShapes;
        FinalPos = ClearOfShapes(origin, head, FinalPos);
        FinalPos = InsideFoliage(origin, FinalPos);
        if (thirdPerson && behaviour.Owner is { } owner)
        {
            // Up at its own pace, down at once under a bar or a lintel: passing under one, the eye keeps low rather
            // than bob up and down with it.
            float allowed = Risen(FinalPos, owner).Y - FinalPos.Y;
            _risen = snap ? allowed : MathF.Min(allowed, _risen + RiseRate * dt);
            FinalPos.Y += _risen;
            rotation = Framed(FinalPos, rotation, owner);
        }
        else _risen = 0f;
        rig.SetPositionAndRotation(FinalPos, rotation);
    }

    /// <summary>
    /// <paramref name="step"/>, or moved back along the view to lie <see cref="KeepBehind"/> behind the start of the way,
    /// or as far behind as <paramref name="wished"/> lies where the shapes stop that nearer. The step eases through the
    /// world, so while he runs along a wall it lags behind him; pulled in by that wall it came out over his head, or in
    /// front of it, where no tilt of the view shows him. Far behind, as in the open, it stays.
    /// </summary>
    private static Vector3 Behind(Vector3 origin, Vector3 step, Vector3 wished, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float across = flat.Length();
        if (!(across > 1e-4f)) return step;
        flat /= across;
        float keep = MathF.Min(KeepBehind, -Vector3.Dot(wished - origin, flat));
        float ahead = Vector3.Dot(step - origin, flat) + keep;
        return keep > 0f && ahead > 0f ? step - flat * ahead : step;
    }

    /// <summary>The middle of his head: the head bone sits at the top of the neck, and its middle is a hand up it.</summary>
    private static Vector3 HeadMiddleOf(AgentHuman owner) =>
        owner.TransformHead is { } bone ? bone.Position + bone.Up * HeadMiddle : (owner.TransformTarget ?? owner.Transform).Position;

    /// <summary>
    /// <paramref name="eye"/>, or raised toward <see cref="RiseTo"/> from the middle of his head, under whatever is
    /// overhead: where the walls bring it in close over him. From just over his head his head alone fills the picture,
    /// drawn see-through; from a little higher he is seen whole from above, looking the way he faces. Farther from him,
    /// as in the open, it stays where it is.
    /// </summary>
    private Vector3 Risen(Vector3 eye, AgentHuman owner)
    {
        var head = HeadMiddleOf(owner);
        float across = MathF.Sqrt((eye.X - head.X) * (eye.X - head.X) + (eye.Z - head.Z) * (eye.Z - head.Z));
        if (across >= RiseTo) return eye;
        float up = MathF.Sqrt(RiseTo * RiseTo - across * across) - (eye.Y - head.Y);
        if (!(up > 1e-3f)) return eye;
        var way = new Vector3(0f, up, 0f);
        var risen = NearestWall(eye, way, CastRadius, _overhead, out var ceiling) ? StopBefore(eye, way, ceiling) : eye + way;
        // The level's drawn shapes overhead stop it too, a crown's aside.
        float reach = _solids.FirstReach(eye, risen, WallGap);
        if (reach < 1f) risen = Vector3.Lerp(eye, risen, reach);
        if (InSight(risen)) return risen;
        // Risen past a wall's top or a lintel, which then hides him: as high as still sees him.
        float low = 0f, high = 1f;
        for (int i = 0; i < 6; i++)
        {
            float mid = (low + high) * 0.5f;
            if (InSight(Vector3.Lerp(eye, risen, mid))) low = mid;
            else high = mid;
        }
        return Vector3.Lerp(eye, risen, low);
    }

    /// <summary>No shape of the level crosses the lines from his head and his chest to <paramref name="eye"/>.</summary>
    private bool InSight(Vector3 eye) =>
        (_head is null || _solids.FirstAcross(_head.Position, eye) >= 1f) && (_chest is null || _solids.FirstAcross(_chest.Position, eye) >= 1f);

    /// <summary>
    /// <paramref name="rotation"/>, or tipped down (or up) about its own yaw just as far as keeps his chest and his head
    /// <see cref="FrameMargin"/> inside the picture from <paramref name="eye"/>: a wall that brings the eye in over his
    /// head tips the view down onto him. Farther off his chest lies well inside the picture and the view is the one
    /// wished. The yaw is never touched, so W still walks the way the picture looks.
    /// </summary>
    private Quaternion Framed(Vector3 eye, Quaternion rotation, AgentHuman owner)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        float across = flat.Length();
        if (!(across > 1e-4f)) return rotation;
        flat /= across;
        float pitch = MathF.Atan2(-forward.Y, across) * MathEx.Rad2Deg;
        float half = (MainCamera?.FieldOfView ?? 60f) * 0.5f - FrameMargin;
        var chest = (owner.TransformTarget ?? owner.Transform).Position;
        var head = HeadMiddleOf(owner);
        float chestDown = Down(eye, flat, chest), headDown = Down(eye, flat, head);
        // Close over him, his head may lean nearer the eye than his chest and lie the lower of the two in the picture.
        float lowest = MathF.Max(chestDown, headDown) - half;
        float highest = MathF.Min(chestDown, headDown) + half;
        float framed = MathF.Min(MathF.Max(MathF.Min(pitch, highest), lowest), MostFramedPitch);
        if (framed == pitch) return rotation;
        return MathEx.Euler(framed, MathF.Atan2(flat.X, flat.Z) * MathEx.Rad2Deg, 0f);
    }

    /// <summary>How far below the level a point lies seen from <paramref name="eye"/> looking along <paramref name="flat"/>, in degrees.</summary>
    private static float Down(Vector3 eye, Vector3 flat, Vector3 point) =>
        MathF.Atan2(eye.Y - point.Y, Vector3.Dot(point - eye, flat)) * MathEx.Rad2Deg;

    /// <summary>
    /// Where the eye stops on its way from <paramref name="origin"/> along <paramref name="way"/> before the wall the sweep
    /// met: the point of the way <see cref="WallGap"/> in front of the wall. The contact point itself lies off the way
    /// when the wall is met at a slant; taken with the gap, it drew the eye a little toward the middle behind him each
    /// frame, until, with time held nearly still, it looked past him.
    /// </summary>
    private static Vector3 StopBefore(Vector3 origin, Vector3 way, in RaycastHit wall)
    {
        var along = Vector3.Normalize(way);
        float slant = Vector3.Dot(along, wall.Normal);
        if (slant > -0.05f) return wall.Point + wall.Normal * WallGap;
        float t = (WallGap - Vector3.Dot(origin - wall.Point, wall.Normal)) / slant;
        return origin + along * Math.Clamp(t, 0f, way.Length());
    }

    /// <summary>
    /// <paramref name="to"/>, or nearer on the way from <paramref name="origin"/> where a shape of the level (a post, a
    /// trunk, a sign, a bench) comes within <see cref="WallGap"/> of that way, or crosses the line from his head or from
    /// his chest: those lines pass lower, under the top of a sign, a machine, a hedge or a counter the way over his head
    /// clears.
    /// </summary>
    private Vector3 ClearOfShapes(Vector3 origin, Transform? head, Vector3 to)
    {
        float reach = Reach(origin, head, to);
        if (reach >= 1f) return to;
        WallHit = true;
        return origin + (to - origin) * reach;
    }

    /// <summary>The share of the way from <paramref name="origin"/> to <paramref name="to"/> the shapes of the level leave free.</summary>
    private float Reach(Vector3 origin, Transform? head, Vector3 to)
    {
        float reach = _solids.FirstReach(origin, to, WallGap);
        // The lines end at the eye and start under the way's start, so a share of one is about as deep as the same share
        // of another. They are lines of sight, kept by the shapes themselves: the way keeps the eye its gap. A gap round
        // them as well would stop the eye on his head whenever his head came within it of a pot's or a counter's top.
        if (head is not null) reach = MathF.Min(reach, _solids.FirstAcross(head.Position, to));
        if (_chest is not null) reach = MathF.Min(reach, _solids.FirstAcross(_chest.Position, to));
        return reach;
    }

    /// <summary>
    /// The wished pose <paramref name="wished"/>, or where the shapes stop the way to it, or nearer still where, from there,
    /// a prop between it and the player would cover more than <see cref="MostCovered"/> of the picture (a pillar or a post
    /// beside the eye): the farthest such point that leaves the picture clear. The prop rule brings it no nearer than
    /// <see cref="SolidFrom"/> to the start of the way: the point where a wall beside the way begins to crowd the picture
    /// stays put while he walks, and nearer it the eye would wait there for him to walk under it. The share the props leave
    /// free is followed at <see cref="UncrowdRate"/>, and the eye eases toward the point as toward any wished pose. Eased
    /// toward the pose beyond the shapes instead, the eye could step over a hedge or a counter that hides his chest only
    /// from a little nearer, be pulled back in front of it, and step over again, frame after frame.
    /// </summary>
    private Vector3 Uncrowded(Vector3 origin, Transform? head, Vector3 wished, Quaternion rotation, float dt, bool snap)
    {
        if (head is null || MainCamera is null) return wished;
        float reach = Reach(origin, head, wished);
        _heldByShapes = reach < 1f;
        float length = Vector3.Distance(origin, wished);
        float nearest = length > SolidFrom ? SolidFrom / length : 1f;
        float free = reach <= nearest ? 1f : Uncrowded(origin, head.Position, wished, rotation, reach, nearest);
        // Eased: with his head's bob the share a prop leaves free can flick between two values frame after frame, and the
        // eye would go to and fro between them.
        _uncrowded = snap ? free : _uncrowded + (free - _uncrowded) * CameraState.Ease(UncrowdRate, dt);
        float share = MathF.Min(reach, _uncrowded);
        return share >= 1f ? wished : Vector3.Lerp(origin, wished, share);
    }

    /// <summary>
    /// The share of the way to <paramref name="wished"/> that leaves the picture clear of props: 1 when the point the
    /// shapes stop it at, <paramref name="reach"/>, does, else the farthest such share down to <paramref name="nearest"/>.
    /// </summary>
    private float Uncrowded(Vector3 origin, Vector3 head, Vector3 wished, Quaternion rotation, float reach, float nearest)
    {
        if (!(Covered(Vector3.Lerp(origin, wished, reach), head, rotation) > MostCovered)) return 1f;
        // Nearer the player a prop may crowd the picture again, so the way is searched from the far end.
        const int steps = 16;
        float stride = (reach - nearest) / steps;
        for (int k = 1; k <= steps; k++)
        {
            float t = reach - k * stride;
            if (Covered(Vector3.Lerp(origin, wished, t), head, rotation) > MostCovered) continue;
            float crowded = t + stride;
            for (int i = 0; i < 5; i++)
            {
                float mid = (t + crowded) * 0.5f;
                if (Covered(Vector3.Lerp(origin, wished, mid), head, rotation) > MostCovered) crowded = mid;
                else t = mid;
            }
            return t;
        }
        return nearest;
    }

    /// <summary>The most of the picture a prop between the eye at <paramref name="eye"/> and the head may cover.</summary>
    private float Covered(Vector3 eye, Vector3 head, Quaternion rotation) =>
        _solids.MostCovered(eye, Vector3.Distance(eye, head), new PictureShare(eye, rotation, MainCamera!.FieldOfView, MainCamera.Aspect));

    /// <summary>
    /// Where the eye ends up close to the player's head (a dead end, his back to a wall), draws him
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
    /// <paramref name="to"/>, or short of it where the way from <paramref name="from"/> first leaves a crown, but no nearer
    /// than <see cref="SolidFrom"/>: a crown's edge stands still while he walks, and held inside it the eye would wait there
    /// for him to walk under it. Beyond the crown the crown is across the line to his head, and drawn see-through.
    /// </summary>
    private static Vector3 InsideFoliage(Vector3 from, Vector3 to)
    {
        float t = CameraFoliage.FirstExit(from, to);
        if (t >= 1f) return to;
        var way = to - from;
        float length = way.Length();
        return from + way * (MathF.Max(t * length - FoliageGap, MathF.Min(SolidFrom, length)) / length);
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
    private bool NearestWall(Vector3 origin, Vector3 way, float radius, List<RaycastHit> found, out RaycastHit wall)
    {
        wall = default;
        found.Clear();
        float length = way.Length();
        if (!(length > 1e-5f)) return false;
        Physics.SphereCastAll(origin, radius, way / length, found, length, mask);
        bool any = false;
        for (int i = 0; i < found.Count; i++)
        {
            var h = found[i];
            if (h.Layer == PassThroughLayer || h.IsTrigger || h.Collider == IgnoredCollider) continue;
            if (any && h.Distance >= wall.Distance) continue;
            wall = h;
            any = true;
        }
        return any;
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
