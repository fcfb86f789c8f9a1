using Engine.Core;
using Engine.Physics;
using Game.Foundation;

namespace Game.Player;

/// <summary>What an NPC throws: flies straight and strikes the first collider on the Player layer its step crosses.</summary>
public sealed class ProjectileThrowAI : Projectile
{
    public override bool IsFinished() => Timer > 2f;

    public override void ProjectileUpdate()
    {
        if (IsFinished()) return;
        float dt = Time.DeltaTime;
        Timer += dt;
        var t = Transform;
        var forward = t.Forward;
        float length = Speed * dt;
        var start = t.Position;
        if (Physics.Raycast(start, forward, out var hit, length, ObjectLayerMask.Player))
        {
            hit.Transform.Object.SendMessage(HitMessage, this);
            Timer = 10f;
        }
        t.Position = start + forward * length;
    }
}
