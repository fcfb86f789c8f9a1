using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// The throw: an upward swipe, timed while it is dragged, throws on release when it went a tenth of the screen up
/// and the game allows a throw. The ball goes into the right hand with the throwing animation and leaves it 0.8 s
/// later, as hard as the distance to the hoop's band and the swipe's length and speed make it; every third throw
/// moves the player to another of the fifteen spots.
/// </summary>
public sealed class BasketPlayerControl : SceneComponent
{
    /// <summary>The swipe limits: lengths as fractions of the screen height, the time in seconds.</summary>
    public sealed class PlayerTuning
    {
        public float minSwipeDistance;
        public float maxSwipeDistance;
        public float maxSwipeTime;
    }

    /// <summary>The shortest swipe that throws, as a fraction of the screen height.</summary>
    public const float MinThrowSwipe = 0.1f;

    /// <summary>A drag past this fraction of the screen height above its start stops the swipe's clock.</summary>
    public const float TimedSwipe = 0.5f;

    /// <summary>From the release to the ball leaving the hand, in time with the throwing animation.</summary>
    public const float ThrowDelay = 0.8f;

    public const float ChangePosDelay = 0.2f;

    /// <summary>A new throw can start this long after the last one started.</summary>
    public const float ThrowTime = 1.5f;

    /// <summary>The spot changes after this many throws.</summary>
    public const int ThrowsPerSpot = 3;

    /// <summary>The court point under the rim, in the hoop's frame, that distances are taken from.</summary>
    public static readonly Vector3 PointOffset = new(0f, -0.03f, -3.7f);

    /// <summary>Where the swipe began, in screen pixels (y up).</summary>
    [NotStored] public Vector2 swipeStart;

    /// <summary>The drag time, counted while the finger is less than half the screen above the start.</summary>
    [NotStored] public float swipeTime;

    /// <summary>A press is under way.</summary>
    [NotStored] public bool inputDown;

    /// <summary>The touch slot of the swipe under way, -1 for none.</summary>
    [NotStored] public int myInputId = -1;

    /// <summary>The strength of the next throw.</summary>
    [NotStored] public float launchForce;

    /// <summary>The ball in the hand.</summary>
    [NotStored] public SceneObject? basketball;

    [NotStored] public BasketBallManager? BasketManager;

    /// <summary>The distances, from the point under the rim, over which the bands are spread.</summary>
    public float minShotDistance = 3f;

    public float maxShotDistance = 8f;

    public PlayerTuning common = new();

    /// <summary>Throws since the last change of spot.</summary>
    [NotStored] public int ChangePosMark;

    [NotStored] public int ThrowNum;

    /// <summary>Baskets; the rules raise it.</summary>
    [NotStored] public int ScoreNum;

    /// <summary>The point under the rim, in the world.</summary>
    [NotStored] public Vector3 pointPos;

    [NotStored] public bool isThrowing;

    /// <summary>Seconds since the throw under way started.</summary>
    [NotStored] public float time;

    /// <summary>The spot chosen last; 0 before the first change.</summary>
    [NotStored] public int preNum;

    private static ModeManager Run => AppManager.Instance.ModeManager;

    protected override void OnBegin()
    {
        Run.BasketRatio = 0f;
        ChangePosMark = 0;
        ThrowNum = 0;
        ScoreNum = 0;
        BasketManager = GetComponent<BasketBallManager>();
        pointPos = Transform.TransformPoint(PointOffset);
    }

    protected override void Tick()
    {
        if (ThrowNum > 0) Run.BasketRatio = ScoreNum / (float)ThrowNum;
        if (!isThrowing) return;
        time += Time.DeltaTime;
        if (time > ThrowTime) isThrowing = false;
    }

    // ---- input ----

    public void InputDown(int inputId, Vector2 inputPos)
    {
        ITutorialHands.Current?.Hide(BasketBallManager.SwipeHand);
        Shoot(inputId, inputPos);
    }

    public void InputMove(int inputId, Vector2 inputPos) => FaceTarget(inputId, inputPos);

    public void InputUp(int inputId, Vector2 inputPos) => Release(inputId, inputPos);

    // The three swipe steps run at once: waiting for the end of the frame changes nothing they read, and a routine
    // for every dragged frame would be made anew each frame.

    /// <summary>A press starts a swipe.</summary>
    public void Shoot(int id, Vector2 inputPos)
    {
        inputDown = true;
        swipeStart = inputPos;
        swipeTime = 0f;
        myInputId = id;
    }

    /// <summary>A drag report: the swipe's clock runs while the drag is under half the screen high.</summary>
    public void FaceTarget(int id, Vector2 inputPos)
    {
        if ((inputPos.Y - swipeStart.Y) / Screen.Height < TimedSwipe) swipeTime += Time.DeltaTime;
    }

    /// <summary>The release: a throw when the swipe went far enough up and the game still allows one.</summary>
    public void Release(int id, Vector2 inputPos)
    {
        inputDown = false;
        myInputId = -1;
        if (isThrowing)
        {
            Log.Info("throwing");
            return;
        }
        float swipe = (inputPos.Y - swipeStart.Y) / Screen.Height;
        var manager = BasketManager;
        if (swipe < MinThrowSwipe || inputPos.Y < swipeStart.Y || manager is null || manager.gameTime < 0f || manager.chance <= 0)
        {
            Log.Info("not throw ball");
            return;
        }
        var ball = manager.GetBall();
        if (ball is null)
        {
            // Every ball is still out: the throw is refused and the chance kept.
            Log.Warning("BasketPlayerControl: no ball left in the pool; not throw ball");
            return;
        }
        time = 0f;
        isThrowing = true;
        basketball = ball;
        WorldPlayer.Agent?.StartThrowBasketball();
        SetLaunchForce(swipe, swipeTime);
        Log.Info("BasketPlayerControl: throw " + (ThrowNum + 1).ToString(CultureInfo.InvariantCulture) + " at force " +
                 launchForce.ToString("0.0", CultureInfo.InvariantCulture));
        Invoke(nameof(Throw), ThrowDelay);
    }

    /// <summary>
    /// The next throw's strength: the band at the player's distance from the point under the rim (near to middle,
    /// middle to far, extrapolated outside the 3 to 8 m range), then a place in it from the swipe's length and speed.
    /// The swipe's time is the field's; the second argument is not used.
    /// </summary>
    public void SetLaunchForce(float swipeDistance, float swipeDuration)
    {
        if (GameTuning.instance is not { } tuning)
        {
            Log.Error("BasketPlayerControl: no GameTuning in the scene; the throw has no strength");
            launchForce = 0f;
            return;
        }
        var bands = tuning.playerTuning;
        var swipe = common;
        var player = WorldPlayer.Agent;
        float d = player is null ? minShotDistance : Vector3.Distance(pointPos, player.Transform.Position);
        float t = (d - minShotDistance) / (maxShotDistance - minShotDistance);
        float minF, maxF;
        if (t < 0.5f)
        {
            minF = bands.nearMinForce + (bands.midMinForce - bands.nearMinForce) * 2f * t;
            maxF = bands.nearMaxForce + (bands.midMaxForce - bands.nearMaxForce) * 2f * t;
        }
        else
        {
            minF = bands.midMinForce + (bands.farMinForce - bands.midMinForce) * 2f * (t - 0.5f);
            maxF = bands.midMaxForce + (bands.farMaxForce - bands.midMaxForce) * 2f * (t - 0.5f);
        }
        float range = swipe.maxSwipeDistance - swipe.minSwipeDistance;
        float s = range > 0f ? Math.Clamp(swipeDistance - swipe.minSwipeDistance, 0f, range) / range : 0f;
        float weight = bands.swipeDistanceFactor * s + bands.swipeSpeedFactor * (swipe.maxSwipeTime - swipeTime);
        launchForce = minF + Math.Clamp((maxF - minF) * weight * 1.5f, 0f, maxF - minF);
    }

    /// <summary>The ball leaves the hand: one physics step of acceleration up and along the player's facing.</summary>
    public void Throw()
    {
        if (BasketManager is not null) BasketManager.chance--;
        ThrowNum++;
        var ball = basketball;
        basketball = null;
        if (ball.Alive())
        {
            ball!.Transform.SetParent(null, keepWorld: true);
            if (ball.GetComponent<RigidBody>() is { } body)
            {
                body.IsKinematic = false;
                var f = WorldPlayer.Agent?.Transform.Forward ?? Transform.Forward;
                body.AddForce(new Vector3(f.X, 2f, f.Z) * launchForce, ForceMode.Acceleration);
            }
        }
        Invoke(nameof(ChangePos), ChangePosDelay);
    }

    /// <summary>After every third throw the player goes to another spot, facing the hoop.</summary>
    public void ChangePos()
    {
        int mark = ChangePosMark++;
        if (mark != ThrowsPerSpot - 1) return;
        ChangePosMark = 0;
        var spots = BasketManager?.PlayerPos;
        var player = WorldPlayer.Agent;
        if (spots is null || player is null) return;
        int n;
        do n = GameRandom.Range(0, BasketBallManager.Spots);
        while (n == preNum);
        preNum = n;
        if (spots[n] is not { } spot) return;
        var at = player.Transform.Position;
        var to = new Vector3(spot.Position.X, at.Y, spot.Position.Z);
        var hoop = Transform.Position with { Y = at.Y };
        var look = hoop - to;
        var rotation = look.LengthSquared() > 1e-6f ? MathEx.LookRotation(Vector3.Normalize(look), Vector3.UnitY) : player.Transform.Rotation;
        if (GameManager.Instance is { } manager) manager.SetPlayerPos(to, rotation);
        else player.Transform.SetPositionAndRotation(to, rotation);
    }
}
