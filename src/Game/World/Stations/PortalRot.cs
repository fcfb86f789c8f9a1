using Engine.Core;

namespace Game.World;

/// <summary>A portal's turning decoration: it spins about its own forward axis.</summary>
public sealed class PortalRot : SceneComponent
{
    /// <summary>Setting: a fifth of the spin in degrees per second.</summary>
    public int speed;

    protected override void Tick() => Transform.Rotate(System.Numerics.Vector3.UnitZ, speed * 5f * Time.DeltaTime);
}
