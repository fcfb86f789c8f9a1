/*
 * Shifts 1 by each layer number when the type initialises, which runs the name lookups in
 * ObjectLayer first, so an unknown layer name makes these masks fail too.
 */
namespace Game.Foundation;

/// <summary>One-bit masks of the layers in <see cref="ObjectLayer"/>, under the same names.</summary>
public static class ObjectLayerMask
{
    /// <summary>
    /// Layer 3 would give 1 &lt;&lt; 3 = 8; an int shift uses only the low five bits of its count,
    /// so layer 32 would wrap to the mask of layer 0.
    /// </summary>
    public static readonly int Default = 1 << ObjectLayer.Default;
    public static readonly int IgnoreRayCast = 1 << ObjectLayer.IgnoreRayCast;
    public static readonly int Player = 1 << ObjectLayer.Player;
    public static readonly int Enemy = 1 << ObjectLayer.Enemy;
    public static readonly int Floor = 1 << ObjectLayer.Floor;
    public static readonly int Use = 1 << ObjectLayer.Use;
    public static readonly int EnemyCollider = 1 << ObjectLayer.EnemyCollider;
    public static readonly int ShadowReceiver = 1 << ObjectLayer.ShadowReceiver;
    public static readonly int PlayerWall = 1 << ObjectLayer.PlayerWall;
}
