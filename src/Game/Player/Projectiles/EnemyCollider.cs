using Engine.Core;

namespace Game.Player;

/// <summary>A collider object that follows a character and hands the hits it takes on to that character.</summary>
public sealed class EnemyCollider : SceneComponent
{
    public Transform? Ts;

    protected override void Tick()
    {
        if (Ts is not null) Transform.Position = Ts.Position;
    }

    public void OnProjectileHit(Projectile projectile) => Ts?.Object.SendMessage(Projectile.HitMessage, projectile);
}
