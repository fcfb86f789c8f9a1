using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Foundation;
using Game.Player;

namespace Game.Characters;

/// <summary>
/// The player's kiss scene: the NPC in front of the player is placed close at the player's side and turned to
/// face the player, both play the kiss, and the player's stick and look area stay frozen for 2.5 s. Any action
/// with a state of its own cuts the scene short; the controls come back whenever the state is left.
/// </summary>
public sealed class AnimStateKiss : AnimState
{
    private const float Duration = 2.5f;
    private const float Ahead = 0.7f;
    private const float Aside = -0.2f;

    public AgentActionKiss? Action;

    /// <summary>Level time at which the kiss ends.</summary>
    public float EndOfStateTime;

    /// <summary>The kissed NPC.</summary>
    public AgentHuman? Target;

    public AnimStateKiss(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void OnActivate(AgentAction? action)
    {
        base.OnActivate(action);
        AudioManager.Instance?.PlayKiss();
        Action = action as AgentActionKiss;
        Vorn?.Trigger_Kiss();
        Controls(false);

        Target = BlackBoard.Desires.MeleeTarget as AgentHuman;
        if (Target is { } target && target.Alive())
        {
            target.BlackBoard.IsKiss = true;
            target.StartKissAI();
            var at = Transform.Position + Transform.Forward * Ahead + Transform.Right * Aside;
            target.Transform.Position = at;
            var toPlayer = Transform.Position - at;
            if (toPlayer.LengthSquared() > 1e-8f) target.BlackBoard.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(toPlayer));
        }
        EndOfStateTime = Time.LevelTime + Duration;
    }

    public override void Update()
    {
        if (EndOfStateTime < Time.LevelTime) Release();
    }

    public override void OnDeactivate()
    {
        Log.Info("END Anim Kiss");
        base.OnDeactivate();
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
        Controls(true);
        if (Target is { } target && target.Alive())
        {
            target.EndKissAI();
            target.BlackBoard.SetLike(0f);
            target.BlackBoard.IsKiss = false;
        }
        Target = null;
    }

    private static void Controls(bool enabled)
    {
        if (IPlayer.Current is not { } player) return;
        player.MoveEnabled = enabled;
        player.ViewEnabled = enabled;
    }
}
