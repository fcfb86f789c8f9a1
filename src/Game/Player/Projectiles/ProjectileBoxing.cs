using Game.Foundation;
using Game.World;

namespace Game.Player;

/// <summary>
/// The melee strike of gloves and bat: in its one physics step it strikes every active character within
/// <see cref="Reach"/> in front of the attacker. No height, sight or life test: the struck character decides
/// what a hit on someone already down means.
/// </summary>
public sealed class ProjectileBoxing : Projectile
{
    public const float Reach = 1.5f;

    public override bool IsFinished() => Timer > 1f;

    public override void ProjectileUpdate()
    {
        Timer = 2f;
        var attacker = Agent;
        var mission = Mission.Instance;
        if (attacker is null || mission is null) return;
        var from = attacker.Transform.Position;
        var forward = attacker.Transform.Forward;
        var self = attacker.Object;
        var agents = mission.GetActiveAgents();
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other is null || ReferenceEquals(other, self)) continue;
            var to = other.Transform.Position - from;
            if (to.Length() < Reach && Utils.isForward(forward, to)) other.SendMessage(HitMessage, this);
        }
    }
}
