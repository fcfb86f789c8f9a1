using Engine.Animation;
using Engine.Core;
using Game.Foundation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// The default state of every machine: the character stands. It answers greetings, provocations, threats,
/// fear, gifts, punches and injuries in place by firing animation triggers, and eases the speed down to zero.
/// </summary>
public sealed class AnimStateIdle : AnimState
{
    /// <summary>The state has been initialised once.</summary>
    public bool IsInit;

    public AnimStateIdle(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void Initialize(AgentAction? action)
    {
        // An idle action that brought the machine here is carried out: standing is all it asks. Left active it would
        // never go back to its pool, and every walk that ends in one would lengthen the character's list of actions.
        if (action is { Type: T.Idle, IsActive: true }) action.SetSuccess();
        // The machine's first activation leaves the library's speed as the library starts it.
        if (!IsInit)
        {
            IsInit = true;
            return;
        }
        if (Vorn is not null) Vorn.speed = 0f;
    }

    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null) return false;
        if (Tracing) Trace(" - action " + action);
        switch (action.Type)
        {
            case T.Idle:
                // Already standing: taken, but there was nothing to do.
                action.SetFailed();
                return true;
            case T.Attack:
                if (Game is null) return false;
                Game.TriggerAttack();
                break;
            case T.Injury:
                if (Game is null) return false;
                if (BlackBoard.IsPlayer) BlackBoard.InjuryTime = Time.LevelTime + 0.4f;
                Game.TriggerInjury();
                break;
            case T.AimViewEnter:
            case T.AimViewLeave:
                break;
            case T.Greet:
                Greeting();
                Vorn?.Trigger_Hello();
                break;
            case T.Provoke:
                Vorn?.Trigger_Provoke();
                break;
            case T.Threat:
                Vorn?.Trigger_Threat();
                break;
            case T.Afraid:
                if (Vorn is not null) Vorn.afraidTime = 1f;
                break;
            case T.Gift:
                AudioManager.Instance?.PlaySound(SoundIds.Gift_acceptLight);
                Vorn?.Trigger_Happy();
                break;
            default:
                return false;
        }
        action.SetSuccess();
        return true;
    }

    private void Greeting()
    {
        var audio = AudioManager.Instance;
        if (audio is null) return;
        if (!Utils.IsBoy(BlackBoard.EnemyType)) audio.PlaySound(SoundIds.Hi_woman);
        else if (BlackBoard.IsPlayer) audio.PlayPlayerHi();
        else audio.PlaySound(SoundIds.Hi_man);
    }

    public override void Update()
    {
        var vorn = Vorn;
        // The library holds the afraid pose while the timer is positive.
        if (vorn is not null)
        {
            float afraid = vorn.afraidTime;
            if (afraid > 0f) vorn.afraidTime = afraid - Time.DeltaTime;
        }
        var board = BlackBoard;
        if (board.Speed > 0.000001f) board.Speed = MathEx.Lerp(board.Speed, 0f, Time.DeltaTime * 10f);
        Game?.SetSpeed();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        // The afraid pose ends with the state.
        if (Vorn is { } vorn && vorn.afraidTime > 0f) vorn.afraidTime = -1f;
    }
}
