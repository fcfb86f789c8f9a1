using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// The rules of the basketball game on the hoop: the Ball kind sinks a number of balls before its clock runs out
/// (throws unlimited), the Score kind reaches a score with a number of throws, each basket (100 points) giving its
/// throw back. A basket is something passing the rim's volume and then entering the volume under it within 0.3 s.
/// Neither kind ends early: the clock or the throws run out, and the end writes the verdict to the run record, where
/// the basketball state picks it up.
/// </summary>
public sealed class BasketBallManager : SceneComponent
{
    public const int Spots = 15;

    /// <summary>Points per basket in the Score kind.</summary>
    public const int BasketScore = 100;

    /// <summary>How long after a rim entry an entry of the lower volume counts as a basket.</summary>
    public const float BasketWindow = 0.3f;

    /// <summary>The Score kind ends this long after the throws ran out: a ball still in the air may give one back.</summary>
    public const float LastBallTime = 3f;

    /// <summary>The Ball kind ends this long after its clock passed zero.</summary>
    public const float OverDelay = 2f;

    /// <summary>The swipe hint of the tutorial's hands.</summary>
    public const int SwipeHand = 5;

    /// <summary>The "clock" and "throws" of the kind that has none.</summary>
    public const int Unlimited = 1000;

    /// <summary>The ball's place in the player's right hand.</summary>
    public Vector3 defPos = new(-0.05f, 0.16f, 0f);

    [NotStored] public BasketBallCache? BasketBallCache;

    /// <summary>The shooting spots, the hoop's children "v0" to "v14".</summary>
    [NotStored] public Transform?[] PlayerPos = new Transform?[Spots];

    /// <summary>The run's data; the spawner sets it before the first frame. Shared with the template: read only.</summary>
    [NotStored] public BasketballData? BasketballData;

    /// <summary>The kind played: the data's, or in the class the class table's.</summary>
    [NotStored] public E_BasketType Kind;

    [NotStored] public BasketPlayerControl? PlayerControl;

    /// <summary>Baskets needed (Ball kind).</summary>
    [NotStored] public int ballNum;

    /// <summary>Seconds left (Ball kind); <see cref="Unlimited"/> in the Score kind, where it never runs down.</summary>
    [NotStored] public float gameTime;

    /// <summary>Throws left; <see cref="Unlimited"/> in the Ball kind.</summary>
    [NotStored] public int chance;

    /// <summary>Points needed (Score kind).</summary>
    [NotStored] public int aimScore;

    [NotStored] public float score;

    /// <summary>The class level played, 0 to 4.</summary>
    [NotStored] public int ClassLevelNum;

    [NotStored] public bool isClass;

    // The class tables by class level: the kind, its number (time or score) and its balls.
    [NotStored] public int[] ClassType = [0, 1, 0, 1, 0];
    [NotStored] public int[] ClassNum = [60, 1000, 60, 1300, 90];
    [NotStored] public int[] ClassBall = [5, 5, 8, 8, 15];

    /// <summary>How long the throws have stayed at zero (Score kind).</summary>
    [NotStored] public float scoreTime;

    /// <summary>Level time until which an entry of the lower volume is a basket.</summary>
    [NotStored] public float hitTime;

    [NotStored] public bool isOver;

    // The texts shown last, so a label is only written again when its number changed.
    private int _shownChance = int.MinValue, _shownBalls = int.MinValue, _shownHundredths = int.MinValue;
    private float _shownScore = float.NaN;
    private bool _begun;

    private static ModeManager Run => AppManager.Instance.ModeManager;

    private bool IsScoreKind => Kind == E_BasketType.Score;

    protected override void OnBegin()
    {
        score = 0f;
        isOver = false;
        isClass = false;
        var data = BasketballData;
        if (data is null)
        {
            Log.Error("BasketBallManager: the hoop has no game data; no game is played at it");
            isOver = true;
            return;
        }
        var (kind, number, balls) = (data.Type, data.PropNum, data.BallNum);
        if (Run.ClassNum == (int)E_Class.BasketBall) (kind, number, balls) = InitClass();
        Kind = kind;
        if (kind == E_BasketType.Score)
        {
            gameTime = Unlimited;
            aimScore = number;
            chance = balls;
        }
        else
        {
            gameTime = number;
            ballNum = balls;
            chance = Unlimited;
        }
        for (int i = 0; i < Spots; i++)
        {
            PlayerPos[i] = Transform.Find("v" + i.ToString(CultureInfo.InvariantCulture));
            if (PlayerPos[i] is null) Log.Error($"BasketBallManager: the hoop has no spot v{i}");
        }
        BasketBallCache = GetComponent<BasketBallCache>();
        PlayerControl = GetComponent<BasketPlayerControl>();
        if (BasketBallCache is null) Log.Error("BasketBallManager: the hoop has no ball pool");
        else BasketBallCache.Init();
        ITutorialHands.Current?.Show(SwipeHand);
        _begun = true;
    }

    /// <summary>
    /// The basketball class: its kind, number and balls from the class tables at the saved class level. The data
    /// record stays as it is: every later request of its template reads it.
    /// </summary>
    private (E_BasketType Kind, int Number, int Balls) InitClass()
    {
        UIPlaying.Instance?.HideClassInfo();
        var saved = AppManager.Instance.StoreManager.gameData.ClassNum;
        int stored = (int)E_Class.BasketBall < saved.Count ? saved[(int)E_Class.BasketBall] : 0;
        // A completed class (5) plays the last level again; a damaged saved value is held to the tables.
        int level = Math.Clamp(stored, 0, ClassType.Length - 1);
        if (level != stored && stored != ClassType.Length) Log.Warning($"BasketBallManager: saved basketball class level {stored} is out of range; level {level} is played");
        isClass = true;
        ClassLevelNum = level;
        var kind = (E_BasketType)ClassType[level];
        int number = ClassNum[level], balls = ClassBall[level];
        string line = kind == E_BasketType.Score
            ? "Score " + N(number) + " points"
            : "Shoot " + N(balls) + " balls";
        Game.UI.UIPlaying.Instance?.aimBlackBoard?.Show(line);
        return (kind, number, balls);
    }

    protected override void Tick()
    {
        if (!_begun) return;
        float dt = Time.DeltaTime;
        if (IsScoreKind)
        {
            ShowChance();
            ShowScore();
            if (chance == 0)
            {
                scoreTime += dt;
                if (scoreTime > LastBallTime) Over();
            }
            else scoreTime = 0f;
        }
        else
        {
            ShowClock();
            ShowBalls();
            if (gameTime >= 0f)
            {
                gameTime -= dt;
                if (gameTime < 0f) Invoke(nameof(Over), OverDelay);
            }
        }
    }

    /// <summary>A ball, in the player's right hand; none when every ball is out.</summary>
    public SceneObject? GetBall()
    {
        var ball = BasketBallCache?.Get();
        if (ball is null) return null;
        var owner = WorldPlayer.Agent;
        var hand = owner?.TransformRightHand ?? owner?.Transform;
        if (hand is not null)
        {
            ball.Transform.SetParent(hand, keepWorld: false);
            ball.Transform.SetLocalPositionAndRotation(defPos, Quaternion.Identity);
        }
        return ball;
    }

    /// <summary>A volume of the hoop was entered: 0 the rim's, any other the one under it.</summary>
    public void AddScore(int id)
    {
        float t = Time.LevelTime;
        if (id == 0)
        {
            hitTime = t + BasketWindow;
            return;
        }
        if (t > hitTime) return;
        if (PlayerControl is not null) PlayerControl.ScoreNum++;
        chance++;
        score += BasketScore;
    }

    /// <summary>The game ends, once: the balls go, the pose ends and the verdict is written.</summary>
    public void Over()
    {
        if (isOver) return;
        isOver = true;
        BasketBallCache?.Reset();
        WorldPlayer.Agent?.EndBasketball();
        var run = Run;
        run.GameIsOver = true;
        int baskets = PlayerControl?.ScoreNum ?? 0;
        run.ClassDone = IsScoreKind ? score >= aimScore : baskets >= ballNum;
        Log.Info($"BasketBallManager: over, {baskets} baskets, score {N(score)}, " + (run.ClassDone ? "passed" : "failed"));
    }

    protected override void OnRemoved() => BasketBallCache?.Reset();

    // ---- the HUD's two labels ----

    private static UILabel? Label(int i) => UIPlaying.Instance?.basketLabel is { } labels && i < labels.Length ? labels[i] : null;

    private void ShowChance()
    {
        if (chance == _shownChance || Label(0) is not { } label) return;
        _shownChance = chance;
        label.Text = "Chance: " + N(chance);
    }

    private void ShowScore()
    {
        if (score.Equals(_shownScore) || Label(1) is not { } label) return;
        _shownScore = score;
        label.Text = "Score: " + N(score);
    }

    private void ShowClock()
    {
        if (Label(0) is not { } label) return;
        int hundredths = gameTime >= 0f ? (int)MathF.Round(gameTime * 100f) : 0;
        if (hundredths == _shownHundredths) return;
        _shownHundredths = hundredths;
        label.Text = gameTime >= 0f ? "Time: " + gameTime.ToString("F2", CultureInfo.InvariantCulture) : "Time: 0.00";
    }

    private void ShowBalls()
    {
        int balls = PlayerControl?.ScoreNum ?? 0;
        if (balls == _shownBalls || Label(1) is not { } label) return;
        _shownBalls = balls;
        label.Text = "Balls: " + N(balls);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string N(float f) => f.ToString(CultureInfo.InvariantCulture);
}
