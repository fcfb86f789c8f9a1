using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// The player's locomotion: turns the stick's move desire into the blackboard's movement direction and speed,
/// which the body movement carries out, with the run mission's and the boxing stance's gaits; counts a run step
/// for each second of running.
/// </summary>
public sealed class AnimStateMove : AnimState
{
    /// <summary>A speed above this counts as running for the run steps.</summary>
    private const float RunningSpeed = 4f;

    /// <summary>The hat's speed bonus in metres per second, taken on entry.</summary>
    public float addSpeed;

    /// <summary>The last one-second check saw running.</summary>
    public bool isRun;

    /// <summary>Seconds since the last check.</summary>
    public float checkTime;

    public AnimStateMove(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void OnActivate(AgentAction? action)
    {
        base.OnActivate(action);
        addSpeed = AppManager.Instance.GetHatSpeed();
    }

    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null) return false;
        switch (action.Type)
        {
            case T.Move:
                // The state reads the desires, not the action; the move GOAP action marks its own action.
                SetFinished(false);
                Initialize(action);
                return true;
            case T.Attack:
                if (Game is null) return false;
                Game.TriggerAttack();
                break;
            case T.Injury:
                if (Game is null) return false;
                Game.TriggerInjury();
                break;
            case T.Rest:
                if (Game is null) return false;
                Game.TriggerRest();
                break;
            case T.AimViewEnter:
            case T.AimViewLeave:
                break;
            case T.Greet:
                Vorn?.Trigger_Hello();
                break;
            case T.Kiss:
                Vorn?.Trigger_Kiss();
                break;
            case T.Provoke:
                Vorn?.Trigger_Provoke();
                break;
            default:
                return false;
        }
        action.SetSuccess();
        return true;
    }

    public override void Update()
    {
        var board = BlackBoard;
        float dt = Time.DeltaTime;
        if (board.IsRest)
        {
            board.Speed = 0f;
            return;
        }
        var desires = board.Desires;
        if (desires.MoveDirection != Vector3.Zero)
        {
            board.MoveDir = desires.MoveDirection;
            var setup = board.BaseSetup;
            float target, rate;
            if (AppManager.Instance.ModeManager.ModeType == E_GameMode.Run)
            {
                target = setup.MaxRunSpeed * desires.MoveSpeedModifier + addSpeed;
                rate = setup.SpeedSmooth * dt;
                // Past a jog the race pace settles ten times faster.
                if (board.Speed > GlobeData.NorSpeed) rate *= 10f;
            }
            else if (Game is { isBoxing: true })
            {
                target = setup.MaxWalkSpeed * 0.5f;
                rate = setup.SpeedSmooth * dt * 0.5f;
            }
            else
            {
                target = setup.MaxRunSpeed * desires.MoveSpeedModifier + addSpeed;
                rate = setup.SpeedSmooth * dt;
            }
            board.Speed = MathEx.Lerp(board.Speed, target, rate);
        }
        Game?.SetSpeed();

        // One run step per second of running, from the second consecutive check on.
        checkTime += dt;
        if (checkTime > 1f)
        {
            checkTime = 0f;
            if (board.Speed > RunningSpeed)
            {
                if (isRun) AppManager.Instance.AddRun();
                isRun = true;
            }
            else
            {
                isRun = false;
            }
        }
    }
}
