using Engine.Animation;
using Engine.Core;
using Game.World;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// The set piece an NPC shows at its spawn point, facing the way the point faces: shooting hoops (TypeA), cheering
/// or chatting (TypeB), standing (TypeC) or threatening (TypeD), played again every 4 to 7 s. Physics leaves the
/// NPC alone meanwhile. It takes injuries and bumps in place; a bump holds the next replay back for 3 s.
/// </summary>
public sealed class AnimStatePlayAnim : AnimState
{
    private const float HitPause = 3f;

    /// <summary>The action that entered the state, of any kind.</summary>
    public AgentAction? Action;

    /// <summary>Seconds until the set piece is played again.</summary>
    public float fTime;

    public AnimStatePlayAnim(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void Initialize(AgentAction? action)
    {
        Action = action;
        if (Owner.Rigidbody is { } body) body.IsKinematic = true;
        if (Owner.NavMeshAgent is { } agent) agent.Speed = 0f;
        if (Vorn is not null) Vorn.speed = 0f;
    }

    public override void OnActivate(AgentAction? action)
    {
        base.OnActivate(action);
        Play();
    }

    public void Play()
    {
        fTime = GameRandom.Range(4f, 7f);
        if (BlackBoard.SpawnPointEnemy is not { } spawn) return;
        BlackBoard.Desires.Rotation = MathEx.LookRotation(spawn.Transform.Forward);
        switch (spawn.InitType)
        {
            case SpawnPointEnemy.E_InitType.TypeA:
                Vorn?.Trigger_BasketThrow();
                break;
            case SpawnPointEnemy.E_InitType.TypeB:
                if (GameRandom.Range(0, 2) == 1) Vorn?.Trigger_Happy();
                else Vorn?.Trigger_Talk();
                break;
            case SpawnPointEnemy.E_InitType.TypeD:
                Vorn?.Trigger_Threat();
                break;
        }
    }

    public override void Update()
    {
        fTime -= Time.DeltaTime;
        if (fTime < 0f) Play();
    }

    public override bool HandleNewAction(AgentAction? action)
    {
        if (action is null) return false;
        // A second set piece is turned down here, yet the machine still enters this state afresh with it.
        if (action.Type == T.PlayAnim && Action is not null) action.SetFailed();
        switch (action.Type)
        {
            case T.Injury:
                return TriggerRule(action);
            case T.AIHit:
                fTime = HitPause;
                action.SetSuccess();
                if (((AgentActionAIHit)action).Type == E_AIHit.RIGHT) Vorn?.Trigger_HitRight();
                else Vorn?.Trigger_HitLeft();
                return true;
            default:
                return false;
        }
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        if (Owner.Rigidbody is { } body) body.IsKinematic = false;
    }

    public override void Reset()
    {
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
        base.Reset();
    }
}
