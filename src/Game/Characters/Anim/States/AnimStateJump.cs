using Engine.Animation;
using Engine.Core;
using Game.Foundation;

namespace Game.Characters;

/// <summary>
/// A jump: a fixed 0.6 s that starts the jump animation and, 0.1 s into the take-off, tells the body it is in the
/// air. It accepts nothing in place, so any action with a state of its own cuts the jump short.
/// </summary>
public sealed class AnimStateJump : AnimState
{
    private const float Duration = 0.6f;
    private const float TakeOff = 0.1f;

    /// <summary>The upward speed the body starts the jump with.</summary>
    private const float JumpSpeed = 3f;

    public AgentActionJump? Action;

    /// <summary>Level time at which the jump ends.</summary>
    public float EndOfStateTime;

    public AnimStateJump(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void Initialize(AgentAction? action)
    {
        BlackBoard.Desires.JumpSpeed = JumpSpeed;
        Action = action as AgentActionJump;
        if (Action is not null) Action.JumpTime = 0f;
        EndOfStateTime = Time.LevelTime + Duration;
        if (Vorn is not null)
        {
            Vorn.speed = 0f;
            Vorn.Trigger_Jump();
        }
        AudioManager.Instance?.PlaySound(SoundIds.Jump);
    }

    public override void Update()
    {
        var action = Action;
        if (action is not null)
        {
            action.JumpTime += Time.DeltaTime;
            if (!BlackBoard.IsJump && action.JumpTime > TakeOff) BlackBoard.IsJump = true;
        }
        if (EndOfStateTime <= Time.LevelTime) Release();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        AudioManager.Instance?.PlaySound(SoundIds.Fall);
        BlackBoard.IsJump = false;
        Action?.SetSuccess();
        Action = null;
    }
}
