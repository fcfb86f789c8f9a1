using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;

namespace Game.Player;

/// <summary>
/// Walks the player's character along a fixed path close to a play scene's walls, for looking at the scene camera:
/// SCHOOL's main building, the alley between the clinic and the gym and round the clinic; or the CLASSROOM's hall
/// and its ground-floor corridor. It stands in for the player's input, which it is not: it moves the character's
/// controller itself and turns the wished view ahead of the body now and then, as a look drag would, so the camera
/// swings toward the walls. The walk starts once the opening shot is over. Every frame it checks whether the scene
/// camera's near plane reaches into a wall and counts the frames that do.
/// With the environment variable <see cref="ScriptVariable"/> set to a number, time stands still that many seconds
/// into the walk, so a picture taken any number of frames later shows that moment; <see cref="SceneVariable"/>
/// names another scene to walk.
/// </summary>
public sealed class CameraWalk : SceneComponent, IPlayer
{
    public const string ScriptVariable = "CAMERA_WALK_STOP";

    /// <summary>Names the play scene to walk in place of <see cref="scene"/> ("classroom").</summary>
    public const string SceneVariable = "CAMERA_WALK_SCENE";

    private const string PlayerTemplate = "Player/Player";

    /// <summary>One leg of the walk: where to, and how far the view is turned ahead of the body meanwhile.</summary>
    public readonly record struct Leg(float X, float Z, float Look);

    /// <summary>Along the main building's south wall, looking into it; away from it; through the clinic alley and round the clinic.</summary>
    public static readonly Leg[] SchoolPath =
    [
        new(-45f, 30f, 0f), new(-45f, 39.4f, 0f), new(-30f, 39.6f, 70f), new(-12.5f, 39.6f, -60f),
        new(-12.5f, 30f, 0f), new(4.6f, 30f, -50f), new(4.6f, 38.5f, 0f), new(19.4f, 38.5f, 60f), new(19.4f, 23f, 50f),
        new(4.6f, 22.6f, -40f),
    ];

    /// <summary>Where each walk starts, facing along its yaw: the scene's own player spot.</summary>
    public static readonly (Vector3 At, float Yaw) SchoolStart = (new Vector3(-49.14f, 1.9f, 15.9f), 90f);

    public static readonly (Vector3 At, float Yaw) ClassroomStart = (new Vector3(0f, 0f, -9f), 0f);

    /// <summary>Up the hall, east along the corridor looking at its walls, back west past the hall, and down the hall again.</summary>
    public static readonly Leg[] ClassroomPath =
    [
        new(0f, -1.2f, 0f), new(0f, 0.4f, 0f), new(16f, 0.6f, 70f), new(18.5f, 1f, -80f), new(-16f, -0.9f, 60f),
        new(-17.5f, 0.6f, 0f), new(-2.5f, -0.3f, -70f), new(-2.6f, -10.5f, 0f),
    ];

    /// <summary>The scene to load and walk; empty to walk the scene this component is in.</summary>
    public string scene = "school";

    /// <summary>Walking speed in metres per second.</summary>
    public float speed = 2.5f;

    /// <summary>Walk time in seconds at which time stands still; negative for never.</summary>
    public float stopAt = -1f;

    private const float LookSpeed = 90f;

    private Leg[] _path = [];
    private (Vector3 At, float Yaw) _start;
    private bool _started;
    private int _leg;
    private float _look;
    private float _fall;
    private bool _waiting;
    private AgentHuman? _owner;
    private CameraBehaviour? _camera;

    /// <summary>Seconds walked so far.</summary>
    public float WalkTime { get; private set; }

    /// <summary>Frames, since the walk began, in which the scene camera's near plane reached into a wall.</summary>
    public int FramesInWall { get; private set; }

    /// <summary>Frames, since the walk began, in which a wall stopped the scene camera.</summary>
    public int FramesAtWall { get; private set; }

    /// <summary>The walk reached the end of its path.</summary>
    public bool Done { get; private set; }

    public AgentHuman Owner => _owner ?? throw new InvalidOperationException("CameraWalk: the walk has not placed its player yet");

    public bool MoveEnabled { get; set; } = true;

    public bool ViewEnabled { get; set; } = true;

    /// <summary>The walk never enters the aim view.</summary>
    public void AimViewLeave()
    {
    }

    protected override void OnBegin()
    {
        string stop = Environment.GetEnvironmentVariable(ScriptVariable) ?? "";
        if (float.TryParse(stop, NumberStyles.Float, CultureInfo.InvariantCulture, out float at)) stopAt = at;
        string other = Environment.GetEnvironmentVariable(SceneVariable) ?? "";
        if (other.Length > 0) scene = other;
        if (string.IsNullOrEmpty(scene) || Object.Scene.Name == scene)
        {
            Fill();
            return;
        }
        Scenes.KeepAcrossLoads(Object);
        _waiting = Scenes.Load(scene);
    }

    protected override void OnRemoved()
    {
        if (IPlayer.Current == this) IPlayer.Current = null;
    }

    /// <summary>
    /// The player's character in place of the scene's player body, made the player, followed by the scene camera,
    /// and the rig put at it as the world controller does when it places the player.
    /// </summary>
    public bool Fill()
    {
        bool classroom = Scenes.Current.Number == (int)World.E_SceneType.CLASSROOM;
        _path = classroom ? ClassroomPath : SchoolPath;
        _start = classroom ? ClassroomStart : SchoolStart;
        var player = PlacePlayer();
        _owner = player.GetComponent<AgentHuman>();
        _camera = player.GetComponent<CameraBehaviour>();
        if (_owner is null || _camera is null)
        {
            Log.Error("CameraWalk: " + PlayerTemplate + " has no AgentHuman or CameraBehaviour");
            return false;
        }
        _owner.BlackBoard.Desires.Rotation = player.Transform.Rotation;
        IPlayer.Current = this;
        if (GameCamera.Instance is not { } rig)
        {
            Log.Error("CameraWalk: the scene '" + Scenes.Current.Name + "' has no scene camera");
            return false;
        }
        // The scene camera looked for the player on its first frame, before this walk made one.
        rig.CameraBehaviour = _camera;
        rig.CameraTransform!.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
        return true;
    }

    /// <summary>The scene's own player when it is a whole character; else the player's template in place of its body.</summary>
    private static SceneObject PlacePlayer()
    {
        var body = Scenes.Find("Player");
        if (body is not null && body.GetComponent<CameraBehaviour>() is not null) return body;
        var player = Templates.Instantiate(PlayerTemplate);
        if (body is not null)
        {
            player.Transform.SetPositionAndRotation(body.Transform.Position, body.Transform.Rotation);
            body.SetActive(false);
        }
        return player;
    }

    protected override void Tick()
    {
        if (_waiting && Scenes.Current.Name == scene)
        {
            _waiting = false;
            Fill();
        }
        // The walk waits for the opening shot to hand the view to the player.
        if (_owner is null || _camera?.State is not CameraState3RD || Done) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (!_started)
        {
            // From the walk's own start, wherever the scene put the player on its way in.
            _started = true;
            Owner.Transform.SetPositionAndRotation(_start.At, MathEx.Euler(0f, _start.Yaw, 0f));
            Owner.BlackBoard.Desires.Rotation = Owner.Transform.Rotation;
        }
        if (MoveEnabled) Walk(dt);
        WalkTime += dt;
        if (stopAt >= 0f && WalkTime >= stopAt)
        {
            Time.TimeScale = 0f;
            stopAt = -1f;
        }
    }

    private void Walk(float dt)
    {
        var body = Owner.Transform;
        var leg = _path[_leg];
        var to = new Vector3(leg.X - body.Position.X, 0f, leg.Z - body.Position.Z);
        float left = to.Length();
        if (left < 0.15f)
        {
            if (++_leg == _path.Length) Done = true;
            return;
        }
        Vector3 along = to / left;
        var facing = MathEx.LookRotation(along);
        body.Rotation = Quaternion.Slerp(body.Rotation, facing, CameraState.Ease(10f, dt));
        _look = MathEx.MoveTowards(_look, ViewEnabled ? leg.Look : 0f, LookSpeed * dt);
        Owner.BlackBoard.Desires.Rotation = MathEx.Euler(0f, MathEx.ToEuler(facing).Y + _look, 0f);

        var controller = Owner.CharacterController;
        if (controller is null) return;
        _fall = controller.IsGrounded ? -1f : _fall + Physics.Gravity.Y * dt;
        controller.Move(along * MathF.Min(speed * dt, left) + new Vector3(0f, _fall * dt, 0f));
    }

    protected override void LateTick()
    {
        if (_owner is null || WalkTime <= 0f || Done || Time.DeltaTime <= 0f) return;
        if (GameCamera.Instance is { WallHit: true }) FramesAtWall++;
        if (GameCamera.Instance?.MainCamera is { } camera && NearPlaneInWall(camera, ObjectLayerMask.Floor))
        {
            if (FramesInWall == 0)
                Log.Warning("CameraWalk: the camera's near plane reached into a wall at " +
                            WalkTime.ToString("0.00", CultureInfo.InvariantCulture) + " s, camera at " + camera.Transform.Position);
            FramesInWall++;
        }
    }

    protected override void OnAppQuit()
    {
        if (_owner is not null)
            Log.Info("CameraWalk: walked " + WalkTime.ToString("0.0", CultureInfo.InvariantCulture) + " s, leg " + _leg + " of " +
                     _path.Length + ", " + FramesAtWall + " frames stopped by a wall, " + FramesInWall +
                     " frames with the near plane in a wall");
    }

    /// <summary>
    /// Whether the camera sits inside a collider of the mask, or a collider lies between its eye and some point of its
    /// near plane (the centre and the four corners): either way the picture would show a wall cut open.
    /// </summary>
    public static bool NearPlaneInWall(Camera camera, int mask)
    {
        var t = camera.Transform;
        Vector3 eye = t.Position;
        if (Physics.CheckSphere(eye, 0.02f, mask, TriggerQuery.Ignore)) return true;
        float n = camera.NearClip;
        float hh = n * MathF.Tan(camera.FieldOfView * 0.5f * MathEx.Deg2Rad), hw = hh * camera.Aspect;
        Vector3 centre = eye + t.Forward * n, r = t.Right * hw, u = t.Up * hh;
        return Blocked(eye, centre, mask) || Blocked(eye, centre + r + u, mask) || Blocked(eye, centre + r - u, mask) ||
               Blocked(eye, centre - r + u, mask) || Blocked(eye, centre - r - u, mask);
    }

    private static bool Blocked(Vector3 from, Vector3 to, int mask) => Physics.Linecast(from, to, out _, mask, TriggerQuery.Ignore);
}
