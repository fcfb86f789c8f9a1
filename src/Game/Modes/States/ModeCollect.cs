using System.Globalization;
using System.Numerics;
using Engine.Core;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A collect mission: objects scattered over one scene, picked up one by one; timed by the state's clock. The HUD
/// counts them and its arrow points at the nearest one left, looked up every 3 s and at once after each pick-up.
/// </summary>
public sealed class ModeCollect(GameManager manager) : ModeState(manager)
{
    /// <summary>Seconds between two look-ups of the nearest object.</summary>
    public const float ArrowLookup = 3f;

    /// <summary>Objects to collect.</summary>
    public int lenNum;

    public CollectData? Data;

    /// <summary>The count was reached and the step's end has run.</summary>
    public bool isOver;

    /// <summary>The count on the previous frame; kept from run to run, as the look-up timer is.</summary>
    public int preNum;

    public float fTime;

    /// <summary>The arrow's target since the last look-up.</summary>
    public Vector3 arrowPos;

    private int _shownNum = -1, _shownLen = -1;

    public override void Initialize(GameMode? mode)
    {
        Log.Info("Initalize:" + mode);
        Run.InitCollect();
        Data = (mode as GameModeCollect)?.Data;
        lenNum = Data?.lenNum ?? 0;
        TakeSteps(Data);
        isOver = false;
        // Another kind (an attack's counter) may have written the label since this state last did.
        _shownNum = _shownLen = -1;
    }

    /// <summary>The play step lays the HUD out with the counter; it reads right from its first frame.</summary>
    public override void GameStart(Action action)
    {
        base.GameStart(action);
        ShowCount(Run.CollectNum);
    }

    public override void Update()
    {
        base.Update();
        var run = Run;
        ShowCount(run.CollectNum);
        if (run.CollectNum >= lenNum && !isOver)
        {
            isOver = true;
            EndAction?.Invoke();
        }
        UpdateArrow(run.CollectNum);
    }

    /// <summary>"Current: 3/8"; written only when the count changes.</summary>
    private void ShowCount(int num)
    {
        if (num == _shownNum && lenNum == _shownLen) return;
        var hud = UIPlaying.Instance;
        if (hud is null) return;
        _shownNum = num;
        _shownLen = lenNum;
        hud.SetCollectInfo("Current: " + num.ToString(CultureInfo.InvariantCulture) + "/" + lenNum.ToString(CultureInfo.InvariantCulture));
    }

    private void UpdateArrow(int num)
    {
        fTime += Time.DeltaTime;
        if (fTime > ArrowLookup || num != preNum)
        {
            fTime = 0f;
            arrowPos = Manager.GameComponentCreateObj?.GetCollectObj() ?? Vector3.Zero;
        }
        UIPlaying.Instance?.SetArrow(arrowPos);
        preNum = num;
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
