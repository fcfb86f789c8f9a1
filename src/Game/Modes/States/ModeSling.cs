using System.Globalization;
using Game.Player;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A slingshot gallery: from a fixed spot in the aim view, hit the marked NPCs walking past (five in a story
/// mission, ten elsewhere) and as few of the others as can be helped; timed by the state's clock. The HUD counts
/// the hits; the hit rate is kept while the shooting runs and stays as it was when the shooting ended.
/// </summary>
public sealed class ModeSling(GameManager manager) : ModeState(manager)
{
    /// <summary>Hits that end the shooting in a story mission, and anywhere else.</summary>
    public const int MainAim = 5, OtherAim = 10;

    public SlingData? Data;

    /// <summary>Hits that end the shooting.</summary>
    public int aimNum = OtherAim;

    /// <summary>The shooting step runs: from its start to the last hit it needs.</summary>
    private bool _shooting;

    private int _shownNum = -1, _shownAim = -1;

    public override void Initialize(GameMode? mode)
    {
        Run.InitSling();
        Data = (mode as GameModeSling)?.Data;
        TakeSteps(Data);
        // The walkers are far down the range; the enemy layer must not be culled at that distance.
        GameCamera.Instance?.SetEnmeyDistanes();
        aimNum = Run.MainNum == -1 ? OtherAim : MainAim;
        _shooting = false;
        _shownNum = -1;
    }

    /// <summary>The Start event puts the player on the spot in the aim view; from there only the aim moves.</summary>
    public override void GameStart(Action action)
    {
        base.GameStart(action);
        _shooting = true;
        Game.Player.Player.Instance?.SetUnActive();
    }

    public override void Update()
    {
        base.Update();
        if (!_shooting) return;
        var run = Run;
        ShowCount(run.SlingNum);
        run.SlingRatio = HitRate(run.SlingNum, run.SlingShotAllNum);
        // At least: two hits landing in one frame pass the aim, and the gallery must still end.
        if (run.SlingNum < aimNum) return;
        _shooting = false;
        run.SlingNum = 0;
        BlackScreen.Instance?.TurnOnScreen();
        Game.World.Mission.Instance?.ReturnAllAgent();
        EndAction?.Invoke();
    }

    /// <summary>Target hits per shot in percent; a gallery with no shot yet is at 100.</summary>
    public static float HitRate(int hits, int shots) => shots == 0 ? 100f : hits * 100f / shots;

    /// <summary>"Current: 3/10", written when the count changes; the last count stays on once the shooting ends.</summary>
    private void ShowCount(int num)
    {
        if (num == _shownNum && aimNum == _shownAim) return;
        if (UIPlaying.Instance?.slingLabelInfo is not { } label) return;
        _shownNum = num;
        _shownAim = aimNum;
        label.Text = "Current: " + num.ToString(CultureInfo.InvariantCulture) + "/" + aimNum.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        _shooting = false;
        Game.Player.Player.Instance?.SetActive();
        GameCamera.Instance?.SetCullDistances();
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
